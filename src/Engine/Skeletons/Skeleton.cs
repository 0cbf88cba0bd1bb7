namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A live skeleton made from shared data: bones with their poses, slots with tint and attachments, the
/// skin, the overall colour and flip. Animations pose it; <see cref="UpdateWorldTransform"/> computes
/// every bone's world matrix, parents first. Space is the data's pixels times <see cref="ScaleX"/>/<see cref="ScaleY"/>.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly List<Slot> _drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        foreach (var b in data.Bones)
            _bones[b.Index] = new Bone(b, this, b.Parent is null ? null : _bones[b.Parent.Index]);
        _slots = new Slot[data.Slots.Count];
        foreach (var s in data.Slots)
            _slots[s.Index] = new Slot(s, _bones[s.Bone.Index]);
        _drawOrder = [.. _slots];
        Skin = data.DefaultSkin;
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Slots in the order they draw now, back to front.</summary>
    public IReadOnlyList<Slot> DrawOrder => _drawOrder;

    public Bone? RootBone => _bones.Length == 0 ? null : _bones[0];

    /// <summary>The skin attachments are looked up in first; the data's default skin fills in what it lacks.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Tint and alpha of the whole skeleton.</summary>
    public SkeletonColor Color { get; set; } = SkeletonColor.White;

    public float X { get; set; }
    public float Y { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;

    /// <summary>Mirrors left to right, as a unit facing the other way.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal float EffectiveScaleX => FlipX ? -ScaleX : ScaleX;
    internal float EffectiveScaleY => FlipY ? -ScaleY : ScaleY;

    /// <summary>Seconds this skeleton has been advanced, for effects that want a clock of their own.</summary>
    public float Time { get; private set; }

    public void Update(float delta) => Time += delta;

    public void UpdateWorldTransform()
    {
        // Bones are stored parents first, so one pass sees every parent before its children.
        foreach (var bone in _bones)
            bone.UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Puts the bones back to the setup pose; a rotation override stays, as code set it.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones)
            bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        SetDrawOrder(null);
        foreach (var slot in _slots)
        {
            slot.Color = slot.Data.Color;
            SetAttachment(slot.Index, slot.Data.AttachmentName);
        }
    }

    public Bone? FindBone(string name)
    {
        foreach (var bone in _bones)
            if (bone.Data.Name == name)
                return bone;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in _slots)
            if (slot.Data.Name == name)
                return slot;
        return null;
    }

    /// <summary>Wears one skin of the data, or none (the default skin alone) for null; false when there is no such skin.</summary>
    public bool SetSkin(string? name)
    {
        if (name is null)
        {
            SetSkin((Skin?)null);
            return true;
        }
        var skin = Data.FindSkin(name);
        if (skin is null)
            return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>Wears several skins at once, later ones winning where they overlap; false when any is missing.</summary>
    public bool SetSkins(params IEnumerable<string> names)
    {
        var skins = new List<Skin>();
        foreach (var name in names)
        {
            var skin = Data.FindSkin(name);
            if (skin is null)
                return false;
            skins.Add(skin);
        }
        SetSkin(Skin.Combine(string.Join("+", skins.Select(s => s.Name)), skins));
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        Skin = skin ?? Data.DefaultSkin;
        foreach (var slot in _slots)
        {
            slot.AttachmentSkin = null;
            SetAttachment(slot.Index, slot.AttachmentName);
        }
    }

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment on the slot, or nothing for null; false when the slot is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null)
            return false;
        SetAttachment(slot.Index, attachmentName);
        return true;
    }

    internal void SetAttachment(int slotIndex, string? attachmentName)
    {
        var slot = _slots[slotIndex];
        // An attachment timeline names the same key every step it holds; the name is looked up once a skin.
        if (
            attachmentName is not null
            && ReferenceEquals(slot.AttachmentName, attachmentName)
            && ReferenceEquals(slot.AttachmentSkin, Skin)
        )
            return;
        slot.AttachmentName = attachmentName;
        slot.Attachment = attachmentName is null ? null : GetAttachment(slotIndex, attachmentName);
        slot.AttachmentSkin = attachmentName is null ? null : Skin;
    }

    /// <summary>Draws the slots in the given order of slot indices, or in the setup order for null.</summary>
    internal void SetDrawOrder(int[]? order)
    {
        _drawOrder.Clear();
        if (order is null)
            _drawOrder.AddRange(_slots);
        else
            foreach (var i in order)
                _drawOrder.Add(_slots[i]);
    }
}
