namespace Rewild.Content.Sound;

/// <summary>Writes the music and every effect as WAV files below Sound/.</summary>
public static class SoundCommand
{
    public static void Write(string assetsDir, int seed)
    {
        string dir = Path.Combine(assetsDir, "Sound");
        Wav.Write(Path.Combine(dir, "BGM.wav"), new[] { Music.Render(Rng.For(seed, "music")) }, Music.Rate);
        int count = 1;
        foreach (var (name, make) in SoundEffects.All())
        {
            Wav.Write(Path.Combine(dir, name + ".wav"), new[] { make(Rng.For(seed, "sound " + name)) }, SoundEffects.Rate);
            count++;
        }
        Console.WriteLine($"sound: {count} sounds written below {dir}");
    }
}
