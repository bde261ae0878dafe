using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The view of one block: a board block (bound to its cell's own block record) or a short-lived copy that an
/// animation flies about.
/// </summary>
public sealed class BlockTile : TileEntity
{
    public Image? mImage;
    /// <summary>A second picture; only the ice overlay copies it.</summary>
    public Image? mImgPut;
    /// <summary>Shown while the block belongs to a group of three or more, and on the copies of a merge.</summary>
    public Image? mImgLight;

    [NonSerialized] private BlockTileData? mBlockTileData;
    [NonSerialized] private GameObject? effIce;

    public BlockTileData? Data => mBlockTileData;

    /// <summary>Whether the ice shine plays over the block.</summary>
    public bool HasIceEffect => effIce.IsAlive();

    public void SetData(BlockTileData? data) => mBlockTileData = data;

    public override void Spawn()
    {
        if (mBlockTileData is not null) OnDraw();
    }

    public bool isNull() => mBlockTileData is null || !mBlockTileData.IsLive;

    /// <summary>Changes the level by <paramref name="changeNum"/>; a block that drops to 0 disappears.</summary>
    public void LvUP(int changeNum)
    {
        if (mBlockTileData is null) return;
        mBlockTileData.mTreeLevel += changeNum;
        if (mBlockTileData.mTreeLevel <= 0) Explode();
        else OnDraw();
    }

    /// <summary>The block is gone: the record empties and the view hides (it stays with its cell for the next block).</summary>
    public override void Explode()
    {
        mBlockTileData?.Clear();
        gameObject.SetActive(false);
    }

    /// <summary>The block was used up by a merge.</summary>
    public void Merger() => Explode();

    public void Clear()
    {
        mBlockTileData?.Clear();
        HaveIce(false);
        gameObject.SetActive(false);
    }

    public override void OnDraw()
    {
        BlockTileData? data = mBlockTileData;
        if (data is not null && data.mTreeLevel != 0 && data.mType != BlockTileType.Empty)
        {
            int picture = PictureLevel(data);
            if (mImage is not null)
            {
                mImage.sprite = ResourceManager.Instance.LoadBlockSprite($"{data.mType}_{picture}");
                mImage.enabled = true;
            }
            if (mImgLight is not null)
                mImgLight.sprite = ResourceManager.Instance.LoadSprite($"Game/BlockBG/BlockLight_{picture}");
        }
        else if (mImage is not null) mImage.enabled = false;
        UpdateImgLight(false);
    }

    /// <summary>The highest tree and stone levels that have pictures.</summary>
    public const int MaxTreePictureLevel = 20, MaxStonePictureLevel = 5;

    /// <summary>
    /// The level whose picture shows the block. The level-up prop has no upper bound, so a tree raised past the
    /// last picture shows the last one instead of nothing.
    /// </summary>
    private static int PictureLevel(BlockTileData data) =>
        Math.Min(data.mTreeLevel, data.mType == BlockTileType.Stone ? MaxStonePictureLevel : MaxTreePictureLevel);

    public void UpdateImgLight(bool state)
    {
        if (mImgLight is not null) mImgLight.gameObject.SetActive(state);
    }

    public bool IsLightOn => mImgLight is not null && mImgLight.gameObject.activeSelf;

    /// <summary>Does nothing: the second picture shows only in the ice overlay.</summary>
    public void UpdateImgPut(bool state) { }

    /// <summary>Starts or removes the ice shine over the block.</summary>
    public void HaveIce(bool state)
    {
        if (state)
        {
            if (effIce.IsAlive()) return;
            effIce = CommonFunction.PlayEffect(GlobalConst.EFFECT_ICE, transform.position, transform.localScale)?.gameObject;
        }
        else if (effIce.IsAlive())
        {
            GamePools.Instance.Despawn(effIce!);
            effIce = null;
        }
    }
}
