namespace Rewild.Engine.UI;

/// <summary>
/// Fades a whole tree and controls whether it takes pointer hits. Alphas multiply down through nested groups;
/// <see cref="blocksRaycasts"/> false lets clicks fall through to what is behind; <see cref="interactable"/> false
/// disables the buttons, sliders and scrollbars below it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (_blocksRaycasts == value) return; _blocksRaycasts = value; NotifySceneChanged(); }
    }
}
