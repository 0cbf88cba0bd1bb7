using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

/// <summary>A unit's minimap marker on the authored effect table: its layer, its follow and its hit flash.</summary>
[Collection(BattleCollection.Name)]
public sealed class MinimapMarkerTests : IDisposable
{
    private readonly EffectsWorld _world = new();

    public MinimapMarkerTests() => EffectsWorld.LoadAuthoredTables();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AMarkerSitsOnTheMinimapLayerFollowsItsUnitAndFlashesOnAHit()
    {
        var unit = EffectsWorld.Owner(400, 250);
        MinimapManager.Instance.AddMinimapEffectEntity(out var marker, unit.GUID, Character.MinimapSpotEnemy, 1f);
        Assert.NotNull(marker);
        var items = EffectsWorld.Items(marker);
        var item = Assert.Single(items);
        var layer = StageSortingLayers.ObjectLayer(MinimapManager.MinimapLayerName);
        Assert.Equal(layer, item.GetComponent<RenderComponent>()!.GameInstance!.Layer);
        var follow = item.GetComponent<EntityFollowComponent>()!;
        Assert.Equal(
            (unit.GUID, new Point(0, 30), true),
            (follow.FollowEntityGUID, follow.FollowOffset, follow.IsFollowAlpha)
        );

        unit.GetComponent<TransformComponent>()!.SetPosition(new Point(900, 300));
        _world.Tick(2);
        Assert.Equal(new Point(900, 330), item.GetComponent<TransformComponent>()!.Position);

        MinimapManager.Instance.SetActAnimation(marker);
        var skeleton = item.GetComponent<SkeletonComponent>()!;
        Assert.Equal(MinimapManager.SpineActString, skeleton.AnimationState!.GetCurrent(0)!.Animation.Name);

        MinimapManager.Instance.RemoveMinimapEffectEntity(marker);
        _world.Tick(2);
        Assert.False(EffectsWorld.Alive(marker!.GUID));
    }

    /// <summary>
    /// The minimap shows the whole map: a unit standing far outside the main camera's view still gets its
    /// marker, where a picture placed in the world there is left out.
    /// </summary>
    [Fact]
    public void AUnitOutsideTheMainCamerasViewStillGetsItsMarker()
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        main.OrthographicSize = 5.4f;
        try
        {
            var far = EffectsWorld.Owner(2900, 300);
            var burst = EffectsWorld.Effects.CreateDirectionEffect(
                EffectsWorld.Effects.FindEffectMappingId("sniff_lock"),
                far.GUID,
                1f,
                passReenter: false
            );
            Assert.Empty(EffectsWorld.Items(burst!));

            MinimapManager.Instance.AddMinimapEffectEntity(out var marker, far.GUID, Character.MinimapSpotMe, 1f);
            var skeleton = Assert.Single(EffectsWorld.Items(marker!)).GetComponent<SkeletonComponent>()!;

            // Out there it is still posed: a hit's act runs on, where a skeleton culled against the main
            // camera would stand unposed until its unit came back into view.
            // Drawn where its unit stands, far outside the main camera's view.
            var drawn = EntityManager
                .Instance.FindEntity(skeleton.EntityGUID)!
                .GetComponent<RenderComponent>()!
                .GameInstance!;
            drawn.Transform.Position = new System.Numerics.Vector3(29f, 3f, 0f);
            MinimapManager.Instance.SetActAnimation(marker);
            var act = skeleton.AnimationState!.GetCurrent(0)!;
            var before = act.TrackTime;
            for (var i = 0; i < 6; i++)
                EntitySystemManager.Instance.GetSystem(EntitySystemIds.SkeletonPlayer)!.Execute();
            Assert.True(act.TrackTime > before, "the marker out of the main camera's view was not posed");
        }
        finally
        {
            EngineObject.DestroyImmediate(main.SceneObject);
        }
    }

    // Units standing together: the own yellow dot, made first, is drawn over the red dots made after it.
    [Fact]
    public void TheOwnMarkerIsDrawnOverTheOthers()
    {
        var me = EffectsWorld.Owner(400, 250);
        MinimapManager.Instance.AddMinimapEffectEntity(out var own, me.GUID, Character.MinimapSpotMe, 1f);
        var others = new[] { Character.MinimapSpotEnemy, Character.MinimapSpotAlly, Character.MinimapSpotEnemy }
            .Select(name =>
            {
                var unit = EffectsWorld.Owner(410, 250);
                MinimapManager.Instance.AddMinimapEffectEntity(out var marker, unit.GUID, name, 1f);
                return marker;
            })
            .ToList();
        static IEnumerable<int> Orders(Entity? marker) =>
            EffectsWorld.Items(marker!).Select(item => item.GetComponent<RenderComponent>()!.Renderer!.SortingOrder);
        var lowestOwn = Orders(own).Min();
        foreach (var marker in others)
            Assert.True(Orders(marker).Max() < lowestOwn, "a unit's marker is drawn over the own one");
    }
}
