namespace Velmorak.Battle;

/// <summary>Reports any character; the option's own target rule then decides whom it reaches.</summary>
public class GearPropDetectCharacterTriggerBuff : GearPropDetectTriggerBuff
{
    private static readonly List<EntityCategory> Characters = [EntityCategory.Character];

    public override List<EntityCategory>? GetEntityCategories() => Characters;

    protected override bool IsDetected(uint guid) => BuffTargets.RegisteredUnit(guid) is not null;
}

/// <summary>Reports characters of another team than the caster's.</summary>
public sealed class GearPropDetectEnemyCharacterTriggerBuff : GearPropDetectTriggerBuff
{
    private static readonly List<EntityCategory> Characters = [EntityCategory.Character];

    public override List<EntityCategory>? GetEntityCategories() => Characters;

    protected override bool IsDetected(uint guid) =>
        BuffTargets.RegisteredUnit(guid) is not null
        && BuffTargets.TeamOf(guid) is { } team
        && BuffTargets.TeamOf(GetCastingEntityGUID()) is { } caster
        && team != caster;
}

/// <summary>Reports gears of any team.</summary>
public sealed class GearPropDetectGearTriggerBuff : GearPropDetectTriggerBuff
{
    private static readonly List<EntityCategory> Gears = [EntityCategory.Gear];

    public override List<EntityCategory>? GetEntityCategories() => Gears;

    protected override bool IsDetected(uint guid) => BuffTargets.FindEntity(guid) is Gear;
}

/// <summary>Gathers the characters reported in a tick and activates on the nearest, at most entry 2 of them.</summary>
public class GearPropDetectCountCharacterTriggerBuff : GearPropDetectCharacterTriggerBuff
{
    private const int CountEntry = 2;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        MaxDetectCount = IntValue(CountEntry);
    }
}
