using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>One key that clicks a button of a screen: the key, and the button's object path from the scene's root.</summary>
[Serializable]
public sealed class KeyShortcut
{
    public KeyCode key;
    public string path = "";
}

/// <summary>
/// Keys for the buttons a player uses most (rotate, the props, pause), set in the scene as data. A key clicks its
/// button's middle only while the button shows and takes clicks, so it meets what a click there would meet (a box
/// in front of it, a cooldown). F11 switches full screen, as the settings do.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    public List<KeyShortcut> shortcuts = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)) GameSettings.FullScreen = !Screen.fullScreen;
        foreach (KeyShortcut shortcut in shortcuts)
        {
            if (!Input.GetKeyDown(shortcut.key)) continue;
            if (GameObject.Find(shortcut.path) is { activeInHierarchy: true } target && target.GetComponent<Selectable>() is { interactable: true } &&
                target.transform is RectTransform rect)
            {
                InputState.QueueClick(Screen.ToScreen(Vector2.Transform(rect.rect.center, rect.worldMatrix)));
            }
        }
    }
}
