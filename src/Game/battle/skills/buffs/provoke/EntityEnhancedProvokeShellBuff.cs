namespace Velmorak.Battle;

/// <summary>
/// Catches several enemy shells at once with a circle that follows the provoker, strips them of all their damage
/// and turns each of their hits on the provoker into healing. It ends once its count is spent and no caught shell
/// is left.
/// </summary>
public sealed class EntityEnhancedProvokeShellBuff : ProvokeShellBuff
{
    // A caught shell must explode harmlessly: no rate, no crater, and no flat bonus or plus damage added after the
    // rate, which would otherwise still hurt the provoker.
    private const int NoExplosionRadius = -1000;
    private const int RecoveryEntry = 2;

    [Simulated]
    private readonly List<ProvokeInfo> _provokeInfos = [];

    [Simulated]
    private Entity? _detectEntity;

    [Simulated]
    private float _recoveryPercent;

    [Simulated]
    private NotifyCallback<DamageSubject>? _damageObserver;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        _provokeInfos.Clear();
        _recoveryPercent = 0f;
        base.Create(targetGUID, castingGUID, skillLink, level);
        _recoveryPercent = IntValue(RecoveryEntry) * RateUnit;
        if (BuffTargets.FindEntity(targetGUID) is null)
            return;
        _damageObserver = OnDamage;
        GameEventManager.Instance.AddObserver(_damageObserver);
        NotifyHud(true, Character.IsRealTimeGame());
    }

    public override void Update(bool isRealTurn)
    {
        base.Update(isRealTurn);
        NotifyHud(true, isRealTurn);
        foreach (var chain in _provokeInfos)
        {
            if (chain.ProvokeTarget == EntityGuid.None)
            {
                chain.RemoveEffect();
                continue;
            }
            StepChain(chain);
        }
        if (ProvokeCount <= 0 && _provokeInfos.TrueForAll(c => c.ProvokeTarget == EntityGuid.None))
            ScheduleRemove();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_damageObserver is not null)
            GameEventManager.Instance.RemoveObserver(_damageObserver);
        _damageObserver = null;
        foreach (var chain in _provokeInfos)
            chain.RemoveEffect();
        _provokeInfos.Clear();
        NotifyHud(false, Character.IsRealTimeGame());
    }

    /// <summary>A hit on the provoker from a caught shell's explosion heals it by a share of that shell's attack.</summary>
    public void OnDamage(DamageSubject ev)
    {
        var provoker = GetTargetGUID();
        if (ev.TargetGUID != provoker || SkillManager.Instance.FindSkillEntity(ev.AttackerSkillGUID) is not { } skill)
            return;
        if (
            skill.GetComponent<SkillInfoComponent>() is null
            || skill.GetComponent<EntityInfoComponent>() is not { } info
        )
            return;
        if (
            BuffTargets.FindEntity(provoker) is not Character
            || EntityUtil.GetHealthComponent(provoker) is not { } health
        )
            return;
        var caster = BuffTargets.FindEntity(GetCastingEntityGUID());
        foreach (var chain in _provokeInfos)
            if (chain.ProvokeTarget == info.OwnerGUID)
                health.RecoveryHealthPoint(
                    caster,
                    PlatformMath.RoundToInt(_recoveryPercent * chain.ProvokeDamage),
                    true
                );
    }

    protected override void OpenDetection(Entity provoker, int radius) =>
        _detectEntity = DetectEntities.Create(provoker, radius, EntityCategory.Detect, ShellTargets, false);

    protected override void CloseDetection()
    {
        DetectEntities.Destroy(_detectEntity);
        _detectEntity = null;
    }

    protected override bool IsOwnDetector(DetectCollisionSubject ev) => DetectEntities.IsFrom(ev, _detectEntity);

    protected override void Strip(Shell shell)
    {
        shell.GetComponent<BuffComponent>()?.ClearBuff();
        shell.ExplosionContinualSkills.Clear();
        shell.BuffDamageRate = 0f;
        shell.AdditionalExplosionRadius = NoExplosionRadius;
        shell.FixedAttackPower = 0;
        shell.BuffPlusDamage = 0f;
        shell.MultiplePlusDamage = 0f;
    }

    protected override void Caught(ProvokeInfo chain) => _provokeInfos.Add(chain);

    protected override void OnCountChanged() => NotifyHud(true, Character.IsRealTimeGame());

    private void NotifyHud(bool active, bool isRealTurn) =>
        GameEventManager
            .Instance.GetSubject<SetProvokeSpecialSkillEnableSubject>()
            .SetParams(GetTargetGUID(), active, ProvokeCount, GetRemainPercent(isRealTurn))
            .Notify();
}
