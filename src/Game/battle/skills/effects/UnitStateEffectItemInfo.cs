using System.Xml;

namespace Velmorak.Battle;

/// <summary>One state of a unit state effect row: the state and the effect it plays, from the element's attributes.</summary>
public sealed class UnitStateEffectItemInfo
{
    public UnitStateEffectItemInfo(XmlElement element)
    {
        state = SkillRowValues.Enum(element.GetAttribute("State"), UnitEffectState.none);
        effectKey = element.GetAttribute("Effect");
        occurcondition = SkillRowValues.Enum(element.GetAttribute("OccurCondition"), UnitStateOptionValue.Start);
        // The attribute is spelled so in the authored table.
        suspendCondition = SkillRowValues.Enum(element.GetAttribute("SuspendConditon"), UnitStateOptionValue.Start);
    }

    public UnitEffectState state { get; }

    /// <summary>The effect's key; the effect table turns it into the effect that plays.</summary>
    public string effectKey { get; }

    public UnitStateOptionValue occurcondition { get; }

    public UnitStateOptionValue suspendCondition { get; }
}
