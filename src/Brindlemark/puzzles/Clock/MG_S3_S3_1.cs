using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The clock with a hidden second time: after a wrong answer has been saved, while the switch is off, hands showing
/// the hidden time enter its scene state and close the panel.
/// </summary>
[ContentType]
public class MG_S3_S3_1 : ClockPanel
{
    public MG_S3_S3_1_Data? correctValue;
    public MG_S3_S3_1_Data? achievementValue;
    public string achievementGameSwitch = string.Empty;
    public BehaviorTreeState? achievementBD;
    public MG_S3_S3_1_ClockItem? hour;
    public MG_S3_S3_1_ClockItem? minute;
    public MG_S3_S3_1_ClockItem? second;

    protected override ClockHand? HourHand => hour;
    protected override ClockHand? MinuteHand => minute;
    protected override ClockHand? SecondHand => second;

    public override bool isComplete() => Shows(correctValue);

    protected override void OnWrongAnswer()
    {
        if (GameManager.IsGameSwitchOn(achievementGameSwitch) || !Shows(achievementValue)) return;
        achievementBD?.OnEnter();
        root?.Hide();
    }
}

[Serializable]
public class MG_S3_S3_1_Data : ClockTimeData
{
}

[ContentType]
public class MG_S3_S3_1_ClockItem : ClockHand
{
}
