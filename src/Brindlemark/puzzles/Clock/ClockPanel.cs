using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A clock face whose hands the player turns by dragging, each free of the others. Angles are degrees clockwise from
/// twelve, in [0, 360); hour = angle ÷ 30, minute and second = angle ÷ 6 (whole parts). A release logs the time read
/// off the hands and checks it: the hour must match, minutes and seconds may be one unit off either way (no wrap).
/// The three angles are the saved input ({120, 240, 0} when nothing is saved). The hands turn about the world origin,
/// so the face is laid out centred on it.
/// </summary>
public abstract class ClockPanel : BaseSaveInputMiniGame
{
    public const float CheckDelay = 0.25f;
    public static readonly float[] DefaultAngles = { 120f, 240f, 0f };

    [NonSerialized]
    public float[] progress = { 120f, 240f, 0f };

    private static readonly Func<float, bool> Finite = float.IsFinite;

    protected abstract ClockHand? HourHand { get; }
    protected abstract ClockHand? MinuteHand { get; }
    protected virtual ClockHand? SecondHand => null;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        Show(HourHand, 0);
        Show(MinuteHand, 1);
        Show(SecondHand, 2);
    }

    public override void LoadInputData(string? data)
    {
        progress = SavedInput.TryReadArray(data, miniGame, 3, Finite, out float[] saved) ? saved : (float[])DefaultAngles.Clone();
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public void UpdateData(ClockHand hand, float value)
    {
        if (ReferenceEquals(hand, HourHand)) progress[0] = value % 360f;
        else if (ReferenceEquals(hand, MinuteHand)) progress[1] = value % 360f;
        else if (SecondHand != null && ReferenceEquals(hand, SecondHand)) progress[2] = value % 360f;
    }

    public void OnHourChange(float value) => progress[0] = value % 360f;
    public void OnMinuteChange(float value) => progress[1] = value % 360f;
    public void OnSecondChange(float value) => progress[2] = value % 360f;

    public int GetHourValue() => (int)(progress[0] / 30f);
    public int GetMinuteValue() => (int)(progress[1] / 6f);
    public int GetSecondValue() => (int)(progress[2] / 6f);

    /// <summary>Whether the hands show that time: the same hour, minute (and second when counted) within one unit.</summary>
    public bool Shows(int hourVal, int minuteVal, int secondVal, bool withSeconds)
    {
        if (GetHourValue() != hourVal) return false;
        int m = GetMinuteValue();
        if (m < minuteVal - 1 || m > minuteVal + 1) return false;
        if (!withSeconds) return true;
        int s = GetSecondValue();
        return s >= secondVal - 1 && s <= secondVal + 1;
    }

    public bool Shows(ClockTimeData? time) => time != null && Shows(time.hourVal, time.minuteVal, time.secondVal, true);

    public void Check()
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "H:{0}_M:{1}_S:{2}", GetHourValue(), GetMinuteValue(), GetSecondValue()));
        if (CheckResult(CheckDelay)) return;
        SaveData();
        OnWrongAnswer();
    }

    /// <summary>After a wrong answer has been saved (the hidden time of one member).</summary>
    protected virtual void OnWrongAnswer()
    {
    }

    private void Show(ClockHand? hand, int entry)
    {
        if (hand == null) return;
        hand.main = this;
        hand.Set(360f - progress[entry]);
    }
}

/// <summary>A time on the face: hour 0 to 11 (twelve is 0), minute and second 0 to 59.</summary>
public abstract class ClockTimeData
{
    public int hourVal;
    public int minuteVal;
    public int secondVal;
}
