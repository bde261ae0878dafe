using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Helps a player who has stopped to think for a while: after <see cref="idleSeconds"/> without a touch, a key or a
/// pointer move, a soft ring pulses over the cell the bot would play next (a placement or a merge). It only shows:
/// the player still makes the move. Any input hides it and starts the wait again; the player can turn it off.
/// </summary>
public sealed class StuckHint : Behaviour
{
    /// <summary>Stored switch: 1 (the default) shows the hint, 0 never does.</summary>
    public const string KeyStuckHint = "key_stuckHint";

    public float idleSeconds = 6f;

    /// <summary>The pulsing ring, a child that the scene sets up inactive with its looping tweens.</summary>
    public GameObject? ring;

    [NonSerialized] private readonly BotPlayer _bot = new();
    [NonSerialized] private float _idleSince;
    [NonSerialized] private Vector3 _lastPointer;
    [NonSerialized] private int _levelRun = -1;
    [NonSerialized] private bool _lookedThisWait;

    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(KeyStuckHint, 1) != 0;
        set => PlayerPrefs.SetInt(KeyStuckHint, value ? 1 : 0);
    }

    /// <summary>The cell the ring is over, or -1 while it is hidden.</summary>
    public int ShownCell { get; private set; } = -1;

    protected override void Update()
    {
        GameLogic logic = GameLogic.Instance;
        if (PlayerActed() || logic.LevelRun != _levelRun || !Waiting(logic))
        {
            _levelRun = logic.LevelRun;
            Restart();
            return;
        }
        if (ShownCell >= 0 || _lookedThisWait || Time.time - _idleSince < idleSeconds) return;
        _lookedThisWait = true; // one look per wait: the board does not change while nobody plays
        if (_bot.Decide(logic) is BotMove move && CellOf(move) is int cell &&
            GameDrawManager.Instance.DicMapTileCom.TryGetValue(cell, out LevelTile? tile)) Show(cell, tile);
    }

    private bool PlayerActed()
    {
        Vector3 pointer = Input.mousePosition;
        bool moved = pointer != _lastPointer;
        _lastPointer = pointer;
        return moved || Input.GetMouseButton(0) || Input.anyKeyDown;
    }

    /// <summary>Whether the game is waiting for the player's move, with nothing else going on.</summary>
    private static bool Waiting(GameLogic logic) =>
        Enabled && !logic.IsGuide && logic.GameState == GamePlayState.Playing && logic.CanClick && !logic.IsOpponentTurnDue &&
        logic.PropUsing == PropType.None;

    private static int? CellOf(BotMove move) => move switch
    {
        BotMove.Place p => p.Cell,
        BotMove.Merge m => m.Cell,
        _ => null, // rotating or a prop start on the panel, not on a cell
    };

    private void Show(int cell, LevelTile tile)
    {
        if (ring is null) return;
        ShownCell = cell;
        ring.transform.position = tile.transform.position;
        ring.SetActive(true);
    }

    private void Restart()
    {
        _idleSince = Time.time;
        _lookedThisWait = false;
        if (ShownCell < 0) return;
        ShownCell = -1;
        ring?.SetActive(false);
    }
}
