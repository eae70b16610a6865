/*
 * Keeps two knob positions from 0 to 11 in the game's saved integers and mirrors them on screen.
 * Opening reads both, poses dials and arrows without motion and restarts the state machine. A
 * press then runs in a fixed order: lock test, click sound, step, save, tween, solution test. The
 * lock is the game switch and not the knob positions, so the window keeps no solved flag of its
 * own.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The radio's close-up: two knobs of twelve steps, each press one step on (11 wraps to 0), saved at once; red at 8
/// and blue at 3 turn its switch on, after which the knobs stay locked. The knobs act even while player input is off.
/// </summary>
[ContentType]
public class Item_Wireless_Main : BaseItemWindow
{
    public const string redKey = "Wireless_Red";
    public const string blueKey = "Wireless_Blue";
    public const int redCorrectVal = 8;
    public const int blueCorrectVal = 3;
    public const float tweenDuration = 0.25f;
    public const int Steps = 12;
    /// <summary>
    /// Twelve steps of −30° make one full turn, so this and Steps have to change together.
    /// </summary>
    public const float DegreesPerStep = -30f;

    public FSMObject? fsmObj;
    public string gameSwitch = string.Empty;
    public Button? btn_Red;
    public Button? btn_Blue;
    public Transform? redRotate;
    public Transform? blueRotate;
    public Transform? redArrow;
    public Transform? blueArrow;
    /// <summary>
    /// Indexed by knob value and shared by both arrows; a value without a mark leaves its arrow
    /// where it stands.
    /// </summary>
    public List<Transform> scales = new();
    public string clickAudio = string.Empty;

    [NonSerialized]
    public int redVal;

    [NonSerialized]
    public int blueVal;

    /// <summary>
    /// Kept so that teardown removes the listener that was added. It stays null without a button,
    /// because the null-conditional call then skips the assignment too.
    /// </summary>
    [NonSerialized]
    private Action? _red;

    [NonSerialized]
    private Action? _blue;

    protected override void OnAwake()
    {
        base.OnAwake();
        btn_Red?.onClick.AddListener(_red = OnClickRed);
        btn_Blue?.onClick.AddListener(_blue = OnClickBlue);
    }

    protected override void OnTeardownHandle()
    {
        if (_red != null) btn_Red?.onClick.RemoveListener(_red);
        if (_blue != null) btn_Blue?.onClick.RemoveListener(_blue);
        base.OnTeardownHandle();
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        redVal = Step(GameManager.GetInt(redKey));
        blueVal = Step(GameManager.GetInt(blueKey));
        UpdateRed(true);
        UpdateBlue(true);
        fsmObj?.ChangeState("FSMState_Idle");
        fsmObj?.ChangeState("FSMState_Start");
    }

    public void OnClickRed()
    {
        if (IsSolved) return;
        PlayClick();
        redVal = (redVal + 1) % Steps;
        GameManager.SetInt(redKey, redVal, true);
        UpdateRed(false);
        CheckValue();
    }

    public void OnClickBlue()
    {
        if (IsSolved) return;
        PlayClick();
        blueVal = (blueVal + 1) % Steps;
        GameManager.SetInt(blueKey, blueVal, true);
        UpdateBlue(false);
        CheckValue();
    }

    /// <summary>
    /// With no switch named this is false, so the knobs keep turning and CheckValue changes
    /// nothing.
    /// </summary>
    public bool IsSolved => !string.IsNullOrEmpty(gameSwitch) && GameManager.IsGameSwitchOn(gameSwitch);

    public void UpdateRed(bool immediate) => SetKnob(redRotate, redArrow, redVal, immediate);

    public void UpdateBlue(bool immediate) => SetKnob(blueRotate, blueArrow, blueVal, immediate);

    public void CheckValue()
    {
        if (redVal == redCorrectVal && blueVal == blueCorrectVal && !string.IsNullOrEmpty(gameSwitch))
            GameManager.ChangeGameSwitchState(gameSwitch, true, true);
    }

    private void PlayClick()
    {
        if (!string.IsNullOrEmpty(clickAudio)) Visitor.Audio?.Sound.Play(clickAudio, false, null);
    }

    /// <summary>
    /// Brings any saved number into 0 to 11: 14 gives 2, and −1 gives 11, where a plain remainder
    /// would stay negative and fail as an index into scales.
    /// </summary>
    private static int Step(int value) => ((value % Steps) + Steps) % Steps;

    /// <summary>The dial turns to −30° per step; the pointer takes the height of that step's scale mark.</summary>
    private void SetKnob(Transform? dial, Transform? arrow, int value, bool immediate)
    {
        // The axis-angle call takes radians: value 3 is −90°, or −π/2.
        var angle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * DegreesPerStep * (MathF.PI / 180f));
        if (KObject.Alive(dial))
        {
            // A quick second press replaces the running turn, so two tweens don't pull on the same
            // dial.
            Tweens.Kill(dial!);
            if (immediate) dial!.rotation = angle;
            else Tweens.Rotate(dial!, angle, tweenDuration);
        }
        if (!KObject.Alive(arrow) || value >= scales.Count || !KObject.Alive(scales[value])) return;
        var target = arrow!.localPosition;
        // Height alone is copied; the arrow keeps its own X and Z.
        target.Y = scales[value].localPosition.Y;
        Tweens.Kill(arrow);
        if (immediate) arrow.localPosition = target;
        else Tweens.MoveLocal(arrow, target, tweenDuration);
    }
}
