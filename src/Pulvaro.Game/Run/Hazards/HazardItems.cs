/*
 * Turns level items into hazards in two steps. RegisterAll ties each type name to a reader, which
 * takes the fields it needs from the item, checks them and returns a delegate holding the finished
 * settings. Only when that delegate is given a site does it create a node and call the hazard's
 * art builder. A bad value therefore throws LevelItemException during reading, before the hazard
 * has any node.
 */
using Pulvaro.Game.Run.Hazards.Art;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// The hazard item types of the level files, one per hazard: "pendulum", "hammer", "flipper",
/// "mover", "crusher", "spinner", "doubledoor", "door" and "split". Road-wide hazards stand on
/// the centre line (x must be 0); the others stand in their lane at x.
/// </summary>
public static class HazardItems
{
    public static void RegisterAll(LevelItemRegistry registry)
    {
        registry.Register("pendulum", ReadPendulum, maxOffset: 0);
        registry.Register("hammer", ReadHammer, maxOffset: 0);
        registry.Register("flipper", ReadFlipper, maxOffset: 0);
        registry.Register("mover", ReadMover, maxOffset: 0);
        registry.Register("crusher", ReadCrusher);
        registry.Register("spinner", ReadSpinner);
        registry.Register("doubledoor", ReadDoubleDoor, maxOffset: 0);
        // Neither this type nor "split" looks at its item, so extra fields on them change nothing
        // here.
        registry.Register("door", _ => site => BreakableDoor(site), maxOffset: 0);
        registry.Register("split", _ => site => SplitObstacleArt.Build(site.CreateNode("Split"), new SplitObstacleArt.Settings()), maxOffset: 0);
    }

    private static ItemBuild ReadPendulum(LevelItem item)
    {
        // Height and length stay at the settings' defaults, 5.6 and 4.7. The swing limits then
        // start the ball's centre about 0.97 above the road at 10 degrees and about 5.19 at 85,
        // still below the pivot.
        var s = new PendulumArt.Settings
        {
            speed = Range(item, "speed", 1.6f, 0.2f, 5f),
            swing = Range(item, "swing", 60f, 10f, 85f),
            side = Side(item, "side", 1f),
        };
        return site => PendulumArt.Build(site.CreateNode("Pendulum"), s);
    }

    private static ItemBuild ReadHammer(LevelItem item)
    {
        var s = new HammerArt.Settings
        {
            isLeft = Side(item, "side", null) < 0,
            fallSpeed = Range(item, "fallSpeed", 1f, 0.2f, 5f),
            upSpeed = Range(item, "upSpeed", 1f, 0.2f, 5f),
            waitTime = Range(item, "wait", 0.6f, 0f, 5f),
        };
        return site => HammerArt.Build(site.CreateNode("Hammer"), s);
    }

    private static ItemBuild ReadFlipper(LevelItem item)
    {
        var s = new FlipperArt.Settings
        {
            isLeft = Side(item, "side", null) < 0,
            speed = Range(item, "speed", 1f, 0.1f, 5f),
            offsetAngle = Whole(item, "offset", 0, -360, 360),
            armLength = Range(item, "length", 2f, 0.5f, 3.5f),
        };
        return site => FlipperArt.Build(site.CreateNode("Flipper"), s);
    }

    private static ItemBuild ReadMover(LevelItem item)
    {
        float limit = LevelPath.HalfWidth;
        var s = new MoverArt.Settings
        {
            fromX = Range(item, "from", -1.7f, -limit, limit),
            toX = Range(item, "to", 1.7f, -limit, limit),
            moveSpeed = Range(item, "speed", 2.5f, 0.1f, 10f),
            reverse = item.GetBool("reverse", false),
        };
        s.size.X = Range(item, "width", s.size.X, 0.4f, 2.5f);
        // Equal ends are refused too, as they leave no path. This must come before "start" is
        // read, because the ends serve as its limits.
        if (!(s.fromX < s.toX)) throw new LevelItemException("\"from\" must be left of \"to\"");
        // Without a "start" the block begins midway: from -1 to 1.5 gives 0.25.
        s.startX = Range(item, "start", (s.fromX + s.toX) * 0.5f, s.fromX, s.toX);
        return site => MoverArt.Build(site.CreateNode("Mover"), s);
    }

    private static ItemBuild ReadCrusher(LevelItem item)
    {
        var s = new CrusherArt.Settings
        {
            laneX = item.X,
            width = Range(item, "width", 1.6f, 0.6f, 3f),
            moveUpSpeed = Range(item, "up", 1.2f, 0.1f, 10f),
            moveDownSpeed = Range(item, "down", 6f, 0.1f, 20f),
        };
        // Set after the initializer because the lower limit depends on the settings' own block
        // height; the top must be at least 1 above it.
        s.top = Range(item, "top", 4.4f, s.blockHeight + 1f, 8f);
        return site => CrusherArt.Build(site.CreateNode("Crusher"), s);
    }

    private static ItemBuild ReadSpinner(LevelItem item)
    {
        var s = new SpinnerArt.Settings
        {
            armLength = Range(item, "arm", 1.6f, 0.3f, 2.4f),
            rotateSpeed = Range(item, "speed", 2f, -10f, 10f),
        };
        return site => SpinnerArt.Build(site.CreateNode("Spinner"), s);
    }

    private static ItemBuild ReadDoubleDoor(LevelItem item)
    {
        var s = new DoubleDoorArt.Settings { triggerDistance = Range(item, "trigger", 9f, 3f, 20f) };
        return site => DoubleDoorArt.Build(site.CreateNode("DoubleDoor"), s);
    }

    private static void BreakableDoor(ItemSite site)
    {
        BreakableDoorArt.Build(site.CreateNode("Door"), new BreakableDoorArt.Settings());
        WheelSensor.Ensure(site.Parent.App);
    }

    private static float Range(LevelItem item, string name, float fallback, float min, float max)
    {
        float v = item.GetFloat(name, fallback);
        // Written as a negated test so that NaN, which fails every comparison, is rejected as
        // well. The fallback passes through the same check, so it must lie within the limits.
        if (!(v >= min && v <= max)) throw new LevelItemException($"\"{name}\" must be between {min} and {max}");
        return v;
    }

    private static int Whole(LevelItem item, string name, int fallback, int min, int max)
    {
        int v = item.GetInt(name, fallback);
        if (v < min || v > max) throw new LevelItemException($"\"{name}\" must be from {min} to {max}");
        return v;
    }

    /// <summary>"left" (−1) or "right" (+1); without a fallback the field is required.</summary>
    private static float Side(LevelItem item, string name, float? fallback)
    {
        string side = item.GetString(name, "");
        // A missing field and an empty string are treated alike. With no fallback, both drop
        // through to the exception below, as does any other spelling, such as "Left".
        if (side == "" && fallback != null) return fallback.Value;
        return side switch
        {
            "left" => -1f,
            "right" => 1f,
            _ => throw new LevelItemException($"\"{name}\" must be \"left\" or \"right\""),
        };
    }
}
