using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>The spending caps, one band per age range.</summary>
[Serializable]
public class AntiPaySetting
{
    public List<AntiPayRange> limitSettings = new();
}
