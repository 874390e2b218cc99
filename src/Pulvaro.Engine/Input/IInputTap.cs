namespace Pulvaro.Engine.Input;

/// <summary>
/// Called as each frame begins, before the queued input is applied: a recorder reads what reached
/// the game (<see cref="InputSystem.FreshEvents"/>, the keys fed), a playback feeds what was recorded.
/// </summary>
public interface IInputTap
{
    void OnFrame(InputSystem input);
}
