namespace Kesto.Skeletons;

/// <summary>A rectangle of the atlas image in pixels, measured from the image's top-left corner (as the PNG stores it).</summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(string name, int x, int y, int width, int height)
    {
        Name = name;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
