/*
 * Walks an asset folder and gathers every fault it finds as a list of Problem records instead of
 * stopping at the first. Run calls the parts in turn through Guard, and the parts share two
 * fields: the root folder and the growing list that Fail adds to. The parts for pictures, sounds,
 * fonts, texts and levels open the files themselves; the later ones start from names in the code
 * or in JSON templates and test that a matching file exists. The level part parses the levels
 * first and then hands them to the tutorial check, which needs their soil to judge the marked
 * cells.
 */
using System.Reflection;
using System.Text.Json;
using Rewild.Content.Art;
using Rewild.Content.Levels;
using Rewild.Content.Sound;
using Rewild.Content.Texts;
using Rewild.Game;
using SkiaSharp;

namespace Rewild.Content.Checks;

/// <summary>One fault found by the check: the asset (path below assets/) and what is wrong with it.</summary>
public sealed record Problem(string Asset, string Message)
{
    /// <summary>
    /// CheckCommand prints problems in this form, so a silent sound file shows as "Sound/BGM.wav:
    /// no samples".
    /// </summary>
    public override string ToString() => $"{Asset}: {Message}";
}

/// <summary>
/// Proves that what the game loads by path exists and parses: every sprite, sound, font, text table, level and
/// tutorial script, the names the code uses, and every asset path that a template or scene names.
/// </summary>
public sealed class AssetCheck
{
    /// <summary>
    /// Held as a full path, so Rel can cut it off the enumerated files and leave a path below the
    /// asset folder.
    /// </summary>
    private readonly string _root;
    /// <summary>
    /// Run hands out this same list and does not clear it, so a second Run on one instance would
    /// add its findings after the first ones.
    /// </summary>
    private readonly List<Problem> _problems = new();

    public AssetCheck(string assetsDir) => _root = Path.GetFullPath(assetsDir);

    /// <summary>
    /// CheckTexts demands each of these row numbers in both language tables; extend the list when
    /// code starts to use another fixed text.
    /// </summary>
    public static readonly int[] CodeTextIds = { 7, 20, 22, 46, 71 };

    /// <summary>
    /// The order of the parts decides the order of the report. A missing folder ends the run with
    /// one problem, because CheckReferences enumerates the root without testing it and the other
    /// parts would only list everything as missing.
    /// </summary>
    public IReadOnlyList<Problem> Run()
    {
        if (!Directory.Exists(_root)) { Fail("", "the asset folder does not exist"); return _problems; }
        Guard("Image/", CheckSprites);
        Guard("Sound/", CheckSounds);
        Guard("Font/", CheckFonts);
        Guard("Config/", CheckTexts);
        Guard("Levels/", CheckLevels);
        Guard("", CheckCodeNames);
        Guard("", CheckReferences);
        Guard("Prefabs/", () => _problems.AddRange(TemplateCheck.Run(_root)));
        return _problems;
    }

    /// <summary>Runs one part of the check; a fault it did not foresee is reported, and the other parts still run.</summary>
    private void Guard(string area, Action check)
    {
        // Problems that the part recorded before the exception stay in the list; what it had not
        // yet reached goes unchecked. Faults that are expected for a single file are therefore
        // caught inside the parts, so that their loops can go on.
        try { check(); }
        catch (Exception e) { Fail(area, $"the check of this part stopped on an unexpected fault ({e.GetType().Name}: {e.Message}); the other parts were checked"); }
    }

    private void Fail(string asset, string message) => _problems.Add(new Problem(asset, message));

    /// <summary>
    /// Forward slashes are needed on every platform: CheckReferences compares the result with
    /// prefixes such as "Levels/".
    /// </summary>
    private string Rel(string file) => Path.GetRelativePath(_root, file).Replace('\\', '/');

    /// <summary>
    /// A missing folder gives an empty sequence, so a part that loops over it finds nothing to
    /// report. Ordinal sorting keeps the report in the same order whatever order the file system
    /// lists the files in.
    /// </summary>
    private IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(Path.Combine(_root, folder))
            ? Directory.EnumerateFiles(Path.Combine(_root, folder), pattern, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>
    /// The path comes without its extension, and one hit is enough: "Sound/BGM" with ".wav" and
    /// ".ogg" is found if either file is there.
    /// </summary>
    private bool Exists(string assetPath, params string[] extensions) =>
        extensions.Any(e => File.Exists(Path.Combine(_root, assetPath + e)));

    // ---- sprites ----

    private void CheckSprites()
    {
        // Each failed test moves on to the next picture, so the settings file is looked at only
        // after the picture has decoded fully and its size is known.
        foreach (var png in Files("Image", "*.png"))
        {
            string asset = Rel(png);
            // Declared outside the try block because the settings check below needs the width and
            // height after the codec is disposed.
            SKImageInfo info;
            try
            {
                using var codec = SKCodec.Create(png);
                // SkiaSharp returns null here, rather than throwing, when it does not recognise
                // the data.
                if (codec == null) { Fail(asset, "not a PNG picture that can be decoded"); continue; }
                info = codec.Info;
                // Tested before the bitmap is made, which needs a real width and height to give
                // the decoder memory to write to.
                if (info.Width <= 0 || info.Height <= 0) { Fail(asset, "the picture data cannot be decoded"); continue; }
                // Decoding the whole picture finds a file cut short (the game would draw its missing rows blank).
                using var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                SKCodecResult decoded = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
                // Kept apart from the other results, since the header of a shortened file still
                // reads well and the report can name the exact cause.
                if (decoded == SKCodecResult.IncompleteInput) { Fail(asset, "the file is cut short: it ends before the picture does"); continue; }
                if (decoded != SKCodecResult.Success) { Fail(asset, $"the picture data cannot be decoded ({decoded})"); continue; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(asset, e.Message); continue; }
            // The settings lie beside the picture under the same name, a.png with a.json, and are
            // optional.
            string sidecar = Path.ChangeExtension(png, ".json");
            if (File.Exists(sidecar)) CheckSidecar(Rel(sidecar), File.ReadAllText(sidecar), info.Width, info.Height);
        }
    }

    /// <summary>
    /// Checks the settings against the picture they belong to; the size is needed for the border.
    /// Each property is judged alone, so one file can give several problems.
    /// </summary>
    private void CheckSidecar(string asset, string json, int width, int height)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Fail(asset, "sprite settings must be a JSON object"); return; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Stays null unless the value is an array made up of numbers, so the length
                // patterns below reject every other kind of value. An empty array gives an empty
                // result, which fails them by its length.
                float[]? values = p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.Number)
                    ? p.Value.EnumerateArray().Select(v => v.GetSingle()).ToArray() : null;
                // A known name whose value fails its condition falls through to the default case,
                // so "pivot" with one number is reported just like a misspelt name.
                switch (p.Name)
                {
                    case "pivot" when values is { Length: 2 }: break;
                    case "pixelsPerUnit" when p.Value.ValueKind == JsonValueKind.Number && p.Value.GetSingle() > 0: break;
                    case "border" when values is { Length: 4 }:
                        // The first and third values share the width, the second and fourth the
                        // height. On a 64 x 32 picture [10, 4, 10, 4] takes 20 and 8 and fits,
                        // while [40, 0, 30, 0] takes 70 of 64 and is reported. Borders that
                        // exactly fill the picture pass.
                        if (values.Any(v => v < 0) || values[0] + values[2] > width || values[1] + values[3] > height)
                            Fail(asset, $"border [{string.Join(", ", values)}] does not fit a {width} x {height} picture");
                        break;
                    default: Fail(asset, $"bad or unknown sprite setting \"{p.Name}\""); break;
                }
            }
        }
        catch (JsonException e) { Fail(asset, $"malformed JSON: {e.Message}"); }
    }

    // ---- sounds ----

    private void CheckSounds()
    {
        foreach (var wav in Files("Sound", "*.wav"))
        {
            string asset = Rel(wav);
            try
            {
                // The tests that follow are independent, so one file can be reported for its bit
                // depth, channels, rate and length together.
                var info = Wav.ReadInfo(wav);
                if (info.BitsPerSample != 16) Fail(asset, $"{info.BitsPerSample}-bit samples; the game's sounds are 16-bit");
                if (info.Channels is < 1 or > 2) Fail(asset, $"{info.Channels} channels");
                if (info.SampleRate is not (44100 or 22050)) Fail(asset, $"sample rate {info.SampleRate}");
                if (info.Frames <= 0) Fail(asset, "no samples");
            }
            catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException) { Fail(asset, $"not a valid WAV file: {e.Message}"); }
        }
        string bgm = Path.Combine(_root, "Sound", "BGM.wav");
        // An absent file is passed over here; CheckCodeNames looks for the sounds that the code's
        // constants name.
        if (File.Exists(bgm))
        {
            // The loop above has already read this file and reported it if it is invalid, so the
            // catch below stays empty to avoid a second report of the same fault.
            try
            {
                // A loop of exactly 60 seconds passes.
                if (Wav.ReadInfo(bgm).Seconds < 60) Fail("Sound/BGM.wav", "the music loop is shorter than 60 seconds");
            }
            catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException) { }
        }
    }

    // ---- fonts and texts ----

    private void CheckFonts()
    {
        // Two passes: first every font name known to TextsCommand must have a descriptor, then
        // every descriptor in the folder must be well formed, whether or not its name is in that
        // list.
        foreach (string name in TextsCommand.Fonts.Keys)
            if (!Exists("Font/" + name, ".json")) Fail($"Font/{name}.json", "missing font descriptor");
        foreach (var file in Files("Font", "*.json"))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var root = doc.RootElement;
                // The order of the conditions matters: GetArrayLength and EnumerateArray throw on
                // a value that is not an array, so the kind is tested first.
                if (!root.TryGetProperty("families", out var f) || f.ValueKind != JsonValueKind.Array || f.GetArrayLength() == 0 ||
                    f.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString())))
                    Fail(Rel(file), "\"families\" must name at least one font family");
                // The setting may be left out; it is judged only when present.
                if (root.TryGetProperty("bold", out var b) && b.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    Fail(Rel(file), "\"bold\" must be true or false");
            }
            catch (JsonException e) { Fail(Rel(file), $"malformed JSON: {e.Message}"); }
        }
    }

    private void CheckTexts()
    {
        const string englishAsset = "Config/ConstStringData.json", chineseAsset = "Config/ConstStringDataCN.json";
        var english = ReadTable(englishAsset);
        var chinese = ReadTable(chineseAsset);
        // Each table that could be read is tested for the code's texts on its own, even when the
        // other one is missing.
        foreach (var (asset, table) in new[] { (englishAsset, english), (chineseAsset, chinese) })
            if (table != null)
                foreach (int id in CodeTextIds.Where(id => !table.ContainsKey(id)))
                    Fail(asset, $"text {id}, which the code uses, is missing");
        // Without this return there would be no second table to compare with; ReadTable has
        // already reported why.
        if (english == null || chinese == null) return;
        // The comparison runs both ways and blames the table that lacks the row: with English rows
        // 1, 2, 3 and Chinese rows 1, 3, text 2 is reported against the Chinese table.
        foreach (int id in english.Keys.Except(chinese.Keys)) Fail(chineseAsset, $"text {id} has no Chinese row");
        foreach (int id in chinese.Keys.Except(english.Keys)) Fail(englishAsset, $"text {id} has no English row");
    }

    /// <summary>
    /// Returns null when the table is missing, malformed or not an array. Faulty single rows are
    /// reported and the rest is still returned, so CheckTexts can go on comparing.
    /// </summary>
    private Dictionary<int, string>? ReadTable(string asset)
    {
        string file = Path.Combine(_root, asset);
        if (!File.Exists(file)) { Fail(asset, "missing text table"); return null; }
        var rows = new Dictionary<int, string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) { Fail(asset, "a text table is an array of rows"); return null; }
            int index = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                // The kind is tested before TryGetUInt32, which throws on a value that is not a
                // number and returns false for a negative or fractional one. For a repeated number
                // the first row stays and the later one is not examined further. A row with "/n"
                // is already in the table when it is reported, so it does not also count as
                // missing.
                if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("ID", out var id) ||
                    id.ValueKind != JsonValueKind.Number || !id.TryGetUInt32(out uint n) ||
                    !row.TryGetProperty("Content", out var content) || content.ValueKind != JsonValueKind.String)
                    Fail(asset, $"row {index} needs a whole-number \"ID\" and a text \"Content\"");
                else if (!rows.TryAdd((int)n, content.GetString()!)) Fail(asset, $"text {n} appears twice");
                else if (content.GetString()!.Contains("/n")) Fail(asset, $"text {n} contains \"/n\", which the game turns into a line break");
                // Counts from zero and includes faulty rows, so the number in a message is the
                // row's position in the array.
                index++;
            }
        }
        catch (JsonException e) { Fail(asset, $"malformed JSON: {e.Message}"); return null; }
        return rows;
    }

    // ---- levels ----

    private void CheckLevels()
    {
        // Three names with a minus sign, then 1 up to the number of numbered levels. The sign is
        // what marks a tutorial level here and in CheckGuide.
        var names = new[] { "-1", "-2", "-3" }.Concat(Enumerable.Range(1, LevelsCommand.NumberedLevels).Select(n => n.ToString()));
        var levels = new Dictionary<string, LevelFile>();
        foreach (string name in names)
        {
            string asset = $"Levels/{name}.json";
            string file = Path.Combine(_root, asset);
            if (!File.Exists(file)) { Fail(asset, "missing level"); continue; }
            string json = File.ReadAllText(file);
            LevelFile level;
            // A level that does not parse is skipped, because the later tests need its contents.
            try { level = LevelFile.Parse(json); }
            catch (Exception e) when (e is JsonException or InvalidDataException) { Fail(asset, e.Message); continue; }
            // The same text goes through the game's own reader as well, as the two parsers may
            // disagree. A refusal is reported, but the level is still tested further.
            try { LevelConfig.Parse(asset, json); }
            catch (JsonException e) { Fail(asset, $"the game's level reader refuses it: {e.Message}"); }
            foreach (string fault in LevelRules.Faults(level, name.Contains('-'))) Fail(asset, fault);
            // Entries with a weight of zero or less are passed over, so they need no picture.
            foreach (var w in level.Weights.Where(w => w.W > 0))
                if (!Exists(BlockSprite(w.Type, w.Level), ".png")) Fail(asset, $"the supply draws {BlockSprite(w.Type, w.Level)}, which has no picture");
            foreach (var b in level.Blocks.Where(b => b.IsLive).Distinct())
                if (!Exists(BlockSprite(b.Type, b.Level), ".png")) Fail(asset, $"a cell holds {BlockSprite(b.Type, b.Level)}, which has no picture");
            // Reached even when rules were broken, so a level with faults can still be matched
            // with its tutorial script.
            levels[name] = level;
        }
        // Comes after the loop because it looks up the scripts' levels in the finished dictionary.
        CheckGuide(levels);
    }

    /// <summary>
    /// Any type other than stone is taken for a tree; a stone of level 1 gives
    /// "Image/Game/Block/Stone_1". The extension is left for Exists to add.
    /// </summary>
    private static string BlockSprite(int type, int level) =>
        $"Image/Game/Block/{(type == Kinds.Stone ? "Stone" : "Tree")}_{level}";

    /// <summary>
    /// Matches scripts and levels in both directions: each script must name a parsed level, and
    /// each parsed tutorial level must have a script.
    /// </summary>
    private void CheckGuide(Dictionary<string, LevelFile> levels)
    {
        const string asset = LevelsCommand.GuidePath;
        string file = Path.Combine(_root, asset);
        if (!File.Exists(file)) { Fail(asset, "missing tutorial scripts"); return; }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("allGuide", out var all) || all.ValueKind != JsonValueKind.Array)
            {
                Fail(asset, "needs an array \"allGuide\"");
                return;
            }
            var scripted = new HashSet<string>();
            foreach (var guide in all.EnumerateArray())
            {
                string name = guide.TryGetProperty("lvName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                // Recorded before the script is judged, so a script without steps gives one
                // problem and is not also reported as absent at the end.
                scripted.Add(name);
                // A level that is missing or did not parse is not in the dictionary either, so its
                // script is reported here too.
                if (!levels.TryGetValue(name, out var level)) { Fail(asset, $"script for \"{name}\", which is not a level"); continue; }
                if (!guide.TryGetProperty("AllStep", out var steps) || steps.ValueKind != JsonValueKind.Array || steps.GetArrayLength() == 0)
                {
                    Fail(asset, $"script \"{name}\" has no steps");
                    continue;
                }
                int s = 0;
                foreach (var step in steps.EnumerateArray())
                {
                    // Entries that are not numbers are dropped, and a step without the array
                    // counts as marking no cells.
                    var marked = step.TryGetProperty("EmptyIdx", out var e) && e.ValueKind == JsonValueKind.Array
                        ? e.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.Number).Select(v => v.GetInt32()).ToList() : new List<int>();
                    // The fallback of -1 is no valid cell, so a step that names no cell to tap
                    // ends up in a report below.
                    int put = step.TryGetProperty("PutIdx", out var p) && p.ValueKind == JsonValueKind.Number ? p.GetInt32() : -1;
                    // The numbers index the level's flat soil array, so the range is tested before
                    // the array is read.
                    foreach (int i in marked)
                        if (i < 0 || i >= level.Soil.Length || level.Soil[i] != Kinds.Soil)
                            Fail(asset, $"script \"{name}\" step {s}: marked cell {i} is not a soil cell");
                    if (!marked.Contains(put)) Fail(asset, $"script \"{name}\" step {s}: the cell to tap, {put}, is not one of the marked cells");
                    s++;
                }
            }
            // Looks only at levels that parsed; the others have been reported by CheckLevels.
            foreach (string name in levels.Keys.Where(k => k.Contains('-') && !scripted.Contains(k)))
                Fail(asset, $"tutorial level \"{name}\" has no script");
            // Must run while the document is still open, since the element passed on reads from
            // it.
            CheckGuideTemplate(all);
        }
        catch (JsonException e) { Fail(asset, $"malformed JSON: {e.Message}"); }
    }

    /// <summary>The tutorial screen's template carries the scripts; once it exists they must be the generated ones.</summary>
    private void CheckGuideTemplate(JsonElement scripts)
    {
        const string template = "Prefabs/UI/GuideLevelUI.json";
        string file = Path.Combine(_root, template);
        // No template yet is not a fault; the comparison starts once the file exists.
        if (!File.Exists(file)) return;
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // Takes the first match in document order. The kind is tested before the cast to
            // string, which would throw on a "type" that holds a number or an object.
            var component = Descendants(root).OfType<System.Text.Json.Nodes.JsonObject>()
                .FirstOrDefault(o => o["type"]?.GetValueKind() == JsonValueKind.String && (string?)o["type"] == "GuideLevelData");
            if (component == null) { Fail(template, "has no GuideLevelData component with the tutorial scripts"); return; }
            // Parsed again from its raw text because DeepEquals compares nodes, not elements.
            var generated = System.Text.Json.Nodes.JsonNode.Parse(scripts.GetRawText());
            // Compares by content: layout and the order of properties make no difference, the
            // order of array items does. A component without "allGuide" gives null and so counts
            // as different.
            if (!System.Text.Json.Nodes.JsonNode.DeepEquals(component["allGuide"], generated))
                Fail(template, $"its tutorial scripts differ from {LevelsCommand.GuidePath}");
        }
        catch (JsonException e) { Fail(template, $"malformed JSON: {e.Message}"); }
    }

    /// <summary>
    /// Yields a node before its children, depth first. JSON nulls appear as null nodes and are left
    /// out; plain values have no children and end the recursion.
    /// </summary>
    private static IEnumerable<System.Text.Json.Nodes.JsonNode> Descendants(System.Text.Json.Nodes.JsonNode? node)
    {
        if (node == null) yield break;
        yield return node;
        var children = node switch
        {
            System.Text.Json.Nodes.JsonObject o => o.Select(p => p.Value),
            System.Text.Json.Nodes.JsonArray a => a.AsEnumerable(),
            _ => Enumerable.Empty<System.Text.Json.Nodes.JsonNode?>(),
        };
        foreach (var child in children)
            foreach (var d in Descendants(child)) yield return d;
    }

    // ---- names the code uses ----

    private void CheckCodeNames()
    {
        // IsLiteral picks out constants, whose value can be read by reflection. A new string
        // constant that starts with SOUND_ is checked without any change here, but a static
        // readonly field would not be.
        foreach (var field in typeof(GlobalConst).GetFields(BindingFlags.Public | BindingFlags.Static)
                     .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith("SOUND_", StringComparison.Ordinal)))
        {
            string value = (string)field.GetRawConstantValue()!;
            // A numbered name is checked through its own entry in Expand; a name with a brace that
            // has no entry there gives nothing to look for, so add one with each new numbered
            // sound.
            foreach (string name in Expand(value))
                if (!Exists("Sound/" + name, ".wav", ".ogg")) Fail($"Sound/{name}.wav", $"missing; the code plays it ({field.Name})");
        }
        foreach (var name in new[] { "Level_Soil_0_0", "Level_Soil_0_1", "Level_SoilPollute", "Level_SoilDesert" })
            if (!Exists(GlobalConst.PATH_IMAGE_LEVEL + name, ".png")) Fail(GlobalConst.PATH_IMAGE_LEVEL + name + ".png", "missing cell picture");
        // Tree levels count from 1 and include the highest; each needs both a block picture and a
        // highlight.
        for (int level = 1; level <= TreeArt.MaxLevel; level++)
        {
            if (!Exists($"{GlobalConst.PATH_IMAGE_BLOCK}Tree_{level}", ".png")) Fail($"{GlobalConst.PATH_IMAGE_BLOCK}Tree_{level}.png", "missing tree picture");
            if (!Exists($"{GlobalConst.PATH_IMAGE}Game/BlockBG/BlockLight_{level}", ".png")) Fail($"Image/Game/BlockBG/BlockLight_{level}.png", "missing highlight");
        }
        foreach (string piece in FrameArt.PieceNames)
            if (!Exists("Image/Game/Frame/" + piece, ".png")) Fail($"Image/Game/Frame/{piece}.png", "missing frame piece");
        // Effect templates are written by hand beside the code; once that folder exists, every effect the code names must be in it.
        if (Directory.Exists(Path.Combine(_root, "Effect")))
            foreach (var field in typeof(GlobalConst).GetFields(BindingFlags.Public | BindingFlags.Static)
                         .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith("EFFECT_", StringComparison.Ordinal)))
            {
                // Taken as it stands: effect names do not pass through Expand as the sound names
                // do.
                string name = (string)field.GetRawConstantValue()!;
                if (!Exists(GlobalConst.PATH_EFFECT + name, ".json")) Fail($"{GlobalConst.PATH_EFFECT}{name}.json", $"missing; the code plays it ({field.Name})");
            }
    }

    /// <summary>"CollectItem{0}" stands for CollectItem1..8; the other numbered names likewise.</summary>
    private static IEnumerable<string> Expand(string format) => format switch
    {
        "GemCollect{0}" => Enumerable.Range(1, 2).Select(i => $"GemCollect{i}"),
        "CollectItem{0}" => Enumerable.Range(1, 8).Select(i => $"CollectItem{i}"),
        "CollectCoins{0}" => Enumerable.Range(1, 3).Select(i => $"CollectCoins{i}"),
        _ when format.Contains('{') => Enumerable.Empty<string>(),
        _ => new[] { format },
    };

    // ---- paths named by templates and scenes ----

    private static readonly (string prefix, string[] extensions)[] ReferencePrefixes =
    {
        ("Image/", new[] { ".png" }), ("Sound/", new[] { ".wav", ".ogg" }), ("Font/", new[] { ".json" }),
        ("Effect/", new[] { ".json" }), ("Prefabs/", new[] { ".json" }), ("Animator/", new[] { ".json" }),
        ("Levels/", new[] { ".json" }), ("Config/", new[] { ".json" }), ("Scenes/", new[] { ".json" }),
    };

    /// <summary>
    /// Finds paths by their shape: any string value in a JSON file that starts with a known asset
    /// prefix is taken for a path and must exist.
    /// </summary>
    private void CheckReferences()
    {
        foreach (var file in Directory.EnumerateFiles(_root, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            string asset = Rel(file);
            // Files in these four folders are read by their own parts of the check, and their
            // strings are not taken for paths.
            if (asset.StartsWith("Levels/", StringComparison.Ordinal) || asset.StartsWith("Config/", StringComparison.Ordinal) ||
                asset.StartsWith("Image/", StringComparison.Ordinal) || asset.StartsWith("Font/", StringComparison.Ordinal)) continue;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
            catch (JsonException e) { Fail(asset, $"malformed JSON: {e.Message}"); continue; }
            // Strings reads the document lazily, so it must stay open until the loop ends.
            // Distinct reports a path once per file however often the file names it.
            using (doc)
                foreach (string path in Strings(doc.RootElement).Distinct())
                {
                    var kind = ReferencePrefixes.FirstOrDefault(k => path.StartsWith(k.prefix, StringComparison.Ordinal));
                    // The prefix is null when no entry matched, since the default of the tuple is
                    // returned. Patterns with a brace and paths ending in a slash name no single
                    // file and are skipped.
                    if (kind.prefix == null || path.Contains('{') || path.EndsWith('/')) continue;
                    // Paths are written without an extension: "Sound/BGM" is found as BGM.wav or
                    // BGM.ogg, while "Sound/BGM.wav" would be sought as BGM.wav.wav and reported.
                    if (!Exists(path, kind.extensions)) Fail(asset, $"names \"{path}\", which does not exist");
                }
        }
    }

    /// <summary>
    /// Goes through arrays and objects to any depth and yields string values; property names,
    /// numbers, booleans and nulls are left out.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: yield return e.GetString()!; break;
            case JsonValueKind.Array: foreach (var v in e.EnumerateArray()) foreach (var s in Strings(v)) yield return s; break;
            case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) foreach (var s in Strings(p.Value)) yield return s; break;
        }
    }
}
