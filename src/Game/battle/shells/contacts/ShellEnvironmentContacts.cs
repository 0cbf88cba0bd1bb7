namespace Velmorak.Battle;

/// <summary>
/// How a flying shell meets the pillars of the environment: a fire wall applies its skill to the shell, a
/// reflecting wall applies its skill and turns the shell back off a vertical surface, and a whirlwind either
/// lets a shell that may pass it through (once per pillar) or catches it into its tornado flight.
/// </summary>
public sealed partial class Shell
{
    private const int EnvironmentSkillLevel = 1;

    /// <summary>Marks the shell for the environment's pillar test.</summary>
    public void AddEnvironmentCollisionComponent() => AddComponent<EnvironmentCollisionComponent>();

    /// <summary>The environment's collision test found the shell inside a pillar band of that environment.</summary>
    public void OnEnvironmentCollisionShell(uint environmentGUID)
    {
        var environment = EntityManager.Instance.FindEntity(environmentGUID);
        if (environment?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return;
        var row = EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId);
        var skill =
            row is null || row.RefSkillID == EnvironmentInfoData.NoneId
                ? null
                : SkillManager.FindSkillInfo(row.RefSkillID);
        switch (info.Kind)
        {
            case EnvironmentKind.whirlwind:
                CollisionWhirlwind(environmentGUID, skill);
                break;
            case EnvironmentKind.firewall:
                CollisionFireWall(environmentGUID, skill);
                break;
            case EnvironmentKind.reflectwall:
                CollisionReflectWall(environmentGUID, skill);
                break;
        }
    }

    public void CollisionWhirlwind(uint environmentGUID, SkillInfo? skill)
    {
        if (ShieldPassTargets.Contains(environmentGUID))
            return;
        if (
            GetComponent<BuffComponent>()?.FindBuffs(SkillOptionFunction.shell_collision_tornado_trigger) is
            { } triggers
        )
            foreach (var trigger in triggers)
                trigger.Action();
        if (Flight == FlightType.beam)
            return;
        var machine = StateComponent;
        if (TornadoPass)
        {
            if (machine?.NextState == (int)ShellState.Action)
                ExplosionTarget = EntityGuid.None;
            ShieldPassTargets.Add(environmentGUID);
            machine?.ChangeState(ShellState.ShieldPass, false);
            return;
        }
        if (
            machine is null
            || machine.CurrentState != (int)ShellState.Move
            || machine.NextState == (int)ShellState.Action
        )
            return;
        // The skill is what carries the shell into its tornado flight.
        ApplyEnvironmentSkill(environmentGUID, skill);
        OwnerBattlePoints()?.CollisionTornado(GUID);
    }

    public void CollisionFireWall(uint environmentGUID, SkillInfo? skill) =>
        ApplyEnvironmentSkill(environmentGUID, skill);

    public void CollisionReflectWall(uint environmentGUID, SkillInfo? skill)
    {
        var wall = EntityUtil.GetTransformComponent(environmentGUID);
        if (wall is null || Transform is not { } own)
            return;
        ApplyEnvironmentSkill(environmentGUID, skill);
        ReflectShell(wall.Position.x < own.Position.x ? new(1f, 0f) : new(-1f, 0f));
    }

    private void ApplyEnvironmentSkill(uint environmentGUID, SkillInfo? skill)
    {
        if (skill?.Script.MainSkill is not { } option)
            return;
        SkillManager.Instance.ActiveSkillOptionToTarget(GUID, environmentGUID, option, EnvironmentSkillLevel, false);
    }

    private BattlePointComponent? OwnerBattlePoints()
    {
        var player = GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None;
        return EntityUtil.GetBattlePointComponentByAll(GamePlayerManager.Instance.FindPlayerEntity(player))
            as BattlePointComponent;
    }
}
