using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A drawn-only change of a node's subtree (press scale, animator clips): it moves, scales and
/// turns the picture about the centre of the node's box and fades or tints it, without
/// touching the node's transform, its layout or its hit box.
/// </summary>
public readonly record struct UiVisual(Vector2 Offset, Vector2 Scale, float RotationDegrees, float Alpha, Color Tint)
{
    public static readonly UiVisual Identity = new(Vector2.Zero, Vector2.One, 0f, 1f, Color.White);

    public bool IsIdentity => this == Identity;

    public static UiVisual Scaled(float s) => Identity with { Scale = new Vector2(s, s) };

    /// <summary>Both changes together (offsets add, scales and alphas multiply, tints multiply).</summary>
    public UiVisual Then(UiVisual other) => new(
        Offset + other.Offset, Scale * other.Scale, RotationDegrees + other.RotationDegrees,
        Alpha * other.Alpha, UiColor.Multiply(Tint, other.Tint));

    /// <summary>The change as a matrix in the node's space, about <paramref name="center"/>.</summary>
    public Matrix3x2 Matrix(Vector2 center) =>
        Matrix3x2.CreateTranslation(-center)
        * Matrix3x2.CreateScale(Scale)
        * Matrix3x2.CreateRotation(RotationDegrees * MathUtil.Deg2Rad)
        * Matrix3x2.CreateTranslation(center + Offset);
}

/// <summary>A component that changes how its node's subtree is drawn (see <see cref="UiVisual"/>).</summary>
public interface IUiVisualSource
{
    UiVisual Visual { get; }
}
