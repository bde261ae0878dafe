/*
 * Checks the rules for tree pictures, the game background and the music, first on the committed
 * assets and then on copies with one fault each. A row of Broken names the fault, makes it in the
 * temporary folder and gives the file and the words the report must contain. The copy is checked
 * before the fault goes in, so a problem found afterwards comes from that fault.
 */
using Rewild.Content;
using Rewild.Content.Checks;
using Rewild.Content.Sound;

namespace Rewild.Game.Tests.Content;

public sealed class ArtAndSoundRulesTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, since the test class is created anew for each; the
    /// committed assets are only read.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rewild-look-").FullName;
    private static readonly string Assets = ContentPaths.DefaultAssets();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_committed_pictures_and_music_keep_the_rules()
    {
        var problems = ArtAndSoundRules.Check(Assets);
        // Puts the problems into the failure message, which a bare check for an empty list would
        // show less readably.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A copy of the trees, the background and the sounds, with one file replaced by the row's fault.</summary>
    private void CopyAssets()
    {
        foreach (string folder in new[] { "Image/Game/Block", "Image/UI", "Sound" })
        {
            Directory.CreateDirectory(Path.Combine(_dir, folder));
            // Takes the files directly in each folder, without subfolders. From Image/UI only the
            // background is needed here.
            foreach (string file in Directory.EnumerateFiles(Path.Combine(Assets, folder)))
                if (folder != "Image/UI" || Path.GetFileName(file) == "bg_game.png")
                    File.Copy(file, Path.Combine(_dir, folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Overwriting is required, because CopyAssets has already put a good file in the target's
    /// place.
    /// </summary>
    private void CopyOver(string from, string to) => File.Copy(Path.Combine(Assets, from), Path.Combine(_dir, to), overwrite: true);

    /// <summary>
    /// One array per channel: the mono row passes one, the others two.
    /// </summary>
    private void Music(float[][] channels, int rate) => Wav.Write(Path.Combine(_dir, "Sound/BGM.wav"), channels, rate);

    /// <summary>
    /// A 440 Hz sine whose loudness is a function of the time in seconds. Ten seconds at 22050 Hz
    /// give 220500 samples.
    /// </summary>
    private static float[] Tone(int rate, double seconds, Func<double, double> level) =>
        Enumerable.Range(0, (int)(rate * seconds)).Select(i => (float)(level(i / (double)rate) * Math.Sin(2 * Math.PI * 440 * i / rate))).ToArray();

    /// <summary>
    /// The rows are static and exist apart from any test object, so the fault is a delegate that
    /// gets the running test and with it that test's folder. The fading music falls from a level of
    /// 0.05 to about 0.008 after ten of twelve seconds, so its end does not meet its start.
    /// </summary>
    public static TheoryData<string, Action<ArtAndSoundRulesTests>, string, string> Broken => new()
    {
        { "tree 5 drawn as tree 3", t => t.CopyOver("Image/Game/Block/Tree_3.png", "Image/Game/Block/Tree_5.png"), "Image/Game/Block/Tree_5.png", "the merge would look like a loss" },
        { "tree 14 drawn as tree 13", t => t.CopyOver("Image/Game/Block/Tree_13.png", "Image/Game/Block/Tree_14.png"), "Image/Game/Block/Tree_14.png", "looks like tree 13 in grey" },
        { "tree 11 drawn as a sprout", t => t.CopyOver("Image/Game/Block/Tree_1.png", "Image/Game/Block/Tree_11.png"), "Image/Game/Block/Tree_11.png", "less than 70 % of tree 10's" },
        { "the background at half size", t => t.CopyOver("Image/Game/Block/Tree_1.png", "Image/UI/bg_game.png"), "Image/UI/bg_game.png", "is stretched on the 1080 x 1920 screen" },
        { "mono music at 22 kHz", t => t.Music(new[] { Tone(22050, 10, _ => 0.05) }, 22050), "Sound/BGM.wav", "22050 Hz with 1 channel(s)" },
        { "music fading out", t => t.Music(new[] { Tone(44100, 10, s => 0.05 * (1 - s / 12)), Tone(44100, 10, s => 0.05 * (1 - s / 12)) }, 44100), "Sound/BGM.wav", "the loop bumps" },
        { "music as loud as the effects", t => t.Music(new[] { Tone(44100, 10, _ => 0.4), Tone(44100, 10, _ => 0.4) }, 44100), "Sound/BGM.wav", "must be at least 6 dB quieter" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_fault_a_player_would_see_or_hear_is_reported_by_file(string fault, Action<ArtAndSoundRulesTests> make, string asset, string expected)
    {
        CopyAssets();
        // The untouched copy must be free of problems; otherwise the check at the end could be met
        // by something the fault did not cause.
        Assert.Empty(ArtAndSoundRules.Check(_dir));
        make(this);
        var problems = ArtAndSoundRules.Check(_dir);
        // Looks for the expected problem among possibly several, because one wrong file can break
        // more than one rule.
        Assert.True(problems.Any(p => p.Asset == asset && p.Message.Contains(expected)), $"{fault}: {string.Join("\n", problems)}");
    }
}
