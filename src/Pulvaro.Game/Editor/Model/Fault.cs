namespace Pulvaro.Game.Editor.Model;

/// <summary>Something wrong with the level: on one item of the file (its 0-based index), or on the level itself (-1).</summary>
public sealed record Fault(int Item, string Message)
{
    public const int Level = -1;
    public bool OnItem => Item >= 0;
}
