/*
 * Records the order in which the account kit's windows and message boxes call their overridable
 * hooks and raise their public notices. The probe classes append a word per hook to one shared
 * list, which the test compares as a comma-joined string, first for a window from creation to
 * destruction, then for a box. Window notices join the same list, so their place between the hooks
 * is checked too, while box notices go to a list of their own.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Testing;
using LumoraGameService.UserLogin;
using Xunit;

namespace Brindlemark.Tests.Services.Account;

[Collection("Engine")]
public class AccountKitHookTests
{
    /// <summary>
    /// Both probes and the test write to this one list, so it is cleared before each half.
    /// </summary>
    private static readonly List<string> Log = new();

    private sealed class ProbeWindow : ALWindow
    {
        protected override void OnReadyAwake() => Log.Add("readyAwake");

        protected override void OnAwake() => Log.Add("awake");

        /// <summary>
        /// IsStarted is written along to show that it turns true between the two start hooks: False
        /// here, True in OnStart.
        /// </summary>
        protected override void OnReadyStart() => Log.Add("readyStart:" + IsStarted);

        protected override void OnStart() => Log.Add("start:" + IsStarted);

        protected override void OnActivateHandle() => Log.Add("activate");

        protected override void OnDeactivateHandle() => Log.Add("deactivate");

        protected override void OnTeardownHandle() => Log.Add("teardown");

        protected override void OnShowIng(object[] args) => Log.Add("showing(" + args.Length + ")");

        protected override void OnShowed() => Log.Add("showed");

        protected override void OnClosing() => Log.Add("closing");

        protected override void OnClosed() => Log.Add("closed");
    }

    private sealed class ProbeBox : ALMessageBox
    {
        protected override void OnAwake() => Log.Add("box awake");

        protected override void OnShowIng(object[] args) => Log.Add("box showing");

        protected override void OnShowed() => Log.Add("box showed");

        protected override void OnClosing() => Log.Add("box closing");

        protected override void OnClosed() => Log.Add("box closed");

        protected override void OnTeardownHandle() => Log.Add("box teardown");
    }

    [Fact]
    public void Kit_objects_run_their_hooks_and_notices_in_the_kits_order()
    {
        using var host = TestHost.Start();
        Log.Clear();
        var content = new GameObject("Content");
        var window = new GameObject("Window").AddComponent<ProbeWindow>();
        window.target = content;
        window.screenName = "Probe";
        window.On_ShowingHandle += s => Log.Add("notice showing " + ((ALWindow)s).screenName);
        window.On_ShowedHandle += _ => Log.Add("notice showed");
        window.On_ClosingHandle += _ => Log.Add("notice closing");
        window.On_ClosedHandle += _ => Log.Add("notice closed");
        // Added after the listener that records; its exception must be logged and must not stop
        // the later steps.
        window.On_ShowedHandle += _ => throw new System.InvalidOperationException("a bad listener");
        // The start hooks must have run before the window is shown, and this frame lets them.
        host.Step();
        window.SetScreenShow(new object[] { 1, 2 });
        Assert.True(window.IsOpened && window.IsShowed && !window.IsClosed && content.activeSelf);
        // Already open, so this adds no entry; had it reached OnShowIng, args.Length on null would
        // throw.
        window.SetScreenShow(null);
        window.SetScreenClose();
        Assert.True(!window.IsOpened && window.IsClosed && !content.activeSelf);
        window.SetScreenClose();
        window.gameObject.SetActive(false);
        KObject.DestroyImmediate(window.gameObject);

        Assert.Equal(string.Join(",", new[]
        {
            "readyAwake", "awake", "activate", "readyStart:False", "start:True",
            "showing(2)", "notice showing Probe", "showed", "notice showed",
            "closing", "notice closing", "closed", "notice closed",
            "deactivate", "teardown",
        }), string.Join(",", Log));
        Assert.True(host.Logs.Contains("a bad listener"));

        Log.Clear();
        var boxes = new List<string>();
        // Box notices are static events, heard for the whole class and not for one instance as
        // with windows.
        ALMessageBox.On_ShowingHandle += b => boxes.Add("showing " + b.boxName);
        ALMessageBox.On_ClosedHandle += b => boxes.Add("closed " + b.boxName);
        var box = new GameObject("Box").AddComponent<ProbeBox>();
        box.boxName = "Tip";
        box.OpenMessageBox();
        box.SetClose();
        KObject.DestroyImmediate(box.gameObject);
        // SetClose reaches the closed hook without OnClosing, so "box closing" is absent.
        Assert.Equal("box awake,box showing,box showed,box closed,box teardown", string.Join(",", Log));
        Assert.Equal("showing Tip,closed Tip", string.Join(",", boxes));
    }
}
