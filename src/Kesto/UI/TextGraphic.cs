using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// The common part of text labels: the text (with rich tags when <see cref="supportRichText"/>), font (the default CJK
/// then Latin chain when none is set), size in layout units, colour, alignment, wrapping, overflow, line spacing,
/// character spacing and bold/italic. Layout is redone only when the text, a setting or the rect changes, and glyph
/// quads only when the layout or the pixel scale changes, so an unchanged label submits without allocating. Sizes are
/// reported to layout: the preferred width is the unwrapped width, the preferred height the height at the current width.
/// </summary>
public abstract class TextGraphic : Graphic, ILayoutElement
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private Font? _font;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _supportRichText = true;
    [SerializeField] private float _characterSpacing;

    private readonly TextBlock _block = new();
    private readonly TextLayout _measure = new();
    private bool _textDirty = true;
    private bool _measureDirty = true;
    private Rect _layoutRect;

    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            SetAllDirty();
        }
    }

    /// <summary>The font; reading gives the default font when none is set.</summary>
    public Font font
    {
        get => _font ?? Font.Default;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            SetAllDirty();
        }
    }

    public int fontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(0, value)); }

    public TextAnchor alignment { get => _alignment; set => Set(ref _alignment, value); }

    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }

    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }

    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    public bool supportRichText { get => _supportRichText; set => Set(ref _supportRichText, value); }

    /// <summary>Extra space after every character, in layout units.</summary>
    public float characterSpacing { get => _characterSpacing; set => Set(ref _characterSpacing, value); }

    /// <summary>Bold as a whole-label flag.</summary>
    public abstract bool bold { get; set; }

    /// <summary>Italic as a whole-label flag.</summary>
    public abstract bool italic { get; set; }

    /// <summary>The text without rich tags, as laid out.</summary>
    public string visibleText
    {
        get
        {
            EnsureLayout();
            return _block.Visible.ToString();
        }
    }

    /// <summary>The current layout (glyphs, lines) in the label's space.</summary>
    public TextLayout layout
    {
        get
        {
            EnsureLayout();
            return _block.Layout;
        }
    }

    public float minWidth => 0f;

    public float preferredWidth
    {
        get
        {
            EnsureMeasure();
            return _measure.Width;
        }
    }

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight
    {
        get
        {
            EnsureLayout();
            return _block.Layout.Height;
        }
    }

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public override void SetAllDirty()
    {
        base.SetAllDirty();
        _textDirty = true;
        _measureDirty = true;
        LayoutRebuilder.MarkFor(this);
    }

    /// <summary>Builds the glyph quads again at the next draw, with the material's underlay and outline.</summary>
    public override void SetMaterialDirty()
    {
        base.SetMaterialDirty();
        _block.MarkQuadsDirty();
    }

    /// <summary>The distance-field material whose underlay and outline are drawn behind the glyphs; none by default.</summary>
    protected virtual TextMaterial? DrawMaterial => null;

    /// <summary>Lays the text out again now (after a font or language change).</summary>
    public void ForceMeshUpdate()
    {
        SetAllDirty();
        EnsureLayout();
    }

    /// <summary>Sets the rect to the text's preferred size.</summary>
    public override void SetNativeSize()
    {
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, rt.sizeDelta.Y);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, preferredHeight);
    }

    /// <summary>The label's own styles, applied under its rich tags.</summary>
    protected abstract void ApplyBaseStyle(ref TextStyle style);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetAllDirty();
    }

    internal override void Submit(DrawList list, float alpha)
    {
        EnsureLayout();
        float scale = MathF.Max(0.01f, MathF.Abs(transform.lossyScale.Y));
        _block.Submit(list, scale, transform.localToWorldMatrix, color, alpha, this, DrawMaterial);
    }

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        if (!_textDirty && r == _layoutRect) return;
        _textDirty = false;
        _layoutRect = r;
        Parse();
        var settings = Settings(r, _horizontalOverflow == HorizontalWrapMode.Wrap, _verticalOverflow == VerticalWrapMode.Truncate);
        _block.LayOut(settings);
    }

    private void EnsureMeasure()
    {
        if (!_measureDirty && !_textDirty) return;
        EnsureLayout();
        _measureDirty = false;
        _block.LayOut(_measure, Settings(new Rect(0f, 0f, 0f, 0f), false, false));
    }

    private void Parse()
    {
        // The label's colour is applied when drawing, so colour and fade changes never lay the text out again.
        var style = TextStyle.Plain(_fontSize, Color.white);
        ApplyBaseStyle(ref style);
        _block.Parse(_text, style, _supportRichText);
    }

    private TextSettings Settings(Rect box, bool wrap, bool truncate) => new()
    {
        font = font,
        box = box,
        alignment = (int)_alignment,
        wrap = wrap,
        truncate = truncate,
        lineSpacing = _lineSpacing,
        characterSpacing = _characterSpacing,
    };
}
