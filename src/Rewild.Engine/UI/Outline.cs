using System.Numerics;

namespace Rewild.Engine.UI;

/// <summary>
/// An outline around the text of the <see cref="Text"/> on the same object: copies of the glyphs in
/// <see cref="effectColor"/> offset by ±<see cref="effectDistance"/> behind the text.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
}
