/*
 * Exercises the debug panel that changes the player's level, test group and decoration switch. Its
 * edits stay in the panel until Confirm writes them and reloads the game scene, while Close drops
 * them. Clearing the data goes through a yes/no question stacked on top of the panel. The tests
 * tap the panel's controls or set their values, then compare the player, the store, the dialog
 * stack and the list of loaded scenes.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run;

public sealed class DebugPanelTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted, Seed = 11 }).LaunchToGame().OnBlankCanvas();


    public void Dispose() => t.Dispose();

    /// <summary>
    /// Only lower-case a to d have entries of their own. Another letter, a capital, an empty string
    /// or null falls back to entry 0.
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("b", 1)]
    [InlineData("c", 2)]
    [InlineData("d", 3)]
    [InlineData("e", 0)]
    [InlineData("B", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void GroupLettersReadAsEntries(string? group, int entry) =>
        Assert.Equal(entry, PulvaroDebugComponent.GroupToValue(group));

    /// <summary>
    /// The reverse mapping falls back in the same way: an index outside 0 to 3, such as 4 or -1,
    /// writes group a.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(2, "c")]
    [InlineData(3, "d")]
    [InlineData(4, "a")]
    [InlineData(-1, "a")]
    public void EntriesWriteGroupLetters(int entry, string group) =>
        Assert.Equal(group, PulvaroDebugComponent.ValueToGroup(entry));

    [Fact]
    public void TheAllDecorationsSwitchReadsOffThenOnAsTheSettingsSwitchesDo()
    {
        var panel = PulvaroDebugComponent.CreateAndPop()!;
        var toggle = panel.shopToggle!;
        // The face drawn on top: the ON face covers the OFF one while on.
        Node Top() => toggle.Node.Children.Last(c => c.ActiveSelf);
        string Reads() => Top().GetComponentInChildren<Label>()!.Text;
        float Knob() => Top().Find("Knob")!.LocalPosition.X;

        Assert.Equal("OFF", Reads());
        // Read before the tap, because Top() finds a different face once the switch is on, and
        // with it a different knob.
        float offKnob = Knob();
        t.Finger.Tap(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal("ON", Reads());
        Assert.True(Knob() > offKnob);
    }

    [Fact]
    public void TheLevelNeverGoesBelowOneAndHasNoTop()
    {
        t.Player.ForceSetLevel(2);
        var panel = PulvaroDebugComponent.CreateAndPop()!;
        Assert.Equal("Level:2", panel.lblLevel!.Text);
        // Three clicks from level 2 go to 1 and then stay there, so the 500 additions that follow
        // end at exactly 501.
        for (int i = 0; i < 3; i++) panel.DecreaseClicked();
        Assert.Equal(1, panel.level);
        for (int i = 0; i < 500; i++) panel.AddClicked();
        Assert.Equal("Level:501", panel.lblLevel.Text);
    }

    [Fact]
    public void ConfirmStoresLevelGroupAndSwitchThenReloadsTheGame()
    {
        // Stored before the panel is created, since the dropdown takes its starting entry from the
        // player: c is entry 2.
        t.Player.SetGroup(ABTestType.NectrelShop, "c");
        var panel = PulvaroDebugComponent.CreateAndPop()!;
        Assert.Equal(2, panel.nectrelStoreDropdown!.Value);
        // A new player is at level 1, so one Add makes the 2 that is expected after Confirm.
        t.Finger.Tap(panel, "Add");
        panel.nectrelStoreDropdown.Value = 3;
        panel.shopToggle!.IsOn = true;
        Assert.False(Constant.IsShopAllUnlocked); // read only when confirmed
        t.Finger.Tap(panel, "Confirm");
        t.Step(1);

        Assert.Equal(2, t.Player.GetLevel());
        Assert.Equal("d", t.Player.GetGroup(ABTestType.NectrelShop));
        Assert.True(Constant.IsShopAllUnlocked);
        Assert.Contains(GameMan.GAME_SCENE, t.ScenesLoaded);
        Assert.False(t.Dialogs.HasDialog());
    }

    [Fact]
    public void ClosingWithoutConfirmingChangesNothing()
    {
        // The player's stored text is compared as a whole, so a change to any saved field would
        // show, not only one to level or group.
        string before = t.App.Store.GetString(PlayerMan.PLAYER_KEY, "");
        var panel = PulvaroDebugComponent.CreateAndPop()!;
        t.Finger.Tap(panel, "Add");
        panel.nectrelStoreDropdown!.Value = 1;
        panel.shopToggle!.IsOn = true;
        t.Finger.Tap(panel, "Close");
        Assert.Equal(before, t.App.Store.GetString(PlayerMan.PLAYER_KEY, ""));
        Assert.Equal(1, t.Player.GetLevel());
        Assert.False(Constant.IsShopAllUnlocked);
        Assert.Empty(t.ScenesLoaded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClearDataAsksFirstAndAYesErasesEverythingAndShowsAFreshPanel(bool yes)
    {
        // Level, diamonds and a separate store key are all given values first, so the yes case has
        // more than the player's level to erase.
        t.Player.ForceSetLevel(9);
        t.Player.AddDiamonds(700, "test", "none", 0, false);
        t.App.Store.SetInt("effect_on", 0);
        var panel = PulvaroDebugComponent.CreateAndPop()!;
        t.Finger.Tap(panel, "Clear");
        // The question is the last entry on the stack, above the panel that opened it.
        var question = (NoticeComponent)t.Dialogs.dialogStack[^1].GetComponent<DialogComponent>()!;
        t.Finger.Tap(question.ndYesNoParent!.FindDeep(yes ? "Yes" : "No")!);
        // A yes rebuilds the game scene for the new player and opens the panel over it.
        t.Step(2);

        Assert.Equal(yes ? new[] { GameMan.GAME_SCENE } : Array.Empty<string>(), t.ScenesLoaded);
        Assert.Equal(yes ? 1 : 9, t.Player.GetLevel());
        // After a no the key must still be there; after a yes it must be gone from the store
        // altogether, not merely reset.
        Assert.Equal(yes, !t.App.Store.HasKey("effect_on"));
        var top = t.Dialogs.dialogStack[^1].GetComponent<PulvaroDebugComponent>()!;
        Assert.Equal(yes ? "Level:1" : "Level:9", top.lblLevel!.Text);
        // The question has left the stack in both cases. A no leaves the same panel on top,
        // whereas a yes puts a new instance there.
        Assert.Single(t.Dialogs.dialogStack);
        Assert.Equal(yes, top != panel);
    }
}
