using Velmorak.Data;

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

/// <summary>Reports props of the categories that the texts of entries 2 onward list, detection circles included.</summary>
public class GearPropDetectPropTriggerBuff : GearPropDetectTriggerBuff
{
    private const int FirstCategoryEntry = 2;
    private static readonly List<EntityCategory> _categories = [EntityCategory.Prop];

    [Simulated]
    private readonly List<PropCategory> _targetPropCategories = [];

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        IsDetectCollision = true;
        _targetPropCategories.Clear();
        for (var k = FirstCategoryEntry; k < ValueCount; k++)
            if (TableRow.TryEnum(TextValue(k) ?? string.Empty, out PropCategory category))
                _targetPropCategories.Add(category);
    }

    public override List<EntityCategory>? GetEntityCategories() => _categories;

    protected override bool IsDetected(uint guid) =>
        PropManager.Instance.FindPropEntity(guid) is { } prop && _targetPropCategories.Contains(prop.Category);

    protected bool IsOtherTeam(uint guid) =>
        BuffTargets.TeamOf(guid) is { } team
        && BuffTargets.TeamOf(GetCastingEntityGUID()) is { } caster
        && team != caster;
}

/// <summary>Reports shields of another team than the caster's.</summary>
public sealed class GearPropDetectShieldTriggerBuff : GearPropDetectPropTriggerBuff
{
    private static readonly List<EntityCategory> categories = [EntityCategory.Shield];

    public override List<EntityCategory>? GetEntityCategories() => categories;

    protected override bool IsDetected(uint guid) =>
        ShieldManager.Instance.FindShieldEntity(guid) is not null && IsOtherTeam(guid);
}

/// <summary>Reports listed props of another team than the caster's.</summary>
public sealed class EnemyPropDetectTrrigerBuff : GearPropDetectPropTriggerBuff
{
    protected override bool IsDetected(uint guid) => base.IsDetected(guid) && IsOtherTeam(guid);
}
