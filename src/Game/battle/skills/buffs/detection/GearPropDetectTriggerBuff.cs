namespace Velmorak.Battle;

/// <summary>
/// The detection triggers of gears and props: armed by its action, a circle round the caster reports units, and
/// each one that passes the member's test receives the linked skills, at once or, for the counted members, in a
/// batch a tick later, nearest first. As a trigger it never counts down; it lasts until its holder removes it.
/// </summary>
public class GearPropDetectTriggerBuff : BaseBuff, ITriggerBuff, IDetectBuff
{
    public const string DetectEntityName = "Skill";
    public const float FarDistance = 3.4028235e38f;
    private const int RadiusEntry = 0;
    private const int OneShotEntry = 1;
    private const int DisableDelay = 1;
    private const int BatchDelay = 1;

    [Simulated]
    private readonly List<uint> _targetList = [];

    [Simulated]
    private uint _detectEntityGUID = EntityGuid.None;

    [Simulated]
    private bool _isDetectCollision;

    [Simulated]
    private int _maxDetectCount;

    [Simulated]
    private ActionDelegate? _targetDetectDelay;

    [Simulated]
    private NotifyCallback<DetectCollisionSubject>? _detectObserver;

    protected bool IsDetectCollision
    {
        get => _isDetectCollision;
        set => _isDetectCollision = value;
    }

    protected int MaxDetectCount
    {
        get => _maxDetectCount;
        set => _maxDetectCount = value;
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        // A pooled instance may still hold the circle of its earlier life.
        ClearDetectEntity();
        _maxDetectCount = 0;
        _targetDetectDelay = null;
        _isDetectCollision = false;
        _targetList.Clear();
    }

    /// <summary>Arms the detector: the circle is made once, then enabled at every arming.</summary>
    public override void Action()
    {
        if (BuffTargets.FindEntity(_detectEntityGUID) is not { } detector)
        {
            var caster = BuffTargets.FindEntity(GetCastingEntityGUID());
            if (
                caster is null
                || (EntityUtil.GetCollisionBody(caster) is null && caster.GetComponent<TransformComponent>() is null)
            )
                return;
            detector = CreateDetectSkill(caster, IntValue(RadiusEntry), GetEntityCategories() ?? []);
            if (detector is null)
                return;
            _detectEntityGUID = detector.GUID;
            _detectObserver = OnDetectCollision;
            GameEventManager.Instance.AddObserver(_detectObserver);
        }
        _targetList.Clear();
        var body = detector.GetComponent<Box2DComponent>();
        body?.SetEnable(true);
        if (IsRemoveCollisionStats())
            DelayActionManager.Instance.AddDelayAction(() => body?.SetEnable(false), DisableDelay, detector.GUID);
    }

    /// <summary>Whether the circle closes again a tick after each arming: the text of entry 1, true without it.</summary>
    public virtual bool IsRemoveCollisionStats() =>
        ValueCount < OneShotEntry + 1 || BuffRowValues.ParseBool(TextValue(OneShotEntry), true);

    /// <summary>The categories the circle meets; none, so the base alone detects nothing.</summary>
    public virtual List<EntityCategory>? GetEntityCategories() => null;

    public virtual void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (
            ev.EventCollider is not { } own
            || own.EntityGUID != _detectEntityGUID
            || ev.TargetCollider is not { } other
        )
            return;
        if (IsDetected(other.EntityGUID))
            DetectSkill(other.EntityGUID);
    }

    /// <summary>The member's test of a reported entity.</summary>
    protected virtual bool IsDetected(uint guid) => false;

    public void DetectSkill(uint targetGUID)
    {
        if (_maxDetectCount < 1)
        {
            ActiveSkill(targetGUID);
            return;
        }
        _targetList.Add(targetGUID);
        _targetDetectDelay ??= DelayActionManager.Instance.AddDelayAction(
            DelayActiveSkill,
            BatchDelay,
            GetCastingEntityGUID()
        );
    }

    public void DelayActiveSkill()
    {
        _targetDetectDelay = null;
        if (_targetList.Count == 0 || !SortTargetList())
            return;
        var activated = 0;
        foreach (var target in _targetList)
        {
            if (activated >= _maxDetectCount)
                break;
            if (!CheckEnableActiveSkill(target))
                continue;
            ActiveSkill(target);
            activated++;
        }
    }

    /// <summary>Nearest first; a bubble sort that swaps only the strictly farther, so equal distances keep their order.</summary>
    public bool SortTargetList()
    {
        if (EntityUtil.GetTransformComponent(GetCastingEntityGUID()) is not { } casterTransform)
            return false;
        var distances = new float[_targetList.Count];
        for (var i = 0; i < distances.Length; i++)
            distances[i] = EntityUtil.GetTransformComponent(_targetList[i]) is { } transform
                ? Point.Distance(casterTransform.Position, transform.Position)
                : FarDistance;
        for (var pass = 0; pass < distances.Length; pass++)
        for (var i = 0; i + 1 < distances.Length - pass; i++)
            if (distances[i] > distances[i + 1])
            {
                (distances[i], distances[i + 1]) = (distances[i + 1], distances[i]);
                (_targetList[i], _targetList[i + 1]) = (_targetList[i + 1], _targetList[i]);
            }
        return true;
    }

    /// <summary>Judged by the first linked option's target: self and all pass, the team rules compare teams.</summary>
    public bool CheckEnableActiveSkill(uint targetGUID)
    {
        var children = this.LinkedSkills();
        if (children.Length == 0 || SkillManager.FindSkillOptionInfo(children[0].Id) is not { } row)
            return false;
        if (row.SkillTarget is SkillOptionTarget.self or SkillOptionTarget.all)
            return true;
        var targetTeam = BuffTargets.TeamOf(targetGUID);
        var casterTeam = BuffTargets.TeamOf(GetCastingEntityGUID());
        if (targetTeam is null || casterTeam is null)
            return false;
        return row.SkillTarget switch
        {
            SkillOptionTarget.team_enemy => targetTeam != casterTeam,
            SkillOptionTarget.team_ally => targetTeam == casterTeam,
            _ => false,
        };
    }

    /// <summary>Options reach the unit found (or the caster, for self options); objects are summoned by the caster.</summary>
    public virtual void ActiveSkill(uint targetGUID)
    {
        var caster = GetCastingEntityGUID();
        foreach (var child in this.LinkedSkills())
            switch (child.Type)
            {
                case Skill.SkillType.option:
                    var toSelf = SkillManager.FindSkillOptionInfo(child.Id)?.SkillTarget == SkillOptionTarget.self;
                    SkillManager.Instance.ActiveSkillOptionToTarget(
                        toSelf ? caster : targetGUID,
                        caster,
                        child,
                        GetBuffLevel(),
                        false
                    );
                    break;
                case Skill.SkillType.gear or Skill.SkillType.prop or Skill.SkillType.shield:
                    if (
                        BuffTargets.FindEntity(caster) is { } summoner
                        && EntityUtil.GetEntityInfoComponent(summoner) is { } info
                        && SkillManager.Instance.ActiveSummon(summoner, child, info.EntityLevel) is Prop prop
                    )
                        prop.DetectedStateChangeCharacters.Add(targetGUID);
                    break;
            }
    }

    public override void Destroy()
    {
        base.Destroy();
        ClearDetectEntity();
        if (_detectObserver is not null)
            GameEventManager.Instance.RemoveObserver(_detectObserver);
        _detectObserver = null;
        DelayActionManager.Instance.RemoveDelayAction(_targetDetectDelay);
        _targetDetectDelay = null;
    }

    public Entity? CreateDetectSkill(Entity owner, float radius, IReadOnlyList<EntityCategory> categories) =>
        DetectEntities.Create(
            owner,
            radius,
            EntityCategory.Skill,
            categories,
            _isDetectCollision,
            entity =>
            {
                entity.SetName(DetectEntityName);
                entity.AddComponent<EntityInfoComponent>().Initialize(owner.GUID, EntityCategory.Prop);
            }
        );

    public static void DestroyDetectSkill(uint guid) => DetectEntities.Destroy(BuffTargets.FindEntity(guid));

    public void ClearDetectEntity()
    {
        if (_detectEntityGUID != EntityGuid.None)
            DestroyDetectSkill(_detectEntityGUID);
        _detectEntityGUID = EntityGuid.None;
    }
}
