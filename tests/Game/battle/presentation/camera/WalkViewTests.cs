using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

[Collection(BattleCollection.Name)]
public sealed class WalkViewTests
{
    // A player held the move arrow: the view closed in on the unit and stayed that tight after the walk, the
    // other unit out of sight.
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    public void After_a_walk_the_view_widens_back_to_its_size_before(ArenaMode mode)
    {
        using var world = new CameraWorld(mode);
        world.AddPeer(new Vector2(8f, -2f));
        world.Run(3);
        var before = world.Size;
        Walk(world);
        Assert.True(world.Size < before * 0.6f, $"the walk frames the unit close ({world.Size} of {before})");

        Notify<SetCharacterMoveEndEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        world.Run(1);
        Assert.Equal(before, world.Size, 2);
        Assert.False(CameraWorld.Handler.IsMoveSequence);
    }

    // The eye button is the player's own request: a tap after a walk widens the view to every unit, and the view
    // stays there when the finger lifts.
    [Fact]
    public void The_eye_button_tapped_after_a_walk_shows_every_unit()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        var peer = new Vector2(8f, -2f);
        world.AddPeer(peer);
        world.Run(3);
        Walk(world);
        Notify<SetCharacterMoveEndEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        var handler = CameraWorld.Handler;
        handler.SetButtonMultiFocus();
        world.Run(1.0 / 60);
        handler.EndMultiFocus();
        world.Run(2);
        Assert.True(InView(world, peer), $"the other unit in sight at size {world.Size}");
        Assert.True(InView(world, new Vector2(-6f, -2f)), "the own unit in sight");
    }

    // The eye is the player's own request: it takes the view back also while the camera follows a shell.
    [Fact]
    public void The_eye_button_pressed_while_a_shell_flies_shows_every_unit()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        var peer = new Vector2(8f, -2f);
        world.AddPeer(peer);
        world.Run(3);
        world.Shell(900, CameraWorld.ClientPlayerGUID, new Vector2(-2f, 3f));
        world.Run(0.3);
        var handler = CameraWorld.Handler;
        handler.SetButtonMultiFocus();
        world.Run(1.5);
        Assert.True(InView(world, peer), $"the other unit in sight at size {world.Size}");
        Assert.True(InView(world, new Vector2(-3.5f, -2f)), "the own unit in sight");
        handler.EndMultiFocus();
    }

    private static bool InView(CameraWorld world, Vector2 at)
    {
        var (width, height) = (world.Units.Battle.Host.Screen.Width, world.Units.Battle.Host.Screen.Height);
        var point = world.Main.WorldToScreenPoint(new Vector3(at, 0f), width, height);
        return point.X >= 0 && point.X <= width && point.Y >= 0 && point.Y <= height;
    }

    private static void Walk(CameraWorld world)
    {
        CameraWorld.Handler.ResetCharacterBackMoveLimitX();
        for (var x = -3.5f; x > -6f; x -= 0.25f)
        {
            world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(x, -2f));
            Notify<SetCharacterMoveUpdateEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
            world.Run(0.1);
        }
    }

    private static void Notify<T>(Func<T, T> set)
        where T : BaseStateObservable<T>, new() => set(GameEventManager.Instance.GetSubject<T>()).Notify();
}
