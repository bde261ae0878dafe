using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.Board;

/// <summary>The real game on level 1: a player who stops for a while is shown where the bot would play, and nothing more.</summary>
public sealed class StuckHintTests : IDisposable
{
    private const string Ring = "/UIRoot/GameCamera/EffectCanvas/StuckHint/Ring";
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-hint").FullName;
    private readonly TestHost _host;

    public StuckHintTests()
    {
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 5, DataDirectory = _data });
        var errors = new List<string>();
        Log.MessageLogged += e => { if (e.Kind >= LogKind.Error) errors.Add(e.Message); };
        Assert.True(GameBoot.Boot(startLevel: "1"), string.Join("\n", errors));
        _host.StepFrames(3);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private StuckHint Hint => _host.Get("/UIRoot/GameCamera/EffectCanvas/StuckHint").GetComponent<StuckHint>()!;

    [Fact]
    public void After_a_while_without_input_the_bots_cell_pulses_and_nobody_plays_it()
    {
        BotMove? expected = new BotPlayer().Decide(GameLogic.Instance);
        int cell = expected switch { BotMove.Place p => p.Cell, BotMove.Merge m => m.Cell, _ => throw new InvalidOperationException($"level 1 opens with {expected}") };

        _host.Step(5f);
        Assert.False(_host.Get(Ring).activeInHierarchy);

        _host.Step(1.5f);
        Assert.True(_host.Get(Ring).activeInHierarchy);
        Assert.Equal(cell, Hint.ShownCell);
        Vector3 ringAt = _host.Get(Ring).transform.position, cellAt = GameDrawManager.Instance.DicMapTileCom[cell].transform.position;
        Assert.True(Vector3.Distance(ringAt, cellAt) < 0.01f, $"the ring is at {ringAt}, the cell at {cellAt}");
        float scaleBefore = _host.Get(Ring).transform.localScale.X;
        _host.Step(0.4f);
        Assert.NotEqual(scaleBefore, _host.Get(Ring).transform.localScale.X); // it pulses

        _host.Step(20f);
        Assert.Equal(0, GameLogic.Instance.StepCount); // the hint never plays for the player
    }

    [Fact]
    public void Any_input_hides_the_hint_and_the_wait_starts_again()
    {
        _host.Step(6.5f);
        Assert.True(_host.Get(Ring).activeInHierarchy);

        _host.Press(new Vector2(20, 20)); // a press on the background, away from the board
        _host.Release();
        Assert.False(_host.Get(Ring).activeInHierarchy);
        _host.Step(3f);
        Assert.False(_host.Get(Ring).activeInHierarchy);
        _host.Step(3.5f);
        Assert.True(_host.Get(Ring).activeInHierarchy);
    }

    [Fact]
    public void Turned_off_the_hint_never_shows_and_the_switch_is_stored()
    {
        StuckHint.Enabled = false;
        _host.Step(10f);

        Assert.False(_host.Get(Ring).activeInHierarchy);
        Assert.Equal(0, PlayerPrefs.GetInt(StuckHint.KeyStuckHint, 1));
    }
}
