/*
 * Exercises PreferenceStore over real files in a temporary folder, both directly and through
 * PlayerPrefs with an EngineHost running. A typical test prepares or obstructs the preferences
 * file, changes values, and lets Save, Run, a host step or the host's disposal write them. It then
 * opens a second store on the same folder, because the first one would answer from memory and
 * prove nothing about the disk. LogCapture collects the errors, so the tests can also require that
 * a lasting problem is reported once and not on each attempt.
 */
namespace Rewild.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// The host goes first because its disposal still writes pending values into the folder, which
    /// therefore has to be removed last. The null check covers tests that use a store without
    /// creating a host.
    /// </summary>
    public void Dispose()
    {
        EngineHost.Current?.Dispose();
        _log.Dispose();
        _data.Dispose();
    }

    private string PrefsFile => _data[PreferenceStore.FileName];

    /// <summary>
    /// Lists folders as well as files, so a leftover temporary entry of either sort shows up when a
    /// test compares the whole content.
    /// </summary>
    private string[] FilesInFolder => Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName).ToArray()!;

    [Fact]
    public void Values_survive_a_save_and_keep_their_kinds_apart()
    {
        var store = new PreferenceStore(_data.Path);
        // The values are ones a text format easily damages: a fraction with no exact binary form,
        // an infinity that JSON has no number for, and a string with non-ASCII characters and
        // quotes that need escaping.
        store.SetInt("levelID", 12);
        store.SetFloat("LOCAL_KEY_MUSIC", 0.3f);
        store.SetFloat("odd", float.PositiveInfinity);
        store.SetString("name", "关卡 \"x\"");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var again = new PreferenceStore(_data.Path);
        Assert.Equal(12, again.GetInt("levelID"));
        Assert.Equal(0.3f, again.GetFloat("LOCAL_KEY_MUSIC"));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("odd"));
        Assert.Equal("关卡 \"x\"", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(-1, again.GetInt("gone", -1));
        // A key holds one kind: reading it as another gives the default.
        Assert.Equal(7f, again.GetFloat("levelID", 7f));
        Assert.Equal(3, again.GetInt("LOCAL_KEY_MUSIC", 3));
        // Storing a float under a key that held an int replaces the int, so the int read that
        // follows falls back to 0 while the float read gives 2.5.
        again.SetFloat("levelID", 2.5f);
        Assert.Equal(0, again.GetInt("levelID"));
        Assert.Equal(2.5f, again.GetFloat("levelID"));
        again.DeleteAll();
        Assert.False(again.HasKey("name"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_they_happen_in()
    {
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = _data.Path });
        Assert.Same(host.Preferences, EngineHost.Current!.Preferences);
        Assert.Equal(_data.Path, host.DataDirectory);

        PlayerPrefs.SetInt("keyCurrentMaxLv", 4);
        // Setting a value touches memory alone; the file must not exist until the step that ends
        // the frame.
        Assert.False(File.Exists(PrefsFile));
        host.Step(1f / 60);
        Assert.Contains("\"keyCurrentMaxLv\": 4", File.ReadAllText(PrefsFile));

        // Moving the timestamp back an hour makes a rewrite visible whatever the clock's
        // resolution: any write would bring the time back to now, so an unchanged stamp proves
        // that none happened.
        DateTime written = File.GetLastWriteTimeUtc(PrefsFile);
        File.SetLastWriteTimeUtc(PrefsFile, written.AddHours(-1));
        PlayerPrefs.SetInt("keyCurrentMaxLv", 4); // same value: nothing to write
        host.Step(1f / 60);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));

        PlayerPrefs.SetInt("levelID", 5);
        // The using declaration disposes the host again at the end of the method, so disposal has
        // to tolerate being repeated.
        host.Dispose(); // leaving writes what is pending
        Assert.Equal(5, new PreferenceStore(_data.Path).GetInt("levelID"));
        Assert.Equal([PreferenceStore.FileName], FilesInFolder); // no temporary file left behind
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file_and_logs_once()
    {
        var store = new PreferenceStore(_data.Path);
        store.SetInt("levelID", 3);
        store.Save();
        string good = File.ReadAllText(PrefsFile);
        Directory.CreateDirectory(PrefsFile + ".tmp"); // the temporary file cannot be created

        // Both runs and the explicit save meet the blocked name, yet a single log entry is allowed
        // for all of them. The value changes before each run so that there is something new to
        // write.
        store.SetInt("levelID", 4);
        store.Run();
        store.SetInt("levelID", 5);
        store.Run();
        store.Save();

        Assert.Equal(good, File.ReadAllText(PrefsFile));
        Assert.Contains(PrefsFile, Assert.Single(_log.Errors));
        Assert.Equal(5, store.GetInt("levelID")); // the game goes on with the value in memory

        // Nothing is set between the failure and this save, so the store must still count the
        // value 5 as unwritten after a failed attempt.
        Directory.Delete(PrefsFile + ".tmp");
        store.Save(); // an explicit save tries again
        Assert.Equal(5, new PreferenceStore(_data.Path).GetInt("levelID"));
    }

    /// <summary>
    /// The cases fail at different depths: no JSON text at all, an object cut off before its end, a
    /// root that is an array, an object without a known section, and a known section holding an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"int\": {\"levelID\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {}}")]
    [InlineData("{\"int\": []}")]
    public void An_unusable_file_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsFile, content);
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = _data.Path });

        Assert.Equal(0, PlayerPrefs.GetInt("levelID"));
        Assert.Equal(3, PlayerPrefs.GetInt("PropFire", 3));

        string error = Assert.Single(_log.Errors);
        Assert.Contains(PrefsFile, error);
        // A single entry in the folder shows that the bad file was renamed and not copied, and
        // that no fresh preferences file is written before a value changes.
        string aside = Assert.Single(FilesInFolder);
        Assert.Matches(@"^prefs\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllText(_data[aside]));

        PlayerPrefs.SetInt("levelID", 1);
        host.Step(0.1f);
        Assert.Equal(1, new PreferenceStore(_data.Path).GetInt("levelID"));
        // Still one error after a normal save: setting the file aside settles the problem, and
        // later writes and reads add no message.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_never_written_over()
    {
        const string progress = "{\"int\": {\"keyCurrentMaxLv\": 42}}";
        File.WriteAllText(PrefsFile, progress);
        // With FileShare.None a second open fails while this stream lives. The store reads,
        // changes and saves inside the block, so both its read and its explicit save happen while
        // the file is held.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // held by another program
        {
            var store = new PreferenceStore(_data.Path);
            Assert.Equal(0, store.GetInt("keyCurrentMaxLv"));
            // The value 1 exists in memory alone. Had the store treated the unreadable file as
            // empty and saved, the stored 42 would be lost.
            store.SetInt("keyCurrentMaxLv", 1);
            store.Save();
        }

        Assert.Equal(new[] { PreferenceStore.FileName }, FilesInFolder); // not moved aside as if it were corrupt
        Assert.Equal(progress, File.ReadAllText(PrefsFile));
        Assert.Contains("prefs.json", Assert.Single(_log.Errors));
        Assert.Equal(42, new PreferenceStore(_data.Path).GetInt("keyCurrentMaxLv")); // the next run reads it again
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_keeps_values_in_memory()
    {
        // An ordinary file stands where a parent folder is needed, so creating the data folder
        // fails whatever rights the account running the tests has.
        string blocker = _data.Write("file", "not a folder");
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = Path.Combine(blocker, "rewild") });

        // Three frames each have a changed value to write and each fail, which would give three
        // errors if the store reported every attempt.
        for (int i = 0; i < 3; i++)
        {
            PlayerPrefs.SetInt("levelID", i);
            host.Step(0.1f);
        }

        Assert.Equal(2, PlayerPrefs.GetInt("levelID"));
        Assert.Contains("prefs.json", Assert.Single(_log.Errors));
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_the_platform()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when an assertion throws. Restoring null removes a
        // variable that was not set before.
        string? saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _data["env"]);
            // Both sources are set at this point, which is what shows that the option wins over
            // the environment variable.
            Assert.Equal(_data["option"], DataFolder.Resolve(_data["option"]));
            Assert.Equal(_data["env"], DataFolder.Resolve(null));

            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            if (OperatingSystem.IsLinux())
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", _data["xdg"]);
                Assert.Equal(Path.Combine(_data["xdg"], "rewild"), DataFolder.Resolve(null));
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                Assert.Equal(Path.Combine(home, ".local", "share", "rewild"), DataFolder.Resolve(""));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }

    /// <summary>
    /// The int rows cover a quoted number, a fraction and 99999999999, which is beyond the int
    /// maximum of 2147483647. The others put text in a float and a number in a string.
    /// </summary>
    [Theory]
    [InlineData("int", "levelID", "\"5\"")]
    [InlineData("int", "levelID", "3.5")]
    [InlineData("int", "levelID", "99999999999")]
    [InlineData("float", "LOCAL_KEY_MUSIC", "\"loud\"")]
    [InlineData("string", "name", "5")]
    public void A_value_of_the_wrong_kind_is_left_out_on_its_own_and_the_rest_of_the_progress_kept(string section, string key, string bad)
    {
        // The bad entry is appended as a second section of the same name, so an int row yields two
        // "int" objects. The reader has to merge them: if the later one replaced the earlier,
        // keyCurrentMaxLv would be lost along with levelID.
        string content = "{\"int\": {\"keyCurrentMaxLv\": 12, \"PropFire\": 2}, \"float\": {\"LOCAL_KEY_SOUND\": 0.5}, " +
                         $"\"string\": {{\"motto\": \"grow\"}}, \"{section}\": {{\"{key}\": {bad}}}}}";
        File.WriteAllText(PrefsFile, content);
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = _data.Path });

        Assert.Equal((12, 2, 0.5f, "grow"), (PlayerPrefs.GetInt("keyCurrentMaxLv"), PlayerPrefs.GetInt("PropFire"),
            PlayerPrefs.GetFloat("LOCAL_KEY_SOUND"), PlayerPrefs.GetString("motto")));
        Assert.False(PlayerPrefs.HasKey(key));
        string error = Assert.Single(_log.Errors);
        Assert.Contains(PrefsFile, error);
        Assert.Contains($"\"{key}\"", error);
        string aside = Assert.Single(FilesInFolder, f => f != PreferenceStore.FileName);
        Assert.Matches(@"^prefs\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllText(_data[aside])); // the file as it was

        // No value is set before this step, so dropping the bad entry must by itself mark the
        // store as needing a write.
        host.Step(0.1f); // the cleaned file is written
        var again = new PreferenceStore(_data.Path);
        Assert.Equal(12, again.GetInt("keyCurrentMaxLv"));
        Assert.False(again.HasKey(key));
        Assert.Single(_log.Errors);
    }

    public static TheoryData<string> NotRegularFiles => new() { "pipe", "link to /dev/zero", "too large" };

    [SkippableTheory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_pipe_a_device_or_a_huge_file_is_set_aside_unread_and_the_game_starts_from_defaults(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero as the Linux tests make them");
        switch (kind)
        {
            case "pipe": Assert.Equal(0, mkfifo(PrefsFile, 0x1B6)); break;
            case "link to /dev/zero": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            // The entries add up to about 1.58 million bytes of valid JSON, so size is the one
            // reason to refuse this file.
            default: File.WriteAllText(PrefsFile, "{\"int\": {" + string.Join(",", Enumerable.Range(0, 100_000).Select(i => $"\"k{i}\": {i}")) + "}}"); break;
        }
        // Guards the premise of the "too large" case: if the limit were raised past this file's
        // length, the test would fail here instead of passing for the wrong reason.
        Assert.True(kind != "too large" || new FileInfo(PrefsFile).Length > PreferenceStore.MaxFileBytes);

        var store = new PreferenceStore(_data.Path);
        // Reading a pipe would wait for a writer for ever; the check must not.
        Task<int> read = Task.Run(() => store.GetInt("levelID", -1));
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), "reading the preferences did not finish");

        Assert.Equal(-1, read.Result);
        string error = Assert.Single(_log.Errors);
        Assert.Contains(PrefsFile, error);
        Assert.Matches(@"^prefs\.json\.corrupt-\d{8}-\d{6}$", Assert.Single(FilesInFolder));
        store.SetInt("levelID", 4);
        store.Save();
        // The save must create a regular file at the path; writing through a link that was still
        // there would have sent the data to the device.
        Assert.Equal(FileKind.Regular, FileKinds.Of(PrefsFile));
        Assert.Equal(4, new PreferenceStore(_data.Path).GetInt("levelID"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_file_stays_read_only_when_the_game_saves()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions");
        File.WriteAllText(PrefsFile, "{\"int\": {\"levelID\": 3}}");
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // The file itself refuses writing, but replacing it needs rights on the folder alone. The
        // save can therefore succeed, and it has to carry the old mode over to the new file.
        File.SetUnixFileMode(PrefsFile, readOnly);

        var store = new PreferenceStore(_data.Path);
        store.SetInt("levelID", 4);
        store.Save();

        Assert.Equal(readOnly, File.GetUnixFileMode(PrefsFile));
        Assert.Equal(4, new PreferenceStore(_data.Path).GetInt("levelID"));
    }

    /// <summary>
    /// The runtime looks the native function up at the first call, so on other systems the skip at
    /// the top of the test keeps libc from being needed.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);
}
