using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The program's entry, on the scene object "Main": on its first frame it starts the frame (configuration, sound,
/// message center, board drawing, screens) and runs the application states into the game; every frame it runs the
/// scheduler, then the state machine, and passes the back key (escape) to the SDK's exit.
/// </summary>
public sealed class Main : MonoSingleton<Main>
{
    [NonSerialized] public StateMachine StateMachine = new();

    /// <summary>Main is found by the search in <see cref="MonoSingleton{T}.Instance"/>, never registered by waking.</summary>
    protected override bool RegistersOnAwake => false;

    protected override void OnAwake()
    {
        DontDestroyOnLoad(gameObject);
        GameObject? uiRoot = GameObject.Find("/UIRoot");
        if (uiRoot is not null) DontDestroyOnLoad(uiRoot);
    }

    protected override void Start() => Initialize();

    /// <summary>The start-up sequence. Without the text tables it stops after logging why.</summary>
    public void Initialize()
    {
        // The frame rate is the desktop program's (60 a second); the pointer is a single touch already.
        Input.multiTouchEnabled = false;
        if (!ConfigManager.Instance.LoadConfig())
        {
            Log.Error("Start-up stopped: the text tables under Config/ could not be read");
            EngineHost.Current?.Fail("the text tables under Config/ could not be read. " + string.Join(" ", ConfigManager.Instance.Problems));
            return;
        }
        SoundManager.Instance.Initialize();
        MessageCenter.Instance.Initialize();
        GameDrawManager.Instance.Initialize();
        UIManager.Instance.Initialize();
        LessonManager.Instance.Initialize();
        InitGameState();
        StateMachine.ChangeState(InitState.StateName);
        StateMachine.SetGlobalStateState(GlobalState.StateName);
    }

    public void InitGameState()
    {
        StateMachine.AddState<InitState>();
        StateMachine.AddState<GlobalState>();
        StateMachine.AddState<MenuState>();
        StateMachine.AddState<GameState>();
    }

    public void UnInitGmaeState()
    {
        StateMachine.RemoveState<InitState>();
        StateMachine.RemoveState<GlobalState>();
        StateMachine.RemoveState<MenuState>();
        StateMachine.RemoveState<GameState>();
    }

    public bool ChangeState(string newStateName) => StateMachine.ChangeState(newStateName);

    protected override void Update()
    {
        Scheduler.Instance.Update();
        StateMachine.Update();
        if (Input.GetKeyDown(KeyCode.Escape)) InlandSdkTools.instance?.ExitSDK();
    }
}
