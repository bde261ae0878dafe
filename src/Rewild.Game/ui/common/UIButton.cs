using Rewild.Engine;
using Rewild.Engine.UI;

namespace Rewild.Game;

/// <summary>
/// The button of every screen: a platform button with hover and press callbacks, an optional click cooldown, and a
/// sound listener that keeps the button's sound name filled in. A button plays no sound of its own; screens that
/// want one play it in their handlers.
/// </summary>
public class UIButton : Button
{
    public const string DEFAULT_BTN_SOUND = "click";

    [SerializeField] private string _btnSound = "Jump_UI";
    [NonSerialized] private bool _hasAddListener;
    [NonSerialized] public Action<bool>? onHover;
    [NonSerialized] public Action<bool>? onPress;
    [SerializeField] private float _cdTimer;

    [NonSerialized] private bool _cdAttached;
    [NonSerialized] private bool _cdPending;
    [NonSerialized] private Graphic? _cdGraphic;

    public string BtnSound => _btnSound;

    /// <summary>Click cooldown in seconds; 0 or less means none. Switching it on or off takes effect with the next click.</summary>
    public float CDTimer
    {
        get => _cdTimer;
        set
        {
            if (_cdTimer <= 0 && value > 0) AttachCooldown();
            else if (_cdTimer > 0 && value <= 0) DetachCooldown();
            _cdTimer = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        SetBtnNeedSound(true);
        if (_cdTimer > 0) AttachCooldown();
    }

    /// <summary>Attaches (true) or detaches (false) the sound listener; each happens at most once.</summary>
    public void SetBtnNeedSound(bool need)
    {
        if (need && !_hasAddListener)
        {
            onClick.AddListener(PlaySound);
            _hasAddListener = true;
        }
        else if (!need && _hasAddListener)
        {
            onClick.RemoveListener(PlaySound);
            _hasAddListener = false;
        }
    }

    /// <summary>A non-empty <paramref name="name"/> becomes the button's sound; then the listener is attached or detached.</summary>
    public void SetBtnSound(string? name, bool need)
    {
        if (!string.IsNullOrEmpty(name)) _btnSound = name;
        SetBtnNeedSound(need);
    }

    private void PlaySound()
    {
        if (string.IsNullOrEmpty(_btnSound)) _btnSound = DEFAULT_BTN_SOUND;
    }

    private void AttachCooldown()
    {
        if (_cdAttached) return;
        onClick.AddListener(CDControl);
        _cdAttached = true;
    }

    private void DetachCooldown()
    {
        if (!_cdAttached) return;
        onClick.RemoveListener(CDControl);
        _cdAttached = false;
    }

    /// <summary>After an accepted click the button's graphic lets the pointer through until the cooldown has passed.</summary>
    private void CDControl()
    {
        _cdGraphic = targetGraphic ?? GetComponent<Graphic>();
        if (_cdGraphic is not null) _cdGraphic.raycastTarget = false;
        Scheduler.Instance.RemoveTimer(EnableBtnClick);
        Scheduler.Instance.AddTimer(_cdTimer, false, EnableBtnClick);
        _cdPending = true;
    }

    private void EnableBtnClick()
    {
        _cdPending = false;
        if (_cdGraphic.IsAlive()) _cdGraphic!.raycastTarget = true;
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        onHover?.Invoke(true);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        onHover?.Invoke(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        onPress?.Invoke(true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        onPress?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        SetBtnNeedSound(false);
        DetachCooldown();
        if (_cdPending) Scheduler.Instance.RemoveTimer(EnableBtnClick);
        _cdPending = false;
    }
}
