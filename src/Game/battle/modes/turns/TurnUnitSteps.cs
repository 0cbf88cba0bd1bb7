namespace Velmorak.Battle;

/// <summary>
/// What the unit-by-unit turn systems do alike: the turn's sounds and hand-over, the wait for the last
/// commands, the pause for an environment event's camera and the tests of a battlefield at rest.
/// </summary>
public static class TurnUnitSteps
{
    public const string MyTurnSound = "sys_my_turn";
    public const string FriendlyTurnSound = "sys_friendly_turn";
    public const string EnemyTurnSound = "sys_enemy_turn";
    public const string TurnMoveSound = "expansion_move";

    /// <summary>Ticks a turn's last commands may still take to arrive.</summary>
    public const int DirectionTickDelay = CommandEventManager.DirectionTickDelay;

    /// <summary>A helicopter's arrival pauses every turn this long.</summary>
    public const int HelicopterPauseTick = 150;

    public const string TurnStartEffect = "fx_turn_start";
    public const string MyTurnEffect = "fx_my_turn";
    public const string AllyTurnEffect = "fx_alli_turn";
    public const string EnemyTurnEffect = "fx_enemy_turn";

    private const float FocusWaitExtraSeconds = 1f;
    private const float TurnEffectScale = 1f;

    /// <summary>A direction effect on the unit, named by its effect key; none when the key names no effect.</summary>
    public static uint CreateTurnEffect(Entity unit, string effect)
    {
        var effects = EffectEntityManager.Instance;
        return
            effects.CreateDirectionEffect(effects.FindEffectMappingId(effect), unit.GUID, TurnEffectScale, true)
                is { } entity
            ? entity.GUID
            : EntityGuid.None;
    }

    /// <summary>The marker of a unit's turn: the local player's own, a team mate's or an enemy's.</summary>
    public static string TurnMarkerEffect(Entity unit) =>
        IsLocalPlayerUnit(unit) ? MyTurnEffect
        : GamePlayerManager.Instance.IsMyTeam(unit.GUID) ? AllyTurnEffect
        : EnemyTurnEffect;

    public static void DestroyTurnEffect(ref uint effect)
    {
        if (effect != EntityGuid.None)
            EffectEntityManager.Instance.DestroyDirectionEntity(effect);
        effect = EntityGuid.None;
    }

    public static TurnInfoComponent? TurnInfo(Entity? entity) => entity?.GetComponent<TurnInfoComponent>();

    public static TurnInfoComponent? TurnInfo(uint guid) => TurnInfo(EntityManager.Instance.FindEntity(guid));

    public static TeamSector TeamOf(Entity? entity) =>
        entity?.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.MAX;

    /// <summary>The control unit of the unit's player, which the HUD shows as the turn's owner.</summary>
    public static uint ControlUnitOf(Entity unit) =>
        GamePlayerManager.Instance.FindEntityOwnerPlayer(unit.GUID)?.GetComponent<PlayerInfoComponent>() is { } player
            ? player.ControlUnitGUID
            : unit.GUID;

    public static bool IsLocalPlayerUnit(Entity unit) =>
        GamePlayerManager.Instance.GetPlayerInfoComponent(unit.GUID)?.Category == PlayerCategory.ClientPlayer;

    /// <summary>The turn's sound: the local player's own, a team mate's, or an enemy's.</summary>
    public static void PlayTurnSound(Entity unit)
    {
        if (IsLocalPlayerUnit(unit))
            ModeSounds.PlaySystem(MyTurnSound);
        else if (TeamOf(unit) == GamePlayerManager.Instance.MyTeam)
            ModeSounds.PlaySystem(FriendlyTurnSound);
        else
            ModeSounds.PlaySystem(EnemyTurnSound);
    }

    /// <summary>
    /// The local player's unit begins its turn: its sound, a fresh fired flag, and the waiting controls
    /// dropped once the camera has had time to focus on it twice.
    /// </summary>
    public static void StartLocalTurn(Character unit)
    {
        ModeSounds.PlaySystem(TurnMoveSound);
        GameModeManager.Instance.SetClientCharacterFire(false);
        var focus = ModeCamera.EventDuration(CameraEventType.FocusTank);
        var guid = unit.GUID;
        // The local player's controls come back after the camera's focus: this client's own wait.
        DelayActionManager.Instance.AddLocalDelayAction(
            () =>
            {
                if (CharacterManager.Instance.IsAliveCharacter(guid))
                    GameEventManager
                        .Instance.GetSubject<SetEnableWaitTurnControllerSubject>()
                        .SetParams(false)
                        .Notify();
            },
            focus * 2f + FocusWaitExtraSeconds,
            guid
        );
    }

    /// <summary>The local player's unit ends its turn: the waiting controls come back and its skill is dropped.</summary>
    public static void EndLocalTurn(Character unit)
    {
        GameEventManager.Instance.GetSubject<SetEnableWaitTurnControllerSubject>().SetParams(true).Notify();
        unit.DeselectSkill();
    }

    /// <summary>Whether a unit is resolving a skill: its next state shoots, flies or casts.</summary>
    public static bool IsInSkill(Character unit) => unit.IsCharacterSkillState(true);

    public static bool IsIdle(Character unit) =>
        unit.GetComponent<CharacterStateComponent>()?.GetCurrentState() == CharacterState.Idle;

    /// <summary>A shot has resolved: the unit stands idle and its fire-end event is done.</summary>
    public static bool IsShotResolved(Character unit) =>
        IsIdle(unit) && unit.GetComponent<FireEndEventComponent>() is not { IsProcessEvent: true };

    /// <summary>The turn's time ran out with the commands in: a sling is dropped and the unit stands idle.</summary>
    public static void SettleUnit(Character unit)
    {
        var state = unit.GetComponent<CharacterStateComponent>();
        if (state?.GetCurrentState() == CharacterState.Sling)
            unit.DeselectSkill();
        if (state is not null && state.GetCurrentState() != CharacterState.Idle)
            state.ChangeState(CharacterState.Idle, true);
        unit.ChangeAvatarState(AvatarState.Wait, true);
    }

    /// <summary>A held move button is released when the unit's avatar is walking.</summary>
    public static void ReleaseMove(Character unit)
    {
        if (unit.HasAvatar() && unit.GetAvatarNextState() == (int)AvatarState.Move)
            unit.CancelPressMoveButton();
    }

    public static bool IsAnyCharacterFalling()
    {
        foreach (var unit in CharacterManager.Instance.Characters)
            if (
                unit.IsAlive
                && unit.GetComponent<CharacterStateComponent>() is { } state
                && (state.GetCurrentState() == CharacterState.Falling || state.NextState == (int)CharacterState.Falling)
            )
                return true;
        return false;
    }

    /// <summary>
    /// An environment event with a camera pauses the units still to act: each waits and starts its turn again
    /// with the time it had left. Answers the pause in ticks; 0 leaves the turns as they are.
    /// </summary>
    public static int EnvironmentPauseTicks(EnvironmentSubject ev, bool started, bool helicopterPauses)
    {
        if (helicopterPauses && ev.Kind == EnvironmentKind.helicopter)
            return HelicopterPauseTick;
        if (!started || EnvironmentManager.IsNull())
            return 0;
        var info = EntityManager.Instance.FindEntity(ev.EnvironmentGUID)?.GetComponent<EnvironmentInfoComponent>();
        if (info is null || EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId) is not { } row)
            return 0;
        return row.InEventCamera > 0f ? TickController.SecondToTick(PlatformMath.Truncate(row.InEventCamera)) : 0;
    }

    public static void Pause(IEnumerable<uint> units)
    {
        foreach (var guid in units)
            if (TurnInfo(guid) is { } info)
                info.State = TurnState.PrevStart;
    }
}
