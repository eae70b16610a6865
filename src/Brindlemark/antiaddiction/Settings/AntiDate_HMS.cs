using System;

namespace KavoGame.AntiAddiction;

/// <summary>A local time of day.</summary>
[Serializable]
public class AntiDate_HMS
{
    public int hour;
    public int minute;
    public int second;
}
