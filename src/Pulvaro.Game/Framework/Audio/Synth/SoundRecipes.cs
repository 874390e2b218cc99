namespace Pulvaro.Game.Framework.Audio.Synth;

/// <summary>
/// How each of the game's sounds is made. They are short and bright; the ones heard many times
/// a run (pick-ups, buttons) are the quietest and shortest so a busy run does not tire the ear.
/// Every recipe is deterministic: its random details come from a fixed seed.
/// </summary>
public static class SoundRecipes
{
    // Equal-tempered pitches used below (A4 = 440 Hz).
    private const float C4 = 261.63f, E4 = 329.63f, F4 = 349.23f, Fs4 = 369.99f, G4 = 392.00f, A4 = 440.00f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f;
    private const float C6 = 1046.50f, D6 = 1174.66f, E6 = 1318.51f, G6 = 1567.98f, A6 = 1760.00f;
    private const float C7 = 2093.00f, D7 = 2349.32f, E7 = 2637.02f;

    /// <summary>A soft, short tick with a falling pitch.</summary>
    public static float[] Button()
    {
        var s = new SoundBuffer(0.09f);
        s.Tone(0f, 0.09f, new Tone(1400f, 700f), Envelope.Pluck(0.001f, 0.012f), 0.8f);
        s.Tone(0f, 0.09f, new Tone(2800f, 1800f), Envelope.Pluck(0.0005f, 0.005f), 0.2f);
        s.Noise(0f, 0.02f, 3000f, 3000f, 1f, Envelope.Pluck(0.0003f, 0.003f), 0.3f, seed: 11);
        return Finish(s, 0.45f);
    }

    /// <summary>A coin "ka-ching": a short low note and a ringing higher one.</summary>
    public static float[] AddDiamonds()
    {
        var s = new SoundBuffer(0.5f);
        s.Tone(0f, 0.09f, new Tone(B5, Waveform.SoftSquare), Envelope.Pluck(0.002f, 0.04f), 0.45f);
        s.Tone(0.07f, 0.43f, new Tone(E6, Waveform.SoftSquare), Envelope.Pluck(0.002f, 0.12f), 0.45f);
        s.Tone(0.07f, 0.43f, new Tone(E7, Waveform.Bell), Envelope.Pluck(0.001f, 0.08f), 0.15f);
        return Finish(s, 0.6f);
    }

    /// <summary>A lid creaks, thumps open, and a bright arpeggio rings out.</summary>
    public static float[] ChestOpened()
    {
        var s = new SoundBuffer(1.25f);
        s.Noise(0f, 0.25f, 300f, 650f, 6f, Envelope.Held(0.05f, 0.08f), 0.5f, seed: 21);
        s.Tone(0.2f, 0.3f, new Tone(120f, 60f), Envelope.Pluck(0.002f, 0.06f), 0.7f);
        float[] arpeggio = { C5, E5, G5, C6 };
        for (int i = 0; i < arpeggio.Length; i++)
            s.Tone(0.3f + i * 0.08f, 0.6f, new Tone(arpeggio[i], Waveform.Bell), Envelope.Pluck(0.002f, 0.2f), 0.4f);
        s.Tone(0.54f, 0.71f, new Tone(E6, Waveform.Bell), Envelope.Pluck(0.002f, 0.3f), 0.25f);
        return Finish(s, 0.7f);
    }

    /// <summary>A magic shimmer: a rising chord of two voices over a whoosh.</summary>
    public static float[] ColorChanging()
    {
        var s = new SoundBuffer(0.45f);
        var held = Envelope.Held(0.06f, 0.2f);
        s.Tone(0f, 0.45f, new Tone(500f, 1500f, Waveform.Triangle, VibratoHz: 9f, VibratoDepth: 0.03f), held, 0.4f);
        s.Tone(0f, 0.45f, new Tone(750f, 2250f, Waveform.Sine, VibratoHz: 9f, VibratoDepth: 0.03f), held, 0.2f);
        s.Noise(0f, 0.45f, 800f, 4000f, 1.5f, held, 0.3f, seed: 31);
        return Finish(s, 0.5f);
    }

    /// <summary>A low, round thud with a little grit.</summary>
    public static float[] Damage()
    {
        var s = new SoundBuffer(0.35f);
        s.Tone(0f, 0.35f, new Tone(160f, 50f, Curve: 0.5f), Envelope.Pluck(0.002f, 0.08f), 1f);
        s.Tone(0f, 0.2f, new Tone(320f, 100f), Envelope.Pluck(0.002f, 0.03f), 0.3f);
        s.Noise(0f, 0.1f, 400f, 150f, 0.8f, Envelope.Pluck(0.001f, 0.025f), 0.6f, seed: 41);
        s.Saturate(1.5f);
        return Finish(s, 0.75f);
    }

    /// <summary>A quick rising blip; the game raises its pitch as pick-ups chain up.</summary>
    public static float[] DashDown()
    {
        var s = new SoundBuffer(0.14f);
        s.Tone(0f, 0.14f, new Tone(600f, 1000f, Waveform.Triangle), Envelope.Pluck(0.002f, 0.04f), 0.7f);
        s.Tone(0f, 0.14f, new Tone(1200f, 2000f), Envelope.Pluck(0.002f, 0.02f), 0.2f);
        return Finish(s, 0.45f);
    }

    /// <summary>A falling slide whistle with a faint rush of air.</summary>
    public static float[] Falling()
    {
        var s = new SoundBuffer(0.8f);
        var held = Envelope.Held(0.02f, 0.15f);
        s.Tone(0f, 0.8f, new Tone(1000f, 200f, Waveform.Triangle, VibratoHz: 6f, VibratoDepth: 0.02f, Curve: 0.8f), held, 0.6f);
        s.Noise(0f, 0.8f, 1500f, 400f, 1f, held, 0.15f, seed: 51);
        return Finish(s, 0.45f);
    }

    /// <summary>Two crystal pings, a fourth apart.</summary>
    public static float[] GemCollected()
    {
        var s = new SoundBuffer(0.4f);
        s.Tone(0f, 0.35f, new Tone(G6, Waveform.Bell), Envelope.Pluck(0.001f, 0.09f), 0.6f);
        s.Tone(0.05f, 0.35f, new Tone(C7, Waveform.Bell), Envelope.Pluck(0.001f, 0.12f), 0.6f);
        s.Tone(0.05f, 0.3f, new Tone(E7), Envelope.Pluck(0.001f, 0.06f), 0.15f);
        return Finish(s, 0.55f);
    }

    /// <summary>A sharp wooden crack: a snap, the hollow knock of the planks, then splinters.</summary>
    public static float[] WoodBroken()
    {
        var s = new SoundBuffer(0.45f);
        s.Noise(0f, 0.06f, 2500f, 1200f, 1.2f, Envelope.Pluck(0.0005f, 0.012f), 1f, seed: 61);
        s.Tone(0f, 0.25f, new Tone(330f), Envelope.Pluck(0.001f, 0.035f), 0.6f);
        s.Tone(0f, 0.2f, new Tone(520f), Envelope.Pluck(0.001f, 0.025f), 0.4f);
        s.Tone(0f, 0.15f, new Tone(760f), Envelope.Pluck(0.001f, 0.02f), 0.3f);
        var random = new NoiseSource(62);
        for (int i = 0; i < 7; i++)
        {
            float at = 0.04f + random.NextUnit() * 0.3f;
            s.Click(at, 1500f + random.NextUnit() * 2000f, 0.004f, 0.35f * (1f - at), seed: 63u + (uint)i);
        }
        s.Saturate(1.3f);
        return Finish(s, 0.75f);
    }

    /// <summary>A steady pour: a soft rush of water with bubbles, made to loop without a seam.</summary>
    public static float[] PourWater()
    {
        const float loopLength = 1.6f, overlap = 0.2f, total = loopLength + overlap;
        var s = new SoundBuffer(total);
        var steady = Envelope.Held(0f, 0f);
        s.Noise(0f, total, 900f, 900f, 0.7f, steady, 0.15f, seed: 71);
        s.Noise(0f, total, 350f, 350f, 1f, steady, 0.2f, seed: 72);
        var random = new NoiseSource(73);
        for (int i = 0; i < 24; i++)
        {
            // Splashes: short bursts of ringing noise at random pitches.
            float at = random.NextUnit() * (total - 0.1f);
            float hz = 600f + random.NextUnit() * 900f;
            s.Noise(at, 0.1f, hz, hz * 0.8f, 3f, Envelope.Pluck(0.003f, 0.02f + random.NextUnit() * 0.03f), 0.5f, seed: 74u + (uint)i);
        }
        for (int i = 0; i < 28; i++)
        {
            // Bubbles: quick upward chirps, the sound of air rising through water.
            float at = random.NextUnit() * (total - 0.08f);
            float hz = 350f + random.NextUnit() * 550f;
            float gain = 0.2f + random.NextUnit() * 0.25f;
            s.Tone(at, 0.07f, new Tone(hz, hz * 1.8f), Envelope.Pluck(0.002f, 0.02f), gain);
        }
        var looped = s.Looped(overlap);
        looped.Level(0.5f);
        return looped.Samples;
    }

    /// <summary>A rocket whistles up, bursts with a boom, and its sparks crackle away.</summary>
    public static float[] Firework()
    {
        var s = new SoundBuffer(1.8f);
        var rise = Envelope.Held(0.05f, 0.05f);
        s.Tone(0f, 0.35f, new Tone(800f, 2400f), rise, 0.15f);
        s.Noise(0f, 0.35f, 600f, 3000f, 1.2f, rise, 0.2f, seed: 81);
        s.Tone(0.35f, 0.6f, new Tone(110f, 45f), Envelope.Pluck(0.003f, 0.12f), 0.9f);
        s.Noise(0.35f, 0.4f, 300f, 120f, 0.7f, Envelope.Pluck(0.002f, 0.08f), 0.7f, seed: 82);
        var random = new NoiseSource(83);
        for (int i = 0; i < 40; i++)
        {
            // Crackles are dense just after the burst and thin out as the sparks die.
            float spread = random.NextUnit();
            float at = 0.45f + spread * spread * 1.15f;
            float fade = 1f - (at - 0.45f) / 1.2f;
            s.Click(at, 1800f + random.NextUnit() * 3200f, 0.003f + random.NextUnit() * 0.003f,
                0.5f * fade * (0.5f + random.NextUnit() * 0.5f), seed: 84u + (uint)i);
        }
        s.Saturate(1.2f);
        return Finish(s, 0.75f);
    }

    /// <summary>A brass fanfare: a rising arpeggio into a held major chord with a sparkle on top.</summary>
    public static float[] LevelWin()
    {
        var s = new SoundBuffer(1.5f);
        float[] pickup = { G4, C5, E5 };
        for (int i = 0; i < pickup.Length; i++)
            s.Tone(i * 0.12f, 0.12f, new Tone(pickup[i], Waveform.Brass), Envelope.Held(0.01f, 0.04f), 0.45f);
        s.Tone(0.36f, 0.3f, new Tone(G5, Waveform.Brass), Envelope.Held(0.01f, 0.06f), 0.45f);
        var chord = Envelope.Held(0.02f, 0.35f);
        foreach (float hz in new[] { C6, G5, E5 })
            s.Tone(0.66f, 0.84f, new Tone(hz, hz, Waveform.Brass, VibratoHz: 5f, VibratoDepth: 0.006f), chord, 0.3f);
        s.Tone(0.66f, 0.8f, new Tone(C7, Waveform.Bell), Envelope.Pluck(0.002f, 0.25f), 0.2f);
        return Finish(s, 0.7f);
    }

    /// <summary>The sad trombone: three falling steps, the last one wobbling and sliding down.</summary>
    public static float[] LevelFailed()
    {
        var s = new SoundBuffer(1.65f);
        float[] steps = { G4, Fs4, F4 };
        for (int i = 0; i < steps.Length; i++)
            s.Tone(i * 0.3f, 0.28f, new Tone(steps[i], Waveform.Brass), Envelope.Held(0.03f, 0.08f), 0.5f);
        var slide = new Tone(E4, C4, Waveform.Brass, VibratoHz: 5f, VibratoDepth: 0.02f, Curve: 2f);
        s.Tone(0.9f, 0.75f, slide, Envelope.Held(0.03f, 0.3f), 0.5f);
        return Finish(s, 0.45f);
    }

    /// <summary>A wheel's ratchet: ticks that slow down and rise a little.</summary>
    public static float[] Scroll()
    {
        var s = new SoundBuffer(0.9f);
        float at = 0f;
        for (int i = 0; i < 14; i++)
        {
            float progress = i / 13f;
            s.Click(at, 1800f + 800f * progress, 0.004f, 0.5f, seed: 91u + (uint)i);
            at += 0.035f + 0.045f * progress;
        }
        return Finish(s, 0.5f);
    }

    /// <summary>A scatter of bright pings on a pentatonic scale, like sparkles.</summary>
    public static float[] Scatter()
    {
        var s = new SoundBuffer(0.6f);
        float[] scale = { C6, D6, E6, G6, A6, C7, D7, E7 };
        var random = new NoiseSource(101);
        for (int i = 0; i < 10; i++)
        {
            float at = random.NextUnit() * 0.35f;
            float hz = scale[(int)(random.NextUnit() * scale.Length)];
            s.Tone(at, 0.25f, new Tone(hz, Waveform.Bell), Envelope.Pluck(0.001f, 0.06f), 0.3f);
        }
        s.Noise(0f, 0.5f, 6000f, 6000f, 1f, Envelope.Pluck(0.005f, 0.1f), 0.08f, seed: 102);
        return Finish(s, 0.55f);
    }

    /// <summary>A reward jingle: quick rising bells over a soft major chord.</summary>
    public static float[] GetItems()
    {
        var s = new SoundBuffer(1f);
        float[] run = { G5, C6, E6, G6 };
        for (int i = 0; i < run.Length; i++)
            s.Tone(i * 0.08f, 0.5f, new Tone(run[i], Waveform.Bell), Envelope.Pluck(0.001f, 0.15f), 0.5f);
        s.Tone(0.32f, 0.68f, new Tone(C7, Waveform.Bell), Envelope.Pluck(0.001f, 0.3f), 0.4f);
        foreach (float hz in new[] { C5, E5, G5 })
            s.Tone(0.24f, 0.7f, new Tone(hz, Waveform.Triangle), Envelope.Held(0.05f, 0.3f), 0.12f);
        return Finish(s, 0.65f);
    }

    /// <summary>A gentle "uh-oh": two soft reedy notes falling a third.</summary>
    public static float[] Warning()
    {
        var s = new SoundBuffer(0.5f);
        s.Tone(0f, 0.16f, new Tone(A4, Waveform.SoftSquare), Envelope.Held(0.01f, 0.05f), 0.45f);
        s.Tone(0.2f, 0.28f, new Tone(F4, F4, Waveform.SoftSquare, VibratoHz: 6f, VibratoDepth: 0.01f), Envelope.Held(0.01f, 0.1f), 0.45f);
        return Finish(s, 0.3f);
    }

    // ---- the hit ----

    /// <summary>
    /// A heavy blow: a deep thump with a hollow knock of the container, then the liquid slops out
    /// in a wet splash and a few drops patter down.
    /// </summary>
    public static float[] Hit()
    {
        var s = new SoundBuffer(0.7f);
        s.Tone(0f, 0.4f, new Tone(95f, 38f, Curve: 0.6f), Envelope.Pluck(0.001f, 0.11f), 1f);
        s.Noise(0f, 0.05f, 900f, 250f, 0.9f, Envelope.Pluck(0.0005f, 0.012f), 0.7f, seed: 111);
        s.Tone(0.005f, 0.18f, new Tone(410f, 370f, Waveform.Triangle), Envelope.Pluck(0.001f, 0.04f), 0.3f);
        s.Noise(0.06f, 0.35f, 1400f, 500f, 2.5f, Envelope.Held(0.02f, 0.2f), 0.35f, seed: 112);
        var random = new NoiseSource(113);
        for (int i = 0; i < 6; i++)
        {
            // Drops landing: quick falling chirps scattered after the splash.
            float at = 0.16f + random.NextUnit() * 0.4f;
            float hz = 700f + random.NextUnit() * 600f;
            s.Tone(at, 0.06f, new Tone(hz, hz * 0.55f), Envelope.Pluck(0.002f, 0.015f), 0.18f);
        }
        s.Saturate(1.4f);
        return Finish(s, 0.75f);
    }

    private static float[] Finish(SoundBuffer s, float peak)
    {
        s.Level(peak);
        s.FadeEdges();
        return s.Samples;
    }
}
