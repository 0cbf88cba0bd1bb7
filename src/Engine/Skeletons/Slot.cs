namespace Velmorak.Engine.Skeletons;

/// <summary>A slot of a live skeleton: the attachment it shows now and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public int Index => Data.Index;

    public SkeletonColor Color { get; set; }

    /// <summary>The attachment name asked for; it stays across skin changes, which find it again in the new skin.</summary>
    public string? AttachmentName { get; internal set; }

    /// <summary>What the slot draws, or null when its name is not in the skin.</summary>
    public RegionAttachment? Attachment { get; internal set; }

    /// <summary>The skin <see cref="Attachment"/> was found in; null when it must be looked up again.</summary>
    internal Skin? AttachmentSkin { get; set; }
}
