using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Panel;

public class PanelSettlementTests : PanelTestBase
{
    /// <summary>World height below which the panel's slots are (the board is above).</summary>
    private const float PanelTop = -450;

    /// <summary>Steps frames for a while, noting where each block flying from the panel was last seen before it went.</summary>
    private List<Vector3> WatchLandings(float seconds, List<string>? stepsShown = null)
    {
        var last = new Dictionary<GameObject, Vector3>();
        var landed = new List<Vector3>();
        var boardViews = Board.mMapTiles.Select(c => c.mBlockTile?.gameObject).ToHashSet();
        for (float t = 0; t < seconds; t += TestHost.FrameSeconds)
        {
            Host.StepFrames(1);
            foreach (Transform child in CommonFunction.TileRoot!.transform.Children)
                if (child.gameObject.activeSelf && !boardViews.Contains(child.gameObject) &&
                    (last.ContainsKey(child.gameObject) || child.position.Y < PanelTop))
                    last[child.gameObject] = child.position;
            foreach (GameObject gone in last.Keys.Where(g => !g.activeSelf || !g.transform.IsChildOf(CommonFunction.TileRoot!.transform)).ToList())
            {
                landed.Add(last[gone]);
                last.Remove(gone);
            }
            string? label = Host.Text(Panel("ObjNext/Text_AllStep"));
            if (stepsShown is not null && label is not null && (stepsShown.Count == 0 || stepsShown[^1] != label)) stepsShown.Add(label);
        }
        return landed;
    }

    private void WinThePairLevel()
    {
        Enter(Levels.Pair); // 6 steps; two level-1 trees wait for a third; one level-2 tree passes
        ClickCell(2, 0);
        Wait(1.6f); // the placement, the opponent's drop and its flight
        ClickCell(2, 0); // the merge: passed with 5 steps left
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
    }

    [Fact]
    public void The_steps_left_fly_one_by_one_to_the_star_their_running_score_reaches_with_rising_collect_sounds()
    {
        WinThePairLevel();
        Assert.Equal(3, Logic.Score);
        var steps = new List<string>();
        List<Vector3> landings = WatchLandings(3f, steps);

        // Score 3 plus one point a tree: 4 is below 0.6 of the three-star score 8, 5 to 7 reach the second star, 8 the third.
        Transform[] stars = GameUI.SettlemnetFly.Select(s => s!).ToArray();
        int[] expected = [0, 1, 1, 1, 2];
        Assert.Equal(expected.Length, landings.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(stars[expected[i]].position, landings[i]) < 30, $"flight {i} landed at {landings[i]}, not at star {expected[i]}");
        // The last collect sounds heard are the five landings, rising (the merge before them plays one of its own).
        Assert.Equal(["CollectItem1", "CollectItem2", "CollectItem3", "CollectItem4", "CollectItem5"],
                     Sounds.Names.Where(n => n.StartsWith("CollectItem", StringComparison.Ordinal)).TakeLast(5));
        Assert.Equal([4, 5, 6, 7, 8], Messages.Of(MessageID.UI_GAME_SETTLEMENT_UPDATESCORE).Select(m => (int)m[0]));
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT_OPENPANEL));
        Assert.True(Messages.Received.FindLastIndex(m => m.id == MessageID.UI_GAME_SETTLEMENT_UPDATESCORE) <
                    Messages.Received.FindIndex(m => m.id == MessageID.UI_GAME_SETTLEMENT_OPENPANEL));
        Assert.Equal(["5", "4", "3", "2", "1", "0"], steps.SkipWhile(s => s != "5"));
        Assert.Contains("cat_cheer", Sounds.Names); // the cat cheers the win (happy_04)
    }

    [Fact]
    public void With_nothing_left_to_fly_the_results_open_at_once_and_a_second_fly_step_does_nothing()
    {
        Enter(Levels.Steps); // 5 steps
        for (int i = 0; i < 5; i++)
        {
            LevelTile free = Board.mMapTiles.First(c => c.isCanPut());
            ClickCell(free.mIndex % 5, free.mIndex / 5);
            Wait(1.6f);
        }
        Messages.Clear();
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SETTLEMENT, [new List<BlockTileData>()]);
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SETTLEMENT_FLYSTEP, []);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT_OPENPANEL));
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_SETTLEMENT_FLYSTEP, []);
        Wait(1f);
        Assert.Equal(1, Messages.Count(MessageID.UI_GAME_SETTLEMENT_OPENPANEL));
        Assert.Equal(0, Messages.Count(MessageID.UI_GAME_SETTLEMENT_UPDATESCORE));
    }
}
