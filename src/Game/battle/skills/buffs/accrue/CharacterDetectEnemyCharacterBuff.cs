namespace Velmorak.Battle;

/// <summary>
/// Opens a detection circle of whole value 0 round its unit; the enemies of the caster's team that touch it in the
/// tick of the first contact receive the children, and so does the carrier once when it is of another team than
/// the caster. The buff goes a tick after that first contact.
/// </summary>
public sealed class CharacterDetectEnemyCharacterBuff : ClampBuff
{
    [Simulated]
    private bool _bAppliedSelf;

    [Simulated]
    private TeamSector _casterTeam;

    [Simulated]
    private ActionDelegate? _removeAction;

    [Simulated]
    private Entity? _detectEntity;

    [Simulated]
    private NotifyCallback<DetectCollisionSubject>? _detectObserver;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _bAppliedSelf = false;
        _removeAction = null;
        _detectEntity = null;
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } carrier)
            return;
        if (carrier.GetComponent<Box2DComponent>() is null || carrier.GetComponent<TransformComponent>() is null)
            return;
        _detectEntity = CreateDetectEntity(carrier, IntValue(0));
        _detectObserver = OnDetectCollision;
        GameEventManager.Instance.AddObserver(_detectObserver);
        _casterTeam = BuffTargets.FindEntity(castingGUID) is null
            ? TeamSector.EXTRA
            : BuffTargets.TeamOf(castingGUID) ?? TeamSector.EXTRA;
    }

    public static Entity? CreateDetectEntity(Entity follower, float radius) =>
        DetectEntities.Create(follower, radius, EntityCategory.Detect, DetectEntities.CharacterTargets, false);

    public static void DestroyDetectEntity(Entity? detectEntity) => DetectEntities.Destroy(detectEntity);

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (!DetectEntities.IsFrom(ev, _detectEntity) || ev.TargetCollider is not { } other)
            return;
        if (
            BuffTargets.RegisteredUnit(other.EntityGUID) is not { } unit
            || BuffTargets.TeamOf(unit.GUID) == _casterTeam
        )
            return;
        ActiveSkill(unit.GUID);
        var carrier = GetTargetGUID();
        if (!_bAppliedSelf)
        {
            if (BuffTargets.RegisteredUnit(carrier) is null)
                return;
            if (BuffTargets.TeamOf(carrier) != _casterTeam)
            {
                ActiveSkill(carrier);
                _bAppliedSelf = true;
            }
        }
        _removeAction ??= DelayActionManager.Instance.AddDelayAction(
            () => BuffTargets.Buffs(carrier)?.RemoveBuff(this),
            1,
            carrier
        );
    }

    /// <summary>A child aimed at the caster's self goes to the caster, every other child to the unit found.</summary>
    public void ActiveSkill(uint targetGUID)
    {
        var caster = GetCastingEntityGUID();
        foreach (var child in this.LinkedSkills())
        {
            var toSelf = SkillManager.FindSkillOptionInfo(child.Id)?.SkillTarget == SkillOptionTarget.self;
            SkillManager.Instance.ActiveSkillOptionToTarget(
                toSelf ? caster : targetGUID,
                caster,
                child,
                GetBuffLevel(),
                false
            );
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_detectObserver is not null)
            GameEventManager.Instance.RemoveObserver(_detectObserver);
        _detectObserver = null;
        DestroyDetectEntity(_detectEntity);
        _detectEntity = null;
        DelayActionManager.Instance.RemoveDelayAction(_removeAction);
        _removeAction = null;
    }
}
