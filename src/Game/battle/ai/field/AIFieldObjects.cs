namespace Velmorak.Battle;

/// <summary>
/// What the computer players ask of the field objects: the props of some kinds, the gears, and whether a
/// unit owns a gear or a shield. A manager that has not been made in this battle answers with none, and
/// asking makes none.
/// </summary>
public static class AIFieldObjects
{
    // The prop kinds the AI asks about. Fixed arrays, since the computer asks for them several times a tick.
    public static readonly PropCategory[] MoveGasPoint = [PropCategory.move_gas_point];
    public static readonly PropCategory[] DamageProps = [PropCategory.gas, PropCategory.mine, PropCategory.move_mine];
    public static readonly PropCategory[] ItemBoxes =
    [
        PropCategory.itembox,
        PropCategory.overlap_itembox,
        PropCategory.cargo_itembox,
        PropCategory.cargo_overlap_itembox,
        PropCategory.overlap_itembox_team,
        PropCategory.cargo_overlap_itembox_team,
    ];

    public static readonly PropCategory[] Nexuses = [PropCategory.nexus];

    /// <summary>
    /// The standing nexus buildings of every team but this one, in the manager's order. Only the camp mode puts
    /// a team's goal on the field; in every other mode the answer is empty.
    /// </summary>
    public static List<uint> EnemyNexuses(TeamSector team)
    {
        var found = new List<uint>();
        if (GameModeManager.IsNull() || GameModeManager.Instance.GetGameArenaMode() != ArenaMode.CampMode)
            return found;
        foreach (var nexus in GetPropEntities(Nexuses))
            if (
                nexus.GetComponent<TeamInfoComponent>() is { } owner
                && owner.Team != team
                && nexus.GetComponent<HealthComponent>() is { HealthPoint: > 0 }
                && nexus.GetComponent<TransformComponent>() is not null
            )
                found.Add(nexus.GUID);
        return found;
    }

    /// <summary>Whether the GUID is one of the enemy nexus buildings the AI may aim at.</summary>
    public static bool IsEnemyNexus(uint guid, TeamSector team) => EnemyNexuses(team).Contains(guid);

    /// <summary>
    /// Where a shot at this target is aimed, given the foot of its body: a unit at its feet, a nexus at the
    /// middle of its building. A shell aimed at a nexus's foot that fell a little short or long passed under
    /// the building once the shells before it had dug its foot away, and burst in the pit beneath, out of
    /// reach of it; aimed at the middle, a shell a little off still strikes the building.
    /// </summary>
    public static Point AimPoint(Entity target, Point foot) =>
        target is Prop { Category: PropCategory.nexus, Row: { } row }
            ? foot + new Point(0, row.ObjectRadiusY / 2)
            : foot;

    /// <summary>The live props of these kinds, in the manager's order; empty when there are none.</summary>
    public static IReadOnlyList<Prop> GetPropEntities(PropCategory[] categories) =>
        PropManager.IsNull() ? [] : PropManager.Instance.GetPropEntities(categories) ?? (IReadOnlyList<Prop>)[];

    /// <summary>The gears on the field.</summary>
    public static List<Entity> GetGearEntities()
    {
        var found = new List<Entity>();
        if (GearManager.IsNull())
            return found;
        foreach (var guid in GearManager.Instance.GetGearEntities())
            if (EntityManager.Instance.FindEntity(guid) is { } gear)
                found.Add(gear);
        return found;
    }

    public static bool OwnsGear(uint ownerGUID) =>
        !GearManager.IsNull() && GearManager.Instance.HasAISkillType(ownerGUID);

    public static bool OwnsShield(uint ownerGUID) =>
        !ShieldManager.IsNull() && ShieldManager.Instance.HasAISkillType(ownerGUID);

    /// <summary>The skill a field object was placed by, or none.</summary>
    public static Skill? SkillLink(Entity fieldObject) =>
        fieldObject switch
        {
            Prop prop => prop.SkillLink,
            Gear gear => gear.SkillLink,
            Shield shield => shield.SkillLink,
            Shell shell => shell.SkillLink,
            _ => null,
        };
}
