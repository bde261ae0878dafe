namespace Rewild.Game;

/// <summary>The layer a screen lives on, below "/UIRoot".</summary>
public enum EUICanvas
{
    /// <summary>"GameCamera/BGCanvas", with the board.</summary>
    BG = 0,
    /// <summary>"BottomCanvas".</summary>
    Bottom = 1,
    /// <summary>"MiddleCanvas".</summary>
    Middle = 2,
    /// <summary>"TopCanvas".</summary>
    Top = 3,
}
