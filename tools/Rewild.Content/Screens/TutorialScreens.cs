using Rewild.Engine;
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The tutorial screens: each step of the first tutorial level, the rotate tutorial's spotlight closing in and settled.</summary>
public sealed class TutorialScreens : IScreenShotGroup
{
    public string Group => "tutorial";

    public IEnumerable<ScreenShot> Shots()
    {
        for (int step = 0; step < 3; step++)
        {
            int shown = step;
            yield return new ScreenShot($"first-step{step + 1}", $"tutorial \"-1\", step {step + 1}: the marked cells lit, the hand on the cell to tap",
                s => TapSteps(s, shown), "-1");
        }
        yield return new ScreenShot("rotate-closing", "level 6, the rotate tutorial a few frames in: the dark closing in from the corners",
            s => s.Frames(8), "6");
        yield return new ScreenShot("rotate-settled", "level 6, the rotate tutorial settled: a clear circle on the rotate button, the line above it",
            s => s.Seconds(1.5f), "6");
    }

    private const string Hand = "/UIRoot/TopCanvas/GuideLevelUI/hand";

    /// <summary>Taps where the hand points for the first <paramref name="steps"/> steps, as a new player does.</summary>
    private static void TapSteps(ShotStage s, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            s.WaitUntil(() => s.Logic.CanClick);
            GameObject? pressed = s.Host.Click(s.Host.ScreenCenterOf(Hand));
            if (pressed?.GetComponent<GuideLevelTile>() is null) throw new InvalidOperationException("the hand does not point at a tutorial mark");
            s.Seconds(0.1f);
        }
        s.WaitUntil(() => s.Logic.CanClick);
        s.Seconds(0.5f);
    }
}
