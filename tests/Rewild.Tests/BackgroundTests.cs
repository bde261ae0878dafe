using Rewild.Engine;

namespace Rewild.Tests;

public class BackgroundTests
{
    [Fact]
    public void Going_to_the_background_and_back_is_raised_once_per_change_and_a_failing_listener_stops_no_other()
    {
        using var data = new TempFolder();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        var seen = new List<bool>();
        host.ApplicationPause += _ => throw new InvalidOperationException("broken listener");
        host.ApplicationPause += seen.Add;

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
        session.Close();

        Assert.Equal([true], seen);
        Assert.Null(EngineHost.Current);
    }
}

public class EscapeTests
{
    [Fact]
    public void Escape_fed_from_the_window_reaches_the_game_which_asks_the_program_to_quit()
    {
        using var data = new TempFolder();
        using GameSession session = GameSession.Start(new LaunchOptions { DataDirectory = data.Path });
        int asked = 0;
        session.Host.QuitRequested += () => asked++;
        var input = new WindowInput();

        session.Step(1f / 60);
        input.Update(null, false, escapeDown: true, heldByProgram: false);
        InputState.Feed(input.Position, input.Down, input.Escape);
        session.Step(1f / 60);
        session.Step(1f / 60); // still held: no second request
        InputState.Feed(input.Position, false, false);
        session.Step(1f / 60);

        Assert.Equal(1, asked);
    }
}
