/*
 * Synthesises the cat's sounds as mono sample arrays, which SoundEffects.All appends to its own
 * list. A pitched sound runs a harmonic source along a pitch curve and through two band filters
 * whose centres a Formants function moves, and Join lays two such voices into one sound. Purr and
 * huff shape noise and sines instead. Each call builds its own synth and filters, so no state
 * passes between sounds.
 */
namespace Rewild.Content.Sound;

/// <summary>
/// The mascot's voice: small synthetic meows shaped by two moving formants. The names are "cat_" plus the
/// event name that the cat's animations carry.
/// </summary>
public static class CatSounds
{
    private const int Rate = SoundEffects.Rate;

    /// <summary>
    /// Rendering waits until a maker is called. The pitched makers ignore the random source, so the
    /// seed changes only purr and huff.
    /// </summary>
    public static IEnumerable<(string name, Func<Rng, float[]> make)> All()
    {
        yield return ("cat_meow", _ => Voice(new[] { (0.0, 520.0), (0.15, 720.0), (0.5, 430.0) }, Meow, 0.55));
        yield return ("cat_happy", _ => Voice(new[] { (0.0, 620.0), (0.12, 980.0), (0.28, 900.0) }, Mew, 0.3));
        yield return ("cat_cheer", _ => Join(
            Voice(new[] { (0.0, 700.0), (0.1, 1000.0), (0.2, 880.0) }, Mew, 0.22),
            Voice(new[] { (0.0, 760.0), (0.12, 1150.0), (0.32, 950.0) }, Mew, 0.36), 0.26));
        yield return ("cat_sad", _ => Voice(new[] { (0.0, 560.0), (0.2, 600.0), (0.8, 330.0) }, Meow, 0.85));
        yield return ("cat_no", _ => Join(
            Voice(new[] { (0.0, 320.0), (0.14, 300.0) }, Hum, 0.16),
            Voice(new[] { (0.0, 300.0), (0.16, 250.0) }, Hum, 0.2), 0.2));
        yield return ("cat_purr", Purr);
        yield return ("cat_huff", Huff);
    }

    /// <summary>
    /// Takes time divided by the voice's length and gives the two filter centres in hertz. Meow's
    /// branches meet at 0.35, where both give 900 and 1500.
    /// </summary>
    private delegate (double f1, double f2) Formants(double progress);

    /// <summary>"mi-aow": the vowel opens and closes again.</summary>
    private static (double, double) Meow(double p) =>
        p < 0.35 ? (Lerp(380, 900, p / 0.35), Lerp(2300, 1500, p / 0.35)) : (Lerp(900, 500, (p - 0.35) / 0.65), Lerp(1500, 950, (p - 0.35) / 0.65));

    /// <summary>A short bright "mew".</summary>
    private static (double, double) Mew(double p) => (Lerp(450, 750, p), Lerp(2500, 1800, p));

    /// <summary>A closed-mouth "mm".</summary>
    private static (double, double) Hum(double p) => (280, 900);

    private static float[] Voice((double t, double f)[] pitch, Formants formants, double length)
    {
        var s = new Synth(Rate, length + 0.05);
        var bp1 = new Synth.BandPass(Rate);
        var bp2 = new Synth.BandPass(Rate);
        double phase = 0;
        s.Voice(0, length, t =>
        {
            double f0 = Interp(pitch, t) * (1 + 0.012 * Math.Sin(2 * Math.PI * 6 * t));
            // Summing the phase sample by sample lets the pitch glide without jumps, but needs one
            // call per sample, in time order.
            phase += 2 * Math.PI * f0 / Rate;
            double src = 0;
            // Harmonics weaken as 1/k and stop below 6000 Hz: at 520 Hz the last is k = 11, at
            // 5720 Hz.
            for (int k = 1; k * f0 < 6000; k++) src += Math.Sin(k * phase) / k;
            var (f1, f2) = formants(t / length);
            double v = bp1.Process(src, f1, 4) + 0.7 * bp2.Process(src, f2, 6);
            return v * Synth.Swell(t, 0.03, length - 0.16, 0.13);
        });
        s.Reverb(0.12, 0.02, 0.5);
        return s.Finish(0.65f, 0.17f);
    }

    private static float[] Purr(Rng rng)
    {
        var s = new Synth(Rate, 1.1);
        var noise = new Synth.Noise(rng);
        var lp = new Synth.LowPass(Rate, 380);
        s.Voice(0, 1.1, t =>
        {
            double pulse = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 25 * t), 3);
            double body = lp.Process(noise.Next()) * 3 + Math.Sin(2 * Math.PI * 50 * t) * 0.3;
            return body * pulse * Synth.Swell(t, 0.15, 0.6, 0.3);
        });
        return s.Finish(0.6f, 0.14f);
    }

    private static float[] Huff(Rng rng)
    {
        var s = new Synth(Rate, 0.25);
        var noise = new Synth.Noise(rng);
        var bp = new Synth.BandPass(Rate);
        s.Voice(0, 0.22, t => bp.Process(noise.Next(), 1300 - 600 * t, 1.5) * Synth.Pluck(t, 0.01, 0.06));
        // Because t multiplies the sweep again, the heard pitch is 380 - 1000t, falling to 260 Hz
        // at 0.12 s.
        s.Voice(0.01, 0.12, t => Math.Sin(2 * Math.PI * (380 - 500 * t) * t) * Synth.Pluck(t, 0.008, 0.04) * 0.4);
        return s.Finish(0.55f, 0.15f);
    }

    /// <summary>
    /// The gap counts from the start of a, not its end, so 0.2 s puts b at sample 8820; overlapping
    /// samples add up.
    /// </summary>
    private static float[] Join(float[] a, float[] b, double gap)
    {
        int offset = (int)(gap * Rate);
        var result = new float[Math.Max(a.Length, offset + b.Length)];
        for (int i = 0; i < a.Length; i++) result[i] += a[i];
        for (int i = 0; i < b.Length; i++) result[offset + i] += b[i];
        float max = result.Max(Math.Abs);
        // Added overlaps can pass the 0.65 that Voice finishes to, so only a louder result is
        // scaled back.
        if (max > 0.65f) for (int i = 0; i < result.Length; i++) result[i] *= 0.65f / max;
        return result;
    }

    /// <summary>
    /// Points need ascending times; the first and last values hold outside them. For cat_meow,
    /// 0.325 s lies halfway between 720 and 430 Hz and gives 575.
    /// </summary>
    private static double Interp((double t, double f)[] points, double t)
    {
        if (t <= points[0].t) return points[0].f;
        for (int i = 1; i < points.Length; i++)
            if (t <= points[i].t)
                return Lerp(points[i - 1].f, points[i].f, (t - points[i - 1].t) / (points[i].t - points[i - 1].t));
        return points[^1].f;
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * Math.Clamp(t, 0, 1);
}
