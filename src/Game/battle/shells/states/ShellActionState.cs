/*
 * Turns a shell's current state into one explosion event and decides whether the shell flies on.
 * UpdateState calls Action each tick or, for a self-launched unit, parks it in the unit's
 * ExplosionEv. Action works out attack, position and range, lets FlyOn choose the sequel, notifies
 * ExplosionWeaponSkillSubject and requests Destroy if nothing carries the shell on. The steps
 * share state through the shell, so their order matters: AttackValue changes the radius rate that
 * SetExplosionRange reads, and FlyOn may clear the targets the earlier steps need.
 */
namespace Velmorak.Battle;

/// <summary>
/// The explosion: the shell's numbers become one announced explosion, and the shell either ends or flies on
/// (piercing, bouncing, passing through) after a short pause.
/// </summary>
public sealed class ShellActionState : ShellStateBase
{
    public const string OwnerMissingLog = "Error";

    /// <summary>
    /// Counted in calls of Action: after a blast the counter goes 4, 3, 2, 1, 0, and the fifth call
    /// requests Move.
    /// </summary>
    private const int FlyOnPause = 5;
    private const int CentreEffectIndex = 2;
    private const float ExplosionOverlapRate = 0.9f;

    [Simulated]
    private int _delayTick;

    public override void BeginState()
    {
        var shell = Shell;
        if (shell is null)
            return;
        shell.RemoveComponent<TerrainColliderComponent>();
        CreateCentreEffect(shell);
        var move = MoveComponent;
        if (move is not null)
            move.IsPlay = false;
        // Passing through can request Move while a piercing pause is still set. A leftover count
        // would make the next explosion start with a pause, so it is dropped here.
        _delayTick = 0;
        shell.IsExplosion = true;
    }

    /// <summary>
    /// Every tick. A self-launched unit is the shell: its blast waits for the unit's attack, whose state
    /// runs the parked handler once. With the unit gone, or without a state machine to attack with, nothing
    /// would ever run it, so the blast goes off at once and the shot can end.
    /// </summary>
    public override void UpdateState()
    {
        if (Shell?.Row is not { FlightType: FlightType.parabola_self })
        {
            Action();
            return;
        }
        var unit = ShellManager.FindOwnerCharacter(Shell.GUID);
        var states = unit?.GetComponent<CharacterStateComponent>();
        if (unit is null || states is null)
        {
            Log4NetManager.LogError(this, OwnerMissingLog);
            Action();
            return;
        }
        // A handler still parked means the attack is under way; without this test each tick would
        // start it again.
        if (states.ExplosionEv is not null)
            return;
        states.ChangeState(CharacterState.Attack, false);
        unit.ChangeAvatarState(AvatarState.Wait, true);
        states.ExplosionEv = Action;
    }

    /// <summary>The terrain reports contacts again, whatever state follows.</summary>
    public override void EndState()
    {
        var shell = Shell;
        if (
            shell is not null
            && shell.HasComponent<Box2DComponent>()
            && !shell.HasComponent<TerrainColliderComponent>()
        )
            shell.AddComponent<TerrainColliderComponent>();
    }

    public void ChangeMoveState() => Request(ShellState.Move);

    /// <summary>One step: a pause after a piercing explosion, else the explosion and what follows it.</summary>
    public void Action()
    {
        var shell = Shell;
        var row = shell?.Row;
        var transform = shell?.Transform;
        if (shell is null || row is null || transform is null)
            return;
        if (_delayTick >= 1)
        {
            _delayTick--;
            if (_delayTick == 0)
                ChangeMoveState();
            return;
        }
        var attack = AttackValue(shell, row);
        var target = EntityManager.Instance.FindEntity(shell.ExplosionTarget);
        SetExplosionPosition(shell, target, transform, out var damagePoint, out var explosionPoint);
        SetExplosionRange(
            shell,
            target,
            row,
            out var terrainHeight,
            out var terrainWidth,
            out var objectHeight,
            out var objectWidth
        );
        // Attack and range above used the old count as their list index; FlyOn below needs the new
        // one. With two piercing damage rates, the first blast uses entry 0 and the count 1 lets
        // the shell go on; the second uses entry 1 and the count 2 ends the piercing.
        shell.ActionCount++;
        // Heading of the last step, from the previous position to the current one: dx 10 and dy 10
        // give 45 degrees. Rows with OpeTerrainAngleFix send 0 instead.
        var terrainAngle = row.OpeTerrainAngleFix
            ? 0f
            : PathMath.Atan2Degrees(
                transform.Position.y - transform.PrevPosition.y,
                transform.Position.x - transform.PrevPosition.x
            );
        // Has to run before the event is filled in, since it supplies damageTarget.
        var goOn = FlyOn(shell, target, out var damageTarget);
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                shell.GUID,
                shell.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None,
                shell.GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0,
                attack,
                shell.FixedDamage,
                shell.HpDrainRate,
                damagePoint,
                explosionPoint,
                terrainHeight,
                terrainWidth,
                objectHeight,
                objectWidth,
                terrainAngle,
                row.OpeTerrainStampType,
                0,
                EffectEntityManager.Instance.FindEffectMappingId(row.OpeEffectiverangeEffect),
                EffectEntityManager.Instance.FindEffectMappingId(row.OpeHitEffect),
                row.OpeEffectiverangeTerrainEffect,
                shell.SkillLink?.SkillTableId ?? 0,
                [.. shell.ExplosionContinualSkills],
                shell.Buffs,
                PlatformMath.FloorToInt(shell.MoveDistance),
                shell.Wind,
                transform.Direction,
                damageTarget,
                shell.IsShownHit(),
                shell.CommandKey
            )
            .Notify();
        if (!goOn)
            Request(ShellState.Destroy);
        LogSkillUse(shell);
    }

    private static void CreateCentreEffect(Shell shell)
    {
        if (shell.Row is not { } row || row.CenfixEffect.Length <= CentreEffectIndex)
            return;
        var effects = EffectEntityManager.Instance;
        effects.CreateDirectionEffect(
            effects.FindEffectMappingId(row.CenfixEffect[CentreEffectIndex]),
            shell.GUID,
            row.Scale,
            passReenter: true
        );
    }

    /// <summary>The player's statistics: the shell's level, wind and flight, by skill and shell.</summary>
    private static void LogSkillUse(Shell shell)
    {
        var info = shell.GetComponent<EntityInfoComponent>();
        var player = GamePlayerManager.Instance.FindPlayerEntity(info?.PlayerGUID ?? EntityGuid.None);
        if (EntityUtil.GetBattlePointComponentByAll(player) is not BattlePointComponent points)
            return;
        points.AddShellSkillLogItem(
            shell.SkillLink?.SkillTableId ?? 0,
            shell.GUID,
            info?.EntityLevel ?? 0,
            PlatformMath.RoundToInt(shell.Wind),
            PlatformMath.FloorToInt(shell.MoveDistance)
        );
    }

    /// <summary>
    /// The radius factor of a direct hit: 0.9 for every other shell of the same fire that has already gone
    /// off on this target, and 1 when the player keeps no battle points. The hit is booked for the next one.
    /// </summary>
    private static float HitOverlapExplosionRate(Shell shell, Entity target)
    {
        var info = shell.GetComponent<EntityInfoComponent>();
        var player = GamePlayerManager.Instance.FindPlayerEntity(info?.PlayerGUID ?? EntityGuid.None);
        if (EntityUtil.GetBattlePointComponentByAll(player) is not BattlePointComponent points)
            return 1f;
        // Read before AddFireExplosion, so this hit's own booking is not in the count. Two
        // overlaps give 1 × 0.9 × 0.9 = 0.81.
        var overlaps = points.GetCharacterExplosionOverlapCount(shell.GUID, target.GUID);
        var rate = 1f;
        for (var i = 0; i < overlaps; i++)
            rate = (float)(rate * ExplosionOverlapRate);
        points.AddFireExplosion(target.GUID, shell.GUID);
        return rate;
    }

    /// <summary>The attack value, multiplied in the fixed order so every client gets the same float.</summary>
    public static float AttackValue(Shell shell, ShellInfo row)
    {
        var rate = ShellManager.Instance.GetShellDistanceExplosionRate(shell.MoveDistance);
        // A lasting change to the shell: a distance rate of 1.2 adds 0.2 to the radius rate, and a
        // second explosion, or another call of this method, adds its own share on top.
        shell.AdditionalExplosionRadiusRate = (float)(shell.AdditionalExplosionRadiusRate + (float)(rate - 1f));
        // A shell without a HealthComponent gets 0 here, which wipes out the whole product below
        // and leaves only the flat additions.
        var health = PathMath.R2(shell.GetComponent<HealthComponent>()?.HealthPercent ?? 0f);
        var piercing =
            shell.ActionCount < shell.PiercingDamageRate.Count ? shell.PiercingDamageRate[shell.ActionCount] : 1f;
        var bounce = shell.TerrainBounceDamageRate is { Count: > 0 } rates ? rates[0] : 1f;
        var shared = 0;
        // The flat buff damage is split over the shells of a fire and truncated: 50 over 3 shells
        // adds 16 to each. Without an owning unit it is left out.
        if (ShellManager.FindOwnerCharacter(shell.GUID) is not null)
            shared = PlatformMath.Truncate((float)(shell.BuffPlusDamage / row.ShellsPerFire));
        var level = row.AttackStatus.GetLevelStatusToInt(shell.GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0);
        // Rates of 1, 1.5 (buff) and 0.5 (piercing) on a level value of 200 give 150; a fixed 10
        // and a shared 16 make it 176. Each cast rounds to single precision, so regrouping the
        // factors can change the last bits.
        var value = (float)(
            (float)((float)((float)((float)(shell.AttackPowerRate * level) * health) * shell.BuffDamageRate) * piercing)
            * bounce
        );
        value = (float)(value + shell.FixedAttackPower);
        value = (float)(shell.MultiplePlusDamage + value);
        value = (float)(value + shared);
        var modes = GameModeManager.Instance;
        // The classic factor scales the flat additions too, so 176 at 0.5 becomes 88. The survival
        // bonus is added unscaled, and only outside classic mode.
        if (modes.IsClassicMode())
            value = (float)(value * row.ClassicDamageFactor);
        else if (modes.IsSurvivalMode())
            value = (float)(value + SurvivalBonusAttack(shell, row));
        return value;
    }

    /// <summary>The row's bonus for the survival grade the owning unit has reached; none below grade 1.</summary>
    private static int SurvivalBonusAttack(Shell shell, ShellInfo row)
    {
        if (ShellManager.FindOwnerCharacter(shell.GUID) is not { } unit)
            return 0;
        var grade = (int)(CharacterManager.Instance.CharacterData.FindCharacterInfo(unit.SurvivalTableId)?.Grade ?? 0);
        // Grades start at 1 and the array at 0, so grade 3 reads entry 2. A grade beyond the array
        // earns 0.
        return grade >= 1 && grade - 1 < row.BonusShellAttacks.Length ? row.BonusShellAttacks[grade - 1] : 0;
    }

    /// <summary>
    /// Without a target both points are the shell's position. With one, damagePosition moves to the
    /// contact, if there is one, and explosionPosition to the target's body, shifted in y by
    /// BodyCenterOffset for a character.
    /// </summary>
    public static void SetExplosionPosition(
        Shell shell,
        Entity? target,
        TransformComponent transform,
        out Point damagePosition,
        out Point explosionPosition
    )
    {
        damagePosition = transform.Position;
        explosionPosition = transform.Position;
        if (target is null)
            return;
        var box = shell.GetComponent<Box2DComponent>();
        if ((box?.CollisionPoint ?? shell.CollisionPoint) is { } contact)
        {
            // The contact is used up in both places that may hold it, so a later explosion of a
            // shell that flies on can't take this one's point.
            damagePosition = contact;
            shell.CollisionPoint = null;
            if (box is not null)
                box.CollisionPoint = null;
        }
        var body = EntityUtil.GetCollisionBody(target);
        if (body is null)
            return;
        explosionPosition =
            EntityUtil.GetEntityCategory(target) == EntityCategory.Character
                ? body.Position + new Point(0, ShellManager.BodyCenterOffset)
                : body.Position;
    }

    /// <summary>
    /// Scales the row's four sizes by radius rate, then target, then piercing. A size of 100 at
    /// rate 1.2 with a flat bonus of 5 gives 125; an overlap rate of 0.9 makes 112.5, rounded up to
    /// 113; an area rate of 0.8 makes 90.4, rounded to 90. With a target the call also books the
    /// hit, so run it once per explosion.
    /// </summary>
    public static void SetExplosionRange(
        Shell shell,
        Entity? target,
        ShellInfo table,
        out int terrainAreaHeight,
        out int terrainAreaWidth,
        out int objectAreaHeight,
        out int objectAreaWidth
    )
    {
        var q = shell.AdditionalExplosionRadiusRate;
        var e = shell.AdditionalExplosionRadius;
        int[] radii =
        [
            PlatformMath.RoundToInt((float)(q * table.OpeTerrainRangeHeight)) + e,
            PlatformMath.RoundToInt((float)(q * table.OpeTerrainRangeWidth)) + e,
            PlatformMath.RoundToInt((float)(q * table.OpeObjectRangeHeight)) + e,
            PlatformMath.RoundToInt((float)(q * table.OpeObjectRangeWidth)) + e,
        ];
        if (target is not null)
        {
            var k = HitOverlapExplosionRate(shell, target);
            // A reduce value of zero or less sets the factor to 0, whatever the overlap rate was;
            // objects still end with a range of 1 through the lower limit below.
            if (target is Character unit)
                k = unit.ExplosionReduceValue > 0f ? (float)(k * unit.ExplosionReduceValue) : 0f;
            for (var i = 0; i < radii.Length; i++)
                radii[i] = PlatformMath.CeilToInt((float)(k * radii[i]));
        }
        if (shell.ActionCount < shell.PiercingAreaRate.Count)
        {
            var rate = shell.PiercingAreaRate[shell.ActionCount];
            for (var i = 0; i < radii.Length; i++)
                radii[i] = PlatformMath.RoundToInt((float)(rate * radii[i]));
        }
        terrainAreaHeight = radii[0] < 1 ? 0 : radii[0];
        terrainAreaWidth = radii[1] < 1 ? 0 : radii[1];
        objectAreaHeight = radii[2] < 1 ? 1 : radii[2];
        objectAreaWidth = radii[3] < 1 ? 1 : radii[3];
    }

    // Piercing, bouncing and passing through are tested in this order; more than one may apply.
    private bool FlyOn(Shell shell, Entity? target, out uint damageTarget)
    {
        var goOn = false;
        damageTarget = EntityGuid.None;
        // Another damage rate must be left for the piercing to go on. A target that was hit then
        // makes goOn true whatever the area list holds; without a target, the area list needs a
        // further entry too.
        if (shell.ActionCount < shell.PiercingDamageRate.Count)
        {
            _delayTick = FlyOnPause;
            goOn = shell.ActionCount < shell.PiercingAreaRate.Count;
            if (target is not null)
                goOn = PassTarget(shell, target, ref damageTarget);
            if (shell.HomingTarget != EntityGuid.None)
                RestartFromHere(shell);
        }
        // ShellBounceState searched with BounceArea[0] and set BounceTarget; dropping that entry
        // uses the bounce up. From two entries, the event reports 1 left and the next search takes
        // the second radius.
        if (shell.BounceArea.Count > 0 && shell.BounceTarget != EntityGuid.None)
        {
            shell.BounceArea.RemoveAt(0);
            GameEventManager
                .Instance.GetSubject<SetBulletBounceCountEnableSubject>()
                .SetParams(shell.GUID, true, shell.BounceArea.Count)
                .Notify();
            _delayTick = FlyOnPause;
            goOn = true;
            if (target is not null)
            {
                shell.ExplosionTarget = EntityGuid.None;
                damageTarget = target.GUID;
                shell.BounceTarget = EntityGuid.None;
            }
        }
        // Requests Move at once, without the pause, when no homing target can be found. Otherwise
        // goOn keeps the value from the tests above, though the target is still marked as passed.
        if (target is not null && !shell.IsCollisionExplosion)
        {
            if (EntityManager.Instance.FindEntity(shell.HomingTarget) is null)
            {
                ChangeMoveState();
                goOn = true;
            }
            PassTarget(shell, target, ref damageTarget);
        }
        return goOn;
    }

    /// <summary>
    /// Piercing and passing through can both call this in one explosion, hence the test for a
    /// duplicate. Clearing ExplosionTarget keeps the next explosion from finding the same target;
    /// the constant true serves piercing as its goOn.
    /// </summary>
    private static bool PassTarget(Shell shell, Entity target, ref uint damageTarget)
    {
        if (!shell.DontCollideTargets.Contains(target.GUID))
            shell.DontCollideTargets.Add(target.GUID);
        shell.ExplosionTarget = EntityGuid.None;
        damageTarget = target.GUID;
        return true;
    }

    /// <summary>A homing shell that pierced flies on from where it is, along its own heading.</summary>
    private static void RestartFromHere(Shell shell)
    {
        var angle = shell.Transform?.Angle ?? shell.Angle;
        switch (EntityUtil.GetShellMoveComponentByAll(shell))
        {
            case ShellParabolaComponent parabola:
                parabola.Intitalize(
                    shell.Power,
                    angle,
                    shell.Direction,
                    shell.Speed,
                    shell.Wind,
                    shell.MultipleOffset,
                    shell.RepeatOffset
                );
                break;
            case ShellLinearComponent linear:
                linear.Intitalize(
                    linear.GetStartPoint(),
                    shell.Power,
                    angle,
                    shell.Direction,
                    shell.Speed,
                    shell.Wind,
                    shell.MultipleOffset,
                    shell.RepeatOffset
                );
                break;
        }
        // Cleared so that a later piercing explosion does not restart the path again.
        shell.HomingTarget = EntityGuid.None;
    }
}
