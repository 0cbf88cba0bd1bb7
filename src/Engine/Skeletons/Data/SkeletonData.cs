namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A skeleton as packed: bones (parents first), slots in setup draw order, skins, events and animations.
/// Shared by every skeleton made from it and never changed after loading.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    public required string Name { get; init; }

    /// <summary>The authored file, for messages.</summary>
    public string Source { get; init; } = "";

    /// <summary>The atlas whose sprites the region attachments name.</summary>
    public required string Atlas { get; init; }

    /// <summary>Authored size in pixels, used to tell whether a skeleton is on screen; 0 when not given.</summary>
    public float Width { get; init; }

    public float Height { get; init; }

    public required IReadOnlyList<BoneData> Bones { get; init; }

    public required IReadOnlyList<SlotData> Slots { get; init; }

    public required IReadOnlyList<Skin> Skins { get; init; }

    public required IReadOnlyList<EventData> Events { get; init; }

    public required IReadOnlyList<SkeletonAnimationClip> Animations { get; init; }

    public Skin? DefaultSkin => FindSkin(DefaultSkinName);

    public BoneData? FindBone(string name) => FindByName(Bones, name, static b => b.Name);

    public SlotData? FindSlot(string name) => FindByName(Slots, name, static s => s.Name);

    public Skin? FindSkin(string name) => FindByName(Skins, name, static s => s.Name);

    public EventData? FindEvent(string name) => FindByName(Events, name, static e => e.Name);

    public SkeletonAnimationClip? FindAnimation(string? name) =>
        string.IsNullOrEmpty(name) ? null : FindByName(Animations, name, static a => a.Name);

    private static T? FindByName<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf)
        where T : class
    {
        // By index, so that look-ups made every tick allocate nothing.
        for (var i = 0; i < items.Count; i++)
            if (nameOf(items[i]) == name)
                return items[i];
        return null;
    }
}
