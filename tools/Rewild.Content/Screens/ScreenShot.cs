namespace Rewild.Content.Screens;

/// <summary>
/// One picture of the game at a moment: <paramref name="Stage"/> plays the freshly booted game (started on
/// <paramref name="Level"/>) up to that moment, and the screen is then rendered. <paramref name="Name"/> names the
/// file; <paramref name="Moment"/> says in a few words what a reviewer should see.
/// </summary>
public sealed record ScreenShot(string Name, string Moment, Action<ShotStage> Stage, string Level = "1", int Seed = 1);

/// <summary>
/// A group of shots of one screen or area, in a file of its own under Screens/. Every class of this assembly that
/// implements it (with a constructor without parameters) is found by the screens command.
/// </summary>
public interface IScreenShotGroup
{
    /// <summary>The group's name: the prefix of its files and what <c>--only</c> matches besides the shot's name.</summary>
    string Group { get; }

    IEnumerable<ScreenShot> Shots();
}
