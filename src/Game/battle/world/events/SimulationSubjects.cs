/*
 * Defines the payloads that pass combat facts such as collisions, damage, deaths, shells,
 * explosions and effects from the code that raises them to the code that reacts. A sender calls
 * SetParams, which stores the arguments unchanged, then sets the inherited State to the subject
 * and returns it so the call can be chained. FireWeaponSubject, ReceiveFireEventSubject and
 * PlaySpecialCharacterAnimationSubjects instead rename the inherited Value. The setters are
 * private and the classes sealed, so a payload changes through SetParams alone, and a second call
 * on the same instance replaces what the first one left. Nothing is validated, clamped or
 * calculated here.
 */
using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

// The simulation's own events, observed by its managers, systems, states and buffs inside the tick.

public sealed class CollisionSubject : BaseStateObservable<CollisionSubject>
{
    public ColliderTag? EventCollider { get; private set; }
    public ColliderTag? TargetCollider { get; private set; }

    /// <summary>
    /// Null is accepted for either side and stored as it is, so an observer has to test both
    /// colliders before using them.
    /// </summary>
    public CollisionSubject SetParams(ColliderTag? eventCollider, ColliderTag? targetCollider)
    {
        EventCollider = eventCollider;
        TargetCollider = targetCollider;
        State = this;
        return this;
    }
}

/// <summary>
/// Holds the same pair as CollisionSubject but is a separate type, so the two events stay distinct
/// for code that is bound to one of them. A change to one payload does not reach the other.
/// </summary>
public sealed class DetectCollisionSubject : BaseStateObservable<DetectCollisionSubject>
{
    public ColliderTag? EventCollider { get; private set; }
    public ColliderTag? TargetCollider { get; private set; }

    public DetectCollisionSubject SetParams(ColliderTag? eventCollider, ColliderTag? targetCollider)
    {
        EventCollider = eventCollider;
        TargetCollider = targetCollider;
        State = this;
        return this;
    }
}

/// <summary>
/// Built on BaseCheckObservable, while the other events here use BaseStateObservable or
/// ValueSubject. The payload and the steps of SetParams match CollisionSubject, so the base class
/// is what sets this event apart.
/// </summary>
public sealed class RayCastCheckSubject : BaseCheckObservable<RayCastCheckSubject>
{
    public ColliderTag? EventCollider { get; private set; }
    public ColliderTag? TargetCollider { get; private set; }

    public RayCastCheckSubject SetParams(ColliderTag? eventCollider, ColliderTag? targetCollider)
    {
        EventCollider = eventCollider;
        TargetCollider = targetCollider;
        State = this;
        return this;
    }
}

/// <summary>
/// One hit on one target, with the ids, amounts and display hints that belong to it. An explosion
/// that reaches three targets needs three payloads, because there is a single TargetGUID.
/// </summary>
public sealed class DamageSubject : BaseStateObservable<DamageSubject>
{
    public uint TargetGUID { get; private set; }
    public uint AttackGUID { get; private set; }
    public uint AttackerSkillGUID { get; private set; }
    /// <summary>
    /// Kept apart from FixedDamage; no total is formed here, so an observer that needs one has to
    /// combine the two itself.
    /// </summary>
    public int AttackDamage { get; private set; }
    public int FixedDamage { get; private set; }
    public float HpDrainRate { get; private set; }
    public float ExplosionDistanceRatio { get; private set; }
    public Point DamagePoint { get; private set; }
    public int FlightDistance { get; private set; }
    public int SkillTableId { get; private set; }
    public GameDamageInfo.GameDamageType DamageType { get; private set; }
    public bool DisplayUIIndicator { get; private set; }
    public int CommandKey { get; private set; }
    public bool IsFireHit { get; private set; }
    public ExplosionDirection ExplosionDirection { get; private set; }
    public bool IsBackShot { get; private set; }

    /// <summary>
    /// The target comes first, then the attack side. DeathSubject takes the opposite order: where
    /// unit 3 hits unit 7, this call starts with 7 and 3, while the death call starts with 3 and 7.
    /// The ids are plain uint values, so the compiler does not notice a swap; named arguments make
    /// such a call easier to check.
    /// </summary>
    public DamageSubject SetParams(
        uint targetGUID,
        uint attackGUID,
        uint attackerSkillGUID,
        int attackDamage,
        int fixedDamage,
        float hpDrainRate,
        float explosionDistanceRatio,
        Point damagePoint,
        int flightDistance,
        int skillTableId,
        GameDamageInfo.GameDamageType damageType,
        bool displayUIIndicator,
        int commandKey,
        bool isFireHit,
        ExplosionDirection explosionDirection,
        bool isBackShot
    )
    {
        TargetGUID = targetGUID;
        AttackGUID = attackGUID;
        AttackerSkillGUID = attackerSkillGUID;
        AttackDamage = attackDamage;
        FixedDamage = fixedDamage;
        HpDrainRate = hpDrainRate;
        ExplosionDistanceRatio = explosionDistanceRatio;
        DamagePoint = damagePoint;
        FlightDistance = flightDistance;
        SkillTableId = skillTableId;
        DamageType = damageType;
        DisplayUIIndicator = displayUIIndicator;
        CommandKey = commandKey;
        IsFireHit = isFireHit;
        ExplosionDirection = explosionDirection;
        IsBackShot = isBackShot;
        // Set after the payload, so on the first call State does not lead to this subject before
        // its properties are filled.
        State = this;
        return this;
    }
}

public sealed class DealingSubject : BaseStateObservable<DealingSubject>
{
    public uint TargetGUID { get; private set; }
    public uint CastingGUID { get; private set; }
    public float DamageValue { get; private set; }

    /// <summary>
    /// The receiving unit comes before the casting one, the same order as in HealingSubject.
    /// </summary>
    public DealingSubject SetParams(uint targetGUID, uint castingGUID, float damageValue)
    {
        TargetGUID = targetGUID;
        CastingGUID = castingGUID;
        DamageValue = damageValue;
        State = this;
        return this;
    }
}

/// <summary>
/// Same shape as DealingSubject, with the amount in RecoveryValue. The sign is not checked or
/// changed, so the type of the event, and not a negative number, tells healing from damage.
/// </summary>
public sealed class HealingSubject : BaseStateObservable<HealingSubject>
{
    public uint TargetGUID { get; private set; }
    public uint CastingGUID { get; private set; }
    public float RecoveryValue { get; private set; }

    public HealingSubject SetParams(uint targetGUID, uint castingGUID, float recoveryValue)
    {
        TargetGUID = targetGUID;
        CastingGUID = castingGUID;
        RecoveryValue = recoveryValue;
        State = this;
        return this;
    }
}

/// <summary>
/// Names both sides and the category of the one that died, so an observer can filter on
/// TargetCategory without first looking up the entity.
/// </summary>
public sealed class DeathSubject : BaseStateObservable<DeathSubject>
{
    public uint AttackerEntityGUID { get; private set; }
    public uint TargetEntityGUID { get; private set; }
    public EntityCategory TargetCategory { get; private set; }

    /// <summary>
    /// The attacker comes first here, unlike in DamageSubject and DealingSubject, where the target
    /// leads.
    /// </summary>
    public DeathSubject SetParams(uint attackerEntityGUID, uint targetEntityGUID, EntityCategory targetCategory)
    {
        AttackerEntityGUID = attackerEntityGUID;
        TargetEntityGUID = targetEntityGUID;
        TargetCategory = targetCategory;
        State = this;
        return this;
    }
}

/// <summary>
/// A narrower event than DeathSubject: it has the two ids but no category, so an observer that
/// depends on the category has to look it up or use the other event.
/// </summary>
public sealed class KillSubject : BaseStateObservable<KillSubject>
{
    [Simulated]
    public uint KillEntityGUID { get; private set; }

    [Simulated]
    public uint DeathEntityGUID { get; private set; }

    /// <summary>
    /// The killer comes before the dead entity. SetParams(3, 7) therefore stores 3 in
    /// KillEntityGUID and 7 in DeathEntityGUID.
    /// </summary>
    public KillSubject SetParams(uint killEntityGUID, uint deathEntityGUID)
    {
        KillEntityGUID = killEntityGUID;
        DeathEntityGUID = deathEntityGUID;
        State = this;
        return this;
    }
}

/// <summary>
/// Describes a shell to be created; the shell itself is not built here. Whoever handles the event
/// reads the whole launch from these properties, so a new launch parameter has to be added as a
/// property, as an argument and as an assignment in SetParams.
/// </summary>
public sealed class CreateShellSubject : BaseStateObservable<CreateShellSubject>
{
    public int TableId { get; private set; }
    public int ShellLevel { get; private set; }
    public float DamageRate { get; private set; }
    public uint OwnerGUID { get; private set; }
    public uint PlayerGUID { get; private set; }
    public float Power { get; private set; }
    public float Angle { get; private set; }
    public float EventDelta { get; private set; }
    public InstanceDirection Direction { get; private set; }
    public Point FirePoint { get; private set; }
    public float Wind { get; private set; }
    /// <summary>
    /// Refers to the caller's own array. Null and an empty array remain different values, and a
    /// reader has to cope with both.
    /// </summary>
    public ShellBuff[]? Buffs { get; private set; }
    public bool IsRoot { get; private set; }
    public Skill? ShellSkill { get; private set; }
    /// <summary>
    /// Refers to the caller's list, not to a snapshot. If the caller passes a list holding 4 and 9
    /// and then clears it, a later read through this property finds no ids.
    /// </summary>
    public List<uint>? DontCollideTargets { get; private set; }
    public float MultipleOffset { get; private set; }
    public float RepeatOffset { get; private set; }
    public int CommandKey { get; private set; }
    public int FireCount { get; private set; }
    public int ShellPrefabIndex { get; private set; }
    public float MultiplePlusDamage { get; private set; }

    /// <summary>
    /// Several neighbouring arguments share a type, such as ownerGUID with playerGUID, and power,
    /// angle and eventDelta in a row. Passing them out of order compiles and gives a wrong launch,
    /// so match them by name when changing this list or a call to it.
    /// </summary>
    public CreateShellSubject SetParams(
        int tableId,
        int shellLevel,
        float damageRate,
        uint ownerGUID,
        uint playerGUID,
        float power,
        float angle,
        float eventDelta,
        InstanceDirection direction,
        Point firePoint,
        float wind,
        ShellBuff[]? buffs,
        bool isRoot,
        Skill? shellSkill,
        List<uint>? dontCollideTargets,
        float multipleOffset,
        float repeatOffset,
        int commandKey,
        int fireCount,
        int shellPrefabIndex,
        float multiplePlusDamage
    )
    {
        TableId = tableId;
        ShellLevel = shellLevel;
        DamageRate = damageRate;
        OwnerGUID = ownerGUID;
        PlayerGUID = playerGUID;
        Power = power;
        Angle = angle;
        EventDelta = eventDelta;
        Direction = direction;
        FirePoint = firePoint;
        Wind = wind;
        Buffs = buffs;
        IsRoot = isRoot;
        ShellSkill = shellSkill;
        DontCollideTargets = dontCollideTargets;
        MultipleOffset = multipleOffset;
        RepeatOffset = repeatOffset;
        CommandKey = commandKey;
        FireCount = fireCount;
        ShellPrefabIndex = shellPrefabIndex;
        MultiplePlusDamage = multiplePlusDamage;
        State = this;
        return this;
    }
}

/// <summary>
/// Describes one explosion in full: its source, damage, reach in the terrain and among objects, and
/// its effects. Each property is marked Simulated or Local, which separates values that belong to
/// the simulation from those that just affect drawing; a new property should be given the mark that
/// fits how it is read.
/// </summary>
public sealed class ExplosionWeaponSkillSubject : BaseStateObservable<ExplosionWeaponSkillSubject>
{
    [Simulated]
    public uint OwnerGUID { get; private set; }

    [Simulated]
    public uint PlayerGUID { get; private set; }

    [Simulated]
    public int Level { get; private set; }

    /// <summary>
    /// A float here, while AttackDamage in DamageSubject is an int, so code that turns an explosion
    /// into hits has to convert it and choose how to round.
    /// </summary>
    [Simulated]
    public float ExplosionDamage { get; private set; }

    [Simulated]
    public int FixedDamage { get; private set; }

    [Simulated]
    public float HpDrainRate { get; private set; }

    [Simulated]
    public Point DamagePoint { get; private set; }

    [Simulated]
    public Point ExplosionPoint { get; private set; }

    /// <summary>
    /// The terrain has its own pair of radii, apart from the object pair below, so the hole in the
    /// ground and the area that reaches objects can differ in size.
    /// </summary>
    [Simulated]
    public int ExplosionTerrainRadiusHeight { get; private set; }

    [Simulated]
    public int ExplosionTerrainRadiusWidth { get; private set; }

    [Simulated]
    public int ExplosionObjectRadiusHeight { get; private set; }

    [Simulated]
    public int ExplosionObjectRadiusWidth { get; private set; }

    [Simulated]
    public float ExplosionTerrainAngle { get; private set; }

    [Simulated]
    public TerrainStampType ExplosionTerrainStampType { get; private set; }

    [Simulated]
    public int ExplosionDelay { get; private set; }

    /// <summary>
    /// Marked Simulated in spite of its name, as is ExplosionHitEffect, so do not treat it as
    /// display data that may differ between runs.
    /// </summary>
    [Simulated]
    public int ExplosionEffect { get; private set; }

    [Simulated]
    public int ExplosionHitEffect { get; private set; }

    /// <summary>
    /// Because of this mark, a simulation rule must not branch on the name held here; base such a
    /// rule on the Simulated properties.
    /// </summary>
    [Local("what is drawn for it, never read by the simulation")]
    public string? ExplosionTerrainEffect { get; private set; }

    [Simulated]
    public int SkillTableId { get; private set; }

    /// <summary>
    /// An array of SkillEffect values rather than an id, whatever the name suggests. It is the
    /// caller's array and may be null.
    /// </summary>
    [Simulated]
    public SkillEffect[]? WeaponSkillId { get; private set; }

    [Simulated]
    public ShellBuff[]? ShellBuffs { get; private set; }

    [Simulated]
    public int WeaponFlightDistance { get; private set; }

    [Simulated]
    public float Wind { get; private set; }

    [Simulated]
    public InstanceDirection ExplosionDirection { get; private set; }

    [Simulated]
    public uint DamageTarget { get; private set; }

    [Simulated]
    public bool DisplayUIIndicator { get; private set; }

    [Simulated]
    public int CommandKey { get; private set; }

    /// <summary>
    /// In both pairs of radii the height comes before the width. Passing 30, 50, 20, 40 gives a
    /// terrain height of 30 and width of 50, and an object height of 20 and width of 40. All four
    /// are int, so the usual width-first habit would compile and turn the shape on its side.
    /// </summary>
    public ExplosionWeaponSkillSubject SetParams(
        uint ownerGUID,
        uint playerGUID,
        int level,
        float explosionDamage,
        int fixedDamage,
        float hpDrainRate,
        Point damagePoint,
        Point explosionPoint,
        int explosionTerrainRadiusHeight,
        int explosionTerrainRadiusWidth,
        int explosionObjectRadiusHeight,
        int explosionObjectRadiusWidth,
        float explosionTerrainAngle,
        TerrainStampType explosionTerrainStampType,
        int explosionDelay,
        int explosionEffect,
        int explosionHitEffect,
        string? explosionTerrainEffect,
        int skillTableId,
        SkillEffect[]? weaponSkillId,
        ShellBuff[]? shellBuffs,
        int weaponFlightDistance,
        float wind,
        InstanceDirection explosionDirection,
        uint damageTarget,
        bool displayUIIndicator,
        int commandKey
    )
    {
        OwnerGUID = ownerGUID;
        PlayerGUID = playerGUID;
        Level = level;
        ExplosionDamage = explosionDamage;
        FixedDamage = fixedDamage;
        HpDrainRate = hpDrainRate;
        DamagePoint = damagePoint;
        ExplosionPoint = explosionPoint;
        ExplosionTerrainRadiusHeight = explosionTerrainRadiusHeight;
        ExplosionTerrainRadiusWidth = explosionTerrainRadiusWidth;
        ExplosionObjectRadiusHeight = explosionObjectRadiusHeight;
        ExplosionObjectRadiusWidth = explosionObjectRadiusWidth;
        ExplosionTerrainAngle = explosionTerrainAngle;
        ExplosionTerrainStampType = explosionTerrainStampType;
        ExplosionDelay = explosionDelay;
        ExplosionEffect = explosionEffect;
        ExplosionHitEffect = explosionHitEffect;
        ExplosionTerrainEffect = explosionTerrainEffect;
        SkillTableId = skillTableId;
        WeaponSkillId = weaponSkillId;
        ShellBuffs = shellBuffs;
        WeaponFlightDistance = weaponFlightDistance;
        Wind = wind;
        ExplosionDirection = explosionDirection;
        DamageTarget = damageTarget;
        DisplayUIIndicator = displayUIIndicator;
        CommandKey = commandKey;
        State = this;
        return this;
    }
}

/// <summary>
/// Carries just an entity id through the inherited Value, so details of the shot have to come from
/// another source, such as CreateShellSubject.
/// </summary>
public sealed class FireWeaponSubject : ValueSubject<FireWeaponSubject, uint>
{
    public uint EntityGUID => Value;
}

public sealed class ReceiveFireEventSubject : ValueSubject<ReceiveFireEventSubject, uint>
{
    public uint GUID => Value;
}

/// <summary>
/// Reports the state of one environment object. It has two members called State: the one declared
/// here holds the object's condition, and the inherited one holds the subject itself.
/// </summary>
public sealed class EnvironmentSubject : BaseStateObservable<EnvironmentSubject>
{
    public uint EnvironmentGUID { get; private set; }
    public EnvironmentKind Kind { get; private set; }
    /// <summary>
    /// The new modifier hides the inherited State. Read through an EnvironmentSubject reference,
    /// State gives the EnvironmentState; read through the base type, it gives the subject. Generic
    /// code written against the base therefore sees a different value from code that knows this
    /// class.
    /// </summary>
    public new EnvironmentState State { get; private set; }

    public EnvironmentSubject SetParams(uint environmentGUID, EnvironmentKind kind, EnvironmentState state)
    {
        EnvironmentGUID = environmentGUID;
        Kind = kind;
        // Writes the property declared in this class and leaves the inherited one untouched.
        State = state;
        // The base qualifier is required, since plain State means the EnvironmentState here.
        // Without this line the inherited State would not be set to the subject, as it is in the
        // other SetParams methods.
        base.State = this;
        return this;
    }
}

public sealed class CreateGearEffectSubjects : BaseStateObservable<CreateGearEffectSubjects>
{
    public Gear? GearEntity { get; private set; }
    public Point Position { get; private set; }
    public InstanceDirection Direction { get; private set; }
    public float AngleSize { get; private set; }
    public float Angle { get; private set; }
    public Vector2 Scale { get; private set; }
    public string? EffectName { get; private set; }
    public bool IsPreview { get; private set; }

    /// <summary>
    /// angleSize comes before angle and both are float, so swapping them compiles. IsPreview
    /// travels with the rest, which lets an observer tell a preview from a real effect without a
    /// second event type.
    /// </summary>
    public CreateGearEffectSubjects SetParams(
        Gear? gearEntity,
        Point position,
        InstanceDirection direction,
        float angleSize,
        float angle,
        Vector2 scale,
        string? effectName,
        bool isPreview
    )
    {
        GearEntity = gearEntity;
        Position = position;
        Direction = direction;
        AngleSize = angleSize;
        Angle = angle;
        Scale = scale;
        EffectName = effectName;
        IsPreview = isPreview;
        State = this;
        return this;
    }
}

/// <summary>
/// Begins the life of a special character, which PlaySpecialCharacterAnimationSubjects and
/// DespawnSpecialCharacterSubjects continue. Of the three, this is the one that names a prefab.
/// </summary>
public sealed class SpawnSpecialCharacterSubjects : BaseStateObservable<SpawnSpecialCharacterSubjects>
{
    public string? PrefabName { get; private set; }
    public InstanceDirection Direction { get; private set; }
    public bool IsCutIn { get; private set; }

    public SpawnSpecialCharacterSubjects SetParams(string? prefabName, InstanceDirection direction, bool isCutIn)
    {
        PrefabName = prefabName;
        Direction = direction;
        IsCutIn = isCutIn;
        State = this;
        return this;
    }
}

/// <summary>
/// Gives an animation name but no character, so an observer has to know already which one is meant,
/// for instance from an earlier spawn event.
/// </summary>
public sealed class PlaySpecialCharacterAnimationSubjects : ValueSubject<PlaySpecialCharacterAnimationSubjects, string?>
{
    public string? AnimationName => Value;
}

/// <summary>
/// Has no payload; SetParams just sets State and returns the subject, so it is used like its
/// siblings. An observer has to find the character to remove by itself.
/// </summary>
public sealed class DespawnSpecialCharacterSubjects : BaseStateObservable<DespawnSpecialCharacterSubjects>
{
    public DespawnSpecialCharacterSubjects SetParams()
    {
        State = this;
        return this;
    }
}
