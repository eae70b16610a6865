using System.Numerics;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// One view of the frame: a camera (world pass) or an overlay canvas (overlay pass). Its items' positions are turned into
/// screen pixels (origin bottom-left, y up) by <see cref="worldToScreen"/> (row vectors: screen = position × matrix, z ignored),
/// and nothing it draws leaves <see cref="viewport"/>.
/// </summary>
public struct DrawView
{
    public DrawPass pass;
    public Matrix4x4 worldToScreen;

    /// <summary>The view's rectangle in screen pixels; drawing and its background are clipped to it.</summary>
    public Rect viewport;

    /// <summary>Fill the viewport with <see cref="background"/> before the items.</summary>
    public bool clear;
    public Color background;
    public int firstItem;
    public int itemCount;

    /// <summary>The render target the view draws into; none for the screen. Its pixels are the target's.</summary>
    public RenderTexture? target;

    /// <summary>The camera or canvas that made the view.</summary>
    public KObject? source;
}
