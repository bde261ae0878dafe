/*
 * Measures picture and sound assets against fixed limits and returns the breaches as a list of
 * Problem entries, each naming its asset. Check creates that list and hands it to three checks in
 * turn; they share no other state, and an early return from one leaves the next to run. Pictures
 * come through Load, which reports a missing or undecodable file itself and returns null, so its
 * callers only have to skip the null. The music is read with Wav and judged by comparing Loudness
 * figures, first within the track and then against the other sound files.
 */
using Rewild.Content.Art;
using Rewild.Content.Sound;
using SkiaSharp;

namespace Rewild.Content.Checks;

/// <summary>
/// What the eye and the ear judge, measured: each tree of the merge ladder covers more of its cell than the one it
/// grows from, no two trees need their colour to tell apart, nothing is cut off at a sprite's edge, the background
/// fills the screen at its own resolution, and the music matches the effects' format, sits below them in loudness
/// and loops without a bump.
/// </summary>
public static class ArtAndSoundRules
{
    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    /// <summary>Least grey distance (<see cref="ArtMeasure.GreyDistance"/>) between any two trees.</summary>
    public const double MinGreyDistance = 0.06;

    /// <summary>Share of the golden tree's cover that a tree above level 10 keeps at least.</summary>
    public const double EnchantedCover = 0.7;

    /// <summary>Largest difference in loudness between the music's first and last seconds.</summary>
    public const double MaxSeamDecibels = 1;

    /// <summary>Least distance in loudness of the music below the typical effect.</summary>
    public const double MinMusicBelowEffects = 6;

    public static List<Problem> Check(string assetsDir)
    {
        var problems = new List<Problem>();
        CheckTrees(assetsDir, problems);
        CheckBackground(assetsDir, problems);
        CheckMusic(assetsDir, problems);
        return problems;
    }

    /// <summary>
    /// The caller owns the returned image and must dispose it; only the intermediate bitmap is
    /// released here.
    /// </summary>
    private static SKImage? Load(string assetsDir, string asset, List<Problem> problems)
    {
        string file = Path.Combine(assetsDir, asset);
        if (!File.Exists(file)) { problems.Add(new Problem(asset, "missing")); return null; }
        using var bitmap = SKBitmap.Decode(file);
        if (bitmap == null) { problems.Add(new Problem(asset, "not a picture that can be decoded")); return null; }
        return SKImage.FromBitmap(bitmap);
    }

    private static void CheckTrees(string assetsDir, List<Problem> problems)
    {
        var trees = new List<(string asset, SKImage image)>();
        for (int level = 1; level <= TreeArt.MaxLevel; level++)
        {
            string asset = $"Image/Game/Block/Tree_{level}.png";
            if (Load(assetsDir, asset, problems) is { } image) trees.Add((asset, image));
        }
        try
        {
            // The comparisons below take index i to be tree i + 1, which holds only when no level
            // is missing. Load has already reported the gap, and the finally block still releases
            // the images that did load.
            if (trees.Count != TreeArt.MaxLevel) return;
            var cover = trees.Select(t => ArtMeasure.Coverage(t.image)).ToList();
            // Index i is tree i + 1 and is compared with tree i, so this covers trees 2 to 10. An
            // equal cover counts as a breach too. Reading cover[9] needs TreeArt.MaxLevel to be at
            // least 10.
            for (int i = 1; i < 10; i++)
                if (cover[i] <= cover[i - 1])
                    problems.Add(new Problem(trees[i].asset, $"covers {cover[i]:P0} of its cell, no more than tree {i} ({cover[i - 1]:P0}): the merge would look like a loss"));
            // Trees from 11 up are held to a share of tree 10 (index 9), not to their predecessor,
            // so they may shrink: if tree 10 covers 80 % of its cell, they need at least 56 %.
            for (int i = 10; i < trees.Count; i++)
                if (cover[i] < EnchantedCover * cover[9])
                    problems.Add(new Problem(trees[i].asset, $"covers {cover[i]:P0} of its cell, less than {EnchantedCover:P0} of tree 10's {cover[9]:P0}"));
            var greys = trees.Select(t => ArtMeasure.Grey(t.image)).ToList();
            for (int i = 0; i < trees.Count; i++)
            {
                if (ArtMeasure.TouchesBorder(trees[i].image)) problems.Add(new Problem(trees[i].asset, "is cut off at the edge of its picture"));
                // Starting at i + 1 visits each pair once, and the problem is filed under the
                // higher tree of the pair.
                for (int j = i + 1; j < trees.Count; j++)
                {
                    double d = ArtMeasure.GreyDistance(greys[i], greys[j]);
                    if (d < MinGreyDistance)
                        problems.Add(new Problem(trees[j].asset, $"looks like tree {i + 1} in grey (distance {d:0.000}, at least {MinGreyDistance} wanted)"));
                }
            }
        }
        finally
        {
            foreach (var (_, image) in trees) image.Dispose();
        }
    }

    private static void CheckBackground(string assetsDir, List<Problem> problems)
    {
        const string asset = "Image/UI/bg_game.png";
        using var image = Load(assetsDir, asset, problems);
        // Falling short in one dimension is enough; a larger picture passes.
        if (image != null && (image.Width < ScreenWidth || image.Height < ScreenHeight))
            problems.Add(new Problem(asset, $"{image.Width} x {image.Height} is stretched on the {ScreenWidth} x {ScreenHeight} screen"));
    }

    private static void CheckMusic(string assetsDir, List<Problem> problems)
    {
        const string asset = "Sound/BGM.wav";
        string file = Path.Combine(assetsDir, asset);
        if (!File.Exists(file)) return;
        float[][] music;
        int rate;
        try { (music, rate) = Wav.Read(file); }
        catch (Exception e) when (e is InvalidDataException or IOException) { problems.Add(new Problem(asset, e.Message)); return; }
        // A wrong format is reported without returning, since the loudness figures below work from
        // the file's own rate.
        if (rate != SoundEffects.Rate || music.Length != 2)
            problems.Add(new Problem(asset, $"{rate} Hz with {music.Length} channel(s); the effects are {SoundEffects.Rate} Hz, and the music is stereo"));
        double seconds = music[0].Length / (double)rate;
        // In a shorter track the opening and closing windows would overlap. Returning here also
        // skips the comparison with the effects.
        if (seconds < 2 * Music.EndSeconds) return;
        double start = Loudness.Rms(music, rate, 0, Music.EndSeconds), end = Loudness.Rms(music, rate, seconds - Music.EndSeconds, Music.EndSeconds);
        double seam = Math.Abs(Loudness.Decibels(start / end));
        if (seam > MaxSeamDecibels)
            problems.Add(new Problem(asset, $"the first and last {Music.EndSeconds} s differ by {seam:0.0} dB in loudness (at most {MaxSeamDecibels} dB): the loop bumps"));

        var effects = Directory.Exists(Path.Combine(assetsDir, "Sound"))
            ? Directory.EnumerateFiles(Path.Combine(assetsDir, "Sound"), "*.wav").Where(f => Path.GetFileName(f) != "BGM.wav").Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        var levels = new List<double>();
        foreach (string effect in effects)
        {
            // An effect that cannot be read is left out of the typical level and adds no problem
            // here.
            try { var (samples, r) = Wav.Read(effect); levels.Add(Loudness.ActiveRms(samples, r)); }
            catch (Exception e) when (e is InvalidDataException or IOException) { }
        }
        if (levels.Count == 0) return;
        // The middle of the sorted levels, so one very loud or quiet effect hardly shifts it; with
        // an even count it is the upper of the two middle ones (index 2 of 4).
        double typical = levels.Order().ElementAt(levels.Count / 2);
        // Effect over music, so the figure is positive when the music is quieter; louder music
        // gives a negative one and fails as well.
        double below = Loudness.Decibels(typical / Loudness.ActiveRms(music, rate));
        if (below < MinMusicBelowEffects)
            problems.Add(new Problem(asset, $"the music is {below:0.0} dB below the typical effect; the game plays both at full volume, so it must be at least {MinMusicBelowEffects} dB quieter"));
    }
}
