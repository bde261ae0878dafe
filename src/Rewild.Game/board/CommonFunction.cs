using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>Shared helpers of the board and the screens: scene roots, effects, flying block copies, templates, stars.</summary>
public static partial class CommonFunction
{
    public const string GridRootPath = "/UIRoot/GameCamera/GridCanvas/GridRoot";
    public const string EffectRootPath = "/UIRoot/GameCamera/EffectCanvas/EffectRoot";
    public const string TileRootPath = "/UIRoot/GameCamera/TileCanvas/TileRoot";

    private static GameObject? _GridRoot;
    private static GameObject? _EffectRoot;
    private static GameObject? _TileRoot;

    static CommonFunction() => EngineHost.Started += _ => _GridRoot = _EffectRoot = _TileRoot = null;

    /// <summary>The board's root; looked up again when the cached one is gone.</summary>
    public static GameObject? GridRoot => Root(ref _GridRoot, GridRootPath);

    /// <summary>Parent of every effect spawned by <see cref="PlayEffect"/>.</summary>
    public static GameObject? EffectRoot => Root(ref _EffectRoot, EffectRootPath);

    /// <summary>Parent of block views and flying block copies.</summary>
    public static GameObject? TileRoot => Root(ref _TileRoot, TileRootPath);

    private static GameObject? Root(ref GameObject? cache, string path)
    {
        if (!cache.IsAlive()) cache = GameObject.Find(path);
        return cache;
    }

    /// <summary>Spawns the named effect under the effect root at a world position, sized like the object it belongs to.</summary>
    public static EffectAttribute? PlayEffect(string effectname, Vector3 position, Vector3 size)
    {
        GameObject? template = ResourceManager.Instance.LoadEffectObj(effectname);
        Transform? root = EffectRoot?.transform;
        if (template is null || root is null) return null;
        GameObject effect = GamePools.Instance.Spawn(template, root);
        effect.transform.position = position;
        effect.transform.localScale = Vector3.One;
        EffectAttribute? attribute = effect.GetComponent<EffectAttribute>();
        if (attribute is null)
        {
            Log.Error($"Effect {effectname} has no EffectAttribute");
            GamePools.Instance.Despawn(effect);
            return null;
        }
        attribute.SetSize(size);
        effect.SetActive(true);
        return attribute;
    }

    /// <summary>An inactive copy of the block view showing <paramref name="data"/>, for the caller to show and animate.</summary>
    public static GameObject? CreateBlockTile(Transform parent, Vector3 position, Vector3 size, BlockTileData data)
    {
        GameObject? template = GameData.Instance.blockTileObject;
        if (template is null)
        {
            Log.Error("GameData has no block template (blockTileObject)");
            return null;
        }
        GameObject copy = GamePools.Instance.Spawn(template, parent);
        copy.SetActive(false);
        BlockTile? view = copy.GetComponent<BlockTile>();
        copy.transform.position = position;
        copy.transform.localEulerAngles = Vector3.Zero;
        copy.transform.localScale = size;
        if (view is null)
        {
            Log.Error("The block template has no BlockTile");
            return copy;
        }
        view.SetData(data);
        view.Spawn();
        return copy;
    }

    /// <summary>Flies a copy of a block from one object to another, holding the input while it flies.</summary>
    public static void BlockTilePlayMove(Transform start, Transform end, BlockTileData data, float flytime, float delay)
    {
        Transform? root = TileRoot?.transform;
        if (root is null) return;
        GameObject? copy = CreateBlockTile(root, start.position, start.localScale, data);
        if (copy is null) return;
        copy.SetActive(true);
        GameLogic logic = GameLogic.Instance;
        logic.InputLockAnimator = true;
        int run = logic.LevelRun;
        copy.transform.TweenPosition(end.position, flytime).SetDelay(delay).OnComplete(() =>
        {
            SoundManager.Instance.PlayerSound(string.Format(GlobalConst.SOUND_GEMCOLLECT, GameRandom.Range(1, 3)), 1, 1);
            copy.SetActive(false);
            GamePools.Instance.Despawn(copy);
            if (logic.LevelRun == run) logic.InputLockAnimator = false;
        });
    }

    /// <summary>A new copy of a template under a parent, at the parent's origin, with the template's own scale.</summary>
    public static GameObject? InstantiateTemplate(GameObject? template, Transform? parent)
    {
        if (template is null) return null;
        GameObject copy = EngineObject.Instantiate(template, parent);
        if (parent is null) return copy;
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localEulerAngles = Vector3.Zero;
        copy.transform.localScale = template.transform.localScale;
        return copy;
    }

    /// <summary>A new copy of <paramref name="source"/> (under <paramref name="parent"/> when given) and its component T.</summary>
    public static T InstantiateObject<T>(GameObject source, Transform? parent) where T : Component, new()
    {
        GameObject copy = EngineObject.Instantiate(source, parent);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localEulerAngles = Vector3.Zero;
        copy.transform.localScale = Vector3.One;
        return copy.GetComponent<T>() ?? copy.AddComponent<T>();
    }

    /// <summary>Stars for a score: 3 from the three-star score, 2 from 0.6 of it, else 1.</summary>
    public static int StarNum(int score, int threeScore)
    {
        if (threeScore <= 0)
        {
            Log.Error("分数错误");
            return 1;
        }
        float ratio = (float)score / threeScore;
        return ratio >= 1.0f ? 3 : ratio >= 0.6f ? 2 : 1;
    }
}
