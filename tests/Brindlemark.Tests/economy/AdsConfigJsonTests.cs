using System.Text;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.Economy;

public class AdsConfigJsonTests
{
    /// <summary>Every character of the Basic Multilingual Plane, and a pair making one character beyond it.</summary>
    private static string AllCharacters()
    {
        var text = new StringBuilder(0x10000);
        for (int c = 0; c <= 0xFFFF; c++)
            if (c < 0xD800 || c > 0xDFFF) text.Append((char)c);
        return text.Append("\U0001F600").ToString();
    }

    public static TheoryData<string?, bool> Cases() => new()
    {
        { "1014384", true },
        { "布林德马克系列 \"quoted\" \\ back", false },
        { "\u0000\u0001\b\t\n\f\r\u001f\u007f\u0085\u2028\u2029", true },
        { null, false },
        { AllCharacters(), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ToJsonWritesWhatTheJsonRoadWrites(string? text, bool flags)
    {
        var config = new AdsConfig
        {
            media_id = text!,
            media_name = "name",
            media_key = text!,
            oaid = string.Empty,
            imei = text!,
            enableGetLocation = flags,
            enableGetWifiState = !flags,
            enableGetAppList = flags,
            enableGetOaid = !flags,
        };
        Assert.Equal(JsonUtil.ToJson(config), config.ToJson());
    }
}
