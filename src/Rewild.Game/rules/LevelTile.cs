using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// One cell of the board: answers the rules' questions about itself, carries out single-cell changes on its record
/// (shared with the level data) and plays its own pictures: soil, block, link lines, the merge gathering and the
/// ice break of purified neighbours.
/// </summary>
public sealed class LevelTile : TileEntity, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Holder of the block area; shown while the cell has a block.</summary>
    public GameObject? mBlockRoot;
    public Image? mMapTileBg;
    public Vector3 _sharkeStrength = new(5, 0, 0);

    [NonSerialized] private int _index;
    [NonSerialized] private LevelTileData? _data;
    [NonSerialized] private bool _diff;
    [NonSerialized] private int _colorlv;
    [NonSerialized] private Action<LevelTile>? mAction;
    [NonSerialized] private BlockTile? _blockTile;
    [NonSerialized] private GameObject? _effectRight;
    [NonSerialized] private GameObject? _effectDown;
    [NonSerialized] private int _needCollectCount;
    [NonSerialized] private GameObject? _tempCollect;
    [NonSerialized] private EffectAttribute? effCollectStart;
    [NonSerialized] private int _curCombo;
    [NonSerialized] private List<GameObject> _iceBreakList = new();
    [NonSerialized] private List<LevelTile> _icelevelTileList = new();
    [NonSerialized] private List<GameObject> _incoming = new();

    public int mIndex => _index;
    public LevelTileData? Data => _data;
    public BlockTile? mBlockTile => _blockTile;
    public bool Diff => _diff;
    public GameObject? EffectRight => _effectRight.IsAlive() ? _effectRight : null;
    public GameObject? EffectDown => _effectDown.IsAlive() ? _effectDown : null;

    /// <summary>Merge pieces still flying into this cell.</summary>
    public int NeedCollectCount => _needCollectCount;

    private BlockTileData? Block => _data?.mBlockTile;
    private LevelTileType Soil => _data?.mLevelType ?? LevelTileType.Empty;

    // ---- binding ----

    public void SetIndex(int index) => _index = index;

    public void SetData(LevelTileData data, bool diff, int levelcolor, Action<LevelTile>? action)
    {
        ClearBlockTile();
        _data = data;
        _diff = diff;
        _colorlv = levelcolor;
        mAction = action;
    }

    public override void Spawn()
    {
        if (_data is not null) OnDraw();
    }

    public void OnPointerDown(PointerEventData eventData) => mAction?.Invoke(this);

    public void OnPointerUp(PointerEventData eventData) { }

    public override void Explode() { }

    // ---- questions ----

    public bool isCanClick() => Soil == LevelTileType.Soil;

    public bool isCanPut() => Soil == LevelTileType.Soil && (Block is null || _blockTile is null || _blockTile.isNull());

    public bool isHaveThree() => Block is not null && _blockTile is not null && !_blockTile.isNull();

    public bool isPollute() => Soil == LevelTileType.SoilPollute;

    public bool isDesert() => Soil == LevelTileType.SoilDesert;

    public bool isCanUseProp() => true;

    /// <summary>The tree level of a block on plain soil, else 0.</summary>
    public int BlockLv() =>
        _blockTile is not null && Block is { mType: BlockTileType.Tree } block && Soil == LevelTileType.Soil ? block.mTreeLevel : 0;

    /// <summary>
    /// Whether <paramref name="tile"/> (the cell a search grows from) holds the same tree as this cell. The soil and
    /// the view are tested on <paramref name="tile"/> only, so nothing is ever equal to a cell on polluted soil.
    /// </summary>
    public bool isEqual(LevelTile? tile)
    {
        if (tile is null || tile._blockTile is null || Block is not { } mine) return false;
        if (tile.Soil != LevelTileType.Soil || tile.Block is not { } theirs) return false;
        return mine.mType == theirs.mType && mine.mType == BlockTileType.Tree && mine.mTreeLevel == theirs.mTreeLevel;
    }

    // ---- changes ----

    /// <summary>Puts a copy of <paramref name="data"/> on a free soil cell; false, with nothing changed, elsewhere.</summary>
    public bool PlaceBlock(BlockTileData data)
    {
        if (_data is null || Soil != LevelTileType.Soil || (_blockTile is not null && !_blockTile.isNull())) return false;
        mBlockRoot?.SetActive(true);
        _data.mBlockTile = new BlockTileData(data);
        return true;
    }

    public void BlockLvUP()
    {
        if (Block is not null) _blockTile?.LvUP(1);
    }

    public void MergerBlock()
    {
        if (Block is not null) _blockTile?.Merger();
    }

    public void PurifyBlcok()
    {
        if (Soil != LevelTileType.SoilPollute) return;
        _data!.mLevelType = LevelTileType.Soil;
        OnDrawSoilBG();
    }

    public void Reclamation()
    {
        if (Soil != LevelTileType.SoilDesert) return;
        _data!.mLevelType = LevelTileType.Soil;
        OnDrawSoilBG();
        Log.Error("播放开荒特效");
    }

    /// <summary>The fire prop: desert becomes soil, with its sound and effect.</summary>
    public bool UsePropForFire()
    {
        if (Soil != LevelTileType.SoilDesert) return false;
        _data!.mLevelType = LevelTileType.Soil;
        OnDrawSoilBG();
        Log.Error("播放使用火道具特效");
        SoundManager.Instance.PlayerSound(GlobalConst.SOUND_FIRE, 1, 1);
        CommonFunction.PlayEffect(GlobalConst.EFFECT_FIRE, transform.position, transform.localScale);
        return true;
    }

    /// <summary>Empties the block record, gives the block view back to its pool and removes the lines.</summary>
    public void ClearBlockTile()
    {
        if (_blockTile is not null)
        {
            // A shake still running would carry on moving the view after the pool hands it to another cell.
            _blockTile.gameObject.KillTweens();
            _blockTile.Clear();
            GamePools.Instance.Despawn(_blockTile.gameObject);
            _blockTile = null;
        }
        ClearEffect();
    }

    // ---- pictures ----

    public override void OnDraw()
    {
        if (Soil is LevelTileType.SoilPollute or LevelTileType.SoilDesert) OnDrawSpecialBG();
        else if (Soil == LevelTileType.Soil) OnDrawSoilBG();
        OnDrawThree();
    }

    public void OnDrawSpecialBG() => SetBackground(string.Format(GlobalConst.SPRITE_NAME_LEVELTILE, Soil));

    public void OnDrawSoilBG() => SetBackground($"Level_Soil_{_colorlv}_{(_diff ? 1 : 0)}");

    private void SetBackground(string spriteName)
    {
        if (mMapTileBg is null) return;
        mMapTileBg.sprite = ResourceManager.Instance.LoadLevelSprite(spriteName);
        mMapTileBg.transform.localScale = Vector3.One;
    }

    /// <summary>Shows the block of the record, creating the block view on first need.</summary>
    public void OnDrawThree()
    {
        if (Block is null || !Block.IsLive)
        {
            mBlockRoot?.SetActive(false);
            return;
        }
        mBlockRoot?.SetActive(true);
        if (_blockTile is null)
        {
            GameObject? template = GameData.Instance.blockTileObject;
            Transform? root = CommonFunction.TileRoot?.transform;
            if (template is null || root is null)
            {
                Log.Error($"Cell {_index}: no block template or tile root to show its block on");
                return;
            }
            GameObject view = GamePools.Instance.Spawn(template, root);
            view.transform.position = transform.position;
            view.transform.localEulerAngles = Vector3.Zero;
            view.transform.localScale = transform.localScale;
            _blockTile = view.GetComponent<BlockTile>();
            if (_blockTile is null)
            {
                Log.Error($"Cell {_index}: the block template has no BlockTile");
                GamePools.Instance.Despawn(view);
                return;
            }
        }
        _blockTile.SetData(Block);
        _blockTile.Spawn();
        _blockTile.UpdateImgPut(true);
        _blockTile.HaveIce(Soil == LevelTileType.SoilPollute);
        _blockTile.gameObject.SetActive(true);
    }

    /// <summary>Shows the link lines to the right and lower neighbours named in <paramref name="dirs"/> and removes the others.</summary>
    public void UpdateEffectLine(List<Dir> dirs)
    {
        if (_blockTile is null)
        {
            ClearEffect();
            return;
        }
        int level = _blockTile.Data?.mTreeLevel ?? 1;
        UpdateLine(ref _effectRight, dirs.Contains(Dir.Right), GlobalConst.EFFECT_LINE_RIGHT, level);
        UpdateLine(ref _effectDown, dirs.Contains(Dir.Bottom), GlobalConst.EFFECT_LINE_DOWN, level);
    }

    private void UpdateLine(ref GameObject? line, bool wanted, string effectName, int level)
    {
        if (!wanted)
        {
            if (line.IsAlive()) GamePools.Instance.Despawn(line!);
            line = null;
            return;
        }
        if (!line.IsAlive())
        {
            line = null;
            GameObject? template = ResourceManager.Instance.LoadEffectObj(effectName);
            Transform? root = CommonFunction.EffectRoot?.transform;
            if (template is null || root is null) return;
            line = GamePools.Instance.Spawn(template, root);
            line.transform.position = transform.position;
            line.transform.localScale = transform.localScale;
            line.GetComponent<EffectAttribute>()?.SetSize(transform.localScale);
            line.SetActive(true);
        }
        Material[]? materials = GameData.Instance.MatEffectLine;
        if (materials is not { Length: > 0 }) return;
        foreach (ParticleSystemRenderer renderer in line!.GetComponentsInChildren<ParticleSystemRenderer>(true))
            renderer.sharedMaterial = materials[EffectAttribute.MaterialIndex(level, materials.Length)];
    }

    /// <summary>Removes both link lines and the highlight.</summary>
    public void ClearEffect()
    {
        if (_effectRight.IsAlive()) GamePools.Instance.Despawn(_effectRight!);
        if (_effectDown.IsAlive()) GamePools.Instance.Despawn(_effectDown!);
        _effectRight = _effectDown = null;
        _blockTile?.UpdateImgLight(false);
    }

    /// <summary>The refusal: the block shakes and the cat shows it will not.</summary>
    public void PlayShake()
    {
        if (_blockTile is not null)
        {
            // A shake still running ends at its rest first, so that the new one does not take a shaken spot as rest.
            _blockTile.gameObject.KillTweens(complete: true);
            _blockTile.transform.ShakeLocalPosition(0.5f, _sharkeStrength, 30, 0, false);
        }
        CatAnimator.Instance?.PlayCant(null);
    }

    public void CantUsePropEffect() => Log.Error("不能使用道具特效");

    // ---- the merge gathering ----

    /// <summary>On the clicked cell: hold the input, show the block as it was and wait for <paramref name="needcount"/> pieces.</summary>
    public void PlayEffectUp(int combo, int needcount)
    {
        GameLogic.Instance.InputLockAnimator = true;
        _curCombo = combo;
        _needCollectCount = needcount;
        if (_blockTile?.Data is { } record)
        {
            var before = new BlockTileData(record) { mTreeLevel = record.mTreeLevel - 1 };
            _tempCollect = ShowCopy(before);
            _blockTile.gameObject.SetActive(false);
        }
        effCollectStart = CommonFunction.PlayEffect(GlobalConst.EFFECT_COLLECT_START, transform.position, transform.localScale);
    }

    /// <summary>On a merged member: a copy of its block spirals into <paramref name="target"/> and calls <paramref name="FlyEnd"/> there.</summary>
    public void PlayEffectCollect(LevelTile target, Action FlyEnd, float delay)
    {
        GameObject? copy = _blockTile?.Data is { } record ? ShowCopy(new BlockTileData(record)) : null;
        if (copy is null)
        {
            FlyEnd();
            return;
        }
        target._incoming.Add(copy);
        SpiralRotate spiral = copy.GetComponent<SpiralRotate>() ?? copy.AddComponent<SpiralRotate>();
        spiral.DoSpiralRotate(target.gameObject, copy, GameData.Instance.Angle, GameData.Instance.Speed, () =>
        {
            SoundManager.Instance.PlayerSound(string.Format(GlobalConst.SOUND_GEMCOLLECT, GameRandom.Range(1, 3)), 1, 1);
            target._incoming.Remove(copy);
            copy.SetActive(false);
            GamePools.Instance.Despawn(copy);
            FlyEnd();
        }, delay);
    }

    private GameObject? ShowCopy(BlockTileData data)
    {
        Transform? root = CommonFunction.TileRoot?.transform;
        if (root is null) return null;
        GameObject? copy = CommonFunction.CreateBlockTile(root, transform.position, transform.localScale, data);
        if (copy is null) return null;
        copy.SetActive(true);
        copy.GetComponent<BlockTile>()?.UpdateImgLight(true);
        return copy;
    }

    /// <summary>One piece arrived; the last one ends the merge: input back, effects, prop award and goal report.</summary>
    public void CollectFlyEnd()
    {
        _needCollectCount--;
        if (_needCollectCount > 0) return;
        GameLogic logic = GameLogic.Instance;
        logic.InputLockAnimator = false;

        int level = _blockTile?.Data?.mTreeLevel ?? 1;
        CommonFunction.PlayEffect(GlobalConst.EFFECT_COLLECT_END, transform.position, transform.localScale)
            ?.UpdateEffectColor_Collect(level - 1);
        if (_curCombo > 1)
        {
            string label = ConfigManager.Instance.GetConstString(7, PlayerData.Instance.CurrentLanguage) + _curCombo;
            CommonFunction.PlayEffect("ComboItem", transform.position, transform.localScale)?.SetCombo(label);
        }
        SoundManager.Instance.PlayerSound(string.Format(GlobalConst.SOUND_COLLECTITEM, Math.Min(logic.Combo, 8)), 1, 1);

        if (_tempCollect.IsAlive()) GamePools.Instance.Despawn(_tempCollect!);
        _tempCollect = null;

        if (_blockTile is not null && !_blockTile.gameObject.activeSelf)
        {
            logic.UpdatePropNumByCombo(this);
            _blockTile.gameObject.SetActive(true);
        }
        logic.SendMsgUpdateLimitMergeNum(this, 0);

        foreach (GameObject ice in _iceBreakList)
        {
            SoundManager.Instance.PlayerSound(GlobalConst.SOUND_ICEBREAK, 1, 1);
            CommonFunction.PlayEffect(GlobalConst.EFFECT_ICEBREAK, ice.transform.position, ice.transform.localScale);
            GamePools.Instance.Despawn(ice);
        }
        _iceBreakList.Clear();
        foreach (LevelTile cell in _icelevelTileList)
        {
            if (cell._blockTile is null) continue;
            cell._blockTile.HaveIce(false);
            cell._blockTile.gameObject.SetActive(true);
        }
        _icelevelTileList.Clear();

        if (effCollectStart.IsAlive()) effCollectStart!.SetStop();
        effCollectStart = null;
    }

    /// <summary>
    /// Ends a gathering still running into this cell without finishing it: the pieces stop where they are and go back
    /// to their pools with the display copy, the overlays and the start effect. Used when the level is left, so that
    /// no piece of the old level lands on the next one.
    /// </summary>
    public void StopMergeAnimation()
    {
        foreach (GameObject piece in _incoming)
        {
            if (!piece.IsAlive()) continue;
            piece.GetComponent<SpiralRotate>()?.Stop();
            GamePools.Instance.Despawn(piece);
        }
        _incoming.Clear();
        _needCollectCount = 0;
        if (_tempCollect.IsAlive()) GamePools.Instance.Despawn(_tempCollect!);
        _tempCollect = null;
        foreach (GameObject ice in _iceBreakList)
            if (ice.IsAlive()) GamePools.Instance.Despawn(ice);
        _iceBreakList.Clear();
        _icelevelTileList.Clear();
        if (effCollectStart.IsAlive()) effCollectStart!.SetStop();
        effCollectStart = null;
    }

    /// <summary>On the merged cell, for a polluted neighbour it purifies: the ice overlay covers the neighbour's block until the merge ends.</summary>
    public void PlayIceBreak(LevelTile icetile)
    {
        GameObject? template = GameData.Instance.LevelTile_Ice;
        Transform? root = CommonFunction.TileRoot?.transform;
        if (template is null || root is null)
        {
            Log.Error("No ice overlay template or tile root; the ice break is not shown");
            return;
        }
        GameObject overlay = GamePools.Instance.Spawn(template, root);
        overlay.transform.position = icetile.transform.position;
        overlay.transform.localEulerAngles = Vector3.Zero;
        overlay.transform.localScale = icetile.transform.localScale;
        overlay.transform.SetAsFirstSibling();
        overlay.SetActive(true);

        BlockTile? view = icetile._blockTile;
        overlay.GetComponent<LevelTileIce>()?.SetValue(view?.mImage?.sprite, view?.mImgPut?.sprite);
        _iceBreakList.Add(overlay);
        if (view is null) return;
        view.gameObject.SetActive(false);
        _icelevelTileList.Add(icetile);
    }
}
