/*
 * Prints diagnostics for the first hub button: what a raycast at its screen position hits, and how
 * the hub looks after a click. It asserts nothing, so it fails only when a step throws.
 */
using KavoGame;
using Kesto.Testing;
using Kesto.Input;
using Xunit;
using Xunit.Abstractions;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class ScratchTests
{
    /// <summary>
    /// xUnit passes this in through the constructor and attaches what is written to the test's
    /// result.
    /// </summary>
    private readonly ITestOutputHelper _out;
    public ScratchTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Scratch()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        var btn = hub.datas[0].btn!;
        _out.WriteLine("interactable " + btn.btn!.interactable + " point " + TestHost.ScreenPointOf(btn.gameObject));
        var es = EventSystem.current!;
        var data = new PointerEventData(es) { position = TestHost.ScreenPointOf(btn.gameObject) };
        var hits = new List<RaycastResult>();
        // The hits show whether another object lies over the button at its own position.
        es.RaycastAll(data, hits);
        foreach (var h in hits) _out.WriteLine("hit " + h.gameObject?.name + " parent " + h.gameObject?.transform.parent?.name + " / " + h.gameObject?.transform.parent?.parent?.name + " active " + h.gameObject?.activeInHierarchy);
        // Calls the handler directly, so it runs whatever the raycast found.
        btn.OnClick();
        host.Advance(2f);
        _out.WriteLine("startEnter " + hub.startEnter + " chapter " + GlobalManager.currentGameSettingData?.FileName + " anim " + hub.skGraphicCtl!.AnimationName);
        _out.WriteLine(GameRoad.Logs(host));
    }
}
