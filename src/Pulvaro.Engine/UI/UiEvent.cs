using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a toggle's change). A listener that
/// throws is logged with the widget and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private readonly Component owner;

    internal UiEvent(Component owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
            owner.App.Guard(owner, "listener", listener);
    }
}

/// <summary>A <see cref="UiEvent"/> whose listeners get a value (a page index, a toggle state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component owner;

    internal UiEvent(Component owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
            owner.App.Guard(owner, "listener", () => listener(value));
    }
}
