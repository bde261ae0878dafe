/*
 * Boots the game on level 3 and answers the quit question by keys and clicks, counting in _quits
 * how often the host raises QuitRequested. The tests open the box through Escape(), which also
 * steps time so that the box has settled before it is read or clicked. Going back to the game must
 * leave the counter at zero, and choosing to quit must raise it to exactly one.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>Escape (the phone's back button) asks whether to quit, in the game's own message box.</summary>
public sealed class QuitQuestionTests : IDisposable
{
    private const string Box = "/UIRoot/TopCanvas/HintMessageBoxUI";

    private readonly BootedGame _game = new("3");
    private int _quits;

    /// <summary>
    /// Field initializers run before this body, so the game is already booted when the counter is
    /// attached.
    /// </summary>
    public QuitQuestionTests() => _game.Test.Host.QuitRequested += () => _quits++;

    public void Dispose() => _game.Dispose();

    private string Text(uint id) => CommonFunction.GetConstString(id, PlayerData.Instance.CurrentLanguage);

    private void Escape()
    {
        _game.Test.PressKey(KeyCode.Escape);
        _game.Test.Step(0.4f);
    }

    [Fact]
    public void Escape_asks_keep_playing_goes_back_and_quit_asks_the_program_to_end()
    {
        Escape();
        Assert.True(_game.Test.IsVisible(Box));
        Assert.Equal(Text(211), _game.Test.Text(Box + "/Root/Info"));
        Assert.Equal(Text(212), _game.Test.Text(Box + "/Root/Sure/SureTxt"));
        Assert.Equal(Text(213), _game.Test.Text(Box + "/Root/Cancel/CancelTxt"));
        Assert.False(_game.Test.IsVisible(Box + "/Root/Yes"));

        Assert.True(_game.Test.Click(Box + "/Root/Cancel"));
        _game.Test.Step(0.4f);
        Assert.False(_game.Test.IsVisible(Box));
        Assert.Equal(0, _quits);
        Assert.Equal(GamePlayState.Playing, BootedGame.Logic.GameState);

        Escape();
        Assert.True(_game.Test.Click(Box + "/Root/Sure"));
        _game.Test.StepFrames(2);
        Assert.Equal(1, _quits);
    }

    [Fact]
    public void Escape_again_while_it_asks_means_keep_playing_and_enter_means_quit()
    {
        Escape();
        // The second press has to answer the box that the first one opened, just as Cancel would;
        // the third opens it afresh for the Return key.
        Escape();
        Assert.False(_game.Test.IsVisible(Box));
        Assert.Equal(0, _quits);

        Escape();
        _game.Test.PressKey(KeyCode.Return);
        _game.Test.StepFrames(2);
        Assert.Equal(1, _quits);
    }

    [Fact]
    public void The_box_covers_the_board_while_it_asks()
    {
        Escape();
        // The cell must be free to plant on: a click on a taken cell would leave the step count at
        // zero even with no box in the way.
        LevelTile free = GameDrawManager.Instance.mMapTiles.First(c => c.isCanPut());
        var at = free.transform.position;
        _game.Test.Click(Screen.ToScreen(new System.Numerics.Vector2(at.X, at.Y)));
        _game.Test.Step(0.5f);
        Assert.Equal(0, BootedGame.Logic.StepCount);
    }
}
