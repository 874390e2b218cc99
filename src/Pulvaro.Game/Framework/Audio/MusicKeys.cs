namespace Pulvaro.Game.Framework.Audio;

/// <summary>
/// The music loops, by key (like the effects, the clip lives at "Sounds/" + key under the title
/// folder). Each is a few bars that go round without a seam; the worlds share them by mood.
/// </summary>
public static class MusicKeys
{
    /// <summary>Bright and breezy: the blue lagoons.</summary>
    public const string Breeze = "music_breeze";
    /// <summary>Warm and sunny: the peach and amber shores.</summary>
    public const string Sunny = "music_sunny";
    /// <summary>Sweet and dreamy: the lilac and candy skies.</summary>
    public const string Dream = "music_dream";
    /// <summary>Slow and deep: the open sea.</summary>
    public const string Deep = "music_deep";
    /// <summary>The calmest: the screens around the runs.</summary>
    public const string Calm = "music_calm";
}
