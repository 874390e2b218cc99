using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The stand-in SDK's messages to "NativeCallBack": sent at once or after a delay, always in
/// the order of their due times (messages due together keep the order they were queued in).
/// The engine delivers them between frames.
/// </summary>
public sealed class MessageTimeline
{
    private readonly App app;
    private readonly List<Pending> pending = new();

    private readonly record struct Pending(float Due, string Method, string Info);

    public MessageTimeline(App app) => this.app = app;

    /// <summary>Unscaled seconds since the SDK started.</summary>
    public float Now { get; private set; }

    public int PendingCount => pending.Count;

    public void Send(string method, string info = "", float delay = 0f)
    {
        var entry = new Pending(Now + MathF.Max(0f, delay), method, info);
        int at = pending.Count;
        while (at > 0 && pending[at - 1].Due > entry.Due) at--;
        pending.Insert(at, entry);
        Flush();
    }

    public void Advance(float dt)
    {
        Now += MathF.Max(0f, dt);
        Flush();
    }

    private void Flush()
    {
        int due = 0;
        while (due < pending.Count && pending[due].Due <= Now + 1e-5f) due++;
        if (due == 0) return;
        for (int i = 0; i < due; i++) Post(pending[i].Method, pending[i].Info);
        pending.RemoveRange(0, due);
    }

    private void Post(string method, string info) => app.PostMessage(NativeCallBack.NodeName, method, info);
}
