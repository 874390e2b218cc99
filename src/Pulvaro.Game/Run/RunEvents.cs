using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Run;

/// <summary>Listening on the event bus from scene components, safe while the app is shutting down.</summary>
public static class RunEvents
{
    public static void Listen(string eventType, TTListenerSelector handler) =>
        TTEventDispatcher.Instance.AddEventListener(eventType, handler);

    public static void Unlisten(string eventType, TTListenerSelector handler)
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(eventType, handler);
    }
}
