using System.Globalization;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The game screen and the level being played; the program stays in this state once it is there.</summary>
public sealed class GameState : State
{
    public static string StateName => nameof(GameState);

    public override void Enter()
    {
        SoundManager.Instance.PlayerBG(GlobalConst.SOUND_BGM);
        OpenUI();
        EnterGame();
    }

    public override void Exit() => CloseUI();

    public void OpenUI() => UIManager.Instance.ShowGameUI("GameUI", []);

    public void CloseUI() => UIManager.Instance.CloseGameUI("GameUI", null);

    /// <summary>
    /// Starts the pending tutorial level, or else the level after the highest one passed (at most the last level).
    /// The current level becomes that numbered level in both cases.
    /// </summary>
    public void EnterGame()
    {
        PlayerData player = PlayerData.Instance;
        int level = LevelAfter(player.CurrentMaxLv);
        if (GameBoot.StartLevel is string chosen)
        {
            if (int.TryParse(chosen, NumberStyles.None, CultureInfo.InvariantCulture, out int numbered)) level = numbered;
            player.CurrentLV = level;
            GameLogic.Instance.OnEnterGame(chosen);
            return;
        }
        player.CurrentLV = level;
        string name = player.GetGuideLvName();
        GameLogic.Instance.OnEnterGame(name != "" ? name : level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The level after the highest one passed, from 1 to the last level. The value comes from the player's file, so a
    /// damaged one (negative, or too large to add one to) still leads to a level that exists.
    /// </summary>
    private static int LevelAfter(int highest)
    {
        if (highest < 0)
            Log.Warning($"The stored highest level \"{PlayerData.keyCurrentMaxLv}\" = {highest} is not a level; starting from level 1");
        return highest >= GlobalConst.OPEN_MAX_NUM ? GlobalConst.OPEN_MAX_NUM : Math.Max(highest, 0) + 1;
    }
}
