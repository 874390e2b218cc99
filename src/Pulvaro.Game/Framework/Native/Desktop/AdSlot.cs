namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>One kind of ad's readiness: it loads for a while, is ready, shows, then loads the next one.</summary>
public sealed class AdSlot
{
    private readonly float loadSeconds;
    private float loadLeft;

    /// <summary>A slot that starts loading at once, or never becomes ready when <paramref name="available"/> is false.</summary>
    public AdSlot(bool available, float loadSeconds)
    {
        this.loadSeconds = loadSeconds;
        if (available) Reload();
        else State = AdSlotState.Unavailable;
    }

    public AdSlotState State { get; private set; }

    public bool IsReady => State == AdSlotState.Ready;

    /// <summary>Takes the ready ad for showing; false when none is ready.</summary>
    public bool TryTake()
    {
        if (State != AdSlotState.Ready) return false;
        State = AdSlotState.Showing;
        return true;
    }

    /// <summary>The shown ad is gone: load the next one.</summary>
    public void Reload()
    {
        State = AdSlotState.Loading;
        loadLeft = loadSeconds;
        if (loadLeft <= 0f) State = AdSlotState.Ready;
    }

    /// <summary>No more ads of this kind (the ads were switched off); one showing ends as it would.</summary>
    public void Withdraw()
    {
        if (State != AdSlotState.Showing) State = AdSlotState.Unavailable;
    }

    public void Tick(float dt)
    {
        if (State != AdSlotState.Loading) return;
        loadLeft -= dt;
        if (loadLeft <= 0f) State = AdSlotState.Ready;
    }
}
