using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Screens;

public class HudLayoutTests() : ScreenTestBase(gameLevels: true)
{
    /// <summary>The lowest edge, in world units, of everything the HUD draws above the board.</summary>
    private float HudBottom()
    {
        float bottom = float.MaxValue;
        var corners = new Vector3[4];
        foreach (Graphic graphic in Host.Get(Hud + "/Top").GetComponentsInChildren<Graphic>())
        {
            graphic.rectTransform.GetWorldCorners(corners);
            bottom = Math.Min(bottom, corners.Min(c => c.Y));
        }
        return bottom;
    }

    [Fact]
    public void On_every_level_of_the_game_the_hud_stays_above_the_board_and_its_frame()
    {
        Boot("1");
        float hud = HudBottom();
        foreach (string level in new[] { "-1", "-2", "-3" }.Concat(Enumerable.Range(1, GlobalConst.OPEN_MAX_NUM).Select(n => n.ToString())))
        {
            Logic.OnChooseLevel(level);
            Host.StepFrames(1);
            float cell = GameDrawManager.Instance.LevelGridSize;
            // A frame piece is a cell and a half wide, centred on its cell: it reaches a quarter cell beyond the board.
            float boardTop = GameDrawManager.Instance.mMapTiles.Max(c => c.transform.position.Y) + cell * 0.75f;
            Assert.True(hud > boardTop, $"level {level}: the HUD reaches down to {hud}, the board up to {boardTop}");
        }
    }
}
