/*
 * Plays short fixture levels until they are lost, then checks what the results panel offers: a
 * free continue, a continue for a rewarded video, or only a restart. The click-driven tests boot a
 * level, use up its moves through PlaceOnFreeCell, and read the outcome from the visible buttons,
 * the game state and the recorded analytics. VideoSdk is passed to Boot where the video offer is
 * needed. Boot has to come first, since the helpers read the running level and its tiles.
 */
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.UI.Screens;

public class GameOverUITests : ScreenTestBase
{
    private const string Grid = Fail + "/grid";

    /// <summary>Plants the current block on the first free cell and waits for both turns and the opponent's flight.</summary>
    private void PlaceOnFreeCell()
    {
        // First takes the tiles in map order and throws when none is free, so a full board fails
        // here rather than as a missed click.
        LevelTile free = GameDrawManager.Instance.mMapTiles.First(c => c.isCanPut());
        int steps = Logic.StepCount;
        // The index counts cells row by row: with a width of 5, index 7 becomes column 2, row 1.
        ClickCell(free.mIndex % Logic.CurrentLevelData!.width, free.mIndex / Logic.CurrentLevelData.width);
        // The count rises within the click itself, so a click that missed the board fails before
        // any waiting.
        Assert.Equal(steps + 1, Logic.StepCount);
        Wait(1.6f);
    }

    private string Text(uint id) => CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);

    [Fact]
    public void Out_of_steps_offers_the_free_continue_once_then_only_a_restart()
    {
        Boot(Levels.Steps);
        for (int i = 0; i < 4; i++) PlaceOnFreeCell();
        Assert.False(Shown(GameOver));

        // The last step; the player opens the pause panel before the opponent's turn finds the steps used up.
        LevelTile last = GameDrawManager.Instance.mMapTiles.First(c => c.isCanPut());
        // PlaceOnFreeCell is not used here: its 1.6 s wait would let the opponent's turn pass
        // before the pause button is pressed. The 5 is this level's width.
        ClickCell(last.mIndex % 5, last.mIndex / 5);
        ClickButton(Hud + "/Top/Pause");
        Wait(0.6f);
        // A loss that can still be continued leaves the state at Pause; GameOver comes with the
        // second loss below, where just the restart is left.
        Assert.Equal(GamePlayState.Pause, Logic.GameState);
        Assert.False(Shown(Pause)); // the result comes over it
        Wait(1f); // the entrance
        Assert.True(Shown(Fail));
        Assert.False(Shown(Success));
        Assert.True(Shown(Grid + "/AD_NoAd")); // no video on the desktop: the continue is free
        Assert.False(Shown(Grid + "/AD"));
        Assert.True(Shown(Grid + "/Restart"));
        Assert.Equal(Text(117), Label(Fail + "/Message"));
        Assert.Equal(1, Sounding("Failed"));
        Assert.Equal(0, Sounding("CollectCoins1"));

        ClickButton(Grid + "/AD_NoAd");
        Assert.False(Shown(GameOver));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.Equal(0, Logic.StepCount); // five steps back
        // The count restarted at 0, so four placements stay within the limit of five and the fifth
        // loses again.
        for (int i = 0; i < 4; i++) PlaceOnFreeCell();
        Assert.False(Shown(GameOver));
        PlaceOnFreeCell();
        Wait(1f);

        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.True(Shown(Fail));
        Assert.False(Shown(Grid + "/AD_NoAd"));
        Assert.False(Shown(Grid + "/AD"));
        Assert.True(Shown(Grid + "/Restart"));
        Assert.Equal(Text(171), Label(Fail + "/Message"));
        // The filtered list is compared whole, so another Show event from the second loss would
        // fail the test.
        Assert.Equal(["GameOver_BtnNoAD_Show", "GameOver_BtnNoAD_Clicked"], Analytics().Where(e => e.StartsWith("GameOver_")));

        ClickButton(Grid + "/Restart");
        Wait(0.1f);
        Assert.False(Shown(GameOver));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.Equal(0, Logic.StepCount);
        Assert.DoesNotContain(GameDrawManager.Instance.mMapTiles, c => c.isHaveThree());
        Assert.Contains("Level SettlementRestart 6", Analytics());
    }

    [Fact]
    public void A_stuck_board_is_lost_at_once_with_a_restart_only()
    {
        Boot(Levels.Stuck);
        PlaceOnFreeCell();
        Wait(1f);
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.True(Shown(Grid + "/Restart"));
        Assert.False(Shown(Grid + "/AD_NoAd"));
        Assert.False(Shown(Grid + "/AD"));
        Assert.Equal(Text(118), Label(Fail + "/Message"));
        Assert.DoesNotContain(Analytics(), e => e.StartsWith("GameOver_Btn"));
    }

    [Fact]
    public void The_autoplayer_takes_the_continue_then_the_restart_on_the_results_as_a_player_would()
    {
        Boot(Levels.Steps);
        Host.Get("/Main").AddComponent<AutoPlayer>();
        int run = Logic.LevelRun;
        // Runs at most 3600 frames. A changed LevelRun ends the loop; the continue must leave it
        // alone, or the loop would stop before the restart event checked below.
        for (int i = 0; i < 60 * 60 && Logic.LevelRun == run; i++) Host.StepFrames(1);

        Assert.NotEqual(run, Logic.LevelRun); // started again after the second loss
        Assert.False(UIManager.Instance.IsTheUIShowing(GameOverUI.NAME));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        string[] events = Analytics();
        Assert.Contains("GameOver_BtnNoAD_Clicked", events);
        Assert.Contains("Level SettlementRestart 6", events);
    }

    /// <summary>An SDK whose build has ads with the rewarded slot on and a video ready.</summary>
    private sealed class VideoSdk : IPhoneSdk
    {
        public readonly List<string> Calls = new();
        public bool includeAD() => true;
        public bool showState(string key) => key == "incentive_ad_2";
        public int hasAwardVideoAD(string rewardType) => 3;
        /// <summary>
        /// Only records the request; the test reports the watched video itself through
        /// ShowAwardVideoCallBack.
        /// </summary>
        public void openAwardVideoAD(string rewardType) => Calls.Add("open " + rewardType);
        public void CustomEvent(string eventId) => Calls.Add(eventId);
        public void CustomEventMap(string eventId, string key, string value) { }
        public void startLevel(string level) { }
        public void failLevel(string level) { }
        public void finishLevel(string level) { }
        public bool showMarket() => false;
        public void gotoMarket() { }
        public void exit() { }
    }

    [Fact]
    public void With_a_rewarded_video_on_offer_the_continue_comes_only_with_a_watched_revive_video()
    {
        var sdk = new VideoSdk();
        Boot(Levels.Steps, sdk);
        for (int i = 0; i < 5; i++) PlaceOnFreeCell();
        Wait(1f);
        Assert.True(Shown(Grid + "/AD"));
        Assert.False(Shown(Grid + "/AD_NoAd"));
        Assert.Contains("GameOver_BtnAD_Show", sdk.Calls);

        ClickButton(Grid + "/AD");
        Assert.Equal(["GameOver_BtnAD_Clicked", "AwardVideo_Show_revive", "open revive"], sdk.Calls[^3..]);
        Assert.True(Shown(GameOver)); // nothing until the video was watched
        // A callback for another reward type must leave the loss standing; "revive" then closes
        // the panel and sets the steps back to 0.
        GameADManager.instance!.ShowAwardVideoCallBack("another");
        Assert.Equal(GamePlayState.Pause, Logic.GameState);

        GameADManager.instance!.ShowAwardVideoCallBack("revive");
        Assert.False(Shown(GameOver));
        Assert.Equal(GamePlayState.Playing, Logic.GameState);
        Assert.Equal(0, Logic.StepCount);
    }
}
