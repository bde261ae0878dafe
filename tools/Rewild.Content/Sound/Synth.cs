namespace Rewild.Content.Sound;

/// <summary>
/// A small additive synthesiser: voices are written into a float buffer; helpers give pitch, envelopes,
/// noise, filters and a loop-aware reverb.
/// </summary>
public sealed class Synth
{
    public readonly int Rate;
    public readonly float[] Buffer;
    /// <summary>When set, sound running past the end continues at the start, so the buffer loops seamlessly.</summary>
    public readonly bool Wrap;

    public Synth(int rate, double seconds, bool wrap = false)
    {
        Rate = rate;
        Buffer = new float[(int)Math.Round(seconds * rate)];
        Wrap = wrap;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public void Add(int index, float value)
    {
        if (Wrap) index = ((index % Buffer.Length) + Buffer.Length) % Buffer.Length;
        else if (index < 0 || index >= Buffer.Length) return;
        Buffer[index] += value;
    }

    /// <summary>Writes a voice: <paramref name="sample"/> gives the value at time t (seconds from the voice's start).</summary>
    public void Voice(double start, double length, Func<double, double> sample, float gain = 1)
    {
        int s0 = (int)Math.Round(start * Rate), n = (int)Math.Round(length * Rate);
        for (int i = 0; i < n; i++) Add(s0 + i, gain * (float)sample((double)i / Rate));
    }

    // ---- building blocks (all functions of time t in seconds) ----

    /// <summary>Attack then exponential decay; the decay constant is the time to fall to about a third.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level, release, all linear-in-time with smooth (sine) edges.</summary>
    public static double Swell(double t, double attack, double hold, double release)
    {
        if (t < attack) return Math.Sin(t / attack * Math.PI / 2);
        if (t < attack + hold) return 1;
        double r = (t - attack - hold) / release;
        return r >= 1 ? 0 : Math.Cos(r * Math.PI / 2);
    }

    /// <summary>A bell or tine: decaying partials at given ratios and weights.</summary>
    public static double Bell(double t, double f, double decay, (double ratio, double weight)[] partials)
    {
        double v = 0;
        foreach (var (ratio, weight) in partials)
            v += weight * Math.Sin(2 * Math.PI * f * ratio * t) * Math.Exp(-t * ratio / decay * 0.6);
        return v * Pluck(t, 0.002, decay);
    }

    public static readonly (double, double)[] MusicBox = { (1, 1), (2, 0.32), (3, 0.12), (4.2, 0.05) };
    public static readonly (double, double)[] Chime = { (1, 1), (2.76, 0.38), (5.4, 0.14), (8.93, 0.05) };
    public static readonly (double, double)[] Soft = { (1, 1), (2, 0.18), (3, 0.06) };

    /// <summary>A mellow triangle-like tone (odd harmonics falling fast).</summary>
    public static double Mellow(double phase) =>
        Math.Sin(phase) + Math.Sin(3 * phase) / 12 + Math.Sin(5 * phase) / 40;

    /// <summary>Deterministic white noise.</summary>
    public sealed class Noise
    {
        private readonly Rng _rng;
        public Noise(Rng rng) => _rng = rng;
        public double Next() => _rng.NextDouble() * 2 - 1;
    }

    /// <summary>A resonant band-pass filter (state-variable), for noise colours and vowel formants.</summary>
    public sealed class BandPass
    {
        private double _low, _band;
        private readonly int _rate;
        public BandPass(int rate) => _rate = rate;

        public double Process(double x, double freq, double q)
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(freq, _rate / 6.0) / _rate);
            double high = x - _low - _band / q;
            _band += f * high;
            _low += f * _band;
            return _band;
        }
    }

    /// <summary>A one-pole low-pass, to soften noise and edges.</summary>
    public sealed class LowPass
    {
        private double _y;
        private readonly double _a;
        public LowPass(int rate, double cutoff) => _a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        public double Process(double x) => _y += _a * (x - _y);
    }

    /// <summary>
    /// A small room reverb (parallel combs into all-passes). With <see cref="Wrap"/> the buffer is run twice
    /// and the second pass kept, so the tail at the end flows into the start of the loop.
    /// </summary>
    public void Reverb(double mix, double roomSeconds = 0.05, double feedback = 0.78)
    {
        int[] combs = new[] { 1.0, 1.13, 1.27, 1.41 }.Select(k => (int)(roomSeconds * k * Rate)).ToArray();
        int[] allpasses = { (int)(0.0051 * Rate), (int)(0.0017 * Rate) };
        var combBufs = combs.Select(n => new float[n]).ToArray();
        var apBufs = allpasses.Select(n => new float[n]).ToArray();
        int[] ci = new int[combs.Length], ai = new int[allpasses.Length];
        var damp = new double[combs.Length];
        int passes = Wrap ? 2 : 1, n = Buffer.Length;
        var output = new float[n];
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                double x = Buffer[i], wet = 0;
                for (int k = 0; k < combs.Length; k++)
                {
                    double y = combBufs[k][ci[k]];
                    damp[k] = y * 0.7 + damp[k] * 0.3;
                    combBufs[k][ci[k]] = (float)(x + damp[k] * feedback);
                    ci[k] = (ci[k] + 1) % combs[k];
                    wet += y;
                }
                wet /= combs.Length;
                for (int k = 0; k < allpasses.Length; k++)
                {
                    double b = apBufs[k][ai[k]];
                    double y = -wet * 0.5 + b;
                    apBufs[k][ai[k]] = (float)(wet + b * 0.5);
                    ai[k] = (ai[k] + 1) % allpasses[k];
                    wet = y;
                }
                if (pass == passes - 1) output[i] = (float)(x * (1 - mix) + wet * mix * 2.2);
            }
        Array.Copy(output, Buffer, n);
    }

    /// <summary>Scales to a peak level (and down further if too loud on average); short fades at both ends unless looping.</summary>
    public float[] Finish(float peak, float maxRms, double fadeSeconds = 0.004)
    {
        var b = Buffer;
        if (!Wrap)
        {
            int fade = (int)(fadeSeconds * Rate);
            for (int i = 0; i < fade && i < b.Length; i++)
            {
                float k = (float)i / fade;
                b[i] *= k;
                b[b.Length - 1 - i] *= k;
            }
        }
        double max = 0, sum = 0;
        foreach (var v in b) { max = Math.Max(max, Math.Abs(v)); sum += v * v; }
        double rms = Math.Sqrt(sum / Math.Max(1, b.Length));
        if (max <= 0) return b;
        double gain = Math.Min(peak / max, rms > 0 ? maxRms / rms : double.MaxValue);
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * gain);
        return b;
    }
}
