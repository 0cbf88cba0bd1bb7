/*
 * Covers how a line is turned into points, mesh and animation frames, and how a line entity
 * follows others in a battle. The first tests drive a bare LineController built by the Controller
 * helper: points go in through SetPoints, Draw builds the mesh, and the triangle and vertex lists
 * are checked. The last two use LineEffects to obtain entities with a LineDrawComponent, one
 * tracing a moving target and one turning a head entity along the line.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class LineDrawTests
{
    private static LineController Controller(int lineWidth = 30, int sheet = 0, int rows = 0, int columns = 0)
    {
        var controller = new Velmorak.Engine.Objects.SceneObject("line body").AddBehaviour<LineController>();
        controller.LineWidth = lineWidth;
        controller.AnimationSheetCount = sheet;
        controller.AnimationSheetRow = rows;
        controller.AnimationSheetColumn = columns;
        controller.Initialize();
        return controller;
    }

    [Fact]
    public void StraightLineGetsAPointEveryWidthThenTheEnd()
    {
        using var battle = new BattleFixture();
        var points = Controller().CalculatePointsAtoB(Vector2.Zero, new Vector2(1f, 0f), []);
        Assert.Equal(5, points.Count);
        // Points fall every 0.3, and the end is added even though it is just 0.1 past the fourth.
        float[] expected = [0f, 0.3f, 0.6f, 0.9f, 1f];
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], points[i].X, 1e-5f);
    }

    [Fact]
    public void DottedLineIsOneSquarePerPointAndASinglePointKeepsTheMesh()
    {
        using var battle = new BattleFixture();
        var controller = Controller();
        controller.SetNodeType(LineController.NodeType.Point);
        controller.SetPoints([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 0f)]);
        controller.Draw();
        // Three points give three squares, each of two triangles with three indices: 3 x 6 = 18.
        Assert.Equal(18, controller.Triangles.Count);
        // Each square is the line's width across, centred on its point.
        Assert.Equal(0.15f, controller.Vertices[0].Y, 1e-4f);
        Assert.Equal(-0.15f, controller.Vertices[0].X, 1e-4f);

        // One point redrawn as a square would leave 6 indices; the count staying at 18 shows that
        // Draw left the earlier mesh alone.
        controller.SetPoints([new Vector2(5f, 5f)]);
        controller.Draw();
        Assert.Equal(18, controller.Triangles.Count);
    }

    [Fact]
    public void StripIsCutIntoTilesOfItsWidth()
    {
        using var battle = new BattleFixture();
        var controller = Controller(lineWidth: 50);
        controller.SetPoints([new Vector2(0f, 0f), new Vector2(1.2f, 0f)]);
        controller.Draw();
        // 1.2 units at 0.5 a tile: boundaries at 0.5 and 1.0 give three quads.
        Assert.Equal(18, controller.Triangles.Count);
    }

    [Fact]
    public void SheetFramesWalkRowsAcrossAndLastTheirTicksPlusOne()
    {
        using var battle = new BattleFixture();
        var controller = Controller(sheet: 4, rows: 2, columns: 2);
        // The helper has already initialised the controller, so Initialize runs again after the
        // frame time is set.
        controller.AnimationFrameSecond = 0.1f;
        controller.Initialize();
        // The window reads left, right, top, bottom. Frame 0 of the 2 by 2 sheet is the upper left
        // quarter; frame 3, checked at the end, is the lower right one.
        Assert.Equal((0f, 0.5f, 1f, 0.5f), controller.TextureWindow);
        var frames = new List<int>();
        for (var tick = 0; tick < 12; tick++)
        {
            controller.Animate();
            frames.Add(controller.CurrentFrame);
        }
        // Three ticks a frame at 0.1 s, so each frame shows for four.
        Assert.Equal([0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3], frames);
        Assert.Equal((0.5f, 1f, 0.5f, 0f), controller.TextureWindow);
    }

    [Fact]
    public void TraceGrowsOnlyWhenItsTargetMovesAndEndsWithIt()
    {
        using var battle = new BattleFixture();
        using var effects = new LineEffects();
        // 2000 by 1000 pixels over 20 by 10 units makes 100 pixels to a unit.
        StageManager.Instance.SetMap(new MapBounds(0f, 0f, 20f, 10f), new Point(2000, 1000));
        var manager = EntityManager.Instance;
        var target = manager.CreateEntity(manager.GetGUID())!;
        var transform = target.AddComponent<TransformComponent>().Initialize(new Point(100, 100));
        var line = EffectEntityManager.Instance.CreateDirectionEffect(0, target.GUID, 1f, true)!;
        var draw = line.GetComponent<LineDrawComponent>()!;
        draw.SetTraceEntity(target.GUID);
        battle.Tick();
        battle.Tick();
        // Two ticks with the target at rest must leave one point; the move that follows adds the
        // second.
        Assert.Single(draw.LineVectors);
        transform.SetPosition(new Point(150, 120));
        battle.Tick();
        Assert.Equal(2, draw.LineVectors.Count);

        manager.FindEntity(target.GUID)!.RemoveAllComponent();
        manager.DestroyEntity(target.GUID);
        battle.Tick();
        battle.Tick();
        // LineEffects gives its lines the longest possible duration, so the line went because its
        // target did, not because its time ran out.
        Assert.Null(manager.FindEntity(line.GUID));
    }

    [Fact]
    public void HeadFacesAlongTheLineAndMirrorsOnAReversedScreen()
    {
        using var battle = new BattleFixture();
        using var effects = new LineEffects();
        StageManager.Instance.SetMap(new MapBounds(0f, 0f, 20f, 10f), new Point(2000, 1000));
        var manager = EntityManager.Instance;
        var head = manager.CreateEntity(manager.GetGUID())!;
        head.AddComponent<TransformComponent>().Initialize(Point.zero);
        var line = EffectEntityManager.Instance.CreateDirectionEffect(0, EntityGuid.None, 1f, true)!;
        var draw = line.GetComponent<LineDrawComponent>()!;
        draw.SetHeadEntity(head);
        // A path running left gives angle 0 on a normal screen. On a reversed one the path running
        // right does, and one running straight up gives 270.
        draw.SetPoints([new Point(300, 100), new Point(100, 100)]);
        draw.Draw();
        Assert.Equal(0f, draw.GetHeadEntityAngle(), 1e-3f);
        GameModeManager.Instance.SetReverseScreen(true);
        try
        {
            draw.SetPoints([new Point(100, 100), new Point(300, 100)]);
            draw.Draw();
            Assert.Equal(0f, draw.GetHeadEntityAngle(), 1e-3f);
            draw.SetPoints([new Point(100, 100), new Point(100, 300)]);
            draw.Draw();
            Assert.Equal(270f, draw.GetHeadEntityAngle(), 1e-3f);
        }
        finally
        {
            // The game mode manager is a shared instance, so a flag left set would mirror the
            // screen for later tests.
            GameModeManager.Instance.SetReverseScreen(false);
        }
    }
}
