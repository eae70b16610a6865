/*
 * Covers text that reaches the screen by other routes than a label built in code: a window read
 * from a JSON template, and a TextMesh drawn in the world. The template test reads the JSON,
 * instantiates a copy under a canvas and checks the copy's rectangles and component values. The
 * mesh test needs a camera and some frames before the draw list holds its vertices.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class UiContentTests
{
    /// <summary>
    /// Fields are keyed by their underscored names, and what is left out keeps its default: Window
    /// gives no pivot, and Title's colour has no alpha. Window's position of 5, 5 conflicts with
    /// its anchors on purpose of the check below, where only z survives.
    /// </summary>
    private const string Template = """
    {
      "kind": "template",
      "objects": [ {
        "name": "Window",
        "transform": { "type": "RectTransform", "position": { "x": 5, "y": 5, "z": 3 },
                       "fields": { "_anchorMin": { "x": 0, "y": 0 }, "_anchorMax": { "x": 1, "y": 1 }, "_sizeDelta": { "x": -100, "y": -50 } } },
        "components": [ { "type": "CanvasGroup", "fields": { "_alpha": 0.5 } } ],
        "children": [ {
          "name": "Title",
          "transform": { "type": "RectTransform", "fields": { "_anchorMin": { "x": 0.5, "y": 1 }, "_anchorMax": { "x": 0.5, "y": 1 },
                         "_pivot": { "x": 0.5, "y": 1 }, "_sizeDelta": { "x": 400, "y": 80 }, "_anchoredPosition": { "x": 0, "y": -10 } } },
          "components": [ { "type": "Text", "fields": { "_text": "<b>标题</b> Title", "_fontSize": 40, "_alignment": "MiddleCenter", "_color": { "r": 1, "g": 0, "b": 0 } } } ]
        } ]
      } ]
    }
    """;

    [Fact]
    public void TemplatesBuildRectsThatCopiesKeep()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas(1280, 720);
        var template = ContentLoader.ReadTemplate("Windows/Test", Template);
        var window = KObject.Instantiate(template, canvas.transform);
        var rt = (RectTransform)window.transform;
        // The anchors stretch over the 1280 × 720 canvas and the size delta shrinks that to 1180 ×
        // 670. Centred, this leaves 50 at each side and 25 above and below; the x and y of 5 have
        // no effect.
        Assert.Equal(new Kesto.Core.Rect(50, 25, 1180, 670), rt.GetWorldRect());
        Assert.Equal(3f, rt.localPosition.Z);
        Assert.Equal(0.5f, window.GetComponent<CanvasGroup>()!.alpha);

        var title = window.transform.Find("Title")!.gameObject.GetComponent<Kesto.UI.Text>()!;
        Assert.Equal("标题 Title", title.visibleText);
        // The template's colour names no alpha, so a missing one must load as opaque for this to
        // match.
        Assert.Equal(Color.red, title.color);
        // The window spans 50 to 1230, so its middle is 640, and 640 - 200 = 440. Its top is 695;
        // the title's top hangs 10 lower at 685, and 685 - 80 = 605.
        Assert.Equal(new Kesto.Core.Rect(440, 605, 400, 80), title.rectTransform.GetWorldRect());
    }

    [Fact]
    public void TextMeshesDrawInTheWorldWithTheSprites()
    {
        using var host = TestHost.Start();
        Screen.SetSize(1280, 720);
        TestRendering.PixelCamera();
        var go = new GameObject("Sign");
        var mesh = go.AddComponent<TextMesh>();
        mesh.text = "中A";
        mesh.characterSize = 100f;
        mesh.color = Color.green;
        host.RunFrames(2);
        var list = RenderSystem.DrawList;
        int item = list.IndexOf(mesh);
        Assert.True(item >= 0);
        var verts = list.VerticesOf(item);
        // Two characters, four vertices each.
        Assert.Equal(8, verts.Length);
        // Middle-centre anchor: the block straddles the origin; 64 × 100 / 100 = 64 world units tall.
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var v in verts)
        {
            minX = System.MathF.Min(minX, v.position.X);
            maxX = System.MathF.Max(maxX, v.position.X);
        }
        Assert.True(minX < 0 && maxX > 0 && maxX - minX > 64f);
        Assert.Equal(new Color32(0, 255, 0, 255), verts[0].color);
    }
}
