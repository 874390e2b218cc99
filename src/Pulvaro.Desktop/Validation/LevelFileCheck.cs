using Pulvaro.Game.Run.Level;

namespace Pulvaro.Desktop.Validation;

/// <summary>
/// --level-file PATH, read before anything starts: a path that names no readable regular file, or
/// a file that is not a sound level, is told on the error stream (one line for the path, one
/// line per problem of the file, each with its line and field) and the program ends with
/// <see cref="ExitBadLevelFile"/>, never a crash and never a game on an empty road.
/// </summary>
internal static class LevelFileCheck
{
    /// <summary>What a level file that cannot be played exits with (as a failed check does).</summary>
    public const int ExitBadLevelFile = 1;

    /// <summary>The checked plan of the file, or null with its problems written to <paramref name="errors"/>.</summary>
    public static LevelPlan? Load(string path, TextWriter errors)
    {
        var plan = LevelFileSource.Load(path, new LevelItemRegistry(), out var problems);
        foreach (var problem in problems) errors.WriteLine(problem.ReplaceLineEndings(" "));
        return plan;
    }
}
