using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>A slot of a skeleton instance: its current colour and attachment.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    public Attachment? Attachment { get; set; }

    public override string ToString() => Data.Name;
}
