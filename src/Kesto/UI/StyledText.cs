using Kesto.Core;
using Kesto.Scenes;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>
/// A rich-text label (see <see cref="TextGraphic"/>): rich tags always on, style flags switched one by one, word
/// wrapping as a flag, and a private distance-field material (<see cref="fontMaterial"/>).
/// </summary>
[ContentType]
public class StyledText : TextGraphic
{
    [SerializeField] private FontStyles _fontStyle = FontStyles.Normal;
    [SerializeField] private TextMaterial _fontMaterial = new();

    public FontStyles fontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    public bool enableWordWrapping
    {
        get => horizontalOverflow == HorizontalWrapMode.Wrap;
        set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    /// <summary>This label's own material; changing it changes no other label.</summary>
    public TextMaterial fontMaterial
    {
        get => _fontMaterial;
        set => _fontMaterial = value ?? new TextMaterial();
    }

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

    protected internal override void Awake()
    {
        supportRichText = true;
        _fontMaterial = _fontMaterial.Clone();
    }
}
