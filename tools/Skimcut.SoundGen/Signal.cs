namespace Skimcut.SoundGen;

/// <summary>A mono float buffer at a sample rate, with the few operations the sounds are built from.</summary>
internal sealed class Signal
{
    public Signal(int sampleRate, float seconds)
    {
        SampleRate = sampleRate;
        Data = new float[(int)MathF.Round(sampleRate * seconds)];
    }

    public int SampleRate { get; }

    public float[] Data { get; }

    public float Seconds => Data.Length / (float)SampleRate;

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    /// <param name="frequency">Hz at time t into the note (a sweep when it changes).</param>
    /// <param name="wave">Waveform of a phase in [0, 1).</param>
    /// <param name="envelope">Gain at time t into the note.</param>
    public void AddTone(float start, float length, Func<float, float> frequency, Func<float, float> wave, Func<float, float> envelope, float gain)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < Data.Length; i++)
        {
            var t = i / (float)SampleRate;
            Data[first + i] += gain * envelope(t) * wave((float)phase);
            phase = (phase + frequency(t) / SampleRate) % 1.0;
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off may move (0..1 of the band).</summary>
    public void AddNoise(float start, float length, Func<float, float> brightness, Func<float, float> envelope, float gain, Noise noise)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var low = 0f;
        for (var i = 0; i < count && first + i < Data.Length; i++)
        {
            var t = i / (float)SampleRate;
            low += Math.Clamp(brightness(t), 0f, 1f) * (noise.Next() - low);
            Data[first + i] += gain * envelope(t) * low;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>, then converts to 16-bit.</summary>
    public short[] ToPcm16(float peak = 0.8f)
    {
        var max = Data.Max(MathF.Abs);
        var scale = max > 0f ? peak / max : 0f;
        return Data.Select(x => (short)Math.Clamp(MathF.Round(x * scale * short.MaxValue), short.MinValue, short.MaxValue)).ToArray();
    }
}
