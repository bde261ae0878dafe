using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Carried by every effect template: its lifetime (return to the pool on a timer, or after being stopped), the
/// parts that follow the size of what it belongs to, and the renderers recoloured by tree level.
/// </summary>
public sealed class EffectAttribute : Behaviour
{
    public float mDespawnSelfDelayTime = 1f;
    public bool mDespawnSelf;
    public List<GameObject> mObjSizeV3 = new();
    public List<GameObject> mObjSizeV2 = new();
    public List<ParticleSystem> NeedStop = new();
    public float CloseTime;
    public List<ParticleSystemRenderer> effCollect = new();
    public Text? text_combo;

    [NonSerialized] public bool spawnState;

    protected override void OnEnable()
    {
        spawnState = true;
        // A timer left from an earlier life of this pooled effect must not cut the new one short.
        Scheduler.Instance.RemoveTimer(ReturnToPool);
        if (mDespawnSelf) Scheduler.Instance.AddTimer(mDespawnSelfDelayTime, false, ReturnToPool);
    }

    public void SetSize(Vector3 size)
    {
        foreach (GameObject part in mObjSizeV2)
            if (part.IsAlive()) part.transform.localScale = size;
        foreach (GameObject part in mObjSizeV3)
            if (part.IsAlive()) part.transform.localScale = new Vector3(size.X, size.X, size.X);
    }

    /// <summary>Stops emitting and returns to the pool <see cref="CloseTime"/> seconds later.</summary>
    public void SetStop()
    {
        foreach (ParticleSystem particles in NeedStop)
            if (particles.IsAlive()) particles.Stop();
        Scheduler.Instance.RemoveTimer(ReturnToPool);
        Scheduler.Instance.AddTimer(CloseTime, false, ReturnToPool);
    }

    /// <summary>Gives the collect renderers the material for a tree level (levels from 11 share the last).</summary>
    public void UpdateEffectColor_Collect(int level)
    {
        Material[]? materials = GameData.Instance.MatEffectCollect;
        if (materials is not { Length: > 0 }) return;
        Material material = materials[MaterialIndex(level, materials.Length)];
        foreach (ParticleSystemRenderer renderer in effCollect)
            if (renderer.IsAlive()) renderer.sharedMaterial = material;
    }

    /// <summary>Index level - 1, at most 10 (and within the array).</summary>
    public static int MaterialIndex(int level, int count) => Math.Clamp(level - 1, 0, Math.Min(10, count - 1));

    public void SetCombo(string text)
    {
        if (text_combo is not null) text_combo.text = text;
    }

    /// <summary>Back to the pool, once: a stopped effect that also despawns itself is returned only the first time.</summary>
    public void ReturnToPool()
    {
        Scheduler.Instance.RemoveTimer(ReturnToPool);
        if (!spawnState) return;
        spawnState = false;
        GamePools.Instance.Despawn(gameObject);
    }
}
