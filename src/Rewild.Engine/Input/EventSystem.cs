using System.Numerics;
using Rewild.Engine.UI;

namespace Rewild.Engine;

/// <summary>
/// Turns the single pointer into events on scene objects, once per frame before any component runs. It first latches
/// the fed input (<see cref="Input"/>), then ray-casts the pointer against raycast-target graphics from the front of
/// the draw order back (canvas groups that do not block raycasts and clipped-off parts are skipped) and sends, to the
/// nearest object up from the hit that handles them: enter/exit along the hovered chain, down, up, click (down and up
/// under the same click handler), and begin drag / drag / end drag once the pointer moved past
/// <see cref="DragThreshold"/> while held. The ray-cast is repeated only when the pointer moved, its button is
/// down or changed, or the scene changed (<see cref="Scene.ChangeVersion"/>): a still pointer over a still screen
/// keeps the last hit, so an idle frame does not walk the canvases. A raycast filter whose answer changes by itself
/// is asked again at the next such change.
/// </summary>
public sealed class EventSystem : IFrameSystem, ITimedWork
{
    /// <summary>Screen units the pointer must move while held before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly CanvasWalker _walker = new();
    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _newHovered = new();
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private Scene? _castScene;
    private int _castVersion;
    private GameObject? _lastHit;

    public EventSystem()
    {
        Input.Reset();
        current = this;
    }

    /// <summary>The event system of the running host.</summary>
    public static EventSystem? current { get; private set; }

    public FramePhase Phase => FramePhase.Input;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>How many frames ray-cast the pointer (diagnostics: a still pointer over a still screen adds none).</summary>
    public long FramesRaycast { get; private set; }

    /// <summary>True when the pointer is over a raycast target (as of this frame's ray-cast).</summary>
    public bool IsPointerOverGameObject() => _data.pointerCurrentRaycast.IsAlive();

    public void Run()
    {
        Input.Latch();
        Scene? scene = Scene.Active;
        // Without a pointer (a headless run) nothing can be under it: the ray-cast, a walk of every canvas, is skipped.
        // A queued click (a key's, the bot's) points all the same.
        if (scene is null || !(InputState.HasPointer || Input.PointsForQueuedClick)) return;

        Vector2 position = new(Input.mousePosition.X, Input.mousePosition.Y);
        bool moved = !_hasLastPosition || position != _lastPosition;
        _data.delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _data.position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        bool button = Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        GameObject? hit = _lastHit;
        if (moved || button || scene != _castScene || scene.ChangeVersion != _castVersion || (hit is not null && !hit.IsAlive()))
        {
            hit = Raycast(scene, position);
            FramesRaycast++;
            // Taken after the walk: what the walk itself touches (world matrices made fresh) is no change.
            _castScene = scene;
            _castVersion = scene.ChangeVersion;
            _lastHit = hit;
        }
        _data.pointerCurrentRaycast = hit;

        UpdateHover(hit);
        if (Input.GetMouseButtonDown(0)) Press(hit);
        if (Input.GetMouseButton(0)) Drag();
        if (Input.GetMouseButtonUp(0)) Release(hit);
    }

    /// <summary>
    /// Work when the input changes, or when the screen changed under the still pointer so that it now hits another
    /// object (enter and exit to send). The cast is made here, ahead of the frame: between frames the scene is what
    /// the frame's input pass would see.
    /// </summary>
    public bool HasWorkIn(in NextFrame frame)
    {
        if (!Input.IsQuiet() || !_hasLastPosition) return true;
        Scene? scene = Scene.Active;
        if (scene is null || (scene == _castScene && scene.ChangeVersion == _castVersion)) return false;
        if (_lastHit is not null && !_lastHit.IsAlive()) return true;
        GameObject? hit = Screen.Contains(_lastPosition) ? Raycast(scene, _lastPosition) : null; // off the screen: nothing to walk
        FramesRaycast++;
        if (hit != _lastHit || !IsHoveredChain(hit)) return true;
        _castScene = scene;
        _castVersion = scene.ChangeVersion;
        return false;
    }

    /// <summary>The topmost raycast target under a screen point, or null; a point off the game screen hits nothing.</summary>
    public GameObject? Raycast(Scene scene, Vector2 screenPoint)
    {
        if (!Screen.Contains(screenPoint)) return null;
        _walker.Walk(scene);
        IReadOnlyList<CanvasEntry> entries = _walker.Entries;
        Vector2 world = Screen.ToWorld(screenPoint);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            CanvasEntry e = entries[i];
            if (e.Component is not Graphic { raycastTarget: true } graphic || !e.BlocksRaycasts) continue;
            if (e.HasClip && !e.Clip.Contains(world)) continue;
            if (graphic.Raycast(screenPoint)) return graphic.gameObject;
        }
        return null;
    }

    private void Press(GameObject? hit)
    {
        _data.pressPosition = _data.position;
        _data.rawPointerPress = hit;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _data.delta = Vector2.Zero;
        if (hit is null)
        {
            _data.pointerPress = _data.pointerDrag = null;
            _clickTarget = null;
            return;
        }
        GameObject? downTarget = EventDispatch.Send<IPointerDownHandler>(hit, _data, static (h, d) => h.OnPointerDown(d));
        _clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        _data.pointerPress = downTarget ?? _clickTarget;
        _data.pointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        if (_data.pointerDrag is not null)
            EventDispatch.SendTo<IInitializePotentialDragHandler>(_data.pointerDrag, _data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag()
    {
        GameObject? dragTarget = _data.pointerDrag;
        if (!IsLive(dragTarget)) return;
        if (!_data.dragging)
        {
            if (Vector2.Distance(_data.position, _data.pressPosition) < DragThreshold) return;
            EventDispatch.SendTo<IBeginDragHandler>(dragTarget!, _data, static (h, d) => h.OnBeginDrag(d));
            _data.dragging = true;
            // A drag taken by another object (a scroll view around a button) cancels the press and the click.
            if (_data.pointerPress is not null && _data.pointerPress != dragTarget)
            {
                SendUp();
                _data.pointerPress = null;
            }
            if (_clickTarget != dragTarget)
            {
                _data.eligibleForClick = false;
                _clickTarget = null;
            }
        }
        if (_data.delta != Vector2.Zero)
            EventDispatch.SendTo<IDragHandler>(dragTarget!, _data, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hit)
    {
        if (_data.pointerPress is not null) SendUp();
        GameObject? releaseClickTarget = hit is null ? null : EventDispatch.FindHandler<IPointerClickHandler>(hit);
        if (_data.eligibleForClick && _clickTarget is not null && releaseClickTarget == _clickTarget && IsLive(_clickTarget))
            EventDispatch.SendTo<IPointerClickHandler>(_clickTarget, _data, static (h, d) => h.OnPointerClick(d));
        if (_data.dragging && IsLive(_data.pointerDrag))
            EventDispatch.SendTo<IEndDragHandler>(_data.pointerDrag!, _data, static (h, d) => h.OnEndDrag(d));
        _data.dragging = false;
        _data.pointerPress = _data.pointerDrag = _data.rawPointerPress = null;
        _data.eligibleForClick = false;
        _clickTarget = null;
    }

    private void SendUp()
    {
        GameObject? from = IsLive(_data.rawPointerPress) ? _data.rawPointerPress : _data.pointerPress;
        if (IsLive(from)) EventDispatch.Send<IPointerUpHandler>(from!, _data, static (h, d) => h.OnPointerUp(d));
    }

    /// <summary>Exit for objects no longer under the pointer (deepest first), enter for new ones (outermost first).</summary>
    private void UpdateHover(GameObject? hit)
    {
        _newHovered.Clear();
        for (Transform? t = hit?.transform; t is not null; t = t.parent) _newHovered.Add(t.gameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            GameObject old = _hovered[i];
            if (!_newHovered.Contains(old) && old.IsAlive())
                EventDispatch.SendTo<IPointerExitHandler>(old, _data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _newHovered.Count - 1; i >= 0; i--)
        {
            GameObject now = _newHovered[i];
            if (!_hovered.Contains(now))
                EventDispatch.SendTo<IPointerEnterHandler>(now, _data, static (h, d) => h.OnPointerEnter(d));
        }
        _hovered.Clear();
        _hovered.AddRange(_newHovered);
        _data.pointerEnter = hit;
    }

    /// <summary>Whether the hit and its parents are the hovered objects as they stand (no enter or exit to send).</summary>
    private bool IsHoveredChain(GameObject? hit)
    {
        int i = 0;
        for (Transform? t = hit?.transform; t is not null; t = t.parent, i++)
            if (i >= _hovered.Count || _hovered[i] != t.gameObject) return false;
        return i == _hovered.Count;
    }

    private static bool IsLive(GameObject? go) => go.IsAlive() && go!.activeInHierarchy;
}

/// <summary>Finds and calls pointer handlers on scene objects.</summary>
public static class EventDispatch
{
    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled component implementing <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Sends to the nearest handling object up from <paramref name="start"/> and returns it (null when none).</summary>
    public static GameObject? Send<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = FindHandler<T>(start);
        if (target is not null) SendTo(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled handler component on one object; a handler that throws is logged.</summary>
    public static void SendTo<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsEnabled(components[i])) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{components[i].GetType().Name} on {target.GetPath()} failed handling {typeof(T).Name}"); }
        }
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy) return false;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsEnabled(components[i])) return true;
        return false;
    }

    private static bool IsEnabled(Component c) => !c.destroyed && c is not Behaviour { isActiveAndEnabled: false };
}
