using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The real-time view while the player aims and looks round, at 1280 x 720: a held sling lets the view settle
/// and its aim stand, and the eye button shows everyone whoever last moved the view.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class HeldViewTests
{
    private static BattleScreenWorld Open()
    {
        var world = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1", "--stage", "map_meadow");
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
