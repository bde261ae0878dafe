/*
 * Tests the player's progress in PlayerData against its storage in PlayerPrefs and prefs.json.
 * Values are changed through PlayerData and read back through its members, through the preference
 * keys, or from the file itself. Restart ends the host and opens a new one on the same data
 * folder, which shows what was really stored. Tests that need the stored or default values call
 * LoadData first; some leave it out on purpose.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Progress;

public sealed class PlayerDataTests : GameTestBase
{
    public PlayerDataTests() => GameObject.Create("Main", null);

    /// <summary>
    /// Looks up the instance at each use, so no test keeps one from before a Restart.
    /// </summary>
    private static PlayerData Player => PlayerData.Instance;

    /// <summary>Ends this run as the program does and starts the game again over the same data folder.</summary>
    private void Restart()
    {
        // The old host must end before the new one opens the same data folder. Main is then
        // created again before Player is used, and LoadData comes last because it reads the stored
        // values into the new instance.
        EngineHost.Current!.Dispose();
        StartHost();
        GameObject.Create("Main", null);
        Player.LoadData();
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults_and_is_sent_to_the_first_tutorial_level()
    {
        Player.LoadData();

        Assert.Equal(0, Player.CurrentLV);
        Assert.Equal(0, Player.CurrentMaxLv);
        Assert.Equal(new[] { 3, 3, 3, 3 }, new[] { Player.PropFire, Player.PropBack, Player.PropUpLv, Player.PropDownLv });
        Assert.Equal(0, Player.curIdx);
        // Tutorial levels have negative names: index 0 is "-1", index 1 is "-2" and index 2 is
        // "-3".
        Assert.Equal("-1", Player.GetGuideLvName());
        Assert.Equal(EAppLanguage.Chinese, Player.CurrentLanguage);
    }

    [Fact]
    public void Progress_is_stored_under_its_keys_and_survives_a_restart()
    {
        Player.LoadData();
        Player.CurrentLV = 8;
        Player.PropFire = 1;
        Player.PropDownLv = 0;
        Player.SaveLevelStar("7", 2);
        Player.SetGuideOver("-1");
        Player.SetGotoMarket();

        Assert.Equal(8, PlayerPrefs.GetInt("levelID"));
        // The highest level comes from the stars saved for level "7", not from CurrentLV, which is
        // 8.
        Assert.Equal(7, PlayerPrefs.GetInt("keyCurrentMaxLv"));
        Assert.Equal(2, PlayerPrefs.GetInt("keyLevelStar7"));
        Assert.Equal(1, PlayerPrefs.GetInt("PropFire"));
        // The key holds the index of the last finished tutorial level, one behind curIdx.
        // Finishing "-1" stores 0, and after the restart the next level is index 1, "-2".
        Assert.Equal(0, PlayerPrefs.GetInt("key_guideLvIdx"));
        Assert.Equal(1, PlayerPrefs.GetInt("key_GotoMarket"));

        Restart();

        Assert.Equal(8, Player.CurrentLV);
        Assert.Equal(7, Player.CurrentMaxLv);
        Assert.Equal(2, Player.GetLevelStar("7"));
        Assert.Equal(1, Player.PropFire);
        Assert.Equal(0, Player.PropDownLv);
        // Never changed above, so it must still read as the default of 3 beside the stored
        // counters.
        Assert.Equal(3, Player.PropBack);
        Assert.Equal("-2", Player.GetGuideLvName());
        Assert.False(Player.GetGotoMarket());
    }

    [Fact]
    public void Stars_and_highest_level_only_grow()
    {
        Player.SaveLevelStar("7", 3);
        Player.SaveLevelStar("7", 2);
        Player.SaveLevelStar("5", 1);
        // A tutorial level keeps its stars under its own key, but its negative number does not
        // touch the highest level, which stays at 7.
        Player.SaveLevelStar("-2", 2);

        Assert.Equal(3, Player.GetLevelStar("7"));
        Assert.Equal(7, Player.CurrentMaxLv);
        Assert.Equal(2, PlayerPrefs.GetInt("keyLevelStar-2"));
        Assert.Equal(0, Player.GetLevelStar("99"));
    }

    [Fact]
    public void A_level_name_that_is_no_number_keeps_the_highest_level_and_stores_the_stars()
    {
        Player.SaveLevelStar("12", 1);
        // The stars need just the name as part of the key, while the highest level needs a number.
        // The failed conversion is logged once and leaves 12 in place.
        Player.SaveLevelStar("bonus", 2);

        Assert.Equal(12, Player.CurrentMaxLv);
        Assert.Equal(2, Player.GetLevelStar("bonus"));
        Assert.Single(Errors, e => e.Contains("bonus"));
    }

    [Fact]
    public void Negative_values_for_the_level_and_the_counters_change_nothing()
    {
        Player.LoadData();
        // Set to 4 first, so that a refused -1 can be told from the starting value of 0.
        Player.CurrentLV = 4;
        Player.CurrentLV = -1;
        Player.PropBack = -1;
        Player.PropUpLv = -5;

        Assert.Equal(4, Player.CurrentLV);
        Assert.Equal(3, Player.PropBack);
        Assert.Equal(3, Player.PropUpLv);
        // The refused value is not written either, and LoadData has not stored the default under
        // this key.
        Assert.False(PlayerPrefs.HasKey("PropBack"));
    }

    [Fact]
    public void Tutorial_levels_are_given_in_order_once_each_and_out_of_order_is_refused()
    {
        // Level "-1" is due, so finishing "-2" is refused with an error and the index does not
        // move.
        Player.SetGuideOver("-2");
        Assert.Single(Errors, "引导关卡错误-2");
        Assert.Equal("-1", Player.GetGuideLvName());

        foreach (string level in new[] { "-1", "-2", "-3" })
        {
            // Asking for the name does not move on to the next level; SetGuideOver does.
            Assert.Equal(level, Player.GetGuideLvName());
            Player.SetGuideOver(level);
        }

        Assert.Equal("", Player.GetGuideLvName());
        Assert.Equal(3, Player.curIdx);
        // All three are done and curIdx is 3. Finishing the last one again must leave the stored
        // index at 2.
        Player.SetGuideOver("-3");
        Assert.Equal(2, PlayerPrefs.GetInt("key_guideLvIdx"));
    }

    [Fact]
    public void Only_the_last_three_awarded_props_are_held_and_props_are_told_apart_by_identity()
    {
        var props = Enumerable.Range(0, 4).Select(i => new GamePropData(i, PropType.Back)).ToArray();
        foreach (GamePropData prop in props) Player.AddProp(prop);

        // Four were added, so the oldest, props[0], has dropped out and the rest keep their order.
        Assert.Equal(props[1..], Player.curAllProp);
        Assert.False(Player.FindProp(props[0]));
        // Built with the same values as props[1], which is still held, yet refused because it is
        // another object.
        Assert.False(Player.UseProp(new GamePropData(1, PropType.Back)));
        // Using a prop also removes it, as the next line checks.
        Assert.True(Player.UseProp(props[2]));
        Assert.False(Player.FindProp(props[2]));
        Player.ClearProp();
        Assert.Empty(Player.curAllProp);
    }

    [Fact]
    public void Store_page_visit_raises_the_event_and_the_desktop_never_offers_the_store()
    {
        int raised = 0;
        PlayerData.eventUpdateRate += () => raised++;

        // No SDK is booted here, and the answer is false even before a visit. SdkBridgeTests gets
        // true at this point with an SDK whose showMarket answers true.
        Assert.False(Player.GetGotoMarket());
        Player.SetGotoMarket();

        Assert.Equal(1, raised);
        Assert.True(PlayerPrefs.HasKey("key_GotoMarket"));
    }

    [Fact]
    public void Going_to_the_background_saves_and_writes_the_file()
    {
        Player.LoadData();
        int saved = 0;
        Player.SaveDataMsg = () => saved++;

        Host.SetInBackground(true);
        Host.SetInBackground(false);

        // Leaving and coming back are two changes of state, but the progress is saved once.
        Assert.Equal(1, saved);
        string file = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        Assert.Contains("PropDownLv", file);
    }

    [Fact]
    public void Every_progress_change_is_on_disk_at_once_even_after_a_write_that_failed()
    {
        Player.LoadData();
        // A folder in the place of the temporary file makes the write fail, as a full disk would, until it goes.
        string blocker = Path.Combine(DataDir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        Player.SaveLevelStar("3", 2);
        // Steps a frame while the blocker is still there, so the write at the end of the frame
        // cannot rescue the change either.
        Host.Step(1f / 60);
        Directory.Delete(blocker);

        Player.SaveLevelStar("4", 1);
        Player.SetGuideOver("-1");
        Player.PropBack = 2;

        // The file as a crash at this moment would leave it: no frame end, no quit.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        System.Text.Json.JsonElement stored = file.RootElement.GetProperty("int");
        Assert.Equal(4, stored.GetProperty("keyCurrentMaxLv").GetInt32());
        // These stars were saved while writing was blocked. They are in the file because a later
        // write stores the values still held in memory, not just the newest change.
        Assert.Equal(2, stored.GetProperty("keyLevelStar3").GetInt32());
        Assert.Equal(1, stored.GetProperty("keyLevelStar4").GetInt32());
        Assert.Equal(0, stored.GetProperty("key_guideLvIdx").GetInt32());
        Assert.Equal(2, stored.GetProperty("PropBack").GetInt32());
        Assert.Single(Errors, e => e.Contains("Cannot write the preference file"));
    }

    [Fact]
    public void Saving_before_the_progress_was_read_keeps_the_stored_progress()
    {
        PlayerPrefs.SetInt("levelID", 9);
        PlayerPrefs.SetInt("PropFire", 1);

        // LoadData has not run, so the members do not hold the stored progress. Saving them now
        // would replace level 9 and the single PropFire with starting values.
        Player.SaveData();

        Assert.Equal(9, PlayerPrefs.GetInt("levelID"));
        Assert.Equal(1, PlayerPrefs.GetInt("PropFire"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    public void A_corrupt_preference_file_starts_from_defaults_keeps_the_file_aside_and_says_which(string content)
    {
        // The host is ended before the file is replaced, so its own writing cannot overwrite the
        // broken content. The new host must start afterwards, because it reads the file at
        // start-up.
        EngineHost.Current!.Dispose();
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), content);
        Logged.Clear();
        StartHost();
        GameObject.Create("Main", null);

        Player.LoadData();

        Assert.Equal(0, Player.CurrentLV);
        Assert.Equal(3, Player.PropFire);
        Assert.Equal("-1", Player.GetGuideLvName());
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.corrupt-*"));
        Assert.Single(Errors, e => e.Contains("prefs.json"));
    }
}
