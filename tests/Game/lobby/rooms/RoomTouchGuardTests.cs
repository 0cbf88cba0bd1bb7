using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room fills the screen: a touch anywhere on it stays in the room, whatever of the lobby lies under.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomTouchGuardTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_collider_under_the_rooms_own_controls_covers_the_whole_screen(int width, int height)
    {
        _world.UI.Host.Screen.Resize(width, height);
        _world.UI.Step();
        var room = _world.EnterCustomLounge(leader: true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        _world.UI.Step();
        var camera = UICamera.Main!;
        var covering = room
            .SceneObject.GetBehavioursInChildren<UICollider>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.GetBehaviour<UIWidget>() is not null)
            .Select(c => c.SceneObject.GetBehaviour<UIWidget>()!)
            .Where(w =>
            {
                var a = camera.WorldToScreen(w.WorldCorner(0));
                var b = camera.WorldToScreen(w.WorldCorner(2));
                return Math.Min(a.X, b.X) <= 0
                    && Math.Max(a.X, b.X) >= width
                    && Math.Min(a.Y, b.Y) <= 0
                    && Math.Max(a.Y, b.Y) >= height;
            })
            .ToList();
        var guard = Assert.Single(covering);
        // Under every widget of the room, so that each of its buttons takes its own touches first.
        Assert.True(guard.Depth < 0);
    }
}
