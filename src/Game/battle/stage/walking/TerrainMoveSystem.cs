/*
 * Turns each tick's speed into whole-pixel steps and carries the fraction to the next tick in
 * MoveDelta. Execute hands its entities to MoveOnTerrain(entity), which works out the step count,
 * runs the static step function once per pixel and writes the outcome to the transform, the grid
 * and, on a fall, the state. The step function answers through its ref position and a result code;
 * with isMove set it may also cancel a blocked unit's walk. ExpectMoveOnTerrain runs that same
 * step with isMove false on the caller's values, so its speed and slope arithmetic must change
 * together with the live tick's.
 */
namespace Velmorak.Battle;

/// <summary>
/// Walks every entity with a <see cref="TerrainMoveComponent"/> along the ground, one whole pixel per step: up
/// slopes within the climb height, down gentle descents, stopped by walls, the map's edge and units in the way,
/// and falling where the ground ends. The step functions are static, so units, skills and the AI predict with
/// exactly the walk the tick makes.
/// </summary>
public sealed class TerrainMoveSystem : BaseSystem
{
    /// <summary>
    /// Results of one step. Blocked leaves the position as it was; both Fell results have already
    /// carried the mover one column on.
    /// </summary>
    public const int Moved = 0;
    public const int FellShort = 1;
    public const int FellNoSurface = 2;
    public const int Blocked = 3;

    private const float TicksPerSecond = 30f;
    private const float Half = 0.5f;
    private const int WallLookAhead = 5;
    private const int WallTopMargin = 10;
    private const int LandingBand = 5;
    private const int SlopeAdjust = 2;
    private const int CommandTickDelay = 30;
    private const float QuarterTurn = 90f;
    private const float ThreeQuarterTurn = 270f;

    public override void Initialize() => CheckTypes = [typeof(TerrainMoveComponent)];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.TerrainMove;

    public override void Execute()
    {
        // By index: a fall may take the walk, and the entity, out of the list.
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            MoveOnTerrain(entity);
            // When the current entity has left the list, its successor now sits at i, so the index
            // steps back or that one would miss its tick.
            if (i < Entities.Count && Entities[i] != entity)
                i--;
        }
    }

    public static void MoveOnTerrain(Entity entity)
    {
        var move = entity.GetComponent<TerrainMoveComponent>();
        if (move is null)
            return;
        // A unit walks at the speed recorded 30 ticks ago: at tick 100 it takes the record of tick
        // 70. Without a record the component keeps the speed it has.
        if (
            entity is Character
            && TerrainMoveRules.GetRecordedMoveSpeed(entity, IngameUtil.GetCurrentTick() - CommandTickDelay)
                is { } recorded
        )
            move.MoveSpeed = recorded;
        // Counted before use, so the first tick of a walk has t = 1/30 and not 0.
        move.MoveTick++;
        var transform = entity.GetComponent<TransformComponent>();
        if (transform is null)
            return;
        var t = move.MoveTick / TicksPerSecond;
        var speed = PlatformMath.Max(move.MoveSpeed, 0f) * TerrainMoveRules.SpeedFactor;
        // The step grows as half the acceleration times t squared until the speed caps it. With
        // acceleration 2 and a speed of 3, tick 30 gives 1 pixel and tick 60 is capped at 3, not
        // 4.
        var step = PlatformMath.Min(t * (move.AccelSpeed * Half * t), speed);
        move.MoveDelta += step;
        // Only whole pixels are walked. Steps of 0.6 add up to 0.6 and then 1.2, so the first tick
        // stays put and the second walks one pixel and keeps 0.2.
        var n = PlatformMath.FloorToInt(move.MoveDelta);
        var half = step * Half;
        var isUnit = IsUnitOrAvatar(entity);
        // The count n is fixed before the loop; slope corrections to MoveDelta below are felt from
        // the next tick on.
        for (var k = 0; k < n; k++)
        {
            var old = transform.Position;
            var position = old;
            var angle = transform.Angle;
            var result = MoveOnTerrain(
                ref position,
                ref angle,
                transform.Direction,
                move.ClimbHeight,
                entity,
                true,
                true
            );
            if (isUnit)
            {
                // A pixel step that drops 2 or more gives back half a tick's step, one that rises
                // as much costs half. With 1.5 owed and one pixel walked uphill, 1.5 - 0.75 - 1
                // leaves -0.25 for the next tick to make good.
                if (old.y - position.y >= SlopeAdjust)
                    move.MoveDelta += half;
                else if (position.y - old.y >= SlopeAdjust)
                    move.MoveDelta -= half;
            }
            transform.SetPosition(position);
            if (move.IsAngle)
                transform.Angle = angle;
            // Only a fall ends the loop. A blocked step leaves the position alone and the
            // remaining steps are still tried.
            if (CheckFalling(result))
            {
                ChangeCharacterStateToFalling(entity);
                break;
            }
        }
        ApplyOnGrid(entity, transform.Position);
        TerrainEntityManager.Instance.ApplyTerrainChildEntity(transform.Position, entity);
        // The whole of n is paid off even when a fall cut the loop short, so unwalked pixels are
        // not owed later.
        move.MoveDelta -= n;
    }

    public static int MoveOnTerrain(
        ref Point position,
        ref float angle,
        InstanceDirection direction,
        int climbHeight,
        Entity? entity,
        bool isMove,
        bool isCheckCharacter
    )
    {
        var result = MoveOnTerrain(ref position, direction, climbHeight, entity, isMove, isCheckCharacter);
        // Measured at the position the step ended on, which after Blocked is the starting one.
        angle = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(position.x, position.y, direction);
        return result;
    }

    public static int MoveOnTerrain(
        ref Point position,
        InstanceDirection direction,
        int climbHeight,
        Entity? entity,
        bool isMove,
        bool isCheckCharacter
    )
    {
        var terrain = TerrainEntityManager.Instance;
        var s = direction == InstanceDirection.Right ? 1 : -1;
        var x = position.x;
        var y = position.y;
        var nx = x + s;
        var predictY = terrain.GetTerrainSurfaceHeight(nx, y);
        // Looks five columns beyond the next one: from x = 100 going right, column 106. At y = 50
        // with climb 5, ground at 56 there blocks and ground at 55 does not.
        if (terrain.GetTerrainSurfaceHeight(nx + WallLookAhead * s, y) > y + climbHeight)
            return Blocked;
        // The second look starts from climb height and allows ten more, so with y = 50 and climb 5
        // it blocks above 65. The map's edges block as well, so no step leaves 0 to MaxPoint.x -
        // 1.
        if (
            nx < 0
            || terrain.GetTerrainSurfaceHeight(nx + WallLookAhead * s, y + climbHeight)
                > y + climbHeight + WallTopMargin
            || nx >= StageManager.Instance.MaxPoint.x
        )
            return Blocked;
        // A negative height means no surface. Ground lower by up to the climb height is simply
        // followed: from y = 50 with climb 5, 45 is a step down and 44 goes on to the wider
        // search.
        if (predictY >= 0 && predictY >= y - climbHeight)
        {
            if (isCheckCharacter && CheckCharacterGrid(x, y, nx, predictY, entity, direction, isMove))
                return Blocked;
            position = new Point(nx, predictY);
            return Moved;
        }
        var fell = predictY < 0 ? FellNoSurface : FellShort;
        // Before calling it a fall, neighbouring columns are searched, so a narrow gap under the
        // mover does not drop it.
        if (CheckTerrainOnWidth(nx, y, climbHeight, LandingBand))
        {
            position = new Point(nx, GetTerrainSurfaceHeightOnWidth(nx, y, climbHeight));
            return Moved;
        }
        // A falling mover still advances to the new column at its old height, which puts it over
        // the gap and not on the ledge it left.
        position = new Point(nx, y);
        return fell;
    }

    /// <summary>Whether a mover at the pixel has ground within <paramref name="height"/> below and no low ceiling.</summary>
    public static bool CheckTerrainOnWidth(int x, int y, int climbHeight, int height)
    {
        if (x < 0 || x >= StageManager.Instance.MaxPoint.x)
            return false;
        var terrain = TerrainEntityManager.Instance;
        // Low terrain overhead rules the spot out only when the pixel itself is free; a mover
        // already inside solid ground skips this test.
        if (!terrain.IsTerrainStatic(x, y) && terrain.CheckClimbHeightTerrain(x, y, climbHeight))
            return false;
        const int w = GlobalDefine.CharacterCheckTerrainOnWidth;
        for (var i = -w; i <= w; i++)
            if (terrain.GetTerrainSurfaceHeight(x + i, y) >= y - height)
                return true;
        return false;
    }

    public static int GetTerrainSurfaceHeightOnWidth(int x, int y, int climbHeight)
    {
        var terrain = TerrainEntityManager.Instance;
        var h = terrain.GetTerrainSurfaceHeight(x, y);
        if (h >= 0 && h >= y - climbHeight)
            return h;
        // Nearest columns come first, and the right one before the left at equal distance. The
        // first hit wins, so this order decides the height when both sides have ground.
        for (var d = 1; d <= GlobalDefine.CharacterCheckTerrainOnWidth; d++)
            foreach (var column in (ReadOnlySpan<int>)[x + d, x - d])
            {
                h = terrain.GetTerrainSurfaceHeight(column, y);
                if (h >= 0 && h >= y - climbHeight)
                    return h;
            }
        return TerrainEntityManager.NoSurface;
    }

    /// <summary>Whether an enemy unit stands in the step's way; only with the mode's unit blocking on.</summary>
    public static bool CheckCharacterGrid(
        int prevX,
        int prevY,
        int predictX,
        int predictY,
        Entity? entity,
        InstanceDirection direction,
        bool isMove
    )
    {
        if (entity is null || !IsUnitOrAvatar(entity) || !TerrainMoveRules.IsCharacterGridCheck)
            return false;
        // For an avatar, the team, buffs and climb are read from the unit that owns it.
        var mover =
            entity as Character
            ?? CharacterManager.Instance.FindCharacterEntity(EntityManager.Instance.FindOwnerGUID(entity.GUID));
        var team = mover?.GetComponent<TeamInfoComponent>();
        if (mover is null || team is null || mover.HasMovePassBuff())
            return false;
        // The mover's own climb, so that a prediction without a walk under way sees the same band as the walk.
        var climb = mover.ClimbHeight;
        // The band spans both heights of the step, widened by the climb: from 50 to 52 with climb
        // 5, units at 45 to 57 count.
        var lo = Math.Min(prevY, predictY) - climb;
        var hi = Math.Max(prevY, predictY) + climb;
        foreach (var other in CharacterManager.Instance.Characters)
        {
            if (!other.IsAlive || other.GUID == mover.GUID)
                continue;
            if (other.GetComponent<TeamInfoComponent>() is not { } otherTeam || otherTeam.Team == team.Team)
                continue;
            if (other.GetComponent<TransformComponent>() is not { } place)
                continue;
            var ex = place.Position.x;
            var ey = place.Position.y;
            // The starting column is left out and the target column included, so a step from 100
            // to 101 is stopped by a unit at 101 but not by one sharing column 100.
            var between =
                direction == InstanceDirection.Right ? prevX < ex && ex <= predictX : predictX <= ex && ex < prevX;
            var inTheWay = (between && ey >= lo && ey <= hi) || mover.IsShieldBlock(predictX - prevX, ex, direction);
            if (!inTheWay || other.HasMovePassBuff())
                continue;
            // Predictions must not touch the walk, and a blocked avatar does not cancel its
            // owner's.
            if (isMove && entity is Character)
                TerrainMoveRules.CancelMove(mover);
            return true;
        }
        // Wall shields are asked about only for a unit's real step; a prediction gets false here.
        return isMove && entity is Character && IsEnemyWallInTheWay(mover, prevX, predictX, direction);
    }

    /// <summary>An enemy wall shield the walking unit has touched stops it where the step would cross it.</summary>
    private static bool IsEnemyWallInTheWay(Character mover, int prevX, int predictX, InstanceDirection direction)
    {
        if (!CharacterManager.Instance.CharacterCollisionSheilds.TryGetValue(mover.GUID, out var touched))
            return false;
        for (var i = 0; i < touched.Count; i++)
        {
            if (ShieldManager.Instance.FindShieldEntity(touched[i]) is not { Row: not null } shield)
                continue;
            if (shield.GetComponent<Box2DComponent>() is not { } body)
                continue;
            var sx = body.Position.x;
            var angle = shield.CenterAngle;
            // A wall stops only a walker coming against its angle: 180 stops a walk to the right,
            // 0 a walk to the left. Exactly 90 or 270 stops both.
            var blocks =
                direction == InstanceDirection.Right
                    ? prevX < sx && sx <= predictX && angle >= QuarterTurn && angle <= ThreeQuarterTurn
                    : predictX <= sx && sx < prevX && (angle <= QuarterTurn || angle >= ThreeQuarterTurn);
            if (!blocks)
                continue;
            TerrainMoveRules.CancelMove(mover);
            return true;
        }
        return false;
    }

    /// <summary>Predicts a walk of so many ticks without changing the world; tick k of a real walk is reproduced.</summary>
    public static int ExpectMoveOnTerrain(
        Entity entity,
        ref Point position,
        ref float angle,
        InstanceDirection direction,
        int expectTick,
        int moveStartTick,
        int expectStartTick,
        float deltaValue
    )
    {
        // Without a walk under way the walker's values are the unit's own.
        var move = entity.GetComponent<TerrainMoveComponent>();
        var unit = entity as Character;
        var speed = move?.MoveSpeed ?? unit?.MoveSpeed ?? 0f;
        var climb = move?.ClimbHeight ?? unit?.ClimbHeight ?? 0;
        var accel = move?.AccelSpeed ?? unit?.AccelSpeed ?? 0f;
        // float.MaxValue asks for the fraction the current walk already owes; any other value is
        // taken as the starting progress.
        if (deltaValue == float.MaxValue)
            deltaValue = move?.MoveDelta ?? 0f;
        var isUnit = IsUnitOrAvatar(entity);
        var terrain = TerrainEntityManager.Instance;
        for (var i = 0; i < expectTick; i++)
        {
            // Records are consulted only when the prediction starts in the past. A tick without
            // one keeps the speed of the tick before.
            if (
                expectStartTick < IngameUtil.GetCurrentTick()
                && TerrainMoveRules.GetRecordedMoveSpeed(entity, expectStartTick + i) is { } recorded
            )
                speed = recorded;
            // The difference stands for MoveTick in the live walk, so its first tick is matched by
            // an expectStartTick one above moveStartTick.
            var t = (expectStartTick + i - moveStartTick) / TicksPerSecond;
            var step = PlatformMath.Min(t * (accel * Half * t), speed * TerrainMoveRules.SpeedFactor);
            deltaValue += step;
            var n = PlatformMath.FloorToInt(deltaValue);
            var half = step * Half;
            for (var k = 0; k < n; k++)
            {
                var old = position;
                var result = MoveOnTerrain(ref position, direction, climb, entity, false, true);
                if (isUnit)
                {
                    if (old.y - position.y >= SlopeAdjust)
                        deltaValue += half;
                    else if (position.y - old.y >= SlopeAdjust)
                        deltaValue -= half;
                }
                // Unlike the live tick, a prediction ends at a block too, and the caller gets the
                // position and result of that step.
                if (result != Moved)
                {
                    angle = terrain.CalculateSurfaceTerrainAngle(position.x, position.y, direction);
                    return result;
                }
            }
            deltaValue -= n;
        }
        angle = terrain.CalculateSurfaceTerrainAngle(position.x, position.y, direction);
        return Moved;
    }

    /// <summary>One step along the outline of the ground, for movers that climb walls and ceilings.</summary>
    public static int MoveOnTerrainClimb(ref Point position, InstanceDirection direction)
    {
        var terrain = TerrainEntityManager.Instance;
        var x = position.x;
        var y = position.y;
        bool S(int dx, int dy) => terrain.IsTerrainStatic(x + dx, y + dy);
        var v = terrain.CalculateSurfaceTerrainVector(x, y, LandingBand);
        Point Free()
        {
            // Free searches on the side opposite to the walking direction: down first, then level,
            // then up. Facing right at (10, 20) with (9, 19) and (10, 19) solid, it goes to (10,
            // 19). The last case moves up without needing solid ground.
            var f = direction == InstanceDirection.Left ? 1 : -1;
            if (S(f, -1))
                return new Point(x + (S(0, -1) ? 0 : f), y - 1);
            if (S(f, 0))
                return new Point(x + f, y);
            return new Point(x + (S(f, 1) ? f : 0), y + 1);
        }
        // A surface vector not pointing down, or solid ground above with none below, hands the
        // step to Free.
        if (v.Y >= 0 || (S(0, 1) && !S(0, -1)))
        {
            position = Free();
            return Moved;
        }
        var s = direction == InstanceDirection.Right ? 1 : -1;
        // Otherwise the side ahead is tried from top to bottom, then straight down. A diagonal up
        // becomes a plain rise when the pixel overhead is solid.
        if (S(s, 1))
            position = new Point(x + (S(0, 1) ? 0 : s), y + 1);
        else if (S(s, 0))
            position = new Point(x + s, y);
        else if (S(s, -1))
            position = new Point(x + s, y - 1);
        else if (S(0, -1))
            position = new Point(x, y - 1);
        else
            position = Free();
        return Moved;
    }

    /// <summary>A walking unit, or its avatar's cell, follows the walk on the grid within the same tick.</summary>
    private static void ApplyOnGrid(Entity entity, Point position)
    {
        if (entity is Character unit)
            unit.ApplyOnGrid(position, 0);
        else if (EntityUtil.GetEntityInfoComponent(entity)?.EntityCategory == EntityCategory.Avatar)
            CharacterManager
                .Instance.FindCharacterEntity(EntityManager.Instance.FindOwnerGUID(entity.GUID))
                ?.SetAvatarCellIndex(position, 0);
    }

    public static bool CheckFalling(int result) => result is FellShort or FellNoSurface;

    /// <summary>
    /// Does nothing for an entity without a state component; its position has still been moved by
    /// the step.
    /// </summary>
    public static void ChangeCharacterStateToFalling(Entity entity)
    {
        // A walking prop's own idle state sees it leave the ground, makes it fall and lands it again.
        if (entity is Prop)
            return;
        var state = EntityUtil.GetStateComponentByAll(entity);
        if (state is null)
            return;
        state.ChangeState(
            entity is Character ? TerrainMoveRules.CharacterFallingState : TerrainMoveRules.OtherFallingState,
            entity is Character
        );
    }

    public static void Flip(TransformComponent transform, InstanceDirection direction) =>
        transform.Direction = direction;

    private static bool IsUnitOrAvatar(Entity entity) =>
        entity is Character || EntityUtil.GetEntityInfoComponent(entity)?.EntityCategory == EntityCategory.Avatar;
}
