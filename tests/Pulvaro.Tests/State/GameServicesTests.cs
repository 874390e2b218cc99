/*
 * Tests how GameMan takes the shop group from remote configuration and when it asks for an app
 * review, with a scripted bridge in place of the phone. Tests put a value and a ready flag into
 * the bridge, then trigger a read through RegisterRemoteConfig, FlushGroup or
 * OnRemoteConfigReceived. They compare the player's group, the stored text and the number of saves
 * before and after. Value and flag must be set before the trigger, which reads them at that
 * moment.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.State;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State;

/// <summary>The rules that reach the phone: the remote shop group, the review prompt, the reminders.</summary>
public class GameServicesTests : IDisposable
{
    private readonly GameHarness t = new GameHarness(new HarnessSetup { Phone = Phone.Scripted }).LoadProfileAndTables();
    private readonly ScriptedBridge phone;

    /// <summary>
    /// The harness was asked for Phone.Scripted, and its field initialiser has already run, so the
    /// bridge exists here.
    /// </summary>
    public GameServicesTests() => phone = t.Scripted!;

    public void Dispose() => t.Dispose();

    private GameMan Game => GameMan.Instance;

    [Fact]
    public void RemoteShopGroupIsStoredNowAndWhenNewValuesArrive()
    {
        phone.RemoteConfigReady = true;
        phone.RemoteConfig["shop_group"] = "b";
        // Registering takes the present value at once and also listens for later ones: the "c"
        // below arrives without another call to GameMan.
        Game.RegisterRemoteConfig();
        Assert.Equal("b", t.Player.GetGroup(ABTestType.NectrelShop));

        phone.RemoteConfig["shop_group"] = "c";
        RemoteConfigManager.Instance.OnRemoteConfigReceived();
        Assert.Equal("c", t.Player.GetGroup(ABTestType.NectrelShop));
        Assert.Contains("\"abTestGroup\":{\"NectrelShop\":\"c\"}", t.Stored);
    }

    [Theory]
    [InlineData(false, "c")]
    [InlineData(true, "")]
    public void GroupStaysWhenRemoteValuesAreNotReadyOrEmpty(bool ready, string value)
    {
        t.Player.SetGroup(ABTestType.NectrelShop, "b");
        phone.RemoteConfigReady = ready;
        phone.RemoteConfig["shop_group"] = value;
        // Counted after SetGroup, so that only a save made by FlushGroup can change the number.
        int saves = t.Store.SaveCount;

        Game.FlushGroup();

        Assert.Equal("b", t.Player.GetGroup(ABTestType.NectrelShop));
        Assert.Equal(saves, t.Store.SaveCount);
    }

    // By name: the test runner would carry a lone surrogate over as a replacement character.
    private static readonly Dictionary<string, Func<string>> UnstorableGroups = new()
    {
        ["seventeen MiB"] = () => "b" + new string('x', 17 * 1024 * 1024),
        ["just over the bound"] = () => new string('c', RemoteConfigManager.MaxValueChars + 1),
        ["lone high surrogate"] = () => "b\uD800",
        ["lone low surrogate"] = () => "\uDC00c",
    };

    // Stored whole, such a value makes a profile the store's loader refuses, and the player
    // would start over at level 1 on the next launch.
    [Theory]
    [InlineData("seventeen MiB")]
    [InlineData("just over the bound")]
    [InlineData("lone high surrogate")]
    [InlineData("lone low surrogate")]
    public void ARemoteGroupTheStoreCouldNotKeepIsRefusedWithOneWarning(string name)
    {
        string value = UnstorableGroups[name]();
        var log = new CapturingLogSink();
        t.App.Log.AddSink(log);
        t.Player.SetGroup(ABTestType.NectrelShop, "b");
        string? stored = t.Stored;
        phone.RemoteConfigReady = true;
        phone.RemoteConfig["shop_group"] = value;

        // The bad value is offered twice, on registering and on arrival, yet only one warning may
        // appear.
        Game.RegisterRemoteConfig();
        RemoteConfigManager.Instance.OnRemoteConfigReceived();

        Assert.True(t.Player.GetGroup(ABTestType.NectrelShop) == "b", name + ": the stored group changed");
        Assert.Equal(stored, t.Stored);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("shop_group", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemoteGroupAtTheBoundAndOneWithAPairedSurrogateAreTaken()
    {
        phone.RemoteConfigReady = true;
        // The bound is inclusive and counts UTF-16 units. The second value ends in a high
        // surrogate followed by its low one, which is valid text, unlike the lone halves refused
        // above.
        foreach (string value in new[] { new string('d', RemoteConfigManager.MaxValueChars), "b\uD83D\uDE00" })
        {
            phone.RemoteConfig["shop_group"] = value;
            Game.FlushGroup();
            Assert.Equal(value, t.Player.GetGroup(ABTestType.NectrelShop));
        }
    }

    [Fact]
    public void SameRemoteGroupWritesNothing()
    {
        t.Player.SetGroup(ABTestType.NectrelShop, "c");
        phone.RemoteConfigReady = true;
        phone.RemoteConfig["shop_group"] = "c";
        // Writing the same group again would leave the stored text unchanged, so only the save
        // count can show that nothing was written.
        int saves = t.Store.SaveCount;
        Game.FlushGroup();
        Assert.Equal(saves, t.Store.SaveCount);
    }

    [Fact]
    public void ReviewIsAskedOnWinsOneSixAndEleven()
    {
        var asked = new List<int>();
        Assert.False(Game.ShowRate());
        // The prompt comes on the first win and on each fifth one after it: 1, 6 and 11 out of 12.
        // Before a win ShowRate returns false.
        for (int win = 1; win <= 12; win++)
        {
            Game.OnGameWin();
            if (Game.ShowRate()) asked.Add(win);
            Game.ShowNotification();
        }
        Assert.Equal(new[] { 1, 6, 11 }, asked);
        Assert.Equal(3, phone.Count("launchAppReview"));
    }
}
