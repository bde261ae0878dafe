using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// The object pools of the game, one per template object (by identity, not by name). Idle instances wait, inactive,
/// as children of this manager's scene object.
/// </summary>
public sealed class GamePools : MonoSingleton<GamePools>
{
    private readonly Dictionary<GameObject, ObjectPool> _objectPools = new(ReferenceEqualityComparer.Instance);

    /// <summary>An instance of the template under <paramref name="transform"/>, inactive: the caller places and activates it.</summary>
    public GameObject Spawn(GameObject gameObject, Transform transform) =>
        GetOrCreatePool(gameObject, 1).Spawn(transform);

    /// <summary>Returns an instance to the pool that made it; an object no pool made is left alone.</summary>
    public void Despawn(GameObject gameObject)
    {
        PoolMember? member = gameObject.GetComponent<PoolMember>();
        if (member?.myPool is null)
        {
            Log.Error(gameObject.name + "  no pool");
            return;
        }
        member.myPool.Despawn(gameObject, transform);
    }

    /// <summary>Makes the pool of a template ready with room for <paramref name="initialQty"/> idle instances, creating none.</summary>
    public void CreatePool(GameObject gameObject, int initialQty) => GetOrCreatePool(gameObject, initialQty);

    public void ClearAll()
    {
        foreach (ObjectPool pool in _objectPools.Values) pool.Clear();
    }

    private ObjectPool GetOrCreatePool(GameObject template, int initialQty)
    {
        if (!_objectPools.TryGetValue(template, out ObjectPool? pool))
            _objectPools[template] = pool = new ObjectPool(template, initialQty);
        return pool;
    }
}

/// <summary>Idle copies of one template, handed out last in, first out.</summary>
public sealed class ObjectPool
{
    private readonly GameObject _perfab;
    private readonly Stack<GameObject> _instances;

    public ObjectPool(GameObject perfab, int initialQty)
    {
        _perfab = perfab;
        _instances = new Stack<GameObject>(Math.Max(0, initialQty));
    }

    public GameObject Spawn(Transform parent)
    {
        GameObject? instance = null;
        while (instance is null && _instances.Count > 0)
        {
            GameObject candidate = _instances.Pop();
            if (candidate.IsAlive()) instance = candidate; // a copy destroyed while idle is dropped
        }
        if (instance is null)
        {
            instance = EngineObject.Instantiate(_perfab, null);
            instance.transform.position = System.Numerics.Vector3.Zero;
            instance.transform.eulerAngles = System.Numerics.Vector3.Zero;
            instance.AddComponent<PoolMember>().myPool = this;
            instance.SetActive(false);
        }
        instance.transform.SetParent(parent, true);
        return instance;
    }

    public void Despawn(GameObject obj, Transform parent)
    {
        obj.transform.SetParent(parent, true);
        obj.SetActive(false);
        _instances.Push(obj);
    }

    /// <summary>Destroys every idle instance.</summary>
    public void Clear()
    {
        while (_instances.Count > 0) EngineObject.Destroy(_instances.Pop());
    }
}

/// <summary>Names the pool that made an instance, so that it can go back without knowing its template.</summary>
public sealed class PoolMember : Component
{
    public ObjectPool? myPool;
}
