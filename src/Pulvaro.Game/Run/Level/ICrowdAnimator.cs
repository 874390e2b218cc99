namespace Pulvaro.Game.Run.Level;

/// <summary>The animator of a spectator at the finish; "Clap" makes it cheer.</summary>
public interface ICrowdAnimator
{
    void SetTrigger(string trigger);
}
