/*
 * Runs level 1 of the booted game and lets time pass without input to see when StuckHint shows its
 * ring. The ring appears after between 5 and 6.5 idle seconds over the cell the bot would choose,
 * and any press hides it and restarts the wait. The tests read the ring's active state, since the
 * hint object itself stays in place.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Game.Tests.UI.Screens;

namespace Rewild.Game.Tests.Board;

/// <summary>The real game on level 1: a player who stops for a while is shown where the bot would play, and nothing more.</summary>
public sealed class StuckHintTests : IDisposable
{
    private const string Ring = "/UIRoot/GameCamera/EffectCanvas/StuckHint/Ring";
    private readonly BootedGame _game = new("1", seed: 5);
    private TestHost Host => _game.Test;

    public void Dispose() => _game.Dispose();

    private StuckHint Hint => Host.Get("/UIRoot/GameCamera/EffectCanvas/StuckHint").GetComponent<StuckHint>()!;

    [Fact]
    public void After_a_while_without_input_the_bots_cell_pulses_and_nobody_plays_it()
    {
        // The bot is asked before time passes. No move is made afterwards, so the hint must come
        // to the same cell.
        BotMove? expected = new BotPlayer().Decide(GameLogic.Instance);
        // Only placing and merging name a cell. Any other opening move has nothing to compare
        // with, so the test stops with a clear message.
        int cell = expected switch { BotMove.Place p => p.Cell, BotMove.Merge m => m.Cell, _ => throw new InvalidOperationException($"level 1 opens with {expected}") };

        Host.Step(5f);
        Assert.False(Host.Get(Ring).activeInHierarchy);

        Host.Step(1.5f);
        Assert.True(Host.Get(Ring).activeInHierarchy);
        Assert.Equal(cell, Hint.ShownCell);
        // World positions are compared because ring and cell have different parents.
        Vector3 ringAt = Host.Get(Ring).transform.position, cellAt = GameDrawManager.Instance.DicMapTileCom[cell].transform.position;
        Assert.True(Vector3.Distance(ringAt, cellAt) < 0.01f, $"the ring is at {ringAt}, the cell at {cellAt}");
        float scaleBefore = Host.Get(Ring).transform.localScale.X;
        Host.Step(0.4f);
        Assert.NotEqual(scaleBefore, Host.Get(Ring).transform.localScale.X); // it pulses

        Host.Step(20f);
        // Nearly 27 seconds have passed in all, far beyond the wait, and the step count has not
        // moved.
        Assert.Equal(0, GameLogic.Instance.StepCount); // the hint never plays for the player
    }

    [Fact]
    public void Any_input_hides_the_hint_and_the_wait_starts_again()
    {
        Host.Step(6.5f);
        Assert.True(Host.Get(Ring).activeInHierarchy);

        Host.Press(new Vector2(20, 20)); // a press on the background, away from the board
        Host.Release();
        Assert.False(Host.Get(Ring).activeInHierarchy);
        // The times count from the press: still hidden after 3 seconds, back after 6.5, just like
        // the first wait.
        Host.Step(3f);
        Assert.False(Host.Get(Ring).activeInHierarchy);
        Host.Step(3.5f);
        Assert.True(Host.Get(Ring).activeInHierarchy);
    }

    [Fact]
    public void Turned_off_the_hint_never_shows_and_the_switch_is_stored()
    {
        StuckHint.Enabled = false;
        Host.Step(10f);

        Assert.False(Host.Get(Ring).activeInHierarchy);
        // The default of 1 is returned when nothing is stored, so reading 0 proves that the setter
        // wrote the value.
        Assert.Equal(0, PlayerPrefs.GetInt(StuckHint.KeyStuckHint, 1));
    }
}
