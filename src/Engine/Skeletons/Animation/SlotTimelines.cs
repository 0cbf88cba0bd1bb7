namespace Velmorak.Engine.Skeletons;

/// <summary>Tints a slot; the colour replaces the slot's own.</summary>
public sealed class ColorTimeline(int slotIndex, float[] times, Curve[] curves, SkeletonColor[] colors)
    : Timeline(times, curves)
{
    public int SlotIndex { get; } = slotIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[SlotIndex];
        var (i, p) = Locate(time);
        var color = i + 1 < colors.Length ? colors[i].Lerp(colors[i + 1], p) : colors[i];
        slot.Color = alpha >= 1 ? color : slot.Color.Lerp(color, alpha);
    }

    public override void ResetToSetup(Skeleton skeleton) =>
        skeleton.Slots[SlotIndex].Color = skeleton.Slots[SlotIndex].Data.Color;
}

/// <summary>Swaps the attachment a slot shows, held from each key to the next; a null name shows nothing.</summary>
public sealed class AttachmentTimeline(int slotIndex, float[] times, string?[] names)
    : Timeline(times, new Curve[times.Length])
{
    public int SlotIndex { get; } = slotIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = KeyAtOrBefore(time);
        // Before its first key the slot keeps what it shows, as a sprite cannot be half swapped.
        if (i < 0)
            return;
        skeleton.SetAttachment(SlotIndex, names[i]);
    }

    public override void ResetToSetup(Skeleton skeleton) =>
        skeleton.SetAttachment(SlotIndex, skeleton.Slots[SlotIndex].Data.AttachmentName);
}

/// <summary>Reorders the slots for drawing, held from each key to the next; a null order is the setup order.</summary>
public sealed class DrawOrderTimeline(float[] times, int[]?[] orders) : Timeline(times, new Curve[times.Length])
{
    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = KeyAtOrBefore(time);
        if (i < 0)
            return;
        skeleton.SetDrawOrder(orders[i]);
    }

    public override void ResetToSetup(Skeleton skeleton) => skeleton.SetDrawOrder(null);
}

/// <summary>The events of an animation in time order. They pose nothing; the animation state fires them.</summary>
public sealed class EventTimeline(SkeletonEvent[] events)
    : Timeline(Array.ConvertAll(events, e => e.Time), new Curve[events.Length])
{
    public IReadOnlyList<SkeletonEvent> Events => events;

    public override void Apply(Skeleton skeleton, float time, float alpha) { }

    public override void ResetToSetup(Skeleton skeleton) { }

    /// <summary>Adds the events after <paramref name="from"/> up to and including <paramref name="to"/>.</summary>
    public void Collect(float from, float to, List<SkeletonEvent> into)
    {
        foreach (var e in events)
            if (e.Time > from && e.Time <= to)
                into.Add(e);
    }
}
