using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The desktop's answer to the phone's back button: a message box that asks whether to quit, with quit and keep
/// playing. Quit asks the program running the engine to end; the back button (escape) again while the question
/// shows means keep playing.
/// </summary>
public static class QuitQuestion
{
    public const uint TitleText = 122;
    public const uint QuestionText = 211;
    public const uint QuitText = 212;
    public const uint KeepPlayingText = 213;

    private static bool _asking;

    static QuitQuestion() => StaticReset.OnHostStarted(() => _asking = false);

    /// <summary>Whether the question shows now.</summary>
    public static bool IsAsking => _asking && UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME);

    /// <summary>Asks the question, or takes the back button as its answer "keep playing" while it shows.</summary>
    public static void Ask()
    {
        if (IsAsking)
        {
            _asking = false;
            UIManager.Instance.CloseGameUI(HintMessageBoxUI.NAME, null);
            return;
        }
        _asking = true;
        HintManager.Instance.ShowMessageBox(MessageBoxType.YesAndNo, TitleText, QuestionText, Quit, KeepPlaying, QuitText, KeepPlayingText);
    }

    private static void Quit()
    {
        _asking = false;
        EngineHost.Current?.RequestQuit();
    }

    private static void KeepPlaying() => _asking = false;
}
