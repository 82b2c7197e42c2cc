using static Skimcut.SoundGen.Waves;

namespace Skimcut.SoundGen;

/// <summary>The game's sound effects and music, each a function of nothing but its own constants.</summary>
internal static class Sounds
{
    private const int EffectRate = 22050;
    private const int MusicRate = 16000;

    /// <summary>A short bright blip for buttons.</summary>
    public static Signal CommonButton()
    {
        var s = new Signal(EffectRate, 0.09f);
        s.AddTone(0f, 0.09f, t => 880f + 4400f * t, Sine, Pluck(0.09f, 0.03f), 1f);
        s.AddTone(0f, 0.09f, t => 1760f + 8800f * t, Sine, Pluck(0.09f, 0.015f), 0.3f);
        return s;
    }

    /// <summary>A blade swish: noise that darkens as it passes, over a falling tone.</summary>
    public static Signal Cut()
    {
        var s = new Signal(EffectRate, 0.22f);
        s.AddNoise(0f, 0.22f, t => 0.6f - 2.2f * t, Pluck(0.22f, 0.07f, attack: 0.02f), 1f, new Noise(7));
        s.AddTone(0f, 0.12f, t => 520f - 2000f * t, Triangle, Pluck(0.12f, 0.04f), 0.35f);
        return s;
    }

    /// <summary>A rising major arpeggio for a full gauge.</summary>
    public static Signal GaugeFull()
    {
        var s = new Signal(EffectRate, 0.6f);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            var length = 0.6f - i * 0.1f;
            s.AddTone(i * 0.1f, length, _ => f, SoftSquare, Pluck(length, 0.15f), 0.5f);
        }
        return s;
    }

    /// <summary>A fanfare with a sparkle for the trophy: two chords, then a held one with a shimmer.</summary>
    public static Signal Trophy()
    {
        var s = new Signal(EffectRate, 1.3f);
        (float At, float Length, int[] Chord)[] hits =
        [
            (0f, 0.18f, [67, 71, 74]),
            (0.2f, 0.18f, [69, 72, 76]),
            (0.4f, 0.9f, [72, 76, 79, 84]),
        ];
        foreach (var (at, length, chord) in hits)
            foreach (var n in chord)
            {
                var f = Note(n);
                s.AddTone(at, length, t => f * (1f + 0.004f * Sine(6f * t % 1f)), SoftSquare, Pluck(length, length * 0.6f), 0.3f);
            }
        var sparkle = new Noise(11);
        for (var i = 0; i < 10; i++)
        {
            var f = Note(96 + (int)((sparkle.Next() + 1f) * 6f));
            s.AddTone(0.45f + i * 0.07f, 0.08f, _ => f, Sine, Pluck(0.08f, 0.025f), 0.15f);
        }
        return s;
    }

    /// <summary>
    /// The home music: four bars at 150 beats a minute over C, A minor, F and G, looping without a seam
    /// (every note ends inside the loop, and the loop is a whole number of beats).
    /// </summary>
    public static Signal HomeMusic()
    {
        const float beat = 60f / 150f;
        var s = new Signal(MusicRate, 16 * beat);
        int[] roots = [48, 45, 41, 43];
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        // Melody steps in eighths: an index into the bar's chord tones (+ octave), or -1 for a rest.
        int[] pattern = [0, 1, 2, 3, 2, 1, -1, 2];
        var hats = new Noise(3);
        for (var bar = 0; bar < 4; bar++)
        {
            var barStart = bar * 4 * beat;
            var bass = Note(roots[bar]);
            for (var b = 0; b < 4; b++)
                s.AddTone(barStart + b * beat, beat * 0.9f, _ => bass, Triangle, Pluck(beat * 0.9f, 0.25f), 0.55f);
            var tones = chords[bar].Select(n => Note(n + 12)).Append(Note(chords[bar][0] + 24)).ToArray();
            for (var step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] < 0) continue;
                var f = tones[pattern[step]];
                s.AddTone(barStart + step * beat / 2f, beat * 0.45f, _ => f, SoftSquare, Pluck(beat * 0.45f, 0.12f), 0.22f);
            }
            for (var step = 0; step < 8; step++)
                s.AddNoise(barStart + step * beat / 2f, 0.05f, _ => 0.9f, Pluck(0.05f, 0.012f), step % 2 == 0 ? 0.12f : 0.07f, hats);
        }
        return s;
    }
}
