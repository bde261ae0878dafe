/*
 * Builds the shots of a level in play, from its opening to the results of a win or a loss. The
 * scripts run only when ScreensCommand hands them a stage, after the whole list has been
 * enumerated. To catch a short flight, a script registers a message handler that raises a flag,
 * plays until the flag is up, then waits a little longer. The star shots call ScoreForStars before
 * playing, and it uses SettlementBonus to work out the final score in advance.
 */
using Rewild.Engine.Motion;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The screens of a level being played: the HUD around the board, its pause panel and the game-over screen.</summary>
public sealed class LevelScreens : IScreenShotGroup
{
    private const string Level = "12";
    private const string GameOver = "/UIRoot/TopCanvas/GameOverUI";

    public string Group => "level";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("start", "level 12 as it opens: level, empty score bar, both tasks at 0", s => s.Seconds(1f), Level);
        yield return new ScreenShot("start-largest-board", "a 9 x 9 level, the largest board: the HUD above and the panel below stay clear of it",
            s => s.Seconds(1f), "99");
        yield return new ScreenShot("pause", "the pause panel over the board: continue, restart, levels", s =>
        {
            s.Seconds(1f);
            s.Click("/UIRoot/GameCamera/BGCanvas/GameUI/Top/Pause");
            s.Seconds(0.5f);
        }, Level);
        // Runs twice: 20 frames gives the "grow" shot and 45 the "fly" shot; the next value, 70,
        // ends the loop.
        for (int frames = 20; frames <= 45; frames += 25)
        {
            // A for loop has one variable for all its passes, and the scripts run after the loop
            // has ended. Without this copy both would wait 70 frames.
            int wait = frames;
            yield return new ScreenShot($"opponent-flight-{(wait < 30 ? "grow" : "fly")}",
                wait < 30 ? "the opponent's block grows where it enters, between the tasks" : "the opponent's block flies onto its cell", s =>
            {
                bool dropped = false;
                // The handler has to be in place before play starts, or the first drop's message
                // would go by unseen.
                s.OnMessage(MessageID.UI_GAME_FLY_ENEMY, _ => dropped = true);
                s.PlayUntil(() => dropped);
                s.Frames(wait);
            }, Level);
        }
        yield return new ScreenShot("merge-flight", "a tree that reached the goal level flies to the tree task", s =>
        {
            bool flying = false;
            s.OnMessage(MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM, _ => flying = true);
            s.PlayUntil(() => flying);
            s.Seconds(0.3f);
        }, Level);
        yield return new ScreenShot("settlement", "the level passed: the steps left fly to the score stars", s =>
        {
            bool flying = false;
            // The flag takes the result of the comparison, so a message that arrives while the
            // game is in another state does not stop the play.
            s.OnMessage(MessageID.UI_GAME_SETTLEMENT_FLYSTEP, _ => flying = s.Logic.GameState == GamePlayState.GameOver);
            s.PlayUntil(() => flying);
            s.Seconds(0.55f);
        }, Level);
        for (int stars = 1; stars <= 3; stars++)
        {
            // Copied for the same reason as the frame count: the shared variable ends at 4, which
            // ScoreForStars would treat as one star.
            int earned = stars;
            yield return new ScreenShot($"won-{stars}-star", $"the level passed with {stars} star(s), next level", s =>
            {
                ScoreForStars(s, earned);
                s.PlayUntil(() => s.Logic.GameState == GamePlayState.GameOver);
                // The state turns to GameOver before the results have come in, so the script also
                // waits for the Next button to be visible.
                s.WaitUntil(() => s.Host.IsVisible(GameOver + "/bg/Root/BG/Success/Next"));
                s.Seconds(2f);
            }, Level);
        }
        yield return new ScreenShot("won-entrance", "the results coming in: the stars popping in turn, the score counting up", s =>
        {
            ScoreForStars(s, 3);
            s.PlayUntil(() => s.Logic.GameState == GamePlayState.GameOver);
            s.WaitUntil(() => s.Host.Get(GameOver).GetComponent<Animator>()!.IsInState(GameOverUI.OpenState));
            s.Seconds(0.7f);
        }, Level);
        yield return new ScreenShot("lost-continue", "out of steps the first time: the free continue (+5 steps) or restart", s =>
        {
            // A limit of 4 makes the steps run out early. The first time this happens the game
            // goes to Pause, not GameOver, because the continue is still on offer.
            s.Logic.CurrentLevelData!.GoalLimitStep = 4;
            s.PlayUntil(() => s.Logic.GameState == GamePlayState.Pause);
            s.Seconds(2f);
        }, Level);
        yield return new ScreenShot("lost-restart", "out of steps after the continue: restart only", s =>
        {
            s.Logic.CurrentLevelData!.GoalLimitStep = 4;
            s.PlayUntil(() => s.Logic.GameState == GamePlayState.Pause);
            s.Seconds(2f);
            // Takes the free continue, so that running out again ends in GameOver with only the
            // restart left.
            s.Click(GameOver + "/bg/Root/BG/Fail/grid/AD_NoAd");
            s.Logic.CurrentLevelData!.GoalLimitStep = 1; // one of the five steps, so the level cannot be passed first
            s.PlayUntil(() => s.Logic.GameState == GamePlayState.GameOver);
            s.Seconds(2f);
        }, Level);
    }

    /// <summary>
    /// Sets the level's three-star score as the level is passed so that its final score earns <paramref name="stars"/>:
    /// the score and the settlement's bonus are known then, before the rules rate them.
    /// </summary>
    private static void ScoreForStars(ShotStage s, int stars)
    {
        // Only registers the handler, so it must be called before the level is played; the
        // threshold is set when the settlement message arrives.
        s.OnMessage(MessageID.UI_GAME_SETTLEMENT, content =>
        {
            GameLogic logic = s.Logic;
            LevelData level = logic.CurrentLevelData!;
            // At least 1, so that the threshold derived from it stays above zero even for a score
            // of 0.
            int final = Math.Max(1, logic.Score + SettlementBonus(logic, level, (List<BlockTileData>)content[0]));
            // For a final score of 100 the three-star score becomes 100 for three stars, 125 for
            // two (the score is 80% of it) and 400 for one (25%). Rounding up keeps the score from
            // exceeding 80% of the threshold.
            level.mThreeStarScore = stars switch { 3 => final, 2 => (int)MathF.Ceiling(final / 0.8f), _ => final * 4 };
        });
    }

    /// <summary>The bonus of the steps left: the current and next tree, then the drawn blocks.</summary>
    private static int SettlementBonus(GameLogic logic, LevelData level, List<BlockTileData> drawn)
    {
        // With 3 steps left, a current tree of level 2, a next tree of level 1 and drawn blocks of
        // levels 1 and 3, the bonus is 2 + 1 + 4 = 7. With 1 step left the next block is not
        // counted, and a current or next block that is not a tree adds nothing.
        int left = level.GoalLimitStep - logic.StepCount;
        int bonus = 0;
        if (left >= 1 && logic.CurrentBlock.mType == BlockTileType.Tree) bonus += logic.CurrentBlock.mTreeLevel;
        if (left >= 2 && logic.ReserveBlock.mType == BlockTileType.Tree) bonus += logic.ReserveBlock.mTreeLevel;
        return bonus + drawn.Sum(b => b.mTreeLevel);
    }
}
