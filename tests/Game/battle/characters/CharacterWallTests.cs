/*
 * Tests what stops a walking unit, partly through whole walks driven by user control and ticks,
 * partly by calling the grid check and IsShieldBlock directly. Walker places and focuses the
 * client's unit, Other places a second unit further right, Summon gives either of them a shield,
 * and WalkRight moves the focused unit and returns where it came to rest. Walker must therefore
 * run before WalkRight. The constructor changes settings on shared static managers, and Dispose
 * puts them back.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>Wall shields against walking units, and shields that show and hide with the unit they follow.</summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterWallTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint OtherPlayerGUID = 11;
    private const uint OtherUnitGUID = 41;
    private const int BubbleId = 1;
    private const int WallId = 2;
    /// <summary>
    /// The units start 250 apart, so a wall summoned from the second unit toward the walker has
    /// room to stand between them.
    /// </summary>
    private const int WalkerX = 450;
    private const int OtherX = 700;

    private readonly CharacterWorld _world = new();

    public CharacterWallTests()
    {
        // The table is emptied before it is filled, so rows left by an earlier user of the shared
        // manager cannot mix with these.
        ShieldManager.Instance.ResetShieldTable();
        ShieldManager.Instance.SetShieldTable(CharacterWorld.Packed("shield_table"));
        // Real-time games stop a walk at an enemy in the way.
        GameModeManager.Instance.SetTerrainMoveCharacterGridCheck(true);
    }

    public void Dispose()
    {
        // The grid check and the shield table live in static managers that outlast this instance,
        // so leaving them set would change how units walk in later tests.
        GameModeManager.Instance.SetTerrainMoveCharacterGridCheck(false);
        ShieldManager.Instance.ResetShieldTable();
        _world.Dispose();
    }

    private Character Walker(int x = WalkerX)
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer, 0);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID, x: x);
        // The movement calls in WalkRight name no unit and act on the focused one, so without this
        // line the walker would stay where it is.
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        return unit;
    }

    /// <summary>
    /// The walker's player is on team 0, so passing 0 makes this unit a friend and 1 makes it an
    /// enemy.
    /// </summary>
    private Character Other(int team)
    {
        _world.Player(OtherPlayerGUID, PlayerCategory.NetworkPlayer, team);
        return _world.Unit(OtherUnitGUID, CharacterWorld.MossyId, OtherPlayerGUID, x: OtherX);
    }

    /// <summary>A shield of the owner, set toward a point beside it: to its right faces 0 degrees, to its left 180.</summary>
    private static Shield Summon(Character owner, int shieldId, int dx)
    {
        var pivot = owner.GetComponent<Box2DComponent>()!.Position;
        // The direction passed is Right in every case. The target point decides the facing: with
        // dx = -100 the shield still turns to 180 degrees.
        return ShieldManager.Instance.CreateShieldEntity(
            new Skill
            {
                Type = Skill.SkillType.shield,
                Id = shieldId,
                SkillTableId = shieldId,
            },
            owner.GUID,
            InstanceDirection.Right,
            new Point(pivot.x + dx, pivot.y),
            1
        )!;
    }

    private static int WallX(Shield shield) => shield.GetComponent<Box2DComponent>()!.Position.x;

    private int WalkRight(Character unit, int ticks)
    {
        CharacterManager.Instance.SetUserControlUnitMove(InstanceDirection.Right, true);
        _world.Tick(ticks);
        CharacterManager.Instance.SetUserControlUnitMove(InstanceDirection.Right, false);
        // The stop travels as a delayed command too, so the unit walks on for a while. These extra
        // ticks let it come to rest before its x is read.
        _world.Tick(CommandEventManager.CommandTickDelay + 5);
        return CharacterWorld.Position(unit).x;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_unit_walking_into_an_enemy_wall_stops_before_it_and_a_friendly_wall_lets_it_by(
        int otherTeam,
        bool stops
    )
    {
        var walker = Walker();
        var other = Other(otherTeam);
        _world.Tick(5);
        var wall = Summon(other, WallId, -100);
        Assert.Equal(180f, wall.CenterAngle);
        var wallX = WallX(wall);
        // The wall must stand well ahead of the walker and short of the other unit. Otherwise a
        // stop could not be credited to the wall.
        Assert.InRange(wallX, WalkerX + 50, OtherX - 1);

        var end = WalkRight(walker, 300);

        if (stops)
        {
            // A blocked unit halts one step short of the obstacle and the touch is recorded under
            // its GUID. A friendly wall leaves it free to pass wallX.
            Assert.Equal(wallX - 1, end);
            Assert.Contains(wall.GUID, CharacterManager.Instance.CharacterCollisionSheilds[walker.GUID]);
        }
        else
            Assert.True(end > wallX, $"walked to {end}, the wall stands at {wallX}");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_real_time_walk_stops_at_an_enemy_unit_and_passes_a_friend(int otherTeam, bool stops)
    {
        var walker = Walker();
        Other(otherTeam);
        _world.Tick(5);
        var end = WalkRight(walker, 300);
        if (stops)
            Assert.Equal(OtherX - 1, end);
        else
            Assert.True(end > OtherX, $"walked to {end}");
        Assert.Equal(CharacterState.Idle, walker.GetComponent<CharacterStateComponent>()!.Next);
        // The avatar is a separate entity, so it must have come to rest at the same x as the unit
        // it shows.
        Assert.Equal(end, CharacterWorld.Position(walker.GetAvatarEntity()).x);
    }

    [Fact]
    public void A_wall_that_is_gone_stops_nobody_and_a_new_battle_forgets_every_touch()
    {
        var walker = Walker();
        var other = Other(1);
        _world.Tick(5);
        var wall = Summon(other, WallId, -100);
        var wallX = WallX(wall);
        Assert.Equal(wallX - 1, WalkRight(walker, 300));

        CharacterManager.Instance.RemoveCharacterCollisionSheild(wall.GUID);
        var y = CharacterWorld.Position(walker).y;
        // This repeats the very step that stopped the walk, from wallX - 1 to wallX. It passes now
        // because the wall's touch has been removed.
        Assert.False(
            TerrainMoveSystem.CheckCharacterGrid(wallX - 1, y, wallX, y, walker, InstanceDirection.Right, true)
        );

        // The touch is put back by hand, so the next check returns false because of its last
        // argument and not because there is no wall to find.
        CharacterManager.Instance.CharacterCollisionSheilds[walker.GUID].Add(wall.GUID);
        // A prediction never stops at a shield; only the real walk does.
        Assert.False(
            TerrainMoveSystem.CheckCharacterGrid(wallX - 1, y, wallX, y, walker, InstanceDirection.Right, false)
        );
        CharacterManager.Instance.Clear();
        Assert.Empty(CharacterManager.Instance.CharacterCollisionSheilds);
    }

    [Theory]
    // A wall facing right stands in the way of a unit its owner's rightward step would reach past it.
    [InlineData(100, InstanceDirection.Right, 5, 3, true)]
    [InlineData(100, InstanceDirection.Right, 5, 5, true)]
    [InlineData(100, InstanceDirection.Right, 5, 6, false)]
    [InlineData(100, InstanceDirection.Right, 5, 0, false)]
    [InlineData(100, InstanceDirection.Left, -5, -3, false)]
    // A wall facing left does the same for leftward steps only.
    [InlineData(-100, InstanceDirection.Left, -5, -3, true)]
    [InlineData(-100, InstanceDirection.Left, -5, -5, true)]
    [InlineData(-100, InstanceDirection.Left, -5, -6, false)]
    [InlineData(-100, InstanceDirection.Right, 5, 3, false)]
    public void An_own_wall_blocks_the_step_that_would_carry_it_past_another_unit(
        int touchDx,
        InstanceDirection direction,
        int step,
        int otherFromWall,
        bool blocked
    )
    {
        var walker = Walker();
        _world.Tick(2);
        var wall = Summon(walker, WallId, touchDx);
        Assert.Contains(wall.GUID, walker.IsWallEntitys);
        var wallX = WallX(wall);
        // A unit counts as passed when it lies beyond the wall by more than 0 and at most the
        // step: with step 5, offsets 3 and 5 block while 0 and 6 do not. The step must also go the
        // way the wall faces.
        Assert.Equal(blocked, walker.IsShieldBlock(step, wallX + otherFromWall, direction));
    }

    [Fact]
    public void The_shields_that_follow_a_unit_hide_and_show_with_its_overhead_display()
    {
        var walker = Walker();
        _world.Tick(2);
        var bubble = Summon(walker, BubbleId, 0);
        Assert.False(bubble.IsHide);

        // No tick runs between the call and the check, so the display switch has to reach the
        // following shield at once.
        walker.SetDisplayInterface(false);
        Assert.True(bubble.IsHide);

        walker.SetDisplayInterface(true);
        Assert.False(bubble.IsHide);
    }
}
