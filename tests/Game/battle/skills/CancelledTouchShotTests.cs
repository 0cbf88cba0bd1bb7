/*
 * Plays whole battles on a 1280 x 720 screen and follows a touch aim from the press to its end.
 * Key and Pointer push input events and step the world after them, so the input passes through the
 * real HUD; the test of the refused press calls UIGameControlManager directly instead. Each test
 * then reads the unit's control component, the selected slot, the HUD marks, the camera and a
 * count of fire events. The two tests of dropped shots end by firing a real one, which shows that
 * the dropped aim left nothing in the way and that the counter works.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.HudScreen;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Skills;

/// <summary>
/// A real-time touch shot let go on the cancel button at 1280 x 720: the unit's aim ends there and then, with
/// nothing fired and nothing spent, and the next aim starts from a unit that holds no control of the last. A
/// shot pulled out of its slot and carried back onto the slot's place is dropped the same way, though the panel
/// has stepped aside meanwhile, and a dropped aim gives the view back as it stood before the skill was picked.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class CancelledTouchShotTests
{
    /// <summary>
    /// A screen point in pixels, over the open field and away from the controls.
    /// </summary>
    private static readonly Vector2 Field = new(900, 420);

    /// <summary>
    /// The world steps between down and up, so the press and the release arrive in different
    /// frames.
    /// </summary>
    private static void Key(BattleScreenWorld world, Key key)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        world.Step();
    }

    /// <summary>
    /// A move to the point always goes first, so the pointer is already there when a press or
    /// release is handled. One call costs one world step.
    /// </summary>
    private static void Pointer(BattleScreenWorld world, InputEventKind kind, Vector2 at)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        if (kind != InputEventKind.PointerMove)
            world.Host.Input.Push(new InputEvent(kind, at.X, at.Y));
        world.Step();
    }

    /// <summary>
    /// The mode, stage and seed are fixed, so the tests start from the same setup. The further run
    /// after the controls appear comes before any test records the view.
    /// </summary>
    private static BattleScreenWorld Duel()
    {
        var world = new BattleScreenWorld(
            1280,
            720,
            ["--mode", "1", "--versus", "1", "--stage", "map_meadow", "--seed", "2"]
        );
        Assert.True(world.RunUntilPlaying());
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 40), "the controls never appeared");
        world.Run(7);
        return world;
    }

    /// <summary>
    /// The camera's place in the plane and its zoom; depth is left out.
    /// </summary>
    private static (Vector2 At, float Size) View()
    {
        var camera = Velmorak.Engine.Graphics.Camera.Main!;
        return (new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.OrthographicSize);
    }

    /// <summary>
    /// Allows 0.05 in position and in size, so a view that eases back need not match to the last
    /// digit.
    /// </summary>
    private static void AssertViewIs((Vector2 At, float Size) before, string what)
    {
        var now = View();
        Assert.True(
            Vector2.Distance(before.At, now.At) < 0.05f && MathF.Abs(before.Size - now.Size) < 0.05f,
            $"{what}: the view stood at {before.At} size {before.Size} before the aim, and at {now.At} size {now.Size} after"
        );
    }

    [Fact]
    public void A_press_the_fall_refuses_shows_no_aim_and_a_press_once_landed_does()
    {
        using var world = Duel();
        var unit = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!;
        var viewer = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>()!;
        var said = 0;
        GameEventManager.Instance.AddObserver<SetMessageByIDSubject>(ev =>
        {
            if (ev.StringID == Character.NotOnGroundMessage)
                said++;
        });
        var body = Character.GetAnimationTargetEntity(unit)!.GetComponent<TransformComponent>()!;
        var at = body.Position;
        // Lifting the animation target by 400 puts the unit in the air without a jump, and the
        // next line confirms that aiming is refused there.
        body.SetPosition(at.x, at.y + 400);
        Assert.True(unit.IsAimRefusedOffGround);

        // The HUD says the unit has not landed, and no reticle nor cancel stands for an aim that never began.
        UIGameControlManager.Instance.SetShellTouchPosition(Field, true, false);
        // The first flag marks the press and the second the release, so this call is a drag. It
        // must not repeat the message, which is why the count stays at 1.
        UIGameControlManager.Instance.SetShellTouchPosition(Field + new Vector2(10, 5), false, false);
        Assert.Equal(1, said);
        Assert.False(viewer.IsPointShown);
        // The refused touch is released before the next press, so that press starts a touch of its
        // own.
        UIGameControlManager.Instance.SetShellTouchPosition(Field, false, true);

        // Landed, the next press aims and shows it.
        Assert.True(world.RunUntil(() => !unit.IsAimRefusedOffGround, 10), "the unit never landed");
        UIGameControlManager.Instance.SetShellTouchPosition(Field, true, false);
        Assert.True(viewer.IsPointShown);
        // Still 1: the accepted press said nothing.
        Assert.Equal(1, said);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_shot_carried_back_onto_its_slot_is_dropped_and_the_view_comes_back()
    {
        using var world = Duel();
        var unit = CharacterManager.Instance.FindCharacterEntity(UIGameUtile.GetMyFocusedGUID())!;
        var skills = unit.GetComponent<SkillComponent>()!;
        var fired = 0;
        GameEventManager.Instance.AddObserver<ReceiveFireEventSubject>(ev =>
        {
            if (ev.GUID == unit.GUID)
                fired++;
        });
        var panel = GameUIRootController.Instance!.GetGameController()!;
        var slot = panel.GetSkillInfo(0)!;
        // Taken before the first press, because the panel steps aside during the aim. The same
        // point later serves as the place to let go and as the start of the second pull.
        var onSlot = world.ScreenPoint(slot.SceneObject);
        var before = View();

        // Pressed on the slot, pulled up over the field, then carried slowly back to where the slot stood.
        Pointer(world, InputEventKind.PointerDown, onSlot);
        var field = new Vector2(onSlot.X + 200, 300);
        // Twenty small moves, each with its own world step, make this a drag that passes over the
        // points between rather than a jump.
        for (var i = 1; i <= 20; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(onSlot, field, i / 20f));
        world.Run(1);
        // Proves that an aim really began; without it, the checks for a dropped shot could pass on
        // a slot that never reacted.
        Assert.True(unit.HasComponent<ShellTouchControlComponent>(), "the pulled-out slot never aimed");
        Assert.False(panel.IsEnabled(), "the panel stayed in the way of the aim");
        for (var i = 1; i <= 20; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(field, onSlot, i / 20f));
        // The panel is disabled by now, so the drop has to be recognised by the slot's place on
        // the screen.
        Pointer(world, InputEventKind.PointerUp, onSlot);

        // Checked right after the release's single step: the control must be gone at once, not
        // some time later.
        Assert.False(EntityUtil.HasSkillControlComponentByAll(unit), "the dropped shot left its control");
        Assert.Null(skills.SelectedSkillSlot);
        // Gives a late shot time to fire and the camera time to return before both are checked.
        world.Run(3);
        Assert.Equal(0, fired);
        AssertViewIs(before, "carried back onto the slot");

        // Pulled out again and let go over the field, away from the slot's place: that one fires.
        Pointer(world, InputEventKind.PointerDown, onSlot);
        for (var i = 1; i <= 20; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(onSlot, field, i / 20f));
        world.Run(1);
        Pointer(world, InputEventKind.PointerUp, field);
        Assert.True(world.RunUntil(() => fired == 1, 6), "a shot let go over the field fired nothing");
        Assert.Empty(world.Errors);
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
        // Looks the parent up again on each call instead of holding on to one object while the
        // world runs.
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

        var before = View();
        Key(world, Velmorak.Engine.Input.Key.Q);
        world.Run(1.5);
        Assert.True(unit.HasComponent<ShellTouchControlComponent>());
        // Kept now because the cancel clears SelectedSkillSlot; the cool-down and the id are
        // checked on it later.
        var shot = skills.SelectedSkillSlot!;
        Pointer(world, InputEventKind.PointerDown, Field);
        world.Run(0.5);
        var viewer = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>()!;
        var cancel = viewer.Transform.FindDeep(UITouchPointViewer.TouchCancelString)!.SceneObject;
        Assert.True(cancel.ActiveInHierarchy, "no cancel button while the shot is aimed");
        // The points held while aiming, not an amount spent.
        var spent = points.ActionPoint;
        // Measured while the button is shown, since it is hidden once the aim ends.
        var onCancel = world.ScreenPoint(cancel);
        for (var i = 1; i <= 20; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(Field, onCancel, i / 20f));
        Pointer(world, InputEventKind.PointerUp, onCancel);

        // The aim ends with the finger: no control, no aim marks, no cancel button, no skill in hand.
        Assert.False(EntityUtil.HasSkillControlComponentByAll(unit), "the cancelled shot left its control");
        // The control system keeps the current skill in a static value apart from the unit's
        // selected slot, so both have to be cleared.
        Assert.Equal(SkillManager.InvalidSkillId, SkillControlSystem.CurrentControlSkill);
        Assert.Null(skills.SelectedSkillSlot);
        Assert.False(cancel.ActiveInHierarchy, "the cancel button outlived the aim");
        var hud = GameUIRootController.Instance!.GetGameUI<UIHUD>()!;
        Assert.False(viewer.IsPointShown, "the ring outlived the aim");
        Assert.False(hud.AimWind.SceneObject.ActiveInHierarchy, "the wind's note outlived the aim");
        // Inactive markers are searched too, but only one that is visible fails the check.
        Assert.DoesNotContain(
            hud.SceneObject.GetBehavioursInChildren<UICollisionInfo>(includeInactive: true),
            marker => marker.SceneObject.ActiveInHierarchy
        );
        world.Run(3);
        // The system also keeps its own list of touched units, and a unit left in it would still
        // count as being aimed.
        Assert.DoesNotContain(
            unit,
            ((SkillControlSystem)EntitySystemManager.Instance.GetSystem(EntitySystemIds.SkillControl)!).TouchUnits
        );
        Assert.Equal(0, fired);
        AssertViewIs(before, "let go on the cancel button");
        Assert.False(shot.IsCoolTime, "the cancelled shot went into its cool-down");
        // At least as many, not exactly as many, because points may be gained during the wait.
        Assert.True(points.ActionPoint >= spent, "the cancelled shot spent action points");

        // The next aim starts clean and fires where the finger lets go.
        Key(world, Velmorak.Engine.Input.Key.Q);
        world.Run(1.5);
        Assert.True(unit.HasComponent<ShellTouchControlComponent>());
        // The same skill can be picked again straight away, which a cool-down or a leftover
        // selection would prevent.
        Assert.Equal(shot.Id, SkillControlSystem.CurrentControlSkill);
        Pointer(world, InputEventKind.PointerDown, Field);
        world.Run(0.5);
        // A short drag that ends over the field, away from the cancel button, so the release
        // counts as a shot.
        var aim = Field + new Vector2(60, -40);
        for (var i = 1; i <= 10; i++)
            Pointer(world, InputEventKind.PointerMove, Vector2.Lerp(Field, aim, i / 10f));
        Pointer(world, InputEventKind.PointerUp, aim);
        // A fired shot gives up its control on release too, before the fire event has to arrive.
        Assert.False(EntityUtil.HasSkillControlComponentByAll(unit), "the fired shot kept its control");
        Assert.True(world.RunUntil(() => fired == 1, 6), "the next aim fired nothing");
        Assert.Empty(world.Errors);
    }
}
