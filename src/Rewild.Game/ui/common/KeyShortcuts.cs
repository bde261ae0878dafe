using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// One key that clicks a button of a screen: the key and the button's object path from the scene's root. For a row
/// of copies (the prop bar), <see cref="child"/> picks the n-th shown child of that path and <see cref="inside"/> the
/// button within it.
/// </summary>
[Serializable]
public sealed class KeyShortcut
{
    public KeyCode key;
    public string path = "";
    public int child = -1;
    public string inside = "";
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
            if (Target(shortcut) is { activeInHierarchy: true } target && target.GetComponent<Selectable>() is { interactable: true } &&
                target.transform is RectTransform rect)
            {
                InputState.QueueClick(Screen.ToScreen(Vector2.Transform(rect.rect.center, rect.worldMatrix)));
            }
        }
    }

    private static GameObject? Target(KeyShortcut shortcut)
    {
        GameObject? found = GameObject.Find(shortcut.path);
        if (found is null || shortcut.child < 0) return found;
        int shown = 0;
        for (int i = 0; i < found.transform.childCount; i++)
        {
            Transform child = found.transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (shown++ == shortcut.child)
                return shortcut.inside.Length == 0 ? child.gameObject : child.Find(shortcut.inside)?.gameObject;
        }
        return null;
    }
}
