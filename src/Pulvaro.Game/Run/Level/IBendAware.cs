namespace Pulvaro.Game.Run.Level;

/// <summary>A moving part that must hold still while the level turns at a bend (the pendulums).</summary>
public interface IBendAware
{
    void OnBendStart();
    void OnBendEnd();
}
