/*
 * Tests the painter board, GraphicLine, by looking at the pixels, dirty flags, page files and log
 * entries it leaves. A typical test starts a host, chooses a save slot with Chapter, builds a
 * board with Board and calls Init, which takes up the pages of that slot; presses then mark pages
 * as changed, and deactivating the board writes them. The slot is static state in GlobalManager,
 * so it must be set before Init. One test instead goes through the running game's HUD to check a
 * stroke drawn by a pointer drag.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class PaintingTests
{
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private static PainterButton Tool(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var b = go.AddComponent<PainterButton>();
        b.normalSprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        b.selectSprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        return b;
    }

    /// <summary>A board of three pages, two sizes (1 and 2) and a 16 × 8 palette whose pixel (x, y) has red x/15 and green y/7.</summary>
    private static GraphicLine Board()
    {
        var go = new GameObject("Board");
        // Inactive until the pages, tools and palette are wired, so the board does not go live on
        // empty lists.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var board = go.AddComponent<GraphicLine>();
        for (int i = 0; i < 3; i++)
        {
            var page = new GameObject("Page" + i);
            page.AddComponent<RectTransform>().SetParent(go.transform, false);
            board.rawImages.Add(page.AddComponent<RawImage>());
            board.tabList.Add(Tool("Tab" + i));
        }
        board.paintScaleModeValue = new[] { 1, 2 };
        board.paintScaleList.Add(Tool("Size1"));
        board.paintScaleList.Add(Tool("Size2"));
        board.paintBtn = Tool("Brush");
        board.eraserBtn = Tool("Eraser");
        var palette = new GameObject("Palette");
        palette.AddComponent<RectTransform>();
        var tex = new Texture2D(16, 8);
        // Every pixel gets its own colour, so a colour read back tells which pixel was hit: (3, 2)
        // gives red 0.2 and green 0.286.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++) tex.SetPixel(x, y, new Color(x / 15f, y / 7f, 0f, 1f));
        tex.Apply();
        palette.AddComponent<RawImage>().texture = tex;
        var picker = palette.AddComponent<ColorPicker>();
        picker.w = 16f;
        picker.h = 8f;
        var marker = new GameObject("Marker");
        marker.AddComponent<RectTransform>().SetParent(palette.transform, false);
        picker.picker = marker.transform;
        board.colorPicker = picker;
        go.SetActive(true);
        return board;
    }

    private static void Chapter(string slot) =>
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11", SaveSlotName = slot };

    /// <summary>
    /// Must match the names the board uses: slot "SaveData" and page 2 give SaveData_2.png in the
    /// painter folder.
    /// </summary>
    private static string PageFile(string slot, int page) => Path.Combine(Application.persistentDataPath + GraphicLine.PainterFolder, slot + "_" + page + ".png");

    /// <summary>Changed pixels lie within radius + 1 of the segment, and every pixel within the radius changed.</summary>
    private static void AssertBand(Texture2D page, Vector2 a, Vector2 b, float r, Color32 expected, Color32 outside = default)
    {
        // The 40 pixel margin has to exceed r + 1, or pixels beyond the band would go unchecked;
        // the widest radius used here is about 17.
        int x0 = (int)MathF.Min(a.X, b.X) - 40, x1 = (int)MathF.Max(a.X, b.X) + 40;
        int y0 = (int)MathF.Min(a.Y, b.Y) - 40, y1 = (int)MathF.Max(a.Y, b.Y) + 40;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var ab = b - a;
                // Nearest point of the segment to the pixel's centre, as a share t of its length.
                // A tap has a == b, where the division would give NaN, so t stays 0 and d is the
                // distance to that point.
                float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                float d = Vector2.Distance(p, a + t * ab);
                var c = page.GetPixel32(x, y);
                // Between r and r + 1 nothing is asserted, which leaves room for a soft edge. For
                // a tap at (300, 300) with r = 3.41, pixel (302, 300) at 2.55 must be painted,
                // (303, 300) at 3.54 may be either, and (304, 300) at 4.53 must be untouched.
                if (d <= r) Assert.Equal(expected, c);
                else if (d >= r + 1f) Assert.Equal(outside, c);
            }
    }

    /// <summary>
    /// Sizes 1 and 2 at buttons 0 and 1 give tap radii of 1024 × size / 300, about 3.41 and 6.83
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(0, 1024f / 300f)]
    [InlineData(1, 2048f / 300f)]
    public void A_brush_tap_paints_a_dot_a_held_press_a_smaller_dab_and_marks_the_page(int sizeButton, float radius)
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        board.Init();
        board.SetPaintScale(sizeButton);
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        var at = new Vector2(300f, 300f);
        board.OnPointerDown(at);
        Assert.True(board.IsDirty(0));
        AssertBand(board.Texture2!, at, at, radius, Blue.ToColor32());

        board.ChangeTab(1);
        // With the last position equal to the new one the stroke has no length, as in a held
        // press; its radius is 3/4 of the tap's, 2.56 for size 1.
        board.lastPosi = at;
        board.Draw(at);
        AssertBand(board.Texture2!, at, at, radius * 300f / 400f, Blue.ToColor32());
    }

    [Fact]
    public void The_eraser_clears_a_wide_band_and_a_tap_with_it_erases_nothing_but_marks_the_page()
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        board.Init();
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        var page = board.Texture2!;
        var fill = new Color32[GraphicLine.Width * GraphicLine.Height];
        // Opaque grey everywhere, so that pixels cleared to transparent stand out from untouched
        // ones.
        Array.Fill(fill, new Color32(9, 9, 9, 255));
        page.SetPixels32(fill);
        board.OnClickEraser();
        board.OnPointerDown(new Vector2(200f, 500f));
        Assert.True(board.IsDirty(0));
        Assert.Equal(new Color32(9, 9, 9, 255), page.GetPixel32(200, 500));

        // The drag continues from the point of the press, so the band covers the whole segment;
        // its radius is about 17.07 pixels, five times that of a size 1 tap.
        board.OnDrag(new Vector2(400f, 520f));
        AssertBand(page, new Vector2(200f, 500f), new Vector2(400f, 520f), 5120f / 300f, new Color32(0, 0, 0, 0), new Color32(9, 9, 9, 255));
    }

    [Fact]
    public void Pages_are_written_per_slot_on_close_kept_in_the_same_slot_and_reloaded_in_another()
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        board.Init();
        board.ChangeTab(2);
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        board.OnPointerDown(new Vector2(50f, 60f));
        // Only page 2 was pressed, so closing writes that page and no file for page 0 appears.
        board.gameObject.SetActive(false);
        Assert.True(File.Exists(PageFile("SaveData", 2)));
        Assert.False(File.Exists(PageFile("SaveData", 0)));
        Assert.False(board.IsDirty(2));
        Assert.Contains(host.Logs.Entries, e => e.Message == "[Painter] Page written: " + Application.persistentDataPath + GraphicLine.PainterFolder + "SaveData_2.png");

        var before = board.GetText(2);
        board.gameObject.SetActive(true);
        board.Init();
        // The same texture object shows that Init with an unchanged slot keeps the page and does
        // not replace it.
        Assert.Same(before, board.GetText(2));

        // Page 2 is blank under this slot, so the blue found after switching back was restored for
        // SaveData and not simply left in place.
        Chapter("Other");
        board.Init();
        Assert.Equal(new Color32(0, 0, 0, 0), board.GetText(2)!.GetPixel32(50, 60));
        Chapter("SaveData");
        board.Init();
        Assert.Equal(Blue.ToColor32(), board.GetText(2)!.GetPixel32(50, 60));
    }

    [Fact]
    public void A_cleared_page_is_written_blank_and_a_failed_write_is_tried_again_once_the_page_changes()
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        board.Init();
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        board.OnPointerDown(new Vector2(50f, 60f));
        // Closing and reopening writes the ink first, so the blank page later has a file to
        // replace.
        board.gameObject.SetActive(false);
        board.gameObject.SetActive(true);
        board.OnClickClear();
        // Board() sets no confirm object, so null is accepted; the page is cleared by the confirm
        // call below.
        Assert.True(board.ClearConfirmObj == null || board.ClearConfirmObj.activeSelf);
        board.OnClickClearConfirm();
        Assert.True(board.IsDirty(0));
        board.gameObject.SetActive(false);
        Chapter("Other");
        board.gameObject.SetActive(true);
        board.Init();
        Chapter("SaveData");
        board.Init();
        Assert.Equal(new Color32(0, 0, 0, 0), board.GetText(0)!.GetPixel32(50, 60));

        // A failed write clears the page's flag too: it is written again once the page changes again.
        Directory.CreateDirectory(PageFile("SaveData", 1));
        // A directory now stands at page 1's file path, so the write on close fails.
        board.ChangeTab(1);
        board.OnPointerDown(new Vector2(10f, 10f));
        board.gameObject.SetActive(false);
        Assert.False(board.IsDirty(1));
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("文件写入失败" + PageFile("SaveData", 1), StringComparison.Ordinal));
        Directory.Delete(PageFile("SaveData", 1));
        // Opening and closing without a new press writes nothing although the path is free again,
        // because the failed write left the page unmarked.
        board.gameObject.SetActive(true);
        board.gameObject.SetActive(false);
        Assert.False(File.Exists(PageFile("SaveData", 1)));
        board.gameObject.SetActive(true);
        board.OnPointerDown(new Vector2(12f, 12f));
        board.gameObject.SetActive(false);
        Assert.True(File.Exists(PageFile("SaveData", 1)));
    }

    [Fact]
    public void With_a_file_where_its_folder_should_be_the_board_opens_whole_and_every_changed_page_is_tried_and_logged()
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        string folder = Application.persistentDataPath + GraphicLine.PainterFolder;
        // WriteAllText creates no directories, so the parent has to exist; the trailing slash goes
        // because the path must name a file.
        Directory.CreateDirectory(Path.GetDirectoryName(folder.TrimEnd('/'))!);
        File.WriteAllText(folder.TrimEnd('/'), "not a folder");
        var board = Board();
        // Choosing the eraser before Init lets the next checks show that Init selects the brush
        // even when the folder cannot be made.
        board.OnClickEraser();
        board.Init();

        Assert.True(board.OpenDrag);
        Assert.False(board.paintBtn!.GetButton()!.interactable);
        Assert.Equal(new Color32(0, 0, 0, 0), board.GetText(0)!.GetPixel32(50, 60));
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        board.OnPointerDown(new Vector2(50f, 60f));
        board.ChangeTab(2);
        board.OnPointerDown(new Vector2(50f, 60f));
        Assert.Equal(Blue.ToColor32(), board.GetText(2)!.GetPixel32(50, 60));
        board.gameObject.SetActive(false);

        // Both pages have an entry, so a failure on page 0 does not stop the attempt on page 2.
        foreach (int page in new[] { 0, 2 })
            Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("文件写入失败" + PageFile("SaveData", page), StringComparison.Ordinal));
        Assert.False(board.IsDirty(0) || board.IsDirty(2));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Exception != null);
    }

    [Theory]
    [InlineData("../../evil")]
    [InlineData("a/b")]
    [InlineData("slot name")]
    public void An_unsafe_slot_name_is_refused_and_the_board_neither_reads_nor_writes(string slot)
    {
        using var host = TestHost.Start();
        Chapter(slot);
        var board = Board();
        board.Init();
        Assert.Contains(host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Error && e.Message.Contains("not safe for a file name"));
        board.OnPointerDown(new Vector2(50f, 60f));
        board.gameObject.SetActive(false);
        var folder = Application.persistentDataPath + GraphicLine.PainterFolder;
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length == 0);
        Assert.False(Directory.Exists(Path.Combine(Application.persistentDataPath, "evil")));
    }

    [Fact]
    public void A_chosen_tab_tool_or_size_cannot_be_pressed_again_until_another_of_its_group_is_chosen()
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        board.Init();
        Assert.False(board.tabList[0].GetButton()!.interactable);
        Assert.True(board.tabList[1].GetButton()!.interactable);
        Assert.Same(board.tabList[0].selectSprite, board.tabList[0].GetImage()!.sprite);
        // Invoke calls the handlers directly, without a pointer press.
        board.tabList[2].GetButton()!.onClick.Invoke();
        Assert.Equal(2, board.index);
        Assert.True(board.tabList[0].GetButton()!.interactable);
        Assert.False(board.tabList[2].GetButton()!.interactable);
        Assert.False(board.paintBtn!.GetButton()!.interactable);
        board.eraserBtn!.GetButton()!.onClick.Invoke();
        Assert.False(board.OpenDrag);
        Assert.True(board.paintBtn.GetButton()!.interactable);
        board.paintScaleList[1].GetButton()!.onClick.Invoke();
        // paintScale holds the value from paintScaleModeValue, not the button's index: index 1
        // gives 2.
        Assert.Equal(2, board.paintScale);
        Assert.False(board.paintScaleList[1].GetButton()!.interactable);
    }

    /// <summary>
    /// Columns are pointer x and y, expected texel, expected marker. Halves go to the even texel,
    /// 2.5 to 2 and 3.5 to 4; (40, -6) is clamped to texel (15, 0), while the marker may reach the
    /// full width of 16.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 3, 2, 3f, 2f)]
    [InlineData(2.5f, 3.5f, 2, 4, 2.5f, 3.5f)]
    [InlineData(40f, -6f, 15, 0, 16f, 0f)]
    public void The_palette_reads_under_the_pointer_and_clamps_its_marker(float sx, float sy, int px, int py, float mx, float my)
    {
        using var host = TestHost.Start();
        Chapter("SaveData");
        var board = Board();
        var picker = board.colorPicker!;
        Assert.Equal(new Vector3(8f, 0f, 0f), picker.picker!.localPosition);
        Assert.Equal(Color.white, board.currentColor);
        picker.PickColor(new Vector2(sx, sy));
        Assert.Equal(new Color(px / 15f, py / 7f, 0f, 1f).ToColor32(), board.currentColor.ToColor32());
        Assert.Equal(new Vector3(mx, my, 0f), picker.picker.localPosition);
    }

    [Fact]
    public void A_pointer_drag_on_the_huds_board_draws_the_whole_stroke_from_the_press_on()
    {
        using var host = TestHost.Start();
        var hub = Brindlemark.Tests.Game.Flow.GameRoad.StartToHub(host);
        Brindlemark.Tests.Game.Flow.GameRoad.EnterLevel(host, hub, "S11_1");
        var hud = Brindlemark.Tests.Game.Flow.GameRoad.Hud()!;
        hud.ChangeToPaint();
        host.RunFrames(2);
        var board = hud.graphicLine!;
        board.SetCurrentColor(0f, 0f, 1f, 1f);
        var area = (RectTransform)board.paintMain!.transform;
        var centre = area.GetWorldRect().center;
        var from = centre - new Vector2(200f, 0f);
        var to = centre + new Vector2(200f, 0f);

        // Seven moves of about 57 pixels each: the first one already passes the drag threshold.
        host.DragPointer(from, to, steps: 7);

        var page = board.Texture2!;
        // Checks a point about every 4 pixels of the 400 pixel stroke; t = 0 is the press itself,
        // which would lack ink if the stroke began only where the drag threshold was passed.
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            // The area's local coordinates are used as page pixels directly, so its origin must
            // sit at the page's pixel (0, 0) and one unit must equal one pixel.
            var local = area.InverseTransformPoint(new Vector3(Vector2.Lerp(from, to, t), 0f));
            Assert.True(Blue.ToColor32().Equals(page.GetPixel32((int)local.X, (int)local.Y)), "no ink at " + t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " of the stroke");
        }
    }
}
