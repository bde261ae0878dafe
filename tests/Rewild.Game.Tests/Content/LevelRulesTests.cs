/*
 * Tests the rules that a single level must meet, and the generating and writing of levels. Small
 * builds a level without faults; Break spoils it in one named way, and LevelRules.Faults must then
 * return a text that describes the damage. Other tests count the frozen cells within reach, apply
 * the stricter tutorial rule, and compare generated levels by their JSON.
 */
using Rewild.Content;
using Rewild.Content.Checks;
using Rewild.Content.Levels;

namespace Rewild.Game.Tests.Content;

public sealed class LevelRulesTests
{
    /// <summary>
    /// Builds new arrays on each call, so a test may change its level in place. It must stay free
    /// of faults, because the tests take it as their sound starting point.
    /// </summary>
    private static LevelFile Small()
    {
        var l = new LevelFile
        {
            Id = 1, Width = 4, Height = 3, GoalMinBlockLevel = 3, GoalMinBlockLevelNum = 1, GoalLimitStep = 12, ThreeStarScore = 40,
            Soil = Enumerable.Repeat(Kinds.Soil, 12).ToArray(), Blocks = Enumerable.Repeat(Block.None, 12).ToArray(),
            Weights = { new Weight(10, Kinds.Tree, 1) },
        };
        return l;
    }

    private static void Break(LevelFile l, string fault)
    {
        // The names match the InlineData rows below. A name without a case changes nothing, and
        // its test then fails for want of a fault.
        switch (fault)
        {
            // Leaves 11 soil cells where 4 x 3 needs 12.
            case "cells": l.Soil = l.Soil.Take(11).ToArray(); break;
            case "too wide":
                // Both arrays are resized to 10 x 1 = 10 cells, so the cell count agrees and only
                // the shape is at fault.
                l.Width = 10; l.Height = 1;
                l.Soil = Enumerable.Repeat(Kinds.Soil, 10).ToArray();
                l.Blocks = Enumerable.Repeat(Block.None, 10).ToArray();
                break;
            // The table is not empty, but its one entry has weight 0, so nothing can be drawn from
            // it.
            case "no weight": l.Weights = new() { new Weight(0, Kinds.Tree, 1) }; break;
            case "goal level": l.GoalMinBlockLevel = 11; break;
            // The goal is a tree of level 3 and the supply starts at 3, which leaves nothing
            // smaller to merge.
            case "supply too high": l.Weights = new() { new Weight(5, Kinds.Tree, 3) }; break;
            // One frozen cell against a goal of two.
            case "rescue": l.Soil[0] = Kinds.Polluted; l.GoalMinRescueLand = 2; break;
            case "step limit": l.GoalLimitStep = 0; break;
            case "stars": l.ThreeStarScore = 0; break;
            case "block on a hole": l.Soil[5] = Kinds.Hole; l.Blocks[5] = Block.Tree(1); break;
            // Stones on cells 2 to 11 leave only cells 0 and 1 free.
            case "no room": for (int i = 2; i < 12; i++) l.Blocks[i] = Block.Stone(1); break;
        }
    }

    [Theory]
    [InlineData("cells", "needs 12 cells, it has 11")]
    [InlineData("too wide", "does not fit the screen")]
    [InlineData("no weight", "no entry with a positive weight")]
    [InlineData("goal level", "merges make trees of level 2 to 10")]
    [InlineData("supply too high", "no tree below level 3 is supplied")]
    [InlineData("rescue", "only 1 frozen cells can be reached")]
    [InlineData("step limit", "step limit of 0")]
    [InlineData("stars", "three-star score must be above 0")]
    [InlineData("block on a hole", "holds a block on a hole")]
    [InlineData("no room", "only 2 free soil cells")]
    public void A_broken_level_is_named_for_its_fault(string fault, string expected)
    {
        var level = Small();
        // Shows that the level is sound first, so the fault found afterwards comes from Break.
        Assert.Empty(LevelRules.Faults(level, tutorial: false));
        Break(level, fault);
        Assert.Contains(LevelRules.Faults(level, tutorial: false), f => f.Contains(expected));
    }

    [Fact]
    public void Frozen_soil_walled_in_by_desert_cannot_be_rescued()
    {
        var level = Small();
        // Column 0: frozen at the top, desert below it, the rest of the row desert: no soil touches the frozen cell.
        level.Soil[0] = Kinds.Polluted;
        // Cells 1 and 4 are the right and lower neighbours of the corner cell 0, so desert on both
        // cuts it off.
        level.Soil[1] = Kinds.Desert;
        level.Soil[4] = Kinds.Desert;
        Assert.Equal(0, LevelRules.ReachablePolluted(level));
        // Cell 4 now touches soil at 5 and 8, and cell 0 touches cell 4. Both count, so reach
        // passes from one frozen cell to the next.
        level.Soil[4] = Kinds.Polluted;
        Assert.Equal(2, LevelRules.ReachablePolluted(level));
    }

    [Fact]
    public void A_tutorial_draws_from_a_one_entry_table()
    {
        var level = Small();
        // A second entry is enough to break the tutorial rule, even though both are trees with a
        // positive weight.
        level.Weights.Add(new Weight(1, Kinds.Tree, 2));
        Assert.Contains(LevelRules.Faults(level, tutorial: true), f => f.Contains("one-entry table"));
    }

    [Fact]
    public void Levels_are_the_same_for_the_same_seed_and_differ_for_another()
    {
        // Joins the JSON of all generated levels in order, so a difference in any one of them, or
        // in their order, changes the string.
        string Json(int seed) => string.Concat(LevelsCommand.Generate(seed).Select(l => l.level.ToJson()));
        Assert.Equal(Json(1), Json(1));
        Assert.NotEqual(Json(1), Json(2));
    }

    [Fact]
    public void A_level_file_reads_back_as_written()
    {
        var (_, level) = LevelsCommand.Generate(1).First(l => l.name == "30");
        var again = LevelFile.Parse(level.ToJson());
        // Compares the two written texts, so the check covers what ToJson writes.
        Assert.Equal(level.ToJson(), again.ToJson());
    }
}
