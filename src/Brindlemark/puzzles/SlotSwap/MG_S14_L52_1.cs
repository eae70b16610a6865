using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A board solved by any one of several whole arrangements; once completed it takes no drag again.</summary>
[ContentType]
public class MG_S14_L52_1 : SlotSwapPanel<MG_S14_L52_1_Data, MG_S14_L52_1_Item>
{
    public MG_S14_L52_1_CorrectValueData[] correctValueData = Array.Empty<MG_S14_L52_1_CorrectValueData>();

    protected override bool IgnoresDragsOnceComplete => true;

    public override bool isComplete()
    {
        for (int i = 0; i < correctValueData.Length; i++)
        {
            if (correctValueData[i] != null && correctValueData[i].isCorrect(progress)) return true;
        }
        return false;
    }
}

/// <summary>One accepted arrangement: the slot of every piece in record order.</summary>
[Serializable]
public class MG_S14_L52_1_CorrectValueData
{
    public int[] data = Array.Empty<int>();

    public bool isCorrect(int[] arrangement)
    {
        if (data == null || arrangement.Length != data.Length) return false;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] != arrangement[i]) return false;
        }
        return true;
    }
}

[Serializable]
public class MG_S14_L52_1_Data : RuleRecord<MG_S14_L52_1_Item>
{
}

[ContentType]
public class MG_S14_L52_1_Item : SlotSwapItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}
