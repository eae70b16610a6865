using System;

namespace KavoGame.AntiAddiction;

/// <summary>One spending cap: the period code and the cap in fen.</summary>
[Serializable]
public class AntiPayData
{
    public int payLimitType;
    public int limitValue;
}
