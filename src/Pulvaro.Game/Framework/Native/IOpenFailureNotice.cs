namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// Tells the player that an address they asked for (a store page, a mail, another app's page)
/// could not be opened. Installed by the game's bootstrap; the screens show it.
/// </summary>
public interface IOpenFailureNotice
{
    void CannotOpen(string address);
}
