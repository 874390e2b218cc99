using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// A row of items the finger scrolls freely; on release the item nearest the centre (after a
/// little glide for a flick) is eased to the centre and <see cref="OnCentered"/> is told its
/// index. Items are laid out <see cref="Spacing"/> apart and shrink towards
/// <see cref="MinItemScale"/> the farther they are from the centre.
/// </summary>
public sealed class CenteringGallery : HorizontalScroller
{
    private readonly List<Node> items = new();

    public CenteringGallery() => OnCentered = new UiEvent<int>(this);

    public UiEvent<int> OnCentered { get; }
    public float Spacing { get; set; } = 400f;
    public float MinItemScale { get; set; } = 0.85f;
    /// <summary>Seconds of glide added to the release position to pick the item.</summary>
    public float GlideTime { get; set; } = 0.18f;

    public IReadOnlyList<Node> Items => items;
    /// <summary>Index of the item centred last (−1 before any).</summary>
    public int CenteredIndex { get; private set; } = -1;

    /// <summary>The item nearest the centre right now (−1 without items).</summary>
    public int CenterIndex => NearestIndex(Offset);

    protected override int ItemCount => items.Count;
    protected override float ItemX(int index) => items[index].LocalPosition.X;

    /// <summary>
    /// Takes the items (moved under the content node and laid out in a row) and centres the
    /// item at <paramref name="startIndex"/>, clamped into the list.
    /// </summary>
    public void SetItems(IEnumerable<Node> newItems, int startIndex)
    {
        items.Clear();
        items.AddRange(newItems);
        for (int i = 0; i < items.Count; i++)
        {
            if (Content != null && items[i].Parent != Content.Node) items[i].SetParent(Content.Node, false);
            var p = items[i].LocalPosition;
            items[i].LocalPosition = new Vector3(i * Spacing, p.Y, p.Z);
        }
        if (items.Count > 0) CenterOn(startIndex, false);
    }

    /// <summary>Centres an item (clamped), easing unless <paramref name="animate"/> is false.</summary>
    public void CenterOn(int index, bool animate = true)
    {
        if (items.Count == 0) return;
        SnapTo(Math.Clamp(index, 0, items.Count - 1), animate);
        UpdateItemScales();
    }

    protected override void Released(float velocity, float dragDistance) =>
        SnapTo(NearestIndex(Offset + velocity * GlideTime), true);

    protected override void SnapFinished(int index)
    {
        CenteredIndex = index;
        OnCentered.Invoke(index);
    }

    protected override void LateUpdate() => UpdateItemScales();

    private void UpdateItemScales()
    {
        if (MinItemScale >= 1f || Spacing <= 0) return;
        for (int i = 0; i < items.Count; i++)
        {
            float distance = MathF.Abs(OffsetFor(i) - Offset) / Spacing;
            float s = MathUtil.Lerp(1f, MinItemScale, MathUtil.Clamp01(distance));
            var current = items[i].LocalScale;
            if (current.X != s || current.Y != s) items[i].LocalScale = new Vector3(s, s, current.Z);
        }
    }
}
