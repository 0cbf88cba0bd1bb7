namespace Velmorak.Battle;

/// <summary>
/// An explosion of entry 0 damage centred on the casting entity, at the moment the buff is made. A prop caster
/// also carves its row's terrain radius, entry 1 in hundredths of a percent of it wide (one and a half times
/// when the list has one entry); any other caster carves nothing.
/// </summary>
public sealed class PropExplosionBuff : InstantBuff
{
    public const int NoCommandKey = -1;
    public const int NoSkillTableId = int.MaxValue;
    private const float DefaultWidthFactor = 1.5f;
    private const int WidthFactorIndex = 1;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(castingGUID) is not { } caster)
            return;
        var info = caster.GetComponent<EntityInfoComponent>();
        var transform = caster.GetComponent<TransformComponent>();
        var casterLevel = info?.EntityLevel ?? 0;
        var prop = caster as Prop;
        var height = prop?.Row?.TerrainRadius ?? 0;
        var width = prop is null ? 0 : PlatformMath.FloorToInt(WidthFactor() * height);
        var point = transform?.Position ?? Point.zero;
        var look = GetSkinSkillOptionInfo();
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                castingGUID,
                info?.PlayerGUID ?? EntityGuid.None,
                casterLevel,
                this.WholeValueAt(0, casterLevel),
                0,
                0f,
                point,
                point,
                height,
                width,
                height,
                width,
                0f,
                TerrainStampType.circle,
                0,
                look?.buff_casting_effect ?? 0,
                look?.buff_hit_effect ?? 0,
                null,
                prop?.SkillLink?.SkillTableId ?? NoSkillTableId,
                null,
                null,
                0,
                0f,
                transform?.Direction ?? InstanceDirection.Right,
                EntityGuid.None,
                false,
                prop?.CommandKey ?? NoCommandKey
            )
            .Notify();
    }

    private float WidthFactor() =>
        ValueCount > WidthFactorIndex ? Value(WidthFactorIndex) * RateUnit : DefaultWidthFactor;
}
