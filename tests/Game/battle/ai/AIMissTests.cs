using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>
/// The computer notices when its shots leave their target unhurt: it counts them, a hit clears the count, and
/// a corrected shot aims at the firmer ground beside the feet, away from a hole that would swallow the shell.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class AIMissTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the meadow's ground lies open and level.</summary>
    private const int OpenGroundX = 380;

    private const int ShotDistance = 600;

    /// <summary>A real-time duel on open ground, the computer a shot away with the given hit chance.</summary>
    private (Character Mine, Character Theirs) DuelAtShotDistance(float chance)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var theirs = _world.ComputerWithHitChance(chance);
        var (mine, _) = _world.Units();
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        AIBattleWorld.PlaceAt(theirs, OpenGroundX + ShotDistance);
        return (mine, theirs);
    }

    /// <summary>
    /// Level ground keeps the aim on the feet; a hole on one side moves it half a radius to the other side,
    /// onto the ground there.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, -1)]
    [InlineData(-1, 1)]
    public void A_corrected_aim_keeps_off_the_side_with_a_hole(int holeSide, int expectedSide)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, _) = _world.Units();
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        var feet = mine.GetComponent<Box2DComponent>()!.Position;
        var radius = AISkillActionController.GetCharacterHitRadius(mine);
        var terrain = TerrainEntityManager.Instance;
        if (holeSide != 0)
            terrain.ExplosionTerrain(
                feet.x + holeSide * radius * 3 / 2,
                feet.y,
                radius * 2,
                radius * 4,
                0f,
                TerrainStampType.circle,
                "NONE",
                0
            );

        var aim = AISkillActionController.FootAim(feet, radius);

        Assert.Equal(feet.x + expectedSide * (radius / 2), aim.x);
        Assert.Equal(terrain.GetTerrainSurfaceHeight(aim.x, feet.y), aim.y);
        Assert.InRange(aim.y, feet.y - radius / 2, feet.y + radius / 2);
    }

    /// <summary>
    /// A shot counts as unhurt from its release until its blast hurts the target: then the count is clear, and
    /// the next shot needs no correction. Another unit's count stays clear throughout.
    /// </summary>
    [Fact]
    public void A_shot_counts_as_unhurt_until_its_blast_hurts_the_target()
    {
        var (mine, theirs) = DuelAtShotDistance(1f);
        foreach (var slot in theirs.GetComponent<SkillComponent>()!.SkillList)
            slot.IsLockSlot = slot.SlotNumber != 0 || slot.Category != SkillCategory.Character;
        var health = mine.GetComponent<HealthComponent>()!;
        var before = health.HealthPoint;
        var ai = AIBattleWorld.SkillAction(theirs);

        Assert.Equal(0, ai.HarmlessShotsAt(mine.GUID));
        Assert.True(_world.RunUntil(() => ai.FireCount >= 1, 60), "the computer never fired");
        Assert.Equal(1, ai.HarmlessShotsAt(mine.GUID));
        Assert.Equal(0, ai.HarmlessShotsAt(theirs.GUID));
        Assert.True(_world.RunUntil(() => health.HealthPoint < before, 10), "the close shot never hurt");
        Assert.Equal(0, ai.HarmlessShotsAt(mine.GUID));
        Assert.Empty(_world.AIErrors);
    }

    /// <summary>Shots that the hit chance sends beside the target on purpose tell nothing: the count stays clear.</summary>
    [Fact]
    public void Shots_meant_to_miss_are_no_reason_to_correct_the_aim()
    {
        var (mine, theirs) = DuelAtShotDistance(0f);
        var ai = AIBattleWorld.SkillAction(theirs);

        for (var shot = 1; shot <= 2; shot++)
        {
            Assert.True(_world.RunUntil(() => ai.FireCount >= shot, 60), "the computer never fired");
            Assert.Equal(0, ai.HarmlessShotsAt(mine.GUID));
        }
        Assert.Empty(_world.AIErrors);
    }
}
