/*
 * Supplies windows and controllers that write each hook they receive into one shared list, so
 * tests can assert the order across objects. Names carry a prefix: "screen" for the window logic,
 * "ui" for the UI component, "controller" for the window's controller, while events appear under
 * their bare names. A test clears Probe.Calls, calls Probe.Watch on the logic it follows, then
 * drives it.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Scenes;

namespace Brindlemark.Tests.Framework.Screens;

/// <summary>The calls and events the probes below saw, in order.</summary>
internal static class Probe
{
    /// <summary>
    /// Static and therefore shared between tests; it must be cleared before a test that reads it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public static void Watch(KavoLogic logic)
    {
        foreach (var name in new[] { EventName.UI_LOAD_COMPLETE, EventName.UI_CREATE_COMPLETE, EventName.UI_ACTIVATE, EventName.UI_DEACTIVATE, EventName.UI_DESTROY, EventName.SHOWED, EventName.CLOSE, EventName.CLOSED })
        {
            string n = name;
            logic.AddListener(n, () => Calls.Add(n));
        }
        // SHOW is registered apart from the others because its listener takes a parameter.
        logic.AddListener<IUIParam?>(EventName.SHOW, _ => Calls.Add(EventName.SHOW));
    }
}

internal sealed class Param : IUIParam
{
}

[ContentType]
public class RecordingController : BaseWindow
{
    public override void OnShowing(IUIParam? param) => Probe.Calls.Add("controller.OnShowing");

    public override void OnShowed() => Probe.Calls.Add("controller.OnShowed");

    public override void OnClosing() => Probe.Calls.Add("controller.OnClosing");

    public override void OnClosed() => Probe.Calls.Add("controller.OnClosed");
}

[ContentType]
public class RecordingUIWindow : KavoUIWindow
{
    protected internal override void OnShowing(IUIParam? param) => Probe.Calls.Add("ui.OnShowing");

    protected internal override void OnShowed() => Probe.Calls.Add("ui.OnShowed");

    protected internal override void OnClosing() => Probe.Calls.Add("ui.OnClosing");

    protected internal override void OnClosed() => Probe.Calls.Add("ui.OnClosed");
}

/// <summary>
/// Adds nothing to its base; its own type name is what tests expect as ScreenName when the asset
/// supplies no UI window.
/// </summary>
internal class TestWindow : KavoWindow
{
}

internal sealed class RecordingWindow : GeneralWindow<RecordingController>
{
    protected override void OnReady() => Probe.Calls.Add("screen.OnReady");

    protected override void OnAssetComplete() => Probe.Calls.Add("screen.OnAssetComplete");

    protected override void OnBindAsset(GameObject asset) => Probe.Calls.Add("screen.OnBindAsset");

    /// <summary>
    /// The base runs first, so whatever it triggers is listed before this entry.
    /// </summary>
    protected override void OnCreationComplete()
    {
        base.OnCreationComplete();
        Probe.Calls.Add("screen.OnCreationComplete");
    }

    protected override void OnInitialize() => Probe.Calls.Add("screen.OnInitialize");

    protected override void OnActiveDisplay() => Probe.Calls.Add("screen.OnActiveDisplay");

    protected override void OnDeActiveDisplay() => Probe.Calls.Add("screen.OnDeActiveDisplay");

    /// <summary>
    /// Recorded before the base call, so hooks the base passes on, such as the controller's, are
    /// listed after the screen's own.
    /// </summary>
    protected override void OnShowing(IUIParam? param)
    {
        Probe.Calls.Add("screen.OnShowing");
        base.OnShowing(param);
    }

    protected override void OnShowed()
    {
        Probe.Calls.Add("screen.OnShowed");
        base.OnShowed();
    }

    protected override void OnClosing()
    {
        Probe.Calls.Add("screen.OnClosing");
        base.OnClosing();
    }

    protected override void OnClosed()
    {
        Probe.Calls.Add("screen.OnClosed");
        base.OnClosed();
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        Probe.Calls.Add("screen.OnTeardownHandle");
    }
}

/// <summary>A window that rebuilds its controller from a main object on every showing.</summary>
internal sealed class MainObjectWindow : GeneralWindow<RecordingController>
{
    /// <summary>
    /// Static because the logic manager constructs the window itself; a test must set it before the
    /// window is shown.
    /// </summary>
    public static GameObject? Main;

    public override GameObject? GetMainObj() => Main;
}
