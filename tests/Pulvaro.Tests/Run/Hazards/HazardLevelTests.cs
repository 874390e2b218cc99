using System.Numerics;
using System.Text.Json;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Hazards;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Run.Hazards;

/// <summary>
/// The hazard levels are fair: the run is the same every time (the hazards start with the run
/// and the runner keeps its speed), so where each moving part stands when the runner gets there
/// is fixed by the level file. Each hazard must then leave a way through for the runner at the
/// size a perfect run has grown it to, within the steering limits.
/// </summary>
public class HazardLevelTests
{
    private const float RunnerRadius = 0.5f;
    private const float RunnerHeight = 1.2f;
    /// <summary>Room to spare either side of the runner, so the way through is not a hair's breadth.</summary>
    private const float Clearance = 0.15f;

    public static TheoryData<int> HazardLevels => new() { 11, 13, 14, 16, 17, 18, 19, 20 };

    [Theory]
    [MemberData(nameof(HazardLevels))]
    public void EveryHazardLeavesAWayThroughWhenTheRunnerGetsThere(int level)
    {
        var problems = Problems(level, File.ReadAllText(LevelFile(level)));
        Assert.True(problems.Count == 0, $"Level {level}: no way through at " + string.Join("; ", problems));
    }

    public static string LevelFile(int level) =>
        Path.Combine(App.FindDataRoot(), AppConstant.GamePrefix.TrimEnd('/'), "Levels", $"Level {level}.json");

    /// <summary>Where the level (served from <paramref name="json"/>) leaves no way through.</summary>
    public static List<string> Problems(int level, string json, bool grownFromStart = false)
    {
        using var t = new GameHarness().LoadProfileAndTables();
        t.WithLevel(level, json);
        t.EnterLevel(level);
        t.StartRun();
        var view = t.View;
        var start = view.player!.Position;
        var growth = grownFromStart ? (_ => 2.5f) : Growth(json);
        var problems = new List<string>();
        var doors = t.App.Components.OfType<UnlockDoor>().ToList();
        var wings = doors.SelectMany(d => new[] { d.leftDoor!, d.rightDoor! }).ToHashSet();
        var parts = new List<(string Name, Bounds Box)>();
        foreach (var node in t.App.Scenes.FindWithTag("Obstacle"))
        {
            var c = node.GetComponent<Collider>();
            if (c == null || !c.IsActiveAndEnabled || wings.Contains(node)) continue;
            parts.Add((Describe(node), Passing(c, start, view.GameMoveSpeed, growth)));
        }
        foreach (var (name, box) in parts)
        {
            // Everything standing where the runner will be at the same time must leave one gap for it.
            var together = parts.Where(p => Overlaps(p.Box, box, growth(box.Center.Z - start.Z))).Select(p => p.Box).ToList();
            if (!HasGap(together, growth(box.Center.Z - start.Z))) problems.Add($"{name} at z {box.Center.Z - start.Z:0.#}");
        }
        foreach (var door in doors)
        {
            // The wing that stays shut is drawn when the runner crosses the line: either must leave the other side open.
            foreach (var shut in new[] { door.leftDoor!, door.rightDoor! })
            {
                var box = shut.GetComponent<Collider>()!.Bounds;
                if (!HasGap(new List<Bounds> { box }, growth(box.Center.Z - start.Z))) problems.Add($"double door with {shut.Name} shut");
            }
        }
        return problems;
    }

    /// <summary>The runner's scale on a perfect run, by distance: every pick-up of its colour before adds 0.1, up to 2.5.</summary>
    private static Func<float, float> Growth(string json)
    {
        using var doc = JsonDocument.Parse(json);
        int colour = doc.RootElement.GetProperty("runnerColor").GetInt32();
        var events = new List<(float S, string Type, int Color)>();
        foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
        {
            int repeat = item.TryGetProperty("repeat", out var r) ? r.GetInt32() : 1;
            float ds = item.TryGetProperty("ds", out var d) ? d.GetSingle() : 0;
            int c = item.TryGetProperty("color", out var cc) ? cc.GetInt32() : 0;
            for (int k = 0; k < repeat; k++) events.Add((item.GetProperty("s").GetSingle() + ds * k, item.GetProperty("type").GetString()!, c));
        }
        events.Sort((a, b) => a.S.CompareTo(b.S));
        return s =>
        {
            float scale = 1;
            int current = colour;
            foreach (var e in events.Where(e => e.S < s + 1))
            {
                if (e.Type == "gate") current = e.Color;
                if (e.Type == "nectrel" && e.Color == current) scale = MathF.Min(scale + 0.1f, 2.5f);
            }
            return scale;
        };
    }

    private static string Describe(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Parent?.Name == "Items") return n.Name + "/" + node.Name;
        return node.Name;
    }

    /// <summary>The box a part sweeps while a runner of that size goes past it.</summary>
    private static Bounds Passing(Collider c, Vector3 start, float speed, Func<float, float> growth)
    {
        var now = c.Bounds;
        float reach = now.Extents.Z + RunnerRadius * growth(now.Center.Z - start.Z);
        float from = MathF.Max(0, (now.Center.Z - start.Z - reach) / speed);
        float to = MathF.Max(0, (now.Center.Z - start.Z + reach) / speed);
        return HazardForecast.SweptBounds(c, from, to, 9);
    }

    private static bool Overlaps(Bounds a, Bounds b, float scale)
    {
        float r = RunnerRadius * scale;
        return a.Min.Z - r <= b.Max.Z + r && b.Min.Z - r <= a.Max.Z + r;
    }

    /// <summary>Some x within the steering limits where the runner's box clears every part (parts above its head do not count).</summary>
    private static bool HasGap(List<Bounds> parts, float scale)
    {
        float r = RunnerRadius * scale, top = RunnerHeight * scale;
        float limit = PulvaroGameView.SteerLimit - r;
        for (float x = -limit; x <= limit + 1e-4f; x += 0.02f)
        {
            if (parts.All(p => p.Min.Y > top || p.Max.X <= x - r - Clearance || p.Min.X >= x + r + Clearance)) return true;
        }
        return false;
    }
}
