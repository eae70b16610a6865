using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Plays one animation on turn-on and one on turn-off, raising scene-wired lists when each starts and when an
/// animation completes (by the trigger's state at that moment), and can turn itself off when its turn-on animation
/// completes. It refuses to switch until its skeleton has been looked up once when <see cref="SKBaseTrigger.skAnim"/> is empty.
/// </summary>
[ContentType]
public class SKAnimTrigger : SKBaseTrigger
{
    public string turnOn = string.Empty;
    public bool turnOnLoop;
    public bool turnOnReload;
    public bool turnOnImmediately;
    public string turnOff = string.Empty;
    public bool turnOffLoop;
    public bool turnOffReload;
    public bool turnOffImmediately;
    public bool autoTurnOff;
    public CallList onHandles = new();
    public CallList onFinishHandles = new();
    public CallList offHandles = new();
    public CallList offFinishHandles = new();

    [NonSerialized]
    private Action? _playComplete;

    private Action PlayCompleteAction => _playComplete ??= PlayComplete;

    protected override bool CanTurnOn() => KObject.Alive(skAnim) && base.CanTurnOn();

    protected override bool CanTurnOff() => KObject.Alive(skAnim) && base.CanTurnOff();

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        onHandles.Invoke();
        PlayAnimation(turnOn, turnOnLoop, PlayCompleteAction);
        if (turnOnReload) Reload();
        if (turnOnImmediately) UpdateImmediately();
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        offHandles.Invoke();
        PlayAnimation(turnOff, turnOffLoop, PlayCompleteAction);
        if (turnOffReload) Reload();
        if (turnOffImmediately) UpdateImmediately();
    }

    /// <summary>The completion action of both plays; a looping animation completes at the end of every pass.</summary>
    public void PlayComplete()
    {
        if (IsTurnOn)
        {
            onFinishHandles.Invoke();
            if (autoTurnOff) TurnOff();
        }
        else
        {
            offFinishHandles.Invoke();
        }
    }

    /// <summary>An authoring action: names the trigger after its skeleton's object and its turn-on animation.</summary>
    public virtual void ReName()
    {
        if (!KObject.Alive(skAnim)) return;
        gameObject.name = "SKAnimTrigger(" + skAnim!.gameObject.name + "->" + turnOn + ")";
    }
}
