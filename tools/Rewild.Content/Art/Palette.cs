/*
 * Holds named colours that the drawing code shares, so that one edit here recolours their users
 * together. Each is parsed from its hex string once, when the class is initialised, and a
 * malformed string would make that initialisation fail for the whole class.
 */
using SkiaSharp;

namespace Rewild.Content.Art;

/// <summary>The shared colours of the game's look: daylight storybook forest.</summary>
public static class Palette
{
    public static readonly SKColor SoilA = Ink.Hex("#B07648");
    public static readonly SKColor SoilB = Ink.Hex("#9C653C");
    public static readonly SKColor Polluted = Ink.Hex("#7E7290");
    public static readonly SKColor Frost = Ink.Hex("#D4ECFA");
    public static readonly SKColor Sand = Ink.Hex("#EAD6A4");
    public static readonly SKColor Crack = Ink.Hex("#A98552");

    public static readonly SKColor Bark = Ink.Hex("#8A5A34");
    public static readonly SKColor Stone = Ink.Hex("#A3A7AE");
    public static readonly SKColor Moss = Ink.Hex("#6FAE3E");

    public static readonly SKColor Cream = Ink.Hex("#FFF6E0");
    /// <summary>
    /// Fills both the tick icon's disc and the leaf particle, whose vein is a darkened version of
    /// it.
    /// </summary>
    public static readonly SKColor Leaf = Ink.Hex("#6DB33F");
    public static readonly SKColor LeafDark = Ink.Hex("#3F7F2A");
    public static readonly SKColor Wood = Ink.Hex("#A86A3A");
    public static readonly SKColor WoodDark = Ink.Hex("#6E4123");
    public static readonly SKColor Hedge = Ink.Hex("#5FA843");
    public static readonly SKColor Gold = Ink.Hex("#FFC93C");
    public static readonly SKColor Sky = Ink.Hex("#BFE6F7");
    public static readonly SKColor Berry = Ink.Hex("#E8453C");
    public static readonly SKColor Ink1 = Ink.Hex("#4A3326");
}
