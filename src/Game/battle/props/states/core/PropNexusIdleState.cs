using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A team's base: a box standing on its point. Its fall takes it out of the rule's count, which is simulation and
/// so the same in every process, and every game but a watched record reports the fall to the server.
/// </summary>
public sealed class PropNexusIdleState : PropHealthPointIdleState
{
    private const float BarPerPixel = 0.01f;
    private const float BarMargin = 0.5f;
    private const float Half = 0.5f;

    /// <summary>The skin of the camp of the side drawn red: the other side's, or team B's for an observer.</summary>
    public const string OtherSideSkin = "red";

    public override void BeginState()
    {
        base.BeginState();
        Entity?.AddComponent<ResultConditionComponent>();
        if (Entity?.GetComponent<SkeletonComponent>()?.GetSkeleton() is { } skeleton)
            skeleton.SetSkin(IsDrawnBlue(Entity.GUID) ? null : OtherSideSkin);
    }

    /// <summary>
    /// Whether a camp is drawn in blue, as its health bar is: the own side's for a player, team A's for an
    /// observer.
    /// </summary>
    public static bool IsDrawnBlue(uint guid)
    {
        if (!GameModeManager.Instance.IsObserver())
            return IngameUtil.IsClientTeamEntity(guid);
        return EntityManager.Instance.FindEntity(guid)?.GetComponent<TeamInfoComponent>()?.Team == TeamSector.A;
    }

    public override void OnBeginBox2dComponent(PropInfo row)
    {
        if (Entity!.GetComponent<Box2DComponent>() is { } body)
            body.SetEnable(true);
        else if (row.ObjectRadiusX != 0 && row.ObjectRadiusY != 0)
        {
            Prop!.IsPassDetectEvent = true;
            AddBody()
                .AddRectCollider(
                    EntityCategory.Prop,
                    ColliderType.Hit,
                    row.ObjectRadiusX,
                    row.ObjectRadiusY,
                    new Vector2(0f, row.ObjectRadiusY * Half),
                    [],
                    [],
                    isDetectCollision: true
                );
        }
        _hpbarOffsetY = BarPerPixel * row.ObjectRadiusY + BarMargin;
    }

    public override void OnDeathPropEvent(uint attackGUID)
    {
        base.OnDeathPropEvent(attackGUID);
        if (Entity?.GetComponent<TeamInfoComponent>() is not { } team)
            return;
        // The fall leaves the rule's count in every process alike, whether the game plays or a network client
        // catches up paused; every game but a watched record reports it.
        Entity.RemoveComponent<ResultConditionComponent>();
        if (IngameUtil.CurrentIngameInfo.PlayGameType is not (GameType.Replay or GameType.Highlight))
            IngameSceneManager.SendDestroyFort((int)team.Team);
    }
}
