using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.State;

namespace Pulvaro.Tests.State;

/// <summary>A fresh app over a memory store, with a fixed clock, a seeded random generator and a captured log.</summary>
public sealed class StateTestApp : IDisposable
{
    public const long StartTime = 1_700_000_000_000L;

    public readonly MemoryKeyValueStore Store;
    public readonly App App;
    public readonly CapturingLogSink Log = new();
    public long Now = StartTime;

    public StateTestApp(MemoryKeyValueStore? store = null, string? dataRoot = null, int seed = 7)
    {
        Store = store ?? new MemoryKeyValueStore();
        App = new App(dataRoot, Store);
        App.Log.AddSink(Log);
        App.Random.SetSeed(seed);
        GameClock.Use(App, new MillisClock(this));
    }

    public PlayerMan Player => PlayerMan.Instance;

    /// <summary>The profile loaded (or created) and the shipped tables loaded.</summary>
    public StateTestApp WithGame()
    {
        Player.InitData();
        Assert.Null(ConfigMan.Instance.Reload());
        return this;
    }

    /// <summary>Collects every dispatch of one event name.</summary>
    public List<TTEvent> Listen(string eventType)
    {
        var seen = new List<TTEvent>();
        TTEventDispatcher.Instance.AddEventListener(eventType, seen.Add);
        return seen;
    }

    public string Stored => Store.GetString(PlayerMan.PLAYER_KEY, "");

    public IEnumerable<string> Tracked => Log.Lines.Where(l => l.StartsWith("trackEvent:", StringComparison.Ordinal));

    public void Dispose() => App.Dispose();

    /// <summary>The device clock of a test: the game-clock milliseconds in <see cref="Now"/>.</summary>
    private sealed class MillisClock : IGameClock
    {
        private readonly StateTestApp owner;
        public MillisClock(StateTestApp owner) => this.owner = owner;
        public DateTime Now => Utils.startTime.AddMilliseconds(owner.Now);
    }
}
