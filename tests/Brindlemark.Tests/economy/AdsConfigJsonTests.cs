/*
 * Compares AdsConfig's own ToJson with the text JsonUtil.ToJson writes for the same object, so the
 * two must agree character for character on quotes, backslashes, control characters, line
 * separators and null text.
 */
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.Economy;

public class AdsConfigJsonTests
{
    public static TheoryData<string?, bool> Cases() => new()
    {
        { "1014384", true },
        { "布林德马克系列 \"quoted\" \\ back", false },
        { "\u0000\u0001\b\t\n\f\r\u001f\u007f\u0085\u2028\u2029", true },
        { null, false },
        { Brindlemark.Tests.ui.tools.JsonTextTests.AllCharacters(), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ToJsonWritesWhatTheJsonRoadWrites(string? text, bool flags)
    {
        // The four switches alternate between flags and !flags, so a switch written under its
        // neighbour's name shows up as a wrong value.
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
