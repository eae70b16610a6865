using System.Collections.Generic;

namespace KavoGame;

/// <summary>One started action group: its entries, which run side by side, and how many have ended.</summary>
public class BehaviorGroupData
{
    private static int nowUid;

    public readonly int udid;
    public readonly List<BehaviorContentData> behaviorContentData;
    public int runEndItem;

    static BehaviorGroupData() => Kesto.Core.Engine.AddResetHandler(() => nowUid = 0);

    public BehaviorGroupData(List<BehaviorContentData> entries)
    {
        udid = nowUid++;
        behaviorContentData = entries;
    }

    public bool IsComplete => runEndItem >= behaviorContentData.Count;

    public void ItemComplete() => runEndItem++;
}
