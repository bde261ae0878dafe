namespace Rewild.Content.Sound;

/// <summary>The game's short sounds, synthesised: soft, bright and short, levelled to a common loudness.</summary>
public static class SoundEffects
{
    public const int Rate = 44100;
    private const float Peak = 0.7f;

    /// <summary>Names (below Sound/) and their painters.</summary>
    public static IEnumerable<(string name, Func<Rng, float[]> make)> All()
    {
        yield return ("GemPut", GemPut);
        yield return ("IceBreak", IceBreak);
        yield return ("Stone", StoneSlide);
        yield return ("Fire", Fire);
        yield return ("GemCollect1", r => GemCollect(r, 88));
        yield return ("GemCollect2", r => GemCollect(r, 91));
        // A rising major pentatonic: each merge in a combo climbs one step.
        int[] steps = { 72, 74, 76, 79, 81, 84, 86, 88 };
        for (int i = 0; i < steps.Length; i++)
        {
            int note = steps[i];
            yield return ($"CollectItem{i + 1}", r => CollectItem(r, note));
        }
        yield return ("HappyWinGame", HappyWin);
        yield return ("Failed", Failed);
        yield return ("CollectCoins1", r => Coin(r, 83, 1));
        yield return ("CollectCoins2", r => Coin(r, 86, 2));
        yield return ("CollectCoins3", r => Coin(r, 88, 3));
        yield return ("Chimes", Chimes);
        foreach (var cat in CatSounds.All()) yield return cat;
    }

    /// <summary>The median loudness of the effects while they play (<see cref="Loudness.ActiveRms"/>), for levelling the music below them.</summary>
    public static double TypicalLoudness(int seed)
    {
        var levels = All().Select(e => Loudness.ActiveRms(new[] { e.make(Rng.For(seed, "sound " + e.name)) }, Rate)).OrderBy(v => v).ToList();
        return levels[levels.Count / 2];
    }

    /// <summary>A block lands: a soft wooden "tok" with a little bounce.</summary>
    private static float[] GemPut(Rng rng)
    {
        var s = new Synth(Rate, 0.28);
        var noise = new Synth.Noise(rng);
        var lp = new Synth.LowPass(Rate, 1800);
        s.Voice(0, 0.28, t =>
        {
            double f = 190 + 260 * Math.Exp(-t / 0.025);
            double body = Math.Sin(2 * Math.PI * f * t) * Synth.Pluck(t, 0.002, 0.06);
            double knock = Math.Sin(2 * Math.PI * 820 * t) * Synth.Pluck(t, 0.001, 0.012) * 0.35;
            double tap = lp.Process(noise.Next()) * Synth.Pluck(t, 0.0005, 0.008) * 0.8;
            return body + knock + tap;
        });
        s.Voice(0.085, 0.15, t => Math.Sin(2 * Math.PI * 300 * t) * Synth.Pluck(t, 0.002, 0.03) * 0.25);
        return s.Finish(Peak, 0.2f);
    }

    /// <summary>Ice breaks: a glassy crack and a shower of tiny high pings.</summary>
    private static float[] IceBreak(Rng rng)
    {
        var s = new Synth(Rate, 0.75);
        var noise = new Synth.Noise(rng);
        var bp = new Synth.BandPass(Rate);
        s.Voice(0, 0.25, t => bp.Process(noise.Next(), 5200 - 2500 * t, 2.5) * Synth.Pluck(t, 0.001, 0.05) * 1.4);
        for (int i = 0; i < 9; i++)
        {
            double start = 0.01 + rng.NextDouble() * 0.35, f = 2600 + rng.NextDouble() * 3400;
            float gain = (float)(0.25 + rng.NextDouble() * 0.25) * (float)Math.Exp(-start * 3);
            s.Voice(start, 0.3, t => Synth.Bell(t, f, 0.09, Synth.Chime), gain);
        }
        s.Voice(0, 0.1, t => Math.Sin(2 * Math.PI * 160 * t) * Synth.Pluck(t, 0.001, 0.03) * 0.5);
        s.Reverb(0.25, 0.03, 0.6);
        return s.Finish(Peak, 0.16f);
    }

    /// <summary>The two blocks swap: a soft stony slide ending in a gentle knock.</summary>
    private static float[] StoneSlide(Rng rng)
    {
        var s = new Synth(Rate, 0.42);
        var noise = new Synth.Noise(rng);
        var bp = new Synth.BandPass(Rate);
        s.Voice(0, 0.3, t => bp.Process(noise.Next(), 700 + 1400 * t, 1.6) * Synth.Swell(t, 0.06, 0.1, 0.14) * 0.7);
        s.Voice(0.24, 0.18, t =>
            Math.Sin(2 * Math.PI * (150 + 120 * Math.Exp(-t / 0.02)) * t) * Synth.Pluck(t, 0.002, 0.04));
        return s.Finish(Peak, 0.18f);
    }

    /// <summary>The fire prop: a warm whoosh with crackles.</summary>
    private static float[] Fire(Rng rng)
    {
        var s = new Synth(Rate, 0.95);
        var noise = new Synth.Noise(rng);
        var bp = new Synth.BandPass(Rate);
        var lp = new Synth.LowPass(Rate, 900);
        s.Voice(0, 0.95, t =>
        {
            double env = Synth.Swell(t, 0.12, 0.3, 0.5);
            double roar = lp.Process(noise.Next()) * 2.2;
            double hiss = bp.Process(noise.Next(), 1200 + 1800 * Math.Min(1, t * 3), 1.2) * 0.5;
            return (roar + hiss) * env;
        });
        for (int i = 0; i < 14; i++)
        {
            double start = 0.05 + rng.NextDouble() * 0.75;
            double f = 1500 + rng.NextDouble() * 2500;
            s.Voice(start, 0.02, t => Math.Sin(2 * Math.PI * f * t) * Synth.Pluck(t, 0.0003, 0.003), 0.5f);
        }
        return s.Finish(Peak, 0.14f);
    }

    /// <summary>A merge piece arrives: a small bright bling.</summary>
    private static float[] GemCollect(Rng rng, int note)
    {
        var s = new Synth(Rate, 0.4);
        double f = Synth.Hz(note);
        s.Voice(0, 0.4, t => Synth.Bell(t, f, 0.12, Synth.MusicBox));
        s.Voice(0.03, 0.35, t => Synth.Bell(t, f * 1.5, 0.09, Synth.Soft), 0.35f);
        s.Reverb(0.2, 0.03, 0.55);
        return s.Finish(Peak * 0.85f, 0.14f);
    }

    /// <summary>A merge completes: a chime whose pitch rises with the combo.</summary>
    private static float[] CollectItem(Rng rng, int note)
    {
        var s = new Synth(Rate, 0.8);
        double f = Synth.Hz(note);
        s.Voice(0, 0.8, t => Synth.Bell(t, f, 0.28, Synth.Chime) + 0.4 * Synth.Bell(t, f * 2, 0.16, Synth.Soft));
        s.Voice(0.06, 0.6, t => Synth.Bell(t, f * 1.5, 0.2, Synth.MusicBox), 0.3f);
        s.Reverb(0.28, 0.04, 0.65);
        return s.Finish(Peak, 0.15f);
    }

    /// <summary>A level is won: a bright rising arpeggio over a warm chord, with a sparkle at the top.</summary>
    private static float[] HappyWin(Rng rng)
    {
        var s = new Synth(Rate, 2.4);
        int[] arp = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < arp.Length; i++)
        {
            double f = Synth.Hz(arp[i]);
            s.Voice(i * 0.11, 1.6, t => Synth.Bell(t, f, 0.35, Synth.MusicBox), i == arp.Length - 1 ? 1.0f : 0.7f);
        }
        foreach (int n in new[] { 60, 64, 67, 72 })
        {
            double f = Synth.Hz(n);
            s.Voice(0.45, 1.9, t => Synth.Mellow(2 * Math.PI * f * t) * Synth.Swell(t, 0.08, 0.9, 0.9) * 0.22);
        }
        for (int i = 0; i < 8; i++)
        {
            double start = 0.5 + rng.NextDouble() * 0.9, f = Synth.Hz(rng.Pick(new[] { 91, 96, 100, 103 }));
            s.Voice(start, 0.5, t => Synth.Bell(t, f, 0.1, Synth.Chime), 0.22f);
        }
        s.Reverb(0.3, 0.05, 0.72);
        return s.Finish(Peak, 0.16f);
    }

    /// <summary>A level is lost: a gentle descending phrase, sad but kind.</summary>
    private static float[] Failed(Rng rng)
    {
        var s = new Synth(Rate, 2.0);
        (int note, double at, double len)[] phrase = { (67, 0, 0.3), (65, 0.28, 0.3), (62, 0.56, 0.32), (60, 0.86, 1.0) };
        foreach (var (note, at, len) in phrase)
        {
            double f = Synth.Hz(note);
            s.Voice(at, len + 0.3, t =>
            {
                double vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t * 3);
                return Synth.Mellow(2 * Math.PI * f * vib * t) * Synth.Swell(t, 0.03, len - 0.05, 0.3);
            }, 0.8f);
        }
        double fl = Synth.Hz(48);
        s.Voice(0.86, 1.1, t => Math.Sin(2 * Math.PI * fl * t) * Synth.Swell(t, 0.05, 0.6, 0.45) * 0.25);
        s.Reverb(0.3, 0.05, 0.7);
        return s.Finish(Peak, 0.16f);
    }

    /// <summary>A star lights on the results: a coin-like double bling, brighter for each star.</summary>
    private static float[] Coin(Rng rng, int note, int star)
    {
        var s = new Synth(Rate, 0.9);
        double f1 = Synth.Hz(note), f2 = Synth.Hz(note + 5);
        s.Voice(0, 0.5, t => Synth.Bell(t, f1, 0.08, Synth.MusicBox), 0.8f);
        s.Voice(0.075, 0.8, t => Synth.Bell(t, f2, 0.25, Synth.MusicBox));
        for (int i = 0; i < star * 2; i++)
        {
            double start = 0.12 + i * 0.06, f = Synth.Hz(note + 12 + (i % 3) * 4);
            s.Voice(start, 0.3, t => Synth.Bell(t, f, 0.07, Synth.Chime), 0.18f);
        }
        s.Reverb(0.25, 0.04, 0.6);
        return s.Finish(Peak, 0.15f);
    }

    /// <summary>A goal token flies to the task: a light run of wind chimes.</summary>
    private static float[] Chimes(Rng rng)
    {
        var s = new Synth(Rate, 1.3);
        int[] notes = { 84, 88, 91, 93, 96, 100 };
        for (int i = 0; i < 7; i++)
        {
            double start = i * 0.07 + rng.NextDouble() * 0.03, f = Synth.Hz(notes[rng.Next(0, notes.Length)]);
            s.Voice(start, 0.9, t => Synth.Bell(t, f, 0.22, Synth.Chime), 0.5f + 0.05f * i);
        }
        s.Reverb(0.35, 0.05, 0.7);
        return s.Finish(Peak * 0.9f, 0.13f);
    }
}
