/*
 * Plays tutorial level -1 and compares what the overlay shows with the script it follows. Script()
 * reads the expected steps, Marks() the marks now active on the board, and TapHand() taps where
 * the hand points. The step, merge and mark counts then tell whether a tap reached the rules and
 * whether the script moved on. Taps that should be refused are sent as plain clicks at a chosen
 * point, so they can come at the wrong place or time.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>The tutorial overlay of a tutorial level, played through the real game by taps where the hand points.</summary>
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the script from the component on the overlay itself, so the tests follow its steps and
    /// hold no copy of them.
    /// </summary>
    private static GuideLevelStepData Script(string level) =>
        GameObject.Find(BootedGame.Overlay)!.GetComponent<GuideLevelData>()!.GetGuideData(level)!;

    /// <summary>
    /// Marks that are switched off are left out, so the count and order match the cells of the
    /// current step.
    /// </summary>
    private List<GuideLevelTile> Marks() =>
        GameObject.Find(BootedGame.Overlay + "/GuideParent")!.GetComponentsInChildren<GuideLevelTile>()
            .Where(m => m.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// Drops the depth, since a mark and its cell need to agree only in the plane of the board.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Each_step_marks_its_cells_points_the_hand_at_the_tap_cell_and_the_tap_goes_to_the_rules()
    {
        Assert.Equal("-1", BootedGame.Logic.CurrentLevelName());
        GuideLevelStepData script = Script("-1");
        Dictionary<int, LevelTile> cells = GameDrawManager.Instance.DicMapTileCom;

        foreach (GuideLevelOneStep step in script.AllStep)
        {
            Assert.True(_game.Test.IsVisible(BootedGame.Overlay), "the overlay is not shown");
            List<GuideLevelTile> marks = Marks();
            // Compares in order as well: the first mark must stand for the first index in
            // EmptyIdx, and so on.
            Assert.Equal(step.EmptyIdx.Select(i => cells[i]), marks.Select(m => m.curTile));
            foreach (GuideLevelTile mark in marks)
                Assert.Equal(Flat(mark.curTile!.transform.position), Flat(mark.transform.position));
            Assert.Equal(Flat(cells[step.PutIdx].transform.position), Flat(GameObject.Find(BootedGame.Hand)!.transform.position));
            // The texts run parallel to the steps, so the step's position in AllStep picks its
            // line. Single() throws unless exactly one entry is named for this level.
            uint tip = GameObject.Find(BootedGame.Overlay)!.GetComponent<GuideLevelTips>()!.tips.Single(t => t.lvName == "-1")
                .texts[Array.IndexOf(script.AllStep, step)];
            Assert.True(_game.Test.IsVisible(BootedGame.Overlay + "/Tip"), "the step's line is not shown");
            Assert.Equal(CommonFunction.GetConstString(tip, PlayerData.Instance.CurrentLanguage), _game.Test.Text(BootedGame.Overlay + "/Tip/Text"));

            // Taken before the tap, because a step is either a placement or a merge and only the
            // change in the counts tells which one happened.
            int steps = BootedGame.Logic.StepCount, merges = BootedGame.Logic.MergeCount;
            GameObject? tapped = _game.TapHand();
            Assert.NotNull(tapped?.GetComponent<GuideLevelTile>());
            // The rules took the tap on that cell: a placement there counts a step, a tap on its group merges it.
            bool placed = BootedGame.Logic.StepCount == steps + 1 && cells[step.PutIdx].Data!.mBlockTile is { IsLive: true };
            Assert.True(placed || BootedGame.Logic.MergeCount > merges, "the tap did not reach the rules");
        }

        Assert.False(_game.Test.IsVisible(BootedGame.Overlay), "the overlay stays after the last step");
        Assert.Empty(Marks());
    }

    [Fact]
    public void A_tap_on_another_mark_or_while_a_block_is_still_flying_does_nothing()
    {
        GuideLevelStepData script = Script("-1");
        _game.TapHand();
        _game.TapHand(); // two placements: the third step marks the row and points at its middle
        _game.WaitForTurn();
        GuideLevelOneStep last = script.AllStep[^1];
        Dictionary<int, LevelTile> cells = GameDrawManager.Instance.DicMapTileCom;
        // Another cell of the marked row, so the tap lands on a mark and not on the cover, yet not
        // where the hand points.
        int other = last.EmptyIdx.First(i => i != last.PutIdx);

        Vector3 at = cells[other].transform.position;
        _game.Test.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        _game.Test.Step(0.5f);
        Assert.Equal(0, BootedGame.Logic.MergeCount);
        Assert.Equal(last.EmptyIdx.Length, Marks().Count); // still the last step

        // The lock is set by hand so that only the input state differs from the accepted tap
        // below, which uses the same cell.
        BootedGame.Logic.InputLockAnimator = true; // a flight holds the input
        _game.Test.Click(_game.Test.ScreenCenterOf(BootedGame.Hand));
        Assert.Equal(0, BootedGame.Logic.MergeCount);
        // The script must wait together with the rules: if it moved on after a refused tap, the
        // hand would ask for a move that the board is not ready for.
        Assert.True(_game.Test.IsVisible(BootedGame.Hand), "a refused tap moved the script on");

        BootedGame.Logic.InputLockAnimator = false;
        _game.TapHand();
        Assert.Equal(1, BootedGame.Logic.MergeCount);
    }

    [Fact]
    public void A_tap_while_the_last_placed_block_is_still_on_its_way_is_refused_and_the_step_stays()
    {
        _game.TapHand();
        _game.Test.StepFrames(2);
        // Guards the test itself: if the placement had already finished, the next click would be a
        // valid move and prove nothing about refusal.
        Assert.False(BootedGame.Logic.CanClick && !BootedGame.Logic.IsOpponentTurnDue, "the first placement should still be playing out");
        // The count stays at 1, the step of the first placement; the tap after it, once accepted,
        // brings it to 2.
        _game.Test.Click(_game.Test.ScreenCenterOf(BootedGame.Hand));
        Assert.Equal(1, BootedGame.Logic.StepCount);
        Assert.True(_game.Test.IsVisible(BootedGame.Hand), "a refused tap moved the script on");

        _game.TapHand();
        Assert.Equal(2, BootedGame.Logic.StepCount);
    }

    [Fact]
    public void The_cover_takes_every_tap_outside_the_marks()
    {
        // A free cell next to the marked one: the player cannot play it while the tutorial asks for another.
        GuideLevelOneStep first = Script("-1").AllStep[0];
        // The cell must be able to take a block, or the step count would stay at zero even if the
        // tap got through the cover.
        LevelTile free = GameDrawManager.Instance.DicMapTileCom.Where(p => p.Key != first.PutIdx && p.Value.isCanPut()).First().Value;
        Vector3 at = free.transform.position;
        _game.Test.Click(Screen.ToScreen(new Vector2(at.X, at.Y)));
        _game.Test.Step(0.5f);
        Assert.Equal(0, BootedGame.Logic.StepCount);
    }

    [Fact]
    public void A_new_board_ends_the_script_and_a_restarted_tutorial_level_plays_it_from_the_first_step()
    {
        // One placement moves the script past its first step, so finding the first step's marks
        // after the restart shows that it was rewound.
        _game.TapHand();
        _game.WaitForTurn();
        BootedGame.Logic.OnReStartGame();
        _game.Test.StepFrames(2);
        GuideLevelOneStep first = Script("-1").AllStep[0];
        Assert.Equal(first.EmptyIdx.Select(i => GameDrawManager.Instance.DicMapTileCom[i]), Marks().Select(m => m.curTile));
        Assert.Equal(0, BootedGame.Logic.StepCount);

        // Leaves while the script is unfinished, so the overlay has to be closed by the new board
        // and not by a last step.
        BootedGame.Logic.OnChooseLevel("1");
        _game.Test.StepFrames(2);
        Assert.False(_game.Test.IsVisible(BootedGame.Overlay), "the overlay stays over a numbered level");
    }
}
