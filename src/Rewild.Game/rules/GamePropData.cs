namespace Rewild.Game;

public enum PropType
{
    None = 0,
    Fire = 1,
    Back = 2,
    UpLv = 3,
    DownLv = 4,
}

/// <summary>One collected prop. Props are told apart by identity: two props of one type are two props.</summary>
public sealed class GamePropData
{
    /// <summary>Engine time of the award.</summary>
    public float propGetTime;
    public PropType propType;

    public GamePropData(float time, PropType type)
    {
        propGetTime = time;
        propType = type;
    }

    public override string ToString() => $"{propType} @{propGetTime:0.##}";
}
