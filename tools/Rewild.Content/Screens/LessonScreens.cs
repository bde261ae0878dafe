/*
 * Yields the lesson shots, which start on ScreenShot's default level 1 and then choose the wanted
 * level themselves. Lessons are switched on before that choice, because the lesson box belongs to
 * the opening of a level.
 */
using Rewild.Game;

namespace Rewild.Content.Screens;

/// <summary>The lessons as a new player meets them: a box when a level first shows an element, a toast for the opponent.</summary>
public sealed class LessonScreens : IScreenShotGroup
{
    public string Group => "lesson";

    public IEnumerable<ScreenShot> Shots()
    {
        // The loop variables are new in each pass, so each deferred script keeps its own level.
        foreach (var (level, name, moment) in new[]
        {
            ("5", "holes", "level 5 opens with the lesson box on holes over its board"),
            ("11", "frozen", "level 11 opens with the lesson box on frozen soil"),
            ("21", "desert", "level 21 opens with the lesson box on desert"),
            ("31", "stones", "level 31 opens with the lesson box on stones"),
        })
            yield return new ScreenShot(name, moment, s =>
            {
                LessonManager.Instance.Enabled = true;
                s.Logic.OnChooseLevel(level);
                s.Seconds(1f);
            });
        yield return new ScreenShot("opponent", "level 1 after the first placement: the toast on the opponent's drop", s =>
        {
            LessonManager.Instance.Enabled = true;
            s.Logic.OnChooseLevel("1");
            s.Seconds(0.5f);
            // Retries until BotMove reports a move, so exactly one placement precedes the toast.
            s.WaitUntil(() => s.BotMove());
            s.Seconds(1.2f);
        });
    }
}
