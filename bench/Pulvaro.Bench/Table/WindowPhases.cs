namespace Pulvaro.Bench.Table;

/// <summary>One run of the game in the window that the phases are cut from.</summary>
/// <param name="Click">Where the bench clicks once the game's scene is up (a button of the start screen), or null for none.</param>
/// <param name="Frames">The frames the run lasts, or null for a run the bench ends a few seconds after its click.</param>
public sealed record WindowRun(string Name, string Flags, int? Frames, (int X, int Y)? Click = null);

/// <summary>A screen of the game timed apart, the frames of a run that show it, and the floor's scene for it.</summary>
/// <param name="Skip">Frames left out at the start of the phase: a dialog's or a scene's opening.</param>
public sealed record WindowPhase(string Name, WindowRun Run, Func<FrameRow, bool> Shows, int Skip, FloorScene Floor);

/// <summary>A line of the game's --frame-log.</summary>
public sealed record FrameRow(double Ms, long AllocBytes, string Step, int Draws, int Vertices, string Screen);

/// <summary>
/// The screens the table times: the start screen, the run and its finish (the bot plays level 1),
/// and the settings, the skin store and the decoration shop, each opened by a click on its
/// button of the start screen (level 5, shop group b, where the shop's button shows). The floor
/// of each has the screen's labels, its layers and, for a dialog, its panel's size (720x1280).
/// </summary>
public static class WindowPhases
{
    public const string GameScene = "Pulvaro_GameScene";
    private const string Menu = "--window 720x1280 --seed 1 --level 5 --shop-group b";

    public static readonly WindowRun StartScreen = new("start", Menu, 300);
    public static readonly WindowRun Autoplay = new("autoplay", "--window 720x1280 --autoplay --level 1 --seed 1", 2100);
    public static readonly WindowRun Settings = new("settings", Menu, null, (120, 118));
    public static readonly WindowRun Skins = new("skins", Menu, null, (130, 700));
    public static readonly WindowRun Shop = new("shop", Menu, null, (130, 935));

    public static readonly WindowRun[] Runs = { StartScreen, Autoplay, Settings, Skins, Shop };

    public static readonly WindowPhase[] All =
    {
        new("start screen", StartScreen, f => f.Step == "TapToStart" && f.Screen == GameScene, 30, new FloorScene { Labels = 18, LabelSize = 36 }),
        new("mid-run", Autoplay, f => f.Step == "Start", 0, new FloorScene { Labels = 10, LabelSize = 30 }),
        new("finish", Autoplay, f => f.Step is "DiamondWin" or "MoveCamera", 0, new FloorScene { Labels = 10, LabelSize = 30 }),
        new("settings open", Settings, f => f.Screen == "SettingView", 40, new FloorScene { Labels = 22, LabelSize = 32, PanelWidth = 520, PanelHeight = 880 }),
        new("skin store", Skins, f => f.Screen == "SkinView", 40, new FloorScene { Labels = 10, LabelSize = 32, PanelWidth = 580, PanelHeight = 760 }),
        new("decoration shop", Shop, f => f.Screen == "Pulvaro_ShopScene", 60, new FloorScene { Labels = 8, LabelSize = 32, Road = false }),
    };

    /// <summary>The frames of <paramref name="frames"/> in the phase, its first <see cref="WindowPhase.Skip"/> left out.</summary>
    public static List<FrameRow> Cut(WindowPhase phase, IReadOnlyList<FrameRow> frames) =>
        frames.Where(phase.Shows).Skip(phase.Skip).ToList();

    /// <summary>The indices of the phase's frames in the run, for lining other per-frame figures up with them.</summary>
    public static List<int> CutIndices(WindowPhase phase, IReadOnlyList<FrameRow> frames) =>
        Enumerable.Range(0, frames.Count).Where(i => phase.Shows(frames[i])).Skip(phase.Skip).ToList();
}
