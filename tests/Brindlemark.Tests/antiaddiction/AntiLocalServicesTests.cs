/*
 * Checks that a services file written by the fake services redirects the settings address to them
 * and carries the EnableAnti flag into the global settings. The flag is set before the file is
 * written, because the file is all that Apply receives.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using KavoGame.AntiAddiction;
using Kesto.Testing;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiLocalServicesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheServicesFilePointsTheLimitsThereAndSwitchesThemOnOnlyWhenAsked(bool enable)
    {
        using var host = TestHost.Start();
        GameContent.Use();
        using var services = FakeServices.Start();
        services.EnableAnti = enable;
        string file = Path.Combine(host.DataDir, "services.json");
        services.WriteServicesFile(file);
        LumoraGameService.LocalServices.Apply(file);
        Assert.Equal(services.BaseUrl + FakeAntiService.SettingsPath, AntiSetting.Instance!.SettingsUrl);
        Assert.Equal(enable, GlobalGameSettingData.Instance!.EnableAnti);
    }
}
