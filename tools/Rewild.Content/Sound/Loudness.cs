namespace Rewild.Content.Sound;

/// <summary>Loudness measures of rendered sound, in the units a mixing desk shows.</summary>
public static class Loudness
{
    /// <summary>Root mean square of the samples from <paramref name="start"/> (seconds) for <paramref name="seconds"/>, all channels together.</summary>
    public static double Rms(float[][] channels, int rate, double start, double seconds)
    {
        int a = Math.Max(0, (int)(start * rate)), b = Math.Min(channels[0].Length, (int)((start + seconds) * rate));
        double sum = 0;
        int n = 0;
        foreach (var ch in channels)
            for (int i = a; i < b; i++) { sum += ch[i] * ch[i]; n++; }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>
    /// Root mean square over the part of a sound that is playing: its 20 ms windows no more than 20 dB below the
    /// loudest one, so the silence after an effect's tail does not make it seem quiet.
    /// </summary>
    public static double ActiveRms(float[][] channels, int rate)
    {
        int window = Math.Max(1, rate / 50), count = channels[0].Length / window;
        var energy = new double[count];
        for (int w = 0; w < count; w++)
            foreach (var ch in channels)
                for (int i = w * window; i < (w + 1) * window; i++) energy[w] += ch[i] * ch[i];
        double loudest = energy.DefaultIfEmpty(0).Max();
        var playing = energy.Where(e => e >= loudest * 0.01).ToList();
        return playing.Count == 0 ? 0 : Math.Sqrt(playing.Sum() / (playing.Count * window * channels.Length));
    }

    public static double Decibels(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-12));
}
