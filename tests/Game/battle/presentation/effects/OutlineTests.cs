/*
 * Checks the decals that CreateOutline lays on the terrain: how many may stay, how they stack, how
 * they mirror and what a missing decal does. Each test lays them through Lay, which returns the
 * new entity's id, and reads the result back through Outline. The effect, entity and game mode
 * managers are shared instances, so the constructor builds a stage first and Dispose releases the
 * world after each test.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

[Collection(BattleCollection.Name)]
public sealed class OutlineTests : IDisposable
{
    private const string Decal = "decal_scorch";

    private readonly EffectsWorld _world = new();

    public OutlineTests()
    {
        _world.Stage.AddTemplate("soil", StageWorld.Mask(600, 200, (_, _) => true));
        _world.Stage.Build(600, 400, StageWorld.Piece("soil", 0, 0));
    }

    public void Dispose() => _world.Dispose();

    private static EffectEntityManager Effects => EffectsWorld.Effects;

    /// <summary>
    /// Asserts that exactly one effect was added, then takes a fresh effect id. Ids rise by one, so
    /// the id just before it is the outline's. Each call therefore uses up two ids, and nothing
    /// else may take one between the two steps.
    /// </summary>
    private static uint Lay(bool limited, bool indestructibleOrder = false, int x = 300)
    {
        var before = Effects.GetEffectCount();
        Effects.CreateOutline(new Point(x, 150), 0.6f, 0.6f, Decal, limited, 0f, indestructibleOrder);
        Assert.Equal(before + 1, Effects.GetEffectCount());
        return EntityManager.Instance.GetEffectGUID() - 1;
    }

    private static Entity Outline(uint guid) => Effects.FindEffectEntity(guid)!;

    [Fact]
    public void TheTwentyFirstCraterFadesTheOldestAndPaintIsNeverPushedOut()
    {
        var first = Lay(limited: true);
        // Starts at 1 because the first outline already counts, so the limit of 20 is reached but
        // not passed.
        for (var i = 1; i < EffectEntityManager.OutlineMaxCount; i++)
            Lay(limited: true);
        // An unlimited outline raises the total to 21 yet leaves the oldest limited one idle, so
        // it doesn't count towards the limit.
        Lay(limited: false);
        Assert.Equal(21, Effects.GetOutlineCount());
        Assert.Equal((int)EffectState.Idle, Outline(first).GetComponent<StateComponent>()!.NextState);
        Lay(limited: true);
        // The total is still 21 although one was added: the outline now fading has already left
        // the count, while its entity lives on until the fade ends.
        Assert.Equal(21, Effects.GetOutlineCount());
        Assert.Equal((int)EffectState.Destroy, Outline(first).GetComponent<StateComponent>()!.NextState);
        // The fade: eleven updates down to nothing, then opaque again for the pool and gone a tick later.
        var sprite = (SpriteRenderer)Outline(first).GetComponent<RenderComponent>()!.Renderer!;
        _world.Tick();
        Assert.Equal(230, sprite.Color.Alpha);
        _world.Tick(10);
        Assert.Equal(0, sprite.Color.Alpha);
        _world.Tick();
        Assert.Equal(255, sprite.Color.Alpha);
        Assert.True(EffectsWorld.Alive(first));
        _world.Tick();
        Assert.False(EffectsWorld.Alive(first));
        Assert.False(sprite.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NewerOutlinesDrawAboveOlderOnesAndTheOrderStartsAgainAfterNineHundredAndOne()
    {
        var orders = new List<int>();
        for (var i = 0; i < 902; i++)
            orders.Add(
                Outline(Lay(limited: false, indestructibleOrder: i % 2 == 1))
                    .GetComponent<RenderComponent>()!
                    .Renderer!.SortingOrder
            );
        // The order is 100 plus a running number, with 1000 more for an indestructible one: the
        // second outline gets 100 + 1 + 1000 = 1101.
        Assert.Equal([100, 1101, 102], orders.Take(3));
        // Number 900 gives 1000; the next starts again at 0 and, being indestructible, gives 1100.
        Assert.Equal([1000, 1100], orders.Skip(900));
        var renderer = Outline(Lay(limited: false)).GetComponent<RenderComponent>()!.Renderer!;
        Assert.Equal((StageSortingLayers.Terrain, 101), (renderer.SortingLayerName, renderer.SortingOrder));
    }

    [Fact]
    public void OnAReversedScreenTheOutlineIsMirroredAndTurnedAboutTheUpright()
    {
        GameModeManager.Instance.SetReverseScreen(true);
        try
        {
            var guid = Lay(limited: true, x: 500);
            var decal = Outline(guid).GetComponent<RenderComponent>()!.ThisTransform!;
            var world = StageWorld.Stage.PointToVector(500, 150);
            // At world X 0 a mirrored decal would look the same as an unmirrored one, so the point
            // must lie off the centre.
            Assert.NotEqual(0f, world.X);
            Assert.Equal(-world.X, decal.LocalPosition.X, 3);
            Assert.Equal(180f, decal.LocalEulerAngles.Y, 3);
        }
        finally
        {
            // The game mode manager outlives this test, so the flag is put back even when an
            // assertion fails.
            GameModeManager.Instance.SetReverseScreen(false);
        }
    }

    [Fact]
    public void ADecalThatNoPoolHoldsIsLoggedAndLeavesNothing()
    {
        Effects.CreateOutline(Vector2.One, 1f, 1f, "no_such_decal", true, 0f, false);
        Assert.True(_world.Battle.Logged(EffectEntityManager.OutlineMissingLog));
        Assert.Equal(0, Effects.GetEffectCount());
    }
}
