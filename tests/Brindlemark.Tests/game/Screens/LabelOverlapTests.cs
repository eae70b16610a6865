using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

/// <summary>
/// No two labels of a screen draw their text over each other: the box of every drawn glyph (its advance across, the
/// face's ascent to descent up and down) of each shown label, in screen space, against those of every other label
/// drawn after it, where no opaque picture between the two hides the lower one.
/// </summary>
[Collection("Engine")]
public class LabelOverlapTests
{
    public enum Page
    {
        Main,
        Delete,
        Language,
    }

    /// <summary>Each label's drawn text as one screen box per glyph, for the labels shown under the root.</summary>
    private static List<Rect> GlyphBoxes(TextGraphic label)
    {
        var boxes = new List<Rect>();
        var m = label.transform.localToWorldMatrix;
        foreach (var g in label.layout.Glyphs)
        {
            if (g.kind is 1 or 2 || g.face == null) continue;
            boxes.Add(Box(m, g.x, g.y + g.face.Descent * g.size, g.x + g.advance, g.y + g.face.Ascent * g.size));
        }
        return boxes;
    }

    private static Rect Box(Matrix4x4 m, float x0, float y0, float x1, float y1)
    {
        var a = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        var b = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        return new Rect(System.MathF.Min(a.X, b.X), System.MathF.Min(a.Y, b.Y), System.MathF.Abs(b.X - a.X), System.MathF.Abs(b.Y - a.Y));
    }

    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>
    /// The pairs of shown labels whose glyph boxes overlap by more than a pixel each way, unless an opaque picture drawn
    /// between the two covers the spot: the lower label is hidden there (a locked card's cover over the open card's name).
    /// </summary>
    private static string Overlaps(GameObject root)
    {
        var drawn = new List<Graphic>();
        foreach (var g in root.GetComponentsInChildren<Graphic>(false))
            if (g.isActiveAndEnabled && g.color.a > 0f) drawn.Add(g);
        var glyphs = new Dictionary<Graphic, List<Rect>>();
        foreach (var g in drawn)
            if (g is TextGraphic t) glyphs[g] = GlyphBoxes(t);
        var found = new StringBuilder();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not TextGraphic p) continue;
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[j] is not TextGraphic q) continue;
                if (!Overlap(glyphs[p], glyphs[q], out var spot) || Covered(drawn, i, j, spot)) continue;
                found.Append('"').Append(p.visibleText).Append("\" (").Append(PathOf(p.transform)).Append(") under \"")
                    .Append(q.visibleText).Append("\" (").Append(PathOf(q.transform)).Append(")\n");
            }
        }
        return found.ToString();
    }

    private static bool Overlap(List<Rect> a, List<Rect> b, out Rect spot)
    {
        foreach (var x in a)
        {
            foreach (var y in b)
            {
                float x0 = System.MathF.Max(x.xMin, y.xMin), x1 = System.MathF.Min(x.xMax, y.xMax);
                float y0 = System.MathF.Max(x.yMin, y.yMin), y1 = System.MathF.Min(x.yMax, y.yMax);
                if (x1 - x0 <= 1f || y1 - y0 <= 1f) continue;
                spot = new Rect(x0, y0, x1 - x0, y1 - y0);
                return true;
            }
        }
        spot = default;
        return false;
    }

    private static bool Covered(List<Graphic> drawn, int below, int above, Rect spot)
    {
        for (int k = below + 1; k < above; k++)
        {
            if (drawn[k] is not Image cover || cover.color.a < 0.99f) continue;
            var r = cover.rectTransform.rect;
            var box = Box(cover.transform.localToWorldMatrix, r.xMin, r.yMin, r.xMax, r.yMax);
            if (box.xMin <= spot.xMin && box.xMax >= spot.xMax && box.yMin <= spot.yMin && box.yMax >= spot.yMax) return true;
        }
        return false;
    }

    // The settings in both builds, in both languages, on each page; the user id shows a five-digit id as online.
    [Theory]
    [InlineData(false, LanguageId.English, Page.Main)]
    [InlineData(false, LanguageId.Chinese, Page.Main)]
    [InlineData(true, LanguageId.English, Page.Main)]
    [InlineData(true, LanguageId.Chinese, Page.Main)]
    [InlineData(false, LanguageId.English, Page.Delete)]
    [InlineData(false, LanguageId.Chinese, Page.Delete)]
    [InlineData(true, LanguageId.English, Page.Delete)]
    [InlineData(true, LanguageId.Chinese, Page.Delete)]
    [InlineData(false, LanguageId.English, Page.Language)]
    [InlineData(true, LanguageId.Chinese, Page.Language)]
    public void TheSettingsLabelsNeverOverlap(bool portrait, LanguageId language, Page page)
    {
        using var host = TestHost.Start();
        if (portrait)
        {
            Screen.SetSize(546, 972);
            GameRoad.StartToPortraitHub(host);
        }
        else
        {
            GameRoad.StartToHub(host);
        }
        Visitor.Localization.ChangeLanguage(language);
        Visitor.Window!.Open(SettingWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => SettingWindow.Instance.window != null && SettingWindow.Instance.IsShowed, 120), GameRoad.Logs(host));
        var settings = SettingWindow.Instance.window!;
        if (page == Page.Delete) settings.ChangeToDeleteSaveData();
        if (page == Page.Language) settings.ChangeToSelectLanguage();
        settings.userTMP!.text = "10001";
        host.Advance(0.5f);

        string overlaps = Overlaps(settings.gameObject);
        Assert.True(overlaps.Length == 0, overlaps);
    }

    public enum HubScreen
    {
        LandscapeHub,
        PortraitStart,
        PortraitList,
        PortraitListOnline,
        Credits,
        Guide,
    }

    // The hubs and the windows they open, in both languages: the portrait list offline and online (stars, sign-in,
    // notice and garden buttons shown); the credits and the guide over either hub, whose panels lie in the window too.
    [Theory]
    [InlineData(HubScreen.LandscapeHub, false, LanguageId.English)]
    [InlineData(HubScreen.LandscapeHub, false, LanguageId.Chinese)]
    [InlineData(HubScreen.PortraitStart, true, LanguageId.English)]
    [InlineData(HubScreen.PortraitStart, true, LanguageId.Chinese)]
    [InlineData(HubScreen.PortraitList, true, LanguageId.English)]
    [InlineData(HubScreen.PortraitList, true, LanguageId.Chinese)]
    [InlineData(HubScreen.PortraitListOnline, true, LanguageId.English)]
    [InlineData(HubScreen.PortraitListOnline, true, LanguageId.Chinese)]
    [InlineData(HubScreen.Credits, true, LanguageId.English)]
    [InlineData(HubScreen.Credits, false, LanguageId.Chinese)]
    [InlineData(HubScreen.Guide, true, LanguageId.Chinese)]
    [InlineData(HubScreen.Guide, false, LanguageId.English)]
    public void TheHubScreensLabelsNeverOverlap(HubScreen screen, bool portrait, LanguageId language)
    {
        using var host = TestHost.Start();
        GameObject root;
        if (!portrait)
        {
            Visitor.Localization.ChangeLanguage(language);
            root = GameRoad.StartToHub(host).gameObject;
        }
        else
        {
            Screen.SetSize(546, 972);
            var hub = GameRoad.StartToPortraitHub(host);
            Visitor.Localization.ChangeLanguage(language);
            if (screen == HubScreen.PortraitListOnline) HubFixture.Online(true);
            if (screen is HubScreen.PortraitList or HubScreen.PortraitListOnline)
            {
                hub.ClickStartAction();
                Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300));
            }
            root = hub.gameObject;
        }
        KavoWindow? window = screen switch
        {
            HubScreen.Credits => CreWindow.Instance,
            HubScreen.Guide => GameSelectGuideWindow.Instance,
            _ => null,
        };
        var guide = GameSelectGuideWindow.Instance;
        if (Visitor.Window!.IsOpened(guide)) Visitor.Window.Close(guide, false);
        host.Advance(0.2f);
        if (window != null)
        {
            Visitor.Window.Open(window, null, null);
            Assert.True(host.PumpUntil(() => window.IsShowed, 120));
            root = window.Asset!;
        }
        host.Advance(1.5f);

        string overlaps = Overlaps(root);
        Assert.True(overlaps.Length == 0, overlaps);
        if (window == null) return;
        var panel = root.transform.Find("Panel")!;
        var r = ((RectTransform)panel).rect;
        var box = Box(panel.localToWorldMatrix, r.xMin, r.yMin, r.xMax, r.yMax);
        Assert.True(box.xMin >= -0.5f && box.yMin >= -0.5f && box.xMax <= Screen.width + 0.5f && box.yMax <= Screen.height + 0.5f,
            "the panel runs out of the window: " + box);
    }
}
