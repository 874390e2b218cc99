using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Controls;

/// <summary>
/// Steering: a sideways drag starts the run on the start screen, and steers the runner while it
/// runs. Left/Right (or A/D, or the D-pad) held act as a finger dragged sideways at a steady pace,
/// and the pad's left stick as one dragged at a pace that grows with its deflection, so they start
/// the run and steer exactly as a drag of the same length would.
/// </summary>
public sealed class RunSteering
{
    /// <summary>How far from the road's centre line the runner's collider may reach.</summary>
    public const float SteerLimit = 1.8f;
    /// <summary>World units of sideways step per canvas unit of finger motion.</summary>
    public const float SteerPerCanvasUnit = 0.01f;
    /// <summary>Canvas units per second a held steering key (or the stick pushed all the way) drags: the road's width in about 0.6 s.</summary>
    public const float KeySteerSpeed = 600f;

    private readonly PulvaroGameView view;
    // Key drag on the start screen since the keys were first held, as the touch-down point is for a finger.
    private float keyDrag;

    public RunSteering(PulvaroGameView view) => this.view = view;

    // ---- the finger ----

    /// <summary>Every current touch in index order; no finger is singled out.</summary>
    public void StartTouch()
    {
        var touches = view.App.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    view.hasTouch = OnTouchBegan(t.Position);
                    break;
                case TouchPhase.Moved:
                    if (view.hasTouch) OnTouchMoved(t.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    OnTouchEnd();
                    break;
            }
        }
    }

    public bool OnTouchBegan(Vector2 screen)
    {
        if (view.gameStep is not (GameStep.TapToStart or GameStep.Start)) return false;
        var p = GetCanvasPoint(screen);
        view.lastTouchLocation = new Vector3(p, 0);
        view.hasTouch = true;
        return true;
    }

    public void OnTouchMoved(Vector2 screen)
    {
        if (!view.hasTouch) return;
        var p = GetCanvasPoint(screen);
        float dx = p.X - view.lastTouchLocation.X;
        if (view.gameStep == GameStep.TapToStart)
        {
            // Until the drag has covered the distance, the touch-down point stays the reference.
            if (MathF.Abs(dx) <= AppConstant.LeftRightMoveOffset) return;
            view.lastTouchLocation = new Vector3(p, 0);
            view.OnStartClicked();
            return;
        }
        view.lastTouchLocation = new Vector3(p, 0);
        Steer(dx * SteerPerCanvasUnit);
    }

    public void OnTouchEnd()
    {
        if (view.hasTouch) view.hasTouch = false;
    }

    // ---- keys and the pad ----

    /// <summary>Once a frame: the held keys (or the stick) drag; nothing while paused, under a dialog or between runs.</summary>
    public void UpdateKeys(float dt)
    {
        float direction = KeyDirection();
        if (direction == 0)
        {
            keyDrag = 0;
            return;
        }
        if (view.stopped || view.HasTopUI() || view.gameStep is not (GameStep.TapToStart or GameStep.Start)) return;
        KeyboardSteer(direction * KeySteerSpeed * dt);
    }

    private float KeyDirection()
    {
        var input = view.App.Input;
        float d = 0;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) d -= 1;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) d += 1;
        return Math.Clamp(d + input.Gamepad.Steer, -1f, 1f);
    }

    /// <summary>A sideways drag of <paramref name="dx"/> canvas units, as a finger's move is taken.</summary>
    public void KeyboardSteer(float dx)
    {
        if (view.gameStep == GameStep.TapToStart)
        {
            keyDrag += dx;
            if (MathF.Abs(keyDrag) <= AppConstant.LeftRightMoveOffset) return;
            keyDrag = 0;
            view.OnStartClicked();
            return;
        }
        if (view.gameStep == GameStep.Start) Steer(dx * SteerPerCanvasUnit);
    }

    // ---- the runner ----

    /// <summary>Moves the runner sideways unless its collider would cross ±1.8; a refused step is lost.</summary>
    private void Steer(float step)
    {
        var player = view.player;
        if (player == null || step == 0) return;
        if (step < 0 && GetPlayerPositionX(true) + step < -SteerLimit) return;
        if (step > 0 && GetPlayerPositionX(false) + step > SteerLimit) return;
        player.Translate(new Vector3(step, 0, 0));
    }

    /// <summary>The left (true) or right edge of the runner's collider in world x.</summary>
    public float GetPlayerPositionX(bool left)
    {
        var player = view.player;
        var collider = player?.GetComponent<Collider>();
        if (collider == null) return player?.Position.X ?? 0;
        var b = collider.Bounds;
        return left ? b.Center.X - b.Extents.X : b.Center.X + b.Extents.X;
    }

    /// <summary>A screen point in the canvas's own coordinates.</summary>
    public Vector2 GetCanvasPoint(Vector2 screen) => view.canvas?.ScreenToCanvas(screen) ?? screen;
}
