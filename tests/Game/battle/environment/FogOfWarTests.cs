/*
 * Checks who is visible in the fog of war, where the flood surface lies on the screen and where
 * the direction lines of a unit end. The constructor registers a fog system with the battle and
 * listens for its messages, so a visibility test places bodies, ticks once and reads the last
 * answer for each entity. The flood test runs a whole frame instead of a tick. The line tests call
 * the drawing directly and compare end points with the angle formula.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

/// <summary>Fog of war, the flood pass and the collider direction lines: built, though no standard battle makes them.</summary>
[Collection(BattleCollection.Name)]
public sealed class FogOfWarTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();
    private readonly FogSystem _fog = new();
    /// <summary>
    /// The last Active value heard for each entity GUID; a later message overwrites an earlier one.
    /// </summary>
    private readonly Dictionary<uint, bool> _shown = [];

    public FogOfWarTests()
    {
        // The system is initialised before it is handed to the manager, and the observer is added
        // before a test's first tick, so no message of that tick is missed.
        _fog.Initialize();
        EntitySystemManager.Instance.CreateSystem(_fog);
        GameEventManager.Instance.AddObserver<SetBattleGroundUIEnableSubject>(s => _shown[s.EntityGUID] = s.Active);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AnEnemyShowsOnlyWhileAViewerIsStrictlyCloserThanItSees()
    {
        // The viewer sees 100 far: the enemy at 1099 is 99 away and shows, the one at 1100 is
        // exactly 100 away and does not. The shell's radius is 0, so even an enemy standing on it
        // at distance 0 is not strictly closer and stays hidden.
        var viewer = Body(TeamSector.A, EntityCategory.Character, 1000);
        var shell = Body(TeamSector.A, EntityCategory.Shell, 1400);
        var near = Body(TeamSector.B, EntityCategory.Character, 1099);
        var edge = Body(TeamSector.B, EntityCategory.Character, 1100);
        var onShell = Body(TeamSector.B, EntityCategory.Character, 1400);
        _world.Tick();
        Assert.True(_shown[viewer]);
        Assert.True(_shown[near]);
        Assert.False(_shown[edge]);
        Assert.False(_shown[onShell]);
        Assert.Equal(0, EntityManager.Instance.FindEntity(shell)!.GetComponent<FogViewComponent>()!.ViewRadius);
        // No tick runs between the removal and the count, so the enemy leaves the list with its
        // component and three become two.
        EntityManager.Instance.FindEntity(near)!.RemoveComponent<FogViewComponent>();
        Assert.Equal(2, _fog.Enemies.Count);
    }

    [Fact]
    public void WithTheExtraTeamEveryUnitIsAViewer()
    {
        // The team is chosen before the body exists, so the body is sorted under it; a team B
        // character would otherwise be an enemy, as in the test above.
        _fog.SetMainTeam(TeamSector.EXTRA);
        Body(TeamSector.B, EntityCategory.Character, 10);
        Assert.Empty(_fog.Enemies);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-8f, -0.0333f)]
    [InlineData(9f, 1.1f)]
    public void TheFloodSurfaceIsAShareOfTheScreenHeight(float worldY, float share)
    {
        var camera = new SceneObject("Camera").AddBehaviour<Camera>();
        // Half the view's height, so the view runs from -7.5 to 7.5 and the share is (y + 7.5) ÷
        // 15. For 9 that is 16.5 ÷ 15 = 1.1: values beyond the screen are not clamped.
        camera.OrthographicSize = 7.5f;
        var water = camera.SceneObject.AddBehaviour<PostProcessingWaterFlow>();
        water.WorldY = worldY;
        _world.Battle.Host.Clock.Advance(1.0 / 30);
        _world.Battle.Runtime.Frame();
        Assert.Equal(share, water.GetBaseHeight(), 3);
        Assert.Same(water.m_pPPMaterial, camera.Effect);
        water.Enabled = false;
        Assert.Null(camera.Effect);
    }

    [Fact]
    public void AFrontLineOfAUnitFacingLeftIsMirrored()
    {
        // Facing left turns 30 degrees into 180 - 30 = 150. The line starts at the origin with
        // length 1, so its end is simply the cosine and sine.
        var end = DrawCharacterColliderDirection.GetLineRendererPosition(Vector2.Zero, 30f, 1f, InstanceDirection.Left);
        Assert.Equal(PlatformMath.Cos(150f), end.X, 4);
        Assert.Equal(PlatformMath.Sin(150f), end.Y, 4);
    }

    [Fact]
    public void TheDebugDrawingPutsThreeLinesOnEachUnitAndDropsThemWhenItGoes()
    {
        // The tagged camera has to exist before the system is created, because the system puts its
        // drawing on it.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        var system = EntitySystemManager.Instance.CreateSystem<Box2DDrawSystem>();
        var drawing = camera.GetBehaviour<DrawCharacterColliderDirection>()!;
        Assert.Same(drawing, system.DirectionDrawing);
        var settings = SkillManager.HitSettings;
        drawing.SetFrontLineRenderer(5, new Vector2(1f, 1f), 10f, 2f, InstanceDirection.Left);
        drawing.SetCenterLineRenderer(5, new Vector2(1f, 1f), 10f, 2f, InstanceDirection.Right);
        drawing.SetRearLineRenderer(5, new Vector2(1f, 1f), 10f, 2f, InstanceDirection.Right);
        var front = drawing.FrontLine(5)!;
        Assert.Equal(new Vector2(1f, 1f), front.GetPosition(0));
        // The unit's own 10 degrees are added to the front angle before the mirroring. The end
        // point is then the start x of 1 plus the cosine times the length of 2.
        var a = 180f - (settings.DirectionFrontAngle + 10f);
        Assert.Equal(1f + PlatformMath.Cos(a) * 2f, front.GetPosition(1).X, 4);
        Assert.Equal(
            1f + PlatformMath.Sin(settings.DirectionRearAngle + 10f) * 2f,
            drawing.RearLine(5)!.GetPosition(1).Y,
            4
        );
        Assert.Same(drawing.GLMaterial, front.Effect);
        Assert.Equal(SkiaSharp.SKColors.Yellow, drawing.CenterLine(5)!.StartColor);
        // The three lines share the key 5, so the unit is listed once.
        Assert.Equal([5u], drawing.Characters);

        // Unit 5 is no unit of the battle: the next pass takes its lines away.
        drawing.DrawLines();
        Assert.Empty(drawing.Characters);
        Assert.Null(drawing.FrontLine(5));
        system.Clear();
        Assert.Null(system.DirectionDrawing);
    }

    /// <summary>
    /// All bodies stand at y 500, so the distance between two of them is the difference of their x.
    /// The fog view goes on last, when category, team and position are already set.
    /// </summary>
    private static uint Body(TeamSector team, EntityCategory category, int x)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
        entity.AddComponent<TeamInfoComponent>().Team = team;
        entity.AddComponent<TransformComponent>().Initialize(new Point(x, 500), InstanceDirection.Right);
        entity.AddComponent<FogViewComponent>();
        return entity.GUID;
    }
}
