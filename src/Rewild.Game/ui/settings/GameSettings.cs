using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The switches a player sets on the settings screen, each stored with the progress: music, effects, language,
/// full screen and the hint for a player who has stopped.
/// </summary>
public static class GameSettings
{
    public const string KeyFullScreen = "key_fullScreen";

    public static bool MusicOn
    {
        get => !SoundManager.Instance.IsMute();
        set => SoundManager.Instance.SetMusicMute(!value);
    }

    public static bool SoundOn
    {
        get => !SoundManager.Instance.IsSoundMute();
        set => SoundManager.Instance.SetSoundMute(!value);
    }

    public static EAppLanguage Language
    {
        get => PlayerData.Instance.CurrentLanguage;
        set => PlayerData.Instance.ChooseLanguage(value);
    }

    public static bool FullScreen
    {
        get => PlayerPrefs.GetInt(KeyFullScreen, 0) != 0;
        set
        {
            PlayerPrefs.SetInt(KeyFullScreen, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    public static bool StuckHintOn
    {
        get => StuckHint.Enabled;
        set => StuckHint.Enabled = value;
    }

    /// <summary>Puts the stored full-screen choice in place at start (the sound switches apply themselves).</summary>
    public static void ApplyAtStart()
    {
        if (FullScreen) Screen.fullScreen = true;
    }
}
