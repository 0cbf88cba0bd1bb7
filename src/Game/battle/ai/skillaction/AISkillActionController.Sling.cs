namespace Velmorak.Battle;

/// <summary>Sling shots: the search, the shot, and what the unit does when no shot works from where it stands.</summary>
public sealed partial class AISkillActionController
{
    /// <summary>A blocked unit this close sideways and this far below is under the shooter's feet.</summary>
    private const int BelowSideLimit = 99;

    private const int BelowDepthLimit = 100;

    private const int BelowEscapeTries = 3;

    /// <summary>A walk towards an aim out of reach is worth taking when it closes at least this many pixels.</summary>
    private const int ApproachGain = 40;

    private bool SlingSkillAction(int skillId, uint targetGUID, bool isSendSkill)
    {
        if (Unit is not { } unit || Component is not { } component)
            return false;
        var targetEntity = EntityManager.Instance.FindEntity(targetGUID);
        Point aim;
        if (targetEntity is not null)
        {
            if (targetEntity.GetComponent<Box2DComponent>() is not { } body)
                return false;
            aim = body.Position;
        }
        else
        {
            aim = component.GetCurrentTargetPoint();
            if (aim == Point.MaxValue)
                return false;
        }
        var skill = SkillManager.FindSkillInfo(skillId);
        var shell = skill?.Script.MainSkill is { } main ? ShellManager.Instance.FindShellControlInfo(main.Id) : null;
        var cartridge = unit.GetComponent<ShellCartridgeComponent>();
        var transform = AIUnits.SeenTransform(unit);
        if (skill is null || shell is null || cartridge is null || transform is null)
            return false;
        var maxPower = cartridge.GetShellDistance();
        if (
            targetEntity is not null
            && TryCorrectedAim(
                unit,
                transform,
                targetEntity,
                maxPower,
                aim,
                shell,
                out var corrected,
                out var correctedAngle,
                out var correctedPower,
                out var correctedFacing
            )
        )
            return SlingSuccessAction(
                unit,
                transform,
                targetEntity,
                corrected,
                isSendSkill,
                maxPower,
                correctedFacing,
                skill,
                shell,
                correctedAngle,
                correctedPower
            );
        var result = GetSlingSkillInfo(
            unit,
            transform,
            targetEntity,
            maxPower,
            aim,
            shell,
            out var angle,
            out var power,
            out var facing,
            true,
            true
        );
        switch (result)
        {
            case ShellRouteResultType.Success:
                return SlingSuccessAction(
                    unit,
                    transform,
                    targetEntity,
                    ThroughBody(unit, transform, targetEntity, aim, shell, maxPower, angle, facing, ref power),
                    isSendSkill,
                    maxPower,
                    facing,
                    skill,
                    shell,
                    angle,
                    power
                );
            case ShellRouteResultType.DistanceFail:
                return SlingCannotShoot(
                    unit,
                    transform,
                    targetGUID,
                    aim,
                    isSendSkill,
                    maxPower,
                    skill,
                    shell,
                    ShellRouteResultType.DistanceFail,
                    maxPower,
                    true
                );
            case ShellRouteResultType.terrainCollision:
            case ShellRouteResultType.terrainCollision_Indestructible:
                return SlingCannotShoot(
                    unit,
                    transform,
                    targetGUID,
                    aim,
                    isSendSkill,
                    maxPower,
                    skill,
                    shell,
                    ShellRouteResultType.terrainCollision,
                    power,
                    result == ShellRouteResultType.terrainCollision_Indestructible
                );
            default:
                return false;
        }
    }

    /// <summary>
    /// The point a found shot is sent at. The search aims a curved shot at a building's foot, where its path
    /// meets the ground, but the shot itself goes through the middle of the building at the same angle: with
    /// more power its path runs above the one found open, and a shell a little off still strikes the
    /// building rather than the pit dug at its foot. Any other target keeps the aim.
    /// </summary>
    private static Point ThroughBody(
        Character unit,
        TransformComponent transform,
        Entity? target,
        Point aim,
        ShellInfo shell,
        int maxPower,
        float angle,
        InstanceDirection facing,
        ref float power
    )
    {
        if (target is null)
            return aim;
        var middle = AIFieldObjects.AimPoint(target, aim);
        // A straight shell was found aimed at the middle already, and flies at full power whatever the aim.
        if (middle == aim || AIControlComponent.GetAIFlightType(shell.FlightType) != AIFlightType.parabola)
            return middle;
        var through = ShellManager.Instance.GetTargetPower(
            AIControlComponent.FirePoint(unit, transform.Position),
            middle,
            angle,
            facing
        );
        if (float.IsNaN(through) || through > maxPower)
            return aim;
        power = through;
        return middle;
    }

    private bool SlingSuccessAction(
        Character unit,
        TransformComponent transform,
        Entity? target,
        Point aim,
        bool isSendSkill,
        int maxPower,
        InstanceDirection facing,
        SkillInfo skill,
        ShellInfo shell,
        float angle,
        float power
    )
    {
        if (isSendSkill)
        {
            if (!_sendBeginSkill)
                SendSlingBegin();
            // Only a shot at a unit misses on purpose; a spot on the ground is shot exactly.
            if (target is not null)
                GetMistakeSlingSKillInfo(
                    unit,
                    target,
                    transform,
                    maxPower,
                    aim,
                    skill,
                    shell,
                    ref angle,
                    ref power,
                    facing
                );
            SendSlingEnd(power, angle, facing, target?.GUID ?? AITargetSelectController.NoTarget);
            return true;
        }
        PlanSling(power, maxPower);
        return true;
    }

    /// <summary>The classic modes hold a stronger shot longer; a held sling is begun now and released later.</summary>
    private void PlanSling(float power, int maxPower)
    {
        var modes = GameModeManager.Instance;
        if ((modes.IsClassicMode() || modes.IsSignatureMode()) && maxPower > 0)
            _skillActionBeforeDelay = TickController.SecondToTick((float)(power / maxPower * ClassicBeforDelayMaxTime));
        if (_skillActionBeforeDelay > 0)
            SendSlingBegin();
    }

    /// <summary>No shot from here: walk to a spot that has one, or turn to the blocked targets, or give up.</summary>
    private bool SlingCannotShoot(
        Character unit,
        TransformComponent transform,
        uint targetGUID,
        Point aim,
        bool isSendSkill,
        int maxPower,
        SkillInfo skill,
        ShellInfo shell,
        ShellRouteResultType kind,
        float power,
        bool isIndestructible
    )
    {
        if (Component is not { } component)
            return false;
        if (component.StuckSpot == transform.Position)
            return SlingFromStuckSpot(unit, transform, targetGUID, aim, isSendSkill, maxPower, shell);
        if (SlingSkillSimulation(kind, unit, transform, maxPower, aim, shell) == ShellRouteResultType.Success)
            return false;
        if (kind == ShellRouteResultType.DistanceFail && IsLastEnemyInSight(component, targetGUID))
        {
            // Out of reach, no walk brings it closer (a ledge, a cliff), and no other enemy is left to turn to:
            // marking it blocked would only lead to a walk that changes nothing and the same search again, for
            // good. The unit fires its longest shot towards it instead.
            if (!isSendSkill)
                return true;
            var facing = ChangeDirection(unit, transform, aim);
            if (!_sendBeginSkill)
                SendSlingBegin();
            ActiveSlingDistanceFail(unit, transform, shell, facing, maxPower, aim, targetGUID);
            return true;
        }
        if (kind == ShellRouteResultType.terrainCollision && IsLastEnemyInSight(component, targetGUID))
        {
            // Ground stands between the two at every angle the shell can reach over, and a short walk either
            // way opens no shot: the shell would only strike the hill, as often as it was fired. The unit closes
            // in instead, where a steeper shot clears it; a walk that gets nowhere leaves it to shoot from there.
            FixedSkillAction(GetTargetDirection(transform.Position, aim), SimulationMoveTries * MoveSimulationTick);
            return false;
        }
        if (component.IsAllBlockTarget())
        {
            var other = component.GetRandomeBlockTarget();
            if (other != AITargetSelectController.NoTarget)
                return SlingRandomBlockTargetAction(unit, transform, other, isSendSkill, maxPower, skill, shell, power);
            var mode = GameModeManager.Instance.GetGameArenaMode();
            if (mode is ArenaMode.IndividualMode or ArenaMode.TeamTurnMode)
            {
                CharacterManager.Instance.SendTurnSkipCommand(unit.GUID);
                return true;
            }
            return false;
        }
        component.AddBlockTargetList(targetGUID, isIndestructible);
        return false;
    }

    /// <summary>
    /// The unit stands where a walk towards a shot got nowhere, so no walk will bring one: it shoots from here,
    /// through the ground in the way when it must (the blast digs it open), else at full power towards the aim.
    /// </summary>
    private bool SlingFromStuckSpot(
        Character unit,
        TransformComponent transform,
        uint targetGUID,
        Point aim,
        bool isSendSkill,
        int maxPower,
        ShellInfo shell
    )
    {
        var target = EntityManager.Instance.FindEntity(targetGUID);
        var result = GetSlingSkillInfo(
            unit,
            transform,
            target,
            maxPower,
            aim,
            shell,
            out var angle,
            out var power,
            out var facing,
            false,
            false
        );
        if (!isSendSkill)
        {
            PlanSling(result == ShellRouteResultType.Success ? power : maxPower, maxPower);
            return true;
        }
        if (!_sendBeginSkill)
            SendSlingBegin();
        if (result == ShellRouteResultType.Success)
            SendSlingEnd(power, angle, facing, targetGUID);
        else
            ActiveSlingDistanceFail(unit, transform, shell, facing, maxPower, aim, targetGUID);
        return true;
    }

    /// <summary>Every other living enemy is already judged blocked: this target is the last one to shoot at.</summary>
    private bool IsLastEnemyInSight(AIControlComponent component, uint targetGUID) =>
        CharacterManager.Instance.FindCharacterEntity(targetGUID) is not null
        && AIUnits
            .AliveOtherTeams(AIUnits.TeamOf(_entity))
            .All(guid => guid == targetGUID || component.ContainBlockTargetList(guid));

    private ShellRouteResultType SlingSkillSimulation(
        ShellRouteResultType kind,
        Character unit,
        TransformComponent transform,
        int maxPower,
        Point aim,
        ShellInfo shell
    )
    {
        switch (kind)
        {
            case ShellRouteResultType.DistanceFail:
            {
                var side = transform.Position.x < aim.x ? InstanceDirection.Right : InstanceDirection.Left;
                var result = SimulationMove(
                    unit,
                    transform,
                    maxPower,
                    aim,
                    shell,
                    side,
                    SimulationMoveTries,
                    out var moves,
                    out var reached
                );
                if (result == ShellRouteResultType.Success)
                    FixedSkillAction(side, moves * MoveSimulationTick);
                else if (Math.Abs(aim.x - reached.x) <= Math.Abs(aim.x - transform.Position.x) - ApproachGain)
                {
                    // Out of reach even after three steps, but the way towards the aim is open: walk all of
                    // it and search again from there, rather than lob a short shot from where no shot reaches.
                    FixedSkillAction(side, SimulationMoveTries * MoveSimulationTick);
                    result = ShellRouteResultType.Success;
                }
                else if (TryStepBack(unit, transform, maxPower, aim, shell, AIUnitControl.Opposite(side)))
                    result = ShellRouteResultType.Success;
                return result;
            }
            case ShellRouteResultType.terrainCollision:
            {
                var right = SimulationMove(
                    unit,
                    transform,
                    maxPower,
                    aim,
                    shell,
                    InstanceDirection.Right,
                    SimulationMoveTries,
                    out _,
                    out _
                );
                if (right != ShellRouteResultType.Success)
                    return right;
                var left = SimulationMove(
                    unit,
                    transform,
                    maxPower,
                    aim,
                    shell,
                    InstanceDirection.Left,
                    SimulationMoveTries,
                    out var moves,
                    out _
                );
                if (left != ShellRouteResultType.Success)
                    return left;
                FixedSkillAction(InstanceDirection.Left, moves * MoveSimulationTick);
                return left;
            }
            default:
                return ShellRouteResultType.None;
        }
    }

    /// <summary>
    /// The way towards an aim out of reach gets nowhere: the unit stands against a wall it cannot climb, in a
    /// pit its own shells dug or on the slope of a building, where the steep ground leaves it only angles that
    /// fall short. Each shot from there digs the pit deeper. When a walk the other way reaches a spot with a
    /// shot, that walk is ordered; otherwise nothing is, and the caller goes on as before.
    /// </summary>
    private bool TryStepBack(
        Character unit,
        TransformComponent transform,
        int maxPower,
        Point aim,
        ShellInfo shell,
        InstanceDirection back
    )
    {
        var result = SimulationMove(
            unit,
            transform,
            maxPower,
            aim,
            shell,
            back,
            SimulationMoveTries,
            out var moves,
            out _
        );
        if (result != ShellRouteResultType.Success)
            return false;
        FixedSkillAction(back, moves * MoveSimulationTick);
        return true;
    }

    /// <summary>
    /// Predicts walks of one, two, three steps from where the last ended, and searches a shot from each spot,
    /// first facing the aim, then away. Prediction and search read the battle only.
    /// </summary>
    private static ShellRouteResultType SimulationMove(
        Character unit,
        TransformComponent transform,
        int maxPower,
        Point aim,
        ShellInfo shell,
        InstanceDirection side,
        int repeatCount,
        out int moveCount,
        out Point reached
    )
    {
        moveCount = 0;
        var position = transform.Position;
        reached = position;
        var angle = transform.Angle;
        var result = ShellRouteResultType.None;
        var tick = IngameUtil.GetCurrentTick();
        for (var i = 1; i <= repeatCount; i++)
        {
            moveCount = i;
            TerrainMoveSystem.ExpectMoveOnTerrain(
                unit,
                ref position,
                ref angle,
                side,
                MoveSimulationTick * i,
                tick,
                tick,
                float.MaxValue
            );
            reached = position;
            var towards = aim.x >= position.x ? InstanceDirection.Right : InstanceDirection.Left;
            for (var turn = 0; turn < 2; turn++)
            {
                var facing = turn == 0 ? towards : AIUnitControl.Opposite(towards);
                var ground = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(position.x, position.y, facing);
                var shot = new SlingShot(unit, null, maxPower, position, ground, facing, aim, shell, true);
                result = AIControlComponent.GetSlingSkillInfo(shot, out _, out _);
                if (result == ShellRouteResultType.Success)
                    return result;
            }
        }
        return result;
    }

    private bool SlingRandomBlockTargetAction(
        Character unit,
        TransformComponent transform,
        uint newTarget,
        bool isSendSkill,
        int maxPower,
        SkillInfo skill,
        ShellInfo shell,
        float power
    )
    {
        Entity? target = CharacterManager.Instance.FindCharacterEntity(newTarget);
        if (target is null && AIFieldObjects.IsEnemyNexus(newTarget, AIUnits.TeamOf(unit)))
            target = EntityManager.Instance.FindEntity(newTarget);
        if (target is null || AIUnits.SeenTransform(target) is not { } targetTransform)
            return false;
        var me = transform.Position;
        var them = targetTransform.Position;
        if (!_prevFixedSkillAction && Math.Abs(me.x - them.x) <= BelowSideLimit && me.y - them.y > BelowDepthLimit)
        {
            // Straight below: step away first, or the shell would only dig the ground under our own feet.
            var away = me.x > them.x ? InstanceDirection.Right : InstanceDirection.Left;
            FixedSkillAction(away, BelowEscapeTries * MoveSimulationTick);
            return true;
        }
        if (
            !_prevFixedSkillAction
            && AIControlComponent.GetAIFlightType(shell.FlightType) == AIFlightType.linear
            && !HasOpenLine(unit, transform, target, maxPower, them, shell)
        )
        {
            // A straight shot would only hit the ground in the way: close in first, and shoot from there.
            FixedSkillAction(GetTargetDirection(me, them), SimulationMoveTries * MoveSimulationTick);
            return true;
        }
        if (isSendSkill)
        {
            if (!_sendBeginSkill)
            {
                ChangeDirection(unit, transform, them);
                SendSlingBegin();
            }
            var result = GetSlingSkillInfo(
                unit,
                transform,
                target,
                maxPower,
                AIControlComponent.GetAIFlightType(shell.FlightType) == AIFlightType.parabola
                    ? AIFieldObjects.AimPoint(target, them)
                    : them,
                shell,
                out var angle,
                out var found,
                out var facing,
                false,
                false
            );
            if (result == ShellRouteResultType.DistanceFail)
                ActiveSlingDistanceFail(unit, transform, shell, facing, maxPower, them, newTarget);
            else
                SendSlingEnd(found, angle, facing, newTarget);
            return true;
        }
        ChangeDirection(unit, transform, them);
        PlanSling(power, maxPower);
        return true;
    }

    private static bool HasOpenLine(
        Character unit,
        TransformComponent transform,
        Entity target,
        int maxPower,
        Point aim,
        ShellInfo shell
    )
    {
        var facing = GetTargetDirection(transform.Position, aim);
        var shot = new SlingShot(
            unit,
            target,
            maxPower,
            transform.Position,
            GetCharacterAngle(transform.Position, facing),
            facing,
            aim,
            shell,
            true
        );
        return AIControlComponent.GetSlingSkillInfo(shot, out _, out _) == ShellRouteResultType.Success;
    }

    /// <summary>Fires anyway at full power: at 45 degrees, or straight at the aim, kept within the allowed angles.</summary>
    private void ActiveSlingDistanceFail(
        Character unit,
        TransformComponent transform,
        ShellInfo shell,
        InstanceDirection facing,
        int maxPower,
        Point aim,
        uint target
    )
    {
        var (minA, maxA) = AIControlComponent.AllowedAngles(unit, transform.Angle);
        var angle =
            AIControlComponent.GetAIFlightType(shell.FlightType) == AIFlightType.linear
                ? AIControlComponent.AimAngle(transform.Position, aim, transform.Direction)
                : AIControlComponent.StartAngle;
        if (angle < minA)
            angle = minA;
        else if (angle > maxA)
            angle = maxA;
        SendSlingEnd(maxPower, angle, facing, target);
    }

    /// <summary>The search from the unit's spot, the other facing tried after a distance failure.</summary>
    public ShellRouteResultType GetSlingSkillInfo(
        Character character,
        TransformComponent transform,
        Entity? targetEntity,
        int shellMaxPower,
        Point targetPosition,
        ShellInfo shellTable,
        out float angle,
        out float power,
        out InstanceDirection targetDirection,
        bool isCheckTerrain,
        bool checkChangeDirection,
        float raise = 0f
    )
    {
        var position = transform.Position;
        targetDirection = GetTargetDirection(position, targetPosition);
        var shot = new SlingShot(
            character,
            targetEntity,
            shellMaxPower,
            position,
            GetCharacterAngle(position, targetDirection),
            targetDirection,
            targetPosition,
            shellTable,
            isCheckTerrain,
            raise
        );
        var result = AIControlComponent.GetSlingSkillInfo(shot, out angle, out power);
        if (result == ShellRouteResultType.DistanceFail)
        {
            var other = AIUnitControl.Opposite(targetDirection);
            var second = AIControlComponent.GetSlingSkillInfo(
                shot with
                {
                    GroundAngle = GetCharacterAngle(position, other),
                    Facing = other,
                },
                out var otherAngle,
                out var otherPower
            );
            if (second != ShellRouteResultType.DistanceFail)
            {
                result = second;
                angle = otherAngle;
                power = otherPower;
                targetDirection = other;
            }
        }
        if (result == ShellRouteResultType.Success || !checkChangeDirection)
            ChangeDirection(character, transform, targetDirection);
        return result;
    }

    public static float GetCharacterAngle(Point position, InstanceDirection direction) =>
        TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(position.x, position.y, direction);

    public static InstanceDirection GetTargetDirection(Point position, Point targetPosition) =>
        targetPosition.x >= position.x ? InstanceDirection.Right : InstanceDirection.Left;

    public static InstanceDirection ChangeDirection(Character unit, TransformComponent transform, Point targetPosition)
    {
        var direction = GetTargetDirection(transform.Position, targetPosition);
        ChangeDirection(unit, transform, direction);
        return direction;
    }

    public static void ChangeDirection(Character unit, TransformComponent transform, InstanceDirection direction)
    {
        if (transform.Direction != direction)
            AIUnitControl.SetDirectionChange(unit, direction, true);
    }

    private void SendSlingBegin()
    {
        if (Unit is not { } unit)
            return;
        CharacterManager.Instance.SendSlingBeginCommand(unit.GUID);
        _sendBeginSkill = true;
    }

    /// <summary>Releases the sling at <paramref name="target"/>, the unit aimed at (none for a spot).</summary>
    private void SendSlingEnd(float power, float angle, InstanceDirection direction, uint target)
    {
        if (Unit is not { } unit)
            return;
        // The AI fires without wind; its search ignores the wind too.
        CharacterManager.Instance.SendSlingEndCommand(unit.GUID, power, angle, 0f, SlingGuide, direction, 0f);
        if (power > 0f)
        {
            _fireCount++;
            NoteShot(target, angle);
        }
        Component?.ClearBlockTarget();
        if (Component is { } component)
            component.StuckSpot = null;
        WaitForSentSkill();
        if (power > 0f)
            _prevSuccessSkill = true;
    }
}
