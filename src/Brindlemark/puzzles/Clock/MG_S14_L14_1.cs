/*
 * Gives ClockPanel two hands and one accepted time; dragging, saving and the check on release come
 * from the base classes.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The two-hand clock: hour and minute; its saved third angle stays as loaded.</summary>
[ContentType]
public class MG_S14_L14_1 : ClockPanel
{
    public MG_S14_L14_1_Data? correctValue;
    public MG_S14_L14_1_ClockItem? hour;
    public MG_S14_L14_1_ClockItem? minute;

    protected override ClockHand? HourHand => hour;
    protected override ClockHand? MinuteHand => minute;

    /// <summary>
    /// The 0 is ignored because seconds are not counted. For minuteVal 15, minutes 14 to 16 pass.
    /// </summary>
    public override bool isComplete() => correctValue != null && Shows(correctValue.hourVal, correctValue.minuteVal, 0, false);
}

[Serializable]
public class MG_S14_L14_1_Data
{
    public int hourVal;
    public int minuteVal;
}

[ContentType]
public class MG_S14_L14_1_ClockItem : ClockHand
{
}
