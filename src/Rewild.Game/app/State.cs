namespace Rewild.Game;

/// <summary>An application state. Each concrete state has a static <c>StateName</c>, its class name, as its key.</summary>
public abstract class State
{
    /// <summary>Once, when the state is registered.</summary>
    public virtual void Create() { }

    /// <summary>Once, when the state is unregistered.</summary>
    public virtual void Destory() { }

    /// <summary>Each time the state becomes current or global.</summary>
    public virtual void Enter() { }

    /// <summary>Every frame while the state is current or global.</summary>
    public virtual void Update() { }

    /// <summary>When the state stops being current.</summary>
    public virtual void Exit() { }
}
