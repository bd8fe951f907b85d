/*
 * Computes each sound as an array of samples and packs it as a WAV. Effects and Music yield named
 * buffers one at a time; each recipe allocates a buffer and adds Tone, Bell, Hat or filtered noise
 * into it, so overlapping parts mix by summing. Effects then pass through Limited, which levels
 * them and fades the end, while Song uses Normalize and wraps its notes round the buffer so that
 * it loops without a gap. The noise state is a static shared by the recipes, so their order
 * affects the samples and two threads must not generate at once.
 */
namespace Cafe.Desktop.Audio;

/// <summary>
/// The game's sounds, made at start-up from a few oscillators and envelopes: no sound files to ship.
/// Samples are mono floats in -1..1.
/// </summary>
internal static class Synth
{
    /// <summary>
    /// Samples per second, used both to compute the sounds and in the WAV header; the two must
    /// agree or pitch and speed would shift.
    /// </summary>
    public const int Rate = 22050;

    private enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,
    }

    // One fixed noise sequence, so the sounds are the same on every start.
    private static uint _noise = 0x9E3779B9u;

    public static IEnumerable<(string Name, float[] Samples)> Effects()
    {
        yield return ("Click", Limited(Click()));
        yield return ("Buy", Limited(Buy()));
        yield return ("NoMoney", Limited(NoMoney()));
        yield return ("Coin", Limited(Coin()));
        yield return ("Star", Limited(Star()));
        yield return ("Power", Limited(Power()));
        yield return ("Cook", Limited(Cook()));
        yield return ("Door", Limited(Door()));
        yield return ("Pop", Limited(Pop()));
        yield return ("Card", Limited(Card()));
        yield return ("Fish", Limited(Fish()));
    }

    public static IEnumerable<(string Name, float[] Samples)> Music()
    {
        yield return ("MenuMusic", MenuMusic());
        yield return ("CafeMusic", CafeMusic());
    }

    // ---- effects -------------------------------------------------------------------------

    private static float[] Click()
    {
        var b = Buffer(0.05f);
        // Hold and release together last 0.07 s but the buffer only 0.05 s, so Tone stops at the
        // buffer's end and the fade in Limited hides the cut.
        Tone(b, 0, 0.04f, 1400, 0.45f, Wave.Square, 0.001f, 0.03f, bend: 0.7f);
        return b;
    }

    private static float[] Buy()
    {
        var b = Buffer(0.32f);
        Tone(b, 0, 0.1f, Note(84), 0.4f, Wave.Triangle, 0.003f, 0.08f);
        Tone(b, 0.09f, 0.2f, Note(91), 0.4f, Wave.Triangle, 0.003f, 0.18f);
        Tone(b, 0.09f, 0.2f, Note(96), 0.15f, Wave.Sine, 0.003f, 0.18f);
        return b;
    }

    private static float[] NoMoney()
    {
        var b = Buffer(0.36f);
        // A bend below 1 lets the pitch sag: 220 Hz falls to 198, and the second tone from 160 to
        // 136.
        Tone(b, 0, 0.15f, 220, 0.3f, Wave.Square, 0.005f, 0.05f, bend: 0.9f);
        Tone(b, 0.17f, 0.18f, 160, 0.3f, Wave.Square, 0.005f, 0.08f, bend: 0.85f);
        return b;
    }

    private static float[] Coin()
    {
        var b = Buffer(0.36f);
        Tone(b, 0, 0.07f, Note(83), 0.3f, Wave.Square, 0.001f, 0.02f);
        Tone(b, 0.07f, 0.28f, Note(88), 0.3f, Wave.Square, 0.001f, 0.26f);
        return b;
    }

    private static float[] Star()
    {
        var b = Buffer(0.6f);
        int[] notes = [84, 88, 91, 96, 100];
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note starts 0.06 s after the one before and rings on over it, with a quieter
            // tone an octave above (12 semitones).
            Tone(b, i * 0.06f, 0.3f, Note(notes[i]), 0.25f, Wave.Sine, 0.002f, 0.28f);
            Tone(b, i * 0.06f, 0.3f, Note(notes[i] + 12), 0.08f, Wave.Sine, 0.002f, 0.2f);
        }

        return b;
    }

    private static float[] Power()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.4f, 180, 0.3f, Wave.Saw, 0.01f, 0.15f, bend: 6f);
        // Slightly detuned from the saw above, so the two drift in and out of phase. The bend of 6
        // would take 180 Hz to 1080 after 0.55 s, but the buffer ends at 0.45 s.
        Tone(b, 0, 0.4f, 181.5f, 0.2f, Wave.Square, 0.01f, 0.15f, bend: 6f);
        return b;
    }

    private static float[] Cook()
    {
        var b = Buffer(0.6f);
        var smooth = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // The second noise value is a gate: it exceeds 0.85 for about 7.5% of samples, which
            // pass at full strength as crackles while the rest are held to 0.35.
            var crackle = Noise() * (Noise() > 0.85f ? 1f : 0.35f);
            smooth += (crackle - smooth) * 0.55f;
            var env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 4f);
            // Subtracting the smoothed signal removes the low frequencies and leaves a hiss.
            b[i] += (crackle - smooth) * 0.35f * env;
        }

        return b;
    }

    private static float[] Door()
    {
        var b = Buffer(1.0f);
        Bell(b, 0, Note(76), 0.35f, 0.45f);
        // Starts while the first bell is still ringing, so the two overlap.
        Bell(b, 0.3f, Note(72), 0.35f, 0.65f);
        return b;
    }

    private static float[] Pop()
    {
        var b = Buffer(0.1f);
        Tone(b, 0, 0.09f, 700, 0.5f, Wave.Sine, 0.002f, 0.07f, bend: 0.3f);
        return b;
    }

    private static float[] Card()
    {
        var b = Buffer(0.18f);
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // A low-pass filter whose coefficient grows from 0.1 to 0.6 over the 0.18 s, so the
            // noise gets brighter as it goes.
            low += (Noise() - low) * (0.1f + 0.5f * t / 0.18f);
            // Half a sine wave: the swish swells and is back at zero by 0.16 s, where the Min
            // holds it.
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.16f));
            b[i] += low * 0.8f * env;
        }

        return b;
    }

    private static float[] Fish()
    {
        var b = Buffer(0.4f);
        Tone(b, 0, 0.14f, 300, 0.4f, Wave.Sine, 0.005f, 0.06f, bend: 2.2f);
        Tone(b, 0.16f, 0.2f, 380, 0.4f, Wave.Sine, 0.005f, 0.1f, bend: 2.4f);
        return b;
    }

    // ---- music ---------------------------------------------------------------------------

    // Notes as "midi:beats" separated by spaces; "r" rests.
    private static float[] MenuMusic()
    {
        const float bpm = 100;
        const string melody =
            "76:1 79:1 84:1.5 83:0.5 81:1 79:1 76:2 " +
            "72:1 76:1 81:1.5 79:0.5 77:1 76:1 74:2 " +
            "77:1 81:1 84:1.5 83:0.5 81:1 77:1 79:2 " +
            "79:1 77:1 76:1 74:1 72:3 r:1";
        // One root per bar, and their number sets the loop's length: 8 bars of 4 beats at 0.6 s
        // make 19.2 s. The melody's beats add up to the same 32.
        int[] bass = [48, 45, 41, 43, 48, 45, 41, 43];
        return Song(bpm, melody, bass, Wave.Triangle, hats: false);
    }

    private static float[] CafeMusic()
    {
        const float bpm = 116;
        const string melody =
            "72:0.5 74:0.5 76:1 79:1 76:0.5 74:0.5 72:1 r:0.5 69:0.5 72:1 74:2 " +
            "76:0.5 77:0.5 79:1 81:1 79:0.5 77:0.5 76:1 74:1 72:2 " +
            "72:0.5 74:0.5 76:1 79:1 81:0.5 79:0.5 76:1 r:0.5 74:0.5 72:1 69:2 " +
            "71:0.5 72:0.5 74:1 76:1 74:0.5 71:0.5 72:3 r:1";
        int[] bass = [48, 45, 50, 43, 48, 45, 50, 43];

        // The café's loop stays in the background: a soft lead, brushed hats, well under the effects.
        return Song(bpm, melody, bass, Wave.Triangle, hats: true, gain: 0.55f);
    }

    // A melody over a root-and-fifth bass, one bass note per bar; the buffer is exactly the loop.
    private static float[] Song(float bpm, string melody, int[] bassPerBar, Wave lead, bool hats, float gain = 1f)
    {
        var beat = 60f / bpm;
        var bars = bassPerBar.Length;
        var length = bars * 4 * beat;
        var b = Buffer(length);
        var at = 0f;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var beats = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                var midi = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                var dur = beats * beat;
                // The tone holds for nine tenths of its length, so repeated notes stay apart. A
                // half beat at 100 bpm lasts 0.3 s: held for 0.27 s, then released over 0.18 s.
                Tone(b, at, dur * 0.9f, Note(midi), lead == Wave.Square ? 0.09f : 0.2f, lead, 0.01f, MathF.Min(0.25f, dur * 0.6f), wrap: true);
                // A faint partial just above the octave; the factor 2.003 instead of 2 makes it
                // shimmer against the lead.
                Tone(b, at, dur * 0.9f, Note(midi) * 2.003f, 0.03f, Wave.Sine, 0.01f, MathF.Min(0.2f, dur * 0.5f), wrap: true);
            }

            // Rests move the position on as well, though they add no sound.
            at += beats * beat;
        }

        for (var bar = 0; bar < bars; bar++)
        {
            var root = bassPerBar[bar];
            var start = bar * 4 * beat;
            // Root, fifth, octave, fifth, one per beat. The main voice plays them an octave lower:
            // root 48 gives 36, 43, 48, 43.
            int[] pattern = [root, root + 7, root + 12, root + 7];
            for (var k = 0; k < 4; k++)
            {
                Tone(b, start + k * beat, beat * 0.8f, Note(pattern[k] - 12), 0.22f, Wave.Sine, 0.005f, beat * 0.5f, wrap: true);
                Tone(b, start + k * beat, beat * 0.8f, Note(pattern[k]), 0.05f, Wave.Triangle, 0.005f, beat * 0.4f, wrap: true);
                if (hats)
                {
                    // Half a beat late, so the hats fall between the bass notes.
                    Hat(b, start + (k + 0.5f) * beat, 0.05f);
                }
            }

            // A soft chord on each bar keeps it warm.
            Tone(b, start, 4 * beat * 0.95f, Note(root + 24), 0.04f, Wave.Sine, 0.2f, 1.2f, wrap: true);
            // The third of the chord, two octaves up: 28 semitones above the root for major, 27
            // for minor. Root 48 gives 76, root 45 gives 72.
            Tone(b, start, 4 * beat * 0.95f, Note(root + 28 - (IsMinor(root) ? 1 : 0)), 0.035f, Wave.Sine, 0.2f, 1.2f, wrap: true);
            Tone(b, start, 4 * beat * 0.95f, Note(root + 31), 0.035f, Wave.Sine, 0.2f, 1.2f, wrap: true);
        }

        // Gain comes after the peak is brought down to 0.7 at most, so a gain of 0.55 leaves the
        // loop no louder than 0.385.
        Normalize(b, 0.7f);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] *= gain;
        }

        return b;
    }

    // A (45) and D (50) carry minor chords in these keys.
    private static bool IsMinor(int root) => root % 12 is 9 or 2;

    // ---- building blocks -----------------------------------------------------------------

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: each 12 steps double the frequency, so 81 gives
    /// 880 Hz.
    /// </summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a note: attack, hold, exponential release; bend is the pitch ratio reached at the end.</summary>
    private static void Tone(float[] b, float start, float duration, float freq, float amp, Wave wave, float attack, float release, float bend = 1f, bool wrap = false)
    {
        var first = (int)(start * Rate);
        // The release follows the duration rather than being part of it, so a tone occupies
        // duration + release seconds.
        var count = (int)((duration + release) * Rate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            // The bend is exponential, giving even musical steps over time, and reaches its full
            // ratio only at the end of the release.
            var f = bend == 1f ? freq : freq * MathF.Pow(bend, t / (duration + release));
            // Phase is summed sample by sample instead of computed from time, so the wave stays
            // continuous while the frequency changes.
            phase += f / Rate;
            float env;
            if (t < attack)
            {
                env = t / attack;
            }
            else if (t < duration)
            {
                env = 1f;
            }
            else
            {
                // Falls to e^-4, about 2% of the level, by the end of the release. The lower bound
                // of 0.001 prevents a division by zero.
                env = MathF.Exp(-(t - duration) / MathF.Max(0.001f, release) * 4f);
            }

            var p = (float)(phase - Math.Floor(phase));
            var s = wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Square => p < 0.5f ? 0.8f : -0.8f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => 2f * p - 1f,
            };
            var at = first + i;
            if (wrap)
            {
                // A tail running past the end lands on the start of the buffer, where it is heard
                // when the loop comes round.
                at %= b.Length;
            }
            else if (at >= b.Length)
            {
                break;
            }

            b[at] += s * amp * env;
        }
    }

    private static void Bell(float[] b, float start, float freq, float amp, float decay)
    {
        float[] partials = [1f, 2.76f, 5.4f];
        float[] weights = [1f, 0.35f, 0.15f];
        var first = (int)(start * Rate);
        for (var i = first; i < b.Length; i++)
        {
            var t = (float)(i - first) / Rate;
            var s = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                // Partial k fades k + 1 times as fast as the lowest, so the bright strike dies
                // away first and the base note rings on. The partials aren't whole multiples,
                // which gives the metallic sound.
                s += MathF.Sin(MathF.Tau * freq * partials[k] * t) * weights[k] * MathF.Exp(-t / (decay / (k + 1)));
            }

            // A 4 ms ramp, so the strike doesn't begin with a jump.
            b[i] += s * amp * MathF.Min(1f, t / 0.004f);
        }
    }

    private static void Hat(float[] b, float start, float amp)
    {
        var first = (int)(start * Rate);
        var count = (int)(0.04f * Rate);
        var prev = 0f;
        for (var i = 0; i < count; i++)
        {
            var n = Noise();
            // The difference between neighbouring noise samples favours high frequencies, which
            // makes the hat thin and bright.
            var high = n - prev;
            prev = n;
            b[(first + i) % b.Length] += high * amp * MathF.Exp(-i / (0.008f * Rate));
        }
    }

    private static float Noise()
    {
        // Xorshift: each call replaces the shared state, which must never be zero since zero would
        // only yield zero again. The result is scaled from the full uint range to -1..1.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    // Effects share one loudness and fade out over their last milliseconds, so none ends in a click.
    private static float[] Limited(float[] b)
    {
        var max = 0f;
        foreach (var s in b)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        // Quiet sounds are raised as well as loud ones lowered, to a peak of 0.8; a silent buffer
        // keeps factor 1 to avoid dividing by zero.
        var k = max > 0 ? 0.8f / max : 1f;
        // 22050 / 200 gives 110 samples, about 5 ms. The last sample has tail 0 and becomes
        // exactly zero, and one 55 from the end is halved.
        var fade = Math.Min(b.Length, Rate / 200);
        for (var i = 0; i < b.Length; i++)
        {
            var tail = b.Length - 1 - i;
            b[i] *= tail < fade ? k * tail / fade : k;
        }

        return b;
    }

    private static void Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var s in b)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        // Only lowers: a buffer already below the peak is left as it is.
        if (max > peak)
        {
            var k = peak / max;
            for (var i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }
    }

    /// <summary>16-bit mono PCM WAV in memory, as raylib loads it.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var data = samples.Length * 2;
        // Header of 44 bytes plus two per sample: 1102 samples give 2248. The stream writes
        // straight into this array and cannot grow, so the size must be exact.
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        // Bytes per second, followed by bytes per sample frame and bits per sample; all three
        // follow from 16-bit mono and must change together.
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            // Clamped before the cast, because a sample beyond 1 would otherwise wrap round to the
            // opposite sign.
            w.Write((short)Math.Clamp((int)(s * 32767f), -32768, 32767));
        }

        return bytes;
    }
}
