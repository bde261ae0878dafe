using System.Globalization;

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
        int level = Math.Min(player.CurrentMaxLv + 1, GlobalConst.OPEN_MAX_NUM);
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
}
