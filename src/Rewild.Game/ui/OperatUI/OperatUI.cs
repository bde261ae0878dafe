using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>
/// The player's control strip below the board: the current and the next block in two slots that swap with an
/// animation, the rotate button, the steps left, the cat on its cloud, and the bar of earned props with the button
/// that cancels a chosen prop. It also flies blocks between the panel and the board: the placed block onto its cell,
/// a block taken back by the back prop into the panel, and after a won level the remaining steps to the HUD's stars.
/// Driven by the rules' notifications; it calls back only for player actions, the placement check and the input lock.
/// </summary>
public sealed partial class OperatUI : OperatUIBase
{
    public new const string NAME = "OperatUI";

    /// <summary>The animator states of the two slots, played by name.</summary>
    public enum RotateAnimatorType
    {
        GameExchange_IdleTop = 0,
        GameExchange_IdleBottom = 1,
        GameExchange_ToBottom = 2,
        GameExchange_ToTop = 3,
    }

    private const string TopSlotPath = "ObjNext/Rotate_Top";
    private const string BottomSlotPath = "ObjNext/Rotate_Bottom";

    // Shared with the prop items and the prop pictures.
    public static Transform? RotatePos;
    public static Transform? RotateParent;
    public static GameObject? BtnCancelUseProp;
    public static Transform? PropEffectParent;
    public static readonly List<Game_PropItem> proplist = new();
    public static Game_PropItem? curUsingPropItem;

    static OperatUI() => StaticReset.OnHostStarted(() =>
    {
        RotatePos = RotateParent = PropEffectParent = null;
        BtnCancelUseProp = null;
        proplist.Clear();
        curUsingPropItem = null;
    });

    private readonly float _flytime = GameData.Instance.FlyTime_Put;
    private int _curScore;
    private LevelData? _LevelData;
    private int stepCount;
    private GameRotateColor? rotateColor;
    private Transform? Trans_Top;
    private Transform? Trans_Bottom;
    private Animator? Animator_Top;
    private Animator? Animator_Bottom;
    private bool _IsTop = true;
    private GameObject? _RotateObj_Top;
    private GameObject? _RotateObj_Bottom;
    private bool _rotating;

    public override EUICanvas GetUICanvas() => EUICanvas.BG;

    /// <summary>Whether the current block is the one in the top slot.</summary>
    public bool IsTop => _IsTop;

    /// <summary>The steps left as the panel shows them.</summary>
    public int StepCount => stepCount;

    /// <summary>The block objects shown as current and as next (none before the first blocks).</summary>
    public GameObject? CurrentBlockObject => _IsTop ? _RotateObj_Top : _RotateObj_Bottom;
    public GameObject? NextBlockObject => _IsTop ? _RotateObj_Bottom : _RotateObj_Top;

    private Transform? CurrentSlot => _IsTop ? Trans_Top : Trans_Bottom;
    private Transform? NextSlot => _IsTop ? Trans_Bottom : Trans_Top;

    public override void OnInitialize(Transform uiRoot)
    {
        base.OnInitialize(uiRoot);
        Btn_RotateBtn?.onClick.AddListener(BtnEvnt_RotateBtn);
        Btn_CancelUseProp?.onClick.AddListener(BtnEvnt_CancelUsePropBtn);
        FindSlots(uiRoot);
        rotateColor = Gobj_RotateColor?.GetComponent<GameRotateColor>();
        RotatePos = Btn_RotateBtn?.transform;
        RotateParent = Gobj_ObjNext?.transform;
        BtnCancelUseProp = Btn_CancelUseProp?.gameObject;
        // Prop pictures fly over the board, so they draw in the effect layer above it rather than in the panel's.
        PropEffectParent = CommonFunction.EffectRoot?.transform ?? Gobj_Game_PropItem?.transform.parent?.parent;
        BtnCancelUseProp?.SetActive(false);
        AttachCat();
    }

    private void FindSlots(Transform uiRoot)
    {
        Trans_Top = uiRoot.Find(TopSlotPath + "/Tile");
        Trans_Bottom = uiRoot.Find(BottomSlotPath + "/Tile");
        Animator_Top = uiRoot.Find(TopSlotPath)?.GetComponent<Animator>();
        Animator_Bottom = uiRoot.Find(BottomSlotPath)?.GetComponent<Animator>();
        if (Trans_Top is null || Trans_Bottom is null || Animator_Top is null || Animator_Bottom is null)
            Log.Error("Screen OperatUI: the block slots or their animators are missing from its template");
    }

    /// <summary>The cat on the cloud shows the mascot's reactions, and greets the player when clicked.</summary>
    private void AttachCat()
    {
        if (Gobj_cat is null) return;
        CatAnimator.Instance.Attach(Gobj_cat.GetComponent<SkeletonView>());
        Gobj_cat.GetComponent<UIButton>()?.onClick.AddListener(() => CatAnimator.Instance.PlayClicked());
    }

    public override List<uint>? NotificationRegister() =>
    [
        MessageID.UI_GAME_GENERATE_BLOCK, MessageID.UI_GAME_GENERATE_INIT, MessageID.UI_GAME_RECOVERY_BLOCK,
        MessageID.UI_GAME_UPDATE_PROP_CLEAR, MessageID.UI_GAME_UPDATE_PROP_USE, MessageID.UI_GAME_UPDATE_PROP_ADD,
        MessageID.UI_GAME_FLY_SELF, MessageID.UI_GAME_FLY_BLOCK, MessageID.UI_GAME_UPDATE_LIMIT_STEP,
        MessageID.UI_GAME_INITGAMEUI, MessageID.UI_GAME_SETTLEMENT, MessageID.UI_GAME_UPDATE_SCORE,
        MessageID.UI_GAME_SETTLEMENT_FLYSTEP,
    ];

    public override void NotificationHandle(uint msgID, object[] content)
    {
        switch (msgID)
        {
            case MessageID.UI_GAME_INITGAMEUI when content.Length >= 4 && content[0] is LevelData level && content[1] is short used:
                _LevelData = level;
                ShowStepsLeft(used);
                break;
            case MessageID.UI_GAME_GENERATE_INIT when content.Length == 1 && content[0] is List<BlockTileData> first:
                IniWaitBlock(first);
                break;
            case MessageID.UI_GAME_GENERATE_BLOCK when content.Length == 1 && content[0] is BlockTileData next:
                UpdateWaitBlock(next);
                RotateBlock();
                break;
            case MessageID.UI_GAME_RECOVERY_BLOCK when content.Length == 1 && content[0] is BlockTileData back:
                UpdateRecover(back);
                RotateBlock();
                break;
            case MessageID.UI_GAME_UPDATE_LIMIT_STEP when content.Length == 1 && content[0] is short used:
                ShowStepsLeft(used);
                break;
            case MessageID.UI_GAME_FLY_SELF when content.Length == 1 && content[0] is LevelTile cell:
                FlySelf(cell);
                break;
            case MessageID.UI_GAME_FLY_BLOCK when content.Length >= 2 && content[0] is LevelTile cell && content[1] is BlockTileData data:
                FlyBlock(cell, data);
                break;
            case MessageID.UI_GAME_UPDATE_SCORE when content.Length >= 3 && content[0] is int score && content[2] is int combo:
                _curScore = score;
                if (combo >= 2) CatAnimator.Instance.PlayCombo(combo, null);
                break;
            case MessageID.UI_GAME_SETTLEMENT when content.Length == 1 && content[0] is List<BlockTileData> blocks:
                blocklist = blocks;
                break;
            case MessageID.UI_GAME_SETTLEMENT_FLYSTEP:
                SettlementStep();
                break;
            case MessageID.UI_GAME_UPDATE_PROP_CLEAR:
                ClearProps();
                break;
            case MessageID.UI_GAME_UPDATE_PROP_USE when content.Length >= 1 && content[0] is GamePropData used:
                UseProp(used);
                break;
            case MessageID.UI_GAME_UPDATE_PROP_ADD when content.Length >= 2 && content[0] is GamePropData prop:
                AddProp(prop, content[1] as LevelTile);
                break;
        }
    }

    // ---- blocks in the slots ----

    private GameObject? CreateBlock(Transform? parent, BlockTileData data)
    {
        GameObject? template = GameData.Instance.blockTileObject;
        if (parent is null || template is null) return null;
        GameObject block = GamePools.Instance.Spawn(template, parent);
        block.transform.localPosition = Vector3.Zero;
        block.transform.localScale = Vector3.One;
        block.transform.localEulerAngles = Vector3.Zero;
        if (block.GetComponent<BlockTile>() is { } view)
        {
            view.SetData(data);
            view.Spawn();
        }
        block.SetActive(true);
        return block;
    }

    private void ClearBlock()
    {
        if (_RotateObj_Top.IsAlive()) GamePools.Instance.Despawn(_RotateObj_Top!);
        if (_RotateObj_Bottom.IsAlive()) GamePools.Instance.Despawn(_RotateObj_Bottom!);
        _RotateObj_Top = _RotateObj_Bottom = null;
    }

    /// <summary>The first two blocks of a level: the current one on top.</summary>
    public void IniWaitBlock(List<BlockTileData> list)
    {
        blocklist = null;
        if (Animator_Top is null && Tran_UIRoot is not null) FindSlots(Tran_UIRoot);
        ClearBlock();
        if (list.Count < 2)
        {
            Log.Error("数据错误");
            return;
        }
        _IsTop = true;
        rotateColor?.SetLv(true, list[0].mTreeLevel);
        // A block still flying when the level changed may have left its slot hidden.
        Trans_Top?.gameObject.SetActive(true);
        Trans_Bottom?.gameObject.SetActive(true);
        _RotateObj_Top = CreateBlock(Trans_Top, new BlockTileData(list[0]));
        _RotateObj_Bottom = CreateBlock(Trans_Bottom, new BlockTileData(list[1]));
        PlaySlot(Animator_Top, RotateAnimatorType.GameExchange_IdleTop);
        PlaySlot(Animator_Bottom, RotateAnimatorType.GameExchange_IdleBottom);
        PlayOpenRotate();
    }

    private static void PlaySlot(Animator? animator, RotateAnimatorType state) => animator?.Play(state.ToString());

    /// <summary>Exchanges the roles of the two slots: the next block becomes current, with the slot animation.</summary>
    public void RotateBlock()
    {
        bool wasTop = _IsTop;
        _IsTop = !_IsTop;
        PlaySlot(Animator_Top, wasTop ? RotateAnimatorType.GameExchange_ToBottom : RotateAnimatorType.GameExchange_ToTop);
        PlaySlot(Animator_Bottom, wasTop ? RotateAnimatorType.GameExchange_ToTop : RotateAnimatorType.GameExchange_ToBottom);
        if (TreeLevelOf(CurrentBlockObject) is int level) rotateColor?.SetChangeLv(level);
    }

    private static int? TreeLevelOf(GameObject? block) => block?.GetComponent<BlockTile>()?.Data?.mTreeLevel;

    private static BlockTileData? DataOf(GameObject? block) => block?.GetComponent<BlockTile>()?.Data;

    /// <summary>After a placement: the new block goes into the slot the placed one left.</summary>
    public void UpdateWaitBlock(BlockTileData data)
    {
        GameObject? created = CreateBlock(CurrentSlot, new BlockTileData(data));
        if (_IsTop) _RotateObj_Top = created;
        else _RotateObj_Bottom = created;
    }

    /// <summary>A block taken back by the back prop goes into the next slot, to become current with the rotation.</summary>
    public void UpdateRecover(BlockTileData data)
    {
        GameObject? old = NextBlockObject;
        if (old.IsAlive()) GamePools.Instance.Despawn(old!);
        GameObject? created = CreateBlock(NextSlot, new BlockTileData(data));
        if (_IsTop) _RotateObj_Bottom = created;
        else _RotateObj_Top = created;
    }

    /// <summary>Shows the steps left for a number of steps used.</summary>
    private void ShowStepsLeft(short used)
    {
        if (_LevelData is null) return;
        stepCount = _LevelData.GoalLimitStep - used;
        UpdateStepNum(stepCount);
    }

    /// <summary>"∞" for a level without a step limit, else the number, never below 0.</summary>
    public void UpdateStepNum(int step)
    {
        if (Txt_Text_AllStep is null) return;
        Txt_Text_AllStep.text = _LevelData is { GoalLimitStep: < 0 } ? "∞" : Math.Max(0, step).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- rotate ----

    /// <summary>
    /// The rotate button: the cat pushes, and at the moment of its push the blocks swap. A press while a swap is on
    /// its way is ignored (it would take a second hold of the input and lose the first swap's release).
    /// </summary>
    public void BtnEvnt_RotateBtn()
    {
        if (_rotating) return;
        _rotating = true;
        GameLogic logic = GameLogic.Instance;
        logic.InputLockAnimator = true;
        int run = logic.LevelRun;
        void Swap()
        {
            _rotating = false;
            SoundManager.Instance.PlayerSound(GlobalConst.SOUND_STONE, 1, 1);
            if (logic.LevelRun != run) return; // the level changed while the cat pushed: its blocks are gone
            RotateBlock();
            logic.RotateGenerateBlock();
            logic.InputLockAnimator = false;
        }
        CatAnimator cat = CatAnimator.Instance;
        // Without a cat on screen nothing would ever reach the push: swap at once.
        if (cat.cat is { isActiveAndEnabled: true }) cat.PlayPush(Swap);
        else Swap();
    }

    // ---- flights ----

    /// <summary>The placed block flies from its slot onto the cell, holding the input; on landing the cell's group shows.</summary>
    private void FlySelf(LevelTile cell)
    {
        GameObject? flying = CurrentBlockObject;
        Transform? slot = CurrentSlot;
        Transform? root = CommonFunction.TileRoot?.transform;
        GameObject? landed = cell.mBlockTile?.gameObject;
        GameLogic logic = GameLogic.Instance;
        if (!flying.IsAlive() || slot is null || root is null)
        {
            logic.PlayLineEffect(logic.CheckPlaceBlock(cell));
            return;
        }
        if (_IsTop) _RotateObj_Top = null;
        else _RotateObj_Bottom = null;
        slot.gameObject.SetActive(false);
        landed?.SetActive(false);
        flying!.transform.SetParent(root, true);
        logic.InputLockAnimator = true;
        int run = logic.LevelRun;

        Vector3 s = cell.transform.localScale;
        flying.transform.TweenScale(s * 1.2f, _flytime);
        flying.transform.TweenPosition(cell.transform.position, _flytime).OnComplete(() =>
        {
            slot.gameObject.SetActive(true);
            flying.SetActive(false);
            GamePools.Instance.Despawn(flying);
            if (logic.LevelRun != run) return; // the level was left while it flew: its holds are gone
            logic.InputLockAnimator = false;
            if (!cell.IsAlive()) return;
            CommonFunction.PlayEffect(GlobalConst.EFFECT_GEMPUT, cell.transform.position, s);
            SoundManager.Instance.PlayerSound(GlobalConst.SOUND_GEMPUT, 1, 1);
            if (landed.IsAlive() && cell.mBlockTile is { } view && view.gameObject == landed && !view.isNull())
            {
                landed!.transform.localScale = s * 1.2f;
                landed.SetActive(true);
                landed.transform.TweenScale(s, 0.2f).SetEase(Ease.OutBack);
            }
            logic.PlayLineEffect(logic.CheckPlaceBlock(cell));
        });
    }

    /// <summary>A block taken back by the back prop flies from its cell into the panel, holding the input.</summary>
    private void FlyBlock(LevelTile cell, BlockTileData data)
    {
        Transform? target = NextSlot;
        Transform? hidden = CurrentSlot;
        Transform? root = CommonFunction.TileRoot?.transform;
        if (target is null || hidden is null || root is null) return;
        GameObject? flying = CommonFunction.CreateBlockTile(root, cell.transform.position, cell.transform.localScale, new BlockTileData(data));
        if (flying is null) return;
        flying.SetActive(true);
        hidden.gameObject.SetActive(false);
        GameLogic logic = GameLogic.Instance;
        logic.InputLockAnimator = true;
        int run = logic.LevelRun;
        Vector3 end = target.position;
        flying.transform.TweenScale(Vector3.One, _flytime);
        flying.transform.TweenPosition(end, _flytime).OnComplete(() =>
        {
            flying.SetActive(false);
            hidden.gameObject.SetActive(true);
            flying.transform.SetParent(target, true);
            GamePools.Instance.Despawn(flying);
            if (logic.LevelRun == run) logic.InputLockAnimator = false;
        });
    }

    // ---- props ----

    /// <summary>Turns the slot group edge-on (a prop is chosen) and shows the cancel button.</summary>
    public static void PlayCloseRotate()
    {
        if (RotateParent.IsAlive())
        {
            RotateParent!.gameObject.KillTweens();
            RotateParent.TweenLocalRotation(new Vector3(0, 90, 0), 0.1f);
        }
        BtnCancelUseProp?.SetActive(true);
    }

    /// <summary>Turns the slot group back and hides the cancel button.</summary>
    public static void PlayOpenRotate()
    {
        if (RotateParent.IsAlive())
        {
            RotateParent!.gameObject.KillTweens();
            RotateParent.TweenLocalRotation(Vector3.Zero, 0.1f);
        }
        BtnCancelUseProp?.SetActive(false);
    }

    /// <summary>A prop earned: into a free item at the end of the bar, or into the oldest item when the bar is full.</summary>
    private void AddProp(GamePropData data, LevelTile? cell)
    {
        if (proplist.Count < 3) AddPropItem(data);
        else
        {
            Game_PropItem oldest = proplist[0];
            // The prop that leaves may be the chosen one: its choice ends with it.
            if (curUsingPropItem == oldest) oldest.PlayCancelUse();
            oldest.SetValue(data);
            proplist.RemoveAt(0);
            proplist.Add(oldest);
        }
        if (proplist.Count == 0) return;
        Game_PropItem item = proplist[^1];
        Transform? start = cell.IsAlive() ? cell!.transform : Gobj_PropMoveCenter?.transform;
        if (start is null) return;
        PropAnimatorEvent? effect = item.State()
            ? CreateEffectProp(data.propType, start, item.Gobj_replacePos, item.Gobj_replacePos, item.PropEffect)
            : OpenAndCreate(item, data, start);
        item.SetPropEffect(effect);
    }

    private PropAnimatorEvent? OpenAndCreate(Game_PropItem item, GamePropData data, Transform start)
    {
        item.Open();
        return CreateEffectProp(data.propType, start, Gobj_PropMoveCenter, item.Gobj_PropItem, item.PropEffect);
    }

    private void AddPropItem(GamePropData data)
    {
        if (Gobj_Game_PropItem is null) return;
        GameObject? clone = CommonFunction.InstantiateTemplate(Gobj_Game_PropItem, Gobj_Game_PropItem.transform.parent);
        if (clone is null) return;
        var item = new Game_PropItem(clone);
        proplist.Add(item);
        item.SetValue(data);
        clone.SetActive(true);
        item.Close();
    }

    private static PropAnimatorEvent? CreateEffectProp(PropType type, Transform start, GameObject? waypoint, GameObject? end,
                                                       PropAnimatorEvent? replaced)
    {
        GameObject? template = GameData.Instance.Effect_Prop;
        if (template is null || !PropEffectParent.IsAlive())
        {
            Log.Error("GameData has no prop picture template (Effect_Prop)");
            return null;
        }
        GameObject picture = GamePools.Instance.Spawn(template, PropEffectParent!);
        picture.transform.position = start.position;
        picture.transform.localScale = Vector3.One;
        picture.SetActive(true);
        PropAnimatorEvent? effect = picture.GetComponent<PropAnimatorEvent>();
        if (effect is null)
        {
            Log.Error("The prop picture template has no PropAnimatorEvent");
            GamePools.Instance.Despawn(picture);
            return null;
        }
        effect.SetValue(type, waypoint, end, replaced, () => { });
        return effect;
    }

    /// <summary>The cancel button: the chosen prop goes back to its slot.</summary>
    public void BtnEvnt_CancelUsePropBtn() => CancelUseProp();

    private static void CancelUseProp()
    {
        curUsingPropItem?.PlayCancelUse();
        curUsingPropItem = null;
    }

    private static void UseProp(GamePropData used)
    {
        int index = proplist.FindIndex(item => ReferenceEquals(item.data, used));
        if (index < 0) return;
        Game_PropItem item = proplist[index];
        item.PlayUse();
        proplist.RemoveAt(index);
        proplist.Insert(0, item);
    }

    private static void ClearProps()
    {
        foreach (Game_PropItem item in proplist)
        {
            item.Close();
            EngineObject.Destroy(item.Gobj_PropItem); // a level's items are not reused by the next
        }
        proplist.Clear();
        curUsingPropItem = null;
    }
}
