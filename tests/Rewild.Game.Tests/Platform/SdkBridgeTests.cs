/*
 * Boots the whole game over a ScriptedSdk and follows calls in both directions. Game actions must
 * appear in sdk.Calls in the right order, and a message sent through PhoneSdkMessages must change
 * the state of the bridge and of PlayerData. One test makes the SDK throw on each call and checks
 * that the game falls back to plain answers.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.Platform;

/// <summary>The bridge on "Main/InlandSdk": the calls the rules and screens make reach the SDK through it, and its messages come back to it by name.</summary>
public sealed class SdkBridgeTests : PlatformTestBase
{
    [Fact]
    public void The_scene_holds_the_bridge_on_InlandSdk_under_Main_and_level_events_go_through_it()
    {
        var sdk = new ScriptedSdk();
        Boot(sdk);

        GameObject bridge = Test.Get("Main/InlandSdk");
        Assert.Same(bridge.GetComponent<InlandSdkTools>(), InlandSdkTools.instance);
        Assert.Same(Test.Get("Main").GetComponent<GameADManager>(), GameADManager.instance);
        Assert.Contains("startLevel level_-1", sdk.Calls);

        GameLogic.Instance.OnReStartGame();
        // Booting has already recorded a startLevel, so the last two entries are compared: the
        // restart must report the failed level before the new start.
        Assert.Equal(["failLevel level_-1", "startLevel level_-1"], sdk.Calls[^2..]);
    }

    [Fact]
    public void The_store_page_round_trip_marks_the_visit_when_the_player_comes_back()
    {
        var sdk = new ScriptedSdk();
        Boot(sdk);
        InlandSdkTools bridge = InlandSdkTools.instance!;
        // True until a visit is stored; the callback below turns it to false.
        Assert.True(PlayerData.Instance.GetGotoMarket());

        bridge.GotoMarket();
        Assert.True(bridge.IsGotoMarket);
        Assert.Equal("gotoMarket", sdk.Calls[^1]);

        PhoneSdkMessages.Send(PhoneSdkMessages.GotoMarketCallBack, "anything");
        Assert.False(bridge.IsGotoMarket);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerData.key_GotoMarket));
        Assert.False(PlayerData.Instance.GetGotoMarket());
    }

    [Fact]
    public void A_failing_sdk_is_logged_and_answered_no_and_play_goes_on()
    {
        // The scripted answers are true and 3, so the false and 0 expected below can come only
        // from the handling of the failure.
        var sdk = new ScriptedSdk { Throws = true, IncludeAd = true, VideoStatus = 3 };
        Boot(sdk);
        Logged.Clear();

        Assert.False(GameADManager.instance!.IncludeAD);
        Assert.False(InlandSdkTools.instance!.ShowMarket());
        Assert.Equal(0, InlandSdkTools.instance.HasAwardVideoAD("revive"));
        GameLogic.Instance.OnReStartGame();
        Test.StepFrames(5);

        Assert.Equal(5, Logged.Count(e => e.Kind == LogKind.Exception && e.Message.StartsWith("SDK call"))); // the three asked, then fail and start
        Assert.Equal(GamePlayState.Playing, GameLogic.Instance.GameState);
    }

    [Fact]
    public void Escape_reaches_the_sdks_exit_through_the_bridge()
    {
        var sdk = new ScriptedSdk();
        Boot(sdk);

        Test.PressKey(KeyCode.Escape);

        Assert.Equal(1, sdk.Calls.Count(c => c == "exit"));
    }
}
