using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIShotTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The profiles of the three settings.</summary>
    private const int EasyProfile = 1;

    private const int MiddleProfile = 2;

    private const int HardProfile = 3;

    /// <summary>Where the meadow's ground lies open for a shot of <see cref="ShotDistance"/> to the right.</summary>
    private const int OpenGroundX = 380;

    /// <summary>Well within a plain shell's reach on flat ground.</summary>
    private const int ShotDistance = 600;

    /// <summary>
    /// A real-time duel with the computer beside the player at a shot's distance, run until it is aiming with more
    /// than <paramref name="delayAbove"/> ticks of its wait before the shot left; the shots it had fired by then.
    /// </summary>
    private (Character Theirs, AIControlComponent AI, int Fired) ComputerTakingAim(int delayAbove)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(mine, theirs, -ShotDistance);
        var ai = theirs.GetComponent<AIControlComponent>()!;
        Assert.True(
            _world.RunUntil(
                () =>
                    ai.CurrentState == AIControlState.SkillAction
                    && ai.GetWaitSkillAction()
                    && AIBattleWorld.SkillAction(theirs).BeforeDelay > delayAbove,
                60
            ),
            "the computer never took aim"
        );
        return (theirs, ai, AIBattleWorld.SkillAction(theirs).FireCount);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_hit_chance_of_one_aims_within_the_hit_area_and_of_zero_beside_it(float chance, bool close)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var theirs = _world.ComputerWithHitChance(chance);
        var (mine, _) = _world.Units();
        var skill = SkillManager.FindSkillInfo(theirs.GetCharacterSlotSkill(0))!;
        var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
        var reach =
            AISkillActionController.GetCharacterHitRadius(mine)
            + AISkillActionController.GetSkillHitRangeWidth(skill) / 2;
        // Beside lies out of the blast's reach of the body, which the blast's hurting width may push beyond the hit area.
        var clear = Math.Max(reach, AISkillActionController.GetBlastReach(mine, skill));
        var shooter = theirs.GetComponent<TransformComponent>()!.Position;
        var target = mine.GetComponent<Box2DComponent>()!.Position;

        for (var shot = 0; shot < 40; shot++)
        {
            var moved = AIBattleWorld
                .SkillAction(theirs)
                .GetSlingSkillTargetPosition(shooter, target, mine, skill, shell.FlightType);
            var offset = Math.Abs(moved.x - target.x);
            Assert.Equal(target.y, moved.y);
            if (close)
                Assert.InRange(offset, 0, reach - 1);
            else
                Assert.InRange(offset, clear + 1, 2 * clear - 1);
        }
    }

    /// <summary>
    /// Whole shots at a unit that stands still: with a hit chance of 1 each hurts it until it falls; with 0 each
    /// goes off beside it, outside its body and out of the blast's reach of it, so that a miss costs it nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_hit_chance_of_one_damages_the_target_and_of_zero_lands_beside_it(float chance, bool hits)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var theirs = _world.ComputerWithHitChance(chance);
        var (mine, _) = _world.Units();
        // Both on the meadow's open ground, nothing in the way: a miss is the aim's alone.
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        AIBattleWorld.PlaceAt(theirs, OpenGroundX + ShotDistance);
        // Only the plain shot: one shell, one blast to judge.
        foreach (var slot in theirs.GetComponent<SkillComponent>()!.SkillList)
            slot.IsLockSlot = slot.SlotNumber != 0 || slot.Category != SkillCategory.Character;
        var health = mine.GetComponent<HealthComponent>()!;
        var body = AISkillActionController.GetCharacterHitRadius(mine);
        var target = mine.GetComponent<Box2DComponent>()!.Position.x;
        var explosions = new List<Point>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(e => explosions.Add(e.ExplosionPoint));
        const int Shots = 3;

        for (var shot = 1; shot <= Shots && mine.IsAlive; shot++)
        {
            var before = health.HealthPoint;
            var seen = explosions.Count;
            Assert.True(
                _world.RunUntil(() => AIBattleWorld.SkillAction(theirs).FireCount >= shot, 60),
                "the computer never fired"
            );
            Assert.True(_world.RunUntil(() => explosions.Count > seen, 10), "the shot never went off");
            _world.Run(0.5);
            var off = Math.Abs(explosions[seen].x - target);
            if (hits)
                Assert.True(
                    health.HealthPoint < before || !mine.IsAlive,
                    $"shot {shot} went off {off} px away and missed"
                );
            else
            {
                Assert.True(off > body, $"shot {shot} went off {off} px away, inside the target");
                Assert.True(health.HealthPoint == before, $"shot {shot} went off {off} px away and still hurt it");
            }
        }
        Assert.Empty(_world.AIErrors);
    }

    /// <summary>
    /// The three settings aim at the hit area more and more often: the easy one seldom, and less from afar; the
    /// middle one nearly always, a little less from afar (a close aim still misses a unit that walks or a ridge in the
    /// way, so that over whole battles it hits about half its shots, as the simulated battles measure); the
    /// hard one always.
    /// </summary>
    [Theory]
    [InlineData(ShotDistance, 0.12, 0.28, 0.9, 0.995, 1.0)]
    [InlineData(1500, 0.04, 0.16, 0.84, 0.96, 1.0)]
    public void The_settings_aim_close_from_seldom_to_always(
        int distance,
        double easyLeast,
        double easyMost,
        double middleLeast,
        double middleMost,
        double hard
    )
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var skill = SkillManager.FindSkillInfo(theirs.GetCharacterSlotSkill(0))!;
        var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
        var reach =
            AISkillActionController.GetCharacterHitRadius(mine)
            + AISkillActionController.GetSkillHitRangeWidth(skill) / 2;
        // Beside lies out of the blast's reach of the body, which the blast's hurting width may push beyond the hit area.
        var clear = Math.Max(reach, AISkillActionController.GetBlastReach(mine, skill));
        var target = mine.GetComponent<Box2DComponent>()!.Position;
        var shooter = new Point(target.x + distance, target.y);
        const int Shots = 400;

        double CloseShare(int profile)
        {
            theirs.RemoveComponent<AIControlComponent>();
            theirs.AddComponent<AIControlComponent>().Initialize(profile);
            var close = Enumerable
                .Range(0, Shots)
                .Count(_ =>
                    Math.Abs(
                        AIBattleWorld
                            .SkillAction(theirs)
                            .GetSlingSkillTargetPosition(shooter, target, mine, skill, shell.FlightType)
                            .x - target.x
                    ) < reach
                );
            return (double)close / Shots;
        }

        Assert.InRange(CloseShare(EasyProfile), easyLeast, easyMost);
        Assert.InRange(CloseShare(MiddleProfile), middleLeast, middleMost);
        Assert.Equal(hard, CloseShare(HardProfile));
    }

    [Fact]
    public void A_unit_stunned_while_aiming_goes_idle_and_fires_again_once_free()
    {
        var (theirs, ai, fired) = ComputerTakingAim(0);

        theirs.SetCharacterStunCount(true);
        _world.Run(4);
        Assert.Equal(fired, AIBattleWorld.SkillAction(theirs).FireCount);
        Assert.Equal(AIControlState.Idle, ai.CurrentState);
        theirs.SetCharacterStunCount(false);

        Assert.True(
            _world.RunUntil(() => AIBattleWorld.SkillAction(theirs).FireCount > fired, 60),
            "the computer never fired again"
        );
        Assert.Empty(_world.AIErrors);
    }

    [Fact]
    public void A_unit_dropped_while_aiming_does_not_wait_for_a_shot_it_never_sent()
    {
        var (theirs, ai, fired) = ComputerTakingAim(5);
        var transform = theirs.GetComponent<TransformComponent>()!;

        // Lifted off its feet: when the planned shot comes due, the unit stands on nothing.
        transform.SetPosition(transform.Position.x, transform.Position.y + 400);
        Assert.True(
            _world.RunUntil(() => ai.CurrentState != AIControlState.SkillAction, 10),
            "the computer waits for good"
        );

        Assert.True(
            _world.RunUntil(() => AIBattleWorld.SkillAction(theirs).FireCount > fired, 60),
            "the computer never fired again"
        );
        Assert.Empty(_world.AIErrors);
    }
}
