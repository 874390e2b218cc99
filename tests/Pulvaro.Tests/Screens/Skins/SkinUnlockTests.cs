/*
 * Covers the dialog that offers a waiting skin in return for a video: the video paying, not paying
 * or not being ready, the offer being declined, and an unknown waiting skin. Open puts the waiting
 * skin and full progress on the player, then pops the dialog with a callback that raises closes.
 * That counter shows when, and how often, the caller is told to go on.
 */
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Skins;

public class SkinUnlockTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();
    private int closes;

    public SkinUnlockTests() => t.Step(1);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The player's state is set before the dialog is created, because creation depends on it: an
    /// id the table lacks gives null instead of a dialog.
    /// </summary>
    private PulvaroGetSkinComponent? Open(int waitingSkin = 6)
    {
        t.Player.SetWaitSkinId(waitingSkin);
        t.Player.SetSkinPercent(1f);
        var dialog = PulvaroGetSkinComponent.CreateAndPop(() => closes++);
        t.Step(1);
        return dialog;
    }

    [Fact]
    public void AWatchedVideoGivesAndWearsTheWaitingSkinThenItsRewardClosesTheDialog()
    {
        var dialog = Open()!;
        Assert.Equal(ConfigMan.Instance.GetSkinConfig(6).image, dialog.skin!.Sprite!.Name);
        t.Finger.Tap(dialog, "Watch");
        Assert.Equal(PulvaroGetSkinComponent.VideoName, t.Store().rewardVideoName);
        t.PlayVideo(true);

        Assert.True(t.Player.HasSkin(6));
        Assert.Equal(6, t.Player.GetCurrentSkinId());
        // Taking the skin clears both the progress and the waiting id, so the same offer is not
        // left standing.
        Assert.Equal(0f, t.Player.player.skinPercent);
        Assert.Equal(0, t.Player.player.waitSkinId);
        var reward = t.App.Components.OfType<GetItemComponent>().Single();
        NewSkinShown.Check(reward, 6);
        // The caller is told only after the reward is dismissed, not when the video pays.
        Assert.Equal(0, closes);
        // The taken offer no longer shows under the reward.
        Assert.All(dialog.Node.Children, part => Assert.False(part.ActiveSelf));

        t.Finger.Tap(reward, "Ok");
        Assert.Equal(1, closes);
        Assert.True(dialog.IsClosed);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoThatDoesNotPayLeavesTheDialogAsItWas(bool videoReady)
    {
        t.Scripted!.RewardVideoReady = videoReady;
        var dialog = Open()!;
        t.Finger.Tap(dialog, "Watch");
        // A video that is not ready never starts, so there is none to finish; in the other case it
        // ends without paying.
        if (videoReady) t.PlayVideo(false);
        Assert.False(dialog.isWatching);
        Assert.False(dialog.IsClosed);
        Assert.False(t.Player.HasSkin(6));
        Assert.Equal(6, t.Player.player.waitSkinId);
        Assert.Equal(0, closes);
    }

    [Fact]
    public void DecliningLosesTheSkinAndTellsTheCallerOnce()
    {
        var dialog = Open()!;
        t.Finger.Tap(dialog, "Decline");
        dialog.CloseClicked(); // a second click that reaches the closed dialog
        Assert.Equal(1, closes);
        Assert.False(t.Player.HasSkin(6));
        // Skin 1, worn from the start, stays on.
        Assert.Equal(1, t.Player.GetCurrentSkinId());
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void AWaitingSkinTheTableLacksOpensNothingAndGoesOn()
    {
        Assert.Null(Open(waitingSkin: 77));
        // The callback still runs when nothing opens, so a caller waiting on it is not left
        // hanging.
        Assert.Equal(1, closes);
        Assert.False(t.Dialogs.HasDialog());
        Assert.Contains(t.Log.Lines, l => l.Contains("waiting skin 77"));
    }
}
