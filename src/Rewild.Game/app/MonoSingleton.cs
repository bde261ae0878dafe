using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Base of the managers that live on a scene object. The first component of a type that wakes in the scene becomes
/// the instance; otherwise <see cref="Instance"/> finds one in the scene or creates one under the "Main" object.
/// An instance whose scene object was destroyed counts as absent.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    protected static T? m_Instance;

    static MonoSingleton() => StaticReset.OnHostStarted(() => m_Instance = null);

    public static T Instance
    {
        get
        {
            if (m_Instance.IsAlive()) return m_Instance!;
            m_Instance = null;

            T? found = GameObject.FindObjectOfType<T>();
            if (found is not null) { Register(found); return found; }

            GameObject? main = GameObject.Find("Main");
            if (main is null)
            {
                Log.Error($"{typeof(T).Name}: no scene object \"Main\" to create the manager under");
                return null!;
            }
            var created = (T)GameObject.Create(typeof(T).Name, main.transform).AddComponent(typeof(T));
            if (!m_Instance.IsAlive()) Register(created); // an inactive "Main" does not wake its children
            return m_Instance!;
        }
    }

    /// <summary>Runs once when this component becomes the registered instance.</summary>
    public virtual void Init() { }

    /// <summary>Whether waking registers this component; <see cref="Main"/> is only ever found by the search.</summary>
    protected virtual bool RegistersOnAwake => true;

    protected sealed override void Awake()
    {
        if (RegistersOnAwake && !m_Instance.IsAlive()) Register((T)this);
        OnAwake();
    }

    /// <summary>The component's own wake-up work (Awake is taken by the registration).</summary>
    protected virtual void OnAwake() { }

    private static void Register(T component)
    {
        m_Instance = component;
        component.Init();
    }
}
