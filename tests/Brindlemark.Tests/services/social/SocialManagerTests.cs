/*
 * Tests how SocialManager stores achievement progress, raises its events and calls the installed
 * platform. Progress is a percentage kept in the global save data under a key made from the
 * achievement id. Installed performs a login and then puts in a platform that counts unlocks, so
 * tests can compare platform calls with event notices. The other tests cover a missing platform,
 * resetting by the achievement table, and the platform that the login flow installs.
 */
using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Testing;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.Services.Social;

[Collection("Engine")]
public class SocialManagerTests
{
    /// <summary>
    /// Counts the unlocks that reach the platform and leaves the rest to the default one.
    /// </summary>
    private sealed class Counting : DefaultSocialPlatform
    {
        public int Unlocks;

        protected internal override void OnUnlockAchievementImplement(string achievementId) => Unlocks++;
    }

    /// <summary>
    /// The login completes within the call, so its success can be asserted at once. It installs a
    /// default platform itself, so Init must come after it for the counting one to stay active.
    /// </summary>
    private static (SocialManager social, Counting platform) Installed()
    {
        var flow = new DefaultLoginFlow();
        LoginFlow.InitLoginFlow(flow, true);
        flow.StartLogin(null, null);
        Assert.True(flow.IsSuccess);
        var social = SocialManager.Instance;
        var platform = new Counting();
        social.Init(platform, null);
        return (social, platform);
    }

    [Fact]
    public void PercentReportsAddUpAndUnlockOnce()
    {
        using var host = TestHost.Start();
        var (social, platform) = Installed();
        int notices = 0;
        social.On_AchievementUnlockHandle += _ => notices++;
        social.ReportAchievementProgress("a", 40f, false);
        social.ReportAchievementProgress("a", 30f, true);
        Assert.Equal(70f, social.GetAchieveProgress("a"));
        // 70 + 30 reaches 100 and unlocks. The further report and the direct unlock change
        // nothing, so the platform and the event each count one.
        social.ReportAchievementProgress("a", 30f, true);
        social.ReportAchievementProgress("a", 30f, true);
        social.UnlockAchievement("a");
        Assert.Equal(100f, Visitor.SaveData.Global.GetFloat("EAchieve_a"));
        Assert.True(social.IsAchievementUnlocked("a"));
        Assert.Equal((1, 1), (platform.Unlocks, notices));
        // A report above 100 is cut to 100.
        social.ReportAchievementProgress("b", 150f, false);
        Assert.Equal(100f, social.GetAchieveProgress("b"));
    }

    /// <summary>
    /// The stored share is turned into a count, rounded half to even, before the new 2 is added.
    /// With 25 % of 10 that is 2.5, rounded to 2, so 4 is shown and 40 stored; with 35 % it is 3.5,
    /// rounded to 4, giving 6 and 60.
    /// </summary>
    [Theory]
    [InlineData(50f, 7u, 70f)]
    [InlineData(25f, 4u, 40f)]
    [InlineData(35f, 6u, 60f)]
    public void CountReportsRoundTheStoredShareToEven(float stored, uint shown, float after)
    {
        using var host = TestHost.Start();
        var (social, _) = Installed();
        social.ReportAchievementProgress("c", stored, false);
        (uint cur, uint max) seen = default;
        social.On_AchievementProgressHandle += (_, c, m) => seen = (c, m);
        social.ReportAchievementProgress("c", 2u, 10u, true);
        Assert.Equal((shown, 10u), seen);
        Assert.Equal(after, social.GetAchieveProgress("c"), 3);
    }

    [Fact]
    public void WithoutAPlatformReadsAreZeroAndUnlockStillNotifies()
    {
        using var host = TestHost.Start();
        var social = SocialManager.Instance;
        Assert.Same(social, KavoGame.Visitor.Social);
        social.Init(null, null);
        Assert.Contains(host.Logs.Entries, e => e.Message == "未实现SocialPlatform！");
        int notices = 0;
        social.On_AchievementUnlockHandle += _ => notices++;
        social.UnlockAchievement("a");
        // Nothing is stored without a platform, so the second unlock is not seen as a repeat and
        // notifies again.
        social.UnlockAchievement("a");
        Assert.Equal(2, notices);
        Assert.False(social.IsAchievementUnlocked("a"));
        Assert.Equal(0f, social.GetAchieveProgress("a"));
        Assert.False(SteamManager.Initialized);
    }

    [Fact]
    public void TheTableReadsHideByNameOrNumberAndResetClearsEveryRow()
    {
        using var host = TestHost.Start();
        ContentRoot.Use();
        GlobalManager.SelectGameSettingData(null);
        var cfg = AchievementCfg.Instance;
        cfg.LoadFile("Config/S11/achievement");
        var row = cfg.GetConfigList().Find(r => r.id == "S11_A1")!;
        Assert.Equal((AchievementType.Hide, "Ach_Fog"), (row.type, row.Icon));
        var (social, _) = Installed();
        // Gives the reset a stored value to clear.
        social.UnlockAchievement(row.id);
        int resets = 0;
        social.On_AchievementResetHandle += () => resets++;
        social.ResetAllAchievement();
        Assert.Equal(0f, social.GetAchieveProgress(row.id));
        Assert.Equal(1, resets);
        Assert.Null(row.GetIcon());
    }

    [Fact]
    public void TheLoginFlowInstallsTheDefaultPlatformOnce()
    {
        using var host = TestHost.Start();
        var flow = new DefaultLoginFlow();
        LoginFlow.InitLoginFlow(flow, true);
        flow.StartLogin(null, null);
        var first = SocialManager.Instance.ActivePlatform;
        Assert.IsType<DefaultSocialPlatform>(first);
        // A second login must keep the installed instance, not create another.
        flow.StartLogin(null, null);
        Assert.Same(first, SocialManager.Instance.ActivePlatform);
    }
}
