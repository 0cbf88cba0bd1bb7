using Velmorak.Economy;

namespace Velmorak.Battle;

/// <summary>
/// Held for one second while the shell pierces a shield or pillar, then back to the state it came from; the
/// piercing shows on the shell meanwhile, and the pierced shield's own pass picture when it lets go.
/// </summary>
public sealed class ShellShieldPassState : ShellStateBase
{
    private const int PassTicks = 30;

    [Simulated]
    private readonly int _delayTick = PassTicks;

    [Simulated]
    private int _deltaTick;

    [Local("the number of a drawn effect, which differs between clients")]
    private uint _effectEntityGUID = EntityGuid.None;

    [Local("the skin's look, drawn only")]
    private SkinManager.SkinShieldInfo? _skinShieldInfo;

    public override void BeginState()
    {
        _deltaTick = 0;
        var shell = Shell;
        if (shell is null)
            return;
        var effects = EffectEntityManager.Instance;
        _effectEntityGUID =
            effects
                .CreateDirectionEffect(
                    effects.FindEffectMappingId(nameof(FixedEffectNames_Skill.fx_shield_piercing)),
                    shell.GUID,
                    1f,
                    passReenter: true
                )
                ?.GUID ?? EntityGuid.None;
        _skinShieldInfo =
            shell.ShieldPassTargets.Count == 0
                ? null
                : ShieldManager.Instance.FindShieldEntity(shell.ShieldPassTargets[^1])?.SkinShieldInfo;
    }

    public override void UpdateState()
    {
        _deltaTick++;
        if (_deltaTick >= _delayTick && Machine is { } machine)
            machine.ChangeState(machine.PrevState, false);
    }

    public override void EndState()
    {
        var effects = EffectEntityManager.Instance;
        if (_effectEntityGUID != EntityGuid.None)
            effects.DestroyEffectEntity(_effectEntityGUID, checkParent: false);
        _effectEntityGUID = EntityGuid.None;
        if (_skinShieldInfo is { } skin && Shell is { } shell)
            effects.CreateDirectionEffect(skin.shield_pass_effect, shell.GUID, 1f, passReenter: true);
        _skinShieldInfo = null;
    }
}
