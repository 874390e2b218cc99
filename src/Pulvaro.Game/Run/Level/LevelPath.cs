using System.Numerics;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// The centre line of a level's road in the level's own space: the runner starts at the origin
/// heading +z; each piece runs straight to the next corner, where the road turns a quarter.
/// The road rounds every corner K with radius <see cref="TurnRadius"/>: the bend trigger stands
/// at K − r·f, the pivot at K − r·f + r·f′, and the next straight starts at K + r·f′. Turning
/// the level ±90° about the pivot then lays the next piece under the runner, and a runner
/// off-centre by e comes out off-centre by e on the same side.
/// </summary>
public sealed class LevelPath
{
    /// <summary>
    /// Radius of the rounded corners. The level turns at 125°/s while the travelled distance grows
    /// at 11 units/s, so a quarter turn counts 7.92 units: about the 2r it cuts off the corner path.
    /// </summary>
    public const float TurnRadius = 4f;
    /// <summary>Half the road's width; the runner's collider is kept within ±1.8.</summary>
    public const float HalfWidth = 2.25f;
    /// <summary>Straight road the first corner needs before its bend trigger.</summary>
    public const float MinLeadIn = 4f;
    /// <summary>Straight road between two bends (after the first rounding and before the next).</summary>
    public const float MinBetweenBends = 2f;
    /// <summary>Straight road every level ends on before the finish.</summary>
    public const float MinFinishStraight = 20f;

    private readonly List<Segment> segments = new();

    private LevelPath() { }

    /// <summary>The corners of the unrounded centre line, in path order.</summary>
    public IReadOnlyList<Vector3> Corners { get; private set; } = Array.Empty<Vector3>();
    public IReadOnlyList<BendGeometry> Bends { get; private set; } = Array.Empty<BendGeometry>();
    /// <summary>Where the road ends and the finish begins.</summary>
    public Vector3 End { get; private set; }
    /// <summary>Direction of the last piece.</summary>
    public Vector3 EndForward { get; private set; }
    /// <summary>Length of the rounded centre line from the start to the finish.</summary>
    public float Length { get; private set; }
    /// <summary>Length of the corner-to-corner line: what the level measures as its distance.</summary>
    public float CornerLength { get; private set; }
    public IReadOnlyList<Segment> Segments => segments;

    /// <summary>Lays out the pieces; null and a reason when a piece is too short for its bends.</summary>
    public static LevelPath? Build(IReadOnlyList<PathPiece> pieces, out string? error)
    {
        error = Check(pieces);
        if (error != null) return null;
        var path = new LevelPath();
        path.Lay(pieces);
        return path;
    }

    private static string? Check(IReadOnlyList<PathPiece> pieces)
    {
        if (pieces.Count == 0) return "the path has no pieces";
        if (pieces[0].Turn != null) return "path piece 1 cannot turn: the road starts straight ahead";
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!(p.Length > 0) || float.IsInfinity(p.Length)) return $"path piece {i + 1} needs a positive length";
            if (i > 0 && p.Turn == null) return $"path piece {i + 1} must turn \"left\" or \"right\"";
            bool bendAfter = i + 1 < pieces.Count;
            float before = i == 0 ? 0 : TurnRadius;
            float after = bendAfter ? TurnRadius : 0;
            float straight = p.Length - before - after;
            if (i == 0 && bendAfter && straight < MinLeadIn)
                return $"the bend after path piece 1 has no room: the piece needs at least {MinLeadIn + TurnRadius} units";
            if (i > 0 && bendAfter && straight < MinBetweenBends)
                return $"the bends around path piece {i + 1} have no room: the piece needs at least {2 * TurnRadius + MinBetweenBends} units";
            if (!bendAfter && straight < MinFinishStraight)
                return $"path piece {i + 1} leaves less than {MinFinishStraight} units of straight road before the finish";
        }
        return null;
    }

    private void Lay(IReadOnlyList<PathPiece> pieces)
    {
        var corners = new List<Vector3>();
        var bends = new List<BendGeometry>();
        var forward = Vector3.UnitZ;
        var cursor = Vector3.Zero;
        var straightStart = Vector3.Zero;
        float s = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var corner = cursor + forward * pieces[i].Length;
            CornerLength += pieces[i].Length;
            if (i + 1 == pieces.Count)
            {
                s = AddStraight(straightStart, corner, forward, s);
                End = corner;
                EndForward = forward;
                break;
            }
            var dir = pieces[i + 1].Turn!.Value;
            var next = Turn(forward, dir);
            var bend = new BendGeometry(dir, corner, corner - forward * TurnRadius,
                corner - forward * TurnRadius + next * TurnRadius, forward, next, 0);
            s = AddStraight(straightStart, bend.Trigger, forward, s);
            bends.Add(bend with { S = s });
            segments.Add(Segment.Arc(bend, s));
            s += MathF.PI * 0.5f * TurnRadius;
            corners.Add(corner);
            straightStart = corner + next * TurnRadius;
            cursor = corner;
            forward = next;
        }
        Length = s;
        Corners = corners;
        Bends = bends;
    }

    private float AddStraight(Vector3 from, Vector3 to, Vector3 forward, float s)
    {
        float length = Vector3.Distance(from, to);
        segments.Add(Segment.Line(from, forward, s, length));
        return s + length;
    }

    /// <summary>The forward direction after a quarter turn; a positive turn about y carries +z toward +x (right).</summary>
    public static Vector3 Turn(Vector3 forward, Dir dir) =>
        dir == Dir.Right ? new Vector3(forward.Z, 0, -forward.X) : new Vector3(-forward.Z, 0, forward.X);

    /// <summary>The right-hand side of a direction on the road.</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0, -forward.X);

    /// <summary>Where the centre line is at distance <paramref name="s"/>, and which way it heads.</summary>
    public PathPose PoseAt(float s)
    {
        var seg = segments[^1];
        foreach (var candidate in segments)
        {
            if (s <= candidate.S + candidate.Length) { seg = candidate; break; }
        }
        return seg.PoseAt(s - seg.S);
    }

    /// <summary>A point of the road: <paramref name="x"/> to the right of the centre line at distance <paramref name="s"/>.</summary>
    public Vector3 PointAt(float s, float x)
    {
        var pose = PoseAt(s);
        return pose.Position + pose.Right * x;
    }

    /// <summary>Heading of a direction as a turn about y in degrees (0 = +z, 90 = +x).</summary>
    public static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
}

/// <summary>A point on the centre line and the heading there.</summary>
public readonly record struct PathPose(Vector3 Position, Vector3 Forward)
{
    public Vector3 Right => LevelPath.RightOf(Forward);
    public float Yaw => LevelPath.Yaw(Forward);
}

/// <summary>One rounded corner: the trigger point, the pivot and the two headings; S is where the rounding starts.</summary>
public readonly record struct BendGeometry(Dir Direction, Vector3 Corner, Vector3 Trigger, Vector3 Pivot,
    Vector3 Before, Vector3 After, float S);

/// <summary>A straight run or a quarter arc of the rounded centre line.</summary>
public readonly record struct Segment(bool IsArc, Vector3 Start, Vector3 Forward, float S, float Length, BendGeometry Bend)
{
    public static Segment Line(Vector3 start, Vector3 forward, float s, float length) =>
        new(false, start, forward, s, length, default);

    public static Segment Arc(BendGeometry bend, float s) =>
        new(true, bend.Trigger, bend.Before, s, MathF.PI * 0.5f * LevelPath.TurnRadius, bend);

    public PathPose PoseAt(float t)
    {
        t = Math.Clamp(t, 0, Length);
        if (!IsArc) return new PathPose(Start + Forward * t, Forward);
        float phi = t / LevelPath.TurnRadius;
        var f = Bend.Before;
        var f2 = Bend.After;
        var pos = Bend.Pivot + LevelPath.TurnRadius * (-MathF.Cos(phi) * f2 + MathF.Sin(phi) * f);
        var heading = Vector3.Normalize(MathF.Sin(phi) * f2 + MathF.Cos(phi) * f);
        return new PathPose(pos, heading);
    }
}
