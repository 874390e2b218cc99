namespace Pulvaro.Game.Framework.Core;

/// <summary>A second copy of the unit names on a manager of its own; nothing reads it.</summary>
public sealed class Unit : SceneSingleton<Unit>
{
    public static readonly string[] UNIT_NAME = { "", "K", "M", "B", "T" };
}
