namespace Rewild.Content.Sound;

/// <summary>
/// The background music "BGM": a calm music-box tune over soft pads, bass and a broken-chord kalimba in
/// F major, 24 bars at 88 beats a minute (about 65 seconds), in stereo at the effects' 44.1 kHz. It is rendered
/// into a circular buffer, so notes and reverb that ring past the last bar sound at the start and the file
/// loops without a seam; the last bar leads back into the first at the same loudness. It is mixed well below
/// the effects: the game plays music and effects at the same volume, so the level is set here.
/// </summary>
public static class Music
{
    public const int Rate = 44100;

    /// <summary>Loudness of the music below the typical effect, in decibels.</summary>
    public const double BelowEffects = 9;
    private const double Bpm = 88;
    private const double Beat = 60 / Bpm;
    private const int Bars = 24;

    private static readonly Dictionary<string, (int[] pad, int bass)> Chords = new()
    {
        ["F"] = (new[] { 57, 60, 65 }, 41),
        ["Dm"] = (new[] { 57, 62, 65 }, 38),
        ["Bb"] = (new[] { 58, 62, 65 }, 46),
        ["C"] = (new[] { 55, 60, 64 }, 48),
        ["Am"] = (new[] { 57, 60, 64 }, 45),
        ["Gm"] = (new[] { 55, 58, 62 }, 43),
    };

    // One chord per half bar.
    private static readonly string[] SectionA = { "F", "F", "Dm", "Dm", "Bb", "Bb", "C", "C", "F", "F", "Am", "Am", "Bb", "C", "F", "F" };
    private static readonly string[] SectionB = { "Bb", "Bb", "F", "F", "Gm", "Gm", "C", "C", "Dm", "Dm", "Am", "Am", "Bb", "Bb", "C", "C" };

    // Melody per bar: (beat, length in beats, midi note).
    private static readonly (double b, double len, int n)[][] MelodyA =
    {
        new[] { (0.0, 1.0, 81), (1, 1, 84), (2, 0.5, 81), (2.5, 0.5, 79), (3, 1, 77) },
        new[] { (0.0, 1.5, 74), (1.5, 0.5, 77), (2, 2, 81) },
        new[] { (0.0, 1.0, 82), (1, 0.5, 81), (1.5, 0.5, 79), (2, 1, 77), (3, 1, 74) },
        new[] { (0.0, 1.0, 76), (1, 1, 79), (2, 2, 84) },
        new[] { (0.0, 1.0, 81), (1, 1, 84), (2, 0.5, 86), (2.5, 0.5, 84), (3, 1, 81) },
        new[] { (0.0, 1.5, 84), (1.5, 0.5, 81), (2, 2, 76) },
        new[] { (0.0, 1.0, 74), (1, 1, 77), (2, 1, 76), (3, 1, 79) },
        new[] { (0.0, 3.0, 77) },
    };

    private static readonly (double b, double len, int n)[][] MelodyB =
    {
        new[] { (0.0, 1.0, 86), (1, 0.5, 84), (1.5, 0.5, 82), (2, 2, 81) },
        new[] { (0.0, 1.0, 84), (1, 1, 81), (2, 2, 77) },
        new[] { (0.0, 1.0, 79), (1, 1, 82), (2, 1, 86), (3, 1, 84) },
        new[] { (0.0, 1.5, 84), (1.5, 0.5, 82), (2, 2, 79) },
        new[] { (0.0, 1.0, 77), (1, 1, 81), (2, 1.5, 86), (3.5, 0.5, 84) },
        new[] { (0.0, 1.0, 84), (1, 1, 81), (2, 2, 76) },
        new[] { (0.0, 1.0, 74), (1, 1, 77), (2, 1, 82), (3, 1, 81) },
        new[] { (0.0, 2.0, 79), (2, 1, 76), (3, 1, 72) },
    };

    private static readonly (double b, double len, int n)[] Turnaround = { (0.0, 1.0, 77), (1, 1, 72), (2, 1, 74), (3, 1, 76) };

    public static double LoopSeconds => Bars * 4 * Beat;

    /// <summary>Seconds at each end of the loop whose loudness must match, so the loop does not bump.</summary>
    public const double EndSeconds = 3;

    public static float[][] Render(int seed)
    {
        var rng = Rng.For(seed, "music");
        var s = new StereoSynth(Rate, LoopSeconds, wrap: true);
        var halves = SectionA.Concat(SectionB).Concat(SectionA).ToArray();
        // The last bar walks up into the first instead of holding a note, so the loop's two ends are alike in loudness.
        var melody = MelodyA.Concat(MelodyB).Concat(MelodyA.SkipLast(1)).Append(Turnaround).ToArray();

        for (int h = 0; h < halves.Length; h++)
        {
            double at = h * 2 * Beat;
            var (pad, bass) = Chords[halves[h]];
            bool sameAsBefore = h > 0 && halves[h - 1] == halves[h];
            if (!sameAsBefore)
            {
                int span = h + 1 < halves.Length && halves[h + 1] == halves[h] ? 4 : 2;
                for (int k = 0; k < pad.Length; k++) Pad(s, at, span * Beat, pad[k], (k - 1) * 0.6);
                Bass(s, at, bass, 1.6 * Beat);
            }
            else Bass(s, at, bass + 7, 0.8 * Beat, 0.6f);
            // Broken chord on the eighths: root, fifth, third, fifth.
            int[] order = { 0, 2, 1, 2 };
            for (int e = 0; e < 4; e++)
            {
                int note = pad[order[e]] + 12;
                double t = at + e * 0.5 * Beat + rng.Range(-0.004f, 0.004f);
                Kalimba(s, t, note, e == 0 ? 0.16f : 0.11f, e % 2 == 0 ? -0.35 : 0.35);
            }
            Shaker(s, rng, at, h >= SectionA.Length ? 1 : 0.7f);
        }
        for (int bar = 0; bar < melody.Length; bar++)
            foreach (var (b, len, n) in melody[bar])
                MusicBoxNote(s, bar * 4 * Beat + b * Beat + rng.Range(-0.006f, 0.006f), n, len * Beat, bar >= 8 && bar < 16 ? 0.8f : 0.9f);

        s.Reverb(0.32, 0.055, 0.8);
        double effects = SoundEffects.TypicalLoudness(seed);
        var music = s.Finish(0.8f, (float)(effects * Math.Pow(10, -BelowEffects / 20)));
        return music;
    }

    private static void Pad(StereoSynth s, double at, double length, int note, double pan)
    {
        double f = Synth.Hz(note);
        s.Voice(at, length + 1.2, t =>
        {
            double vib = 1 + 0.002 * Math.Sin(2 * Math.PI * 0.3 * t);
            double v = Synth.Mellow(2 * Math.PI * f * vib * t) + 0.5 * Math.Sin(2 * Math.PI * f * 1.003 * t);
            return v * Synth.Swell(t, 0.6, length - 0.6, 1.2);
        }, 0.07f, pan);
    }

    private static void Bass(StereoSynth s, double at, int note, double length, float gain = 1)
    {
        double f = Synth.Hz(note);
        s.Voice(at, length + 0.4, t =>
            (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(4 * Math.PI * f * t)) * Synth.Pluck(t, 0.01, length * 0.6), 0.2f * gain);
    }

    private static void Kalimba(StereoSynth s, double at, int note, float gain, double pan)
    {
        double f = Synth.Hz(note);
        s.Voice(at, 1.2, t => Synth.Bell(t, f, 0.35, Synth.Soft), gain, pan);
    }

    private static void MusicBoxNote(StereoSynth s, double at, int note, double length, float gain)
    {
        double f = Synth.Hz(note);
        s.Voice(at, Math.Max(1.6, length + 0.8), t => Synth.Bell(t, f, 0.55 + length * 0.15, Synth.MusicBox), 0.3f * gain, 0.1);
    }

    private static void Shaker(StereoSynth s, Rng rng, double at, float gain)
    {
        var noise = new Synth.Noise(rng);
        var bp = new Synth.BandPass(Rate);
        for (int e = 1; e < 4; e += 2)
            s.Voice(at + e * 0.5 * Beat, 0.08, t => bp.Process(noise.Next(), 6000, 1.2) * Synth.Pluck(t, 0.01, 0.02), 0.05f * gain, 0.6);
    }
}
