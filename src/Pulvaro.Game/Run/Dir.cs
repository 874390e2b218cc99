namespace Pulvaro.Game.Run;

/// <summary>Which way the road turns at a bend.</summary>
public enum Dir
{
    Left = 0,
    Right = 1,
}
