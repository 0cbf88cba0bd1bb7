namespace Velmorak.Engine.Skeletons;

/// <summary>A bone as authored: its parent and its setup pose relative to it, in pixels and degrees.</summary>
public sealed class BoneData(int index, string name, BoneData? parent)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public BoneData? Parent { get; } = parent;
    public float Length { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1;
    public float ScaleY { get; init; } = 1;
}

/// <summary>A slot as authored: the bone it rides on, its setup colour and attachment. Slots draw in list order.</summary>
public sealed class SlotData(int index, string name, BoneData bone)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public BoneData Bone { get; } = bone;
    public SkeletonColor Color { get; init; } = SkeletonColor.White;

    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; init; }
}

/// <summary>An event that animations can fire, with its default values.</summary>
public sealed class EventData(string name)
{
    public string Name { get; } = name;
    public int Int { get; init; }
    public float Float { get; init; }
    public string String { get; init; } = "";
}

/// <summary>
/// A picture on a slot: a sprite of the skeleton's atlas placed relative to the slot's bone, in pixels,
/// drawn at <see cref="Width"/> x <see cref="Height"/> whatever the sprite's own size.
/// </summary>
public sealed class RegionAttachment(string name, string sprite)
{
    public string Name { get; } = name;
    public string Sprite { get; } = sprite;
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1;
    public float ScaleY { get; init; } = 1;
    public float Width { get; init; }
    public float Height { get; init; }
}

/// <summary>An event fired by an animation at a time, with the values it carries (defaults from its data).</summary>
public sealed record SkeletonEvent(EventData Data, float Time, int Int, float Float, string String)
{
    public string Name => Data.Name;
}
