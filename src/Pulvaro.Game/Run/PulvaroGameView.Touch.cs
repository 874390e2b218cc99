using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run;

/// <summary>Touches: a sideways drag starts the run on the start screen, and steers the runner while it runs.</summary>
public sealed partial class PulvaroGameView
{
    /// <summary>How far from the road's centre line the runner's collider may reach.</summary>
    public const float SteerLimit = 1.8f;
    /// <summary>World units of sideways step per canvas unit of finger motion.</summary>
    public const float SteerPerCanvasUnit = 0.01f;

    /// <summary>Every current touch in index order; no finger is singled out.</summary>
    public void StartTouch()
    {
        var touches = App.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    hasTouch = OnTouchBegan(t.Position);
                    break;
                case TouchPhase.Moved:
                    if (hasTouch) OnTouchMoved(t.Position);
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
        if (gameStep is not (GameStep.TapToStart or GameStep.Start)) return false;
        var p = GetCanvasPoint(screen);
        lastTouchLocation = new Vector3(p, 0);
        hasTouch = true;
        return true;
    }

    public void OnTouchMoved(Vector2 screen)
    {
        if (!hasTouch) return;
        var p = GetCanvasPoint(screen);
        float dx = p.X - lastTouchLocation.X;
        if (gameStep == GameStep.TapToStart)
        {
            // Until the drag has covered the distance, the touch-down point stays the reference.
            if (MathF.Abs(dx) <= AppConstant.LeftRightMoveOffset) return;
            lastTouchLocation = new Vector3(p, 0);
            OnStartClicked();
            return;
        }
        lastTouchLocation = new Vector3(p, 0);
        Steer(dx * SteerPerCanvasUnit);
    }

    public void OnTouchEnd()
    {
        if (hasTouch) hasTouch = false;
    }

    /// <summary>Moves the runner sideways unless its collider would cross ±1.8; a refused step is lost.</summary>
    private void Steer(float step)
    {
        if (player == null || step == 0) return;
        if (step < 0 && GetPlayerPositionX(true) + step < -SteerLimit) return;
        if (step > 0 && GetPlayerPositionX(false) + step > SteerLimit) return;
        player.Translate(new Vector3(step, 0, 0));
    }

    /// <summary>The left (true) or right edge of the runner's collider in world x.</summary>
    public float GetPlayerPositionX(bool left)
    {
        var collider = player?.GetComponent<Collider>();
        if (collider == null) return player?.Position.X ?? 0;
        var b = collider.Bounds;
        return left ? b.Center.X - b.Extents.X : b.Center.X + b.Extents.X;
    }

    /// <summary>A screen point in the canvas's own coordinates.</summary>
    public Vector2 GetCanvasPoint(Vector2 screen) => canvas?.ScreenToCanvas(screen) ?? screen;
}
