using Kesto.Core;
using Kesto.Scenes;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// A rich-text label (see <see cref="TextGraphic"/>): rich tags always on, style flags switched one by one, word
/// wrapping as a flag, and a distance-field material: shared (<see cref="fontSharedMaterial"/>) until the label's own
/// copy is first asked for (<see cref="fontMaterial"/>); after that changes of the shared one no longer reach it. Its
/// underlay and outline are drawn as tinted copies of the glyphs behind them (offsets and widths in units of the
/// font size) once <see cref="Graphic.SetMaterialDirty"/> or <see cref="UpdateMeshPadding"/> is called.
/// </summary>
[ContentType]
public class StyledText : TextGraphic
{
    [SerializeField] private FontStyles _fontStyle = FontStyles.Normal;
    [SerializeField] private TextMaterial? _fontMaterial;

    private TextMaterial? _sharedMaterial;

    public FontStyles fontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    public bool enableWordWrapping
    {
        get => horizontalOverflow == HorizontalWrapMode.Wrap;
        set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    /// <summary>This label's own material, copied from the shared one on first use; changing it changes no other label.</summary>
    public TextMaterial fontMaterial
    {
        get => _fontMaterial ??= fontSharedMaterial.Clone();
        set => _fontMaterial = value;
    }

    /// <summary>The material the label draws with when it has none of its own.</summary>
    public TextMaterial fontSharedMaterial
    {
        get => _sharedMaterial ?? TextMaterial.Default;
        set => _sharedMaterial = value;
    }

    /// <summary>True once the label has its own material.</summary>
    public bool hasOwnMaterial => _fontMaterial != null;

    /// <summary>Recomputes the glyph margin the current material needs and draws the glyphs again with it.</summary>
    public void UpdateMeshPadding()
    {
        DrawMaterial.RecomputePadding();
        SetMaterialDirty();
    }

    protected override TextMaterial DrawMaterial => _fontMaterial ?? fontSharedMaterial;

    public override bool bold
    {
        get => (_fontStyle & FontStyles.Bold) != 0;
        set => fontStyle = value ? _fontStyle | FontStyles.Bold : _fontStyle & ~FontStyles.Bold;
    }

    public override bool italic
    {
        get => (_fontStyle & FontStyles.Italic) != 0;
        set => fontStyle = value ? _fontStyle | FontStyles.Italic : _fontStyle & ~FontStyles.Italic;
    }

    protected override void ApplyBaseStyle(ref TextStyle style)
    {
        style.bold = bold;
        style.italic = italic;
        style.underline = (_fontStyle & FontStyles.Underline) != 0;
        style.strikethrough = (_fontStyle & FontStyles.Strikethrough) != 0;
    }

    protected internal override void Awake() => supportRichText = true;
}
