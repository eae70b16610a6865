using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>A clock face whose label shows the time as "hh:mm".</summary>
[ContentType]
public class ExampleClock : BaseObject
{
    public TextMesh? label;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (label != null) label.text = "00:00";
    }

    /// <summary>Writes the hour and the minutes, each padded with zeros to two digits, joined by ":".</summary>
    public void CheckUnlock(int hour, int minutes)
    {
        if (label != null) label.text = Format(hour, minutes);
    }

    public static string Format(int hour, int minutes) =>
        hour.ToString("00", CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture);
}

/// <summary>A dial whose minute hand follows the finger about its centre; whole turns move the hour.</summary>
[ContentType]
public class ClockDragControl : KavoDragAround
{
    public const float hoursToDegrees = 30f;
    public const float minutesToDegrees = 6f;

    public Transform? hourStick;
    public Transform? mimutesStick;
    public ExampleClock? clock;
    public int curHour;
    public int curMinutes;
    public int cacheHour;

    public int CurrentHour => curHour % 12;

    public int CurrentMinutes => curMinutes;

    public override float CurrentAngle => KavoTool.RotationBetween360(-minutesToDegrees * curMinutes);

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        cacheHour = curHour;
    }

    protected override void OnDragAngleMoveHandle(float angle, int count)
    {
        if (angle == 0f) return;
        UpdateClock(cacheHour + count, (int)(KavoTool.RotationBetween360(-angle) / minutesToDegrees));
    }

    /// <summary>Stores the time, turns both hands and writes the label.</summary>
    public void UpdateClock(int hour, int minutes)
    {
        curHour = hour;
        curMinutes = minutes;
        ChangeHour(hour, minutes);
        ChangeMinutes(minutes);
        clock?.CheckUnlock(curHour % 12, curMinutes);
    }

    [Callable]
    public void ChangeHour(int hour, int minutes)
    {
        if (hourStick != null) hourStick.localEulerAngles = new Vector3(0f, 0f, -hoursToDegrees * hour - hoursToDegrees * minutes / 60f);
    }

    [Callable]
    public void ChangeMinutes(int minutes)
    {
        if (mimutesStick != null) mimutesStick.localEulerAngles = new Vector3(0f, 0f, -minutesToDegrees * minutes);
    }
}
