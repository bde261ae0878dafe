using System.Numerics;

namespace Rewild.Engine;

/// <summary>The pointer button an event is about; the single pointer is the left mouse button.</summary>
public enum InputButton { Left = 0 }

/// <summary>What a pointer event handler is told: where the pointer is, how it moved and what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in screen coordinates (origin bottom-left, 1080 x 1920).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen units.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen coordinates.</summary>
    public Vector2 pressPosition { get; internal set; }

    public InputButton button { get; internal set; } = InputButton.Left;

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The raycast target that was hit when the pointer went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object that was last told the pointer entered it.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once a drag was taken over by another object: the release then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The position in world space (canvas units, origin at the screen centre).</summary>
    public Vector2 worldPosition => Screen.ToWorld(position);
}
