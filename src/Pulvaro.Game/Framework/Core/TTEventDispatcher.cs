namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// The string-keyed event bus. Delivery runs from the newest registration to the oldest, by
/// position over the live list, so handlers may add or remove registrations while it runs.
/// Exceptions thrown by a handler are not caught: they end the dispatch and reach the sender.
/// </summary>
public sealed class TTEventDispatcher : SceneSingleton<TTEventDispatcher>
{
    private const string DuplicateWarning = "重复监听！type={0}";

    public readonly Dictionary<string, List<TTPairOfListenerAndSelector>> m_dictListeners = new();

    /// <summary>Registers a handler; false for an empty name. A duplicate is warned about and still added.</summary>
    public bool AddEventListener(string eventType, TTListenerSelector sel)
    {
        if (string.IsNullOrEmpty(eventType)) return false;
        if (HasEventListener(eventType, sel))
            App.Log.Warning(string.Format(DuplicateWarning, eventType));
        if (!m_dictListeners.TryGetValue(eventType, out var list))
        {
            list = new List<TTPairOfListenerAndSelector>();
            m_dictListeners[eventType] = list;
        }
        list.Add(new TTPairOfListenerAndSelector(sel.Target, sel));
        return true;
    }

    public bool HasEventListener(string eventType, TTListenerSelector sel) =>
        IndexOf(eventType, sel) >= 0;

    /// <summary>Removes the oldest registration of this handler under the name.</summary>
    public bool RemoveEventListener(string eventType, TTListenerSelector sel)
    {
        int i = IndexOf(eventType, sel);
        if (i < 0) return false;
        m_dictListeners[eventType].RemoveAt(i);
        return true;
    }

    /// <summary>Removes every registration owned by <paramref name="target"/> under every name.</summary>
    public void RemoveAllEventListenersWithTarget(object target)
    {
        foreach (var list in m_dictListeners.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].listener != null && ReferenceEquals(list[i].listener, target)) list.RemoveAt(i);
        }
        App.Log.Info("removeAllEventListenersWithTarget by " + target);
    }

    /// <summary>The empty name clears the whole bus (true); any other name empties its own list (false).</summary>
    public bool RemoveAllEventListeners(string eventType)
    {
        if (string.IsNullOrEmpty(eventType))
        {
            m_dictListeners.Clear();
            return true;
        }
        if (m_dictListeners.TryGetValue(eventType, out var list)) list.Clear();
        return false;
    }

    public int DispatchEvent(string eventType, ITTEventData? data = null) =>
        DispatchEvent(new TTEvent(eventType) { data = data });

    /// <summary>Calls the name's handlers newest first; returns how many were registered when delivery began.</summary>
    public int DispatchEvent(TTEvent e)
    {
        if (e.eventType == null || !m_dictListeners.TryGetValue(e.eventType, out var list)) return 0;
        int n = list.Count;
        for (int p = n - 1; p >= 0; p--)
        {
            if (p < list.Count) list[p].selector(e);
        }
        return n;
    }

    private int IndexOf(string eventType, TTListenerSelector sel)
    {
        if (eventType == null || !m_dictListeners.TryGetValue(eventType, out var list)) return -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].selector == sel) return i;
        return -1;
    }
}
