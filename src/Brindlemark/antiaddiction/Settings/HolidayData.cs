using System;

namespace KavoGame.AntiAddiction;

/// <summary>The reply of the holiday-mode query: the mode in <see cref="result"/>.</summary>
[Serializable]
public class HolidayData
{
    public int result;
    public string msg = string.Empty;
}
