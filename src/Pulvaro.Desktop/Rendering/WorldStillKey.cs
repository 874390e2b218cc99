using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// A fingerprint of what the world would be drawn from this frame, apart from the idle motion
/// of what is in it: the camera and its sky, the light, which meshes are shown in which
/// materials, where the static things stand, and world text. Things moving on their own
/// (bobbing pick-ups, drifting glints, a swaying head) do not count: under a dialog the world
/// is shown paused, and this says when the paused picture must be drawn again. Null while
/// effects play (particles in the air): the world is then drawn live.
/// </summary>
internal static class WorldStillKey
{
    public static ulong? Of(App app, int width, int height)
    {
        var key = new StillKey();
        key.Add(width);
        key.Add(height);
        var camera = Camera.Main(app);
        key.AddIdentity(camera);
        if (camera == null) return key.Value;
        AddCamera(ref key, camera);
        if (Light.Main(app) is { } light)
        {
            key.Add(light.Node.WorldMatrix);
            key.Add(light.Color);
            key.Add(light.Intensity);
            key.Add(light.AmbientColor);
        }
        foreach (var ps in app.Components.OfType<ParticleSystem>())
            if (ps.ParticleCount > 0 && ps.IsActiveAndEnabled && !ps.Node.Hidden) return null;
        foreach (var r in app.Components.OfType<MeshRenderer>())
        {
            if (!r.IsDrawn) continue;
            var data = r.Mesh;
            if (data == null || data.VertexCount == 0) continue;
            key.AddIdentity(r);
            key.AddIdentity(data);
            key.Add(data.Version);
            key.Add(r.Material.Key.GetHashCode());
            key.Add(r.Material.IsTransparent);
            // Static things do not move on their own: one that moves was moved on purpose.
            if (StaticBatcher.IsBatched(r)) key.Add(r.Node.WorldMatrix);
        }
        foreach (var text in app.Components.OfType<TextMesh>())
        {
            if (!text.IsDrawn) continue;
            key.AddIdentity(text);
            key.Add(text.Text);
            key.Add(text.Color);
            key.Add(text.Size);
            key.Add(text.Node.Position);
        }
        return key.Value;
    }

    private static void AddCamera(ref StillKey key, Camera camera)
    {
        key.Add(camera.Node.WorldMatrix);
        key.Add(camera.ShakeOffset);
        key.Add(camera.FieldOfView);
        key.Add(camera.NearClip);
        key.Add(camera.FarClip);
        key.Add(camera.SkyTop);
        key.Add(camera.SkyHorizon);
        key.Add(camera.SkyGradientHeight);
        key.Add(camera.FogStart);
        key.Add(camera.FogEnd);
    }
}
