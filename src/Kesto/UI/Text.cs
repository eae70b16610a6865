using Kesto.Core;
using Kesto.Scenes;
using Kesto.Text;

namespace Kesto.UI;

/// <summary>A UI text label (see <see cref="TextGraphic"/>); its style is bold, italic or both as a whole.</summary>
[ContentType]
public class Text : TextGraphic
{
    [SerializeField] private FontStyle _fontStyle = FontStyle.Normal;

    public FontStyle fontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    public override bool bold
    {
        get => (_fontStyle & FontStyle.Bold) != 0;
        set => fontStyle = value ? _fontStyle | FontStyle.Bold : _fontStyle & ~FontStyle.Bold;
    }

    public override bool italic
    {
        get => (_fontStyle & FontStyle.Italic) != 0;
        set => fontStyle = value ? _fontStyle | FontStyle.Italic : _fontStyle & ~FontStyle.Italic;
    }

    protected override void ApplyBaseStyle(ref TextStyle style)
    {
        style.bold = bold;
        style.italic = italic;
    }
}
