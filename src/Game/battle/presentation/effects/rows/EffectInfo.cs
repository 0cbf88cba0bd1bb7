using System.Xml;

namespace Velmorak.Battle;

/// <summary>
/// One effect of the effect table: how long a direction of it lives, whether it stamps its items again, whether
/// it draws a line, how many may live at once, and its item groups, each a list of variants of which one is
/// picked per showing.
/// </summary>
public sealed class EffectInfo
{
    public const string ElementName = "Effect";
    public const int DefaultStampDelay = 20;

    public EffectInfo(int effectId, XmlElement node)
    {
        EffectId = effectId;
        IdText = effectId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Duration = EffectRowValues.Float(node, "Duration");
        IsStamp = EffectRowValues.Bool(node, "IsStamp", false);
        StampDelay = EffectRowValues.Int(node, "StampDelay", DefaultStampDelay);
        IsLine = EffectRowValues.Bool(node, "IsLine", false);
        MaxCount = EffectRowValues.Int(node, "MaxCount");
        foreach (var child in node.ChildNodes)
        {
            if (child is not XmlElement element)
                continue;
            var item = new EffectItemInfo(element);
            if (!EffectItems.TryGetValue(item.Id, out var variants))
                EffectItems[item.Id] = variants = [];
            variants.Add(item);
        }
    }

    public int EffectId { get; }

    /// <summary>The id as text, the name of every direction of this effect: written once, not per showing.</summary>
    public string IdText { get; }

    /// <summary>Seconds a direction lives.</summary>
    public float Duration { get; }

    public bool IsStamp { get; }

    /// <summary>Ticks between two stamps.</summary>
    public int StampDelay { get; }

    public bool IsLine { get; }

    public int MaxCount { get; }

    /// <summary>The item groups by id, 0, 1, 2 ... without gaps; each holds its variants in document order.</summary>
    public Dictionary<int, List<EffectItemInfo>> EffectItems { get; } = [];
}
