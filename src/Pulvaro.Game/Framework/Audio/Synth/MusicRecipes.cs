namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// How the music loops are made, from the same voices as the effects: plucked chords, a round
/// bass, a bell melody and a soft beat of a muffled kick, a brushed snare and a ticking hat. Each
/// loop is four bars; notes ringing past the last bar are laid over the first (<see cref="SoundBuffer.Folded"/>),
/// so it goes round without a seam. Levelled low: the player mixes music well under the effects.
/// </summary>
public static class MusicRecipes
{
    /// <summary>The loudest sample of a loop, before the player's music volume.</summary>
    public const float Peak = 0.45f;

    private const int Bars = 4;
    private const int BeatsPerBar = 4;
    /// <summary>Seconds made past the last bar, for the notes that ring on into the next time round.</summary>
    private const float Tail = 2f;
    private const int Rest = int.MinValue;

    // Chords as semitones above the key's root.
    private static readonly int[] One = { 0, 4, 7 }, Two = { 2, 5, 9 }, Four = { 5, 9, 12 };
    private static readonly int[] Five = { 7, 11, 14 }, Six = { 9, 12, 16 };
    private static readonly int[] MinorOne = { 0, 3, 7 }, MinorThree = { 3, 7, 10 }, MinorSix = { 8, 12, 15 }, MinorSeven = { 10, 14, 17 };

    /// <summary>How a loop is played: the parts are the same for every loop, their notes and feel differ.</summary>
    private sealed record Groove(
        float Bpm,
        int Root,
        int[][] Chords,
        int[] Melody,
        Waveform ChordShape,
        bool Arpeggio,
        float Beat,
        uint Seed);

    /// <summary>C major, brisk: I-V-vi-IV, chords on the off-beats, a skipping tune.</summary>
    public static float[] Breeze() => Compose(new Groove(112f, 60, new[] { One, Five, Six, Four },
        new[]
        {
            12, Rest, 16, Rest, 19, Rest, 16, 14,
            14, Rest, 11, Rest, 7, Rest, 11, 14,
            16, Rest, 12, Rest, 9, Rest, 12, 16,
            17, Rest, 16, Rest, 14, Rest, 12, Rest,
        }, Waveform.Triangle, Arpeggio: false, Beat: 1f, Seed: 1101));

    /// <summary>F major, easy: I-vi-ii-V, a lazy tune with room between its notes.</summary>
    public static float[] Sunny() => Compose(new Groove(100f, 65, new[] { One, Six, Two, Five },
        new[]
        {
            7, Rest, Rest, 9, 12, Rest, 9, Rest,
            9, Rest, Rest, 12, 16, Rest, 14, Rest,
            14, Rest, Rest, 12, 9, Rest, 5, Rest,
            7, Rest, 11, Rest, 14, Rest, Rest, Rest,
        }, Waveform.SoftSquare, Arpeggio: false, Beat: 0.85f, Seed: 1201));

    /// <summary>G major, floating: IV-I-V-vi broken into rising eighths, a high bell tune.</summary>
    public static float[] Dream() => Compose(new Groove(96f, 67, new[] { Four, One, Five, Six },
        new[]
        {
            12, Rest, Rest, Rest, 9, Rest, 7, Rest,
            7, Rest, Rest, Rest, 4, Rest, 2, Rest,
            2, Rest, 4, Rest, 7, Rest, 11, Rest,
            9, Rest, Rest, Rest, Rest, Rest, Rest, Rest,
        }, Waveform.Triangle, Arpeggio: true, Beat: 0.7f, Seed: 1301));

    /// <summary>A minor, slow: i-VI-III-VII, a wide tune over a soft, sparse beat.</summary>
    public static float[] Deep() => Compose(new Groove(88f, 57, new[] { MinorOne, MinorSix, MinorThree, MinorSeven },
        new[]
        {
            12, Rest, Rest, Rest, 15, Rest, 14, Rest,
            12, Rest, Rest, Rest, Rest, Rest, 8, Rest,
            10, Rest, Rest, Rest, 7, Rest, 10, Rest,
            14, Rest, Rest, Rest, Rest, Rest, Rest, Rest,
        }, Waveform.Triangle, Arpeggio: true, Beat: 0.6f, Seed: 1401));

    /// <summary>D major, unhurried: I-IV-ii-V broken slowly, no kick, a tune of few notes.</summary>
    public static float[] Calm() => Compose(new Groove(80f, 62, new[] { One, Four, Two, Five },
        new[]
        {
            16, Rest, Rest, Rest, 14, Rest, Rest, Rest,
            12, Rest, Rest, Rest, 9, Rest, Rest, Rest,
            9, Rest, Rest, Rest, 12, Rest, Rest, Rest,
            11, Rest, Rest, Rest, Rest, Rest, Rest, Rest,
        }, Waveform.Triangle, Arpeggio: true, Beat: 0f, Seed: 1501));

    /// <summary>The number of seconds a loop of <paramref name="bpm"/> lasts.</summary>
    public static float LoopSeconds(float bpm) => Bars * BeatsPerBar * 60f / bpm;

    private static float[] Compose(Groove g)
    {
        float beat = 60f / g.Bpm;
        float loop = LoopSeconds(g.Bpm);
        var s = new SoundBuffer(loop + Tail);
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * BeatsPerBar * beat;
            var chord = g.Chords[bar % g.Chords.Length];
            Chords(s, g, chord, at, beat);
            Bass(s, g, chord, at, beat);
            Drums(s, g, at, beat, bar);
        }
        Melody(s, g, beat);
        var looped = s.Folded(loop);
        looped.Level(Peak);
        return looped.Samples;
    }

    /// <summary>Struck chords on the off-beats, or the chord broken into rising eighths.</summary>
    private static void Chords(SoundBuffer s, Groove g, int[] chord, float at, float beat)
    {
        if (g.Arpeggio)
        {
            for (int i = 0; i < BeatsPerBar * 2; i++)
            {
                int note = chord[i % chord.Length] + (i / chord.Length % 2) * 12;
                s.Tone(at + i * beat / 2f, beat * 2f, new Tone(Hz(g.Root + note), g.ChordShape), Envelope.Pluck(0.004f, beat * 0.45f), 0.16f);
            }
            return;
        }
        for (int i = 0; i < BeatsPerBar; i++)
            foreach (int note in chord)
                s.Tone(at + (i + 0.5f) * beat, beat * 1.5f, new Tone(Hz(g.Root + note), g.ChordShape), Envelope.Pluck(0.004f, beat * 0.3f), 0.1f);
    }

    /// <summary>The chord's root two octaves down on the first and third beats, with a softer pickup before the third.</summary>
    private static void Bass(SoundBuffer s, Groove g, int[] chord, float at, float beat)
    {
        float hz = Hz(g.Root + chord[0] - 24);
        var pluck = Envelope.Pluck(0.006f, beat * 0.6f);
        s.Tone(at, beat * 2f, new Tone(hz, Waveform.Triangle), pluck, 0.45f);
        s.Tone(at + 1.5f * beat, beat, new Tone(hz * 1.5f, Waveform.Triangle), Envelope.Pluck(0.006f, beat * 0.25f), 0.2f);
        s.Tone(at + 2f * beat, beat * 2f, new Tone(hz, Waveform.Triangle), pluck, 0.4f);
    }

    /// <summary>A soft beat: kick on one and three, a brushed snare on two and four, a ticking hat on the off-beats.</summary>
    private static void Drums(SoundBuffer s, Groove g, float at, float beat, int bar)
    {
        if (g.Beat <= 0f) return;
        uint seed = g.Seed + (uint)bar * 16u;
        for (int i = 0; i < BeatsPerBar; i++)
        {
            float t = at + i * beat;
            if (i % 2 == 0) s.Tone(t, 0.3f, new Tone(110f, 45f, Curve: 0.5f), Envelope.Pluck(0.002f, 0.06f), 0.5f * g.Beat);
            else s.Noise(t, 0.2f, 1800f, 1400f, 0.8f, Envelope.Pluck(0.002f, 0.05f), 0.3f * g.Beat, seed + (uint)i);
            s.Noise(t + beat / 2f, 0.06f, 6000f, 6000f, 1.5f, Envelope.Pluck(0.001f, 0.012f), 0.2f * g.Beat, seed + 8u + (uint)i);
        }
    }

    /// <summary>The tune: one bell note per eighth, an octave above the chords.</summary>
    private static void Melody(SoundBuffer s, Groove g, float beat)
    {
        for (int i = 0; i < g.Melody.Length; i++)
        {
            if (g.Melody[i] == Rest) continue;
            float hz = Hz(g.Root + 12 + g.Melody[i]);
            s.Tone(i * beat / 2f, beat * 2f, new Tone(hz, Waveform.Bell), Envelope.Pluck(0.003f, beat * 0.5f), 0.22f);
        }
    }

    /// <summary>The pitch of a note numbered in semitones, 69 being A4 at 440 Hz.</summary>
    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
