/*
 * Exercises the login flows directly: a test starts a TestHost, builds or installs a flow,
 * initialises it and calls StartLogin. Results come back through the success and failure
 * callbacks, the flow's own state and the LoginSaveDataReady event, and some are checked against
 * the files under savedatas. LoginFlow holds the installed flow statically, so a test that wants a
 * different one calls Clean first.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because Visitor
/// and LoginFlow are static.
/// </summary>
[Collection("Engine")]
public class LoginFlowTests
{
    /// <summary>
    /// The tuple is built as soon as the start call returns, so only a login that finishes
    /// synchronously counts. With start given, the callbacks are not wired: ok then rests on
    /// IsSuccess and reason stays null.
    /// </summary>
    private static (bool ok, string? reason, int ready) Run(BaseLoginFlow flow, Action? start = null)
    {
        bool ok = false;
        string? reason = null;
        int ready = 0;
        Visitor.EventCenter.AddListener("LoginSaveDataReady", () => ready++);
        if (start != null) start();
        else flow.StartLogin(() => ok = true, r => reason = r);
        return (ok || flow.IsSuccess, reason, ready);
    }

    [Theory]
    [InlineData("", true, new[] { "savedata.sav", "settings.sav", "slotDescription.sav" })]
    [InlineData("u7", true, new[] { "savedata_u7.sav", "settings_u7.sav", "slotDescription_u7.sav" })]
    [InlineData("", false, new[] { "savedata.sav" })]
    public void DefaultFlowLoadsTheStoresAndPostsReady(string user, bool slots, string[] files)
    {
        using var host = TestHost.Start();
        var flow = new UserFlow { Id = user };
        LoginFlow.InitLoginFlow(flow, slots);
        bool ok = false;
        int ready = 0;
        Visitor.EventCenter.AddListener("LoginSaveDataReady", () => ready++);
        // The callback reads the counter while it runs, so ok turns true only if success is
        // reported before the ready event is posted.
        flow.StartLogin(() => ok = ready == 0, null);
        Assert.True(flow.IsSuccess);
        Assert.True(ok);
        Assert.Equal(1, ready);
        var written = Directory.GetFiles(Path.Combine(host.DataDir, "savedatas")).Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal);
        Assert.Equal(files.OrderBy(f => f, StringComparer.Ordinal), written);
        Assert.Equal(slots, Visitor.SaveData.IsGlobalLoaded);
    }

    [Fact]
    public void AnUnsafeUserIdFailsTheLoginAndWritesNothing()
    {
        using var host = TestHost.Start();
        var flow = new UserFlow { Id = "../x" };
        flow.Init(true);
        string? reason = null;
        flow.StartLogin(null, r => reason = r);
        Assert.Contains("A-Z", reason);
        Assert.False(Directory.Exists(Path.Combine(host.DataDir, "savedatas")));
    }

    [Fact]
    public void ADamagedGlobalStoreDoesNotLockThePlayerOut()
    {
        using var host = TestHost.Start();
        Directory.CreateDirectory(Path.Combine(host.DataDir, "savedatas"));
        File.WriteAllText(Path.Combine(host.DataDir, "savedatas", "settings.sav"), "{broken");
        var flow = new DefaultLoginFlow();
        flow.Init(true);
        var (ok, reason, ready) = Run(flow);
        Assert.True(ok, reason);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void BusyStartsAreDroppedAndInitActsOnce()
    {
        using var host = TestHost.Start();
        var flow = new ChannelLoginFlow();
        flow.Init(true);
        flow.Init(false);
        Assert.True(flow.IsEnableSlot);
        int calls = 0;
        flow.StartLogin(() => calls++, _ => calls++);
        // This start adds 10 instead of 1, so a total of 1 shows that one callback of the first
        // start ran and none of the second.
        flow.StartLogin(() => calls += 10, _ => calls += 10);
        Assert.True(flow.IsBusy);
        flow.InitChannelFinish();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InstalledFlowWinsAndCustomFlowsCheckTheirType()
    {
        using var host = TestHost.Start();
        var first = new DefaultLoginFlow();
        LoginFlow.InitLoginFlow(first, true);
        Assert.Same(first, LoginFlow.SmartLoginFlow);
        LoginFlow.Clean();
        Assert.IsType<ChannelLoginFlow>(LoginFlow.CreateLoginFlow());
        // The ChannelLoginFlow made just before is still installed and is no PS4LoginFlow, hence
        // the throw. After Clean the type can be created.
        Assert.Throws<InvalidCastException>(() => LoginFlow.CreateCustomLoginFlow<PS4LoginFlow>(true));
        LoginFlow.Clean();
        var ps4 = LoginFlow.CreateCustomLoginFlow<PS4LoginFlow>(false);
        bool ok = false;
        ps4.StartLogin(() => ok = true, null);
        Assert.True(ok);
    }

    private sealed class UserFlow : DefaultLoginFlow
    {
        /// <summary>
        /// Becomes the suffix of the save names: "u7" gives savedata_u7.sav, an empty id gives
        /// savedata.sav.
        /// </summary>
        public string Id = string.Empty;

        protected override void OnLoginHandle() => StartLoadSaveData(Id);
    }
}
