using Velmorak.Clans;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// A clan list that a reply rebuilds while a finger is down on one of its rows keeps its rows until the
/// release, so that the press lands on the clan it was aimed at; the list then shows the latest reply.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanListHoldTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    [Fact]
    public void Search_rows_that_a_reply_rebuilds_under_a_held_finger_wait_for_the_release()
    {
        var window = _world
            .Manager.Templates.Load("ui/clans/ClanJoinWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<ClanJoinWindow>()!;
        window.Open();
        window.FillSample();
        _world.Step();
        var first = window.Rows[0];
        Assert.Equal("Wolves", first.Clan?.name);
        var at = UIWorld.ToWindow(
            _world.CentreOf(first.Transform.FindDeep(ClanJoinUI.JoinButtonName)!.SceneObject.GetBehaviour<UIWidget>()!)
        );
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, at.X, at.Y));
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, at.X, at.Y));
        _world.Step();

        // Two replies arrive while the finger is down: the rows stay as they were, and only the latest counts.
        var clans = ClanManager.Instance.NetClanSearchList;
        clans.Clear();
        clans.Add(new NetClan { clanId = 90, name = "Herons" });
        window.Refresh();
        clans.Clear();
        clans.Add(new NetClan { clanId = 91, name = "Otters" });
        window.Refresh();
        _world.Run(0.3);
        Assert.True(ClanRows.IsWaiting(window.SceneObject.GetBehaviourInChildren<UIGrid>()!));
        Assert.Equal("Wolves", first.Clan?.name);
        Assert.Equal(3, window.Rows.Count(r => r.SceneObject.ActiveSelf));

        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, at.X, at.Y));
        _world.Run(0.1);
        Assert.Equal("Otters", first.Clan?.name);
        Assert.Single(window.Rows, r => r.SceneObject.ActiveSelf);
    }
}
