using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Run;

/// <summary>The music loop of a run: the worlds of ten levels share loops by mood, and challenges have one of their own.</summary>
public static class RunMusic
{
    public const string Challenge = MusicKeys.Sunny;

    public static string ForTheme(WorldTheme theme) => theme.Name switch
    {
        "peach" or "amber" => MusicKeys.Sunny,
        "lilac" or "candy" => MusicKeys.Dream,
        "deep sea" => MusicKeys.Deep,
        _ => MusicKeys.Breeze,
    };
}
