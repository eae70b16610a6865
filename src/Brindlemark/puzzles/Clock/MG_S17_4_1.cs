/*
 * Gives ClockPanel three hands and a single accepted time, tested when a hand is released.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S17_4_1 : ClockPanel
{
    public MG_S17_4_1_Data? correctValue;
    public MG_S17_4_1_ClockItem? hour;
    public MG_S17_4_1_ClockItem? minute;
    public MG_S17_4_1_ClockItem? second;

    protected override ClockHand? HourHand => hour;
    protected override ClockHand? MinuteHand => minute;
    protected override ClockHand? SecondHand => second;

    /// <summary>
    /// Seconds count here, within one unit like minutes. A null correctValue gives false.
    /// </summary>
    public override bool isComplete() => Shows(correctValue);
}

[Serializable]
public class MG_S17_4_1_Data : ClockTimeData
{
}

[ContentType]
public class MG_S17_4_1_ClockItem : ClockHand
{
}
