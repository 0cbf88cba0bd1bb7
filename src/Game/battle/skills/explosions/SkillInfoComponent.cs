/*
 * Carries an explosion's values from the event that raised it to the later blast and its hits.
 * SkillManager.OnExplosionWeaponSkill adds the component, fills it with SetArgs and then sets
 * IsFireSkill. After that SkillExplosion reads the terrain sizes and follow-up skills, and
 * OnDetectCollision reads the damage, points and object radii for a touched target.
 */
namespace Velmorak.Battle;

/// <summary>A skill explosion entity's copy of the explosion it was made for.</summary>
public sealed class SkillInfoComponent : BaseComponent
{
    /// <summary>
    /// May hold a fraction; OnDetectCollision truncates it to a whole number for the damage event.
    /// </summary>
    [Simulated]
    public float ExplosionDamage { get; private set; }

    [Simulated]
    public int FixedDamage { get; private set; }

    [Simulated]
    public float HpDrainRate { get; private set; }

    /// <summary>
    /// Decides hit direction and back shot, while ExplosionPoint is the origin for fall-off.
    /// </summary>
    [Simulated]
    public Point DamagePoint { get; private set; }

    [Simulated]
    public Point ExplosionPoint { get; private set; }

    /// <summary>
    /// Scaled by TerrainExplosionRate and rounded at the blast; if height or width comes to 0, no
    /// terrain is carved.
    /// </summary>
    [Simulated]
    public int ExplosionTerrainRadiusHeight { get; private set; }

    [Simulated]
    public int ExplosionTerrainRadiusWidth { get; private set; }

    /// <summary>
    /// Full axis of the ellipse: GetExplosionDistanceRatio halves it, so 200 reaches 100 from the
    /// centre.
    /// </summary>
    [Simulated]
    public int ExplosionObjectRadiusHeight { get; private set; }

    [Simulated]
    public int ExplosionObjectRadiusWidth { get; private set; }

    [Simulated]
    public float ExplosionTerrainAngle { get; private set; }

    [Simulated]
    public TerrainStampType ExplosionTerrainStampType { get; private set; }

    /// <summary>
    /// The blast casts non-option links and summon-trigger options once; the remaining options go
    /// to a target when it is hit.
    /// </summary>
    [Simulated]
    public SkillEffect[] ContinualSkills { get; private set; } = [];

    [Simulated]
    public int SkillTableId { get; private set; }

    [Simulated]
    public int WeaponFlightDistance { get; private set; }

    /// <summary>Ticks from the start of the idle state to the blast.</summary>
    [Simulated]
    public int ActionDelay { get; private set; }

    [Simulated]
    public int ActiveEffectId { get; private set; }

    [Simulated]
    public int HitEffectId { get; private set; }

    [Local("what is drawn for it, never read by the simulation")]
    public string TerrainEffect { get; private set; } = string.Empty;

    [Simulated]
    public uint DamageTarget { get; private set; }

    [Simulated]
    public bool DisplayUIIndicator { get; private set; }

    [Simulated]
    public int CommandKey { get; private set; }

    /// <summary>The exploding object was a shell.</summary>
    [Simulated]
    public bool IsFireSkill { get; set; }

    public override void OnAdd(Type componentType)
    {
        // Only these three are reset; the other values stay until SetArgs overwrites them.
        ContinualSkills = [];
        TerrainEffect = string.Empty;
        IsFireSkill = false;
        base.OnAdd(componentType);
    }

    public void SetArgs(ExplosionWeaponSkillSubject ev)
    {
        ExplosionDamage = ev.ExplosionDamage;
        FixedDamage = ev.FixedDamage;
        HpDrainRate = ev.HpDrainRate;
        DamagePoint = ev.DamagePoint;
        ExplosionPoint = ev.ExplosionPoint;
        ExplosionTerrainRadiusHeight = ev.ExplosionTerrainRadiusHeight;
        ExplosionTerrainRadiusWidth = ev.ExplosionTerrainRadiusWidth;
        ExplosionObjectRadiusHeight = ev.ExplosionObjectRadiusHeight;
        ExplosionObjectRadiusWidth = ev.ExplosionObjectRadiusWidth;
        ExplosionTerrainAngle = ev.ExplosionTerrainAngle;
        ExplosionTerrainStampType = ev.ExplosionTerrainStampType;
        ContinualSkills = ev.WeaponSkillId ?? [];
        SkillTableId = ev.SkillTableId;
        WeaponFlightDistance = ev.WeaponFlightDistance;
        ActionDelay = ev.ExplosionDelay;
        ActiveEffectId = ev.ExplosionEffect;
        HitEffectId = ev.ExplosionHitEffect;
        TerrainEffect = ev.ExplosionTerrainEffect ?? string.Empty;
        DamageTarget = ev.DamageTarget;
        DisplayUIIndicator = ev.DisplayUIIndicator;
        CommandKey = ev.CommandKey;
        // Assign the real value after this call, or it is lost.
        IsFireSkill = false;
    }
}
