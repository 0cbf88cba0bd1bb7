using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// Whether the unit may act now (its control turn and its stuns), the holders that pin it or keep it in the air,
/// its reaction to the ground changing under it, its move reports, and what the local client sees of it.
/// </summary>
public partial class Character
{
    /// <summary>Ticks after a stun changes before the camera looks at the unit.</summary>
    public const int StunRefreshDelayTick = 2;

    /// <summary>Every this many walk updates the local unit leaves a puff of dust.</summary>
    public const int GroundEffectInterval = 10;

    public const string MoveGroundEffect = "fx_test_move_ground";

    private const float QuarterTurnDegrees = 90f;
    private const float ThreeQuarterTurnDegrees = 270f;

    [Local("the spacing of the dust puffs drawn under the local unit")]
    private int _currentEffectTick;

    /// <summary>Refreshes the slot marks and, when controllability changed, the local panel's flag and the computer player.</summary>
    public void SetControlable(bool prevControlable, ControllerEnableFlagType controllerType)
    {
        var enable = IsControlable;
        if (_isClient && GetComponent<SkillComponent>() is { } skills)
        {
            var modes = GameModeManager.Instance;
            var classic = modes.IsClassicMode() || modes.IsSignatureMode();
            var characters = CharacterManager.Instance;
            foreach (var slot in skills.SkillList)
            {
                var disabled =
                    slot.IsPassive || (classic ? slot.Category != SkillCategory.Character && !enable : !enable);
                characters.SetSkillSlotInterface(slot.Category, slot.SlotNumber, SkillState.DisabledControl, disabled);
            }
        }
        var acting =
            _isControlTurn && controllerType is (ControllerEnableFlagType.Turn or ControllerEnableFlagType.Stun);
        if (acting)
            SyncControlFlags();
        if (enable == prevControlable)
            return;
        AIControlLink.ChangeControlable(this);
        if (controllerType != ControllerEnableFlagType.Max && !acting)
            CharacterManager.Instance.SetControllerEnable(this, controllerType, enable);
    }

    /// <summary>
    /// While the unit acts, the panel's turn and stun flags each follow their own cause. Written from the two
    /// together, a stun that ended while it was not the unit's turn left the stun flag down, and the panel
    /// stayed hidden through the unit's next turn.
    /// </summary>
    private void SyncControlFlags()
    {
        if (!_isClient)
            return;
        var characters = CharacterManager.Instance;
        if (characters.GetControllerEnable(ControllerEnableFlagType.Turn) != _isControlTurn)
            characters.SetControllerEnable(this, ControllerEnableFlagType.Turn, _isControlTurn);
        if (characters.GetControllerEnable(ControllerEnableFlagType.Stun) != _stunCount < 1)
            characters.SetControllerEnable(this, ControllerEnableFlagType.Stun, _stunCount < 1);
    }

    public void SetControlTurn(bool value)
    {
        var before = IsControlable;
        _isControlTurn = value;
        SetControlable(before, ControllerEnableFlagType.Turn);
    }

    /// <summary>
    /// One stun more or less. The first stun breaks off an aim and a held walk, so a stunned unit never fires the
    /// shot it was aiming; two ticks later the camera looks at the unit if the stun is still changed.
    /// </summary>
    public void SetCharacterStunCount(bool isAdd)
    {
        var wasStunned = _stunCount > 0;
        var before = IsControlable;
        _stunCount = isAdd ? _stunCount + 1 : Math.Max(0, _stunCount - 1);
        if (_stunCount > 0 && !wasStunned && IsClientControl())
        {
            if (EntityUtil.HasSkillControlComponentByAll(this))
                CancelSkill();
            CancelPressMoveButton();
            AIControlLink.StunBegan(this);
        }
        SetControlable(before, ControllerEnableFlagType.Stun);
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (IsStun == wasStunned)
                    return;
                GameEventManager.Instance.GetSubject<TankFocusCameraEventSubject>().SetParams(GUID).Notify();
                var machine = GetComponent<CharacterStateComponent>();
                if (machine?.Current == CharacterState.Idle)
                    machine.GetState(machine.CurrentState)?.PlayAnimation();
            },
            StunRefreshDelayTick,
            GUID
        );
    }

    /// <summary>A pin lets go of a held walk; the count of pins stops new walks while above zero.</summary>
    public void SetFixedMoveCount(bool isAdd)
    {
        if (isAdd)
        {
            _fixedMoveCount++;
            CancelPressMoveButton();
        }
        else
            _fixedMoveCount = Math.Max(0, _fixedMoveCount - 1);
    }

    /// <summary>One holder more or less that keeps the unit from falling.</summary>
    public void SetDisableChangeFallingStateCount(bool isAdd) =>
        _disableChangeFallingState = isAdd
            ? _disableChangeFallingState + 1
            : Math.Max(0, _disableChangeFallingState - 1);

    public bool IsFallingState() => GetComponent<CharacterStateComponent>()?.Current == CharacterState.Falling;

    public bool IsFixedMove => _fixedMoveCount > 0;

    /// <summary>
    /// The ground changed. A unit whose footing moved breaks its walk into a fall; one that merely lost it falls;
    /// the avatar follows, and a walking avatar is put back where the executed walk says it is.
    /// </summary>
    public virtual void OnExplosionTerrain()
    {
        var machine = GetComponent<CharacterStateComponent>();
        if (!IsStandOnTerrain())
        {
            if (GetComponent<TransformComponent>() is { } transform)
            {
                var p = transform.Position;
                var surface = new Point(p.x, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(p.x, p.y));
                if (surface != _surfacePoint)
                {
                    CancelCharacterMove(true, true);
                    return;
                }
            }
            if (!IsCharacterSkillState(false))
                machine?.ChangeState(CharacterState.Falling, true);
        }
        if (_avatarEntity is null)
            return;
        if (!IsAvatarStandOnTerrain() && !IsCharacterSkillState(false))
            ChangeAvatarState(AvatarState.Falling, true);
        if (
            GetComponent<SyncTransformComponent>() is { } sync
            && sync.MoveStartTick < sync.ReceiveMoveBeginTick
            && GetComponent<TransformComponent>() is { } own
        )
            SetReceiveMoveAvatarPosition(own, sync.MoveStartTick, CurrentTick() - _moveCommandReceiveGap + 1);
    }

    public void OnMoveUpdateCharacter(bool isFalling)
    {
        GameEventManager.Instance.GetSubject<SetCharacterMoveUpdateEventSubject>().SetParams(GUID, isFalling).Notify();
        if (!_isClient || isFalling)
            return;
        _currentEffectTick++;
        if (_currentEffectTick < GroundEffectInterval)
            return;
        _currentEffectTick = 0;
        SetMoveGroundEffect();
    }

    /// <summary>A puff of dust where the local unit walks; it shows while catching up too.</summary>
    public void SetMoveGroundEffect() => CharacterStateRules.CreateDirectionEffect(GUID, MoveGroundEffect);

    public void OnMoveEndCharacter(bool isFalling) =>
        GameEventManager.Instance.GetSubject<SetCharacterMoveEndEventSubject>().SetParams(GUID, isFalling).Notify();

    public void AddMoveSpeed(float moveSpeed)
    {
        _addMoveSpeed += moveSpeed;
        if (_avatarEntity?.GetComponent<TerrainMoveComponent>() is { } walk)
            walk.MoveSpeed = DefaultMoveSpeed + _addMoveSpeed;
    }

    public bool HasMovePassBuff() => GetComponent<BuffComponent>()?.ExistBuffAtInterface<IMovePassCharacter>() ?? false;

    /// <summary>
    /// Whether one of the unit's own wall shields, facing the way it walks, stands between it and another unit
    /// this step would reach: the walker may not push its wall through an enemy.
    /// </summary>
    public bool IsShieldBlock(int predictX, int characterPositionX, InstanceDirection direction)
    {
        var shields = ShieldManager.Instance;
        for (var i = 0; i < IsWallEntitys.Count; i++)
        {
            if (shields.FindShieldEntity(IsWallEntitys[i]) is not { } shield)
                continue;
            if (shield.GetComponent<Box2DComponent>() is not { } body)
                continue;
            var wallX = body.Position.x;
            var angle = shield.CenterAngle;
            if (direction == InstanceDirection.Right)
            {
                if (
                    wallX < characterPositionX
                    && characterPositionX <= wallX + predictX
                    && (angle <= QuarterTurnDegrees || angle >= ThreeQuarterTurnDegrees)
                )
                    return true;
            }
            else if (
                wallX > characterPositionX
                && characterPositionX >= wallX + predictX
                && angle >= QuarterTurnDegrees
                && angle <= ThreeQuarterTurnDegrees
            )
                return true;
        }
        return false;
    }

    public void SetCharacterSuddenDeathMode(int multipleCount)
    {
        if (GetComponent<ShellCartridgeComponent>() is { } cartridge)
            cartridge.SuddenDeathMultipleCount = multipleCount;
    }

    /// <summary>The special skill's cut-in: the unit's picture plays its animation across the screen; never in a replay.</summary>
    public void PlaySpecialCutIn(string animationName, bool isCutIn)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
            return;
        var direction =
            GetAnimationTargetEntity(this)?.GetComponent<TransformComponent>()?.Direction ?? InstanceDirection.Right;
        var events = GameEventManager.Instance;
        events
            .GetSubject<SpawnSpecialCharacterSubjects>()
            .SetParams(GetCharacterTable()?.PrefabName, direction, isCutIn)
            .Notify();
        events.GetSubject<PlaySpecialCharacterAnimationSubjects>().SetParams(animationName).Notify();
    }

    /// <summary>Whether the local client sees the unit: revealed to its team, or alive and drawn.</summary>
    public bool CheckClientDisplayCharacter()
    {
        if (IsHideImmune(GamePlayerManager.Instance.MyTeam))
            return true;
        if (!IsAlive)
            return false;
        var target = GetAnimationTargetEntity(this);
        if (target?.GetComponent<RenderComponent>() is { } render && render.Renderer != null && !render.RenderEnable)
            return false;
        return target?.GetComponent<SkeletonComponent>() is not { IsRender: false };
    }

    public void SetDisplayInterface() => SetDisplayInterface(CheckClientDisplayCharacter());

    /// <summary>The unit's overhead display: its costumes and its info window.</summary>
    public void SetDisplayInterface(bool active)
    {
        SetDisplayCostumes(active);
        SetDisplayCharacterEffect(active);
        SetUnitInfoWindowEnable(active);
        if (GameModeManager.Instance.IsSurvivalMode())
            GamePlayerManager.Instance.SetPlayerBattlePointRank();
    }

    /// <summary>The costumes the unit wears show and hide with it.</summary>
    private void SetDisplayCostumes(bool active)
    {
        foreach (var guid in AttachCostumeList)
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<RenderComponent>() is { } render)
                render.SetRenderEnable(active);
    }

    /// <summary>A hidden unit's info window stays hidden; hiding also hides the shields that follow it.</summary>
    public void SetUnitInfoWindowEnable(bool value)
    {
        if (value && !CheckClientDisplayCharacter())
            return;
        GameEventManager.Instance.GetSubject<SetUnitInfoWindowEnableSubject>().SetParams(GUID, value).Notify();
        ShieldManager.Instance.SetHideFollowShieldEntity(GUID, !value);
    }

    /// <summary>The effects the unit carries show and hide with it; a request against its visibility is ignored.</summary>
    public void SetDisplayCharacterEffect(bool enable)
    {
        if (enable == CheckClientDisplayCharacter())
            EffectEntityManager.Instance.SetDisplayOwnerEffect(GUID, enable);
    }

    public bool IsHideImmune(TeamSector team) => _hideImmuneTeams.TryGetValue(team, out var list) && list.Count > 0;

    /// <summary>A reveal by a team: one entry per active reveal, so the unit stays revealed while any lasts.</summary>
    public void SetHideImmune(TeamSector team, uint attackerGUID, bool active)
    {
        if (!_hideImmuneTeams.TryGetValue(team, out var list))
        {
            if (!active)
                return;
            _hideImmuneTeams[team] = [attackerGUID];
        }
        else if (active)
            list.Add(attackerGUID);
        else
            list.Remove(attackerGUID);
        if (team == GamePlayerManager.Instance.MyTeam)
            SetForceActive(active);
    }

    public void SetForceActive(bool active)
    {
        var target = GetAnimationTargetEntity(this);
        if (active)
            target?.GetComponent<RenderComponent>()?.SetRenderEnable(true);
        if (target?.GetComponent<SkeletonComponent>() is { } skeleton)
        {
            skeleton.IsHideImmune = active;
            if (active)
                skeleton.SetRendererAlpha(1f);
            else
                skeleton.RefreshRendererAlpha();
        }
        SetDisplayInterface(CheckClientDisplayCharacter());
    }

    /// <summary>No unit counts as hidden to the computer players.</summary>
    public static bool IsHidingCharacter(uint entityGUID)
    {
        _ = entityGUID;
        return false;
    }
}
