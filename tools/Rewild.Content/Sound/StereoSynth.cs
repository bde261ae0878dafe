namespace Rewild.Content.Sound;

/// <summary>
/// Two <see cref="Synth"/> buffers, left and right: a voice is placed between them by an equal-power pan, and each
/// side gets a reverb of a slightly different room so the two sides do not sound alike.
/// </summary>
public sealed class StereoSynth
{
    public readonly Synth Left, Right;

    public StereoSynth(int rate, double seconds, bool wrap = false)
    {
        Left = new Synth(rate, seconds, wrap);
        Right = new Synth(rate, seconds, wrap);
    }

    public int Rate => Left.Rate;

    /// <summary>A voice at <paramref name="pan"/> from −1 (left) through 0 (centre) to 1 (right).</summary>
    public void Voice(double start, double length, Func<double, double> sample, float gain = 1, double pan = 0)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float left = (float)(Math.Cos(angle) * Math.Sqrt(2)), right = (float)(Math.Sin(angle) * Math.Sqrt(2));
        int s0 = (int)Math.Round(start * Rate), n = (int)Math.Round(length * Rate);
        for (int i = 0; i < n; i++)
        {
            float v = gain * (float)sample((double)i / Rate);
            Left.Add(s0 + i, v * left);
            Right.Add(s0 + i, v * right);
        }
    }

    public void Reverb(double mix, double roomSeconds, double feedback)
    {
        Left.Reverb(mix, roomSeconds, feedback);
        Right.Reverb(mix, roomSeconds * 1.09, feedback);
    }

    /// <summary>Both sides scaled by one gain: to a peak level, and down further if too loud on average.</summary>
    public float[][] Finish(float peak, float maxRms)
    {
        float[] l = Left.Buffer, r = Right.Buffer;
        double max = 0, sum = 0;
        for (int i = 0; i < l.Length; i++)
        {
            max = Math.Max(max, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
            sum += l[i] * l[i] + r[i] * r[i];
        }
        double rms = Math.Sqrt(sum / Math.Max(1, 2 * l.Length));
        if (max > 0)
        {
            float gain = (float)Math.Min(peak / max, rms > 0 ? maxRms / rms : double.MaxValue);
            for (int i = 0; i < l.Length; i++) { l[i] *= gain; r[i] *= gain; }
        }
        return new[] { l, r };
    }
}
