namespace Rewild.Content.Levels;

/// <summary>
/// First guesses of a level's step limit and three-star score from its goals and supply, counted in
/// "sprouts": a tree of level L is worth 3^(L-1) level-1 trees. The tuner replaces both with values measured
/// from simulated games.
/// </summary>
public static class Estimate
{
    public static double Units(int level) => Math.Pow(3, level - 1);

    public static (int steps, int stars) For(LevelFile l)
    {
        int goal = l.GoalMinBlockLevelNum > 0 ? l.GoalMinBlockLevel : 2;
        double total = l.Weights.Sum(w => Math.Max(0, w.W));
        double perBlock = l.Weights.Where(w => w.Type == Kinds.Tree && w.Level < goal && w.W > 0).Sum(w => w.W * Units(w.Level)) / Math.Max(1, total);
        double onBoard = l.Blocks.Where(b => b.Type == Kinds.Tree && b.Level < goal).Sum(b => Units(b.Level));
        double needed = Math.Max(0, l.GoalMinBlockLevelNum * Units(goal) - onBoard * 0.5);
        // The player's block counts fully, the opponent's drop (on a random cell) about half.
        double steps = needed / (1.5 * Math.Max(0.2, perBlock)) * 1.3 + l.GoalMinRescueLand * 0.8 + 4;
        int limit = (int)Math.Ceiling(Math.Max(8, steps));

        int floor = l.Weights.Where(w => w.Type == Kinds.Tree && w.W > 0).Select(w => w.Level).DefaultIfEmpty(1).Min();
        double score = 0;
        for (int k = floor; k < goal; k++) score += Units(goal - k) * 3 * k;
        score *= Math.Max(1, l.GoalMinBlockLevelNum) * 1.15;
        score += l.GoalMinRescueLand * 3 + limit * 0.25 * (floor + 0.5);
        int stars = Math.Max(5, (int)(Math.Round(score / 5) * 5));
        return (limit, stars);
    }
}
