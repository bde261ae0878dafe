namespace Rewild.Game;

/// <summary>The game's logo over the whole screen; its picture and entrance are the template's.</summary>
public sealed class LogoUI : LogoUIBase
{
    public new const string NAME = "LogoUI";

    public override EUICanvas GetUICanvas() => EUICanvas.Top;
}
