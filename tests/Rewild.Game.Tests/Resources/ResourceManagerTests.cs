/*
 * Tests how ResourceManager finds, caches, unloads and reports assets. The typed loaders add a
 * folder to the name and share one cache with Load and LoadAsync, so the tests compare object
 * identity to tell a cached asset from one read again. Background loads deliver their result while
 * frames are stepped, so those tests step the host in a bounded loop. MissingAssetTests starts
 * from an empty asset folder and adds a file later.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Resources;

public sealed class ResourceManagerTests : GameTestBase
{
    public ResourceManagerTests() => GameObject.Create("Main", null);

    private static ResourceManager R => ResourceManager.Instance;

    /// <summary>
    /// Compares the whole message, so an error about the same path in other words is not counted.
    /// </summary>
    private int MissingLines(string path) => Errors.Count(e => e == path + " asset == null pls check the path");

    [Fact]
    public void Typed_loaders_use_their_folders_and_repeated_loads_come_from_the_cache()
    {
        Sprite? block = R.LoadBlockSprite("Stone_1");
        Assert.NotNull(block);
        Assert.Same(block, R.LoadBlockSprite("Stone_1"));
        // The full path gives the same object as the typed loader, because both use the key
        // "Image/Game/Block/Stone_1".
        Assert.Same(block, R.Load<Sprite>("Image/Game/Block/Stone_1"));
        Assert.NotNull(R.LoadAudioClip("GemPut"));
        Assert.NotNull(R.LoadFont("mljxx"));
        Assert.NotNull(R.LoadBytes("ConstStringData"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_path_cached_as_one_kind_is_none_as_another_without_loading_or_message()
    {
        Assert.NotNull(R.LoadSprite("Game/Block/Stone_1"));

        // The path is already cached as a Sprite. Asking for a Texture gives null, and the empty
        // error list shows that this does not count as a missing asset.
        Assert.Null(R.LoadTexture("Game/Block/Stone_1"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_asset_is_logged_once_with_its_path_however_often_it_is_asked_for()
    {
        // A picture is asked for at every draw: 47 draws of one missing picture used to log 47 times, twice each.
        for (int i = 0; i < 47; i++)
        {
            Assert.Null(R.LoadAudioClip("NoSuchSound"));
            Assert.Null(R.LoadBlockSprite("Tree_99"));
        }

        Assert.Equal(1, MissingLines("Sound/NoSuchSound"));
        Assert.Equal(1, MissingLines("Image/Game/Block/Tree_99"));
        Assert.Single(Errors, e => e.StartsWith("Asset 'Image/Game/Block/Tree_99' (Sprite) not found", StringComparison.Ordinal));
        // Two assets with two messages each make four: one from the manager and one starting with
        // "Asset", however many of the 94 requests follow.
        Assert.Equal(4, Errors.Count());
    }

    [Fact]
    public void Background_load_delivers_later_drops_a_second_request_and_then_answers_from_the_cache()
    {
        var got = new List<string>();
        R.LoadAsync<AudioClip>("Sound/Stone", c => got.Add("first:" + c?.name));
        R.LoadAsync<AudioClip>("Sound/Stone", c => got.Add("second:" + c?.name));
        // An asset that is not cached is never delivered inside the LoadAsync call itself.
        Assert.Empty(got);

        // The callbacks arrive during Step, and the pause gives the background load time. The
        // limit of 100 rounds ends the test if nothing arrives.
        for (int i = 0; i < 100 && got.Count == 0; i++) { Host.Step(0.016f); Thread.Sleep(1); }
        Assert.Equal(new[] { "first:Stone" }, got);

        R.LoadAsync<AudioClip>("Sound/Stone", c => got.Add("cached:" + c?.name));
        // No frame is stepped in between: for a cached asset the callback runs before LoadAsync
        // returns.
        Assert.Equal("cached:Stone", got[^1]);
        Assert.Same(R.Load<AudioClip>("Sound/Stone"), R.LoadAudioClip("Stone"));
    }

    [Fact]
    public void A_failed_background_load_calls_back_with_none_and_logs()
    {
        // Starts as a real clip, so the null checked below must have come from the callback.
        AudioClip? result = new AudioClip("placeholder", 1, 1, []);
        bool called = false;
        R.LoadAsync<AudioClip>("Sound/Missing", c => { called = true; result = c; });

        for (int i = 0; i < 100 && !called; i++) { Host.Step(0.016f); Thread.Sleep(1); }

        Assert.True(called);
        Assert.Null(result);
        Assert.Equal(1, MissingLines("Sound/Missing"));
    }

    [Fact]
    public void Unloading_forgets_the_asset_so_the_next_load_reads_it_again()
    {
        AudioClip? first = R.LoadAudioClip("Fire");
        R.UnloadAsset("Sound/Fire");
        // Unloading a path that was never loaded must pass without an exception.
        R.UnloadAsset("Sound/NeverLoaded");

        AudioClip? second = R.LoadAudioClip("Fire");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}

/// <summary>A missing asset is looked for again at each request, so one that appears later is found.</summary>
public sealed class MissingAssetTests() : GameTestBase(Directory.CreateTempSubdirectory("rewild-assets").FullName)
{
    [Fact]
    public void An_asset_missing_at_first_is_found_once_it_is_there()
    {
        GameObject.Create("Main", null);
        Assert.Null(ResourceManager.Instance.LoadBytes("Late"));

        // The asset root was created empty, so the Config folder has to be made before the file
        // that LoadBytes looks for.
        Directory.CreateDirectory(Path.Combine(Host.Assets.Root, "Config"));
        File.WriteAllText(Path.Combine(Host.Assets.Root, "Config", "Late.json"), "[]");

        Assert.NotNull(ResourceManager.Instance.LoadBytes("Late"));
    }

    public override void Dispose()
    {
        // Read before the base class shuts the host down; the folder is deleted last, when the
        // host no longer uses it.
        string root = Host.Assets.Root;
        base.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
