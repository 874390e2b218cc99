/*
 * Turns the wheel and the keys into scrolling, zooming, selecting, placing and editing. Update
 * calls HandleInput once a frame while no dialog is open, and it offers the input in a fixed
 * order: the wheel, then the Ctrl shortcuts, then a focused text row, then the plain keys. A stage
 * that takes a key keeps it from those after it, while the wheel is handled beside them. Scroll,
 * zoom and the armed palette entry live in the session, the selection and the items in its model.
 * Nothing is drawn here, since Refresh shows the result later in the same frame.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.View;

/// <summary>The editor's wheel and keys.</summary>
public sealed partial class EditorView
{
    /// <summary>Canvas units the road scrolls for a notch of the wheel or a press of Up or Down.</summary>
    private const float ScrollStep = 60f;

    private void HandleInput()
    {
        // Both session and ui must be bound before this runs; Update checks that, and the methods
        // below rely on it.
        var input = App.Input;
        bool ctrl = input.GetKey(Key.Control), shift = input.GetKey(Key.Shift);
        Wheel(input, ctrl, shift);
        // With Ctrl held the method ends here even when no shortcut matches, so Ctrl+V neither
        // verifies nor types into the name.
        if (ctrl)
        {
            // The two zoom factors are reciprocal (1.25 * 0.8 = 1), so one step in and one step
            // out restore the zoom unless a limit cut one of them short.
            if (input.GetKeyDown(Key.Z)) { if (shift) Redo(); else Undo(); }
            else if (input.GetKeyDown(Key.Y)) Redo();
            else if (input.GetKeyDown(Key.S)) Save();
            else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Equal)) ZoomBy(1.25f);
            else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Minus)) ZoomBy(0.8f);
            return;
        }
        // A key Typing does not claim, such as an arrow, still goes on to Keys while the text row
        // has the focus.
        if (ui!.Panel.Focused is { Kind: RowKind.Text } text && Typing(input, text)) return;
        Keys(input, shift);
    }

    /// <summary>
    /// The wheel has four uses and the first that fits wins: zoom with Ctrl, walking the palette,
    /// stepping the panel row under the mouse, and otherwise scrolling the road.
    /// </summary>
    private void Wheel(InputSystem input, bool ctrl, bool shift)
    {
        float wheel = input.MouseWheel;
        if (wheel == 0) return;
        if (ctrl)
        {
            // As a power, the zoom depends only on the total turn: two notches give 1.15 * 1.15 =
            // 1.3225, and turning them back undoes it within the zoom limits.
            ZoomBy(MathF.Pow(1.15f, wheel));
            return;
        }
        // The hit tests below need canvas coordinates; without a canvas the raw mouse position
        // stands in.
        var canvas = Canvas.Of(Node);
        var point = canvas?.ScreenToCanvas(input.MousePosition) ?? input.MousePosition;
        // The palette's area is the rectangle of the first entry's parent, so this relies on the
        // entries sharing that parent.
        if (ui!.Palette.Count > 0 && ui.Palette[0].Node.Parent?.GetComponent<RectTransform>()?.Contains(point) == true)
        {
            // Over the palette the wheel walks it, as [ and ] do.
            ArmNext(wheel > 0 ? -1 : 1);
            return;
        }
        int row = ui.Panel.RowAt(point);
        if (row >= 0 && ui.Panel.RowOf(row) is { Step: not null })
        {
            // The focus must move first, because StepFocused acts on the focused row. Only the
            // wheel's sign counts, so a fast turn of three notches in one frame is still one step.
            ui.Panel.SetFocus(row);
            ui.Panel.StepFocused(MathF.Sign(wheel) * (shift ? 0.1f : 1f));
            return;
        }
        // ScrollStep is in canvas units and ScrollS in road units, hence the division: at a zoom
        // of 30 a notch moves the road by 60 / 30 = 2.
        session!.ScrollS += wheel * ScrollStep / session.Zoom;
        KeepScrollOnRoad();
    }

    /// <summary>Typing into the name; true when the key was the field's.</summary>
    private bool Typing(InputSystem input, PanelRow row)
    {
        // Typed characters come before the key checks, so a character such as "-" or "[" lands in
        // the name and does not reach the shortcut on the same key.
        string typed = input.Keyboard.Typed;
        if (typed.Length > 0)
        {
            row.SetText?.Invoke(Clip(row.Value + typed));
            return true;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            // An empty name has no last character to cut, but Backspace still counts as handled;
            // otherwise Keys would delete the selected item.
            if (row.Value.Length > 0) row.SetText?.Invoke(row.Value[..^1]);
            return true;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            // Leaving the field also resets shownVersion, which makes Refresh rebuild the panel's
            // rows with no row focused.
            ui!.Panel.SetFocus(-1);
            shownVersion = -1;
            return true;
        }
        // Letters reach the name, not the shortcuts.
        return input.GetKeyDown(Key.V) || input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Space);
    }

    /// <summary>
    /// Cuts after joining, so a long burst of typing is kept up to the 60th character and not
    /// refused whole.
    /// </summary>
    private static string Clip(string name) => name.Length > 60 ? name[..60] : name;

    /// <summary>
    /// One chain of else-ifs, so a frame runs at most one shortcut and the order decides. The nudge
    /// stands before plain Up and Down: with an item selected Shift+Up moves the item, with none it
    /// scrolls. End starts the view 0.6 of its height before the road's end, so at height 900 and
    /// zoom 30 that is 18 units.
    /// </summary>
    private void Keys(InputSystem input, bool shift)
    {
        var s = session!;
        var model = s.Model;
        var panel = ui!.Panel;
        if (input.GetKeyDown(Key.Escape)) Back();
        else if (input.GetKeyDown(Key.V)) Verify();
        else if (input.GetKeyDown(Key.P)) Play();
        else if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace)) DeleteSelected();
        else if (input.GetKeyDown(Key.Tab)) panel.MoveFocus(shift ? -1 : 1);
        else if (input.GetKeyDown(Key.Minus)) panel.StepFocused(shift ? -0.1f : -1f);
        else if (input.GetKeyDown(Key.Equal)) panel.StepFocused(shift ? 0.1f : 1f);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            // Enter and Space belong to the focused panel row if there is one, so an item is
            // placed only when the panel has no focus.
            if (panel.Focused != null) panel.PressFocused();
            else PlaceArmedAtMiddle();
        }
        else if (input.GetKeyDown(Key.Insert)) PlaceArmedAtMiddle();
        else if (input.GetKeyDown(Key.LeftBracket)) ArmNext(-1);
        else if (input.GetKeyDown(Key.RightBracket)) ArmNext(1);
        else if (input.GetKeyDown(Key.PageUp)) SelectAlong(1);
        else if (input.GetKeyDown(Key.PageDown)) SelectAlong(-1);
        else if (input.GetKeyDown(Key.Home)) { s.ScrollS = -4f; }
        else if (input.GetKeyDown(Key.End)) { s.ScrollS = model.PathLength - ui.Road.Layout.Height / s.Zoom * 0.6f; KeepScrollOnRoad(); }
        else if (model.SelectedItem is { } item && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || (shift && (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)))))
            Nudge(input, item);
        else if (input.GetKeyDown(Key.Up)) { s.ScrollS += ScrollStep / s.Zoom; KeepScrollOnRoad(); }
        else if (input.GetKeyDown(Key.Down)) { s.ScrollS -= ScrollStep / s.Zoom; KeepScrollOnRoad(); }
    }

    /// <summary>Left and Right move the selected item across a grid step, Shift+Up and Shift+Down along.</summary>
    private void Nudge(InputSystem input, FieldList item)
    {
        var model = session!.Model;
        // Both coordinates are read first and written by one Move, so two arrows pressed in the
        // same frame make a single diagonal step.
        float s = item.Number("s", 0), x = item.Number("x", 0);
        if (input.GetKeyDown(Key.Left)) x -= LevelEditModel.GridX;
        if (input.GetKeyDown(Key.Right)) x += LevelEditModel.GridX;
        if (input.GetKeyDown(Key.Up)) s += LevelEditModel.GridS;
        if (input.GetKeyDown(Key.Down)) s -= LevelEditModel.GridS;
        model.Move(model.Selected, s, x);
    }

    /// <summary>Escape: out of the panel, then the palette, then the selection; with none of them, closes the editor.</summary>
    private void Back()
    {
        // One press leaves one layer only, so closing the editor from a focused row with an entry
        // armed and an item selected takes four presses.
        var s = session!;
        if (ui!.Panel.Focus >= 0) ui.Panel.SetFocus(-1);
        else if (s.Armed >= 0)
        {
            s.Armed = -1;
            s.Tell("Placing stopped: a click on the road takes an item.");
        }
        else if (s.Model.Selected >= 0) s.Model.Select(-1);
        else AskClose();
    }

    private void DeleteSelected()
    {
        var model = session!.Model;
        if (model.Selected < 0) return;
        // The type is read before the deletion, as the message needs it once the item is gone.
        string type = LevelEditModel.TypeOf(model.SelectedItem!);
        model.Delete(model.Selected);
        session.Tell($"Removed the {type} (Ctrl+Z brings it back).");
    }

    private void PlaceArmedAtMiddle()
    {
        var s = session!;
        if (s.Armed < 0)
        {
            s.Tell("Choose an item in the palette first ([ and ] walk it).");
            return;
        }
        // The view can reach past the road's ends (Home scrolls to -4), so the middle is clamped
        // to the road before it is snapped to the grid.
        float at = LevelEditModel.Snap(Math.Clamp(ui!.Road.Layout.MiddleS, 0, s.Model.PathLength), LevelEditModel.GridS);
        s.Model.Place(ItemKinds.Palette[s.Armed], at, 0);
        s.Tell($"Placed {EditorLayout.Told(ItemKinds.Palette[s.Armed])} at s={FieldList.FormatNumber(at)}");
    }

    private void ArmNext(int direction)
    {
        int n = ItemKinds.Palette.Count;
        // With nothing armed, forward starts at the first entry and back at the last. The second
        // modulo is needed because % keeps the sign in C#: from entry 0 of 12 going back, -1 % 12
        // is -1, and (-1 + 12) % 12 gives 11.
        session!.Armed = session.Armed < 0 ? (direction > 0 ? 0 : n - 1) : ((session.Armed + direction) % n + n) % n;
        session.Tell($"Armed: {EditorLayout.Told(ItemKinds.Palette[session.Armed])} (Enter places it mid-view, a click where you click).");
    }

    /// <summary>The next item along the road (+1) or back (-1) from the selection, brought into view.</summary>
    private void SelectAlong(int direction)
    {
        var s = session!;
        var items = s.Model.Document.Items;
        if (items.Count == 0) return;
        // Holds list indexes sorted by place on the road. Ties go by index, so items at the same s
        // keep a fixed order and each can be reached.
        var order = Enumerable.Range(0, items.Count).OrderBy(i => items[i].Number("s", 0)).ThenBy(i => i).ToList();
        int at = order.IndexOf(s.Model.Selected);
        // Stops at the first and last item and does not wrap; with no selection it starts from the
        // end the direction comes from.
        int next = at < 0 ? (direction > 0 ? 0 : order.Count - 1) : Math.Clamp(at + direction, 0, order.Count - 1);
        s.Model.Select(order[next]);
        float itemS = items[order[next]].Number("s", 0);
        var layout = ui!.Road.Layout;
        // Scrolls only when the item is within 2 units of the view's edge or beyond it, and then
        // centres it, so short steps leave the view still.
        if (itemS < layout.ScrollS + 2 || itemS > layout.TopS - 2) s.ScrollS = itemS - layout.Height * 0.5f / s.Zoom;
    }

    private void ZoomBy(float factor)
    {
        var s = session!;
        // The middle is taken before the zoom changes, so the same spot stays centred. With height
        // 1000 and middle 100, going from zoom 20 to 25 moves the scroll from 75 to 80.
        float middle = ui!.Road.Layout.MiddleS;
        s.Zoom = Math.Clamp(s.Zoom * factor, EditorSession.MinZoom, EditorSession.MaxZoom);
        s.ScrollS = middle - ui.Road.Layout.Height * 0.5f / s.Zoom;
        KeepScrollOnRoad();
    }

    private void KeepScrollOnRoad()
    {
        // The limits are the session's own; the wheel, the scroll keys, End and zooming pass
        // through here after changing ScrollS.
        session!.ClampScroll();
    }
}
