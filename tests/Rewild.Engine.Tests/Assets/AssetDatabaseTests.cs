/*
 * Checks how assets are loaded, cached, refused and released, using real files written to a
 * temporary folder. xunit makes a new instance of the class for every test case, so each case
 * starts with empty folders, an empty log and its own host, whose asset root is that folder. A
 * test writes its files, asks for them through the static Resources calls by a path without
 * extension, then looks at the returned object and the captured errors. Background loads are
 * delivered only while the host is stepped, which StepUntil does. The unload tests also place
 * components in the scene, because being reachable from there is what keeps an asset alive.
 */
using System.Numerics;
using SkiaSharp;

namespace Rewild.Engine.Tests.Assets;

public sealed class AssetDatabaseTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folders and the log capture exist
    /// by the time the host is built on them.
    /// </summary>
    private readonly TempFolder _root = new();
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();
    private readonly EngineHost _host;

    public AssetDatabaseTests()
    {
        _host = new EngineHost(new EngineHostOptions { AssetRoot = _root.Path, DataDirectory = _data.Path });
    }

    public void Dispose()
    {
        // The host goes first, while the folders it was given and the log capture are still there;
        // the folders go last.
        _host.Dispose();
        _log.Dispose();
        _root.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The level files in these tests use the field names as their JSON keys, so renaming a field
    /// here means changing the texts too.
    /// </summary>
    public sealed class LevelRecord
    {
        public int id;
        public int width;
        public List<int> weights = new();
    }

    /// <summary>
    /// Holds assets in two ways: a public field, and a private list that the unload search finds
    /// only if it reads non-public fields and looks inside collections.
    /// </summary>
    private sealed class SpriteHolder : Behaviour
    {
        public Sprite? sprite;
        private readonly List<AudioClip> _clips = new();
        public void Hold(AudioClip clip) => _clips.Add(clip);
    }

    [Fact]
    public void Loads_are_cached_by_path_and_type_and_a_sprite_shares_the_texture()
    {
        // The colour is chosen to tell the two alpha forms apart: multiplied by 128/255, the
        // channels 200, 100, 50 would come out near 100, 50, 25.
        _root.WritePng("Image/UI/btn.png", 4, 2, new SKColor(200, 100, 50, 128));

        var texture = Resources.Load<Texture2D>("Image/UI/btn");
        var sprite = Resources.Load<Sprite>("Image/UI/btn");

        Assert.NotNull(texture);
        Assert.Same(texture, Resources.Load<Texture2D>("Image/UI/btn"));
        // The backslash spelling must reach the same cache entry as the forward one, or the same
        // picture would be cached twice.
        Assert.Same(sprite, Resources.Load<Sprite>("Image\\UI\\btn"));
        Assert.Same(texture, sprite!.texture);
        Assert.Equal((4, 2), (texture!.width, texture.height));
        // Straight alpha: colour channels are not multiplied by alpha.
        Assert.Equal(new byte[] { 200, 100, 50, 128 }, texture.Pixels[..4]);
        Assert.Equal("btn", sprite.name);
        // There is no btn.json beside the picture, so these are the defaults: the pivot in the
        // centre and 100 pixels to the unit.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_sprite_sidecar_sets_pivot_pixels_per_unit_and_border()
    {
        _root.WritePng("Image/panel.png", 30, 20, SKColors.White);
        _root.Write("Image/panel.json", """{ "pivot": [0, 1], "pixelsPerUnit": 1, "border": [4, 5, 6, 7] }""");

        Sprite sprite = Resources.Load<Sprite>("Image/panel")!;

        Assert.Equal(new Vector2(0, 1), sprite.pivot);
        Assert.Equal(1f, sprite.pixelsPerUnit);
        // The four numbers land in x, y, z, w in file order; they all differ, so a swapped pair
        // would show.
        Assert.Equal(new Vector4(4, 5, 6, 7), sprite.border);
        Assert.Equal(new Vector2(30, 20), sprite.NativeSize);
    }

    [Fact]
    public void A_malformed_sprite_sidecar_is_reported_with_its_own_file()
    {
        _root.WritePng("Image/panel.png", 3, 3, SKColors.White);
        // This is valid JSON with a wrong value, a border of two numbers, so the message names the
        // key. The text written further down is broken JSON, so its message names a line.
        _root.Write("Image/panel.json", "{ \"pivot\": [0, 1],\n  \"border\": [1, 2] }");

        Assert.Null(Resources.Load<Sprite>("Image/panel"));
        Assert.Contains("Image/panel.json: \"border\" must be an array of 4 numbers", Assert.Single(_log.Errors));

        _root.Write("Image/panel.json", "{ \"pivot\": [0, 1\n }");
        Assert.Null(Resources.Load<Sprite>("Image/panel"));
        Assert.Contains("Image/panel.json: line 2", _log.Errors[^1]);
    }

    [Fact]
    public void A_missing_asset_gives_null_and_one_error_naming_the_file_however_often_it_is_asked_for()
    {
        Assert.Null(Resources.Load<Sprite>("Image/none"));
        string error = Assert.Single(_log.Errors);
        Assert.Contains("Image/none.png", error);
        Assert.Equal(error, Resources.LastLoadProblem);

        Assert.Null(Resources.Load<Sprite>("Image/none")); // a picture asked for at every draw logs once
        Assert.Single(_log.Errors);
        Assert.Equal(error, Resources.LastLoadProblem);

        _root.WritePng("Image/none.png", 2, 2, SkiaSharp.SKColors.Red);
        Assert.NotNull(Resources.Load<Sprite>("Image/none")); // failures are not cached: it is looked for again
        // A load that succeeds clears the problem the earlier failure left, whereas the repeated
        // failure above kept it set although it logged nothing new.
        Assert.Null(Resources.LastLoadProblem);
    }

    /// <summary>
    /// The cases fail at different stages: text that is not JSON (the cut-off word stands on the
    /// third line), a list that must not be empty, and a key the font format does not know, which
    /// is an error rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("Font/broken.json", "{\n  \"families\": [\"A\"],\n  \"bold\": tru\n}", "line 3")]
    [InlineData("Font/broken.json", "{ \"families\": [] }", "at least one font family")]
    [InlineData("Font/broken.json", "{ \"families\": [\"A\"], \"size\": 3 }", "unknown key \"size\"")]
    public void A_malformed_file_gives_null_and_one_error_with_the_fault(string file, string text, string fault)
    {
        _root.Write(file, text);

        Assert.Null(Resources.Load<FontAsset>("Font/broken"));

        string error = Assert.Single(_log.Errors);
        Assert.Contains("Font/broken.json", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void Text_font_and_registered_json_types_load_from_json()
    {
        // The text starts with a byte order mark, which must be gone from the loaded asset; the
        // Chinese characters show that the file is read as UTF-8.
        _root.Write("Config/notes.txt", "\uFEFFhello 关卡");
        _root.Write("Font/Main.json", """{ "families": ["Noto Sans CJK SC", "DejaVu Sans"], "bold": true }""");
        _root.Write("Levels/1.json", """{ "id": 1, "width": 6, "weights": [10, 5] }""");
        // Text and font assets load without this, but a record type has no loader until it is
        // registered, so the call must come before the load.
        AssetDatabase.RegisterJsonType<LevelRecord>();

        Assert.Equal("hello 关卡", Resources.Load<TextAsset>("Config/notes")!.text);
        FontAsset font = Resources.Load<FontAsset>("Font/Main")!;
        Assert.Equal(["Noto Sans CJK SC", "DejaVu Sans"], font.Families);
        Assert.True(font.Bold);
        LevelRecord level = Resources.Load<LevelRecord>("Levels/1")!;
        Assert.Equal((1, 6), (level.id, level.width));
        Assert.Equal([10, 5], level.weights);
    }

    [Fact]
    public void A_registered_loader_fault_is_reported_with_its_location()
    {
        // The JSON itself is well formed; the fault is a string where the record has an int, and
        // it must still be reported with the line it stands on.
        _root.Write("Levels/2.json", "{ \"id\": 2,\n  \"width\": \"wide\" }");
        AssetDatabase.RegisterJsonType<LevelRecord>();

        Assert.Null(Resources.Load<LevelRecord>("Levels/2"));

        string error = Assert.Single(_log.Errors);
        Assert.Contains("Levels/2.json", error);
        Assert.Contains("line 2", error);
    }

    [Fact]
    public void An_unknown_asset_type_is_an_error()
    {
        // Image/x does not exist either, yet the one error is about the type: without a loader
        // there is no file to look for.
        Assert.Null(Resources.Load<Uri>("Image/x"));
        Assert.Contains("no loader for assets of type Uri", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// Covers rooted paths, parent steps and drive letters, with either slash. A parent step is
    /// refused even where the path would end inside the root, as "Image/../Font/Main" does.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("\\Windows\\win.ini")]
    [InlineData("..")]
    [InlineData("../secret")]
    [InlineData("a/../../x")]
    [InlineData("Image/../Font/Main")]
    [InlineData("C:/x")]
    [InlineData("C:x")]
    [InlineData("")]
    public void Paths_that_could_leave_the_root_are_refused(string path)
    {
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "secret.txt"), "secret");
        // Gives that inner path a real file to end at, so its refusal comes from how the path is
        // written and not from a missing file.
        _root.Write("Font/Main.json", """{ "families": ["A"] }""");

        Assert.Null(Resources.Load<TextAsset>(path));

        Assert.Contains("refused", Assert.Single(_log.Errors));
    }

    [Fact]
    public void A_link_that_leads_outside_the_root_is_refused_and_one_inside_is_followed()
    {
        using var outside = new TempFolder();
        outside.Write("secret.txt", "secret");
        outside.Write("dir/inner.txt", "inner");
        _root.Write("Real/kept.txt", "kept");
        File.CreateSymbolicLink(_root["escape.txt"], outside["secret.txt"]);
        // The link is in the middle of the path here: "linked/inner" names an ordinary file, so
        // checking only the last part for a link would let it through.
        Directory.CreateSymbolicLink(_root["linked"], outside["dir"]);
        Directory.CreateSymbolicLink(_root["alias"], _root["Real"]);

        Assert.Null(Resources.Load<TextAsset>("escape"));
        Assert.Null(Resources.Load<TextAsset>("linked/inner"));
        Assert.Equal("kept", Resources.Load<TextAsset>("alias/kept")!.text);

        // Exactly two errors: the link that stays inside the root loads without a complaint.
        Assert.Equal(2, _log.Errors.Count);
        Assert.All(_log.Errors, e => Assert.Contains("outside the asset folder", e));
    }

    [Fact]
    public void A_background_load_completes_on_the_main_thread_in_a_later_frame()
    {
        _root.Write("Config/table.json", "[1, 2, 3]");
        int mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(TextAsset? Asset, int Thread)>();

        Resources.LoadAsync<TextAsset>("Config/table", a => results.Add((a, Environment.CurrentManagedThreadId)));
        Resources.LoadAsync<TextAsset>("Config/table", a => results.Add((a, Environment.CurrentManagedThreadId)));
        Resources.LoadAsync<TextAsset>("Config/none", a => results.Add((a, Environment.CurrentManagedThreadId)));
        // LoadAsync never calls back from within itself; the callbacks wait for a step of the
        // host, even if the file has been read by now.
        Assert.Empty(results);

        StepUntil(() => results.Count == 3);

        TextAsset loaded = Resources.Load<TextAsset>("Config/table")!;
        // Both requests for the table got the very object the cache now holds, so asking twice
        // while a load is under way does not make two copies.
        Assert.Equal(2, results.Count(r => ReferenceEquals(r.Asset, loaded)));
        Assert.Single(results, r => r.Asset is null);
        Assert.All(results, r => Assert.Equal(mainThread, r.Thread));
        Assert.Contains("Config/none", Assert.Single(_log.Errors));
        // The failed request must leave the count as well, not just the two that succeeded.
        Assert.Equal(0, _host.Assets.PendingLoadCount);
    }

    [Fact]
    public void A_background_load_of_a_cached_asset_unloaded_before_it_completes_gets_a_live_copy()
    {
        _root.WritePng("Image/icon.png", 2, 2, SKColors.Red);
        Texture2D first = Resources.Load<Texture2D>("Image/icon")!;
        Texture2D? delivered = null;
        bool done = false;
        // Although the texture is cached, its delivery waits for a step, which leaves a gap for
        // the unload below to release it. Handing over the object found at request time would give
        // the caller a dead texture.
        Resources.LoadAsync<Texture2D>("Image/icon", t => { delivered = t; done = true; });

        Resources.UnloadUnusedAssets(); // nothing in the scene uses it
        StepUntil(() => done);

        Assert.False(first.IsAlive());
        Assert.NotNull(delivered);
        Assert.True(delivered.IsAlive());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Unload_unused_assets_releases_only_what_no_live_object_uses()
    {
        _root.WritePng("Image/used.png", 2, 2, SKColors.Red);
        _root.WritePng("Image/unused.png", 2, 2, SKColors.Blue);
        _root.WritePng("Image/held.png", 2, 2, SKColors.Green);
        _root.WriteBytes("Sound/held.wav", Wav.Pcm16(8000, 1, new short[80]));
        _root.WriteBytes("Sound/unused.wav", Wav.Pcm16(8000, 1, new short[80]));

        var holder = GameObject.Create("Holder", null).AddComponent<SpriteHolder>();
        holder.gameObject.SetActive(false); // inactive objects still count as users
        holder.sprite = Resources.Load<Sprite>("Image/used");
        // The clip is reachable only through the holder's private list.
        holder.Hold(Resources.Load<AudioClip>("Sound/held")!);
        GameObject.Create("Other", null).AddComponent<SpriteHolder>().sprite = Resources.Load<Sprite>("Image/held");
        // Local variables do not count as users; only objects in the scene do, so these three are
        // free to go.
        Texture2D unused = Resources.Load<Texture2D>("Image/unused")!;
        AudioClip unusedClip = Resources.Load<AudioClip>("Sound/unused")!;
        Sprite unusedSprite = Resources.Load<Sprite>("Image/unused")!;

        int released = Resources.UnloadUnusedAssets();

        Assert.Equal(2, released); // the unused texture and clip; the unused sprite's entry goes with them
        Assert.False(unused.IsAlive());
        Assert.False(unusedClip.IsAlive());
        // A sprite entry left behind would hand out a sprite whose texture is already released.
        Assert.False(_host.Assets.IsCached("Image/unused", typeof(Sprite)));
        Assert.True(holder.sprite!.texture.IsAlive());
        // The holder has only the sprite; the texture keeps its own cache entry because that
        // sprite uses it.
        Assert.True(_host.Assets.IsCached("Image/used", typeof(Texture2D)));
        Assert.True(_host.Assets.IsCached("Sound/held", typeof(AudioClip)));
        Assert.True(_host.Assets.IsCached("Image/held", typeof(Sprite)));
        Assert.NotSame(unusedSprite, Resources.Load<Sprite>("Image/unused")); // a later load reads it again
    }

    /// <summary>Holds one texture in a way chosen by the test: the places a level's objects keep their pictures.</summary>
#pragma warning disable CS0649 // set by the test through its cases
    private sealed class DeepHolder : Behaviour
    {
        /// <summary>
        /// A struct sits inside its component or array, so the search must go through value-type
        /// fields as well as references.
        /// </summary>
        public struct Slot { public Vector2 offset; public Sprite? sprite; }
#pragma warning restore CS0649
        [Serializable] public sealed class Entry { public string name = ""; public Texture2D? texture; }
        /// <summary>
        /// Declares no fields, so a texture in the subclass is found only by looking at the
        /// object's actual type rather than the type of the field that holds it.
        /// </summary>
        public class Base { }
        public sealed class Derived : Base { public Texture2D? texture; }

        public Slot slot;
        public Slot[]? slots;
        public List<Entry> entries = new();
        public Dictionary<string, Entry> byName = new();
        public object? anything;
        public Base? declaredAsBase;
        public Material? material;
    }

    /// <summary>
    /// These names are the case labels of the switch in the test below. "material" is handled by
    /// its default branch, so a new name without a label of its own would quietly test the material
    /// again.
    /// </summary>
    public static TheoryData<string> Holdings => new() { "struct", "array of structs", "list", "dictionary", "object", "subclass", "material" };

    [Theory]
    [MemberData(nameof(Holdings))]
    public void Unload_unused_assets_keeps_a_texture_held_deep_inside_a_component(string how)
    {
        _root.WritePng("Image/deep.png", 2, 2, SKColors.Red);
        Texture2D texture = Resources.Load<Texture2D>("Image/deep")!;
        Sprite sprite = Resources.Load<Sprite>("Image/deep")!;
        var holder = GameObject.Create("Holder", null).AddComponent<DeepHolder>();
        var entry = new DeepHolder.Entry { name = "a", texture = texture };
        switch (how)
        {
            case "struct": holder.slot.sprite = sprite; break;
            // The first slot is left empty, so the search has to pass over a null sprite to reach
            // the second.
            case "array of structs": holder.slots = [default, new DeepHolder.Slot { sprite = sprite }]; break;
            case "list": holder.entries.Add(entry); break;
            case "dictionary": holder.byName["a"] = entry; break;
            case "object": holder.anything = entry; break;
            case "subclass": holder.declaredAsBase = new DeepHolder.Derived { texture = texture }; break;
            default: holder.material = new Material { mainTexture = texture }; break;
        }

        Resources.UnloadUnusedAssets();
        Assert.True(texture.IsAlive(), how);

        // Destroying the holder is the only change between the two unloads, which proves that it
        // alone kept the texture. It is destroyed immediately because no frame runs in between.
        EngineObject.DestroyImmediate(holder.gameObject);
        Resources.UnloadUnusedAssets();
        Assert.False(texture.IsAlive(), how);
    }

    [Fact]
    public void Unload_asset_releases_it_and_forgets_it()
    {
        _root.WritePng("Image/a.png", 2, 2, SKColors.Red);
        Texture2D first = Resources.Load<Texture2D>("Image/a")!;
        Sprite sprite = Resources.Load<Sprite>("Image/a")!;

        Resources.UnloadAsset(first);

        Assert.False(first.IsAlive());
        Assert.NotSame(first, Resources.Load<Texture2D>("Image/a"));
        Sprite again = Resources.Load<Sprite>("Image/a")!; // the sprite of the released texture went with it
        Assert.NotSame(sprite, again);
        Assert.True(again.texture.IsAlive());
    }

    /// <summary>
    /// Steps the host on the test's own thread, where the callbacks are expected, and sleeps a
    /// millisecond each round to give the background work time. The limit is five seconds of real
    /// time, so a load that never completes fails the test instead of hanging it.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            _host.Step(1f / 60);
            Thread.Sleep(1);
        }
        // The condition is asked once more, so one that came true in the last step before the
        // limit still passes.
        Assert.True(done(), "the background loads did not complete");
    }
}
