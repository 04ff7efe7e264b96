using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Runs every handler of a hub event in the order they were added. A handler that throws is
/// logged with its stack and the raise goes on with the next one. The delegate is captured when
/// the raise begins, so handlers added or removed meanwhile count from the next raise.
/// Walking the invocation list this way allocates nothing.
/// </summary>
internal static class HubRaise
{
    public static void Raise(Action? handlers, string eventName)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, eventName + " handler");
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string eventName)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(arg);
            }
            catch (Exception e)
            {
                Log.Exception(e, eventName + " handler");
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2, string eventName)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(arg1, arg2);
            }
            catch (Exception e)
            {
                Log.Exception(e, eventName + " handler");
            }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 arg1, T2 arg2, T3 arg3, string eventName)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                Log.Exception(e, eventName + " handler");
            }
        }
    }
}
