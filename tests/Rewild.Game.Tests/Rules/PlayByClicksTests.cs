/*
 * Plays a whole level through real screen clicks, with the board's visible state as the sole guide
 * for the next move. It shows that input, turns, merges, drops and the saved result work together.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.Rules;

public class PlayByClicksTests : BoardTestBase
{
    /// <summary>Plays as a person would, looking only at the screen: merge a highlighted group, else plant on free soil.</summary>
    [Fact]
    public void A_small_level_is_played_from_start_to_pass_by_clicks_alone()
    {
        Enter(Levels.Small);
        int clicks = 0;
        // The limit of 60 clicks turns a level that never ends into a failed assert instead of an
        // endless loop.
        while (Logic.GameState == GamePlayState.Playing && clicks < 60)
        {
            LevelTile? target = Board.mMapTiles.FirstOrDefault(c => c.mBlockTile is { IsLightOn: true } && c.mBlockTile.gameObject.activeSelf)
                                ?? Board.mMapTiles.FirstOrDefault(c => !c.isHaveThree());
            Assert.NotNull(target);
            Vector3 world = target!.transform.position;
            Host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
            clicks++;
            // Outlasts the turns after a placement, about one second, so the next click is
            // accepted.
            Wait(1.2f);
        }
        Assert.Equal(GamePlayState.GameOver, Logic.GameState);
        Assert.Equal((short)2, Logic.MergeCount);
        Assert.True(PlayerData.Instance.GetLevelStar(Levels.Small) >= 1);
        Assert.Equal(int.Parse(Levels.Small), PlayerData.Instance.CurrentMaxLv);
    }
}
