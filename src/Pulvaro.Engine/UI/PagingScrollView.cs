using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>
/// Horizontal pages (the active children of <see cref="HorizontalScroller.Content"/>, in
/// sibling order, wherever they were placed) that snap one at a time. A flick or a drag past
/// <see cref="PageSwitchShare"/> of the distance to the next page turns one page; otherwise the
/// nearest page is kept. <see cref="OnPageChanged"/> is told as soon as a new page is chosen.
/// The first frame shows <see cref="CurrentPage"/> (page 0 unless set).
/// </summary>
public sealed class PagingScrollView : HorizontalScroller
{
    private readonly List<Node> pages = new();

    public PagingScrollView() => OnPageChanged = new UiEvent<int>(this);

    public UiEvent<int> OnPageChanged { get; }
    public int CurrentPage { get; private set; }
    /// <summary>Finger speed (view units per second) that counts as a flick.</summary>
    public float FlickSpeed { get; set; } = 500f;
    public float PageSwitchShare { get; set; } = 0.2f;

    public int PageCount => CollectPages().Count;

    protected override int ItemCount => CollectPages().Count;
    protected override float ItemX(int index) => CollectPages()[index].LocalPosition.X;

    protected override void Start() => GoToPage(CurrentPage, false, notify: false);

    /// <summary>Turns to a page (clamped), easing unless <paramref name="animate"/> is false.</summary>
    public void GoToPage(int index, bool animate = true) => GoToPage(index, animate, notify: true);

    private void GoToPage(int index, bool animate, bool notify)
    {
        int count = ItemCount;
        if (count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        bool changed = index != CurrentPage;
        CurrentPage = index;
        SnapTo(index, animate);
        if (changed && notify) OnPageChanged.Invoke(index);
    }

    protected override void Released(float velocity, float dragDistance)
    {
        int start = CurrentPage;
        int target = NearestIndex(Offset);
        if (target == start && ItemCount > 1)
        {
            int next = Math.Clamp(start + 1, 0, ItemCount - 1);
            int prev = Math.Clamp(start - 1, 0, ItemCount - 1);
            float spacing = MathF.Abs(OffsetFor(next) - OffsetFor(prev)) / Math.Max(1, next - prev);
            bool flick = MathF.Abs(velocity) >= FlickSpeed;
            bool far = MathF.Abs(dragDistance) >= PageSwitchShare * spacing;
            // Content moving left (negative) brings the following page in.
            if (flick || far) target = (flick ? velocity : dragDistance) < 0 ? next : prev;
        }
        GoToPage(target, true);
    }

    private List<Node> CollectPages()
    {
        pages.Clear();
        if (Content == null) return pages;
        var children = Content.Node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) pages.Add(children[i]);
        return pages;
    }
}
