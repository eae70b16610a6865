/*
 * Measures the managed memory that frames take while a PanelKit panel and its puzzle's assist
 * button stay on screen, by reading this thread's allocation counter before and after 240 frames.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.MiniGame;

[Collection("Engine")]
public class PanelAllocationTests
{
    /// <summary>An open puzzle panel with an entry and a puzzle showing its assist button: steady frames allocate nothing.</summary>
    [Fact]
    public void Frames_with_an_open_panel_and_an_assist_button_allocate_nothing()
    {
        using var host = TestHost.Start();
        var kit = new PanelKit(host);
        kit.Scene.Box<MiniGameEntry>("Entry", 0f, e => e.gameRoot = kit.Root);
        var global = GlobalGameSettingData.Instance!;
        global.OfflineMode = false;
        try
        {
            var assist = MiniGameAssistButton.Attach(kit.Puzzle.gameObject.AddComponent<AssistProbe>())!;
            host.Step();
            kit.Root.Show();
            // Opening the panel, showing the button and starting the tweens fall in these frames,
            // ahead of the first reading, so one-off allocations are not counted against the
            // steady state.
            host.RunFrames(120);
            Assert.True(assist.button != null && assist.button.gameObject.activeSelf);

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(240);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(kit.Shown);
            Assert.Equal(0, allocated);
        }
        finally
        {
            global.OfflineMode = true;
        }
    }
}
