/*
 * Draws a parsed string as glyph quads placed about the object's origin. Property setters that
 * affect layout go through Set, which drops the cached layout; reading layout or bounds, or
 * drawing, calls EnsureLayout first, which parses and lays out again only when the cache was
 * dropped. Layout stays in font-size units, and character size enters only through UnitScale when
 * bounds or drawing need local units.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Text;
using Kesto.Tweening;

namespace Kesto.UI;

/// <summary>
/// Text in the world, drawn among the sprites by its sorting layer and order. A character of font size s and character
/// size c is s × c / 100 world units tall (so size 64 at character size 1 is 64 pixels on the 100-pixels-a-unit camera).
/// <see cref="anchor"/> places the block on the object's origin; <see cref="alignment"/> lines the lines up. Rich tags,
/// the font chain (CJK included) and "\n" work as in UI labels; lines never wrap.
/// </summary>
[ContentType]
public class TextMesh : Renderer, IHasColor
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 64;
    [SerializeField] private float _characterSize = 1f;
    [SerializeField] private TextAnchor _anchor = TextAnchor.MiddleCenter;
    [SerializeField] private TextAlignment _alignment = TextAlignment.Center;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private FontStyle _fontStyle;

    private readonly TextBlock _block = new();
    /// <summary>
    /// A new property that affects layout must be written through Set, or the old layout stays in
    /// use.
    /// </summary>
    private bool _layoutValid;

    public string text { get => _text; set => Set(ref _text, value ?? string.Empty); }

    /// <summary>
    /// Assigning null goes back to the built-in font.
    /// </summary>
    public Font font { get => _font ?? Font.GetBuiltin("Arial.ttf"); set => Set(ref _font, value); }

    public int fontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public float characterSize { get => _characterSize; set => Set(ref _characterSize, value); }

    public TextAnchor anchor { get => _anchor; set => Set(ref _anchor, value); }

    public TextAlignment alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>
    /// Bypasses Set because the colour is applied at submission, so a tint change costs no new
    /// layout.
    /// </summary>
    public Color color { get => _color; set => _color = value; }

    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    public bool richText { get => _richText; set => Set(ref _richText, value); }

    public FontStyle fontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    /// <summary>The layout in font-size units (multiply by character size / 100 for local units).</summary>
    public TextLayout layout
    {
        get
        {
            EnsureLayout();
            return _block.Layout;
        }
    }

    private float UnitScale => _characterSize / 100f;

    public override Bounds bounds
    {
        get
        {
            EnsureLayout();
            float k = UnitScale;
            float w = _block.Layout.Width * k, h = _block.Layout.Height * k;
            // The block's centre: half a width right of its left edge and half a height below its
            // top.
            var local = new Vector3(BlockX() * k + w * 0.5f, BlockTop() * k - h * 0.5f, 0f);
            return new Bounds(transform.TransformPoint(local), new Vector3(w * MathF.Abs(transform.lossyScale.X), h * MathF.Abs(transform.lossyScale.Y), 0f));
        }
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        EnsureLayout();
        // A 720-pixel-high view with orthographic size 3.6 gives 720 / 7.2 = 100 pixels per world
        // unit; the floor avoids dividing by zero.
        float pixelsPerWorld = camera.pixelRect.height / MathF.Max(0.0001f, 2f * camera.orthographicSize);
        // Pixels per layout unit, from the vertical scale alone; the floor keeps it positive when
        // the object is scaled to zero.
        float scale = MathF.Max(0.01f, pixelsPerWorld * UnitScale * MathF.Abs(transform.lossyScale.Y));
        // The left matrix applies first, so layout units shrink to local units before the object's
        // own transform; swapped, its position would shrink too.
        var toWorld = Matrix4x4.CreateScale(UnitScale) * transform.localToWorldMatrix;
        _block.Submit(list, scale, toWorld, _color, 1f, this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _layoutValid = false;
    }

    /// <summary>
    /// Lays out twice: the first pass only measures, since the anchored box depends on the text's
    /// own size, and the second places the lines inside that box.
    /// </summary>
    private void EnsureLayout()
    {
        if (_layoutValid) return;
        _layoutValid = true;
        var style = TextStyle.Plain(_fontSize, Color.white);
        style.bold = (_fontStyle & FontStyle.Bold) != 0;
        style.italic = (_fontStyle & FontStyle.Italic) != 0;
        _block.Parse(_text, style, _richText);
        var settings = new TextSettings { font = font, box = default, alignment = (int)_alignment, lineSpacing = _lineSpacing };
        _block.LayOut(settings);
        float w = _block.Layout.Width;
        // The anchor's quotient by 3 is the row and its remainder the column: 4 gives row 1,
        // column 1, so a 200 × 64 block spans x -100 to 100 and y -32 to 32.
        int row = (int)_anchor / 3;
        float h = _block.Layout.Height;
        float top = row == 0 ? 0f : row == 1 ? h * 0.5f : h;
        settings.box = new Rect(BlockXFor(w), top - h, w, h);
        settings.alignment = (int)_alignment;
        _block.LayOut(settings);
    }

    private float BlockX() => BlockXFor(_block.Layout.Width);

    private float BlockXFor(float w) => ((int)_anchor % 3) switch { 0 => 0f, 1 => -w * 0.5f, _ => -w };

    /// <summary>
    /// Must agree with the top computed in EnsureLayout, or bounds drift from the drawn text.
    /// </summary>
    private float BlockTop()
    {
        int row = (int)_anchor / 3;
        float h = _block.Layout.Height;
        return row == 0 ? 0f : row == 1 ? h * 0.5f : h;
    }
}
