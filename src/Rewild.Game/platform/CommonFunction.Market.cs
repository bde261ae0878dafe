using Rewild.Engine;

namespace Rewild.Game;

public static partial class CommonFunction
{
    /// <summary>
    /// Opens the store page of an app with the desktop's opener. Without a configured address the player is told
    /// that there is none.
    /// </summary>
    public static void OpenAPPinMarket(string appid)
    {
        string? page = StorePage.For(appid);
        if (page is null)
        {
            Log.Warning($"No store page address is configured ({StorePage.Variable}); {appid} cannot be shown");
            HintManager.Instance.ShowHint(ShareTexts.Format(ShareTexts.NoStorePage));
            return;
        }
        if (!DesktopOpener.Open(page))
            HintManager.Instance.ShowHint(ShareTexts.Format(ShareTexts.NoStorePage));
    }
}
