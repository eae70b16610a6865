using Kesto.Core;

namespace Kesto.Text;

/// <summary>A filled rectangle that goes with laid-out text: a highlight (drawn behind), an underline or a strike line.</summary>
public struct TextDecoration
{
    public Rect rect;
    public Color color;
    public bool behind;
}
