using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Base of the board's cell and block views.</summary>
public abstract class TileEntity : Behaviour
{
    public virtual void Spawn() { }

    public virtual void Explode() { }

    public virtual void OnDraw() { }
}
