using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The real-time view while the player aims and looks round, at 1280 x 720: a held sling lets the view settle
/// and its aim stand, a skill dragged out to aim shows both units and stands under the finger, and the eye
/// button shows everyone whoever last moved the view.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HeldViewTests
{
    private static BattleScreenWorld Open(params string[] more)
    {
        var world = new BattleScreenWorld(
            1280,
            720,
            ["--mode", "1", "--versus", "1", "--stage", "map_meadow", .. more]
        );
        var controls = () => GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntilPlaying());
        Assert.True(world.RunUntil(() => controls().ActiveSelf, 40), "the controls never appeared");
        world.Run(1);
        return world;
    }

    private static void Key(BattleScreenWorld world, Key key, double seconds)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        world.Run(seconds);
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        world.Step();
    }

    private static void Move(BattleScreenWorld world, Vector2 to)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, to.X, to.Y));
        world.Step();
    }

    [Fact]
    public void A_sling_held_still_lets_the_view_settle_and_keeps_its_aim()
    {
        using var world = Open();
        GameOptions.GameControlType = (int)GameControlType.Sling;
        try
        {
            UIGameControlManager.Instance.ControlType = GameControlType.Sling;
            Key(world, Velmorak.Engine.Input.Key.Q, 0.02);
            world.Run(1.5);
            var sling = GameUIRootController.Instance!.GetGameUI<UISling>()!;
            var grab = sling.Transform.FindDeep("Grab")!.SceneObject;
            var from = world.ScreenPoint(grab);
            var to = from + new Vector2(-180, 110);
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, from.X, from.Y));
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, from.X, from.Y));
            world.Step();
            for (var i = 1; i <= 30; i++)
                Move(world, Vector2.Lerp(from, to, i / 30f));
            // The finger stays: within a second the view has widened to the aim and stands, and so does the aim.
            world.Run(1);
            var camera = CameraManager.Instance.MainCamera!;
            var (place, size) = (camera.Transform.Position, camera.OrthographicSize);
            var (power, angle) = (sling.Power, sling.AbsoluteAngle);
            Assert.True(power > 0f);
            world.Run(1.5);
            Assert.Equal(place, camera.Transform.Position);
            Assert.Equal(size, camera.OrthographicSize);
            Assert.Equal(power, sling.Power);
            Assert.Equal(angle, sling.AbsoluteAngle);
            BattleScreenWorld.Save(world.Picture(), "sling-held");
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, to.X, to.Y));
            world.Step();
        }
        finally
        {
            GameOptions.GameControlType = 0;
        }
        Assert.Empty(world.Errors);
    }

    // The first skill slot's icon at 1280 x 720.
    private static readonly Vector2 Slot = new(280, 625);

    // Each seed stands the two units elsewhere on the stage.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_skill_dragged_out_to_aim_shows_both_units_and_the_view_stands_while_the_finger_aims(int seed)
    {
        using var world = Open("--seed", seed.ToString(CultureInfo.InvariantCulture));
        world.Run(1);
        var camera = CameraManager.Instance.MainCamera!;
        // Out of the slot and over to the enemy, then held there while the view settles.
        var enemy = EnemyScreenPoint();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, Slot.X, Slot.Y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, Slot.X, Slot.Y));
        world.Step();
        for (var i = 1; i <= 30; i++)
            Move(world, Vector2.Lerp(Slot, enemy, i / 30f));
        world.Run(1.5);
        Assert.True(EveryUnitInView(orWidestBetween: false), "a unit is out of view while the player aims");
        // Small moves of the finger over the enemy, as a player aiming does, inside the edges where a finger
        // scrolls the field on purpose, and under the air line, which lifts the view to the flight's peak: the
        // field stays where it is.
        var (place, size) = (camera.Transform.Position, camera.OrthographicSize);
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var over = EnemyScreenPoint();
        var aim = new Vector2(
            Math.Clamp(over.X, screen.Width * 0.2f, screen.Width * 0.8f),
            Math.Clamp(over.Y, screen.Height * 0.25f, screen.Height * 0.75f)
        );
        foreach (var step in new[] { new Vector2(-40, 0), new Vector2(30, 25), new Vector2(50, 10), Vector2.Zero })
        {
            for (var i = 0; i < 10; i++)
                Move(world, aim + step * (i + 1) / 10f);
            world.Run(0.3);
            Assert.Equal(place, camera.Transform.Position);
            Assert.Equal(size, camera.OrthographicSize);
        }
        Assert.True(EveryUnitInView(orWidestBetween: false), "a unit left the view while the player aimed");
        BattleScreenWorld.Save(world.Picture(), "steady-aim");
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, aim.X, aim.Y));
        world.Step();
        Assert.Empty(world.Errors);
    }

    // A long pull out of the slot, up and to the right, with Auto zoom on or off: from the moment the finger
    // holds the aim the view stands where the press found it, whatever asks for the camera meanwhile (the
    // all-units view, a focus on a unit as a hit or a fall gives), and the aim stands to the last digit. Only
    // the finger resting at a screen edge scrolls the view, and the aim goes along that way. A framing that
    // glided on after the press, or an event that moved the view, slid the target under the finger.
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(7, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void A_held_aim_holds_the_view_through_every_camera_event_but_the_edge_scroll(int seed, bool autoZoom)
    {
        using var world = PressedOnSlot(seed);
        GameOptions.ZoomAuto = autoZoom ? GameOptions.CompareOn : GameOptions.CompareOff;
        try
        {
            var camera = CameraManager.Instance.MainCamera!;
            var bend = Slot + new Vector2(240, -240);
            var end = bend + new Vector2(240, -150);
            (Vector3 At, float Size)? held = null;
            void Stands(string where)
            {
                held ??= (camera.Transform.Position, camera.OrthographicSize);
                Assert.True(
                    Vector3.Distance(held.Value.At, camera.Transform.Position) < 1e-4f
                        && Math.Abs(held.Value.Size - camera.OrthographicSize) < 1e-4f,
                    $"{where}: the view moved from {held.Value} to {camera.Transform.Position}, {camera.OrthographicSize}"
                );
            }
            for (var i = 1; i <= 20; i++)
            {
                Move(world, Vector2.Lerp(Slot, bend, i / 20f));
                if (CameraManager.Instance.GameCameraHandler.ActionController.IsHeldForAim)
                    Stands($"pull, step {i}");
            }
            Assert.True(held is not null, "the pull never held the aim");
            for (var i = 1; i <= 20; i++)
            {
                Move(world, Vector2.Lerp(bend, end, i / 20f));
                Stands($"bend, step {i}");
            }
            world.Run(2);
            Stands("the rest after the pull");
            var control = TouchControl();
            var (point, power, angle) = (control.LastTouchPoint, control.Power, control.Angle);
            Assert.True(power > 1f, $"the pull gave no real shot (power {power})");
            var handler = CameraManager.Instance.GameCameraHandler;
            foreach (
                var (name, ask) in new (string, Action)[]
                {
                    ("the all-units view", handler.SetDefaultMultiFocus),
                    ("a focus on the unit", () => handler.TankFocusSequence(UIGameUtile.GetMyFocusedGUID())),
                    ("a fall", () => handler.FallingSequence(UIGameUtile.GetMyFocusedGUID())),
                }
            )
            {
                ask();
                world.Run(1.5);
                Stands(name);
                Assert.Equal(point, control.LastTouchPoint);
                Assert.Equal(power, control.Power);
                Assert.Equal(angle, control.Angle);
            }
            handler.EndMultiFocus();
            // Moved again, the aim follows the finger from where it stood: up and right goes higher and further.
            for (var i = 1; i <= 10; i++)
            {
                Move(world, end + new Vector2(6 * i, -4 * i));
                Stands($"the last move, step {i}");
            }
            Assert.True(
                control.LastTouchPoint.x > point.x && control.LastTouchPoint.y > point.y,
                "the aim did not follow"
            );
            BattleScreenWorld.Save(world.Picture(), $"held-view-{seed}-{autoZoom}");
            // Rested at the screen's left edge, the finger scrolls the view on purpose, at its size, and the aim
            // goes along that way; low on the edge, under the cancel button that stands there clear of the shot
            // read-out (a finger on that button holds the aim).
            var edge = new Vector2(40, 560);
            Move(world, edge);
            var (aimAt, cameraAt) = (CameraManager.Instance.GetAimTouchToWorldPosition(), camera.Transform.Position);
            var cameraAtSize = camera.OrthographicSize;
            world.Run(0.5);
            var scrolled = camera.Transform.Position - cameraAt;
            var aimMoved = CameraManager.Instance.GetAimTouchToWorldPosition() - aimAt;
            // A view as wide as the stage has nowhere to scroll to, and then the aim stands too.
            var room = cameraAtSize < CameraActionController.StageWideSize() - 0.01f;
            Assert.True(!room || Math.Abs(scrolled.X) > 0.1f, "the view never scrolled");
            Assert.Equal(0f, scrolled.Y, 4);
            Assert.Equal(cameraAtSize, camera.OrthographicSize, 4);
            Assert.Equal(scrolled.X, aimMoved.X, 3);
            Assert.Equal(0f, aimMoved.Y, 3);
            world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, edge.X, edge.Y));
            world.Step();
            Assert.False(handler.ActionController.IsHeldForAim, "the release left the view held");
            Assert.Empty(world.Errors);
        }
        finally
        {
            GameOptions.ZoomAuto = GameOptions.CompareOn;
        }
    }

    // A long drag out of the slot, with bends and rests on the way, away from the edges that scroll the field on
    // purpose: the view the press framed stands through the whole drag, the aim is the point under the pointer at
    // every step, and the aim's ring stands there too: on the pointer at every rest, and while it moves at most
    // the battle's step or two behind it. A view that widened under the drag left the ring standing away from the
    // finger, which reads as a control that has come loose.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_ring_stays_under_the_pointer_through_a_long_drag_with_moves_and_rests(int seed)
    {
        using var world = PressedOnSlot(seed);
        var camera = CameraManager.Instance.MainCamera!;
        var ring = GameUIRootController.Instance!.GetGameUI<UITouchPointViewer>()!.Transform.FindDeep("Point")!;
        var screen = world.Host.Screen;
        // A finger's aim stands above it, where the finger does not cover it; a mouse's at its point.
        Vector2 Aimed(Vector2 pointer) =>
            pointer
            - new Vector2(
                0f,
                Velmorak.Engine.Runtime.Current.Input.PointerIsMouse
                    ? 0f
                    : screen.Height * GlobalDefine.DragDropPosYRevisionValue
            );
        (Vector3 At, float Size)? framed = null;
        var recent = new List<Vector2>();
        void Check(Vector2 pointer, string where, bool resting)
        {
            recent.Add(Aimed(pointer));
            var world3 = new Vector3(CameraManager.Instance.GetAimTouchToWorldPosition(), 0f);
            var aim = camera.WorldToScreenPoint(world3, screen.Width, screen.Height);
            Assert.True(
                Vector2.Distance(new Vector2(aim.X, screen.Height - aim.Y), Aimed(pointer)) < 0.5f,
                $"{where}: the aim stands at {aim.X}, {screen.Height - aim.Y}, the pointer's at {Aimed(pointer)}"
            );
            var at = world.ScreenPoint(ring.SceneObject);
            var near = resting ? recent.TakeLast(1) : recent.TakeLast(3);
            Assert.True(
                near.Any(p => Vector2.Distance(at, p) < 1f),
                $"{where}: the ring stands at {at}, the pointer's aim at {Aimed(pointer)}"
            );
            framed ??= (camera.Transform.Position, camera.OrthographicSize);
            Assert.Equal(framed.Value.Size, camera.OrthographicSize, 4);
            Assert.True(
                Vector3.Distance(framed.Value.At, camera.Transform.Position) < 1e-3f,
                $"{where}: the view moved"
            );
        }
        // Out of the slot and off the panel: the press frames the field, which then stands.
        var onField = Slot + new Vector2(60, -160);
        for (var i = 1; i <= 10; i++)
            Move(world, Vector2.Lerp(Slot, onField, i / 10f));
        world.Run(1);
        // On to a first aim clear of the unit, where the ring is not held inside its reach.
        var from = onField + new Vector2(240, -60);
        for (var i = 1; i <= 10; i++)
            Move(world, Vector2.Lerp(onField, from, i / 10f));
        world.Run(0.5);
        Vector2[] road =
        [
            onField + new Vector2(420, -180),
            onField + new Vector2(300, -40),
            onField + new Vector2(120, -100),
            onField + new Vector2(500, -20),
        ];
        for (var leg = 0; leg < road.Length; leg++)
        {
            for (var i = 1; i <= 20; i++)
            {
                var pointer = Vector2.Lerp(from, road[leg], i / 20f);
                Move(world, pointer);
                Check(pointer, $"leg {leg}, step {i}", resting: false);
            }
            // A rest: the view that would once widen round the landing meanwhile stands, and so does the ring.
            world.Run(1.2);
            Check(road[leg], $"the rest after leg {leg}", resting: true);
            from = road[leg];
        }
        BattleScreenWorld.Save(world.Picture(), $"ring-under-pointer-{seed}");
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, from.X, from.Y));
        world.Step();
        Assert.Empty(world.Errors);
    }

    /// <summary>The battle of this seed, a second after its controls came, with a finger just down on the first slot.</summary>
    private static BattleScreenWorld PressedOnSlot(int seed)
    {
        var world = Open("--seed", seed.ToString(CultureInfo.InvariantCulture));
        world.Run(1);
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, Slot.X, Slot.Y));
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, Slot.X, Slot.Y));
        world.Step();
        return world;
    }

    private static ShellTouchControlComponent TouchControl() =>
        EntityManager.Instance.FindEntity(UIGameUtile.GetMyFocusedGUID())!.GetComponent<ShellTouchControlComponent>()!;

    /// <summary>Where the enemy stands on the screen, counted from the top.</summary>
    private static Vector2 EnemyScreenPoint()
    {
        var me = UIGameUtile.GetMyFocusedGUID();
        var enemy = (CharacterManager.Instance.GetAliveCharacters() ?? []).First(guid => guid != me);
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var point = CameraManager.Instance.MainCamera!.WorldToScreenPoint(
            UIGameUtile.GetTransform(enemy)!.Position,
            screen.Width,
            screen.Height
        );
        return new Vector2(point.X, screen.Height - point.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_eye_shows_every_unit_after_the_keys_moved_the_view_with_the_automatic_camera_on_or_off(
        bool automaticOff
    )
    {
        using var world = Open();
        if (automaticOff)
            GameOptions.CameraAuto = GameOptions.CompareOff;
        try
        {
            // The arrow keys take the view off to one side, past the units.
            Key(world, Velmorak.Engine.Input.Key.Left, 2);
            Key(world, Velmorak.Engine.Input.Key.PageUp, 0.5);
            world.Run(0.5);
            Assert.False(EveryUnitInView(orWidestBetween: false), "the keys left the units in view");
            var indicator = GameUIRootController.Instance!.GetGameUI<UIGameBottomIndicator>()!;
            indicator.OnPressMultiFocus();
            world.Run(1.5);
            Assert.True(EveryUnitInView(orWidestBetween: true), "the eye left a unit out of view");
            indicator.OnReleaseMultiFocus();
            world.Run(0.2);
        }
        finally
        {
            GameOptions.CameraAuto = 0;
        }
        Assert.Empty(world.Errors);
    }

    // A unit at the stage's very end shows half of itself where the widest view stands against the stage's edge.
    private const float UnitHalfWidth = 0.5f;

    /// <summary>
    /// Whether the view shows every living unit; with <paramref name="orWidestBetween"/>, units farther apart than
    /// the widest view (as wide as the stage) count as shown when the view stands that wide between them.
    /// </summary>
    private static bool EveryUnitInView(bool orWidestBetween)
    {
        var camera = CameraManager.Instance.MainCamera!;
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * screen.Width / screen.Height;
        var centre = camera.Transform.Position;
        var living = CharacterManager.Instance.GetAliveCharacters() ?? [];
        Assert.Equal(2, living.Length);
        var units = living.Select(guid => UIGameUtile.GetTransform(guid)!.Position).ToList();
        if (
            units.All(p =>
                Math.Abs(p.X - centre.X) < halfWidth + UnitHalfWidth && Math.Abs(p.Y - centre.Y) < halfHeight
            )
        )
            return true;
        if (!orWidestBetween)
            return false;
        var widest = CameraActionController.StageWideSize();
        return halfHeight >= widest - 0.01f
            && centre.X > units.Min(p => p.X)
            && centre.X < units.Max(p => p.X)
            && units.All(p => Math.Abs(p.Y - centre.Y) < halfHeight);
    }
}
