namespace Brimble.Engine;

// Raises a service event handler by handler: a handler that throws is logged and the others still run,
// so one broken listener cannot swallow a reward or a purchase.
internal static class Callbacks
{
    public static void Raise(Action? handlers, string what)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Error(e, $"{what} listener"); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T argument, string what)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T>)handler)(argument); }
            catch (Exception e) { Log.Error(e, $"{what} listener"); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, string what)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)handler)(first, second); }
            catch (Exception e) { Log.Error(e, $"{what} listener"); }
        }
    }
}
