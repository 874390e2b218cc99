using Pulvaro.Engine.Resources;
using Pulvaro.Engine.UI;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// The host's pictures for sprites: registered per sprite (atlas path + name) or answered by a
/// resolver per atlas (skin thumbnails rendered on first use). A sprite nobody gives a look
/// is drawn as its icon when it names one, else as a plain panel in the image's colour.
/// </summary>
public sealed class SpriteLooks
{
    private readonly Dictionary<(string Atlas, string Name), SpriteLook> looks = new();
    private readonly Dictionary<string, Func<string, SpriteLook?>> resolvers = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, SpriteLook?> resolved = new(ReferenceEqualityComparer.Instance);

    public void Register(string atlas, string name, SpriteLook look)
    {
        looks[(ResourceManager.Normalize(atlas), name)] = look;
        resolved.Clear();
    }

    /// <summary>Answers sprites of an atlas on demand (null: no look); each answer is kept.</summary>
    public void RegisterAtlas(string atlas, Func<string, SpriteLook?> resolver)
    {
        resolvers[ResourceManager.Normalize(atlas)] = resolver;
        resolved.Clear();
    }

    /// <summary>Forgets kept answers, after textures were replaced.</summary>
    public void Invalidate() => resolved.Clear();

    /// <summary>
    /// Resolves a sprite ahead of drawing, so a look made on first use (a picture rendered off
    /// screen) is made outside the drawing of a canvas. True when a new answer was worked out.
    /// </summary>
    public bool Prepare(Sprite sprite)
    {
        if (resolved.ContainsKey(sprite)) return false;
        Resolve(sprite);
        return true;
    }

    public SpriteLook? Resolve(Sprite sprite)
    {
        if (resolved.TryGetValue(sprite, out var cached)) return cached;
        var key = (ResourceManager.Normalize(sprite.Atlas), sprite.Name);
        if (!looks.TryGetValue(key, out var look))
        {
            look = resolvers.TryGetValue(key.Item1, out var resolver) ? resolver(sprite.Name) : null;
            if (look == null && sprite.Icon != null) look = SpriteLook.FromIcon(sprite.Icon);
        }
        resolved[sprite] = look;
        return look;
    }
}
