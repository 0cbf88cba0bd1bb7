using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>Sends a prop whose row allows removal to its destroy state; anything else is left alone.</summary>
public sealed class EntityRemoveBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.FindEntity(targetGUID) is not Prop prop || prop.Row is not { IsRemove: true })
            return;
        // The effect marks the one who removed it.
        this.PlayHitEffect(castingGUID);
        prop.GetComponent<StateComponent>()?.ChangeState((int)PropState.Destroy, interrupt: false);
    }
}

/// <summary>
/// For one tick a circle of entry 0 pixels round the carrier destroys the props of the listed categories (texts of
/// entries 2 onward) whose team the text of entry 1 selects.
/// </summary>
public sealed class EntityRemovePropBuff : EnchantBuff
{
    private const int RadiusEntry = 0;
    private const int TeamEntry = 1;
    private const int FirstCategoryEntry = 2;
    private static readonly List<EntityCategory> Props = [EntityCategory.Prop];

    [Simulated]
    private TeamSector _targetTeam;

    [Simulated]
    private TeamSelectCategory _teamSelectCategory;

    [Simulated]
    private readonly HashSet<PropCategory> _categories = [];

    [Local("the physics engine's handle, rebuilt from the simulated fields")]
    private Fixture? _detectFixture;

    [Simulated]
    private NotifyCallback<DetectCollisionSubject>? _observer;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _categories.Clear();
        _detectFixture = null;
        if (
            BuffTargets.FindEntity(targetGUID) is not { } carrier
            || carrier.GetComponent<Box2DComponent>() is not { } body
            || carrier.GetComponent<TeamInfoComponent>() is not { } team
            || carrier.GetComponent<EntityInfoComponent>() is null
        )
            return;
        _targetTeam = team.Team;
        _teamSelectCategory = TableRow.TryEnum(TextValue(TeamEntry) ?? string.Empty, out TeamSelectCategory select)
            ? select
            : TeamSelectCategory.all_team;
        for (var k = FirstCategoryEntry; k < ValueCount; k++)
            if (TableRow.TryEnum(TextValue(k) ?? string.Empty, out PropCategory category))
                _categories.Add(category);
        _detectFixture = body.AddCircleCollider(
            EntityUtil.GetEntityCategory(carrier),
            ColliderType.Detect,
            IntValue(RadiusEntry),
            Vector2.Zero,
            Props,
            [],
            isDetectCollision: true
        );
        body.SetEnable(true);
        _observer = OnDetectCollision;
        GameEventManager.Instance.AddObserver(_observer);
        ScheduleRemove();
    }

    public void OnDetectCollision(DetectCollisionSubject ev)
    {
        if (ev.EventCollider?.EntityGUID != GetTargetGUID() || ev.TargetCollider is not { } other)
            return;
        if (PropManager.Instance.FindPropEntity(other.EntityGUID) is not { } prop)
            return;
        if (!_categories.Contains(prop.Category) || prop.GetComponent<TeamInfoComponent>() is not { } team)
            return;
        var selected = _teamSelectCategory switch
        {
            TeamSelectCategory.team_enemy => team.Team != _targetTeam,
            TeamSelectCategory.team_ally => team.Team == _targetTeam,
            _ => true,
        };
        if (selected)
            PropManager.Instance.DestroyPropEntity(prop.GUID);
    }

    public override void Destroy()
    {
        if (_observer is not null)
            GameEventManager.Instance.RemoveObserver(_observer);
        _observer = null;
        CancelRemove();
        BuffTargets.FindEntity(GetTargetGUID())?.GetComponent<Box2DComponent>()?.RemoveCollider(_detectFixture);
        _detectFixture = null;
        _categories.Clear();
        base.Destroy();
    }
}
