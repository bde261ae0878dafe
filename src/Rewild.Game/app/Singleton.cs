namespace Rewild.Game;

/// <summary>Base of the plain managers: one instance per type, created with its default constructor on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;

    static Singleton() => StaticReset.OnHostStarted(() => instance = null);

    public static T Instance => instance ??= new T();
}
