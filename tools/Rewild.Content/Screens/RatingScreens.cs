using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The rating prompt, as a phone build offers it (this desktop build never does: it has no store page).</summary>
public sealed class RatingScreens : IScreenShotGroup
{
    public string Group => "rating";

    public IEnumerable<ScreenShot> Shots()
    {
        yield return new ScreenShot("prompt", "the rating prompt over a level: title, stars, the question, rate and cancel", s =>
        {
            s.Seconds(1f);
            UIManager.Instance.ShowGameUI(RateUI.NAME, []);
            s.Seconds(0.5f);
        }, "7");
    }
}
