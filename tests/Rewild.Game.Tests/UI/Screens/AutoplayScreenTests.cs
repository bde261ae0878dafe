/*
 * Lets an AutoPlayer component run the booted game and waits for a goal within a time limit,
 * instead of scripting the clicks. One test starts as a new player and goes through the tutorials;
 * the other starts at level 100 and watches how it is begun again. Start must come first, since it
 * creates the game that the rest reads.
 */
using Rewild.Engine;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>The autoplayer plays through the screens by clicks, as a player does, not by calling the rules.</summary>
public sealed class AutoplayScreenTests : IDisposable
{
    private BootedGame? _game;

    /// <summary>
    /// The game stays null if Start was not reached, so disposing allows for that.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    private AutoPlayer Start(string? level = null)
    {
        _game = new BootedGame(level);
        AutoPlayer auto = _game.Test.Get("/Main").AddComponent<AutoPlayer>();
        (auto.moveInterval, auto.levelEndPause) = (0.05f, 0.1f);
        return auto;
    }

    [Fact]
    public void A_new_player_s_tutorials_are_tapped_where_the_hand_points_and_the_results_lead_on_to_level_one()
    {
        Start();
        var messages = new MessageLog();
        MessageCenter.Instance.RegisterObserver(messages);
        _game!.WaitUntil(() => BootedGame.Logic.CurrentLevelName() == "1", "level 1 after the tutorials", seconds: 120);

        // Each tutorial step moves on only from a tap on its marked cell: 3 + 2 + 3 steps.
        int steps = GameObject.Find(BootedGame.Overlay)!.GetComponent<GuideLevelData>()!.allGuide.Sum(g => g.AllStep.Length);
        // Equal counts mean that no step was skipped or advanced twice.
        Assert.Equal(steps, messages.Count(MessageID.UI_GUIDE_NEXT));
        Assert.Equal(PlayerData.guidelv.Length - 1, PlayerPrefs.GetInt(PlayerData.key_guideLvIdx, -1));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void After_the_last_level_it_plays_it_again_through_the_pause_panel_and_the_level_select()
    {
        Start("100");
        // One below the level being played, so passing it must raise the value to 100.
        PlayerPrefs.SetInt(PlayerData.keyCurrentMaxLv, 99);
        int run = BootedGame.Logic.LevelRun;
        bool selectShown = false;
        _game!.WaitUntil(() =>
        {
            // Sampled on each poll and kept, because the level select is gone again by the time
            // the wait ends.
            selectShown |= UIManager.Instance.IsTheUIShowing(LevelUI.NAME);
            // A new run alone could be a plain restart; the raised maximum shows the level was
            // passed.
            return BootedGame.Logic.LevelRun != run && PlayerData.Instance.CurrentMaxLv == 100;
        }, "level 100 passed and started again", seconds: 600);

        Assert.True(selectShown, "level 100 should be started again from the level select");
        Assert.Equal("100", BootedGame.Logic.CurrentLevelName());
        Assert.Equal(GamePlayState.Playing, BootedGame.Logic.GameState);
        Assert.All(_game.Errors, e => Assert.Equal("已是最后一关", e)); // the results' next has no level after the last
    }
}
