using System.Numerics;
using Rewild.Content.Levels;
using Rewild.Engine;

namespace Rewild.Game.Tests.Content;

/// <summary>
/// A tutorial's script leaves the player no choice, so its result is always the same: its three-star score is that
/// result, and finishing the lesson as taught earns three stars.
/// </summary>
public sealed class TutorialStarsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("rewild-tutorial-stars").FullName;
    private TestHost? _host;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Following_a_tutorials_script_scores_exactly_its_three_star_score(int index)
    {
        var (name, level, steps) = Tutorials.All().ElementAt(index);
        Log.WriteToStandardError = false;
        _host = new TestHost(new EngineHostOptions { Seed = 1, DataDirectory = _data });
        PlayerPrefs.SetInt(PlayerData.key_guideLvIdx, index - 1);
        Assert.True(GameBoot.Boot());
        _host.StepFrames(30);
        GameLogic logic = GameLogic.Instance;
        Assert.Equal(name, logic.CurrentLevelName());

        foreach (var step in steps)
        {
            Vector3 world = GameDrawManager.Instance.DicMapTileCom[step.PutIdx].transform.position;
            _host.Click(Screen.ToScreen(new Vector2(world.X, world.Y)));
            for (int i = 0; i < 90 && logic.GameState == GamePlayState.Playing; i++) _host.StepFrames(1);
        }

        Assert.Equal(GamePlayState.GameOver, logic.GameState);
        Assert.Equal(name, logic.CurrentLevelName());
        // The supply holds only sprouts, so each step left adds one point to the settlement.
        int final = logic.Score + (level.GoalLimitStep - logic.StepCount);
        Assert.Equal(level.ThreeStarScore, final);
        Assert.Equal(3, PlayerData.Instance.GetLevelStar(name));
    }

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
