using Rewild.Engine;

namespace Rewild.Game;

/// <summary>A single-use tool acting on one cell. Created per use by <see cref="PropFactory"/> and dropped at once.</summary>
public abstract class PropBase
{
    public LevelTile? mLevelTile;

    protected PropBase() { }

    protected PropBase(LevelTile tile) => mLevelTile = tile;

    /// <summary>Whether the stored counter of this prop is above 0.</summary>
    public abstract bool CanPickupProp();

    /// <summary>Whether the prop can act on its cell.</summary>
    public abstract bool CanUseProp();

    public abstract void UsedProp();

    /// <summary>Takes one from the stored counter, not below 0.</summary>
    public abstract void UpdateNumberForProp();

    public abstract void PlaSoundForProp();

    public abstract void PlaEffectForProp();

    /// <summary>Whether the cell holds a live tree on plain soil (the level props act only there).</summary>
    protected bool HasTreeOnSoil() =>
        mLevelTile is { Data.mBlockTile: not null, mBlockTile: { } view } tile && !view.isNull() &&
        view.Data!.mType == BlockTileType.Tree && tile.Data!.mLevelType == LevelTileType.Soil;

    /// <summary>The effect and sound of the level props, coloured for the tree's level before the change.</summary>
    protected void PlayLevelEffect()
    {
        LevelTile tile = mLevelTile!;
        EffectAttribute? effect = CommonFunction.PlayEffect(GlobalConst.EFFECT_PROP_LV, tile.transform.position, tile.transform.localScale);
        effect?.UpdateEffectColor_Collect(tile.mBlockTile!.Data!.mTreeLevel);
        SoundManager.Instance.PlayerSound(GlobalConst.SOUND_PROP_LV, 1, 1);
    }
}

/// <summary>Turns desert into soil.</summary>
public sealed class PropForFire : PropBase
{
    public PropForFire(LevelTile tile) : base(tile) { }

    public override bool CanPickupProp() => PlayerData.Instance.PropFire > 0;
    public override bool CanUseProp() => mLevelTile is not null && mLevelTile.isDesert();
    public override void UsedProp() => mLevelTile!.UsePropForFire();

    public override void UpdateNumberForProp()
    {
        int left = PlayerData.Instance.PropFire - 1;
        if (left >= 0) PlayerData.Instance.PropFire = left;
    }

    public override void PlaSoundForProp() => Log.Error("播放使用火道具音效");

    public override void PlaEffectForProp()
    {
        Log.Error("播放使用火道具特效");
        PlaSoundForProp();
    }
}

/// <summary>Takes a block off the board back into the player's supply as the current block.</summary>
public sealed class PropForBack : PropBase
{
    public PropForBack(LevelTile tile) : base(tile) { }

    public override bool CanPickupProp() => PlayerData.Instance.PropBack > 0;

    public override bool CanUseProp() =>
        mLevelTile is { Data.mBlockTile: not null, mBlockTile: { } view } && !view.isNull();

    public override void UsedProp()
    {
        LevelTile tile = mLevelTile!;
        BlockTileData record = tile.Data!.mBlockTile!;
        GameLogic.Instance.RecoveryBlock(record);
        MessageCenter.Instance.SendNotification(MessageID.UI_GAME_FLY_BLOCK, new object[] { tile, record });
        tile.ClearBlockTile();
    }

    public override void UpdateNumberForProp()
    {
        int left = PlayerData.Instance.PropBack - 1;
        if (left >= 0) PlayerData.Instance.PropBack = left;
    }

    public override void PlaSoundForProp() => Log.Error("播放钏走道具音效");

    public override void PlaEffectForProp()
    {
        PlaSoundForProp();
        Log.Error("播放钏走道具特效");
    }
}

/// <summary>Raises a tree one level, with no upper limit.</summary>
public sealed class PropForUpLv : PropBase
{
    public PropForUpLv(LevelTile tile) : base(tile) { }

    public override bool CanPickupProp() => PlayerData.Instance.PropUpLv > 0;
    public override bool CanUseProp() => HasTreeOnSoil();

    public override void UsedProp()
    {
        PlayLevelEffect();
        mLevelTile!.mBlockTile!.LvUP(1);
    }

    public override void UpdateNumberForProp()
    {
        int left = PlayerData.Instance.PropUpLv - 1;
        if (left >= 0) PlayerData.Instance.PropUpLv = left;
    }

    public override void PlaSoundForProp() => Log.Error("播放使用升级道具音效");

    public override void PlaEffectForProp()
    {
        Log.Error("播放使用升级道具特效");
        PlaSoundForProp();
    }
}

/// <summary>Lowers a tree one level; a level-1 tree disappears.</summary>
public sealed class PropForDownLv : PropBase
{
    public PropForDownLv(LevelTile tile) : base(tile) { }

    public override bool CanPickupProp() => PlayerData.Instance.PropDownLv > 0;
    public override bool CanUseProp() => HasTreeOnSoil();

    public override void UsedProp()
    {
        PlayLevelEffect();
        mLevelTile!.mBlockTile!.LvUP(-1);
    }

    public override void UpdateNumberForProp()
    {
        int left = PlayerData.Instance.PropDownLv - 1;
        if (left >= 0) PlayerData.Instance.PropDownLv = left;
    }

    public override void PlaSoundForProp() => Log.Error("播放使用降级道具音效");

    public override void PlaEffectForProp()
    {
        Log.Error("播放使用降级道具特效");
        PlaSoundForProp();
    }
}

public static class PropFactory
{
    public static PropBase? CreateProp(PropType type, LevelTile tile) => type switch
    {
        PropType.Fire => new PropForFire(tile),
        PropType.Back => new PropForBack(tile),
        PropType.UpLv => new PropForUpLv(tile),
        PropType.DownLv => new PropForDownLv(tile),
        _ => null,
    };
}
