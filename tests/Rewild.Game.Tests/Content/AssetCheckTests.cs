/*
 * Checks that the asset check passes the committed assets and names the right file when something
 * is wrong. The faulty cases are built in a temporary folder that holds little more than the bad
 * file, so a run also reports everything else that is missing there. ProblemsOf therefore narrows
 * the result to one asset, and the tests look for a phrase in its messages.
 */
using Rewild.Content;
using Rewild.Content.Checks;
using Rewild.Content.Levels;

namespace Rewild.Game.Tests.Content;

public sealed class AssetCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rewild-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_committed_assets_pass_the_check()
    {
        var problems = new AssetCheck(ContentPaths.DefaultAssets()).Run();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The asset's path is relative to the temporary folder; its folders are made on the way.
    /// Writing the same asset again replaces it.
    /// </summary>
    private void Write(string asset, string text)
    {
        string file = Path.Combine(_dir, asset);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Runs the whole check each time, so it sees all that was written before the call.
    /// </summary>
    private IEnumerable<string> ProblemsOf(string asset) =>
        new AssetCheck(_dir).Run().Where(p => p.Asset == asset).Select(p => p.Message);

    /// <summary>
    /// Each row is one file with one kind of fault, from unreadable pictures and sounds to wrong
    /// fields, references and component types. A wrong component type must be reported as a
    /// problem, also deep in a scene, where the message gives the node's path.
    /// </summary>
    [Theory]
    [InlineData("Image/UI/broken.png", "not a PNG at all", "not a PNG picture")]
    [InlineData("Sound/broken.wav", "RIFF1234WAVEdata", "not a valid WAV file")]
    [InlineData("Font/mljxx.json", "{\"families\": [], \"bold\": true}", "at least one font family")]
    [InlineData("Config/ConstStringData.json", "[{\"ID\": 7, \"Content\": \"Combo x\"}]", "text 20, which the code uses, is missing")]
    [InlineData("Config/ConstStringData.json", "[{\"ID\": 7, \"Content\": \"a\"}, {\"ID\": 7, \"Content\": \"b\"}]", "text 7 appears twice")]
    [InlineData("Prefabs/UI/GameUI.json", "{\"components\": [{\"type\": \"Image\", \"sprite\": \"Image/UI/nothing\"}]}", "names \"Image/UI/nothing\", which does not exist")]
    [InlineData("Levels/1.json", "{\"id\": 1}", "missing or non-integer field \"width\"")]
    [InlineData("Config/ConstStringData.json", "[{\"ID\": \"abc\", \"Content\": 5}]", "row 0 needs a whole-number \"ID\" and a text \"Content\"")]
    [InlineData("Prefabs/Board/Tile.json", "{\"name\": \"Tile\", \"components\": [{\"type\": \"NoSuchPart\"}]}", "unknown component type \"NoSuchPart\"")]
    [InlineData("Effect/effect_new.json", "{\"name\": \"Fx\", \"children\": [{\"name\": \"Glow\", \"components\": [{\"type\": \"Image\", \"colour\": 1}]}]}", "refuses it")]
    [InlineData("Scenes/Main.json", "{\"roots\": [{\"name\": \"Main\", \"components\": [{\"type\": \"Mian\"}]}]}", "node /Main: unknown component type \"Mian\"")]
    public void A_faulty_file_is_reported_by_name(string asset, string content, string expected)
    {
        Write(asset, content);
        // The file may have further problems, such as other missing texts, so one matching message
        // is enough.
        Assert.Contains(ProblemsOf(asset), m => m.Contains(expected));
    }

    [Fact]
    public void Every_fault_is_reported_in_one_run_and_a_picture_cut_short_is_one()
    {
        using (var bitmap = new SkiaSharp.SKBitmap(64, 64))
        {
            // The varying colours keep the encoded picture well above 100 bytes; a plain one
            // compresses far better and might not leave enough to cut.
            for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) bitmap.SetPixel(x, y, new SkiaSharp.SKColor((byte)(x * 4), (byte)(y * 4), (byte)(x ^ y), 255));
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            Directory.CreateDirectory(Path.Combine(_dir, "Image/Game/Block"));
            // The first 100 bytes keep the PNG signature and the header chunk, 33 bytes together,
            // so the file still passes for a PNG and fails only when its pixels are read.
            File.WriteAllBytes(Path.Combine(_dir, "Image/Game/Block/Tree_1.png"), data.ToArray()[..100]);
        }
        Write("Config/ConstStringData.json", "[{\"ID\": \"abc\", \"Content\": 5}]"); // once stopped the whole check
        Write("Sound/broken.wav", "RIFF1234WAVEdata");

        // A single run has to find all of them: a fault in one part may not keep the later parts
        // from being checked.
        IReadOnlyList<Problem> problems = new AssetCheck(_dir).Run();

        Assert.Contains(problems, p => p.Asset == "Image/Game/Block/Tree_1.png" && p.Message.Contains("cut short"));
        Assert.Contains(problems, p => p.Asset == "Config/ConstStringData.json" && p.Message.Contains("row 0"));
        Assert.Contains(problems, p => p.Asset == "Sound/broken.wav");
        Assert.Contains(problems, p => p.Asset == "Levels/1.json" && p.Message == "missing level"); // the parts after the texts ran
    }

    [Fact]
    public void A_sprite_border_that_does_not_fit_its_picture_is_reported()
    {
        // A picture of 16 x 16 is valid in itself, so the fault lies in the border file beside it.
        using (var bitmap = new SkiaSharp.SKBitmap(16, 16))
        using (var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
        {
            Directory.CreateDirectory(Path.Combine(_dir, "Image"));
            File.WriteAllBytes(Path.Combine(_dir, "Image/panel.png"), data.ToArray());
        }
        // The two opposite borders of 10 need 20 pixels, but the picture has 16.
        Write("Image/panel.json", "{\"border\": [10, 0, 10, 0]}");
        Assert.Contains(ProblemsOf("Image/panel.json"), m => m.Contains("does not fit a 16 x 16 picture"));
    }

    [Fact]
    public void A_tutorial_whose_tap_cell_is_not_marked_is_reported()
    {
        // A real tutorial level is stored as level -1, the name the script below refers to, so the
        // script has a valid level to be checked against.
        var (_, level, _) = Tutorials.All().First();
        Write("Levels/-1.json", level.ToJson());
        // The step marks cell 12 but asks for a tap on 13.
        Write(LevelsCommand.GuidePath, "{\"allGuide\": [{\"lvName\": \"-1\", \"AllStep\": [{\"EmptyIdx\": [12], \"PutIdx\": 13}]}]}");
        Assert.Contains(ProblemsOf(LevelsCommand.GuidePath), m => m.Contains("the cell to tap, 13, is not one of the marked cells"));
    }

    /// <summary>
    /// The first template has the component but with an empty script list, the second lacks the
    /// component; the two must be told apart in the report.
    /// </summary>
    [Theory]
    [InlineData("{\"components\": [{\"type\": \"GuideLevelData\", \"allGuide\": []}]}", "its tutorial scripts differ")]
    [InlineData("{\"components\": []}", "has no GuideLevelData component")]
    public void The_tutorial_screen_must_carry_the_generated_scripts(string template, string expected)
    {
        // Writes the tutorial levels and the generated guide first, so that the screen template
        // has correct scripts to be compared with.
        foreach (var (name, level, _) in Tutorials.All()) Write($"Levels/{name}.json", level.ToJson());
        LevelsCommand.WriteGuide(_dir);
        Write("Prefabs/UI/GuideLevelUI.json", template);
        Assert.Contains(ProblemsOf("Prefabs/UI/GuideLevelUI.json"), m => m.Contains(expected));
    }
}
