/*
 * Builds the runner's face and keeps its drawing on the camera's side of the container.
 * FaceModel.Build creates a face node with one art node below it, and under that a complete
 * drawing for each mood, which the Face component receives to switch between. FaceMount then
 * watches the face node's local position and rotation and re-poses the art node when either
 * changes. Other code can therefore move the face node freely, but the art node's own position and
 * rotation belong to FaceMount.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// The runner's face (template "Prefabs/LevelItems/Face"): two eyes with a glint and a mouth in
/// three moods. The drawing hangs under a mount that turns it to the side the camera sees.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "a template builder runs outside any component: it builds into the app being loaded")]
public static class FaceModel
{
    public static Node Build(Node? parent)
    {
        var app = App.Current!;
        var meshes = MeshCache.Of(app);
        var mats = RunMaterials.Of(app);
        var faceNode = new Node("Face", parent);
        var art = new Node("Art", faceNode);
        faceNode.AddComponent(new FaceMount { art = art });

        var normal = Expression(art, "Normal", meshes, mats, eyeSquint: 1f);
        MouthLine(normal, meshes, mats, 0.13f);
        var smile = Expression(art, "Smile", meshes, mats, eyeSquint: 0.7f);
        MouthArc(smile, meshes, mats, up: false);
        Cheeks(smile, meshes, mats);
        var angry = Expression(art, "Angry", meshes, mats, eyeSquint: 0.85f);
        MouthArc(angry, meshes, mats, up: true);
        Brows(angry, meshes, mats);

        // The mood nodes are handed over before ShowNormal runs, so the face starts in a defined
        // mood.
        var face = new Face { ndNormal = normal, ndSmile = smile, ndAngry = angry };
        faceNode.AddComponent(face);
        face.ShowNormal();
        return faceNode;
    }

    private static Node Expression(Node art, string name, MeshCache meshes, RunMaterials mats, float eyeSquint)
    {
        var node = new Node(name, art);
        var eye = meshes.Get("eye", () => MeshGenerator.Sphere(0.065f, 10, 6));
        var glint = meshes.Get("glint", () => MeshGenerator.Sphere(0.022f, 6, 4));
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            var e = MeshCache.Part(node, "Eye", eye, mats.Ink, new Vector3(x, 0.06f, 0));
            // Squint changes only the height: 1.2 for normal, 0.84 for the smile, 1.02 for angry.
            // The glint is a child of the eye and is squashed along with it.
            e.LocalScale = new Vector3(0.9f, 1.2f * eyeSquint, 0.5f);
            // Its centre lies about 0.056 from the eye's centre, so with a radius of 0.022 it
            // stands out of the 0.065 eyeball on the +z side.
            MeshCache.Part(e, "Glint", glint, mats.Glint, new Vector3(0.022f, 0.025f, 0.045f));
        }
        return node;
    }

    private static void MouthLine(Node node, MeshCache meshes, RunMaterials mats, float width)
    {
        // The key leaves out the width, so a call with another width would need a key of its own.
        var mouth = MeshCache.Part(node, "Mouth", meshes.Get("mouth line", () => MeshGenerator.Capsule(0.025f, width, 8, 2)), mats.Ink,
            new Vector3(0, -0.1f, 0));
        mouth.LocalEulerAngles = new Vector3(0, 0, 90);
    }

    /// <summary>A row of small beads along an arc: a smile, or a frown when <paramref name="up"/>.</summary>
    private static void MouthArc(Node node, MeshCache meshes, RunMaterials mats, bool up)
    {
        var mesh = meshes.Get(up ? "frown" : "smile", () => MeshData.Merge(Enumerable.Range(0, 9).Select(i =>
        {
            // Nine beads cover 110 degrees, close enough to overlap into one line. The smile runs
            // from 215 to 325 degrees, its middle lowest at -0.08. The frown runs from 35 to 145,
            // its middle highest at 0.08, and is lowered by 0.17 to sit at mouth height.
            float a = (up ? 35f : 215f) + i * 110f / 8f;
            float rad = a * MathUtil.Deg2Rad;
            return new MeshPart(MeshGenerator.Sphere(0.026f, 6, 4),
                Matrix4x4.CreateTranslation(MathF.Cos(rad) * 0.11f, MathF.Sin(rad) * 0.08f + (up ? -0.17f : 0), 0));
        })));
        MeshCache.Part(node, "Mouth", mesh, mats.Ink, new Vector3(0, -0.04f, 0));
    }

    private static void Cheeks(Node node, MeshCache meshes, RunMaterials mats)
    {
        var blush = mats.Plain(new Color(255, 140, 160), 0.1f, 0.1f);
        var mesh = meshes.Get("cheek", () => MeshGenerator.Sphere(0.045f, 8, 4));
        foreach (float x in new[] { -0.22f, 0.22f })
            MeshCache.Part(node, "Cheek", mesh, blush, new Vector3(x, -0.04f, -0.01f)).LocalScale = new Vector3(1.2f, 0.7f, 0.3f);
    }

    private static void Brows(Node node, MeshCache meshes, RunMaterials mats)
    {
        var mesh = meshes.Get("brow", () => MeshGenerator.Capsule(0.022f, 0.14f, 6, 2));
        foreach (float side in new[] { -1f, 1f })
        {
            var brow = MeshCache.Part(node, "Brow", mesh, mats.Ink, new Vector3(side * 0.13f, 0.17f, 0));
            // A quarter turn lays the capsule flat, then 22 degrees either way (68 and 112) drops
            // the inner ends for a scowl.
            brow.LocalEulerAngles = new Vector3(0, 0, 90 + side * 22f);
        }
    }
}

/// <summary>
/// Keeps the face's drawing on the side of the container the camera looks at: the face stands
/// where the skin puts it, and its drawing is mirrored through the container's axis.
/// </summary>
public sealed class FaceMount : Component
{
    /// <summary>
    /// Set this before the component starts; while it is null nothing is posed and nothing is
    /// remembered.
    /// </summary>
    public Node? art;
    /// <summary>
    /// NaN equals nothing, so the first check with art present cannot match and the pose is worked
    /// out at least once.
    /// </summary>
    private Vector3 seenPosition = new(float.NaN);
    private Quaternion seenRotation;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (art == null || (Node.LocalPosition == seenPosition && Node.LocalRotation == seenRotation)) return;
        var faceRotation = Node.LocalRotation;
        var inverse = Quaternion.Inverse(faceRotation);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The inverse cancels the face's own rotation, so the shift runs along the container's z
        // axis. A face at z 0.3 gets a shift of -0.6 and is drawn at -0.3, with x and y kept.
        art.LocalPosition = Vector3.Transform(new Vector3(0, 0, -2f * Node.LocalPosition.Z), inverse);
        // Under the face's rotation the inverse drops out, leaving the face's own tilt followed by
        // a half turn about the container's y axis.
        art.LocalRotation = inverse * turn * faceRotation;
        seenPosition = Node.LocalPosition;
        seenRotation = faceRotation;
    }
}
