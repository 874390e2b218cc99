namespace Pulvaro.Game.State;

/// <summary>What kind of try a lost run was; the words after the loss follow it.</summary>
public enum FailTry
{
    /// <summary>The first try of a level since it was reached.</summary>
    First,
    /// <summary>The first try of a level a skip led to.</summary>
    AfterSkip,
    /// <summary>A level played again after failing it (since the last win or skip, in this app run).</summary>
    Replay,
    /// <summary>A challenge level.</summary>
    Challenge,
}
