/*
 * Checks the reward dialog: what it shows and plays, how it closes, how two of them stack, and how
 * its picture is scaled. Most tests open it through CreateAndPop with a callback that collects
 * close reports in a list, then tap a button and compare the list. A scripted phone counts the
 * banner calls, and the harness counts the sounds.
 */
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens;

public class GetItemTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();

    public void Dispose() => t.Dispose();

    private Sprite Diamond => UiSprites.Get(t.App, UiSprites.UiAtlas, UiSprites.Diamond)!;

    [Fact]
    public void ShowsTheRewardKeepsTheBannerAndReportsFalseOnClose()
    {
        // The run's scene showed its banner when it started: count only what the dialog asks for.
        int shown = t.Scripted!.Count("showBannerAd");
        var closes = new List<bool>();
        var dialog = GetItemComponent.CreateAndPop(Diamond, "+500", closes.Add)!;
        Assert.Equal("+500", dialog.itemCount!.Text);
        Assert.Equal("You Got", dialog.lblTitle!.Text);
        Assert.Equal(UiSprites.DiamondSize, dialog.itemImage!.RectTransform.Size);
        Assert.Equal(1, t.Heard(SoundKeys.GetItems));
        // The banner is asked for by the time one frame has passed, so the count is read after
        // this step.
        t.Step(1);
        Assert.Equal(shown + 1, t.Scripted.Count("showBannerAd"));

        t.Finger.Tap(dialog, "Close");
        Assert.Equal(new[] { false }, closes);
        Assert.Equal(1, t.Heard(SoundKeys.Button));
        Assert.Equal(1, t.Scripted.Count("removeBannerAd"));
        // Closing a dialog that is already closed must not call the callback again.
        dialog.Close();
        Assert.Single(closes);
    }

    [Fact]
    public void AFingerOnOkClosesItWithAClick()
    {
        var closes = new List<bool>();
        GetItemComponent.CreateAndPop(Diamond, "+500", closes.Add);

        t.Finger.Tap("Ok");

        Assert.Equal(new[] { false }, closes);
        Assert.Equal(1, t.Heard(SoundKeys.Button));
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void TwoDialogsStackAndEachReportsItsOwnClose()
    {
        var closes = new List<string>();
        var first = GetItemComponent.CreateAndPop(Diamond, "+1", _ => closes.Add("first"))!;
        var second = GetItemComponent.CreateAndPop(Diamond, "+2", _ => closes.Add("second"))!;
        Assert.True(t.Dialogs.IsTopestDialog(second.Node));
        // The second dialog lies on top and must be closed first, which is why the reports come in
        // reverse order of opening.
        t.Finger.Tap(second, "Ok");
        Assert.True(t.Dialogs.IsTopestDialog(first.Node));
        t.Finger.Tap(first, "Ok");
        Assert.Equal(new[] { "second", "first" }, closes);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void ThePictureTakesItsOwnSizeScaled()
    {
        // Builds the view from its prefab and calls InitWith directly, to pass a scale of 0.5 and
        // no close callback.
        var node = t.App.Resources.Instantiate("Pulvaro/Prefabs/GetItemView")!;
        var dialog = node.GetComponent<GetItemComponent>()!;
        dialog.InitWith(Diamond, "+1", null, 0.5f);
        Assert.Equal(0.5f, dialog.itemImage!.Node.LocalScale.X);
        Assert.Equal(Diamond, dialog.itemImage.Sprite);
    }
}
