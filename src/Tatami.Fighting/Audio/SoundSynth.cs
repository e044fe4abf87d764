/*
 * Builds audio clips as float arrays computed sample by sample. The one-shot effects fill their
 * own buffer in a single loop, mixing decaying sines with filtered noise, while the two music
 * loops place notes at beat offsets with the private instrument methods, which mix through Add so
 * that a note running past the end carries on at the start. Where an echo is used it comes before
 * Normalise, because it raises the level and Normalise then sets the final peak. No state is kept
 * between calls: a call allocates its own array, and the noise seeds are fixed.
 */
namespace Tatami.Fighting.Audio;

/// <summary>
/// Makes every sound of the game from code: short effects from noise and swept sines, plucked strings by
/// the Karplus-Strong method, and the two music loops. Deterministic (its own noise generator), mono,
/// samples in -1..1.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 22050;

    private const float Tau = MathF.PI * 2f;

    /// <summary>A punch: a short noise crack over a low thump.</summary>
    public static float[] Punch()
    {
        var buf = Alloc(0.22f);
        var noise = new Noise(11);
        float lp = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A one-pole low-pass: lp moves 45% of the way to the new noise sample. A smaller
            // factor follows more slowly and so sounds duller.
            lp += (noise.Next() - lp) * 0.45f;
            var crack = lp * MathF.Exp(-t * 38f);
            // The pitch heard is the slope of freq * t, not freq itself, so it drops faster than
            // this formula reads. It starts at 188 Hz and is already at 48 Hz by t = 1/9 s, where
            // freq is still about 99.
            var freq = 140f * MathF.Exp(-t * 9f) + 48f;
            var thump = MathF.Sin(Tau * Phase(freq, t)) * MathF.Exp(-t * 16f);
            buf[i] = crack * 0.8f + thump * 0.9f;
        }
        return Normalise(buf, 0.9f);
    }

    /// <summary>A kick: a longer whoosh, then the thump of the contact.</summary>
    public static float[] Kick()
    {
        var buf = Alloc(0.42f);
        var noise = new Noise(23);
        float lp = 0;
        const float contact = 0.14f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The filter opens from 0.04 to 0.29 as the contact nears, so the whoosh brightens on
            // its way in.
            var k = 0.04f + 0.25f * MathF.Min(1f, t / contact);
            lp += (noise.Next() - lp) * k;
            // The quarter sine reaches 1 at the contact and the decay starts from 1, so the two
            // halves join without a jump.
            var whooshEnv = t < contact ? MathF.Sin(MathF.PI * 0.5f * t / contact) : MathF.Exp(-(t - contact) * 30f);
            var s = lp * whooshEnv * 0.7f;
            if (t >= contact)
            {
                // Time restarts at the contact so that the thump's sine begins at phase zero and
                // its sweep and decays begin at full strength.
                var u = t - contact;
                var freq = 120f * MathF.Exp(-u * 8f) + 42f;
                s += MathF.Sin(Tau * Phase(freq, u)) * MathF.Exp(-u * 12f);
                // This is a second draw from the same generator, so from the contact on the whoosh
                // gets every other value. Adding, removing or reordering draws changes the noise
                // of the rest of the clip.
                s += noise.Next() * MathF.Exp(-u * 45f) * 0.5f;
            }
            buf[i] = s;
        }
        return Normalise(buf, 0.9f);
    }

    /// <summary>A block: a bright, hard click.</summary>
    public static float[] Block()
    {
        var buf = Alloc(0.14f);
        var noise = new Noise(37);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Exp(-t * 55f);
            // The two tones are not in a whole-number ratio, which gives a hard knock rather than
            // a note. The noise dies about three times as fast and sharpens just the onset.
            buf[i] = (MathF.Sin(Tau * 2300f * t) * 0.6f + MathF.Sin(Tau * 3470f * t) * 0.35f) * env
                + noise.Next() * MathF.Exp(-t * 160f) * 0.6f;
        }
        return Normalise(buf, 0.75f);
    }

    /// <summary>The knock-out: a low boom with a long tail.</summary>
    public static float[] KnockOut()
    {
        var buf = Alloc(1.8f);
        var noise = new Noise(41);
        float lp = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            var freq = 70f * MathF.Exp(-t * 1.6f) + 32f;
            var boom = MathF.Sin(Tau * Phase(freq, t)) * MathF.Exp(-t * 2.2f);
            lp += (noise.Next() - lp) * 0.05f;
            // The 0.05 filter leaves little but the lowest noise and makes it very quiet, so it is
            // scaled up by 3 here.
            var rumble = lp * 3f * MathF.Exp(-t * 1.8f);
            var hit = noise.Next() * MathF.Exp(-t * 40f) * 0.6f;
            buf[i] = boom + rumble * 0.6f + hit;
        }
        Echo(buf, 0.21f, 0.35f);
        return Normalise(buf, 0.95f);
    }

    /// <summary>A menu tap: a soft wooden tick.</summary>
    public static float[] Tap()
    {
        var buf = Alloc(0.07f);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            buf[i] = (MathF.Sin(Tau * 1250f * t) + 0.4f * MathF.Sin(Tau * 2600f * t)) * MathF.Exp(-t * 70f);
        }
        return Normalise(buf, 0.6f);
    }

    /// <summary>A swoosh for screen changes and announcements.</summary>
    public static float[] Swoosh()
    {
        var buf = Alloc(0.34f);
        var noise = new Noise(53);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The divisor must equal the length given to Alloc: u then runs from 0 to just under 1
            // and the half sine below opens and closes exactly once.
            var u = t / 0.34f;
            var k = 0.03f + 0.3f * MathF.Sin(MathF.PI * u);
            lp += (noise.Next() - lp) * k;
            lp2 += (lp - lp2) * k;
            // Subtracting the smoother follower from the quicker one leaves a band of noise. Since
            // k drives both, the band rises until mid-clip and sinks again.
            buf[i] = (lp - lp2) * MathF.Sin(MathF.PI * u) * 2.5f;
        }
        return Normalise(buf, 0.55f);
    }

    /// <summary>
    /// The hall's murmur: soft band-limited noise swelling slowly, faded in and out at its ends so that it
    /// loops without a click.
    /// </summary>
    public static float[] Ambience()
    {
        const float length = 4f;
        var buf = Alloc(length);
        var noise = new Noise(131);
        float a = 0, b = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            a += (noise.Next() - a) * 0.12f;
            b += (a - b) * 0.02f;
            // The sines complete one and three whole cycles in the clip, so the swell has the same
            // value, 0.7, at both ends of the loop.
            var swell = 0.7f + 0.3f * MathF.Sin(Tau * t / length) * MathF.Sin(Tau * 3f * t / length);
            // The gain climbs over the first 0.05 s and falls over the last: 0 at t = 0, 0.2 at
            // 0.01 s, 1 from 0.05 s on.
            var edge = MathF.Min(1f, MathF.Min(t, length - t) / 0.05f);
            buf[i] = (a - b) * swell * edge;
        }
        return Normalise(buf, 0.25f);
    }

    /// <summary>A crowd cheering: a roar of band-limited noise with voices rising out of it.</summary>
    public static float[] Cheer()
    {
        var buf = Alloc(2.2f);
        var noise = new Noise(67);
        float a = 0, b = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            a += (noise.Next() - a) * 0.25f;
            b += (a - b) * 0.08f;
            var band = a - b;
            // Rises for 0.25 s, holds until 0.9 s, then decays. The Max keeps the exponent at zero
            // until then, as a negative time would boost the level.
            var swell = MathF.Min(1f, t / 0.25f) * MathF.Exp(-MathF.Max(0f, t - 0.9f) * 1.8f);
            var flutter = 0.75f + 0.25f * MathF.Sin(Tau * 5.3f * t) * MathF.Sin(Tau * 0.9f * t);
            buf[i] = band * swell * flutter * 2.2f;
        }
        // Voices: a few "woo"s gliding up, each with a little vibrato.
        for (var v = 0; v < 9; v++)
        {
            var start = 0.1f + v * 0.13f;
            // The product is taken before the remainder, so the pitches fold back: voice 4 gets
            // 260 + 148 = 408 Hz and voice 5 gets 260 + 5 = 265 Hz.
            var baseFreq = 260f + v * 37f % 180f;
            var len = 0.7f + (v % 3) * 0.2f;
            var s0 = (int)(start * SampleRate);
            var n = (int)(len * SampleRate);
            float phase = 0;
            // The bound on the buffer matters for the last voice, which starts at 1.14 s and lasts
            // 1.1 s in a 2.2 s clip. It is cut off there, not wrapped as in the loops.
            for (var i = 0; i < n && s0 + i < buf.Length; i++)
            {
                var t = (float)i / SampleRate;
                var f = baseFreq * (1f + 0.35f * MathF.Min(1f, t / 0.25f)) * (1f + 0.015f * MathF.Sin(Tau * 6f * t));
                // The phase is summed step by step, in cycles, because f keeps changing: with f *
                // t the vibrato would swing wider as t grows.
                phase += f / SampleRate;
                var env = MathF.Sin(MathF.PI * t / len);
                var voice = MathF.Sin(Tau * phase) + 0.35f * MathF.Sin(Tau * phase * 2f) + 0.15f * MathF.Sin(Tau * phase * 3f);
                buf[s0 + i] += voice * env * 0.06f;
            }
        }
        return Normalise(buf, 0.6f);
    }

    /// <summary>The menu loop: slow plucked strings over a soft pad, in a minor pentatonic, 16 beats.</summary>
    public static float[] MenuMusic()
    {
        const float bpm = 84f;
        var beat = 60f / bpm;
        var buf = Alloc(beat * 16);
        int[] bass = { 45, 45, 41, 43 }; // A2, F2, G2 by bar
        int[] melody = { 69, 72, 74, 76, 74, 72, 69, 67, 69, 72, 76, 79, 76, 74, 72, 74 };
        for (var bar = 0; bar < 4; bar++)
        {
            var root = bass[bar];
            // The pad holds the octave above the bass root and, on the next line, the fifth above
            // that (12 + 7 semitones).
            Pad(buf, bar * 4 * beat, 4 * beat, Midi(root + 12), 0.05f);
            Pad(buf, bar * 4 * beat, 4 * beat, Midi(root + 19), 0.035f);
            Pluck(buf, bar * 4 * beat, Midi(root), 0.3f, 0.996f, 3);
        }
        for (var i = 0; i < 16; i++)
        {
            // Steps 3, 7 and 11 are rests, while step 15 plays and leads back into the start of
            // the loop.
            if (i % 4 == 3 && i != 15) continue;
            // Odd steps come half a beat late, so step 1 sounds at beat 1.5. The seed differs by
            // step, which gives each pluck its own attack.
            Pluck(buf, i * beat + (i % 2 == 1 ? beat * 0.5f : 0f), Midi(melody[i]), 0.22f, 0.994f, 5 + i);
        }
        for (var i = 0; i < 32; i++)
            Shaker(buf, i * beat * 0.5f, i % 2 == 0 ? 0.03f : 0.018f, 100 + i);
        Echo(buf, beat * 0.75f, 0.3f, wrap: true);
        return Normalise(buf, 0.7f);
    }

    /// <summary>The battle loop: taiko drums, a driving bass and a plucked riff, 16 beats.</summary>
    public static float[] BattleMusic()
    {
        const float bpm = 132f;
        var beat = 60f / bpm;
        var buf = Alloc(beat * 16);
        int[] roots = { 40, 40, 43, 38 }; // E2, E2, G2, D2
        int[] riff = { 64, 67, 69, 67, 71, 69, 67, 64, 64, 67, 69, 71, 74, 71, 69, 67 };
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
            {
                // The fourth and eighth notes of the bar jump up a fifth, 7 semitones above the
                // root.
                var note = roots[bar] + (e == 3 || e == 7 ? 7 : 0);
                Bass(buf, t0 + e * beat * 0.5f, beat * 0.45f, Midi(note), 0.22f);
            }
            Taiko(buf, t0, 0.9f, 1);
            Taiko(buf, t0 + beat * 1.5f, 0.45f, 2);
            Taiko(buf, t0 + beat * 2f, 0.8f, 3);
            Taiko(buf, t0 + beat * 3f, 0.5f, 4);
            Taiko(buf, t0 + beat * 3.5f, 0.55f, 5);
            for (var h = 0; h < 8; h++) Shaker(buf, t0 + h * beat * 0.5f, h % 2 == 1 ? 0.05f : 0.025f, 200 + bar * 8 + h);
        }
        for (var i = 0; i < 16; i++)
        {
            Pluck(buf, i * beat, Midi(riff[i]), 0.2f, 0.992f, 300 + i);
            // The third beat of each bar is answered half a beat later by the same note an octave
            // up, more quietly.
            if (i % 4 == 2) Pluck(buf, i * beat + beat * 0.5f, Midi(riff[i] + 12), 0.12f, 0.99f, 400 + i);
        }
        Echo(buf, beat * 0.5f, 0.2f, wrap: true);
        return Normalise(buf, 0.75f);
    }

    /// <summary>
    /// At least one sample is allocated, since Add takes a remainder by the length and would fail
    /// on an empty buffer.
    /// </summary>
    private static float[] Alloc(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double it, so note 45 gives 110 Hz. The divisor must stay a
    /// float, or the notes within an octave would collapse onto one pitch.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // The phase of a sine whose frequency is read at time t; good enough for short sweeps.
    private static float Phase(float freq, float t) => freq * t;

    // Adds into the buffer, wrapping past the end so a loop's tails fall into its beginning.
    private static void Add(float[] buf, int i, float v) => buf[((i % buf.Length) + buf.Length) % buf.Length] += v;

    private static void Pluck(float[] buf, float at, float freq, float gain, float decay, int seed)
    {
        // The ring's length sets the pitch, cut to whole samples: 440 Hz gives 50. The minimum of
        // 2 leaves each sample a neighbour to be averaged with.
        var period = Math.Max(2, (int)(SampleRate / freq));
        var ring = new float[period];
        var noise = new Noise(seed);
        for (var i = 0; i < period; i++) ring[i] = noise.Next();
        var start = (int)(at * SampleRate);
        var n = (int)(SampleRate * 1.6f);
        var idx = 0;
        for (var i = 0; i < n; i++)
        {
            var next = (idx + 1) % period;
            var v = ring[idx];
            // Averaging neighbours wears away the high frequencies first, as on a real string. The
            // loss applies once per trip round the ring, so high notes fade sooner: in a second,
            // 0.994 at 50 samples leaves about 7%, while 0.996 at 200 samples leaves about 64%.
            ring[idx] = (v + ring[next]) * 0.5f * decay;
            idx = next;
            Add(buf, start + i, v * gain);
        }
    }

    private static void Pad(float[] buf, float at, float length, float freq, float gain)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(length * SampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (length - t) / 0.8f);
            // The second sine is 0.3% sharp and drifts against the first, which makes the pad move
            // slowly: at 220 Hz, one swell about every 1.5 s.
            var v = MathF.Sin(Tau * freq * t) + 0.5f * MathF.Sin(Tau * freq * 1.003f * t) + 0.25f * MathF.Sin(Tau * freq * 2f * t);
            Add(buf, start + i, v * env * gain);
        }
    }

    private static void Bass(float[] buf, float at, float length, float freq, float gain)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(length * SampleRate);
        float lp = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var saw = 2f * (freq * t % 1f) - 1f;
            lp += (saw - lp) * 0.12f;
            // The 5 ms rise keeps the note from starting with a click.
            var env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * 5f);
            Add(buf, start + i, (lp + 0.6f * MathF.Sin(Tau * freq * t)) * env * gain);
        }
    }

    private static void Taiko(float[] buf, float at, float gain, int seed)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(0.5f * SampleRate);
        var noise = new Noise(seed * 97);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = 95f * MathF.Exp(-t * 6f) + 55f;
            var v = MathF.Sin(Tau * f * t) * MathF.Exp(-t * 9f) + noise.Next() * MathF.Exp(-t * 60f) * 0.35f;
            Add(buf, start + i, v * gain * 0.6f);
        }
    }

    private static void Shaker(float[] buf, float at, float gain, int seed)
    {
        var start = (int)(at * SampleRate);
        var n = (int)(0.05f * SampleRate);
        var noise = new Noise(seed);
        float prev = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var x = noise.Next();
            // The difference between neighbouring noise samples cancels slow movement and leaves
            // the hiss.
            var hp = x - prev;
            prev = x;
            Add(buf, start + i, hp * MathF.Exp(-t * 90f) * gain);
        }
    }

    /// <summary>
    /// Works in place from the front, so buf[j] already holds its own echo and one pass gives a
    /// whole series of repeats, each weaker by the feedback factor. With wrap, the delay must not
    /// exceed the buffer's length, or the wrapped index would still be negative.
    /// </summary>
    private static void Echo(float[] buf, float delaySeconds, float feedback, bool wrap = false)
    {
        var d = Math.Max(1, (int)(delaySeconds * SampleRate));
        var passes = wrap ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < buf.Length; i++)
            {
                var j = i - d;
                if (j < 0)
                {
                    // The first pass skips the opening samples, as the end has no echoes yet. The
                    // second pass, at half strength, reads them from the end and so carries the
                    // tail over the loop point.
                    if (!wrap || p == 0) continue;
                    j += buf.Length;
                }
                buf[i] += buf[j] * feedback * (p == 0 ? 1f : 0.5f);
            }
        }
    }

    private static float[] Normalise(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        // A silent buffer would divide by zero. A NaN sample also ends up here, because MathF.Max
        // passes NaN on; both cases return the buffer unscaled.
        if (max <= 0f || !float.IsFinite(max)) return buf;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>A small xorshift noise source in -1..1, so every sound is the same on every run.</summary>
    private struct Noise
    {
        /// <summary>
        /// Next changes this field in place, so keep the struct in a plain local: a copy would
        /// repeat the same sequence from that point.
        /// </summary>
        private uint _state;

        /// <summary>
        /// The multiplier spreads neighbouring seeds far apart, and the added constant keeps seed 0
        /// from giving state 0, which xorshift can never leave.
        /// </summary>
        public Noise(int seed) => _state = (uint)seed * 2654435761u + 0x9E3779B9u;

        public float Next()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            // The low 24 bits fit a float exactly: 0 maps to -1 and 16777215 to 1.
            return (x & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }
}
