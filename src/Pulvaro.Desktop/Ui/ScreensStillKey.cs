using Pulvaro.Desktop.Rendering;
using Pulvaro.Engine.UI;
using Image = Pulvaro.Engine.UI.Image;
using UiRect = Pulvaro.Engine.UI.UiRect;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// A fingerprint of what the canvases draw beneath a cover (a dialog's dim), the cover
/// included: each graphic as laid out, faded and tinted, and how it looks. Animator clips (a
/// breathing prompt, a sweeping hand) do not count: beneath a dialog's dim they hold still,
/// as the paused world does. Null when the cover is not drawn or a drawing routine, which may
/// change on its own, is beneath it.
/// </summary>
internal static class ScreensStillKey
{
    public static ulong? Of(IReadOnlyList<UiDrawList> lists, int count, Graphic cover, SpriteLooks looks, int screenWidth, int screenHeight)
    {
        if (!TryFind(lists, count, cover, out int canvas, out int last)) return null;
        var key = new StillKey();
        key.Add(screenWidth);
        key.Add(screenHeight);
        for (int c = 0; c <= canvas; c++)
        {
            var items = lists[c].Items;
            int end = c == canvas ? last + 1 : items.Count;
            key.AddIdentity(lists[c].Canvas);
            key.Add(end);
            for (int i = 0; i < end; i++)
                if (!AddItem(ref key, items[i], looks)) return null;
        }
        return key.Value;
    }

    /// <summary>Where the cover is drawn: its canvas's place in the lists and its own in that canvas; false when it is not drawn.</summary>
    public static bool TryFind(IReadOnlyList<UiDrawList> lists, int count, Graphic cover, out int canvas, out int item)
    {
        for (canvas = 0; canvas < count; canvas++)
        {
            var items = lists[canvas].Items;
            for (item = 0; item < items.Count; item++)
                if (ReferenceEquals(items[item].Graphic, cover)) return items[item].Alpha > 0f;
        }
        canvas = item = -1;
        return false;
    }

    private static bool AddItem(ref StillKey key, in UiDrawItem item, SpriteLooks looks)
    {
        var g = item.Graphic;
        key.AddIdentity(g);
        // As laid out: the hit transform leaves out press scales and animator clips.
        key.Add(item.HitTransform);
        key.Add(item.Alpha);
        key.Add(item.Tint);
        key.Add(item.Clip.HasValue);
        if (item.Clip is { } clip) AddRect(ref key, clip);
        key.Add(g.Color);
        switch (g)
        {
            case Label label:
                AddLabel(ref key, label);
                return true;
            case Image image:
                return AddImage(ref key, image, looks);
            case AnimatedImagePlayer player:
                key.AddIdentity(player.Picture);
                key.Add(player.FrameIndex);
                AddRect(ref key, player.DrawRect);
                return true;
            default:
                return false;
        }
    }

    private static void AddLabel(ref StillKey key, Label label)
    {
        key.Add(label.Text);
        key.Add(label.FontSize);
        key.Add(label.Bold);
        key.Add((int)label.Alignment);
        key.Add(label.WordWrap);
        key.Add(label.LineSpacing);
        key.Add(label.OutlineColor);
        key.Add(label.OutlineWidth);
        key.Add(label.ShadowColor);
        key.Add(label.ShadowOffset);
        key.Add(label.AutoShrink);
        key.Add(label.MinFontSize);
        AddRect(ref key, label.RectTransform.Rect);
    }

    private static bool AddImage(ref StillKey key, Image image, SpriteLooks looks)
    {
        var look = image.Sprite != null ? looks.Resolve(image.Sprite) : null;
        if (look is DrawnLook) return false;
        key.AddIdentity(image.Sprite);
        key.AddIdentity(look);
        key.Add((int)image.Type);
        key.Add((int)image.FillMethod);
        key.Add(image.FillOrigin);
        key.Add(image.FillClockwise);
        key.Add(image.FillAmount);
        key.Add(image.PreserveAspect);
        key.Add(image.CornerRadius);
        key.Add(image.Icon);
        key.Add(image.IconFlat);
        key.Add(image.ShadowSize);
        key.Add(image.ShadowColor);
        key.Add(image.BottomEdge);
        key.Add(image.DefaultEdgeColor);
        key.Add(image.BorderWidth);
        key.Add(image.BorderColor);
        AddRect(ref key, image.DrawRect);
        return true;
    }

    private static void AddRect(ref StillKey key, UiRect r)
    {
        key.Add(r.X);
        key.Add(r.Y);
        key.Add(r.Width);
        key.Add(r.Height);
    }
}
