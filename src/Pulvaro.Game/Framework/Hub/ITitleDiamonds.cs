namespace Pulvaro.Game.Framework.Hub;

/// <summary>
/// The title's diamonds as the hub shows them (its rewards manager answers). The hub asks the one
/// installed with <c>app.SetService&lt;ITitleDiamonds&gt;(…)</c>, and answers 0 while none is.
/// </summary>
public interface ITitleDiamonds
{
    /// <summary>The player's balance.</summary>
    int GetDiamonds();

    /// <summary>What one free-diamonds video pays.</summary>
    int GetWatchAdsDiamonds();
}
