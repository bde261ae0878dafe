namespace Rewild.Game;

/// <summary>
/// Gives each lesson of the designer's table (<see cref="LessonTable"/>) once per installation: when a level starts
/// whose board first shows holes, frozen soil, desert or stones, when the opponent first drops a block, and when
/// the first prop is earned. A lesson counts as given when it shows, and that is stored with the progress at once.
/// Lessons wait in line: a message box shows after the one before it is closed. Tutorial levels teach by their own
/// script, and a session started on a level named on the command line (a shortcut for trying a level) gives none
/// unless <see cref="Enabled"/> is set.
/// </summary>
public sealed class LessonManager : Singleton<LessonManager>, IObserver
{
    /// <summary>Caption of a lesson box's button.</summary>
    public const uint OkText = 110;

    /// <summary>Pause between a box being closed and the next lesson in line.</summary>
    private const float NextLessonDelay = 0.3f;

    private IReadOnlyList<Lesson> _lessons = [];
    private readonly List<Lesson> _waiting = new();

    public IReadOnlyList<Lesson> Lessons => _lessons;

    /// <summary>Whether lessons are given; from start-up, unless the session was started on a named level.</summary>
    public bool Enabled { get; set; }

    /// <summary>Reads the table and starts listening; start-up calls it once the message center is ready.</summary>
    public void Initialize()
    {
        _lessons = LessonTable.Load();
        Enabled = GameBoot.StartLevel is null;
        _waiting.Clear();
        MessageCenter.Instance.RemoveObserver(this);
        MessageCenter.Instance.RegisterObserver(this);
    }

    public void OnRegister() { }

    public void OnRemove() { }

    public List<uint>? NotificationRegister() =>
        [MessageID.UI_GAME_INITGAMEUI, MessageID.UI_GAME_FLY_ENEMY, MessageID.UI_GAME_UPDATE_PROP_ADD];

    public void NotificationHandle(uint msgID, object[] content)
    {
        if (!Enabled || GameLogic.Instance.IsGuide) return;
        switch (msgID)
        {
            case MessageID.UI_GAME_INITGAMEUI when content.Length > 0 && content[0] is LevelData level:
                // A toast due in the level left is stale; a box already showing stays until it is closed.
                _waiting.Clear();
                foreach (Lesson lesson in _lessons)
                    if (LessonTable.IsAboutTheBoard(lesson.When) && LessonTable.Shows(level, lesson.When)) Due(lesson);
                break;
            case MessageID.UI_GAME_FLY_ENEMY:
                DueAll(LessonTrigger.OpponentDrop);
                break;
            case MessageID.UI_GAME_UPDATE_PROP_ADD:
                DueAll(LessonTrigger.PropEarned);
                break;
        }
        ShowNext();
    }

    private void DueAll(LessonTrigger when)
    {
        foreach (Lesson lesson in _lessons)
            if (lesson.When == when) Due(lesson);
    }

    private void Due(Lesson lesson)
    {
        if (!PlayerData.Instance.IsLessonSeen(lesson.Key) && !_waiting.Contains(lesson)) _waiting.Add(lesson);
    }

    private void ShowNext()
    {
        while (_waiting.Count > 0 && !UIManager.Instance.IsTheUIShowing(HintMessageBoxUI.NAME))
        {
            Lesson lesson = _waiting[0];
            _waiting.RemoveAt(0);
            PlayerData.Instance.SetLessonSeen(lesson.Key);
            if (lesson.Show == LessonStyle.Toast)
                HintManager.Instance.ShowHint(CommonFunction.GetConstString(lesson.Text, PlayerData.Instance.CurrentLanguage));
            else
                HintManager.Instance.ShowMessageBox(MessageBoxType.Yes, lesson.Title, lesson.Text, OnBoxClosed, null, OkText, 0);
        }
    }

    /// <summary>The box's button runs this before the box closes; the next lesson follows a moment later.</summary>
    private void OnBoxClosed() => Scheduler.Instance.AddTimer(NextLessonDelay, false, ShowNext);
}
