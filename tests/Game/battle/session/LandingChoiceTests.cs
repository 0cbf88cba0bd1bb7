using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>The landing choice of a played survival battle: who can be seen where before the units land.</summary>
[Collection(SessionCollection.Name)]
public sealed class LandingChoiceTests
{
    private const int Seed = 4711;

    /// <summary>The choice lasts 13 seconds, the drop begins 1.5 seconds later and the main game at 32.5.</summary>
    private const double WhileChoosing = 10;

    private const double LandedBy = 40;

    /// <summary>A supply dropped for a unit falls within half the drop's spread of the point it aims at.</summary>
    private const int DropSpread = 150;

    [Theory]
    [InlineData(IngameConfig.GameMode.Survival)]
    [InlineData(IngameConfig.GameMode.SurvivalTeam)]
    public void Units_wait_unseen_above_the_field_and_supplies_aim_where_they_will_land(IngameConfig.GameMode mode)
    {
        using var session = new SessionWorld();
        AIRandom.Use(new Random(Seed));
        try
        {
            session.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, mode);
            IngameUtil.CurrentIngameInfo.SetRandomSeed(Seed);
            Assert.True(session.RunUntilPlaying(), string.Join("\n", session.Errors));
            var units = CharacterManager.Instance.Characters.ToList();
            var above = new Point(0, 2 * StageManager.Instance.GetMapHeight(0));

            var landings = new List<Point>();
            for (var t = 0.0; t < WhileChoosing; t += 1)
            {
                session.Run(1);
                foreach (var unit in units)
                {
                    // Hanging where the drop put it: not fallen down the map's edge, and not drawn.
                    Assert.Equal(above, unit.GetComponent<TransformComponent>()!.Position);
                    Assert.Equal(CharacterState.AirDrop, unit.GetComponent<CharacterStateComponent>()!.Current);
                    Assert.False(Skeleton(unit).IsRender);
                    Assert.False(unit.CheckClientDisplayCharacter());
                }
            }
            landings.AddRange(units.Select(u => u.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint));
            var supplies = PropManager
                .Instance.ItemBoxes.Select(PropManager.Instance.FindPropEntity)
                .Where(box => box?.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Prop)
                .Where(box => box!.GetComponent<EntityInfoComponent>()!.OwnerGUID != StageOwner())
                .Select(box => box!.GetComponent<TransformComponent>()!.Position)
                .ToList();
            // The stage sends a helicopter with supplies while the players choose.
            Assert.NotEmpty(supplies);
            foreach (var box in supplies)
                Assert.Contains(landings, p => Math.Abs(p.x - box.x) <= DropSpread);

            // Each unit shows again as it leaves the transporter and stands on its own point once it lands.
            var landed = new HashSet<uint>();
            for (var t = WhileChoosing; t < LandedBy && landed.Count < units.Count; t += SessionWorld.FrameSeconds)
            {
                session.Step();
                foreach (var unit in units)
                {
                    var target = unit.GetComponent<AirDropTargetInfoComponent>()!;
                    Assert.Equal(target.IsAirDrop(), Skeleton(unit).IsRender);
                    if (
                        target.IsAirDrop()
                        && unit.GetComponent<CharacterStateComponent>()!.Current == CharacterState.Idle
                        && landed.Add(unit.GUID)
                    )
                        Assert.Equal(target.AirDropTargetPoint, unit.GetComponent<TransformComponent>()!.Position);
                }
            }
            Assert.Equal(units.Count, landed.Count);
            Assert.Empty(session.Errors);
        }
        finally
        {
            AIRandom.Use(null);
        }
    }

    private static SkeletonComponent Skeleton(Character unit) =>
        Character.GetAnimationTargetEntity(unit)!.GetComponent<SkeletonComponent>()!;

    private static uint StageOwner() => StageManager.Instance.GetStageSkillEntity(TeamSector.EXTRA)?.GUID ?? 0;
}
