namespace Kesto.Skeletons;

/// <summary>A bone of the skeleton data: its parent (null for a root) and its setup pose, in skeleton units, degrees counter-clockwise.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;

    public float ScaleY { get; internal set; } = 1f;

    public float Length { get; internal set; }

    public override string ToString() => Name;
}
