using System.Collections;

namespace Pulvaro.Engine.Core;

/// <summary>
/// Runs waiting routines once per frame after Update. A routine yields null (next frame),
/// an <see cref="IYieldInstruction"/>, or another IEnumerator (run to its end first).
/// Routines stop when their component is destroyed or its node goes inactive.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly App app;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();

    internal CoroutineRunner(App app) => this.app = app;

    public int Count => running.Count + added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartFrame = app.Time.FrameCount };
        // Like the engine this mimics, a routine runs up to its first yield at once.
        Advance(co);
        if (!co.IsDone) added.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var co in running) if (co.Owner == owner) co.IsDone = true;
        foreach (var co in added) if (co.Owner == owner) co.IsDone = true;
    }

    internal void Tick()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.StartFrame == app.Time.FrameCount) continue;
            if (co.Owner.IsDestroyed || !co.Owner.Node.ActiveInHierarchy) { co.IsDone = true; continue; }
            if (co.Waiting != null && co.Waiting.KeepWaiting(app)) continue;
            co.Waiting = null;
            Advance(co);
        }
        running.RemoveAll(c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                app.Log.Exception(ex, co.Owner, "coroutine");
                co.IsDone = true;
                return;
            }
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case IYieldInstruction wait:
                    if (wait.KeepWaiting(app)) { co.Waiting = wait; return; }
                    continue;
                default:
                    return;
            }
        }
        if (co.Stack.Count == 0) co.IsDone = true;
    }
}
