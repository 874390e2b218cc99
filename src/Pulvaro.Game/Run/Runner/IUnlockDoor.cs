namespace Pulvaro.Game.Run.Runner;

/// <summary>The trigger in front of a double door: the runner's contact opens one of its wings.</summary>
public interface IUnlockDoor
{
    void DoUnlockDoor();
}
