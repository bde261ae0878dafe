namespace Rewild.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when clicked (pointer down and up on it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners are not copied when the button is cloned: each copy gets its own.</summary>
    [NonSerialized] public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
