using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// The parse, lay-out and draw steps UI labels and world text share: the text is parsed (rich tags or not) into its
/// visible characters and styled runs, laid out into <see cref="Layout"/>, and its glyph quads are built again only
/// after a new layout or at another pixel scale than last time, so an unchanged text submits without allocating.
/// </summary>
internal sealed class TextBlock
{
    private readonly RichTextParser _parser = new();
    private readonly StringBuilder _visible = new();
    private readonly List<StyledRun> _runs = new();
    private readonly TextQuads _quads = new();
    private float _quadScale;
    private bool _quadsDirty = true;

    /// <summary>The layout last made by <see cref="LayOut(in TextSettings)"/>.</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>The text without rich tags, as last parsed.</summary>
    public StringBuilder Visible => _visible;

    public void Parse(string text, TextStyle style, bool richText) => _parser.Parse(text, style, richText, _visible, _runs);

    /// <summary>Lays the parsed text out into <see cref="Layout"/>; the quads are built again at the next submit.</summary>
    public void LayOut(in TextSettings settings)
    {
        Layout.Layout(_visible, _runs, settings);
        _quadsDirty = true;
    }

    /// <summary>Lays the parsed text out into another layout (a measurement), leaving <see cref="Layout"/> as it is.</summary>
    /// <summary>Builds the quads again at the next submit (the material changed).</summary>
    public void MarkQuadsDirty() => _quadsDirty = true;

    public void LayOut(TextLayout into, in TextSettings settings) => into.Layout(_visible, _runs, settings);

    /// <summary>Submits the layout's quads, built for <paramref name="pixelsPerUnit"/> when the layout or the scale changed.</summary>
    public void Submit(DrawList list, float pixelsPerUnit, in Matrix4x4 toView, Color color, float alpha, KObject source, TextMaterial? material = null)
    {
        if (_quadsDirty || pixelsPerUnit != _quadScale)
        {
            _quadsDirty = false;
            _quadScale = pixelsPerUnit;
            _quads.Build(Layout, pixelsPerUnit, material);
        }
        _quads.Submit(list, toView, color, alpha, source);
    }
}
