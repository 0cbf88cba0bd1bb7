using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The active time of an event: applies the wind step or adds the component that gives the event its effect,
/// announces it, and after the use time winds it down. Fog fades in here.
/// </summary>
public class EnvironmentIdleState : EnvironmentTimedState
{
    [Simulated]
    private ActionDelegate? _end;

    public override void BeginState()
    {
        ClearDelayAction();
        if (Entity is null)
            return;
        Info = Entity.GetComponent<EnvironmentInfoComponent>();
        if (Info is null)
            return;
        Info.StartTick = IngameUtil.GetCurrentTick();
        var manager = EnvironmentManager.Instance;
        var row = manager.FindEnvironmentInfo(Info.TableId);
        switch (Info.Kind)
        {
            case EnvironmentKind.wind:
                manager.SetCurrentWind(Entity.GUID, Info);
                break;
            case EnvironmentKind.firewall:
            case EnvironmentKind.whirlwind:
            case EnvironmentKind.reflectwall:
                Entity.AddComponent<EnvironmentPillarComponent>();
                break;
            case EnvironmentKind.fog:
                Entity.AddComponent<EnvironmentFogComponent>();
                break;
            case EnvironmentKind.quake:
                Entity.AddComponent<EnvironmentQuakeComponent>();
                break;
            case EnvironmentKind.meteo:
                Entity.AddComponent<EnvironmentMeteoComponent>();
                break;
            case EnvironmentKind.helicopter:
                LaunchVehicle(Entity.AddComponent<EnvironmentHelicopterComponent>(), row);
                break;
            case EnvironmentKind.cargo_plane:
                LaunchVehicle(Entity.AddComponent<EnvironmentCargoPlaneComponent>(), row);
                break;
        }
        if (row is { InEventString: > 0 })
            EnvironmentManager.AnnounceEvent(row.InEventString, row.InEventIcon);
        ReportState(EnvironmentState.Idle);
    }

    public override void UpdateState()
    {
        if (Info is null)
            return;
        if (
            PendingAction is null
            && Info.EventType is not (EnvironmentEventType.moment_helicopter or EnvironmentEventType.moment_cargo_plane)
        )
        {
            _end ??= EndActive;
            SetDelayAction(_end, Info.EventUseTime, Info.EventUseSet);
        }
        if (Info.Kind == EnvironmentKind.fog)
            FadeInFog();
        else if (Info.Kind == EnvironmentKind.wind)
            EnvironmentManager.Instance.SetWindAlarm(Info);
    }

    public override void EndState() => ClearDelayAction();

    // Left before its time is over, an active event still winds down.
    protected override void ClearDelayAction()
    {
        if (PendingAction is null)
            return;
        base.ClearDelayAction();
        EndActive();
    }

    // The machine going away is no early end: nothing winds down then.
    public override void OnDestory() => base.ClearDelayAction();

    private void EndActive()
    {
        Machine?.ChangeState(EnvironmentState.Destroy, interrupt: false);
        PendingAction = null;
        ReportState(EnvironmentState.Destroy);
    }

    // A vehicle row run as a timed event flies its box's prop from the vehicle's spawn point.
    private void LaunchVehicle(EnvironmentHelicopterComponent vehicle, EnvironmentInfoData? row)
    {
        if (Entity is null || row is null || PropManager.Instance.FindItemBoxInfo(row.RefItemBoxID) is not { } box)
            return;
        if (SkillManager.FindSkillInfo(box.PropSkillID)?.GetSkill() is { } propSkill)
            EnvironmentLinks.CreateDropProp?.Invoke(Entity, propSkill, vehicle.GetSpawnPosition());
    }

    private void FadeInFog()
    {
        var fog = Entity?.GetComponent<EnvironmentFogComponent>();
        if (fog is null || !fog.PlayAnimation || fog.FogRender == null)
            return;
        if (fog.FogAlpha < fog.MaxAlphaValue)
            fog.SetFogAlpha(fog.FogAlpha + fog.AlphaSpeed);
        else
        {
            fog.SetFogAlpha(fog.MaxAlphaValue);
            fog.PlayAnimation = false;
        }
    }
}
