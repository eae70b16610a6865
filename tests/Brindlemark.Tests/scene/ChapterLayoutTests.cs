/*
 * Works out from JSON alone where the HUD's message column and the rooms' box colliders lie, both
 * in world units, and fails on any overlap. Column converts the rectangle of the HUD object named
 * Log from reference pixels, and Walk descends each room's objects, composing position and scale
 * from parent to child. Walk collects every overlap in one list shared by the whole descent, so a
 * failure shows each offending path with its extents and not just the first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>
/// The landscape HUD's message column against the sample chapter's rooms: no tappable part of a room (a collider
/// outside the puzzle panels, other than a tap area over the whole view) reaches into the column's place on the
/// 1280 × 720 window, as the HUD template places it (reference 1920 × 1080, the chapter's camera 5 units high).
/// </summary>
public class ChapterLayoutTests
{
    /// <summary>
    /// 720 window pixels over a view 10 units high, 5 to each side of the centre.
    /// </summary>
    private const float PixelsPerUnit = 72f;
    private static readonly string Content = Path.Combine(RepoRoot(), "content");

    /// <summary>
    /// One row per scene file, so a room added to the folder is tested without a change here.
    /// </summary>
    public static TheoryData<string> Rooms()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Packages/S11/Assets/Game/S11/Sources/Scenes"), "*.json").OrderBy(f => f))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_tappable_part_of_a_room_reaches_into_the_message_column(string room)
    {
        var column = Column();
        var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Packages/S11/Assets/Game/S11/Sources/Scenes", room + ".json")));
        var hits = new List<string>();
        // The top objects start from the origin at scale 1, with an empty path.
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray()) Walk(o, 0f, 0f, 1f, 1f, "", column, hits);
        Assert.Empty(hits);
    }

    /// <summary>The column's rectangle in world units (x0, x1, y0, y1).</summary>
    private static (float X0, float X1, float Y0, float Y1) Column()
    {
        var hud = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Resources/Views/GameMain_LandScape.json"))).RootElement;
        var log = FindByName(hud.GetProperty("objects"), "Log") ?? throw new InvalidOperationException("the HUD has no Log");
        var f = log.GetProperty("transform").GetProperty("fields");
        float ax = f.GetProperty("_anchorMin").GetProperty("x").GetSingle(), ay = f.GetProperty("_anchorMin").GetProperty("y").GetSingle();
        // The maths below takes _sizeDelta as the size and _anchoredPosition as an offset from a
        // single point, which holds only while both anchors coincide.
        Assert.Equal(ax, f.GetProperty("_anchorMax").GetProperty("x").GetSingle());
        Assert.Equal(ay, f.GetProperty("_anchorMax").GetProperty("y").GetSingle());
        float px = f.GetProperty("_anchoredPosition").GetProperty("x").GetSingle(), py = f.GetProperty("_anchoredPosition").GetProperty("y").GetSingle();
        float w = f.GetProperty("_sizeDelta").GetProperty("x").GetSingle(), h = f.GetProperty("_sizeDelta").GetProperty("y").GetSingle();
        // Two thirds, which also takes the reference width 1920 to 1280. The anchor is measured
        // over the whole reference screen, and the anchored position is used as the rectangle's
        // centre.
        const float scale = 720f / 1080f;
        // Window pixels with y up from the bottom left, then world units about the window's centre.
        float cx = (ax * 1920f + px) * scale, cy = (ay * 1080f + py) * scale;
        // The window's centre becomes 0: pixel 1280 gives 640 / 72, about 8.89, and pixel 0 gives
        // -8.89.
        float Wx(float v) => (v - 640f) / PixelsPerUnit;
        float Wy(float v) => (v - 360f) / PixelsPerUnit;
        return (Wx(cx - w * scale / 2), Wx(cx + w * scale / 2), Wy(cy - h * scale / 2), Wy(cy + h * scale / 2));
    }

    /// <summary>
    /// Position and scale are passed by value, so what one child adds does not reach its siblings.
    /// With a parent at x 2 and scale 2, a child at x 1 lands at 2 + 2 * 1 = 4.
    /// </summary>
    private static void Walk(JsonElement o, float x, float y, float sx, float sy, string path, (float X0, float X1, float Y0, float Y1) column, List<string> hits)
    {
        // An inactive object drops out with its whole subtree; a missing flag counts as active.
        if (o.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False) return;
        var comps = o.TryGetProperty("components", out var c) ? c.EnumerateArray().ToList() : new List<JsonElement>();
        // A puzzle panel covers the room while it is open; its own parts are not the room's.
        if (comps.Any(k => k.GetProperty("type").GetString() == "MiniGameRoot")) return;
        string name = path + "/" + o.GetProperty("name").GetString();
        if (o.TryGetProperty("transform", out var t))
        {
            if (t.TryGetProperty("position", out var p))
            {
                // An object's position is in its parent's units, so it is added before the
                // object's own scale is multiplied in.
                x += sx * Get(p, "x", 0f);
                y += sy * Get(p, "y", 0f);
            }
            if (t.TryGetProperty("scale", out var s))
            {
                sx *= Get(s, "x", 1f);
                sy *= Get(s, "y", 1f);
            }
        }
        foreach (var k in comps.Where(k => k.GetProperty("type").GetString() == "BoxCollider2D"))
        {
            var f = k.TryGetProperty("fields", out var ff) ? ff : default;
            // A collider without size or offset fields counts as a 1 by 1 box centred on its
            // object.
            float w = 1f, h = 1f, ox = 0f, oy = 0f;
            if (f.ValueKind == JsonValueKind.Object && f.TryGetProperty("size", out var size))
            {
                w = Get(size, "x", 1f);
                h = Get(size, "y", 1f);
            }
            if (f.ValueKind == JsonValueKind.Object && f.TryGetProperty("offset", out var off))
            {
                ox = Get(off, "x", 0f);
                oy = Get(off, "y", 0f);
            }
            // Abs keeps the half extents positive under a mirroring scale, while the offset keeps
            // its sign: sx -2, width 3 and offset 1 give a half width of 3 and a centre at x - 2.
            float hw = Math.Abs(sx * w) / 2, hh = Math.Abs(sy * h) / 2, cx = x + sx * ox, cy = y + sy * oy;
            // The view is about 17.8 by 10 units, so a box of 18 by 10 covers it all. Both sides
            // must reach the limit: a strip of 20 by 2 is still checked.
            if (hw * 2 >= 18f && hh * 2 >= 10f) continue;
            // Strict comparisons: a box that only touches the column's edge is no hit.
            if (cx + hw > column.X0 && cx - hw < column.X1 && cy + hh > column.Y0 && cy - hh < column.Y1)
                hits.Add($"{name} x {cx - hw:0.##}..{cx + hw:0.##} y {cy - hh:0.##}..{cy + hh:0.##}");
        }
        if (o.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Walk(child, x, y, sx, sy, name, column, hits);
    }

    /// <summary>
    /// Callers pass the neutral value as fallback, 0 for positions and offsets, 1 for scales and
    /// sizes; a value that is not a number gets it too.
    /// </summary>
    private static float Get(JsonElement v, string key, float fallback) =>
        v.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : fallback;

    /// <summary>
    /// Depth first, an object before its children, so the first match in document order wins. Null
    /// means no match at any depth, which Column turns into an exception.
    /// </summary>
    private static JsonElement? FindByName(JsonElement objects, string name)
    {
        foreach (var o in objects.EnumerateArray())
        {
            if (o.GetProperty("name").GetString() == name) return o;
            if (o.TryGetProperty("children", out var children) && FindByName(children, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The first folder upwards from the test binaries that holds the solution file; without one
    /// the last line throws on null.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir!.FullName;
    }
}
