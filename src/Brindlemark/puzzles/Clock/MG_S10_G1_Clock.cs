using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The three-hand clock with several accepted times. On success it records the time shown (not the answer's) in the
/// game ints "S10_CurrentTime_H", "S10_CurrentTime_M" and "S10_CurrentTime_S" and saves the angles. Its hidden-time
/// fields are kept for the scene but never tested.
/// </summary>
[ContentType]
public class MG_S10_G1_Clock : ClockPanel
{
    public MG_S10_G1_Clock_Data[] correctValue = Array.Empty<MG_S10_G1_Clock_Data>();
    public MG_S10_G1_Clock_Data? achievementValue;
    public string achievementGameSwitch = string.Empty;
    public BehaviorTreeState? achievementBD;
    public MG_S10_G1_ClockItem? hour;
    public MG_S10_G1_ClockItem? minute;
    public MG_S10_G1_ClockItem? second;

    protected override ClockHand? HourHand => hour;
    protected override ClockHand? MinuteHand => minute;
    protected override ClockHand? SecondHand => second;

    public override bool isComplete()
    {
        for (int i = 0; i < correctValue.Length; i++)
        {
            if (!Shows(correctValue[i])) continue;
            GameManager.SetInt("S10_CurrentTime_H", GetHourValue(), true);
            GameManager.SetInt("S10_CurrentTime_M", GetMinuteValue(), true);
            GameManager.SetInt("S10_CurrentTime_S", GetSecondValue(), true);
            SaveData();
            return true;
        }
        return false;
    }
}

[Serializable]
public class MG_S10_G1_Clock_Data : ClockTimeData
{
}

[ContentType]
public class MG_S10_G1_ClockItem : ClockHand
{
}
