using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Turns a wheel picture clockwise to a chosen angle with an ease that overshoots slightly, so
/// the wheel arrives a little early and snaps onto its target.
/// </summary>
public sealed class Wheel : Component
{
    public Node? target;
    public float[] bCurve = { 0.42f, -0.08f, 0.58f, 1.1f };
    public float totalRotationTime;
    public float elapsedTime;
    public float startRotation;
    public float movement;
    public float targetRotation;
    public float wheelItemAngle;
    public float lastRotation;
    public float speed;
    public Action? endCallback;
    public bool _startUpdate;
    public int fps;
    public int nRound;
    public int frameCount;
    public float lastTime;
    public bool _lotteryReseting;
    public bool _isHighRotating;

    public void InitWith(Node node, int fps)
    {
        target = node;
        this.fps = fps;
        bCurve = new[] { 0.42f, -0.08f, 0.58f, 1.1f };
    }

    /// <summary>Turns to angle <paramref name="t"/> (degrees) in about <paramref name="rotationTime"/> seconds; ignored while turning.</summary>
    public void Rotate(float rotationTime, float t, float w, Action? rollEndCallback)
    {
        if (_startUpdate || target == null) return;
        float a = t % 360f;
        float n = MathF.Floor(t / 360f);
        targetRotation = -(n * 360f + 360f - a);
        startRotation = Mod360(target.LocalEulerAngles.Z);
        movement = targetRotation - startRotation;
        totalRotationTime = rotationTime;
        elapsedTime = 0f;
        lastRotation = 0f;
        wheelItemAngle = w;
        endCallback = rollEndCallback;
        _startUpdate = true;
    }

    private static float Mod360(float angle)
    {
        float m = angle % 360f;
        return m < 0f ? m + 360f : m;
    }

    protected override void Update()
    {
        if (!_startUpdate || target == null) return;
        elapsedTime += Time.DeltaTime;
        float e = DefaultEasyFunction(totalRotationTime > 0f ? elapsedTime / totalRotationTime : 1f);
        float angle = e * movement + startRotation;
        target.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // Past the full time the curve falls back below 1: a turn whose overshoot fell between
        // two frames ends on time instead of never.
        if (angle < targetRotation || elapsedTime >= totalRotationTime)
        {
            target.LocalEulerAngles = new Vector3(0f, 0f, targetRotation);
            _startUpdate = false;
            endCallback?.Invoke();
        }
        speed = elapsedTime > 0f ? (angle - lastRotation) / elapsedTime : 0f;
        lastRotation = angle;
    }

    public bool IsRotating() => _startUpdate;

    public float GetTargetRotation() => targetRotation;

    public float GetSpeed() => speed;

    public float DefaultEasyFunction(float t) =>
        BseBase(t, Vector2.Zero, new Vector2(bCurve[0], bCurve[1]), new Vector2(bCurve[2], bCurve[3]), Vector2.One).Y;

    public static Vector2 BseBase(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
