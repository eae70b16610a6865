using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>
/// One posable instance of skeleton data: bones, slots, the draw order, the current skin and a tint colour.
/// Animations pose it; <see cref="UpdateWorldTransform"/> then computes every bone's world transform (parents first).
/// </summary>
public sealed class Skeleton
{
    private readonly List<Bone> _bones = new();
    private readonly List<Slot> _slots = new();
    private readonly List<Slot> _drawOrder = new();

    public Skeleton(SkeletonData data)
    {
        Data = data;
        foreach (var bd in data.Bones) _bones.Add(new Bone(bd, bd.Parent == null ? null : _bones[bd.Parent.Index]));
        foreach (var sd in data.Slots)
        {
            var slot = new Slot(sd, _bones[sd.Bone.Index]);
            _slots.Add(slot);
            _drawOrder.Add(slot);
        }
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Slots back to front.</summary>
    public IReadOnlyList<Slot> DrawOrder => _drawOrder;

    internal List<Slot> DrawOrderList => _drawOrder;

    /// <summary>The current skin, or null for the default skin only.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>A tint multiplied into every slot's colour.</summary>
    public Color Color { get; set; } = Color.white;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>-1 flips the skeleton horizontally.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public Bone? RootBone => _bones.Count > 0 ? _bones[0] : null;

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < _bones.Count; i++)
            if (_bones[i].Data.Name == name) return _bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].Data.Name == name) return _slots[i];
        return null;
    }

    /// <summary>Changes the skin by name; null or "" selects no skin (default skin only). An unknown name throws.</summary>
    public void SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName))
        {
            SetSkin((Skin?)null);
            return;
        }
        SetSkin(Data.FindSkin(skinName) ?? throw new ArgumentException("Skin not found: " + skinName, nameof(skinName)));
    }

    /// <summary>
    /// Changes the skin. Slots showing an attachment of the old skin (or none, with a setup attachment) take the new skin's
    /// attachment of the same name when it has one.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            string? name = slot.Attachment?.Name ?? slot.Data.AttachmentName;
            if (name == null) continue;
            var a = GetAttachment(i, name);
            if (a != null) slot.Attachment = a;
        }
    }

    /// <summary>The attachment of that name for a slot: the current skin's, else the default skin's, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName)
    {
        var a = Skin?.GetAttachment(slotIndex, attachmentName);
        if (a != null) return a;
        return Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);
    }

    /// <summary>Shows an attachment on a slot by name (null for none). An unknown slot or attachment throws.</summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException("Slot not found: " + slotName, nameof(slotName));
        if (attachmentName == null)
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment = GetAttachment(slot.Data.Index, attachmentName) ?? throw new ArgumentException("Attachment not found: " + attachmentName + " for slot " + slotName, nameof(attachmentName));
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < _bones.Count; i++) _bones[i].SetToSetupPose();
    }

    /// <summary>Setup colours and attachments, and the setup draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            _drawOrder[i] = slot;
            slot.Color = slot.Data.Color;
            slot.Attachment = slot.Data.AttachmentName == null ? null : GetAttachment(i, slot.Data.AttachmentName);
        }
    }

    /// <summary>Computes the world transform of every bone from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < _bones.Count; i++) _bones[i].UpdateWorld(X, Y, ScaleX, ScaleY);
    }
}
