using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>A straight shot is worth choosing only while it can fly to the target: in reach, within the unit's angles.</summary>
[Collection(AIBattleCollection.Name)]
public sealed class AILineOfFireTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the meadow's ground lies open to the right.</summary>
    private const int OpenGroundX = 380;

    private const int DartSkill = 20;
    private const int CannonSkill = 1;

    /// <summary>
    /// The target hangs in the air above open ground, at a rise of about 30 degrees (inside every unit's angles),
    /// level with the shooter (below them), or far beyond a dart's flight.
    /// </summary>
    [Theory]
    [InlineData(DartSkill, 600, 350, true)]
    [InlineData(DartSkill, 600, 0, false)]
    [InlineData(DartSkill, 4000, 2300, false)]
    [InlineData(CannonSkill, 600, 0, true)]
    public void A_straight_shot_has_a_line_of_fire_only_when_it_can_fly_to_the_target(
        int skill,
        int dx,
        int rise,
        bool open
    )
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(theirs, OpenGroundX);
        var shooter = theirs.GetComponent<TransformComponent>()!.Position;
        var spot = new Point(OpenGroundX + dx, shooter.y + rise);
        if (rise == 0)
            AIBattleWorld.PlaceAt(mine, spot.x);
        else
        {
            mine.GetComponent<TransformComponent>()!.SetPosition(spot.x, spot.y);
            mine.GetComponent<Box2DComponent>()!.InitPosition(spot);
        }
        var ai = theirs.GetComponent<AIControlComponent>()!;
        ai.SetCurrentTarget(mine.GUID);

        var slot = new SkillSlotParam
        {
            Id = skill,
            Level = 1,
            SlotNumber = 0,
        };

        Assert.Equal(open, ai.ConditionController!.HasLineOfFire(slot));
    }
}
