using Pulvaro.Engine.Core;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Tests.State.Startup;

/// <summary>
/// Puts recorders in place of the services start-up reaches in the rooms built on its own (the
/// reward flow, the skin store): each call is noted in the list returned and as a log line
/// "service …" instead of acting.
/// </summary>
public static class StartupServiceRecorder
{
    public static List<string> Record(App app)
    {
        var calls = new List<string>();
        app.SetService<IRewardFlow>(new Recorder(app, calls, "rewards"));
        app.SetService<ISkinStore>(new Recorder(app, calls, "skin store"));
        return calls;
    }

    private sealed class Recorder(App app, List<string> calls, string what) : IRewardFlow, ISkinStore
    {
        public void Init() => Mark();
        public void Open() => Mark();

        private void Mark()
        {
            calls.Add(what);
            app.Log.Info("service " + what);
        }
    }
}
