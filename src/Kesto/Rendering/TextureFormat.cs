namespace Kesto.Rendering;

/// <summary>How a texture's pixels are stored. Both keep four bytes a pixel on the CPU; RGB24 pixels are always opaque.</summary>
public enum TextureFormat
{
    RGBA32 = 4,
    RGB24 = 3,
}
