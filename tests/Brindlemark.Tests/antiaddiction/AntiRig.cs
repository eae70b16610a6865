using System.Diagnostics;
using System.Globalization;
using Brindlemark.Tests.framework;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Testing;
using Newtonsoft.Json.Linq;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>
/// The limits system against the fake limits services over loopback http: a reset engine whose manual clock starts at
/// a local time in a zone, the game's content with the settings address pointed at the fake, every window registered,
/// and the server time answered by the test (or not at all).
/// </summary>
internal sealed class AntiRig : IDisposable
{
    public static readonly TimeZoneInfo China = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    public AntiRig(string localNow = "2026-03-14 10:00:00", TimeZoneInfo? zone = null, bool serverTime = true)
    {
        Zone = zone ?? China;
        var local = DateTime.ParseExact(localNow, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Host = TestHost.Start(TimeZoneInfo.ConvertTimeToUtc(local, Zone), Zone);
        GameContent.Use();
        Server = LoopbackServer.Start();
        Anti = new FakeAntiService(Server);
        Setting = AntiSetting.Instance!;
        Setting.isAntiDataUrl = Anti.SettingsUrl;
        Setting.isApplyAuditMode = false;
        Setting.isOfflineMode = false;
        Application.systemLanguage = SystemLanguage.ChineseSimplified;
        foreach (var register in new Action[]
        {
            AntiMessageBoxWindow.Register, AddictionWarningWindow.Register, AddictionKindTipsWindow.Register, AgeTipWindow.Register,
            AddictionRegisterWindow.Register, AddictionPrivacyWindow.Register, AddictionPrivacyADSWindow.Register, PrivacyDetailWindow.Register,
        })
            register();
        ServerNow = serverTime ? Host.Clock.UtcNow : null;
        AntiClock.ServerTimeSource = () => Task.FromResult(ServerNow is { } t
            ? (string?)new DateTimeOffset(t, TimeSpan.Zero).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture)
            : null);
    }

    public TestHost Host { get; }

    public TimeZoneInfo Zone { get; }

    public LoopbackServer Server { get; }

    public FakeAntiService Anti { get; }

    public AntiSetting Setting { get; }

    /// <summary>What the server's clock says when a start asks (UTC); none answers nothing.</summary>
    public DateTime? ServerNow { get; set; }

    public AntiAddictionSystem System => AntiAddictionSystem.Instance;

    public JObject General => (JObject)Anti.Document["generalSettingData"]!;

    /// <summary>Today's setting entry of the default document.</summary>
    public JObject DaySetting => (JObject)General["timeLimitSetting"]!["settings"]![0]!["dayLimitData"]!["setting"]!;

    /// <summary>Steps frames until the condition holds or 10 real seconds pass: transfers run on real sockets.</summary>
    public bool Until(Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Initialises the system and waits until the download has ended.</summary>
    public void Init()
    {
        int finished = 0;
        AntiAddictionSystem.LoadDataHandle done = () => finished++;
        AntiAddictionSystem.OnLoadDataFinishHandle += done;
        System.InitSystem(string.Empty, null, null);
        Assert.True(Until(() => finished > 0), "the settings download did not end");
        AntiAddictionSystem.OnLoadDataFinishHandle -= done;
    }

    /// <summary>Stores the birthday ("" unregistered, "guest" a guest), starts the system and waits for its checks.</summary>
    public void Start(string birthday, string userId = "u1")
    {
        if (birthday == "guest") AntiSaveDB.IsGuest = true;
        else AntiSaveDB.BirthDay = birthday;
        int before = Logged("holidayMode:") + Logged("isHolidayUrl:");
        System.StartSystem(userId);
        Host.Advance(1.1f);
        if (System.IsAdult || AddictionKindTipsWindow.IsOpen) return;
        Assert.True(Until(() => Logged("holidayMode:") + Logged("isHolidayUrl:") > before), "the start-up checks did not run");
        Host.RunFrames(2);
    }

    public int Logged(string text) => Host.Logs.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public string Log => string.Join("\n", Host.Logs.Entries.Select(e => e.Message));

    /// <summary>The shown limits windows, in order, e.g. "AntiAddictionWarningWindow:timeEnd".</summary>
    public string Windows()
    {
        var names = new List<string>();
        foreach (var n in AntiGUIControl.CurrentWindowList)
        {
            var w = AntiGUIControl.GetWindow(n);
            names.Add(w is AddictionWarningWindow warning ? n + ":" + warning.CurrentType : n);
        }
        return string.Join(",", names);
    }

    public int Requests(string path) => Server.Requests.Count(r => r.Path == path);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }
}
