using Kesto.Core;
using Kesto.Input;

namespace Kesto.UI.Controls;

/// <summary>
/// The base of the controls: an <see cref="interactable"/> flag (also off while a canvas group above is not
/// interactable) and a pointer state (normal, highlighted while hovered, pressed between a left press and its release,
/// disabled), shown on <see cref="targetGraphic"/> when <see cref="transition"/> is a tint. The tint multiplies the
/// graphic's colour as it was when the control woke. Only the left button (and touches) press a control.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Transition transition = Transition.None;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    [SerializeField] private bool _interactable = true;

    private bool _hovered;
    private bool _pressed;
    private bool _baseCaptured;
    private Color _baseColor;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ShowState();
        }
    }

    /// <summary>The flag and every canvas group above agree that the control takes input.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.EffectiveInteractable(transform);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    public bool IsPressed() => isActiveAndEnabled && _pressed && IsInteractable();

    public bool IsHighlighted() => isActiveAndEnabled && _hovered && IsInteractable();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        _pressed = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _pressed = false;
        ShowState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ShowState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ShowState();
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ShowState();
        base.OnDisable();
    }

    private void ShowState()
    {
        if (transition != Transition.ColorTint || targetGraphic == null || targetGraphic.IsDestroyed) return;
        if (!_baseCaptured)
        {
            _baseColor = targetGraphic.color;
            _baseCaptured = true;
        }
        var tint = currentSelectionState switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.color = _baseColor * tint;
    }
}
