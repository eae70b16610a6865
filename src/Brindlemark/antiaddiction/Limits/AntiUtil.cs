using System;
using System.Globalization;
using System.Text.RegularExpressions;

namespace KavoGame.AntiAddiction;

/// <summary>Age arithmetic on the limits clock and the identity-number operations of the registration.</summary>
public static class AntiUtil
{
    private const string Regions = "11x22x35x44x53x12x23x36x45x54x13x31x37x46x61x14x32x41x50x62x15x33x42x51x63x21x34x43x52x64x65x71x81x82x91";
    private static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    private static readonly char[] CheckCodes = { '1', '0', 'x', '9', '8', '7', '6', '5', '4', '3', '2' };
    private static readonly Regex Chinese = new("[一-龻]", RegexOptions.CultureInvariant);

    /// <summary>Whole years from <paramref name="birthday"/> to today; one born on 29 February is a year older on 1 March in other years.</summary>
    public static int GetAge(DateTime birthday) => GetAge(birthday, AntiClock.Today);

    public static int GetAge(DateTime birthday, DateTime today)
    {
        int years = today.Year - birthday.Year;
        if (today.Month < birthday.Month || (today.Month == birthday.Month && today.Day < birthday.Day)) years--;
        return years;
    }

    public static bool IsBeyondAge(DateTime birthday, int age) => GetAge(birthday) >= age;

    public static float MinutesToHour(int minutes) => minutes / 60f;

    /// <summary>
    /// A stored birthday as a date: "yyyy-MM-dd", or the two-digit "yy-MM-dd" of a 15-character number, which reads
    /// as 19yy (those numbers were issued to people born in the 1900s). False for anything else.
    /// </summary>
    public static bool TryParseBirthday(string? text, out DateTime birthday)
    {
        birthday = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birthday)) return true;
        if (text.Length == 8 && DateTime.TryParseExact("19" + text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birthday)) return true;
        return false;
    }

    /// <summary>The birthday text of an identity number: "yyyy-MM-dd" of 18 characters, "yy-MM-dd" of 15, else "1900-01-01".</summary>
    public static string GetBrithdayFromIdCard(string IdCard)
    {
        IdCard ??= string.Empty;
        if (IdCard.Length == 18) return IdCard.Substring(6, 4) + "-" + IdCard.Substring(10, 2) + "-" + IdCard.Substring(12, 2);
        if (IdCard.Length == 15) return IdCard.Substring(6, 2) + "-" + IdCard.Substring(8, 2) + "-" + IdCard.Substring(10, 2);
        return "1900-01-01";
    }

    public static bool CheckIDCard(string Id) => Id?.Length switch
    {
        15 => CheckIDCard15(Id),
        18 => CheckIDCard18(Id),
        _ => false,
    };

    public static bool CheckIDCard18(string Id)
    {
        if (Id == null || Id.Length != 18) return false;
        if (!long.TryParse(Id.AsSpan(0, 17), NumberStyles.None, CultureInfo.InvariantCulture, out long head) || head < 10_000_000_000_000_000L) return false;
        if (!long.TryParse(Id.Replace('x', '0').Replace('X', '0'), NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        if (!IsRegion(Id)) return false;
        if (!IsDate(Id.Substring(6, 4) + "-" + Id.Substring(10, 2) + "-" + Id.Substring(12, 2), "yyyy-MM-dd")) return false;
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (Id[i] - '0') * Weights[i];
        return CheckCodes[sum % 11] == char.ToLowerInvariant(Id[17]);
    }

    public static bool CheckIDCard15(string Id)
    {
        if (Id == null || Id.Length != 15) return false;
        if (!long.TryParse(Id, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 100_000_000_000_000L) return false;
        if (!IsRegion(Id)) return false;
        return IsDate("19" + Id.Substring(6, 2) + "-" + Id.Substring(8, 2) + "-" + Id.Substring(10, 2), "yyyy-MM-dd");
    }

    /// <summary>"女" for an even sequence number, "男" for an odd one; other lengths throw.</summary>
    public static string GetSexFromIdCard(string IdCard)
    {
        string seq = IdCard?.Length switch
        {
            18 => IdCard.Substring(14, 3),
            15 => IdCard.Substring(12, 3),
            _ => throw new ArgumentException("An identity number has 15 or 18 characters.", nameof(IdCard)),
        };
        return int.Parse(seq, NumberStyles.None, CultureInfo.InvariantCulture) % 2 == 0 ? "女" : "男";
    }

    public static bool IsChineseName(string input)
    {
        if (string.IsNullOrEmpty(input) || input.Length < 2) return false;
        foreach (char c in input)
            if (!ContainChinese(c.ToString())) return false;
        return true;
    }

    public static bool ContainChinese(string input) => !string.IsNullOrEmpty(input) && Chinese.IsMatch(input);

    private static bool IsRegion(string id) => Regions.Contains(id.Substring(0, 2), StringComparison.Ordinal) && id.Substring(0, 2).IndexOf('x') < 0;

    private static bool IsDate(string text, string format) =>
        DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
