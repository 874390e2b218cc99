using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>A short notice naming the address that could not be opened, so the player can open it another way.</summary>
public sealed class OpenFailureNotice : IOpenFailureNotice
{
    public void CannotOpen(string address) => NoticeComponent.CreateAndPopYes(UiText.Format("link_failed", address), null);
}
