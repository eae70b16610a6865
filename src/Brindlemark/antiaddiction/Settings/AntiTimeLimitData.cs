using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>The time-limit settings of the document.</summary>
[Serializable]
public class AntiTimeLimitData
{
    public List<SingleTimeLimitData> settings = new();
}
