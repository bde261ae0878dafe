namespace Rewild.Game;

/// <summary>
/// The message numbers. The bits above the low 20 give the group (0x100000 hints and message boxes, 0x200000 game
/// play, 0x300000 tutorial); within a group the low hexadecimal digits count as if they were decimal.
/// </summary>
public static class MessageID
{
    /// <summary>string: the hint text.</summary>
    public const uint UI_GAME_SHOW_HINT = 0x100005;
    /// <summary><see cref="MessageInfo"/>.</summary>
    public const uint UI_GAME_SHOW_MESSAGEBOX = 0x100006;

    /// <summary>LevelData; short step count; short merges needed; short rescued cells needed.</summary>
    public const uint UI_GAME_INITGAMEUI = 0x200001;
    /// <summary>BlockTileData: the reserve block.</summary>
    public const uint UI_GAME_GENERATE_BLOCK = 0x200002;
    /// <summary>list of BlockTileData: the first blocks.</summary>
    public const uint UI_GAME_GENERATE_INIT = 0x200003;
    /// <summary>BlockTileData: the current block.</summary>
    public const uint UI_GAME_RECOVERY_BLOCK = 0x200004;
    public const uint UI_GAME_PICKUPPROP_WIN = 0x200005;
    public const uint UI_GAME_PICKUPPROP_FAILE = 0x200006;
    /// <summary>bool: prop use state.</summary>
    public const uint UI_GAME_USEPROP_STATE = 0x200007;
    public const uint UI_GAME_USEPROP_FAILE = 0x200008;
    /// <summary>short: steps left.</summary>
    public const uint UI_GAME_UPDATE_LIMIT_STEP = 0x200010;
    /// <summary>short merges needed; LevelTile of the merge; float delay in seconds.</summary>
    public const uint UI_GAME_UPDATE_LIMIT_MERGENUM = 0x200011;
    /// <summary>short: rescued cells needed.</summary>
    public const uint UI_GAME_UPDATE_LIMIT_RESCUELANDNUM = 0x200012;
    /// <summary>empty.</summary>
    public const uint UI_GAME_GENERATE_ENEMY = 0x200013;
    /// <summary>LevelTile hit; BlockTileData dropped.</summary>
    public const uint UI_GAME_FLY_ENEMY = 0x200014;
    /// <summary>LevelTile played.</summary>
    public const uint UI_GAME_FLY_SELF = 0x200015;
    /// <summary>LevelTile; BlockTileData taken back.</summary>
    public const uint UI_GAME_FLY_BLOCK = 0x200016;
    public const uint UI_GAME__FLY_MERGENUM = 0x200017;
    /// <summary>int score; int score added; int combo.</summary>
    public const uint UI_GAME_UPDATE_SCORE = 0x200018;
    /// <summary>list of BlockTileData.</summary>
    public const uint UI_GAME_SETTLEMENT = 0x200019;
    /// <summary>int: score so far.</summary>
    public const uint UI_GAME_SETTLEMENT_UPDATESCORE = 0x200020;
    /// <summary>empty.</summary>
    public const uint UI_GAME_SETTLEMENT_OPENPANEL = 0x200021;
    /// <summary>empty.</summary>
    public const uint UI_GAME_SETTLEMENT_FLYSTEP = 0x200022;
    /// <summary>empty.</summary>
    public const uint UI_GAME_CLOSESTAREFFECT = 0x200023;
    /// <summary>empty.</summary>
    public const uint UI_GAME_UPDATE_PROP_CLEAR = 0x200024;
    /// <summary>GamePropData.</summary>
    public const uint UI_GAME_UPDATE_PROP_USE = 0x200025;
    /// <summary>GamePropData; LevelTile.</summary>
    public const uint UI_GAME_UPDATE_PROP_ADD = 0x200026;
    public const uint UI_GAME_UPDATE_PROP_USEING = 0x200027;

    /// <summary>empty.</summary>
    public const uint UI_GUIDE_CLICKED = 0x300001;
    /// <summary>empty.</summary>
    public const uint UI_GUIDE_NEXT = 0x300002;
}
