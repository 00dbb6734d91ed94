namespace Brimble.Engine;

/// <summary>An on/off switch. A press flips it; every change of state calls the change handlers.</summary>
public sealed class Toggle : Selectable
{
    private readonly List<Action<bool>> _handlers = [];
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            Notify();
        }
    }

    /// <summary>The check mark, shown exactly while the toggle is on.</summary>
    public Image? Graphic { get; set; }

    public void AddListener(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Sets the state without calling the handlers, as a panel does when it shows the stored setting.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Graphic is not null)
            Graphic.Enabled = value;
    }

    protected override void OnClick() => IsOn = !_isOn;

    private void Notify()
    {
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](_isOn);
            }
            catch (Exception exception)
            {
                Log.Error(exception, $"change handler of {this}");
            }
        }
    }
}
