/*
 * Tests text labels from font lookup through line layout to the vertices they submit. Layout tests
 * read label.layout or the preferred sizes straight after setting properties, with no frame run in
 * between, while drawing tests must step the host before they look at RenderSystem.DrawList. In
 * that list a glyph quad takes four vertices, so vertex 4 begins the second quad. The tests that
 * build labels start a TestHost first and then a canvas from UiFixture.
 */
using System.Linq;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.Text;
using Kesto.UI;
using Xunit;

namespace Kesto.Tests.UI;

[Collection("Engine")]
public class TextLabelTests
{
    /// <summary>
    /// The label sits in a centred box of fixed size, so layout coordinates run from minus half to
    /// plus half of w and h. Wrapping and overflow stay at their defaults unless a test sets them.
    /// </summary>
    private static Kesto.UI.Text Label(RectTransform parent, string text, float w, float h, int size = 40)
    {
        var rt = UiFixture.Box(parent, "Label", w, h);
        var label = rt.gameObject.AddComponent<Kesto.UI.Text>();
        label.fontSize = size;
        label.text = text;
        return label;
    }

    [Theory]
    // font, character, bold -> face file name part, synthetic bold
    [InlineData("Arial.ttf", 'A', false, "LiberationSans-Regular", false)]
    [InlineData("Arial.ttf", 'A', true, "LiberationSans-Bold", false)]
    [InlineData("Arial.ttf", '中', false, "DroidSansFallback", false)]
    [InlineData("Arial.ttf", '中', true, "DroidSansFallback", true)]
    [InlineData("", '中', false, "DroidSansFallback", false)]
    [InlineData("", 'A', false, "LiberationSans-Regular", false)]
    public void FontChainsResolveCharactersToFaces(string font, char c, bool bold, string face, bool synthetic)
    {
        // An empty name in a row stands for the default font, which must resolve characters
        // through the same faces as Arial.ttf.
        var f = font.Length == 0 ? Font.Default : Font.GetBuiltin(font);
        Assert.True(f.Resolve(c, bold, out var resolved, out int glyph, out bool fake));
        // Glyph 0 is the missing-glyph box in TrueType fonts, so a face that merely returns it has
        // not really got the character.
        Assert.NotEqual(0, glyph);
        Assert.StartsWith(face, resolved.FamilyName);
        // Bold is synthesised only where the chain ends in a face without a bold cut: bold A finds
        // a real bold face, bold 中 does not.
        Assert.Equal(synthetic, fake);
        // Asking again must give the same object, not a second font built from the same files.
        Assert.Same(f, font.Length == 0 ? Font.Default : Font.GetBuiltin(font));
    }

    /// <summary>
    /// At size 40 a CJK character is 40 wide, so ten of them fill one 240-wide line with six and
    /// leave four for the next. These can break between characters, Latin text breaks at spaces,
    /// and \n or &lt;br&gt; starts a line even when wrapping is off.
    /// </summary>
    [Theory]
    [InlineData("Hello world", false, 1)]
    [InlineData("Hello world again and again", true, 3)]
    [InlineData("一二三四五六七八九十", true, 2)]
    [InlineData("a\nb\nc", false, 3)]
    [InlineData("line<br>break", false, 2)]
    public void LinesBreakAtSpacesCjkAndNewlines(string text, bool wrap, int lines)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = Label(canvas.rectTransform, text, 240, 400);
        label.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        Assert.Equal(lines, label.layout.Lines.Count);
        // Only wrapped lines have a width limit; the extra 0.01 allows for float rounding.
        foreach (var line in label.layout.Lines)
            if (wrap) Assert.True(line.width <= 240.01f, "line too wide: " + line.width);
    }

    // Six characters fill the 240-wide line; the seventh, closing punctuation, takes the sixth with it to the next line.
    [Theory]
    [InlineData("一二三四五六。", "六。")]
    [InlineData("一二三四五六，七八", "六，七八")]
    [InlineData("一二三四五六）", "六）")]
    [InlineData("一二三四五六、七", "六、七")]
    [InlineData("一二三四五六!", "六!")]
    [InlineData("一二三四五六七", "七")]
    public void ClosingPunctuationStaysWithTheCharacterBeforeIt(string text, string secondLine)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = Label(canvas.rectTransform, text, 240, 400);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        var layout = label.layout;
        Assert.Equal(2, layout.Lines.Count);
        var second = layout.Lines[1];
        var shown = new System.Text.StringBuilder();
        // start and count index the layout's glyphs, not the source string, so the line's text is
        // rebuilt from their code points. The last row is the control: 七 is no closing punctuation
        // and moves down alone.
        for (int k = second.start; k < second.start + second.count; k++) shown.Append(char.ConvertFromUtf32(layout.Glyphs[k].codepoint));
        Assert.Equal(secondLine, shown.ToString());
    }

    /// <summary>
    /// side is -1, 0 or 1 for left, centre or right, and row is 1, 0 or -1 for top, middle or
    /// bottom. The 400 × 200 box is centred on the origin, so its edges lie at ±200 and ±100.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, -1f)]
    public void AlignmentPlacesTheBlockInTheRect(TextAnchor anchor, float side, float row)
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = Label(canvas.rectTransform, "Hi", 400, 200);
        label.alignment = anchor;
        var layout = label.layout;
        var line = layout.Lines[0];
        float left = line.x, right = line.x + line.width;
        // Y grows upwards here: the top lies one ascent above the baseline, and the bottom a full
        // line height below the top.
        float top = line.baseline + line.ascent, bottom = top - line.height;
        if (side < 0) Assert.Equal(-200f, left, 2);
        if (side == 0) Assert.Equal(0f, (left + right) / 2, 2);
        if (side > 0) Assert.Equal(200f, right, 2);
        if (row > 0) Assert.True(top <= 100.01f && top > 60f);
        // Precision 0 compares in whole units, so the middle may be off by a fraction.
        if (row == 0) Assert.Equal(0f, (top + bottom) / 2, 0);
        if (row < 0) Assert.True(bottom >= -100.5f && bottom < -60f);
    }

    [Fact]
    public void PreferredSizesFollowTheTextAndFitterUsesThemAtOnce()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = Label(canvas.rectTransform, "Short", 100, 10);
        float shortWidth = label.preferredWidth;
        label.text = "A much longer label text";
        // The preferred width must follow the new text at once, without a frame or a rebuild.
        Assert.True(label.preferredWidth > shortWidth * 2);

        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        // Only the height is fitted so far. The width stays 100, the long text wraps, and the
        // height has to grow from 10 to hold the wrapped lines.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.rectTransform);
        float wrappedHeight = label.rectTransform.rect.height;
        Assert.True(label.layout.Lines.Count > 1);
        Assert.Equal(label.preferredHeight, wrappedHeight, 2);

        // Once the width is fitted too, the text needs no wrapping, so the height must fall back
        // to a single line. This works only if width is settled before height is measured.
        fitter.horizontalFit = FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.rectTransform);
        Assert.Single(label.layout.Lines);
        Assert.True(label.rectTransform.rect.height < wrappedHeight);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFit()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = Label(canvas.rectTransform, "one\ntwo\nthree\nfour", 400, 100, 40);
        // Four lines of size 40 cannot fit in a height of 100, and the default vertical mode
        // leaves out those that do not.
        Assert.True(label.layout.Lines.Count < 4);
        label.verticalOverflow = VerticalWrapMode.Overflow;
        // Changing the overflow mode must discard the earlier layout, or the shortened line list
        // would be returned again.
        Assert.Equal(4, label.layout.Lines.Count);
    }

    [Fact]
    public void LabelsSubmitGlyphQuadsInSiblingOrderWithTheirColours()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas.rectTransform, "Panel", 600, 300).gameObject.AddComponent<Image>();
        var label = Label(canvas.rectTransform, "<color=red>红</color>OK", 600, 300);
        host.RunFrames(2);
        var list = RenderSystem.DrawList;
        int panelItem = list.IndexOf(panel), labelItem = list.IndexOf(label);
        Assert.True(panelItem >= 0 && labelItem > panelItem);
        var verts = list.VerticesOf(labelItem);
        // Three visible glyphs at four vertices each make 12; the tags produce no quads. Vertex 0
        // belongs to the red 红 and vertex 4 to the O after the tag.
        Assert.Equal(12, verts.Length);
        Assert.Equal(new Color32(255, 0, 0, 255), verts[0].color);
        Assert.Equal(new Color32(255, 255, 255, 255), verts[4].color);

        // The label's colour reaches the text outside colour tags; its alpha fades everything.
        label.color = new Color(0f, 0f, 1f, 0.5f);
        host.Step();
        verts = list.VerticesOf(list.IndexOf(label));
        // Tagged text keeps its red and takes only the alpha: 0.5 × 255 = 127.5, rounded to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), verts[0].color);
        Assert.Equal(new Color32(0, 0, 255, 128), verts[4].color);
    }

    [Fact]
    public void StyledLabelsTakeTheirOwnMaterialOnFirstUseAndSwitchStylesOneByOne()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Box(canvas.transform, "A", 100, 50).gameObject.AddComponent<StyledText>();
        var b = UiFixture.Box(canvas.transform, "B", 100, 50).gameObject.AddComponent<StyledText>();
        // This has to be asserted before fontMaterial is touched, because reading that property is
        // what gives the label its own material.
        Assert.False(a.hasOwnMaterial);
        a.fontMaterial.outlineWidth = 0.2f;
        a.UpdateMeshPadding();
        Assert.True(a.hasOwnMaterial);
        Assert.Equal(0.2f, a.fontMaterial.padding, 4);
        // Had the write gone to a shared material, b or the default would now show 0.2 as well.
        Assert.Equal(0f, b.fontMaterial.outlineWidth);
        Assert.Equal(0f, TextMaterial.Default.outlineWidth);

        a.fontStyle = FontStyles.Bold | FontStyles.Italic;
        a.bold = false;
        // Clearing bold removes that one flag and leaves italic set.
        Assert.Equal(FontStyles.Italic, a.fontStyle);
    }

    [Fact]
    public void StyledLabelsDrawTheirUnderlayAndOutlineBehindTheGlyphsOnceTheMaterialIsMarkedChanged()
    {
        using var host = TestHost.Start();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Box(canvas.transform, "Styled", 300, 100).gameObject.AddComponent<StyledText>();
        label.fontSize = 40;
        label.text = "I";
        host.RunFrames(2);
        var list = RenderSystem.DrawList;
        Assert.Equal(4, list.VerticesOf(list.IndexOf(label)).Length);

        var m = label.fontMaterial;
        m.underlay = true;
        m.underlayColor = new Color(0f, 0f, 0f, 0.5f);
        m.underlayOffsetX = 0.1f;
        m.underlayOffsetY = -0.1f;
        host.Step();
        // Changing the material's fields does not rebuild the mesh by itself, so there is still
        // one quad until the label is told.
        Assert.Equal(4, list.VerticesOf(list.IndexOf(label)).Length);
        label.UpdateMeshPadding();
        host.Step();
        var verts = list.VerticesOf(list.IndexOf(label));
        // The underlay adds one quad, placed before the glyph's so that it is drawn behind:
        // vertices 0 to 3 are underlay, 4 to 7 glyph.
        Assert.Equal(8, verts.Length);
        Assert.Equal(new Color32(0, 0, 0, 128), verts[0].color);
        Assert.Equal(new Color32(255, 255, 255, 255), verts[4].color);
        // Offsets are fractions of the font size: 0.1 × 40 = 4 local units, scaled to world units
        // by the canvas.
        float shift = 0.1f * 40f * label.transform.lossyScale.Y;
        Assert.True(Vector3.Distance(verts[4].position + new Vector3(shift, -shift, 0f), verts[0].position) < 1e-3f);

        m.underlay = false;
        m.outlineWidth = 0.05f;
        m.outlineColor = new Color(1f, 0f, 0f, 1f);
        // SetMaterialDirty is a second way to announce a material change, and it must rebuild the
        // mesh just as UpdateMeshPadding does.
        label.SetMaterialDirty();
        host.Step();
        verts = list.VerticesOf(list.IndexOf(label));
        // The outline is eight copies of the glyph around it, all drawn first, so the glyph itself
        // is the ninth quad and starts at vertex 8 × 4 = 32.
        Assert.Equal(4 * 9, verts.Length);
        for (int q = 0; q < 8; q++) Assert.Equal(new Color32(255, 0, 0, 255), verts[q * 4].color);
        // A width of 0.05 at size 40 is 2 local units; the first copy lies exactly that far to the
        // right.
        float ring = 0.05f * 40f * label.transform.lossyScale.Y;
        Assert.True(Vector3.Distance(verts[32].position + new Vector3(ring, 0f, 0f), verts[0].position) < 1e-3f);
    }
}
