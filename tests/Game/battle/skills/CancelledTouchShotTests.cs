using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Skills;

/// <summary>
/// A real-time touch shot let go on the cancel button at 1280 x 720: the unit's aim ends there and then, with
/// nothing fired and nothing spent, and the next aim starts from a unit that holds no control of the last.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class CancelledTouchShotTests
{
    private static readonly Vector2 Field = new(900, 420);

    private static void Key(BattleScreenWorld world, Key key)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        world.Step();
    }

    private static void Pointer(BattleScreenWorld world, InputEventKind kind, Vector2 at)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        if (kind != InputEventKind.PointerMove)
            world.Host.Input.Push(new InputEvent(kind, at.X, at.Y));
        world.Step();
    }

    [Fact]
    public void A_shot_let_go_on_the_cancel_button_ends_its_control_spends_nothing_and_the_next_aim_fires()
    {
        using var world = new BattleScreenWorld(
            1280,
            720,
            ["--mode", "1", "--versus", "1", "--stage", "map_meadow", "--seed", "2"]
        );
        Assert.True(world.RunUntilPlaying());
        var controls = () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls().ActiveSelf, 40), "the controls never appeared");
        world.Run(7);
        var unit = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!;
        var points = unit.GetComponent<ActionPointComponent>()!;
        var skills = unit.GetComponent<SkillComponent>()!;
        var fired = 0;
        GameEventManager.Instance.AddObserver<ReceiveFireEventSubject>(ev =>
        {
            if (ev.GUID == unit.GUID)
                fired++;
        });

        Key(world, Velmorak.Engine.Input.Key.Q);
        world.Run(1.5);
        Assert.True(unit.HasComponent<ShellTouchControlComponent>());
        var shot = skills.SelectedSkillSlot!;
        Pointer(world, InputEventKind.PointerDown, Field);
        world.Run(0.5);
        var viewer = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>()!;
        var cancel = viewer.Transform.FindDeep(UITouchPointViewer.TouchCancelString)!.SceneObject;
        Assert.True(cancel.ActiveInHierarchy, "no cancel button while the shot is aimed");
        var spent = points.ActionPoint;
        var onCancel = world.ScreenPoint(cancel);
        for (var i = 1; i <= 20; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(Field, onCancel, i / 20f));
        Pointer(world, InputEventKind.PointerUp, onCancel);

        // The aim ends with the finger: no control, no aim marks, no cancel button, no skill in hand.
        Assert.False(EntityUtil.HasSkillControlComponentByAll(unit), "the cancelled shot left its control");
        Assert.Equal(SkillManager.InvalidSkillId, SkillControlSystem.CurrentControlSkill);
        Assert.Null(skills.SelectedSkillSlot);
        Assert.False(cancel.ActiveInHierarchy, "the cancel button outlived the aim");
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        Assert.False(viewer.IsPointShown, "the ring outlived the aim");
        Assert.False(hud.AimWind.SceneObject.ActiveInHierarchy, "the wind's note outlived the aim");
        Assert.DoesNotContain(
            hud.SceneObject.GetBehavioursInChildren<UICollisionInfo>(includeInactive: true),
            marker => marker.SceneObject.ActiveInHierarchy
        );
        world.Run(3);
        Assert.DoesNotContain(
            unit,
            ((SkillControlSystem)EntitySystemManager.Instance.GetSystem(EntitySystemIds.SkillControl)!).TouchUnits
        );
        Assert.Equal(0, fired);
        Assert.False(shot.IsCoolTime, "the cancelled shot went into its cool-down");
        Assert.True(points.ActionPoint >= spent, "the cancelled shot spent action points");

        // The next aim starts clean and fires where the finger lets go.
        Key(world, Velmorak.Engine.Input.Key.Q);
        world.Run(1.5);
        Assert.True(unit.HasComponent<ShellTouchControlComponent>());
        Assert.Equal(shot.Id, SkillControlSystem.CurrentControlSkill);
        Pointer(world, InputEventKind.PointerDown, Field);
        world.Run(0.5);
        var aim = Field + new Vector2(60, -40);
        for (var i = 1; i <= 10; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(Field, aim, i / 10f));
        Pointer(world, InputEventKind.PointerUp, aim);
        Assert.False(EntityUtil.HasSkillControlComponentByAll(unit), "the fired shot kept its control");
        Assert.True(world.RunUntil(() => fired == 1, 6), "the next aim fired nothing");
        Assert.Empty(world.Errors);
    }
}
