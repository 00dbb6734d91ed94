namespace Brimble.Engine;

/// <summary>
/// A push button. Its click handlers run in the order they were added; a handler may take a fixed
/// int argument, as a button bound to "select tab 2" does. A handler that throws is logged and the
/// others still run.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<Handler> _handlers = [];

    public int HandlerCount => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(new Handler(handler, null, 0));
    }

    public void AddListener(Action<int> handler, int argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(new Handler(null, handler, argument));
    }

    public void RemoveAllListeners() => _handlers.Clear();

    protected override void OnClick()
    {
        // Index loop over a count taken first: a handler may add handlers for the next click.
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            try
            {
                if (handler.Plain is not null)
                    handler.Plain();
                else
                    handler.WithArgument!(handler.Argument);
            }
            catch (Exception exception)
            {
                Log.Error(exception, $"click handler of {this}");
            }
        }
    }

    private readonly record struct Handler(Action? Plain, Action<int>? WithArgument, int Argument);
}
