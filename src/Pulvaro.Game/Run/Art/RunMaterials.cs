using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The shared materials of a run, one set per app: every pick-up of a colour shares its liquid,
/// so static batches group them and a change of look is one assignment.
/// </summary>
public sealed class RunMaterials
{
    private readonly Dictionary<string, Material> cache = new(StringComparer.Ordinal);

    public static RunMaterials Of(App app)
    {
        var m = app.GetService<RunMaterials>();
        if (m == null)
        {
            m = new RunMaterials();
            app.SetService(m);
        }
        return m;
    }

    /// <summary>A material made once per key.</summary>
    public Material Get(string key, Func<Material> make)
    {
        if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
        return m;
    }

    public Material Plain(Color color, float shininess = 0.2f, float rim = 0.3f) =>
        Get($"plain {color} {shininess} {rim}", () => new Material(color) { Shininess = shininess, RimStrength = rim });

    public Material Liquid(int colorId, bool blue = false) =>
        Get($"liquid {colorId} {blue}", () => new Material(RunPalette.Liquid(colorId, blue))
        {
            Shininess = 0.35f,
            RimStrength = 0.45f,
            Emission = RunPalette.Liquid(colorId, blue).Scaled(0.12f),
        });

    public Material Glass(Color tint, float alpha) =>
        Get($"glass {tint} {alpha}", () => new Material(tint) { Alpha = alpha, Shininess = 0.9f, RimStrength = 1.1f });

    public Material Ink => Plain(RunPalette.Ink, 0.6f, 0f);

    public Material Glint => Get("glint", () => new Material(Color.White) { Unlit = true });

    /// <summary>White, for meshes that carry their colours per vertex.</summary>
    public Material VertexColored => Get("vertex", () => new Material(Color.White) { RimStrength = 0.08f });

    public Material Unlit(Color color) => Get($"unlit {color}", () => new Material(color) { Unlit = true });

    /// <summary>The colour a finish step lights in (k = 1…20).</summary>
    public Material Step(int k) =>
        Get($"step {k}", () => new Material(RunPalette.Step(k)) { Shininess = 0.3f, RimStrength = 0.25f, Emission = RunPalette.Step(k).Scaled(0.18f) });
}
