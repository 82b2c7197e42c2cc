namespace Skimcut.SoundGen;

/// <summary>Waveforms of a phase in [0, 1), envelopes of time, and note pitches.</summary>
internal static class Waves
{
    public static float Sine(float p) => MathF.Sin(p * 2f * MathF.PI);

    public static float Triangle(float p) => 1f - 4f * MathF.Abs(p - 0.5f);

    /// <summary>A square with its edges rounded off by its first three harmonics, softer on the ear.</summary>
    public static float SoftSquare(float p) => Sine(p) + Sine(3f * p % 1f) / 3f + Sine(5f * p % 1f) / 5f;

    /// <summary>Fast attack, exponential decay with time constant <paramref name="decay"/>, and a short release at the note's end.</summary>
    public static Func<float, float> Pluck(float length, float decay, float attack = 0.004f) =>
        t => Math.Min(1f, t / attack) * MathF.Exp(-t / decay) * Math.Clamp((length - t) / 0.01f, 0f, 1f);

    /// <summary>Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
