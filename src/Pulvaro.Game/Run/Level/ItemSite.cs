using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Level;

/// <summary>Where one item is being built: its parent node, its place on the road and the road itself.</summary>
public sealed class ItemSite
{
    public ItemSite(Node parent, LevelItem item, LevelPath path)
    {
        Parent = parent;
        Item = item;
        Path = path;
        Pose = path.PoseAt(item.S);
        Position = Pose.Position + Pose.Right * item.X;
    }

    /// <summary>The node items go under (a direct child of the level root).</summary>
    public Node Parent { get; }
    public LevelItem Item { get; }
    public LevelPath Path { get; }
    /// <summary>The centre line at the item's distance.</summary>
    public PathPose Pose { get; }
    /// <summary>The item's place in the level's space.</summary>
    public Vector3 Position { get; }
    /// <summary>Facing along the road.</summary>
    public Quaternion Rotation => MathUtil.FromEuler(0, Pose.Yaw, 0);

    /// <summary>A new node under <see cref="Parent"/> at the item's place, facing along the road.</summary>
    public Node CreateNode(string name, string tag = "Untagged")
    {
        var node = new Node(name, Parent) { Tag = tag };
        node.LocalPosition = Position;
        node.LocalRotation = Rotation;
        return node;
    }
}

/// <summary>Builds one item that has been read and checked.</summary>
public delegate void ItemBuild(ItemSite site);

/// <summary>Reads and checks one item's fields at load (throwing <see cref="LevelItemException"/>), answering how to build it.</summary>
public delegate ItemBuild ItemReader(LevelItem item);
