/*
 * Covers the loading of the game's JSON tables and the small text parsers used for their cells.
 * ConfigManager turns a stream into a table keyed by ID, or gives null and logs an error that
 * names the table and the fault. ConfigParse handles line breaks and separated lists.
 * MissingTableTests runs the complete load over an asset folder of its own in which one table is
 * broken.
 */
using System.Text;

namespace Rewild.Game.Tests.Resources;

public sealed class ConfigTests : GameTestBase
{
    [Fact]
    public void The_game_tables_load_with_their_texts_in_both_languages()
    {
        Assert.True(ConfigManager.Instance.LoadConfig());

        string chinese = ConfigManager.Instance.GetConstString(71, EAppLanguage.Chinese);
        string english = ConfigManager.Instance.GetConstString(71, EAppLanguage.English);
        Assert.NotEqual("", chinese);
        Assert.NotEqual("", english);
        Assert.NotEqual(chinese, english);
        // A language without a table of its own gets the English text.
        Assert.Equal(english, ConfigManager.Instance.GetConstString(71, EAppLanguage.DE));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rows_are_keyed_by_ID_first_wins_and_a_missing_key_is_logged()
    {
        // In JSON the doubled backslash stands for one, so the cell holds a backslash and n, then
        // a slash and n. Both spellings become line breaks on loading.
        string json = """[{"ID": 3, "Content": "a\\nb/nc"}, {"ID": 1, "Content": "one"}, {"ID": 3, "Content": "late"}]""";
        var table = ConfigManager.Instance.LoadConfig<ConstStringDataConfig, ConstStringData>(new MemoryStream(Encoding.UTF8.GetBytes(json)))!;

        Assert.Equal("a\nb\nc", table.GetData(3)!.Content);
        // Three rows give two entries: the second row with ID 3 is dropped, and the list keeps
        // file order instead of sorting by ID.
        Assert.Equal(new uint[] { 3, 1 }, table.GetDataList().Select(r => r.ID));
        // The list is the same object on each call, so a caller that changed it would change it
        // for others.
        Assert.Same(table.GetDataList(), table.GetDataList());
        Assert.Null(table.GetData(99));
        Assert.Single(Errors, "can't find ConstStringDataConfig data by key = 99");
    }

    [Fact]
    public void The_stream_is_closed_after_reading_and_no_stream_gives_none()
    {
        var stream = new MemoryStream(Encoding.UTF8.GetBytes("[]"));
        Assert.NotNull(ConfigManager.Instance.LoadConfig<ConstStringDataConfig, ConstStringData>(stream));
        // The loader closes the stream it is given, so a caller cannot read from it again.
        Assert.False(stream.CanRead);
        Assert.Null(ConfigManager.Instance.LoadConfig<ConstStringDataConfig, ConstStringData>(null));
    }

    /// <summary>
    /// The rows are, in order: an array that is never closed, an object in place of the array, a
    /// misspelled field name, a negative ID, and a row without Content. The second argument is the
    /// part of the message that lets someone find the fault.
    /// </summary>
    [Theory]
    [InlineData("[{\"ID\": 1, \"Content\": \"x\"}", "line")]
    [InlineData("{\"ID\": 1}", "array")]
    [InlineData("[{\"ID\": 1, \"Contnet\": \"x\"}]", "Contnet")]
    [InlineData("[{\"ID\": -4, \"Content\": \"x\"}]", "row 0")]
    [InlineData("[{\"ID\": 2}]", "row 0")]
    public void A_malformed_table_is_none_with_one_error_naming_the_fault(string json, string named)
    {
        var table = ConfigManager.Instance.LoadConfig<ConstStringDataCNConfig, ConstStringDataCN>(new MemoryStream(Encoding.UTF8.GetBytes(json)));

        Assert.Null(table);
        string error = Assert.Single(Errors);
        Assert.Contains("ConstStringDataCNConfig", error);
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("a/nb\\n", "a\nb\n")]
    [InlineData("plain text", "plain text")]
    public void Newline_symbols_become_line_breaks(string text, string expected) =>
        Assert.Equal(expected, ConfigParse.ReplaceNewLineSymbol(text));

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("00", false)]
    public void StringIsNull_counts_zero_as_none(string? text, bool isNull) => Assert.Equal(isNull, ConfigParse.StringIsNull(text));

    [Fact]
    public void Lists_drop_only_an_empty_last_piece_and_numbers_skip_empty_pieces()
    {
        // Splitting gives "1", "", "2" and "". The last empty piece goes, while the one in the
        // middle stays and keeps the positions of the others.
        Assert.Equal(new[] { "1", "", "2" }, ConfigParse.ToStringList("1,,2,", ','));
        Assert.Equal(new[] { "", "1" }, ConfigParse.ToStringList(",1", ','));
        // A lone "0" means no list. The string version answers null, whereas the number versions
        // answer an empty list.
        Assert.Null(ConfigParse.ToStringList("0", ','));
        Assert.Equal(new[] { 1, -2 }, ConfigParse.ToIntList("1,,-2,", ','));
        Assert.Empty(ConfigParse.ToIntList("0", ','));
        Assert.Equal(new uint[] { 4, 5 }, ConfigParse.ToUintList("4;5", ';'));
    }

    [Fact]
    public void A_piece_that_is_no_number_is_reported_and_skipped()
    {
        Assert.Equal(new[] { 1, 3 }, ConfigParse.ToIntList("1,x,3", ','));
        // A negative number does not fit an unsigned list, so it is reported like the "x" above;
        // together they make the two errors.
        Assert.Equal(new uint[] { 1 }, ConfigParse.ToUintList("1,-1", ','));
        Assert.Equal(2, Errors.Count());
    }
}

/// <summary>Start-up over an asset folder whose tables are missing or broken.</summary>
public sealed class MissingTableTests : GameTestBase
{
    private readonly string _root;

    /// <summary>
    /// The folder must exist before the base constructor starts the host on it, so it is made in
    /// the constructor call and passed on. The private constructor also keeps the path for Dispose.
    /// </summary>
    public MissingTableTests() : this(MakeAssets()) { }

    private MissingTableTests(string root) : base(root) => _root = root;

    public override void Dispose()
    {
        // The host is shut down before the folder it reads from is deleted.
        base.Dispose();
        Directory.Delete(_root, true);
    }

    private static string MakeAssets()
    {
        string root = Path.Combine(Path.GetTempPath(), "rewild-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        File.WriteAllText(Path.Combine(root, "Config", "ConstStringData.json"), "[{\"ID\": 1, \"Content\": \"ok\"}]");
        // Cut off in the middle of a row, so parsing fails, while the table above is complete.
        File.WriteAllText(Path.Combine(root, "Config", "ConstStringDataCN.json"), "[{\"ID\": 1, \"Content\": ");
        return root;
    }

    [Fact]
    public void A_broken_table_fails_the_load_and_names_its_file()
    {
        Assert.False(ConfigManager.Instance.LoadConfig());

        // The good table stays available although the load as a whole reports failure.
        Assert.NotNull(ConfigManager.Instance.ConstStringData);
        Assert.Null(ConfigManager.Instance.ConstStringDataCN);
        Assert.Contains(Errors, e => e.Contains("Config/ConstStringDataCN") && e.Contains("line"));
    }
}
