namespace Rewild.Game;

/// <summary>State of the level being played.</summary>
public enum GamePlayState
{
    /// <summary>No level running.</summary>
    None = 0,
    Ready = 1,
    /// <summary>Waiting for the player's choice on the game-over screen.</summary>
    Pause = 2,
    Playing = 3,
    GameOver = 4,
}

/// <summary>What a click on a cell means.</summary>
public enum SelectType
{
    /// <summary>Place or merge.</summary>
    Block = 0,
    /// <summary>Use the selected prop.</summary>
    Prop = 1,
}

/// <summary>The two ways a level is lost.</summary>
public enum FaileType
{
    /// <summary>The step limit is reached.</summary>
    Step = 0,
    /// <summary>No free soil cell and no group to merge.</summary>
    Fill = 1,
}

/// <summary>A board position as a value.</summary>
public readonly struct TileDef
{
    public readonly int x;
    public readonly int y;

    public TileDef(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>Direction of a link line between two cells of a group.</summary>
public enum Dir
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
