namespace Kesto.Rendering;

/// <summary>Stored for the code that sets it; masks are not drawn.</summary>
public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
