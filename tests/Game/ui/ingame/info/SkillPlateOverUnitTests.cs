using System.Numerics;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// A classic battle at 1280 x 720, zoomed in and out: the chosen skill's plate ("Cannon") stands over its unit
/// and the flag it flies, never on its head.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SkillPlateOverUnitTests
{
    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void The_skill_plate_stands_over_its_unit_and_its_flag(float zoom)
    {
        const int width = 1280,
            height = 720;
        using var world = PlateScreen.Battle(8, width, height);
        Assert.True(world.RunUntilPlaying(60));
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 60));
        world.Run(1);
        var hud = root.GetGameUI<UIHUD>()!;
        var window = hud.CharacterWindows.Values.First(w =>
            w != null && w.SceneObject.ActiveInHierarchy && w.OverlapRank == UICharacterInfoWindow.OwnOverlapRank
        );
        window.SetSelectSkillIcon("units", "skill_cannon", "Cannon", Velmorak.Battle.SkillCategory.Character);
        var camera = Velmorak.Battle.CameraManager.Instance.MainCamera!;
        var unit = window.RenderComponent!.ThisTransform!;
        camera.OrthographicSize *= zoom;
        camera.Transform.Position = new Vector3(unit.Position.X, unit.Position.Y, camera.Transform.Position.Z);
        world.Step();
        Assert.True(window.ShownSkillPlateRect(out var plate), "no skill plate");
        var flag = Velmorak.Battle.CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(
            unit.Position + new Vector3(0f, OwnUnitCover.UnitFlagTop, 0f)
        );
        // y up: the plate's lower edge is its Top.
        Assert.True(plate.Top >= flag.Y - 1e-4f, $"the plate {plate} reaches down to {flag.Y}, over the unit");
        Assert.Empty(world.Errors);
    }

    // The computer's unit aims, charges and fires under its plate: the body as drawn, the barrel raised and
    // kicking with the shot, never reaches up into it.
    [Fact]
    public void The_computer_units_plate_stays_over_it_through_its_shot()
    {
        using var world = PlateScreen.Battle(8);
        Assert.True(world.RunUntilPlaying(60));
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 60));
        var hud = root.GetGameUI<UIHUD>()!;
        var cameras = Velmorak.Battle.CameraManager.Instance;
        var firing = 0;
        for (var step = 0; step < 60 * 60 && firing < 200; step++)
        {
            world.Step();
            foreach (var (guid, window) in hud.CharacterWindows)
            {
                if (
                    window == null
                    || window.OverlapRank == UICharacterInfoWindow.OwnOverlapRank
                    || !window.SceneObject.ActiveInHierarchy
                    || !window.ShownSkillPlateRect(out var plate)
                )
                    continue;
                var unit = Velmorak.Battle.CharacterManager.Instance.FindCharacterEntity(guid);
                if (Velmorak.Battle.Character.GetAnimationName(unit) is not { } anim || !anim.StartsWith("fire"))
                    continue;
                var drawn = Velmorak.Battle.Character.GetAnimationSkeleton(unit)!.SpineRenderer!.WorldBounds;
                var top = cameras
                    .GetMainWorldPositionToUIWorldPosition(
                        new Vector3(drawn.MidX, Math.Max(drawn.Top, drawn.Bottom), 0f)
                    )
                    .Y;
                var flag = cameras.GetMainWorldPositionToUIWorldPosition(
                    window.RenderComponent!.ThisTransform!.Position + new Vector3(0f, OwnUnitCover.UnitFlagTop, 0f)
                );
                // y up: the plate's lower edge is its Top.
                Assert.True(plate.Top >= top - 1e-4f, $"{anim}: the plate {plate} reaches down to the unit at {top}");
                Assert.True(plate.Top >= flag.Y - 1e-4f, $"{anim}: the plate {plate} reaches down to the flag");
                firing++;
            }
        }
        Assert.True(firing > 0, "the computer never fired under its plate");
        Assert.Empty(world.Errors);
    }

    // A state effect drawn wide round the unit (an aura, a shield) carried the plate far up over the field: what
    // the effect shows counts only as far as a shot's kick reaches over the drawn unit.
    [Fact]
    public void A_wide_state_effect_lifts_the_plate_no_higher_than_a_shots_kick()
    {
        using var world = PlateScreen.Battle(8);
        Assert.True(world.RunUntilPlaying(60));
        var root = GameUIRootController.Instance!;
        Assert.True(world.RunUntil(() => root.FindParent(nameof(GameUIParents.UXParent))!.ActiveSelf, 60));
        world.Run(1);
        var hud = root.GetGameUI<UIHUD>()!;
        var (guid, window) = hud.CharacterWindows.First(w =>
            w.Value != null
            && w.Value.SceneObject.ActiveInHierarchy
            && w.Value.OverlapRank == UICharacterInfoWindow.OwnOverlapRank
        );
        window.SetSelectSkillIcon("units", "skill_cannon", "Cannon", Velmorak.Battle.SkillCategory.Character);
        world.Step();
        Assert.True(window.ShownSkillPlateRect(out var before), "no skill plate");
        var unit = Velmorak.Battle.CharacterManager.Instance.FindCharacterEntity(guid)!;
        var states =
            unit.GetComponent<Velmorak.Battle.UnitStateEffectComponent>()
            ?? unit.AddComponent<Velmorak.Battle.UnitStateEffectComponent>();
        // The unit's skin has no state effect of its own here: one of the field's effects stands in for it.
        var effects = Velmorak.Battle.EffectEntityManager.Instance;
        var shown = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(Velmorak.Battle.Character.MinimapSpotMe),
            guid,
            1f,
            passReenter: true,
            cullToView: false
        )!;
        var item = shown.GetComponent<Velmorak.Battle.DirectionInfoComponent>()!.EffectItemList!.First();
        var creator = Velmorak.Battle.UnitStateEffectComponent.EffectCreator;
        Velmorak.Battle.UnitStateEffectComponent.EffectCreator = (_, _) => item;
        try
        {
            states.PlayUnitStateEffect(Velmorak.Battle.UnitEffectState.Sling);
        }
        finally
        {
            Velmorak.Battle.UnitStateEffectComponent.EffectCreator = creator;
        }
        var effect = effects.FindEffectEntity(states.EffectGUID)?.GetComponent<Velmorak.Battle.RenderComponent>();
        Assert.True(effect?.ThisTransform is not null, "no state effect shows on the unit");
        // An aura twenty times the marker's size, about the unit.
        effect!.ThisTransform!.Position = window.RenderComponent!.ThisTransform!.Position;
        // The effect's own pose takes its size back on the next frame: the plate placed in this one is read.
        effect.ThisTransform.LocalScale *= 20f;
        world.Step();

        Assert.True(window.ShownSkillPlateRect(out var plate), "no skill plate with the effect");
        var cameras = Velmorak.Battle.CameraManager.Instance;
        var drawn = Velmorak.Battle.Character.GetAnimationSkeleton(unit)!.SpineRenderer!.WorldBounds;
        var reach =
            Math.Max(drawn.Top, drawn.Bottom)
            + Math.Abs(drawn.Bottom - drawn.Top) * UICharacterInfoWindow.StateEffectReach;
        var reachTop = cameras.GetMainWorldPositionToUIWorldPosition(new Vector3(drawn.MidX, reach, 0f)).Y;
        // y up: the plate's lower edge is its Top.
        Assert.True(
            plate.Top <= Math.Max(before.Top, reachTop) + plate.Height * 0.25f,
            $"the plate {plate} went up past the effect's reach {reachTop} (it stood at {before})"
        );
        Assert.Empty(world.Errors);
    }
}
