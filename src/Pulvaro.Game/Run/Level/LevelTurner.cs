using System.Numerics;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Turns the level about the bend's pivot while the runner stands on a bend, a quarter turn at the
/// controller's turning speed; the runner's parent stays outside the level, so the runner does not turn.
/// The bend's state is the run controller's fields.
/// </summary>
public sealed class LevelTurner
{
    private readonly PulvaroGameView view;

    public LevelTurner(PulvaroGameView view) => this.view = view;

    /// <summary>A bend begins: a quarter turn to the left or the right about <paramref name="center"/>; ignored during a bend.</summary>
    public void OnBendStart(Dir dir, Vector3 center)
    {
        if (view.isBend) return;
        view.rotation = 0;
        view.isBend = true;
        view.bendRotation = dir == Dir.Left ? 90f : -90f;
        view.bendRotatePoint = center;
        view.levelComp?.OnBendStart();
    }

    public void OnBendEnd()
    {
        if (!view.isBend) return;
        view.isBend = false;
        view.levelComp?.OnBendEnd();
    }

    /// <summary>One physics step of the turn; the last one turns by exactly what is left and ends the bend.</summary>
    public void Turn(float dt)
    {
        float angle = view.bendRotateSpeed * dt;
        if (view.bendRotation < 0) angle = -angle;
        if (MathF.Abs(view.rotation + angle) > MathF.Abs(view.bendRotation))
        {
            OnBendEnd();
            angle = view.bendRotation - view.rotation;
        }
        else view.rotation += angle;
        view.ndLevel?.RotateAround(view.bendRotatePoint, Vector3.UnitY, angle);
    }
}
