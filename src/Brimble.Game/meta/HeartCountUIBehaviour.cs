using System.Globalization;

namespace Brimble;

/// <summary>
/// The hearts counter at the top of the menus and the heads-up display: the count and the time to the
/// next heart ("FULL" at five), or the unlimited-hearts countdown with the infinity sign while it runs.
/// A tap opens the refill popup when hearts run low, else the unlimited-hearts offer.
/// </summary>
public sealed class HeartCountUIBehaviour : Behaviour, IAnyHeartCountListener, IAnyHeartTimerListener, IAnyUnlimitedHeartListener
{
    public Text heartCount = null!;
    public Text timerText = null!;
    public SceneObject infinityIcon = null!;
    /// <summary>Hints that invite a tap when no heart is left.</summary>
    public SceneObject[] tapTapTap = [];

    private Contexts _contexts = null!;
    private int _unlimitedShown = -1;
    private string? _unlimitedText;
    private static string[]? _minutesSeconds;

    /// <summary>Throbs while no heart is left.</summary>
    public Behaviour? animator;
    /// <summary>The unlimited-hearts offer popup.</summary>
    public SceneObject? offerPanel;
    /// <summary>The popup that refills the hearts.</summary>
    public SceneObject? fillPanel;

    /// <summary>Below this many hearts a tap offers the refill instead of unlimited hearts.</summary>
    public const int RefillBelow = 2;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _minutesSeconds ??= BuildMinutesSeconds();
        var entity = _contexts.data.CreateEntity();
        entity.AddAnyHeartCountListener(this);
        entity.AddAnyHeartTimerListener(this);
        entity.AddAnyUnlimitedHeartListener(this);
    }

    protected override void OnEnable()
    {
        if (_contexts.data.hasUnlimitedHeart)
            OnAnyUnlimitedHeart(_contexts.data.unlimitedHeartEntity!, _contexts.data.unlimitedHeart.Time);
    }

    /// <summary>The widget's tap button.</summary>
    public void OpenHeartPanel()
    {
        int count = _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0;
        (count < RefillBelow ? fillPanel : offerPanel)?.SetActive(true);
    }

    private bool UnlimitedRuns => _contexts.data.hasUnlimitedHeart && _contexts.data.unlimitedHeart.Time > 0f;

    public void OnAnyHeartCount(DataEntity entity, int value)
    {
        heartCount.Value = value.ToString(CultureInfo.InvariantCulture);
        timerText.Value = "FULL";
        infinityIcon.SetActive(false);
        heartCount.Owner.SetActive(true);
        bool invite = !UnlimitedRuns && value <= 0;
        foreach (var hint in tapTapTap)
            hint.SetActive(invite);
        if (animator is not null)
            animator.Enabled = invite;
    }

    public void OnAnyHeartTimer(DataEntity entity, double value)
    {
        int count = _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0;
        if (count > DataInitializerSystem.MaxHearts - 1)
        {
            OnAnyHeartCount(entity, DataInitializerSystem.MaxHearts);
        }
        else
        {
            var time = TimeSpan.FromSeconds(double.IsFinite(value) ? Math.Clamp(value, 0, 24 * 3600.0) : 0);
            // Every frame while hearts refill: a ready-made text, so the countdown allocates nothing.
            timerText.Value = MinutesSeconds(time.Minutes, time.Seconds);
        }
        infinityIcon.SetActive(false);
        heartCount.Owner.SetActive(true);
    }

    public void OnAnyUnlimitedHeart(DataEntity entity, double time)
    {
        if (!(time > 0))
        {
            OnAnyHeartCount(entity, _contexts.data.hasHeartCount ? _contexts.data.heartCount.Value : 0);
            return;
        }
        // Every frame while it runs: the text changes once a second, so it is made only then.
        int whole = (int)Math.Min(Math.Max(0, time), int.MaxValue / 2);
        if (whole != _unlimitedShown || _unlimitedText is null)
        {
            _unlimitedShown = whole;
            _unlimitedText = UnlimitedText(time);
        }
        timerText.Value = _unlimitedText;
        infinityIcon.SetActive(true);
        heartCount.Owner.SetActive(false);
        if (animator is not null)
            animator.Enabled = false;
        foreach (var hint in tapTapTap)
            hint.SetActive(false);
    }

    /// <summary>[HH:]MM:SS; whole days are dropped, the hours shown only when there are any.</summary>
    public static string UnlimitedText(double seconds)
    {
        // Clamped so that no stored value can overflow the span.
        var time = TimeSpan.FromSeconds(double.IsFinite(seconds) ? Math.Clamp(seconds, 0, Registry.MaxUnlimitedHeartTime) : 0);
        var text = MinutesSeconds(time.Minutes, time.Seconds);
        return time.Hours > 0 ? TwoDigits(time.Hours) + ":" + text : text;
    }

    /// <summary>"MM:SS" for 0..59 each, from a table made once, when the first counter wakes, so no countdown frame allocates.</summary>
    public static string MinutesSeconds(int minutes, int seconds)
    {
        var table = _minutesSeconds ??= BuildMinutesSeconds();
        return table[Math.Clamp(minutes, 0, 59) * 60 + Math.Clamp(seconds, 0, 59)];
    }

    private static string[] BuildMinutesSeconds()
    {
        var table = new string[60 * 60];
        for (int i = 0; i < table.Length; i++)
            table[i] = string.Create(5, i, static (text, at) =>
            {
                int m = at / 60, s = at % 60;
                text[0] = (char)('0' + m / 10);
                text[1] = (char)('0' + m % 10);
                text[2] = ':';
                text[3] = (char)('0' + s / 10);
                text[4] = (char)('0' + s % 10);
            });
        return table;
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
