using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// Opens a screen when the button on the same object is clicked, so a template can offer a screen (the settings
/// from the pause panel and the level select) without code in the screen that holds the button.
/// </summary>
public sealed class OpenScreenButton : Behaviour
{
    /// <summary>The name of the screen to open.</summary>
    public string screen = "";

    protected override void Awake()
    {
        if (GetComponent<Button>() is Button button) button.onClick.AddListener(Open);
        else Log.Error($"{gameObject.name}: an OpenScreenButton needs a button on its object");
    }

    private void Open()
    {
        if (screen.Length > 0) UIManager.Instance.ShowGameUI(screen, []);
    }
}
