namespace Velmorak.Battle;

/// <summary>
/// A shot the hit chance sends beside its target goes off clear of it. The moved aim point keeps the target's
/// height, so on uneven ground the shell goes on past it: a short shot at a unit on a rise that faces the
/// shooter, or in a hollow, comes down at its feet after all, and a long one over a unit on a ridge may strike
/// its body on the way. The blast also reaches farther than the ground it carves, and the shells of a multiple
/// shot weave aside from the path; a straight shell flies on past a point at the target's height into the body.
/// So a beside shot is drawn beyond the blast's reach of the body, its flight is walked as the shell will fly it,
/// and one that would still hurt is aimed at the ground there instead, or at the other side, or farther out.
/// </summary>
public sealed partial class AISkillActionController
{
    /// <summary>Beyond the reach, how many steps of half a reach a beside shot may be moved farther out.</summary>
    private const int BesideFartherSteps = 2;

    /// <summary>
    /// How far from the middle of the unit's body a blast of the skill still hurts it: the body's radius, half the
    /// widest blast of the skill's shells, and how far the shells of one shot stray from its path.
    /// </summary>
    public static int GetBlastReach(Entity target, SkillInfo skill)
    {
        var reach = 0;
        foreach (var item in skill.Script.Skills)
            reach = WidestShell(reach, item, static shell => shell.OpeObjectRangeWidth / 2 + ShellStray(shell));
        return GetCharacterHitRadius(target) + reach;
    }

    /// <summary>How far the shells of one fire of the row stray aside from the path the aim walks.</summary>
    public static int ShellStray(ShellInfo shell) =>
        shell.FlightType == FlightType.parabola_wave && shell.OffsetMultipleCount > 1
            ? ShellWaveParabolaComponent.GreatestWeave(shell.OffsetMultipleCount)
            : 0;

    /// <summary>
    /// A shot the chance sends beside its target, as the controller drew it: the shooter, its shell and skill, the
    /// target, the aim point on the target and the point it was moved to.
    /// </summary>
    private readonly record struct BesideShot(
        Character Character,
        TransformComponent Transform,
        InstanceDirection Facing,
        int ShellMaxPower,
        ShellInfo Shell,
        SkillInfo Skill,
        Entity Target,
        Point Aim,
        Point Moved
    )
    {
        /// <summary>Where the shell leaves the shooter.</summary>
        public Point Start => AIControlComponent.FirePoint(Character, Transform.Position);
    }

    /// <summary>
    /// The middle of the target's body (a circle standing on the feet) and how far from it a blast of the skill
    /// still hurts; false for a target with no body.
    /// </summary>
    private static bool BesideBody(in BesideShot beside, out Point centre, out int reach)
    {
        centre = default;
        reach = 0;
        if (beside.Target.GetComponent<Box2DComponent>() is not { } body)
            return false;
        centre = body.Position + new Point(0, GetCharacterHitRadius(beside.Target));
        reach = GetBlastReach(beside.Target, beside.Skill);
        return true;
    }

    /// <summary>
    /// The power of a curved shot meant to go beside its target that goes off clear of it: the power for the
    /// moved point when that shot does, else for the first of the ground there, the same distance on the other
    /// side, and farther out, whose flight does; the given power when none does.
    /// </summary>
    private float BesidePower(in BesideShot beside, float angle, float power)
    {
        if (!BesideBody(beside, out var centre, out var reach))
            return power;
        var (character, transform, facing, shellMaxPower, shellTable, _, target, aim, moved) = beside;
        var strike = GetCharacterHitRadius(target) + shellTable.ShellCollider + ShellStray(shellTable);
        var start = beside.Start;
        var shot = new SlingShot(
            character,
            target,
            shellMaxPower,
            transform.Position,
            transform.Angle,
            facing,
            moved,
            shellTable,
            false
        );
        if (GoesOffClear(start, power, angle, shot, centre, reach, strike))
            return power;
        var offset = moved.x - aim.x;
        var step = Math.Max(1, reach / 2);
        var terrain = TerrainEntityManager.Instance;
        for (var farther = 0; farther <= BesideFartherSteps; farther++)
        {
            var sideways = Math.Abs(offset) + farther * step;
            foreach (var sign in (ReadOnlySpan<int>)[Math.Sign(offset), -Math.Sign(offset)])
            {
                var x = aim.x + sign * sideways;
                var ground = terrain.GetTerrainSurfaceHeight(x, aim.y);
                foreach (var y in (ReadOnlySpan<int>)[aim.y, ground])
                {
                    if (
                        y == TerrainEntityManager.NoSurface
                        || (farther == 0 && sign == Math.Sign(offset) && y == aim.y)
                    )
                        continue;
                    var point = new Point(x, y);
                    if (
                        GetFixAngleParabolaInfo(
                            character,
                            transform,
                            shellMaxPower,
                            point,
                            shellTable,
                            angle,
                            out var p,
                            facing
                        ) == ShellRouteResultType.Success
                        && GoesOffClear(start, p, angle, shot with { To = point }, centre, reach, strike)
                    )
                        return p;
                }
            }
        }
        return power;
    }

    /// <summary>
    /// The angle of a straight shot meant to go beside its target that goes off clear of it. A straight shell flies
    /// on past a point at the target's height into the body, so one that would hurt is aimed at the ground short of
    /// the target instead, or beyond it, or over the body; the given angle when none goes off clear.
    /// </summary>
    private float BesideAngle(in BesideShot beside, float angle)
    {
        if (!BesideBody(beside, out var centre, out var reach))
            return angle;
        var (character, _, facing, shellMaxPower, shellTable, _, target, aim, moved) = beside;
        var strike = GetCharacterHitRadius(target) + shellTable.ShellCollider;
        var start = beside.Start;
        var team = AIUnits.TeamOf(character);
        ShellMoveSimulateInfo? Flight(float a) =>
            EntityUtil.GetShellMoveSimulateInfo(
                FlightType.linear,
                start,
                shellMaxPower,
                a,
                facing,
                shellTable.ShellSpeed,
                false,
                false,
                0f,
                team,
                float.MaxValue
            );
        if (GoesOffClear(Flight(angle), start, centre, reach, strike))
            return angle;
        var terrain = TerrainEntityManager.Instance;
        var other = new Point(aim.x - (moved.x - aim.x), aim.y);
        Span<Point> points =
        [
            terrain.GetTerrainSurfaceHeight(moved),
            terrain.GetTerrainSurfaceHeight(other),
            new Point(aim.x, centre.y + reach),
            new Point(aim.x, centre.y + 2 * reach),
        ];
        foreach (var point in points)
        {
            if (point.y == TerrainEntityManager.NoSurface)
                continue;
            var a = AIControlComponent.AimAngle(start, point, facing);
            if (GoesOffClear(Flight(a), start, centre, reach, strike))
                return a;
        }
        return angle;
    }

    /// <summary>
    /// Whether the windless flight of the shot passes the body by more than <paramref name="strike"/> and comes down
    /// farther than <paramref name="reach"/> from its middle, or leaves the field.
    /// </summary>
    private static bool GoesOffClear(
        Point start,
        float power,
        float angle,
        in SlingShot shot,
        Point centre,
        int reach,
        int strike
    ) => GoesOffClear(AIControlComponent.WindlessRoute(start, power, angle, shot), start, centre, reach, strike);

    /// <summary>Whether the predicted flight from the start passes the body and comes down clear of it.</summary>
    private static bool GoesOffClear(
        ShellMoveSimulateInfo? prediction,
        Point start,
        Point centre,
        int reach,
        int strike
    )
    {
        if (prediction is not { PreviewPointList: { Count: > 0 } route } flight)
            return false;
        long near = (long)strike * strike;
        var prev = start;
        foreach (var p in route)
        {
            if (AIControlComponent.SegmentDistanceSquared(prev, p, centre) <= near)
                return false;
            prev = p;
        }
        if (flight.CollisionTargetType == ShellMoveSimulateInfo.CollisionType.MAX)
            return true;
        var end = route[^1];
        long dx = end.x - centre.x,
            dy = end.y - centre.y;
        return dx * dx + dy * dy > (long)reach * reach;
    }
}
