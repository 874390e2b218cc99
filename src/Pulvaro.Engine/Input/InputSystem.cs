using System.Numerics;
using System.Runtime.InteropServices;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;

namespace Pulvaro.Engine.Input;

/// <summary>
/// Fingers on the screen, frame by frame. The host turns the mouse into finger 0 with
/// <see cref="FeedPointer"/>; tests script fingers with the Simulate methods. Changes are
/// queued and applied at the start of the next frame, one phase change per finger per
/// frame (a tap queued at once still shows Began in one frame and Ended in the next).
/// After the fingers are updated they are routed to the UI: presses, clicks and drags.
/// Screen positions have the origin at the bottom left and y up.
/// </summary>
public sealed class InputSystem
{
    /// <summary>The finger the host's mouse drives.</summary>
    public const int MouseFingerId = 0;

    private readonly App app;
    private readonly List<TouchEvent> queue = new();
    private readonly List<TouchEvent> deferred = new();
    private readonly HashSet<int> blocked = new();
    private readonly List<Touch> touches = new();
    private readonly UiEventSystem ui;
    private int carried;
    private bool hostDown;
    private Vector2 hostPosition;
    private bool mouseDown, mouseDownThisFrame, mouseUpThisFrame;
    private Vector2 hoverPosition;

    internal InputSystem(App app)
    {
        this.app = app;
        ui = new UiEventSystem(app);
    }

    /// <summary>The keyboard, for a desktop player.</summary>
    public Keyboard Keyboard { get; } = new();

    /// <summary>A gamepad, for a desktop player; its buttons also reach the game as keys.</summary>
    public Gamepad Gamepad { get; } = new();

    public bool GetKey(Key key) => Keyboard.GetKey(key);
    public bool GetKeyDown(Key key) => Keyboard.GetKeyDown(key);

    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Whether the device reports touches (the desktop host's mouse counts as one).</summary>
    public bool TouchSupported { get; set; } = true;

    /// <summary>Where the first finger is, or the last known pointer position when none is down.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool GetMouseButton(int button) => button == 0 && mouseDown;
    public bool GetMouseButtonDown(int button) => button == 0 && mouseDownThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && mouseUpThisFrame;

    /// <summary>Wheel notches turned this frame: positive away from the player (up), negative toward.</summary>
    public float MouseWheel { get; private set; }
    private float fedWheel;

    /// <summary>The host's wheel movement since the last frame; it is seen during the next frame only.</summary>
    public void FeedWheel(float notches) => fedWheel += notches;

    /// <summary>Canvas units a finger must travel before a scroll view takes it over from a button.</summary>
    public float DragThreshold { get => ui.DragThreshold; set => ui.DragThreshold = value; }

    /// <summary>
    /// True when a touch-taking UI element of an active canvas lies under the finger (or,
    /// with a negative id, under the mouse pointer).
    /// </summary>
    public bool IsPointerOverUI(int fingerId = -1)
    {
        Vector2 position;
        if (fingerId < 0) position = MousePosition;
        else
        {
            int i = IndexOf(fingerId);
            if (i < 0) return false;
            position = touches[i].Position;
        }
        return UiRaycaster.Of(app).Raycast(app, position) != null;
    }

    // ---- feeding ----

    /// <summary>
    /// The host's pointer, once per frame before the step: position in window pixels with the
    /// origin top left (y down), and whether the button is held.
    /// </summary>
    public void FeedPointer(Vector2 screenPixelsTopLeftOrigin, bool down)
    {
        var p = new Vector2(screenPixelsTopLeftOrigin.X, app.Screen.Height - screenPixelsTopLeftOrigin.Y);
        hoverPosition = p;
        if (down && !hostDown) Enqueue(MouseFingerId, TouchPhase.Began, p);
        else if (down && p != hostPosition) Enqueue(MouseFingerId, TouchPhase.Moved, p);
        else if (!down && hostDown) Enqueue(MouseFingerId, TouchPhase.Ended, p);
        hostDown = down;
        hostPosition = p;
    }

    public void SimulateTouchBegin(int fingerId, Vector2 screen) => Enqueue(fingerId, TouchPhase.Began, screen);
    public void SimulateTouchMove(int fingerId, Vector2 screen) => Enqueue(fingerId, TouchPhase.Moved, screen);

    /// <summary>Lifts a finger, where it is or at <paramref name="screen"/>.</summary>
    public void SimulateTouchEnd(int fingerId, Vector2? screen = null) =>
        Enqueue(fingerId, TouchPhase.Ended, screen ?? new Vector2(float.NaN));

    public void SimulateTouchCancel(int fingerId) => Enqueue(fingerId, TouchPhase.Canceled, new Vector2(float.NaN));

    /// <summary>Down and up at one point: Began in the next frame, Ended in the one after.</summary>
    public void SimulateTap(Vector2 screen, int fingerId = 0)
    {
        SimulateTouchBegin(fingerId, screen);
        SimulateTouchEnd(fingerId, screen);
    }

    /// <summary>Cancels every finger (the window lost focus); no clicks follow.</summary>
    public void CancelAllTouches()
    {
        foreach (var t in touches)
            if (t.IsDown) Enqueue(t.FingerId, TouchPhase.Canceled, new Vector2(float.NaN));
        hostDown = false;
    }

    private void Enqueue(int fingerId, TouchPhase phase, Vector2 position) => queue.Add(new TouchEvent(fingerId, phase, position));

    // ---- recording and playing back ----

    /// <summary>Sees (or supplies) each frame's input at the start of the frame, before it is applied.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>The finger changes queued since the last frame began (not those carried over from it).</summary>
    public ReadOnlySpan<TouchEvent> FreshEvents => CollectionsMarshal.AsSpan(queue)[Math.Min(carried, queue.Count)..];

    /// <summary>Queues one recorded finger change as it was queued when the run was played.</summary>
    public void Inject(TouchEvent e) => queue.Add(e);

    // ---- frame ----

    internal void BeginFrame()
    {
        Tap?.OnFrame(this);
        Gamepad.BeginFrame();
        Keyboard.BeginFrame(Gamepad);
        DropFinishedTouches();
        ApplyQueue();
        UpdateMouseState();
        ui.Process(touches);
        ui.Hover(MousePosition, touches.Count > 0);
        MouseWheel = fedWheel;
        fedWheel = 0f;
    }

    internal void EndFrame() { }

    private void DropFinishedTouches()
    {
        touches.RemoveAll(static t => !t.IsDown);
        for (int i = 0; i < touches.Count; i++)
            touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
    }

    private void ApplyQueue()
    {
        blocked.Clear();
        deferred.Clear();
        foreach (var e in queue)
        {
            if (blocked.Contains(e.FingerId) || !Apply(e))
            {
                blocked.Add(e.FingerId);
                deferred.Add(e);
            }
        }
        queue.Clear();
        queue.AddRange(deferred);
        carried = queue.Count;
    }

    /// <summary>Applies one queued change; false when it must wait for the next frame.</summary>
    private bool Apply(TouchEvent e)
    {
        int i = IndexOf(e.FingerId);
        switch (e.Phase)
        {
            case TouchPhase.Began:
                if (i >= 0)
                {
                    // A finger that is still down must come up first; a fresh one waits a frame.
                    if (touches[i].Phase != TouchPhase.Began) touches[i] = touches[i] with { Phase = TouchPhase.Canceled };
                    return false;
                }
                touches.Add(new Touch(e.FingerId, e.Position, Vector2.Zero, TouchPhase.Began));
                return true;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (i < 0) return true;
                var t = touches[i];
                var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                touches[i] = t with { Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position), Phase = phase };
                return true;
            default:
                if (i < 0) return true;
                if (touches[i].Phase == TouchPhase.Began) return false;
                var end = touches[i];
                if (!float.IsNaN(e.Position.X))
                    end = end with { DeltaPosition = end.DeltaPosition + (e.Position - end.Position), Position = e.Position };
                touches[i] = end with { Phase = e.Phase };
                blocked.Add(e.FingerId);
                return true;
        }
    }

    private void UpdateMouseState()
    {
        if (touches.Count == 0)
        {
            mouseDownThisFrame = false;
            mouseUpThisFrame = false;
            mouseDown = false;
            MousePosition = hoverPosition;
            return;
        }
        var primary = touches[0];
        mouseDownThisFrame = primary.Phase == TouchPhase.Began;
        mouseUpThisFrame = !primary.IsDown;
        mouseDown = primary.IsDown;
        MousePosition = primary.Position;
        hoverPosition = primary.Position;
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return i;
        return -1;
    }
}
