using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.Screens.Skins;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens;

/// <summary>
/// Every screen the game opens, one row each, registered once per app by the bootstrap before
/// the first scene is built; a screen whose template is then missing stops start-up with
/// its path named, so no tap ever opens nothing.
/// <para>
/// A new screen is a component with its static <c>CreateAndPop</c> and <c>TemplatePath</c>, a
/// builder of its template, and one row here (<c>ScreenEntry.Of&lt;T&gt;(path, builder)</c>) under
/// its own comment line, so that screens landing side by side do not touch the same lines. The
/// screen tests check every row: each instantiates to its component, and every type with a
/// <c>CreateAndPop</c> has a row.
/// </para>
/// </summary>
public static class ScreenTemplates
{
    public const string Prefix = "Pulvaro/";

    public static IReadOnlyList<ScreenEntry> All { get; } = new[]
    {
        // the result screen of a fail or a win
        ScreenEntry.Of<PulvaroResultComponent>(Prefix + PulvaroResultComponent.TemplatePath, ResultViewBuilder.Build),
        // a diamond of the result screen's reward burst
        ScreenEntry.Piece(Prefix + DiamondBurst.TemplatePath, DiamondViewBuilder.Build),
        // a reward shown with its picture
        ScreenEntry.Of<GetItemComponent>(Prefix + GetItemComponent.TemplatePath, GetItemViewBuilder.Build),
        // the lucky spin of the multiplied reward (a shared template, outside the title folder)
        ScreenEntry.Of<LuckySpinComponent>(LuckySpinComponent.TemplatePath, SlotViewBuilder.Build),
        // the bonus meter at the finish of levels 3, 8, 13 …
        ScreenEntry.Of<PulvaroBonusComponent>(Prefix + PulvaroBonusComponent.TemplatePath, BonusViewBuilder.Build),
        // the key chest room after every fifth level
        ScreenEntry.Of<PulvaroBoxComponent>(Prefix + PulvaroBoxComponent.TemplatePath, ChestRoomBuilder.Build),
        // one chest of the chest room
        ScreenEntry.Of<PulvaroBoxItemComponent>(Prefix + PulvaroBoxComponent.GiftBoxPath, GiftBoxBuilder.Build),
        // the challenge revive: a countdown to continue by video
        ScreenEntry.Of<ReviveComponent>(Prefix + ReviveComponent.TemplatePath, ReviveViewBuilder.Build),
        // the pause dialog: resume, restart, home
        ScreenEntry.Of<PauseComponent>(Prefix + PauseComponent.TemplatePath, PauseViewBuilder.Build),
        // the rate prompt
        ScreenEntry.Of<PulvaroRateComponent>(Prefix + PulvaroRateComponent.TemplatePath, RateViewBuilder.Build),
        // the settings dialog (a shared template, outside the title folder)
        ScreenEntry.Of<SettingComponent>(SettingComponent.TemplatePath, SettingViewBuilder.Build),
        // the card after a run of a custom level
        ScreenEntry.Of<CustomResultComponent>(Prefix + CustomResultComponent.TemplatePath, CustomResultViewBuilder.Build),
        // the developer's list of the player's own levels
        ScreenEntry.Of<MyLevels.MyLevelsComponent>(Prefix + MyLevels.MyLevelsComponent.TemplatePath, MyLevels.MyLevelsViewBuilder.Build),
        // the developer panel
        ScreenEntry.Of<PulvaroDebugComponent>(Prefix + PulvaroDebugComponent.TemplatePath, DebugViewBuilder.Build),
        // the not-enough-diamonds dialog
        ScreenEntry.Of<LackDiamondsComponent>(Prefix + LackDiamondsComponent.TemplatePath, LackDiamondsViewBuilder.Build),
        // the notice: a message with one button or with yes and no
        ScreenEntry.Of<NoticeComponent>(Prefix + NoticeComponent.TemplatePath, NoticeViewBuilder.Build),
        // the tip that removes itself
        ScreenEntry.Of<TipsComponent>(Prefix + TipsComponent.TemplatePath, TipsViewBuilder.Build),
        // the challenge list and its card
        ScreenEntry.Of<PulvaroChallengeComponent>(Prefix + PulvaroChallengeComponent.TemplatePath, ChallengeViewBuilder.BuildList),
        ScreenEntry.Of<PulvaroChallengeItemComponent>(Prefix + PulvaroChallengeItemComponent.TemplatePath, ChallengeViewBuilder.BuildItem),
        // the skin store, its pages and their cells
        ScreenEntry.Of<PulvaroStoreComponent>(Prefix + PulvaroStoreComponent.TemplatePath, SkinStoreViewBuilder.Build),
        ScreenEntry.Of<PulvaroSkinPageComponent>(Prefix + PulvaroSkinPageComponent.TemplatePath, SkinStoreViewBuilder.BuildPage),
        ScreenEntry.Of<PulvaroSkinItemComponent>(Prefix + SkinStoreViewBuilder.SkinItemPath, SkinStoreViewBuilder.BuildCell),
        // the challenge win: banks the reward and leaves challenge mode
        ScreenEntry.Of<PulvaroChallengeWin>(Prefix + PulvaroChallengeWin.TemplatePath, ChallengeViewBuilder.BuildWin),
        // the skin unlock of a full skin progress
        ScreenEntry.Of<PulvaroGetSkinComponent>(Prefix + PulvaroGetSkinComponent.TemplatePath, SkinUnlockViewBuilder.Build),
        // the challenge unlocked: play it now for diamonds
        ScreenEntry.Of<PulvaroChallengeUnlock>(Prefix + PulvaroChallengeUnlock.TemplatePath, ChallengeViewBuilder.BuildUnlock),
    };

    public static void Register(App app)
    {
        UiSprites.Register(app);
        PulvaroChallengeItemComponent.RegisterPictures(app);
        ChestRoomBuilder.RegisterSprites(app);
        var resources = app.Resources;
        DialogSprites.Register(app);
        foreach (var entry in All)
            resources.RegisterTemplate(entry.Path, entry.Build);
        Check(resources);
    }

    /// <summary>A screen without its template, or a path listed twice, is a start-up error that names it.</summary>
    public static void Check(ResourceManager resources)
    {
        var seen = new HashSet<string>();
        foreach (var entry in All)
        {
            if (!seen.Add(entry.Path)) throw new InvalidOperationException("screen template listed twice: " + entry);
            if (!resources.HasTemplate(entry.Path))
                throw new InvalidOperationException("screen template missing: " + entry);
        }
    }
}
