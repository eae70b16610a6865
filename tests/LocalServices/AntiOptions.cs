using System;
using System.Globalization;
using Newtonsoft.Json.Linq;
using TestServers;

namespace LocalServices;

/// <summary>What the local minors' limits services answer: document, holiday mode, server time and the account's birthday.</summary>
public sealed class AntiOptions
{
    public bool Enabled;
    public int Holiday;
    public DateTimeOffset? ServerTime;
    public string Birthday = "2000-01-01";
    public int Allowance = 5400;
    public bool Privacy;

    /// <summary>The account's identity record: the birthday, or none for "none" (the account is not registered).</summary>
    public string? Identity => Birthday == "none" ? null : new JObject { ["Anti_BirthDay"] = Birthday }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>"HH:mm:ss" is today at that local time; anything else reads as an instant with its offset.</summary>
    public static DateTimeOffset ParseTime(string text)
    {
        if (TimeSpan.TryParseExact(text, @"hh\:mm\:ss", CultureInfo.InvariantCulture, out var time))
            return new DateTimeOffset(DateTime.Today + time);
        return DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
    }

    public void Apply(FakeServices services)
    {
        services.EnableAnti = Enabled;
        services.Anti.HolidayMode = Holiday;
        services.Anti.Document = FakeAntiService.DefaultDocument(services.BaseUrl, Allowance);
        services.Anti.Document["generalSettingData"]!["showPrivacy"] = Privacy;
        if (ServerTime is { } t) services.Account.ServerTimeMs = t.ToUnixTimeMilliseconds();
    }
}
