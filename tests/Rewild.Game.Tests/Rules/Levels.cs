namespace Rewild.Game.Tests.Rules;

/// <summary>The fixture levels (Rules/Fixtures), named by number like the game's levels.</summary>
internal static class Levels
{
    /// <summary>3 x 3 open soil, level-1 trees only, 20 steps.</summary>
    public const string Open = "1";
    /// <summary>Two level-1 trees waiting for a third, fenced by stones; one tree of level 2 passes; 6 steps.</summary>
    public const string Pair = "2";
    /// <summary>A pair beside a frozen tree and frozen soil; rescuing two cells passes.</summary>
    public const string Frozen = "3";
    /// <summary>Three ready groups (levels 1, 2, 3) for three merges in a row.</summary>
    public const string Combo = "4";
    /// <summary>One free cell among stones.</summary>
    public const string Stuck = "5";
    /// <summary>5 x 5 open soil, stones only, 5 steps.</summary>
    public const string Steps = "6";
    /// <summary>A board with holes, frozen and desert soil, trees and a stone.</summary>
    public const string Holes = "7";
    /// <summary>9 x 12 open soil.</summary>
    public const string Wide = "8";
    /// <summary>4 x 4 open soil, level-1 trees only; two trees of level 2 pass; 30 steps.</summary>
    public const string Small = "9";
    /// <summary>Three level-10 trees side by side and one free cell; the supply is stones.</summary>
    public const string TopTrees = "10";
    /// <summary>A full 2 x 2 board: three level-1 trees in a group and a stone.</summary>
    public const string FullTrio = "190";
    /// <summary>3 x 3 open soil, level-1 trees only, no step limit.</summary>
    public const string Endless = "191";
}
