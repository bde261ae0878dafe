/*
 * Covers two things the window passes on to the running game: going to the background, and the
 * Escape key. The first class listens to ApplicationPause while the state is set directly or the
 * session is closed. The second plays the window loop by hand: key state goes through WindowInput
 * and InputState, and the session is stepped after each change so that the game can react.
 */
using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Tests;

public class BackgroundTests
{
    [Fact]
    public void Going_to_the_background_and_back_is_raised_once_per_change_and_a_failing_listener_stops_no_other()
    {
        using var data = new TempFolder();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        var seen = new List<bool>();
        // The broken listener is added first, so the list fills only if its exception does not end
        // the round of calls.
        host.ApplicationPause += _ => throw new InvalidOperationException("broken listener");
        host.ApplicationPause += seen.Add;

        // Five calls hold three changes: on, off and on again; the repeats must stay silent.
        host.SetInBackground(true);
        host.SetInBackground(true);
        host.SetInBackground(false);
        host.SetInBackground(false);
        host.SetInBackground(true);

        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void Closing_the_game_sends_it_to_the_background_first()
    {
        using var data = new TempFolder();
        var session = GameSession.Start(new LaunchOptions { DataDirectory = data.Path });
        var seen = new List<bool>();
        session.Host.ApplicationPause += seen.Add;

        session.Close();
        // A second close must be harmless and raise nothing more.
        session.Close();

        Assert.Equal([true], seen);
        Assert.Null(EngineHost.Current);
    }
}

public class EscapeTests
{
    [Fact]
    public void Escape_fed_from_the_window_makes_the_game_ask_and_enter_confirms_the_quit()
    {
        using var data = new TempFolder();
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = data.Path, Level = "2" });
        int asked = 0;
        session.Host.QuitRequested += () => asked++;
        var input = new WindowInput();

        session.Step(1f / 60);
        input.Update(null, false, escapeDown: true, heldByProgram: false);
        InputState.Feed(input.Position, input.Down, input.Escape);
        session.Step(1f / 60);
        session.Step(1f / 60); // still held: asked once
        InputState.Feed(input.Position, false, false);
        for (int i = 0; i < 20; i++) session.Step(1f / 60);
        Assert.True(UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME), "escape should open the quit question");
        Assert.Equal(0, asked);

        InputState.SetKey(KeyCode.Return, true);
        session.Step(1f / 60);
        InputState.SetKey(KeyCode.Return, false);
        for (int i = 0; i < 3; i++) session.Step(1f / 60);
        Assert.Equal(1, asked);
    }
}
