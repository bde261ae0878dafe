using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Marks a cell of a recycling list with the index of the data it shows.</summary>
public sealed class UIDynamicItem : Behaviour
{
    [SerializeField] private int _index;

    public int Index
    {
        get => _index;
        set => _index = value;
    }
}
