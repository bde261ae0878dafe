using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Development aid: jumps to the level named <see cref="LevelId"/>.</summary>
public sealed class TestLevel : Behaviour
{
    public string LevelId = "1";

    public void JumpLevel() => GameLogic.Instance.OnEnterGame(LevelId);
}
