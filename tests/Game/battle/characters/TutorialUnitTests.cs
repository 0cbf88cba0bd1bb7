/*
 * Checks how units behave in a tutorial game: their health, the commands their sling and touch
 * calls queue, and the refill of their action points. Start must run first in a test, since it
 * builds the world, turns it into a tutorial game and adds the two players who own the units.
 * Units builds on it for the command tests, which send one command and read it back from the
 * pending queue without ticking in between. Dispose undoes the auto-fire setting and closes the
 * world.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>The tutorial's own units: the lesson's health, its aim while it fires for the player, free shots.</summary>
[Collection(BattleCollection.Name)]
public sealed class TutorialUnitTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;

    /// <summary>
    /// Stays null until Start runs, because the arena mode is only known inside each test.
    /// </summary>
    private CharacterWorld _world = null!;

    // Each test makes its world for the lesson's mode: a tutorial game, with the network processor that the
    // tutorial test asks for, and the action points of the real-time lesson.
    private void Start(ArenaMode mode)
    {
        _world = new CharacterWorld(mode);
        // The world is built as a single game, so the type is changed here, before the players and
        // units are made.
        _world.Battle.Info.PlayGameType = GameType.Tutorial;
        _ = VX.Net.ProcessorManager.Instance;
        EntitySystemManager.Instance.CreateSystem<ActionPointSystem>();
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose()
    {
        // The manager outlives the test, and the shot theory may have left auto fire off for the
        // next one.
        if (!IngameTutorialManager.IsNull())
            IngameTutorialManager.Instance.IsAutoFire = true;
        _world?.Dispose();
    }

    private static int LessonHP() =>
        IngameTutorialManager.Instance.IngameTutorialSetter?.TankHP ?? TutorialUnits.DefaultTankHP;

    [Theory]
    [InlineData(ArenaMode.RealMode, typeof(TutorialCharacter))]
    [InlineData(ArenaMode.ClassicTurnMode, typeof(TutorialClassicCharacter))]
    public void Every_tutorial_unit_has_the_lessons_health_whatever_its_row(ArenaMode mode, Type kind)
    {
        // One expected value for two table rows and for levels 1 and 7: health that followed the
        // row or the level could not match both units.
        Start(mode);
        Assert.True(IngameTutorialManager.IsTutorial);
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID, level: 1);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, level: 7, x: 600);
        Assert.All(
            [own, enemy],
            unit =>
            {
                Assert.IsType(kind, unit);
                var health = unit.GetComponent<HealthComponent>()!;
                Assert.Equal(LessonHP(), health.MaxHealthPoint);
            }
        );
    }

    private (TutorialCharacter Own, Character Enemy) Units()
    {
        Start(ArenaMode.RealMode);
        // Both checks the class, which real mode must give, and casts to it.
        var own = Assert.IsType<TutorialCharacter>(
            _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID)
        );
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 600);
        _world.Tick();
        var skills = own.GetComponent<SkillComponent>()!;
        skills.SelectSkill(skills.SkillList[0].Id);
        return (own, enemy);
    }

    /// <summary>
    /// Reads the queue, not the flight of a shell; Last throws when no sling command is waiting.
    /// </summary>
    private static SlingEndCommandEvent LastShot() =>
        CommandEventManager.Instance.PendingCommands.OfType<SlingEndCommandEvent>().Last();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_goes_as_aimed_unless_the_lesson_fires_and_every_shot_is_free(bool autoFire)
    {
        var (own, enemy) = Units();
        IngameTutorialManager.Instance.IsAutoFire = autoFire;
        var points = own.GetComponent<ActionPointComponent>()!;
        // Emptied first, so that full points at the end can only come from a refill.
        points.ActionPoint = 0;

        // Aimed left with wind 2.5, while the enemy stands to the right (600 against 200): a
        // lesson shot must replace both values.
        own.SendSlingEndCommand(321f, 70f, 2.5f, 0f, InstanceDirection.Left, 0f);

        var shot = LastShot();
        Assert.Equal(own.GUID, shot.EntityGUID);
        if (autoFire)
        {
            // Towards the enemy on the right, at the lesson's angle, windless, with the power that lands it.
            Assert.Equal(
                (CharacterManager.TutorialAimAngle, 0f, InstanceDirection.Right),
                (shot.Angle, shot.Wind, shot.Direction)
            );
            Assert.True(shot.Power > 0f && shot.Power != 321f);
        }
        else
            Assert.Equal(
                (321f, 70f, 2.5f, InstanceDirection.Left),
                (shot.Power, shot.Angle, shot.Wind, shot.Direction)
            );
        Assert.Equal(points.MaxActionPoint, points.ActionPoint);
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void A_touch_of_the_lesson_lands_up_beside_the_unit_towards_the_enemy_and_refills_its_points()
    {
        var (own, _) = Units();
        var points = own.GetComponent<ActionPointComponent>()!;
        points.ActionPoint = 0;
        var at = CharacterWorld.Position(own);

        // The point (5, 5) lies below and left of the unit, which is at x 200 over ground of
        // height 100, so the checks below fail if it is passed on unchanged.
        own.SendTouchEndCommand(new Point(5, 5), InstanceDirection.Left, false);

        var touch = CommandEventManager.Instance.PendingCommands.OfType<TouchEndCommandEvent>().Last();
        Assert.True(touch.IsUse);
        Assert.True(touch.TouchPointX > at.x && touch.TouchPointY > at.y, $"{touch.TouchPointX},{touch.TouchPointY}");
        Assert.Equal(points.MaxActionPoint, points.ActionPoint);
    }
}
