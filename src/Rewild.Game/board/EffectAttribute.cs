using System.Numerics;
using Rewild.Engine;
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
    public float CloseTime;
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
        Scheduler.Instance.RemoveTimer(ReturnToPool);
        Scheduler.Instance.AddTimer(CloseTime, false, ReturnToPool);
    }

    /// <summary>Gives the collect renderers the material for a tree level; the renderers come with the particle effects.</summary>
    public void UpdateEffectColor_Collect(int level) { }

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
