using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine.Services;

internal static class AppSteps
{
    /// <summary>Steps whole frames of <paramref name="dt"/> covering <paramref name="seconds"/>.</summary>
    public static void StepFor(this App app, float seconds, float dt = 0.1f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) app.Step(dt);
    }
}
