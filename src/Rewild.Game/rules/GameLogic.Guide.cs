namespace Rewild.Game;

/// <summary>Leaving a tutorial level.</summary>
public sealed partial class GameLogic
{
    /// <summary>Marks the tutorial level finished and starts the next tutorial level, or the player's numbered level.</summary>
    public void NextGuide()
    {
        PlayerData player = PlayerData.Instance;
        player.SetGuideOver(_currentLevelName);
        string name = player.GetGuideLvName();
        if (name == "")
        {
            player.CurrentLV = Math.Min(player.CurrentMaxLv + 1, GlobalConst.OPEN_MAX_NUM);
            name = player.CurrentLV.ToString();
        }
        OnEnterGame(name);
    }
}
