using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>A slot of the skeleton data: the bone it rides on, its setup colour and attachment. Slots draw in data order unless a draw-order key reorders them.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; internal set; } = Color.white;

    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; internal set; }

    public override string ToString() => Name;
}
