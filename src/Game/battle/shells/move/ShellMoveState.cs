/*
 * Drives a shell from launch to destruction by talking to its move component through flags.
 * BeginState raises IsPlay, which lets ShellMoveSystem step the shell, and EndState lowers it
 * again. In between, UpdateState polls IsPeakEvent and IsFinish, which the component sets while it
 * is being stepped. Entry also records the owner's position and may refresh the local player's
 * previous-shot line.
 */
namespace Velmorak.Battle;

/// <summary>
/// The flying state: it starts and stops the move component, plays the apex once per entry, and ends the
/// flight when the component reports its end. It reacts on tick n to the step the move system made on n − 1.
/// </summary>
public sealed class ShellMoveState : ShellStateBase
{
    private const int ApexEffectIndex = 1;

    [Simulated]
    private Point _startPoint;

    [Simulated]
    private bool _isPeakEvent;

    public Point StartPoint => _startPoint;

    public override void BeginState()
    {
        var shell = Shell;
        if (shell is null)
            return;
        shell.GetComponent<SkeletonComponent>()?.PlayAnimation(ShellCreateState.IdleAnimation, loop: true);
        // The collider is added only to a shell with a Box2DComponent, and the second check keeps
        // a repeated entry from adding another.
        if (shell.HasComponent<Box2DComponent>() && !shell.HasComponent<TerrainColliderComponent>())
            shell.AddComponent<TerrainColliderComponent>();
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = true;
        var owner = CharacterManager.Instance.FindCharacterEntity(
            shell.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None
        );
        var ownerTransform = owner?.GetComponent<TransformComponent>();
        // This is where the owner stands, not the muzzle or the shell; without an owner or its
        // transform the earlier value stays.
        if (ownerTransform is not null)
            _startPoint = ownerTransform.Position;
        if (owner is not null)
            ShowPreviousShotLine(shell, owner);
        // Re-armed on each entry, so a shell that enters this state again can play its apex again.
        _isPeakEvent = true;
    }

    public override void UpdateState()
    {
        var shell = Shell;
        var move = MoveComponent;
        if (shell is null || move is null)
            return;
        // The type test matters because a straight flight holds IsPeakEvent up from launch and
        // would otherwise play an apex at once. A climb passes the test but its steps never raise
        // the flag.
        if (_isPeakEvent && move.IsPeakEvent && move is ShellParabolaComponent)
        {
            PlayApexEffects(shell);
            if (shell.ShellEventEffect != EntityGuid.None)
            {
                EffectEntityManager.Instance.DestroyEffectEntity(shell.ShellEventEffect, checkParent: false);
                // Cleared so that later code does not act on the GUID of an effect already
                // destroyed.
                shell.ShellEventEffect = EntityGuid.None;
            }
            shell.OnUpdateParabolaPeakState();
            _isPeakEvent = false;
        }
        // Checked apart from the apex, so both can happen in one update; only the request is made
        // here.
        if (move.IsFinish)
            Request(ShellState.Destroy);
    }

    /// <summary>The apex's own effects: the middle entries of the shell's centre and after effects.</summary>
    private static void PlayApexEffects(Shell shell)
    {
        if (shell.Row is not { } row)
            return;
        var effects = EffectEntityManager.Instance;
        // Index 1 needs at least two entries: a list of one name has no apex effect and is
        // skipped.
        foreach (var list in (string[][])[row.CenfixEffect, row.AftfixEffect])
            if (list.Length > ApexEffectIndex)
                effects.CreateDirectionEffect(
                    effects.FindEffectMappingId(list[ApexEffectIndex]),
                    shell.GUID,
                    row.Scale,
                    passReenter: true
                );
    }

    public override void EndState()
    {
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = false;
    }

    /// <summary>The local player's own root shell leaves its predicted path behind as the previous-shot line.</summary>
    private static void ShowPreviousShotLine(Shell shell, Character owner)
    {
        // The pattern variables are bound only if all the tests pass, so the code below can use
        // preview, row and transform without null checks.
        if (
            !owner.IsClientControlCharacter()
            || !shell.IsRoot
            || owner.GetComponent<PreviewLineComponent>() is not { } preview
            || GameModeManager.Instance.IsSignatureMode()
            || ShellManager.Instance.FindShellControlInfo(shell.SkillLink?.Id ?? 0) is not { } row
            || owner.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        // The cartridge's fire point is relative to the owner, so it is added to the owner's
        // position; without a cartridge the line starts at the owner itself.
        var firePoint =
            transform.Position + (owner.GetComponent<ShellCartridgeComponent>()?.LocalFirePoint ?? Point.zero);
        var simulated = EntityUtil.GetShellMoveSimulateInfo(
            row.FlightType,
            firePoint,
            shell.Power,
            shell.Angle,
            shell.Direction,
            shell.Speed,
            shell.IsTerrainPass,
            shell.ShieldPassCount > 0,
            0f,
            TeamSector.EXTRA,
            float.MaxValue
        );
        if (simulated is not { } info)
            return;
        preview.SetPreviousPoints(info.PreviewPointList);
        preview.DisplayPreviousLine(true);
        preview.ClearPrevExplosionPosition();
    }
}
