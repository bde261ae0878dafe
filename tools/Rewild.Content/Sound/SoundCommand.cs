/*
 * Renders the music and then each effect from one seed, writes them as WAV files, and prints how
 * well the loop's two ends match and how far the music lies below the typical effect.
 */
namespace Rewild.Content.Sound;

/// <summary>Writes the music and every effect as WAV files below Sound/.</summary>
public static class SoundCommand
{
    public static void Write(string assetsDir, int seed)
    {
        string dir = Path.Combine(assetsDir, "Sound");
        var music = Music.Render(seed);
        Wav.Write(Path.Combine(dir, "BGM.wav"), music, Music.Rate);
        int count = 1;
        foreach (var (name, make) in SoundEffects.All())
        {
            // The key "sound " + name must stay the same as in SoundEffects.TypicalLoudness, so
            // that the loudness reported below is measured on the samples written here.
            Wav.Write(Path.Combine(dir, name + ".wav"), new[] { make(Rng.For(seed, "sound " + name)) }, SoundEffects.Rate);
            count++;
        }
        Console.WriteLine($"sound: {count} sounds written below {dir}");
        double start = Loudness.Rms(music, Music.Rate, 0, Music.EndSeconds), end = Loudness.Rms(music, Music.Rate, Music.LoopSeconds - Music.EndSeconds, Music.EndSeconds);
        Console.WriteLine($"sound: the music's first and last {Music.EndSeconds} s at {Loudness.Decibels(start):0.0} and {Loudness.Decibels(end):0.0} dB, " +
                          $"{Loudness.Decibels(Loudness.ActiveRms(music, Music.Rate) / SoundEffects.TypicalLoudness(seed)):0.0} dB against the typical effect");
    }
}
