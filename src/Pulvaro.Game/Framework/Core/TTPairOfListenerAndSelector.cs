namespace Pulvaro.Game.Framework.Core;

/// <summary>One registration on the event bus: the handler and the object it was built on.</summary>
public sealed class TTPairOfListenerAndSelector
{
    /// <summary>The handler's owner object (null for a static handler).</summary>
    public object? listener;
    public TTListenerSelector selector;

    public TTPairOfListenerAndSelector(object? listener, TTListenerSelector selector)
    {
        this.listener = listener;
        this.selector = selector;
    }
}
