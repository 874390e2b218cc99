/*
 * Checks that SoundBuffer.Folded wraps the tail of a buffer round onto its start.
 */
using Pulvaro.Game.Framework.Audio.Synth;

namespace Pulvaro.Tests.Framework.Audio;

public sealed class SoundBufferTests
{
    [Fact]
    public void WhatRingsPastTheEndOfALoopIsLaidOverItsStart()
    {
        var s = new SoundBuffer(1.5f);
        int loop = SoundBuffer.SampleRate;
        s.Samples[10] = 0.25f;
        s.Samples[loop + 10] = 0.5f; // the ring of a late note, one time round later
        s.Samples[loop - 1] = 0.125f;

        var folded = s.Folded(1f).Samples;
        Assert.Equal(loop, folded.Length);
        Assert.Equal(0.75f, folded[10]);
        Assert.Equal(0.125f, folded[^1]);
        // Folding adds samples and drops none: 0.25 + 0.5 + 0.125 = 0.875 before and after.
        Assert.Equal(s.Samples.Sum(), folded.Sum(), 5);
    }
}
