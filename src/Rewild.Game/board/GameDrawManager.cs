using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Turns the loaded level into the visible board: fits it to the screen, creates a cell for every present position,
/// frames the region with border and corner pieces, and keeps the registry of cells the rules read. Draw requests
/// are queued and carried out by the manager's own per-frame update.
/// </summary>
public sealed class GameDrawManager : MonoSingleton<GameDrawManager>, ITimedWork
{
    public enum DrawActionType
    {
        DrawMap = 1,
        DrawBlock = 2,
        DrawClearAll = 3,
        DrawUndo = 4,
        DrawFail = 5,
        DrawSuccess = 6,
    }

    public const string GridRootPath = "/UIRoot/GameCamera/GridCanvas/GridRoot";

    private GameObject? _gridRoot;
    private readonly List<LevelTile> _mapTileObjs = new();
    private readonly Dictionary<int, LevelTile> _dicMapTileCom = new();
    private readonly List<GameObject> _mapBlocks = new();
    private Queue<Action>? _actionList;

    /// <summary>Board centre in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 CentorPositionInScene;
    /// <summary>Centre of the top-left cell position in screen pixels.</summary>
    public Vector2 StartGridPositionInScene;
    public int LevelGridSize;
    public int LevelShowWidth;
    public int LevelShowHeight;

    /// <summary>Every cell of the board, row by row from the top.</summary>
    public List<LevelTile> mMapTiles => _mapTileObjs;

    /// <summary>Cell index to cell, for present cells only.</summary>
    public Dictionary<int, LevelTile> DicMapTileCom => _dicMapTileCom;

    /// <summary>The border and corner pieces of the board, in the order they were placed.</summary>
    public IReadOnlyList<GameObject> MapBlocks => _mapBlocks;

    /// <summary>Whether a queued draw has not run yet: until it has, the cells on screen may be an old board.</summary>
    public bool HasPendingDraw => _actionList is { Count: > 0 };

    /// <summary>A queued draw runs in the next frame.</summary>
    public bool HasWorkIn(in NextFrame frame) => HasPendingDraw;

    protected override void OnAwake() => EngineHost.Current?.AddTimedWork(this);

    protected override void OnDestroy() => EngineHost.Current?.RemoveTimedWork(this);

    public void Initialize()
    {
        _actionList = new Queue<Action>();
        _gridRoot = GameObject.Find(GridRootPath);
        if (_gridRoot is null) Log.Error("no grid root find ");
    }

    public void AddDrawAction(DrawActionType action)
    {
        _actionList ??= new Queue<Action>();
        switch (action)
        {
            case DrawActionType.DrawMap: _actionList.Enqueue(OnDrawMap); break;
            case DrawActionType.DrawBlock: _actionList.Enqueue(OnDrawBlock); break;
            case DrawActionType.DrawClearAll: _actionList.Enqueue(OnClearAll); break;
        }
    }

    protected override void Update()
    {
        if (_actionList is null) return;
        while (_actionList.Count > 0) _actionList.Dequeue()();
    }

    public void OnDrawBlock() => Log.Error("OnDrawBlock");

    // ---- drawing ----

    public void OnDrawMap()
    {
        OnClearAll();
        Vector2 centre = CountGridCenter();
        LevelData? level = LevelManager.Instance.CurrentLevelConfig;
        if (level is null) { Log.Error("OnDrawMap: no level is loaded"); return; }
        if (!_gridRoot.IsAlive()) { Log.Error("OnDrawMap: no grid root to draw the board under"); return; }
        int w = level.width, h = level.height;
        if (w < 1 || h < 1) { Log.Error($"OnDrawMap: a level of {w} x {h} cells cannot be drawn"); return; }

        Rect area = _gridRoot!.transform.parent is RectTransform holder ? holder.rect : new Rect(0, 0, Screen.width, Screen.height);
        GameData tuning = GameData.Instance;
        LevelShowWidth = (int)area.width - (int)(area.width * tuning.RemainWidthScale);
        LevelShowHeight = (int)area.height - (int)(area.height * tuning.RemainHeightScale);
        int g = Math.Min(Math.Min(LevelShowWidth / w, LevelShowHeight / h), tuning.MaxGridSize);
        LevelGridSize = g;
        float s = (float)g / tuning.GridSize;
        var scale = new Vector3(s, s, 1);
        LevelShowWidth = w * g;
        LevelShowHeight = h * g;
        StartGridPositionInScene = new Vector2(centre.X - (w - 1) * 0.5f * g, centre.Y + (h - 1) * 0.5f * g);

        int sw = Screen.width, sh = Screen.height;
        GameObject? cellTemplate = tuning.baseTileObject;
        if (cellTemplate is null) Log.Error("OnDrawMap: GameData has no cell template (baseTileObject)");
        for (int r = 0; r < h; r++)
        {
            bool diff = r % 2 == 1;
            for (int c = 0; c < w; c++, diff = !diff)
            {
                int index = r * w + c;
                if (cellTemplate is null || !IsPresent(level, c, r)) continue;
                GameObject cellObject = GamePools.Instance.Spawn(cellTemplate, _gridRoot.transform);
                cellObject.transform.localPosition = new Vector3(
                    StartGridPositionInScene.X + c * g - sw / 2, StartGridPositionInScene.Y - r * g - sh / 2, 0);
                cellObject.transform.localScale = scale;
                cellObject.SetActive(true);
                LevelTile? cell = cellObject.GetComponent<LevelTile>();
                if (cell is null) { Log.Error("OnDrawMap: the cell template has no LevelTile"); continue; }
                cell.SetIndex(index);
                cell.SetData(level._mapTiles[index], diff, 0, GameLogic.Instance.OnClickBlcok);
                cell.Spawn();
                if (_mapTileObjs.Contains(cell)) Log.Error("Index error" + index);
                _mapTileObjs.Add(cell);
                _dicMapTileCom[index] = cell;
            }
        }

        foreach ((string piece, int c, int r) in BoardFrame.Pieces(w, h, (c, r) => IsPresent(level, c, r)))
            PlacePiece(FrameTemplate(tuning, piece), piece, c, r, scale);

        OnDrawAllMatching();
        // The tutorial overlay marks the cells of the board it was opened on: a new board, tutorial or not, ends it,
        // and a tutorial board starts its script afresh (a restart replays it from the first step).
        UIManager.Instance.CloseGameUI(GuideLevelUI.NAME, null);
        if (GameLogic.Instance.IsGuide)
            UIManager.Instance.ShowGameUI(GuideLevelUI.NAME, new object[] { GameLogic.Instance.CurrentLevelName() });
    }

    private static bool IsPresent(LevelData level, int c, int r) =>
        c >= 0 && r >= 0 && c < level.width && r < level.height &&
        level._mapTiles[r * level.width + c].mLevelType != LevelTileType.Empty;

    private void PlacePiece(GameObject? template, string piece, int c, int r, Vector3 scale)
    {
        if (template is null)
        {
            Log.Error($"OnDrawMap: GameData has no frame piece {piece}");
            return;
        }
        GameObject placed = GamePools.Instance.Spawn(template, _gridRoot!.transform);
        placed.transform.localPosition = new Vector3(
            StartGridPositionInScene.X + c * LevelGridSize - Screen.width * 0.5f,
            StartGridPositionInScene.Y - r * LevelGridSize - Screen.height * 0.5f, 0);
        placed.transform.localScale = scale;
        placed.SetActive(true);
        _mapBlocks.Add(placed);
    }

    private static GameObject? FrameTemplate(GameData d, string piece) => piece switch
    {
        nameof(GameData.LeftUpBorder) => d.LeftUpBorder,
        nameof(GameData.RightUpBorder) => d.RightUpBorder,
        nameof(GameData.TopLeftBorder) => d.TopLeftBorder,
        nameof(GameData.BottomLeftBorder) => d.BottomLeftBorder,
        nameof(GameData.LeftDownBorder) => d.LeftDownBorder,
        nameof(GameData.RightDownBorder) => d.RightDownBorder,
        nameof(GameData.TopRightBorder) => d.TopRightBorder,
        nameof(GameData.BottomRightBorder) => d.BottomRightBorder,
        nameof(GameData.LeftTopCorner) => d.LeftTopCorner,
        nameof(GameData.RightTopCorner) => d.RightTopCorner,
        nameof(GameData.LeftBottomCorner) => d.LeftBottomCorner,
        nameof(GameData.RightBottomCorner) => d.RightBottomCorner,
        nameof(GameData.InSideLeftTopCorner) => d.InSideLeftTopCorner,
        nameof(GameData.InSideRightTopCorner) => d.InSideRightTopCorner,
        nameof(GameData.InSideLeftBottomCorner) => d.InSideLeftBottomCorner,
        nameof(GameData.InSideRightBottomCorner) => d.InSideRightBottomCorner,
        _ => null,
    };

    /// <summary>Board centre: mid-width, 52 % of the height from the bottom.</summary>
    private Vector2 CountGridCenter()
    {
        int sw = Screen.width, sh = Screen.height;
        CentorPositionInScene = new Vector2(sw / 2, sh * 0.5f + sh / 50f);
        return CentorPositionInScene;
    }

    /// <summary>Shows the link lines of the groups already on the board when it is drawn.</summary>
    public void OnDrawAllMatching()
    {
        var groups = new List<List<LevelTile>>();
        GameLogic.Instance.CheckMatchAll(groups);
        foreach (List<LevelTile> group in groups) GameLogic.Instance.PlayLineEffect(group);
    }

    public void OnClearAll()
    {
        foreach (LevelTile cell in _mapTileObjs)
        {
            cell.ClearBlockTile();
            GamePools.Instance.Despawn(cell.gameObject);
        }
        _mapTileObjs.Clear();
        _dicMapTileCom.Clear();
        foreach (GameObject piece in _mapBlocks) GamePools.Instance.Despawn(piece);
        _mapBlocks.Clear();
    }
}
