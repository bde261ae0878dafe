namespace Rewild.Game;

/// <summary>Plays the star and finish sounds of the game-over screen; its opening animation calls these by event.</summary>
public sealed class GameOverSound : Rewild.Engine.Behaviour
{
    public int starNum;
    public bool finishState;

    public void SetStarNum(int num) => starNum = num;
    public void SetFinish(bool state) => finishState = state;

    /// <summary>The sound of star <paramref name="idx"/>, when that star was earned.</summary>
    public void PlayStarSound(int idx)
    {
        if (idx <= starNum) SoundManager.Instance.PlayerSound(string.Format(GlobalConst.SOUND_STAR, idx), 1, 1);
    }

    public void PlayFinish() =>
        SoundManager.Instance.PlayerSound(finishState ? GlobalConst.SOUND_WIN : GlobalConst.SOUND_FAILED, 1, 1);
}
