using System.Xml;

namespace Velmorak.Battle;

/// <summary>One row of the unit state effect table: its position, name and the effect of each state.</summary>
public sealed class UnitStateEffectInfo
{
    public const string ElementName = "UnitEffect";

    public UnitStateEffectInfo(int effectId, XmlElement element)
    {
        EffectId = effectId;
        UnitStateEffectName = element.GetAttribute("Name");
        foreach (var child in element.ChildNodes)
            if (child is XmlElement item)
            {
                var info = new UnitStateEffectItemInfo(item);
                stateEffects[info.state] = info;
            }
    }

    public int EffectId { get; }

    public string UnitStateEffectName { get; }

    public Dictionary<UnitEffectState, UnitStateEffectItemInfo> stateEffects { get; } = [];

    /// <summary>Every "UnitEffect" element of the document, in order; a row's id is its position.</summary>
    public static List<UnitStateEffectInfo> ParseTable(string xml)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (
            var reader = XmlReader.Create(
                new StringReader(xml),
                new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }
            )
        )
            document.Load(reader);
        var rows = new List<UnitStateEffectInfo>();
        foreach (var node in document.GetElementsByTagName(ElementName))
            if (node is XmlElement element)
                rows.Add(new UnitStateEffectInfo(rows.Count, element));
        return rows;
    }
}
