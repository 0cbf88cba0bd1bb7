/*
 * Plays out an event's ending and then moves the machine to the cool time. Pillars get there by
 * callback from their end animation; the other kinds raise a flag that the next UpdateState acts
 * on. The environment components stay until EndState, because the pillars and the fog are still
 * drawn from them while they wind down.
 */
namespace Velmorak.Battle;

/// <summary>
/// Winds an event down: pillars play their end animation and call back, fog fades out, anything else moves
/// on at once. Its end removes the environment components, which tears down the event's objects.
/// </summary>
public sealed class EnvironmentDestroyState : EnvironmentTimedState
{
    /// <summary>
    /// Means that winding down is over and the next update should change state.
    /// </summary>
    [Simulated]
    private bool _changedState;

    [Simulated]
    private BaseComponent? _environment;

    [Simulated]
    private PillarPrefab.PillarEndDelegate? _onPillarEnd;

    public override void Init()
    {
        base.Init();
        _changedState = false;
        _environment = null;
    }

    public override void BeginState()
    {
        Info = Entity?.GetComponent<EnvironmentInfoComponent>();
        _changedState = false;
        _environment = EntityUtil.GetEnvironmentComponentByAll(Entity);
        switch (_environment)
        {
            case null:
                _changedState = true;
                break;
            case EnvironmentPillarComponent pillar:
                BeginPillarEnd(pillar);
                break;
            case EnvironmentFogComponent fog:
                // The fade-in clears this flag when it reaches full alpha, and FadeOutFog would
                // skip the fade without it.
                fog.PlayAnimation = true;
                if (fog.FogEffect?.GetComponent<RenderComponent>() is { } render)
                    render.SetRenderEnable(false);
                break;
            default:
                _changedState = true;
                break;
        }
    }

    public override void UpdateState()
    {
        if (Info is { Kind: EnvironmentKind.wind })
            EnvironmentManager.Instance.SetWindAlarm(Info);
        if (_changedState)
        {
            EndWindingDown();
            // Lowered after the change, so one request leads to one state change.
            _changedState = false;
            return;
        }
        if (_environment is EnvironmentFogComponent fog)
            FadeOutFog(fog);
    }

    public override void EndState()
    {
        if (Info is { Kind: EnvironmentKind.wind })
            EnvironmentManager.Instance.SetWindAlarm(Info);
        // Removing the components runs their OnRemove, where a pillar component destroys its
        // direction effect.
        EntityUtil.RemoveEnviromentComponentByAll(Entity);
    }

    private void BeginPillarEnd(EnvironmentPillarComponent pillar)
    {
        var any = false;
        _onPillarEnd ??= EndWindingDown;
        if (pillar.PillarPrefabs is { } prefabs)
            foreach (var prefab in prefabs)
                if (prefab != null)
                {
                    prefab.EndPillarAnimation(_onPillarEnd);
                    any = true;
                }
        // No pillar object was made (its template failed): nothing will call back.
        if (!any)
            _changedState = true;
    }

    private void FadeOutFog(EnvironmentFogComponent fog)
    {
        if (!fog.PlayAnimation || fog.FogRender == null)
        {
            _changedState = true;
            return;
        }
        if (fog.FogAlpha > 0f)
        {
            // From alpha 0.5 at speed 0.2 the updates give 0.3, 0.1 and then a value below zero;
            // the fourth sets exactly 0 and the fifth changes state.
            fog.SetFogAlpha(fog.FogAlpha - fog.AlphaSpeed);
            return;
        }
        fog.SetFogAlpha(0f);
        fog.PlayAnimation = false;
        _changedState = true;
    }

    /// <summary>
    /// Shared by the pillar callback and the flag. With several pillars each one calls it when its
    /// own end animation completes.
    /// </summary>
    private void EndWindingDown() => Machine?.ChangeState(EnvironmentState.CoolTime, interrupt: true);
}
