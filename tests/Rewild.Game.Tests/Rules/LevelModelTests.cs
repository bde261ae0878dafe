/*
 * Checks how level definitions are read from JSON, copied and refused, using an engine host over a
 * temporary asset folder and no scene. Load writes a definition into that folder and reads it back
 * through the resource system, so the registered loader and its logging are part of what is
 * tested. Most cases start from the TwoByTwo text, and Edited changes one thing in it. Refused
 * definitions must give null and a log message that names the file and the fault.
 */
using System.Text.Json.Nodes;
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class LevelModelTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rewild-levels").FullName;
    private readonly EngineHost _host;

    /// <summary>
    /// A valid level in which each cell differs: a level-2 tree on soil, an empty cell, a stone on
    /// polluted soil and an empty cell of soil kind 3. Tests depend on these positions, so
    /// reordering the cells breaks them.
    /// </summary>
    private const string TwoByTwo = """
        { "id": 4, "width": 2, "height": 2, "GoalMinBlockLevel": 3, "GoalMinBlockLevelNum": 1, "GoalLimitStep": -1,
          "GoalMinRescueLand": 0, "mThreeStarScore": 50, "mCorrectionValueA": 7, "mCorrectionValueB": 1,
          "_mapTiles": [
            { "mLevelType": 1, "mBlockTile": { "mType": 1, "mTreeLevel": 2 } },
            { "mLevelType": 0, "mBlockTile": { "mType": 0, "mTreeLevel": 0 } },
            { "mLevelType": 2, "mBlockTile": { "mType": 2, "mTreeLevel": 1 } },
            { "mLevelType": 3, "mBlockTile": { "mType": 0, "mTreeLevel": 0 } } ],
          "mGenerateWeight": [ { "mWeight": 10, "mType": 1, "mTreeLevel": 1 } ] }
        """;

    public LevelModelTests()
    {
        Log.WriteToStandardError = false;
        // The loader must be registered before the first Load, or the resource system has no way
        // to turn a file into a LevelConfig.
        LevelConfig.RegisterLoader();
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        _host = new EngineHost(new EngineHostOptions { AssetRoot = _root, Seed = 1, DataDirectory = _root });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The name becomes both the file name and the resource path, which is why the tests of bad
    /// input can look for it in the log. The result is null when the definition is refused.
    /// </summary>
    private LevelConfig? Load(string name, string json)
    {
        File.WriteAllText(Path.Combine(_root, "Levels", name + ".json"), json);
        return Engine.Resources.Load<LevelConfig>("Levels/" + name);
    }

    [Fact]
    public void A_definition_reads_every_field_and_copies_deeply()
    {
        LevelConfig config = Load("4", TwoByTwo)!;
        Assert.Equal((4, 2, 2, 3, 1, -1, 50, 7), (config.id, config.width, config.height, config.GoalMinBlockLevel,
            config.GoalMinBlockLevelNum, config.GoalLimitStep, config.mThreeStarScore, config.mCorrectionValueA));
        // Cells are read in file order: the third has soil 2 and block kind 2, which are
        // SoilPollute and Stone.
        Assert.Equal(LevelTileType.SoilPollute, config._mapTiles[2].mLevelType);
        Assert.Equal(BlockTileType.Stone, config._mapTiles[2].mBlockTile!.mType);

        var data = new LevelData(config);
        var copy = new LevelData(data);
        // Each change is made in one object and looked for in the one it was copied from. The
        // copy's tree becomes 9 while data and config keep 2, the copy's weight becomes 1 while
        // data keeps 10, and data's soil turns to desert while config keeps plain soil. A shared
        // cell or weight record would fail here.
        copy._mapTiles[0].mBlockTile!.mTreeLevel = 9;
        copy.mGenerateWeight[0].mWeight = 1;
        data._mapTiles[0].mLevelType = LevelTileType.SoilDesert;
        Assert.Equal(2, data._mapTiles[0].mBlockTile!.mTreeLevel);
        Assert.Equal(2, config._mapTiles[0].mBlockTile!.mTreeLevel);
        Assert.Equal(LevelTileType.Soil, config._mapTiles[0].mLevelType);
        Assert.Equal(10, data.mGenerateWeight[0].mWeight);
        Assert.NotSame(config._mapTiles[0].mBlockTile, data._mapTiles[0].mBlockTile);
    }

    /// <summary>
    /// The rows are, in order, text that breaks off, a missing cell array, one cell where 2 x 1
    /// needs two, a word in place of a number, and an array at the top level. The second column is
    /// a fragment of the message expected for that fault.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 2, ", "bad")]
    [InlineData("{ \"width\": 1, \"height\": 1, \"mGenerateWeight\": [] }", "both arrays")]
    [InlineData("{ \"width\": 2, \"height\": 1, \"_mapTiles\": [ { \"mLevelType\": 1, \"mBlockTile\": { \"mType\": 0, \"mTreeLevel\": 0 } } ], \"mGenerateWeight\": [] }", "needs 2 cells")]
    [InlineData("{ \"width\": \"two\", \"height\": 1, \"_mapTiles\": [], \"mGenerateWeight\": [] }", "line 1")]
    [InlineData("[1, 2]", "JSON object")]
    public void A_bad_definition_is_logged_with_its_file_and_gives_nothing(string json, string expected)
    {
        using var log = new LogCapture();
        Assert.Null(Load("bad", json));
        Assert.Contains(log.Messages, m => m.Contains("Levels/bad.json") && m.Contains(expected));
    }

    [Fact]
    public void A_cell_without_its_block_record_is_logged_and_read_as_empty()
    {
        using var log = new LogCapture();
        LevelConfig? config = Load("x", Edited(level =>
        {
            // The size is cut to 1 x 1 to match the single cell, so the missing block record is
            // the only thing out of order. Unlike the refused definitions, this one still loads.
            level["width"] = 1;
            level["height"] = 1;
            level["_mapTiles"] = new JsonArray(new JsonObject { ["mLevelType"] = 1 });
        }));
        Assert.NotNull(config!._mapTiles[0].mBlockTile);
        Assert.False(config._mapTiles[0].mBlockTile!.IsLive);
        Assert.Contains(log.Messages, m => m.Contains("Levels/x") && m.Contains("cell 0"));
    }

    /// <summary>The two-by-two definition with one change.</summary>
    private static string Edited(Action<JsonObject> change)
    {
        // The text is parsed anew on each call, so a change made for one case cannot reach
        // another.
        JsonObject level = JsonNode.Parse(TwoByTwo)!.AsObject();
        change(level);
        return level.ToJsonString();
    }

    private static JsonObject Cell(int soil, int kind, int level) =>
        new() { ["mLevelType"] = soil, ["mBlockTile"] = new JsonObject { ["mType"] = kind, ["mTreeLevel"] = level } };

    /// <summary>
    /// The first column is a key that selects the edit in the test's switch, and the second is the
    /// text the log must contain. A new row needs a matching case there, because an unknown key
    /// falls to the default branch and gets the stone supply of level 9. Cell faults are placed at
    /// index 1, so their messages must say cell 1.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "no step limit given", "the field \"GoalLimitStep\" is missing" },
        { "no three-star score given", "the field \"mThreeStarScore\" is missing" },
        { "25 x 25 cells", "\"width\" and \"height\" must be 1 to 24, not 25 x 25" },
        { "soil kind 7", "\"_mapTiles\" cell 1: \"mLevelType\" 7 is not a soil kind" },
        { "block kind 5", "\"_mapTiles\" cell 1: \"mBlockTile\" kind 5 is not a block kind" },
        { "a tree of level 21", "\"_mapTiles\" cell 1: \"mBlockTile\" a tree of level 21 does not exist" },
        { "an empty supply", "\"mGenerateWeight\" has no block with a weight above 0" },
        { "a supply of weight 0", "\"mGenerateWeight\" has no block with a weight above 0" },
        { "a supply of stones of level 9", "\"mGenerateWeight\" entry 0: a stone of level 9 does not exist" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_definition_the_game_cannot_play_is_refused_naming_the_file_and_the_field(string fault, string expected)
    {
        string json = Edited(level =>
        {
            JsonArray cells = level["_mapTiles"]!.AsArray();
            JsonArray supply = level["mGenerateWeight"]!.AsArray();
            switch (fault)
            {
                case "no step limit given": level.Remove("GoalLimitStep"); break;
                case "no three-star score given": level.Remove("mThreeStarScore"); break;
                case "25 x 25 cells":
                    level["width"] = 25;
                    level["height"] = 25;
                    // 25 x 25 needs 625 cells. Supplying them all keeps the cell count right, so
                    // that only the size limit is broken.
                    level["_mapTiles"] = new JsonArray(Enumerable.Range(0, 625).Select(_ => (JsonNode)Cell(1, 0, 0)).ToArray());
                    break;
                case "soil kind 7": cells[1] = Cell(7, 0, 0); break;
                case "block kind 5": cells[1] = Cell(1, 5, 1); break;
                case "a tree of level 21": cells[1] = Cell(1, 1, 21); break;
                case "an empty supply": supply.Clear(); break;
                case "a supply of weight 0": supply[0]!["mWeight"] = 0; break;
                default: supply[0] = new JsonObject { ["mWeight"] = 5, ["mType"] = 2, ["mTreeLevel"] = 9 }; break;
            }
        });
        using var log = new LogCapture();

        Assert.Null(Load("bad", json));

        Assert.Contains(log.Messages, m => m.Contains("Levels/bad.json") && m.Contains(expected));
    }

    [Fact]
    public void Records_that_mean_no_block_are_not_faults()
    {
        // An Empty kind with a level, or a tree of level 0, is a cell without a block.
        LevelConfig? config = Load("4", Edited(level =>
        {
            level["_mapTiles"]!.AsArray()[1] = Cell(0, 0, 3);
            level["_mapTiles"]!.AsArray()[3] = Cell(3, 1, 0);
        }));

        Assert.NotNull(config);
    }

    /// <summary>
    /// Both conditions must hold: a tree of level 0 and an Empty kind of level 3 each fail one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(BlockTileType.Tree, 0, false)]
    [InlineData(BlockTileType.Empty, 3, false)]
    [InlineData(BlockTileType.Stone, 1, true)]
    [InlineData(BlockTileType.Tree, 1, true)]
    public void Only_a_kind_and_a_level_above_zero_make_a_live_block(BlockTileType type, int level, bool live) =>
        Assert.Equal(live, new BlockTileData { mType = type, mTreeLevel = level }.IsLive);

    [Fact]
    public void CopyTo_fills_the_record_it_is_called_on()
    {
        var target = new BlockTileData();
        // The argument is the source: the fresh record takes on tree and level 4 from it.
        target.CopyTo(new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = 4 });
        Assert.Equal((BlockTileType.Tree, 4), (target.mType, target.mTreeLevel));
    }
}
