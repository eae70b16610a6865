namespace Kesto.Skeletons;

/// <summary>A slot's attachment by name over time (always stepped; null shows nothing). Applied only at full weight or above half of a mix.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    internal AttachmentTimeline(int slotIndex, int keys) : base(keys)
    {
        SlotIndex = slotIndex;
        _names = new string?[keys];
    }

    public int SlotIndex { get; }

    public string? GetAttachmentName(int key) => _names[key];

    internal void SetValue(int key, string? name) => _names[key] = name;

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int k = KeyBefore(time);
        if (k < 0) return;
        var slot = skeleton.Slots[SlotIndex];
        string? name = _names[k];
        slot.Attachment = name == null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
