namespace Pulvaro.Game.State;

/// <summary>Why a design table could not be used: the table's resource path and the problem, for the start-up screen.</summary>
public sealed record ConfigError(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
