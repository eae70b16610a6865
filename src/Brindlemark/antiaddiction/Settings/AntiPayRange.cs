using System;

namespace KavoGame.AntiAddiction;

/// <summary>One age band of the spending caps: from <see cref="minAge"/> up to, not including, <see cref="maxAge"/>.</summary>
[Serializable]
public class AntiPayRange
{
    public int minAge;
    public int maxAge;
    public AntiPayDatas? payDatas;
}
