/*
 * Plays a short headless soak and then proves that the profile rules behind it can really fail.
 * The first test runs six levels through a SoakSession on a temporary profile folder and expects
 * no broken rule. The second gives ProfileInvariants a known profile, changes it behind its back
 * and compares the line that Check reports.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Desktop.Soak;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.State;
using Pulvaro.Tests.State;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Desktop.Soak;

public sealed class SoakTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-soak-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void AShortSoakPlaysThroughEveryAdModeAndKeepsEveryRule()
    {
        const int levels = 6;
        var options = new LaunchOptions { Headless = true, Autoplay = true, Frames = int.MaxValue, ProfileDir = folder, Seed = 4, Soak = levels };
        using var session = new GameSession(options, 720, 1280, quietConsole: true);
        var soak = new SoakSession(session, levels, seed: 4);

        // The callback answers false each time, so the run has to end by its level count.
        soak.Run(() => false);

        Assert.Empty(soak.Broken);
        Assert.Equal(levels, soak.Runs);
        Assert.True(soak.Pauses > 0, "the app never went to the background");
        Assert.NotNull(soak.AtCheckpoint);
        Assert.NotNull(soak.AtEnd);
        Assert.Null(session.Failure);
    }

    /// <summary>
    /// The balance case writes 40 straight into the field, so 140 stands against 100 announced. The
    /// last case spends 30 through AddDiamonds, which announces it, and so expects no line.
    /// </summary>
    public static TheoryData<string, Action<PlayerMan>, string> Breaches => new()
    {
        { "level", p => p.ForceSetLevel(p.GetLevel() - 1), "the player's level fell from 5 to 4" },
        { "skin", p => p.RemoveClaimedSkin(3), "owned skins 3 are no longer owned" },
        { "balance", p => p.player.diamonds += 40, "the balance is 140 but its announced changes add up to 100" },
        { "none", p => p.AddDiamonds(-30, "test", "none", 0, false), "" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void EachBrokenRuleIsOneLine(string what, Action<PlayerMan> change, string line)
    {
        using var t = new GameHarness().LoadProfileAndTables();
        t.Player.ForceSetLevel(5);
        t.Player.SetClaimedSkin(3);
        t.Player.AddDiamonds(100, "test", "none", 0, false);
        var rules = new ProfileInvariants();
        // Watch comes after the setup and before the change: level 5, skin 3 and 100 diamonds are
        // the state Check compares with.
        Assert.True(rules.Watch());

        change(t.Player);
        rules.Check(1, new RunRecord { Level = 5 });

        if (line == "") Assert.Empty(rules.Broken);
        else Assert.Equal(new[] { "run 1 (level 5): " + line }, rules.Broken);
        Assert.NotNull(what);
    }
}
