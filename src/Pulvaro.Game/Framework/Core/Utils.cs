using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// Shared small services: the game clock and its texts, large-number texts, device questions,
/// list shuffling, a text digest, node walking and memory clean-up.
/// </summary>
public sealed partial class Utils : SceneSingleton<Utils>
{
    /// <summary>The start of every game time: 1970-01-01 00:00 with no time zone attached.</summary>
    public static readonly DateTime startTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private const float MillisecondsPerDay = 86400000f;
    private const float ReferenceScreenWidth = 720f;

    // ---- game clock ----

    /// <summary>Game-clock milliseconds of the current local time (local wall clock, no time-zone conversion).</summary>
    public long GetCurrentTime() => GetTotalMillionSeconds(GameClock.Of(App).Now);

    /// <summary>Milliseconds from <see cref="startTime"/> to the given time, rounded to the nearest (ties to even).</summary>
    public long GetTotalMillionSeconds(DateTime time)
    {
        long ticks = time.Ticks - startTime.Ticks;
        return (long)Math.Round(ticks / (decimal)TimeSpan.TicksPerMillisecond, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Day number of a game time, in 32-bit floats as stored days have always been counted
    /// (so the day can turn a few minutes before or after local midnight).
    /// </summary>
    public int GetDayByTs(long ts)
    {
        float value = ts;
        float days = value / MillisecondsPerDay;
        return (int)MathF.Floor(days);
    }

    /// <summary>Unix seconds of a local date-time (truncated toward zero).</summary>
    public long ConvertDateTimeToLong(DateTime time)
    {
        var epochLocal = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        return (time.Ticks - epochLocal.Ticks) / TimeSpan.TicksPerSecond;
    }

    // ---- texts ----

    /// <summary>"mm:ss" under an hour, else "hh:mm:ss" with uncapped hours; negative counts as 0.</summary>
    public string GetFormatTime(long timeSec)
    {
        if (timeSec < 0) timeSec = 0;
        long hours = timeSec / 3600;
        long rest = timeSec - hours * 3600;
        if (timeSec < 3600 && rest < 60) return "00:" + GetTwoDigit(rest);
        if (timeSec < 3600) return GetTwoDigit(rest / 60) + ":" + GetTwoDigit(rest % 60);
        return GetTwoDigit(hours) + ":" + GetTwoDigit(rest / 60) + ":" + GetTwoDigit(rest % 60);
    }

    public string GetTwoDigit(long value) =>
        value is >= 0 and <= 9 ? "0" + value : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Separated digits below 10,000 (short) or 1,000,000, else the shortened form with a unit.</summary>
    public string GetCommaNum(BigInteger num, bool shortStr)
    {
        int threshold = shortStr ? 10000 : 1000000;
        if (num < threshold) return NumberText.WithThousands(num.ToString(CultureInfo.InvariantCulture));
        return UnitHelper.Instance.GetExponentialNum(num, shortStr);
    }

    // ---- device questions ----

    public bool IsPad() => AndroidUtils.Instance.CallStaticReturnInt("isPad") > 0;

    public bool IsNotchScreen() => AndroidUtils.Instance.CallStaticReturnInt("isNotchScreen") > 0;

    public string GetVersion() => AndroidUtils.Instance.CallStaticReturnStr("getVersion");

    /// <summary>The screen scaled to a width of 720.</summary>
    public Vector2 GetScreenSize()
    {
        float width = App.Screen.Width;
        float scale = ReferenceScreenWidth / width;
        return new Vector2(scale * width, scale * App.Screen.Height);
    }

    // ---- lists ----

    /// <summary>Shuffles in place on the shared random generator; an absent or empty list is left alone.</summary>
    public void Shuffle<T>(IList<T>? list)
    {
        if (list == null) return;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = App.Random.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A coin toss for sorting in random order; ignores both elements.</summary>
    public int CompareRandom<T>(T a, T b) => App.Random.Range(0, 100) < 50 ? -1 : 1;

    // ---- digest ----

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hex digits.</summary>
    public static string MD5Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    // ---- nodes ----

    /// <summary>Calls <paramref name="action"/> on every descendant, depth first, each before its children; not on the node itself.</summary>
    public void WalkNode(Node node, Action<Node> action)
    {
        foreach (var child in node.Children.ToArray())
        {
            action(child);
            WalkNode(child, action);
        }
    }

    /// <summary>Width of a drawn line in world units.</summary>
    public const float LineWidth = 0.1f;

    /// <summary>
    /// Draws a straight line from <paramref name="start"/> to <paramref name="end"/> in one colour:
    /// an unnamed node at the start under <paramref name="parent"/>, holding two crossed ribbons
    /// 0.1 wide (so the line reads from any side), unlit, blended and without fog. The ribbons are
    /// laid out in the world and carried into the node's own space, so a scaled or turned parent
    /// changes neither the line's width nor its ends.
    /// </summary>
    public Node DrawLine(Vector3 start, Vector3 end, Color color, Node parent)
    {
        var node = new Node("", parent) { Position = start };
        var renderer = MeshRenderer.Add(node, MeshShape.Custom, LineMaterial());
        renderer.CustomMesh = IntoNode(node, LineMesh(start, end, color));
        return node;
    }

    /// <summary>A mesh laid out in world space, as the node's own (local) mesh that draws in the same place.</summary>
    private static MeshData IntoNode(Node node, MeshData world)
    {
        // Normals go with the transpose of the node's world matrix, the inverse of the inverse-transpose.
        var toLocalNormal = Matrix4x4.Transpose(node.WorldMatrix);
        var positions = world.Positions.Select(node.InverseTransformPoint).ToArray();
        var normals = world.Normals.Select(n => SafeNormal(Vector3.TransformNormal(n, toLocalNormal), n)).ToArray();
        return new MeshData(positions, normals, world.Indices, world.Colors);
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    private static Material LineMaterial() => new(Color.White) { Unlit = true, Blended = true, Fog = false, RimStrength = 0f };

    /// <summary>Two ribbons along the segment, at right angles to each other, each with both faces.</summary>
    public static MeshData LineMesh(Vector3 from, Vector3 to, Color color)
    {
        var along = to - from;
        var dir = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var helper = MathF.Abs(Vector3.Dot(dir, Vector3.UnitY)) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var side = Vector3.Normalize(Vector3.Cross(dir, helper)) * (LineWidth * 0.5f);
        var up = Vector3.Normalize(Vector3.Cross(side, dir)) * (LineWidth * 0.5f);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (offset, normal) in new[] { (side, Vector3.Normalize(up)), (up, Vector3.Normalize(side)) })
        {
            int b = positions.Count;
            positions.AddRange(new[] { from - offset, from + offset, to + offset, to - offset });
            normals.AddRange(new[] { normal, normal, normal, normal });
            indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        var colors = Enumerable.Repeat(color, positions.Count).ToArray();
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors);
    }

    // ---- memory ----

    /// <summary>
    /// Releases memory between scenes: running tweens (when asked), then a collection. Loaded
    /// resources stay: they are built in code or small shipped files, cached for the next scene.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the one place memory is released between scenes")]
    public void DoGC(bool clearTween)
    {
        if (clearTween) App.Tweens.KillAll();
        GC.Collect();
    }
}
