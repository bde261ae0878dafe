/*
 * Tracks whether the pointer is over a control and pressing it, and shows the resulting state as a
 * tint on a graphic. Pointer events change two flags and call RefreshTint, which derives the state
 * afresh and writes the tint only if the state differs from the one shown. LateUpdate repeats that
 * check each frame, since interactability also depends on canvas groups further up.
 */
namespace Rewild.Engine.UI;

/// <summary>The tints a control puts on its target graphic in each state; they multiply the graphic's own colour.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>
    /// Scales alpha along with the colour channels. A block left at its struct default has 0 here,
    /// which makes each tint fully transparent, so new blocks should start from defaultColorBlock.
    /// </summary>
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// Base of the controls the pointer works (button, slider, scrollbar): an interactable flag that enclosing canvas
/// groups can override, and a colour tint of the target graphic for the normal, hovered, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    [SerializeField] private bool _interactable = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool _pointerInside;
    private bool _pointerDown;
    /// <summary>
    /// The state whose tint is on the graphic; null means none has been applied, which forces the
    /// next refresh to write.
    /// </summary>
    private SelectionState? _shownState;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at this object and climbs to the root; a single enabled group with interactable
        // off is enough to block the control.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is { enabled: true, interactable: false }) return false;
        }
        return true;
    }

    /// <summary>
    /// The order matters: disabled wins over the pointer, and a press shows only while the pointer
    /// is inside. Dragging off a held control shows Normal, and coming back shows Pressed again.
    /// </summary>
    protected SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        _pointerDown && _pointerInside ? SelectionState.Pressed :
        _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    protected bool IsPointerDown => _pointerDown;

    /// <summary>
    /// Keeps a graphic that is already assigned and only otherwise looks for one on the same
    /// object.
    /// </summary>
    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        // A control disabled while held may miss the release, so both flags are cleared to keep it
        // from coming back pressed.
        _pointerDown = _pointerInside = false;
        _shownState = null;
        if (targetGraphic.IsAlive()) targetGraphic!.stateTint = Color.white;
    }

    // Canvas groups above can change interactability without telling us.
    protected override void LateUpdate() => RefreshTint();

    protected void RefreshTint()
    {
        if (!isActiveAndEnabled || !targetGraphic.IsAlive()) return;
        SelectionState state = CurrentState;
        if (_shownState == state) return;
        _shownState = state;
        // White is neutral in a multiplication, so this removes a tint left from before the
        // transition was switched off.
        if (transition != Transition.ColorTint) { targetGraphic!.stateTint = Color.white; return; }
        Color tint = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        float k = colors.colorMultiplier;
        // Each channel is capped at 1: with a multiplier of 2, 0.78 gives 1.56 and is stored as 1.
        targetGraphic!.stateTint = new Color(Math.Min(1, tint.r * k), Math.Min(1, tint.g * k), Math.Min(1, tint.b * k), Math.Min(1, tint.a * k));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // A press that starts while the control is blocked is not remembered, even if the control
        // becomes interactable before the release.
        if (!IsInteractable()) return;
        _pointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not guarded by IsInteractable, unlike the press: a control blocked while held must still
        // let go.
        _pointerDown = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Tracked even while disabled, so a control enabled under a resting pointer is highlighted
        // at once.
        _pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshTint();
    }
}
