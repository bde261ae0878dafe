/*
 * Boots level 6, where the tutorial is open from the start, and checks the spotlight's place, size
 * and closing before tapping it away. The second test taps it away first, then restarts the level
 * and after that the whole program, because the tutorial must stay closed in both cases.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game.Tests.UI.Screens;

/// <summary>The rotate tutorial on level 6: a spotlight on the panel's rotate button, shown once per installation.</summary>
public sealed class RotateTutorialTests : IDisposable
{
    private const string Guide = "/UIRoot/TopCanvas/GuideUI";
    private const string RotateButton = "/UIRoot/GameCamera/BGCanvas/OperatUI/ObjNext/RotateBtn";

    private readonly BootedGame _game = new("6");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the middle of the rectangle in its own space and carries it through the world matrix,
    /// so the result is the visible centre wherever the pivot lies.
    /// </summary>
    private static Vector2 Centre(string path)
    {
        var rect = (RectTransform)GameObject.Find(path)!.transform;
        return Vector2.Transform(rect.rect.center, rect.worldMatrix);
    }

    [Fact]
    public void The_spotlight_closes_in_on_the_rotate_button_with_its_line_and_a_tap_inside_only_closes_it()
    {
        Assert.True(_game.Test.IsVisible(Guide), "level 6 should open the rotate tutorial");
        Assert.Equal(CommonFunction.GetConstString(20, PlayerData.Instance.CurrentLanguage), _game.Test.Text(Guide + "/content/Text_Des"));
        CircleShaderController spot = GameObject.Find(Guide + "/bg_2")!.GetComponent<CircleShaderController>()!;
        Assert.True(Vector2.Distance(Centre(RotateButton), spot.Center) < 2, $"the circle is at {spot.Center}, the button at {Centre(RotateButton)}");
        // The expected radius is half the diagonal of a square with side 112, about 79.2, so the
        // circle passes through the square's corners.
        Assert.Equal(112 * MathF.Sqrt(2) / 2, spot.Radius, 0.5f);

        // Radius is the size the circle ends at and CurrentRadius the one drawn now; after 1.5
        // seconds the two must have met.
        _game.Test.Step(1.5f);
        Assert.Equal(spot.Radius, spot.CurrentRadius, 0.1f);

        // Kept as a reference for Assert.Same below, which fails if the tap put another block
        // object in its place.
        BlockTileData current = BootedGame.Logic.CurrentBlock;
        Assert.True(_game.Test.Click(Guide + "/bg_2"));
        Assert.False(_game.Test.IsVisible(Guide));
        Assert.Same(current, BootedGame.Logic.CurrentBlock); // the tap went to the tutorial, not to the button below
    }

    [Fact]
    public void It_opens_once_per_installation_also_after_the_program_is_started_again()
    {
        Assert.True(_game.Test.Click(Guide + "/bg_2"));
        BootedGame.Logic.OnReStartGame();
        _game.Test.StepFrames(2);
        Assert.False(_game.Test.IsVisible(Guide), "a restart of the level showed it again");

        _game.Restart("6");
        Assert.False(_game.Test.IsVisible(Guide), "a restart of the program showed it again");
    }
}
