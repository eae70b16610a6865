using System.Collections;
using Kesto.Core;
using Kesto.Input;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// Base of the effects that animate a button while hovered or pressed. Beside a kit button (<see cref="BaseKavoUIButton"/>)
/// an effect reacts only through that button, which calls the handles as its states change; otherwise it hears the
/// pointer itself (any pointer button) and holds still while an engine button on its object is not interactable.
/// </summary>
public abstract class BaseKavoButtonEffect : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private static readonly WaitForSeconds FakePressTime = new(0.25f);

    private Routine? fakeRoutine;

    /// <summary>Enabled, and either no engine button on the object or an interactable one.</summary>
    public bool IsEnable
    {
        get
        {
            if (!enabled) return false;
            var button = GetComponent<Button>();
            return button == null || button.IsInteractable();
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (HearsPointer) OnHoverHandle(true);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (HearsPointer) OnHoverHandle(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (HearsPointer) OnPressHandle(true, true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (HearsPointer) OnPressHandle(false, true);
    }

    public virtual void OnPressHandle(bool isPressed, bool isHover)
    {
    }

    public virtual void OnHoverHandle(bool isOver)
    {
    }

    public void OnPress(bool isPressed, bool isHover)
    {
        if (IsEnable) OnPressHandle(isPressed, isHover);
    }

    public void OnHover(bool isOver)
    {
        if (IsEnable) OnHoverHandle(isOver);
    }

    /// <summary>Shows the pressed target for 0.25 s, then the rest value.</summary>
    [Kesto.Scenes.Callable]
    public void FakeDown()
    {
        if (!Application.isPlaying || !enabled) return;
        if (fakeRoutine != null) StopRoutine(fakeRoutine);
        fakeRoutine = StartRoutine(FakePress());
    }

    private IEnumerator FakePress()
    {
        OnPressHandle(true, false);
        yield return FakePressTime;
        OnPressHandle(false, false);
        fakeRoutine = null;
    }

    private bool HearsPointer => IsEnable && GetComponent<BaseKavoUIButton>() == null;
}
