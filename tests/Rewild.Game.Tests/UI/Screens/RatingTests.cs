/*
 * Checks two separate ways of rating on a game booted into level 5. The prompt tests go through
 * Start(), which shows RateUI, and then read the calls recorded by the scripted SDK or the stored
 * market flag. The widget tests attach EvaluationApp to objects made in code and read back what it
 * stored. Both kinds keep the running game in _game, which Dispose() closes.
 */
using Rewild.Engine;
using Rewild.Game.Tests.Platform;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>The rating prompt's buttons, and the stored rating of the rating widget.</summary>
public sealed class RatingTests : IDisposable
{
    private const string Prompt = "/UIRoot/TopCanvas/RateUI";

    private readonly ScriptedSdk _sdk = new();
    private BootedGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Stores the game in _game before asserting, so Dispose() still closes it when the prompt
    /// fails to appear. The 0.3 seconds let the prompt come up before a test clicks in it; a null
    /// sdk gives the desktop case.
    /// </summary>
    private BootedGame Start(IPhoneSdk? sdk)
    {
        _game = new BootedGame("5", sdk: sdk);
        UIManager.Instance.ShowGameUI(RateUI.NAME, []);
        _game.Test.Step(0.3f);
        Assert.True(_game.Test.IsVisible(Prompt));
        return _game;
    }

    private static string Text(uint id) => CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);

    [Fact]
    public void Rate_sends_the_player_to_the_store_page_once_and_cancel_closes()
    {
        BootedGame game = Start(_sdk);
        Assert.Equal(Text(119), game.Test.Text(Prompt + "/bg/Root/FG/TitleBG/Title"));
        Assert.True(game.Test.Click(Prompt + "/bg/Root/Rate"));
        game.Test.StepFrames(2);
        Assert.Contains("gotoMarket", _sdk.Calls);
        Assert.False(game.Test.IsVisible(Prompt));

        PlayerData.Instance.SetGotoMarket(); // the SDK reports that the player went there
        UIManager.Instance.ShowGameUI(RateUI.NAME, []);
        game.Test.Step(0.5f);
        Assert.True(game.Test.Click(Prompt + "/bg/Root/Rate"));
        game.Test.StepFrames(2);
        // The list still holds the call from the first click, so a single entry proves that the
        // second click added none.
        Assert.Single(_sdk.Calls, c => c == "gotoMarket");
        Assert.True(game.Test.IsVisible(Prompt), "the prompt should stay when there is no store page to go to");

        Assert.True(game.Test.Click(Prompt + "/bg/Root/Cancel"));
        game.Test.StepFrames(2);
        Assert.False(game.Test.IsVisible(Prompt));
    }

    [Fact]
    public void On_the_desktop_there_is_no_store_page_so_rate_does_nothing()
    {
        BootedGame game = Start(sdk: null);
        Assert.True(game.Test.Click(Prompt + "/bg/Root/Rate"));
        game.Test.StepFrames(2);
        Assert.True(game.Test.IsVisible(Prompt));
        // The click must not leave the market flag behind either, since that flag is what stops
        // later clicks from going to the store.
        Assert.False(PlayerPrefs.HasKey(PlayerData.key_GotoMarket));
    }

    /// <summary>The toasts shown now, newest first.</summary>
    private static List<string> Toasts() =>
        GameObject.Find("/UIRoot/TopCanvas/HintUI")?.GetComponentsInChildren<HintItem>()
            .Where(h => h.isUsed).Select(h => h.Txt_info!.text).ToList() ?? [];

    [Fact]
    public void A_stored_rating_above_three_is_kept_and_every_submission_is_thanked()
    {
        BootedGame game = new BootedGame("5");
        // Handed to _game at once, because this test does not go through Start() and Dispose()
        // would otherwise have nothing to close.
        _game = game;
        GameObject holder = GameObject.Create("Rating", GameObject.Find("/UIRoot/TopCanvas")!.transform);
        var stars = Enumerable.Range(0, 5).Select(i => GameObject.Create($"star{i}", holder.transform)).ToArray();
        var widget = holder.AddComponent<EvaluationApp>();
        // The widget is built in code, so its stars have to be assigned before OnChoosesStar() can
        // switch them; rating 3 leaves the first three active and the last two inactive.
        widget.obj_allstar = stars;
        widget.OnChoosesStar(3);
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.activeSelf));

        // Collects the stored rating after each submission: 3 is stored, 5 replaces it, and the
        // later 2 leaves the 5 in place, which gives 3, 5, 5. The thanks must show in all three
        // rounds, also when nothing new is stored.
        var stored = new List<int>();
        foreach (int rating in new[] { 3, 5, 2 })
        {
            widget.OnChoosesStar(rating);
            widget.OnClickedSubmit();
            game.Test.StepFrames(2);
            Assert.Equal(Text(46), Toasts().FirstOrDefault());
            stored.Add(EvaluationApp.GetCurRate());
        }
        Assert.Equal([3, 5, 5], stored);
    }

    [Theory]
    // stored rating before closing -> stored after
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    public void Closing_the_widget_stores_four_unless_a_rating_above_three_is_stored(int before, int after)
    {
        _game = new BootedGame("5");
        // With 0 the save is skipped, so that case starts with no rating stored.
        if (before > 0) EvaluationApp.SaveCurRate(before);
        // Twelve finished levels are past the limit of ten, so whether NeedRate() holds at the end
        // depends on the close resetting the count. From 0 or 3 the close stores 4 and the count
        // falls to 0; from 5 nothing is stored and it stays at 12.
        for (int i = 0; i < 12; i++) EvaluationApp.SaveLevelFinish();
        new GameObject("Rating").AddComponent<EvaluationApp>().OnClickedClose();
        Assert.Equal(after, EvaluationApp.GetCurRate());
        Assert.Equal(before > 3 ? 12 : 0, EvaluationApp.GetLevelFinish());
        Assert.Equal(before > 3, EvaluationApp.NeedRate()); // asked again only after more than ten levels since it was stored
    }
}
