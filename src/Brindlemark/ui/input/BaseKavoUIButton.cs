/*
 * Turns pointer input into button states, effect animations and scene events. Pointer callbacks
 * drop the ignored mouse buttons, make sure the effects are gathered, then run a hover or press
 * step, which tells the effects first, changes the state set second and raises the scene event
 * last. State changes end in OnUpdateState, which picks the state to show and calls
 * OnSetStateHandle, the hook for subclasses to draw it. Clicks touch neither states nor effects
 * and only raise onClick.
 */
using System.Collections;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A button that keeps a set of state bits (hover, pressed, disabled), shows the strongest of them, raises its five
/// scene events one at a time across every button (<see cref="current"/> is set while one runs) and drives the button
/// effects of its object. It reacts only while <see cref="isEnabled"/>: enabled and picked by an enabled collider.
/// Right and middle buttons are ignored.
/// </summary>
public abstract class BaseKavoUIButton : KavoUIInput
{
    public enum State
    {
        Normal = 0,
        Hover = 1,
        Pressed = 2,
        Disabled = 3,
    }

    private static readonly WaitForSeconds FakePressTime = new(0.25f);

    /// <summary>
    /// Clears the static reference on an engine reset; a leftover button there would make
    /// OnPointerClick refuse clicks on every button.
    /// </summary>
    static BaseKavoUIButton() => Engine.AddResetHandler(() => current = null);

    /// <summary>The button whose scene event is being raised; none otherwise.</summary>
    public static BaseKavoUIButton? current;

    public CallList onClick = new();
    public CallList onPressDown = new();
    public CallList onPressUp = new();
    public CallList onHoverIn = new();
    public CallList onHoverOut = new();

    public bool mInitDone;
    public int buttonState;
    public State mBtnState = State.Normal;
    public BaseKavoButtonEffect[]? buttonEffects;

    private Routine? fakeRoutine;

    /// <summary>
    /// Enabled, with an enabled 3D collider or else an enabled 2D collider. Setting it switches that collider (or the
    /// component when there is none) and shows Normal or Disabled on every kit button of the object.
    /// </summary>
    public bool isEnabled
    {
        get => enabled && KitColliders.IsEnabled(this);
        set
        {
            // Setting the current value again changes nothing, so a hover or press in progress
            // keeps its state.
            if (value == isEnabled) return;
            var col3 = GetComponent<Collider>();
            if (col3 != null)
            {
                col3.enabled = value;
                ResetStates(value);
                return;
            }
            var col2 = GetComponent<Collider2D>();
            if (col2 != null)
            {
                col2.enabled = value;
                ResetStates(value);
                return;
            }
            enabled = value;
        }
    }

    private void ResetStates(bool on)
    {
        // The collider belongs to the object, so all kit buttons on it change state together.
        var buttons = GetComponents<BaseKavoUIButton>();
        for (int i = 0; i < buttons.Length; i++) buttons[i].ChangeState(on ? State.Normal : State.Disabled, false);
    }

    public void ChangeState(State state, bool immediate)
    {
        // Starting from an empty set drops any hover or press, whose exit or release would be
        // refused while the button is disabled.
        buttonState = 0;
        AddState(state, immediate);
    }

    public void AddState(State state, bool immediate)
    {
        if (HasState(state)) return;
        buttonState = KavoTool.BitAdd(buttonState, (int)state);
        OnUpdateState(immediate);
    }

    public void RemoveState(State state, bool immediate)
    {
        if (!HasState(state)) return;
        buttonState = KavoTool.BitDel(buttonState, (int)state);
        OnUpdateState(immediate);
    }

    public bool HasState(State state) => KavoTool.BitCheck(buttonState, (int)state);

    public void CleanState(bool immediate)
    {
        buttonState = 0;
        OnUpdateState(immediate);
    }

    public void OnUpdateState(bool immediate) => OnUpdateState(immediate, false);

    public void OnUpdateState(bool immediate, bool force)
    {
        // The strongest state wins, whatever the order of adding: with Hover and Pressed both set,
        // Pressed shows, and removing Pressed brings Hover back.
        var state = HasState(State.Disabled) ? State.Disabled
            : HasState(State.Pressed) ? State.Pressed
            : HasState(State.Hover) ? State.Hover
            : State.Normal;
        // The hook runs only when the shown state changes, so adding Hover under Pressed redraws
        // nothing; force runs it regardless.
        if (state == mBtnState && !force) return;
        mBtnState = state;
        OnSetStateHandle(state, immediate);
    }

    protected virtual void OnSetStateHandle(State state, bool immediate)
    {
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        InitEffects();
        // mBtnState starts as Normal, so the first activation of an enabled button with no states
        // set does not call the hook.
        if (isEnabled) OnUpdateState(true);
        else AddState(State.Disabled, true);
    }

    /// <summary>
    /// Called without pointer data, so no mouse button is filtered out; the isEnabled test and the
    /// scene event still apply.
    /// </summary>
    public void OnHover(bool isOver) => HoverStep(isOver, true);

    public void OnPress(bool isPressed) => PressStep(isPressed, true);

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (IgnoredButton(eventData)) return;
        InitEffects();
        HoverStep(true, true);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (IgnoredButton(eventData)) return;
        InitEffects();
        HoverStep(false, true);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IgnoredButton(eventData)) return;
        InitEffects();
        PressStep(true, true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IgnoredButton(eventData)) return;
        InitEffects();
        PressStep(false, true);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        // A click that arrives while any button's scene event is running is dropped, so a handler
        // cannot set off a second click from inside the first.
        if (current != null || !isEnabled || IgnoredButton(eventData)) return;
        InitEffects();
        Raise(onClick);
    }

    /// <summary>Shows Pressed for 0.25 s, without effects or scene events; a second call restarts the time.</summary>
    [Callable]
    public void FakeDown()
    {
        if (!Application.isPlaying || !enabled) return;
        InitEffects();
        if (fakeRoutine != null) StopRoutine(fakeRoutine);
        // Stopping the old routine leaves Pressed set, and the new one starts a full wait: calls
        // at 0 s and 0.1 s release at about 0.35 s.
        fakeRoutine = StartRoutine(FakePress());
    }

    private IEnumerator FakePress()
    {
        // Goes through the state set, so a Disabled state still outranks the fake press, and a
        // Hover state shows again afterwards.
        AddState(State.Pressed, true);
        yield return FakePressTime;
        RemoveState(State.Pressed, true);
        fakeRoutine = null;
    }

    private bool IgnoredButton(PointerEventData eventData) => IsRightMouse(eventData) || IsMiddleMouse(eventData);

    private void HoverStep(bool isOver, bool raise)
    {
        if (!isEnabled) return;
        var effects = buttonEffects;
        if (effects != null)
            for (int i = 0; i < effects.Length; i++)
                if (KObject.Alive(effects[i]) && effects[i].IsEnable) effects[i].OnHoverHandle(isOver);
        if (isOver) AddState(State.Hover, false);
        else RemoveState(State.Hover, false);
        if (raise) Raise(isOver ? onHoverIn : onHoverOut);
    }

    private void PressStep(bool isPressed, bool raise)
    {
        if (!isEnabled) return;
        var effects = buttonEffects;
        // Read before the state changes, so effects learn whether the pointer was over the button
        // when the press or release came.
        bool hover = HasState(State.Hover);
        if (effects != null)
            for (int i = 0; i < effects.Length; i++)
                if (KObject.Alive(effects[i]) && effects[i].IsEnable) effects[i].OnPressHandle(isPressed, hover);
        if (isPressed) AddState(State.Pressed, false);
        else RemoveState(State.Pressed, false);
        // Raised last, so scene handlers already see the new state in HasState and mBtnState.
        if (raise) Raise(isPressed ? onPressDown : onPressUp);
    }

    private void Raise(CallList events)
    {
        current = this;
        // The finally block clears current even when a handler throws; otherwise later clicks on
        // every button would be dropped.
        try
        {
            events.Invoke();
        }
        finally
        {
            current = null;
        }
    }

    private void InitEffects()
    {
        // Gathers once per button: effects assigned beforehand are kept, and ones added to the
        // object later are not picked up while mInitDone stays set.
        if (mInitDone) return;
        mInitDone = true;
        if (buttonEffects == null || buttonEffects.Length == 0) buttonEffects = GetComponents<BaseKavoButtonEffect>();
    }
}
