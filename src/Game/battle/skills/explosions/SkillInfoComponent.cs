namespace Velmorak.Battle;

/// <summary>A skill explosion entity's copy of the explosion it was made for.</summary>
public sealed class SkillInfoComponent : BaseComponent
{
    public float ExplosionDamage { get; private set; }
    public int FixedDamage { get; private set; }
    public float HpDrainRate { get; private set; }
    public Point DamagePoint { get; private set; }
    public Point ExplosionPoint { get; private set; }
    public int ExplosionTerrainRadiusHeight { get; private set; }
    public int ExplosionTerrainRadiusWidth { get; private set; }
    public int ExplosionObjectRadiusHeight { get; private set; }
    public int ExplosionObjectRadiusWidth { get; private set; }
    public float ExplosionTerrainAngle { get; private set; }
    public TerrainStampType ExplosionTerrainStampType { get; private set; }
    public SkillEffect[] ContinualSkills { get; private set; } = [];
    public int SkillTableId { get; private set; }
    public int WeaponFlightDistance { get; private set; }

    /// <summary>Ticks from the start of the idle state to the blast.</summary>
    public int ActionDelay { get; private set; }
    public int ActiveEffectId { get; private set; }
    public int HitEffectId { get; private set; }
    public string TerrainEffect { get; private set; } = string.Empty;
    public uint DamageTarget { get; private set; }
    public bool DisplayUIIndicator { get; private set; }
    public int CommandKey { get; private set; }

    /// <summary>The exploding object was a shell.</summary>
    public bool IsFireSkill { get; set; }

    public override void OnAdd(Type componentType)
    {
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
        IsFireSkill = false;
    }
}
