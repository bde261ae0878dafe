using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The tuning values and templates of the game, set on the "Main" scene object; the initial values here apply where
/// the scene sets nothing. Flight offsets are in world units (100 canvas units each). Nothing changes them at run time.
/// </summary>
public sealed class GameData : MonoSingleton<GameData>
{
    /// <summary>Award weights of the three props that can be awarded.</summary>
    public int RatePropBack;
    public int RatePropUpLv;
    public int RatePropDownLv;

    /// <summary>Seconds from a placement to the opponent's turn and from the opponent's drop to the player's turn; flight time of both blocks.</summary>
    public float FlyTime_Put = 0.5f;
    public float FlyTime_SettlementStep = 0.5f;
    /// <summary>Seconds between the starts of two settlement flights.</summary>
    public float FlyTime_SettlementStep_Delay = 0.2f;
    public float SettlementStep_OffsetMinX = -1.5f;
    public float SettlementStep_OffsetMaxX = 1.5f;
    public float SettlementStep_OffsetMinY = -1f;
    public float SettlementStep_OffsetMaxY = 0f;
    public float FlyTime_ConllectMove = 0.2f;
    /// <summary>Stagger between the pieces of a merge.</summary>
    public float FlyTime_ConllectOffset = 0.1f;
    /// <summary>Flight time of the goal token from a merged cell to the HUD.</summary>
    public float FlyTime_ConllectFinish = 0.5f;
    public float ConllectFinish_OffsetMinX = -1.5f;
    public float ConllectFinish_OffsetMaxX = 1.5f;
    public float ConllectFinish_OffsetMinY = -1f;
    public float ConllectFinish_OffsetMaxY = 0f;

    /// <summary>Shares of the board area's width and height kept free.</summary>
    public float RemainWidthScale = 0.1f;
    public float RemainHeightScale = 0.5f;
    /// <summary>Size of a cell in the cell template, in pixels.</summary>
    public int GridSize = 100;
    /// <summary>Largest cell size on screen.</summary>
    public int MaxGridSize = 100;

    /// <summary>Angle and speed of the spiral flight of merge pieces.</summary>
    public float Angle = 12f;
    public float Speed = 3f;

    public GameObject? baseTileObject;
    public GameObject? blockTileObject;

    public GameObject? LeftUpBorder;
    public GameObject? RightUpBorder;
    public GameObject? TopLeftBorder;
    public GameObject? BottomLeftBorder;
    public GameObject? LeftDownBorder;
    public GameObject? RightDownBorder;
    public GameObject? TopRightBorder;
    public GameObject? BottomRightBorder;

    public GameObject? LeftTopCorner;
    public GameObject? RightTopCorner;
    public GameObject? LeftBottomCorner;
    public GameObject? RightBottomCorner;
    public GameObject? InSideLeftTopCorner;
    public GameObject? InSideRightTopCorner;
    public GameObject? InSideLeftBottomCorner;
    public GameObject? InSideRightBottomCorner;

    /// <summary>Link-line materials by tree level (index level - 1).</summary>
    public Material[]? MatEffectLine;
    /// <summary>Merge effect materials by level.</summary>
    public Material[]? MatEffectCollect;
    public GameObject? EffectRotate;
    public GameObject? LevelTile_Ice;
    public GameObject? Guide_LevelTile;
    public GameObject? Effect_Prop;

    /// <summary>Combo count that awards a prop.</summary>
    public int AddPropComboNum = 3;
}
