using System.Collections.Generic;

namespace Kesto.Skeletons;

/// <summary>A named set of attachments per slot. A skeleton looks an attachment up in its skin, then in the data's default skin.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int slot, string name), Attachment> _attachments = new();
    private readonly List<(int slot, Attachment attachment)> _ordered = new();

    internal Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>Every attachment of the skin with its slot index, in data order.</summary>
    public IReadOnlyList<(int slot, Attachment attachment)> Attachments => _ordered;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    internal void SetAttachment(int slotIndex, Attachment attachment)
    {
        if (_attachments.ContainsKey((slotIndex, attachment.Name))) _ordered.RemoveAll(e => e.slot == slotIndex && e.attachment.Name == attachment.Name);
        _attachments[(slotIndex, attachment.Name)] = attachment;
        _ordered.Add((slotIndex, attachment));
    }

    public override string ToString() => Name;
}
