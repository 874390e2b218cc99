namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// A handler on the event bus. Two handlers are the same when they call the same method on the
/// same owner object, which is exactly delegate equality (target and method).
/// </summary>
public delegate void TTListenerSelector(TTEvent e);
