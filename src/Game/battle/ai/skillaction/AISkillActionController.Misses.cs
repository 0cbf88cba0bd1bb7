namespace Velmorak.Battle;

/// <summary>
/// What the unit learns from its own shots. A curved shot at a unit that left it unhurt tells the shooter that
/// its aim does not work from here: shells at a target on the lip of a crater fall on past it into the pit, and
/// shells at a target down in a pit catch on its rim, and each one only digs deeper. The unit then aims at the
/// ground beside the feet on the firmer side, away from the hole or the rim, and lobs higher than its last
/// shot, so that the shell comes down steeper and closer. Only shots that the hit chance meant to land close
/// count; a shot that hurts, or a shot at another unit, starts the count again.
/// </summary>
public sealed partial class AISkillActionController
{
    /// <summary>Degrees above the last shot's angle that the corrected search starts, for each unhurt shot.</summary>
    public const float MissRaiseStep = 15f;

    private uint _lastShotTarget = AITargetSelectController.NoTarget;
    private bool _lastShotHurt;
    private int _harmlessShots;
    private float _lastShotAngle;
    private bool _lastShotMeantClose;

    /// <summary>The hit chance of the shot about to be released came up close.</summary>
    private bool _aimMeantClose;

    /// <summary>
    /// Shots in a row at this unit, the last one included, that were meant to land close and have not hurt it.
    /// A shot meant to go beside it tells nothing and leaves the count as it was.
    /// </summary>
    public int HarmlessShotsAt(uint target) =>
        target == AITargetSelectController.NoTarget || target != _lastShotTarget || _lastShotHurt ? 0
        : _lastShotMeantClose ? _harmlessShots + 1
        : _harmlessShots;

    /// <summary>Something of this unit's has hurt <paramref name="target"/>.</summary>
    public void NoteHit(uint target)
    {
        if (target == _lastShotTarget)
            _lastShotHurt = true;
    }

    private void NoteShot(uint target, float angle)
    {
        _harmlessShots = HarmlessShotsAt(target);
        _lastShotAngle = angle;
        _lastShotTarget = target;
        _lastShotHurt = false;
        _lastShotMeantClose = _aimMeantClose;
        _aimMeantClose = false;
    }

    /// <summary>
    /// After unhurt curved shots at this unit: the shot at the firmer side of its feet, started one raise step
    /// above the last shot's angle for each unhurt one, or at the usual angles when no raised shot works; false
    /// when there were none or no such shot is found, and the usual search runs instead.
    /// </summary>
    private bool TryCorrectedAim(
        Character unit,
        TransformComponent transform,
        Entity target,
        int maxPower,
        Point aim,
        ShellInfo shell,
        out Point corrected,
        out float angle,
        out float power,
        out InstanceDirection facing
    )
    {
        corrected = aim;
        angle = 0f;
        power = 0f;
        facing = transform.Direction;
        // Only a unit is hurt and noted so: a building stands still, is struck at its middle, and is never
        // reported hurt, so that every shot at it would count as harmless.
        var misses = target is Character ? HarmlessShotsAt(target.GUID) : 0;
        if (misses == 0 || AIControlComponent.GetAIFlightType(shell.FlightType) != AIFlightType.parabola)
            return false;
        corrected = FootAim(aim, Math.Max(1, GetCharacterHitRadius(target)));
        var (_, maxA) = AIControlComponent.AllowedAngles(
            unit,
            GetCharacterAngle(transform.Position, GetTargetDirection(transform.Position, corrected))
        );
        var raised = Math.Min(maxA, _lastShotAngle + MissRaiseStep * misses);
        foreach (var raise in (ReadOnlySpan<float>)[Math.Max(0f, raised - AIControlComponent.StartAngle), 0f])
        {
            var result = GetSlingSkillInfo(
                unit,
                transform,
                target,
                maxPower,
                corrected,
                shell,
                out angle,
                out power,
                out facing,
                true,
                true,
                raise
            );
            if (result == ShellRouteResultType.Success)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The ground beside the feet, half a hit radius towards the firmer side: of the ground one radius to
    /// either side, the side nearer the feet' own height, away from a hole that a shell would fall into or a
    /// rim that would catch it. The feet themselves when both sides lie level with them.
    /// </summary>
    public static Point FootAim(Point feet, int radius)
    {
        var terrain = TerrainEntityManager.Instance;
        var right = Math.Abs(terrain.GetTerrainSurfaceHeight(feet.x + radius, feet.y) - feet.y);
        var left = Math.Abs(terrain.GetTerrainSurfaceHeight(feet.x - radius, feet.y) - feet.y);
        var level = radius / 2;
        if (right <= level && left <= level)
            return feet;
        var x = feet.x + (right <= left ? level : -level);
        var y = terrain.GetTerrainSurfaceHeight(x, feet.y);
        return y >= 0 ? new Point(x, y) : feet;
    }
}
