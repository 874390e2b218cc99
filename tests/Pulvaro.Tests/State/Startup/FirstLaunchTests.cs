/*
 * Runs whole launches through the game harness up to the game scene and checks what start-up
 * leaves behind. The first test swaps in StartupServiceRecorder's recorders before Launch and
 * carries one memory store across two harnesses, so the second launch reads what the first one
 * saved. The second test keeps the game's own services and checks how they are joined to each
 * other.
 */
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens;
using Pulvaro.Game.State;
using Pulvaro.Game.State.Startup;
using Pulvaro.Tests.Framework;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.State.Startup;

public class FirstLaunchTests
{
    private static JsonElement AppRecord(IKeyValueStore store) =>
        JsonDocument.Parse(store.GetString(AppConstant.AppPlayerKey)).RootElement;

    [Fact]
    public void AFreshStoreReachesTheGameSceneAndRecordsOnePlayOfPulvaro()
    {
        var store = new MemoryKeyValueStore();
        using (var s = new GameHarness(new HarnessSetup { Store = store, Phone = Phone.None }))
        {
            StartupServiceRecorder.Record(s.App);
            // The hub record must be absent here, or the count of 1 read below could come from
            // something other than this launch.
            Assert.False(store.HasKey(AppConstant.AppPlayerKey));
            s.Launch();
            s.StepUntilScene(SceneNames.Game, 120);

            var record = AppRecord(store);
            Assert.Equal(1, record.GetProperty("playCount").GetProperty("Pulvaro").GetInt32());
            Assert.Equal(19, record.GetProperty("latestPlayApp").GetInt32());
            Assert.DoesNotContain(s.Log.Entries, e => e.Level == LogLevel.Error);
        }

        // The next launch counts a second play over the same store.
        using (var s = new GameHarness(new HarnessSetup { Store = store, Phone = Phone.None }))
        {
            StartupServiceRecorder.Record(s.App);
            s.Launch();
            s.StepUntilScene(SceneNames.Game, 120);
            Assert.Equal(2, AppRecord(store).GetProperty("playCount").GetProperty("Pulvaro").GetInt32());
        }
    }

    [Fact]
    public void WithTheGamesOwnManagersStartUpConnectsTheRewardFlowAndTheTabletCoinSpeed()
    {
        using var s = new GameHarness(new HarnessSetup { Phone = Phone.Scripted });
        // Pad is set before Launch because the coin speed is chosen while the start-up wiring
        // runs; a later change would come too late for the last assertion.
        s.Scripted!.Pad = true;

        s.Launch();
        s.StepUntilScene(SceneNames.Game, 120);

        Assert.Same(StoreMan.Instance, AdsManager.Instance.adListener);
        Assert.Same(StoreMan.Instance, s.App.GetService<IRewardVideoGate>());
        Assert.Equal(GamePrepare.PadEffectMoveSpeed, EffectMan.Instance.moveSpeed);
    }
}
