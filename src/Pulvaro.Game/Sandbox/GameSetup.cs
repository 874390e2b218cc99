using Pulvaro.Engine;
using Pulvaro.Game.Sandbox;

namespace Pulvaro.Game;

/// <summary>The game's one entry for hosts: registers its scenes and names the first one to load.</summary>
public static class GameSetup
{
    public static string Configure(App app)
    {
        SandboxScene.Register(app);
        return LaunchOptions.Of(app).BenchRender ? SandboxScene.BenchName : SandboxScene.Name;
    }
}
