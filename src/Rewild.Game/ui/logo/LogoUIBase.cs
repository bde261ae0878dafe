using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The logo screen's bound objects.</summary>
public abstract class LogoUIBase : UIBase
{
    public Transform? Tran_UIRoot;

    public override void OnInitialize(Transform uiRoot) => Tran_UIRoot = uiRoot;
}
