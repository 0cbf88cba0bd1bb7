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

    public override void BeginState()
    {
        base.BeginState();
        Entity?.AddComponent<ResultConditionComponent>();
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
