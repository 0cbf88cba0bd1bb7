/*
 * Sends a shell's explosion through the game's event subject and checks what the effect system
 * makes of it. The constructor loads the authored tables, builds a flat stage and places an owner
 * above it; GoOff then announces a blast, and ticks let the listeners' effects appear and end.
 * Blasts finds the live explosions by their table id, while the manager's outline count tells how
 * many scorches remain. The last test skips the explosion and draws the aim line straight from the
 * effect manager.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

/// <summary>A shell going off on the authored effect table: what it shows, sounds and leaves on the ground.</summary>
[Collection(BattleCollection.Name)]
public sealed class ExplosionEffectTests : IDisposable
{
    private readonly EffectsWorld _world = new();
    private readonly Entity _shell;

    public ExplosionEffectTests()
    {
        EffectsWorld.LoadAuthoredTables();
        // Solid soil fills the lower 200 of the stage's 400, so the blasts at height 190 go off 10
        // below the surface and have ground to carve. The owner at 300 hangs 100 above it.
        _world.Stage.AddTemplate("soil", StageWorld.Mask(2000, 200, (_, _) => true));
        _world.Stage.Build(2000, 400, StageWorld.Piece("soil", 0, 0));
        _shell = EffectsWorld.Owner(100, 300);
    }

    public void Dispose() => _world.Dispose();

    private static EffectEntityManager Effects => EffectsWorld.Effects;

    /// <summary>A plain shell's blast where the ground is, as the shell announces it.</summary>
    private static void GoOff(uint shell, int x) =>
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                shell,
                EntityGuid.None,
                1,
                100f,
                0,
                0f,
                new Point(x, 190),
                new Point(x, 190),
                60,
                60,
                80,
                80,
                0f,
                TerrainStampType.circle,
                0,
                Effects.FindEffectMappingId("explosion_small"),
                Effects.FindEffectMappingId("hit_spark"),
                "decal_scorch",
                0,
                [],
                [],
                0,
                0f,
                InstanceDirection.Right,
                EntityGuid.None,
                false,
                0
            )
            .Notify();

    /// <summary>
    /// Entities that are no effect direction lack the component; their null id equals no table id,
    /// so they drop out.
    /// </summary>
    private static List<Entity> Blasts() =>
        [
            .. EntityManager
                .Instance.GetAllEntities()
                .Where(e =>
                    e.GetComponent<DirectionInfoComponent>()?.TableId == Effects.FindEffectMappingId("explosion_small")
                ),
        ];

    [Fact]
    public void AnExplosionShowsItsBlastSoundsAndLeavesAScorchWhereItCarved()
    {
        // Taken before the blast, because the mixer is shared and may already be playing; the
        // check below asks for more voices, not for an exact number.
        var voices = SoundManager.Instance.EffectAudioSource.Mixer.ActiveVoices;
        GoOff(_shell.GUID, 500);
        // Three ticks are enough for the items to exist and the picture to start its animation,
        // and few enough that the blast is still there.
        _world.Tick(3);
        var blast = Assert.Single(Blasts());
        var items = EffectsWorld.Items(blast);
        var picture = Assert.Single(
            items,
            i => i.GetComponent<EffectInfoComponent>()!.ItemTable!.ResourceType == EffectItemType.effect
        );
        Assert.Equal(new Point(500, 190), picture.GetComponent<TransformComponent>()!.Position);
        Assert.Equal("fx_explosion", picture.GetComponent<SkeletonComponent>()!.SpineRenderer!.SkeletonData!.Name);
        Assert.Equal(
            EffectSpineClampState.EffectAnimationName,
            picture.GetComponent<SkeletonComponent>()!.GetAnimationName()
        );
        Assert.Contains(
            items,
            i => i.GetComponent<EffectInfoComponent>()!.ItemTable!.ResourceType == EffectItemType.audio
        );
        Assert.True(SoundManager.Instance.EffectAudioSource.Mixer.ActiveVoices > voices);
        Assert.Equal(1, Effects.GetOutlineCount());
        // The blast's own point is no longer solid, so the scorch belongs to ground that was
        // really carved.
        Assert.False(StageWorld.Terrain.IsTerrainStatic(500, 190));
        // The blast plays out and goes; the scorch stays.
        _world.Tick(120);
        Assert.Empty(Blasts());
        Assert.Equal(1, Effects.GetOutlineCount());
    }

    [Fact]
    public void TheTwentyFirstScorchFadesTheOldestAndASecondBattleStartsClean()
    {
        for (var i = 0; i < 21; i++)
        {
            // The blasts run from 60 in steps of 90, so the last, i = 20, lands at 1860 and all 21
            // stay on the 2000 wide stage.
            GoOff(_shell.GUID, 60 + i * 90);
            _world.Tick(3);
        }
        Assert.Equal(EffectEntityManager.OutlineMaxCount, Effects.GetOutlineCount());
        // The scorch being dropped has left the outline count but still exists as an entity while
        // it fades. Ending items of a blast can be in Destroy too, so the terrain sorting layer
        // picks out the scorch.
        var fading = EntityManager
            .Instance.GetAllEntities()
            .Where(e => e.GetComponent<StateComponent>()?.CurrentState == (int)EffectState.Destroy)
            .Where(e => e.GetComponent<RenderComponent>()?.Renderer?.SortingLayerName == StageSortingLayers.Terrain);
        Assert.Single(fading);
        _world.Battle.Restart();
        Assert.Equal((0, 0), (Effects.GetEffectCount(), Effects.GetOutlineCount()));
        // The counters alone could read zero with entities left behind, so the entity manager is
        // searched as well, over the ids from FirstEffect up.
        Assert.DoesNotContain(EntityManager.Instance.GetAllEntities(), e => e.GUID >= EntityGuid.FirstEffect);
        // The next battle's effects work as the first's did.
        var shell = EffectsWorld.Owner(100, 300);
        // The shot uses an owner made after the restart, not _shell, which was placed in the
        // battle that has ended.
        GoOff(shell.GUID, 500);
        _world.Tick(3);
        Assert.Single(Blasts());
    }

    [Fact]
    public void TheAimPreviewIsADottedLineThroughItsPoints()
    {
        var line = Effects.CreateDirectionEffect(
            Effects.FindEffectMappingId(PreviewLineComponent.PreviewLineEffect),
            _shell.GUID,
            1f,
            passReenter: true
        )!;
        var draw = line.GetComponent<LineDrawComponent>()!;
        draw.SetDrawNodeType(LineController.NodeType.Point);
        draw.SetPoints([new Point(100, 300), new Point(300, 420), new Point(500, 300)]);
        // The triangles are looked at after a tick, once the component has had an update with the
        // new points.
        _world.Tick();
        var controller = draw.Controller!;
        Assert.NotNull(controller.MainMaterial);
        Assert.NotEmpty(controller.Triangles);
    }
}
