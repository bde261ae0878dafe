namespace Rewild.Game;

/// <summary>When an animation component of a screen template plays by itself.</summary>
public enum EPlayWhen
{
    /// <summary>Once, when the component first starts.</summary>
    AtStart = 0,
    /// <summary>From the start each time the object is shown; back to the start each time it is hidden.</summary>
    AtEnable = 1,
    /// <summary>Only when code asks.</summary>
    Manual = 2,
}
