/*
 * Measures that buttons and drag pieces allocate no managed memory once they are warmed up. Eight
 * kit buttons and four pieces are built first, then a fixed pattern of mouse and touch input plays
 * frame by frame. The first 80 frames are unmeasured, so one-time allocations fall outside the
 * count, and the next 40 are measured. The number of drops proves that the measured frames really
 * dragged something.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.input;

[Collection("Engine")]
public class InputKitAllocationTests
{
    [Fact]
    public void Hovering_pressing_and_dragging_across_kit_widgets_allocates_nothing_in_steady_frames()
    {
        using var host = TestHost.Start();
        var scene = new KitScene(host);
        var normal = TestRendering.PlaceholderSprite("normal");
        var hover = TestRendering.PlaceholderSprite("hover");
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Button" + i);
            go.transform.position = new Vector3(-180f + i * 45f, 100f, 0f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
            go.AddComponent<KavoButtonScale>();
            go.AddComponent<KavoButtonOffset>();
            var button = go.AddComponent<KavoUIButton>();
            button.spRender = go.AddComponent<SpriteRenderer>();
            button.normalSprite = normal;
            button.hoverSprite = hover;
        }
        var pieces = new KavoDragAndDrop[4];
        int drops = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = scene.Box<KavoDragAndDrop>("Piece" + i, -150f + i * 100f, -100f);
            pieces[i].onDragEnd.AddListener(() => drops++);
        }

        // The mouse moves one button further each frame, pressing on every fourth and releasing
        // two frames later over another button. The finger spends ten frames per piece: f = 95 is
        // step 5 on piece 9 % 4 = 1, at world (-50, -75).
        void Frame(int f)
        {
            InputFeed.MouseMove(KitScene.Screen(-180f + f % 8 * 45f, 100f));
            if (f % 4 == 0) InputFeed.MouseDown(0, KitScene.Screen(-180f + f % 8 * 45f, 100f));
            if (f % 4 == 2) InputFeed.MouseUp(0, KitScene.Screen(-180f + f % 8 * 45f, 100f));
            int step = f % 10;
            var finger = KitScene.Screen(-150f + f / 10 % 4 * 100f, -100f + step * 5f);
            if (step == 0) InputFeed.TouchDown(0, finger);
            else if (step == 9) InputFeed.TouchUp(0, finger);
            else InputFeed.TouchMove(0, finger);
            host.Step();
            // Puts the piece back so that the finger finds it at the same place four drags later.
            if (step == 9) pieces[f / 10 % 4].ResetToOriginalPos();
        }
        for (int f = 0; f < 80; f++) Frame(f);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        drops = 0;
        for (int f = 80; f < 120; f++) Frame(f);
        // Read before the asserts, which may allocate themselves. The counter covers the current
        // thread only.
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Forty frames at ten per drag make four drops, one for each piece.
        Assert.Equal(4, drops);
    }
}
