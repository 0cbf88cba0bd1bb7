using System.Xml;

namespace Velmorak.Battle;

/// <summary>One variant of an effect's item: a visual object or a sound, with where it goes and how it plays.</summary>
public sealed class EffectItemInfo
{
    public const float DefaultDuration = 10f;
    public const float UseScaleRatio = -1f;

    public EffectItemInfo(XmlElement node)
    {
        Id = EffectRowValues.Int(node, "ID");
        ResourceType = EffectRowValues.Enum<EffectItemType>(node, "ResourceType");
        PlayType = EffectRowValues.Enum(node, "PlayType", EffectPlayType.clamp);
        PlayRange = EffectRowValues.Enum(node, "PlayRange", EffectPlayRange.global);
        DirectionApply = EffectRowValues.Bool(node, "DirectionApply", true);
        FileName = EffectRowValues.Required(node, "FileName");
        Delay = EffectRowValues.Float(node, "Delay", 0f);
        Duration = EffectRowValues.Float(node, "Duration", DefaultDuration);
        CoordinateType = EffectRowValues.Enum(node, "CoordinateType", EffectCoordinateType.local);
        SubordinateType = EffectRowValues.Bool(node, "SubordinateType", true);
        SocketToAttach = EffectRowValues.Text(node, "SocketToAttach", string.Empty);
        ScaleRatio = EffectRowValues.Float(node, "ScaleRatio", 1f);
        OtherScaleRatio = EffectRowValues.Float(node, "OtherScaleRatio", UseScaleRatio);
        OffsetPositionX = EffectRowValues.Int(node, "OffsetPositionX", 0);
        OffsetPositionY = EffectRowValues.Int(node, "OffsetPositionY", 0);
        RotatePosition = EffectRowValues.Float(node, "RotatePosition", 0f);
        LinePartsType = EffectRowValues.Enum(node, "LinePartsType", EffectLinePartType.head);
        IsStaticRender = EffectRowValues.Bool(node, "IsStaticRender", false);
        IsLocalize = EffectRowValues.Bool(node, "LocalizingChange", false);
        IsBornFollowAlpha = EffectRowValues.Bool(node, "IsBornFollowAlpha", true);
    }

    /// <summary>The group within the effect.</summary>
    public int Id { get; }

    public EffectItemType ResourceType { get; }

    public EffectPlayType PlayType { get; }

    public EffectPlayRange PlayRange { get; }

    /// <summary>The item takes the anchor's facing and is mirrored with it.</summary>
    public bool DirectionApply { get; }

    /// <summary>The object template or the sound.</summary>
    public string FileName { get; }

    /// <summary>Seconds the item waits before it starts.</summary>
    public float Delay { get; }

    /// <summary>Kept as authored; the item's life comes from its animation or sound.</summary>
    public float Duration { get; }

    public EffectCoordinateType CoordinateType { get; }

    /// <summary>Carried along by its owner; otherwise placed in the world and culled against the view when made.</summary>
    public bool SubordinateType { get; }

    /// <summary>The bone of the anchor's skeleton to place the item on; empty for the anchor's own position.</summary>
    public string SocketToAttach { get; }

    /// <summary>The scale of a visual, the volume of a sound.</summary>
    public float ScaleRatio { get; }

    /// <summary>The volume for another player's units; below 0, <see cref="ScaleRatio"/> serves everybody.</summary>
    public float OtherScaleRatio { get; }

    public int OffsetPositionX { get; }

    public int OffsetPositionY { get; }

    /// <summary>Kept as authored.</summary>
    public float RotatePosition { get; }

    public EffectLinePartType LinePartsType { get; }

    /// <summary>A skeletal item keeps animating off screen.</summary>
    public bool IsStaticRender { get; }

    /// <summary>The template is the language's own.</summary>
    public bool IsLocalize { get; }

    /// <summary>A bone-following item copies the alpha of the skeleton it rides on.</summary>
    public bool IsBornFollowAlpha { get; }
}
