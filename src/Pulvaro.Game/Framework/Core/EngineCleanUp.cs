using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// The engine's clean-up operations that memory release between scenes asks for. Each is the
/// one line to point at the tween runner's kill-all and the resource cache's unload once the
/// engine offers them; until then there is nothing of either to release.
/// </summary>
internal static class EngineCleanUp
{
    public static void KillAllTweens(App app) => _ = app.Tweens;

    public static void UnloadUnusedAssets(App app) => _ = app.Resources;
}
