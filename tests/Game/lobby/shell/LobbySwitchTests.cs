/*
 * Checks the lobby's on-off switches and its tab announcements against a running lobby, which each
 * test enters anew over its own title server. A switch is a behaviour on a scene object, and the
 * tests work it by activating and deactivating that object, then reading the active flag of the
 * part it governs. The tab test instead listens on the observers held by UIController while the
 * root changes tabs. Both go through shared singletons, so the selected tab and the registered
 * listeners are put back at the end.
 */
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The lobby's on-off switches act on the root's background, bars, tab windows and character stage.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbySwitchTests
{
    [Fact]
    public async Task EachSwitchHidesItsPartWhileShownAndRestoresItAndTheDollOnlyOnTheLeagueTab()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        Assert.NotNull(root.LobbyBack);
        Assert.NotNull(root.LobbyDoll);
        var parts = new (Func<Engine.Objects.SceneObject, BaseOnOff> add, Engine.Objects.SceneObject part)[]
        {
            (o => o.AddBehaviour<LobbyBackOnOffer>(), root.LobbyBack!),
            (o => o.AddBehaviour<LobbyScrollviewOnOffer>(), root.ChildParent),
            (o => o.AddBehaviour<LobbyParentOnOffer>(), root.LobbyParent),
        };
        foreach (var (add, part) in parts)
        foreach (var reverse in new[] { false, true })
        {
            // The part starts in the state opposite to the one the switch should set, so the
            // assertion cannot pass on a switch that does nothing. With reverse false the part
            // goes shown, hidden, shown; with reverse true it goes hidden, shown, hidden.
            part.SetActive(!reverse);
            var holder = new Engine.Objects.SceneObject("Switch");
            // The holder is inactive while the switch is added, so IsReverse is already set when
            // activation makes the switch act.
            holder.SetActive(false);
            add(holder).IsReverse = reverse;
            holder.SetActive(true);
            Assert.Equal(reverse, part.ActiveSelf);
            holder.SetActive(false);
            Assert.Equal(!reverse, part.ActiveSelf);
            Engine.Objects.EngineObject.Destroy(holder);
            // The reversed pass leaves the part hidden, so it is shown again before the next part
            // and the stage checks.
            part.SetActive(true);
        }

        // The stage follows its switch on the league tab only, and a switch whose key another holds back leaves it.
        var doll = root.LobbyDoll!;
        var share = ShareManager.Instance;
        var first = new Engine.Objects.SceneObject("Doll");
        first.SetActive(false);
        var hider = first.AddBehaviour<LobbyDollOnOffer>();
        hider.Key = "first";
        first.SetActive(true);
        // The lobby opens on the Tournament tab, where showing the switch must leave the stage
        // alone.
        Assert.True(doll.ActiveSelf);
        first.SetActive(false);

        Assert.False(UIController.Instance.IsPlayIntro);
        share.SelectedTap = SelectLobby.League;
        first.SetActive(true);
        Assert.False(doll.ActiveSelf);
        var second = new Engine.Objects.SceneObject("Holder");
        second.SetActive(false);
        // The holder names the first switch's key, so hiding that switch next must not bring the
        // stage back.
        second.AddBehaviour<LobbyDollOnOffer>().IgnoreDisableKeys = ["first"];
        second.SetActive(true);
        first.SetActive(false);
        Assert.False(doll.ActiveSelf);
        // Hidden, the holder lets go of the key and puts the stage back itself.
        second.SetActive(false);
        Assert.True(doll.ActiveSelf);
        Assert.Empty(BaseOnOff.IgnoredKeys);
        share.SelectedTap = SelectLobby.Tournament;
    }

    [Fact]
    public async Task ATabChangeIsAnnouncedTwiceThroughTheTabObserverAndTheSameTabAgainTellsNobody()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        var tabs = UIController.Instance.TapObserver;
        var modes = UIController.Instance.LobbyModeObserver;
        var heard = new List<SelectLobby>();
        var modeCalls = 0;
        var tabListener = new ObserverDelegator<SelectLobby>();
        tabListener.AddDelegate(tab => heard.Add(tab));
        var modeListener = new ObserverDelegator<ArenaMode>();
        modeListener.AddDelegate(_ => modeCalls++);
        tabs.Add(tabListener);
        modes.Add(modeListener);
        var bar = root.UILobbyBottomMenuBar!;
        try
        {
            // The bar marks the tab the lobby opened on, and the mark follows every change.
            Assert.Equal(SelectLobby.Tournament, bar.MarkedTab);
            root.SelectBottomMenu(SelectLobby.Inventory);
            // One change is heard twice with the same tab, while the mode observer below is called
            // once.
            Assert.Equal([SelectLobby.Inventory, SelectLobby.Inventory], heard);
            Assert.Equal(SelectLobby.Inventory, tabs.State);
            Assert.Equal(1, modeCalls);
            Assert.Equal(SelectLobby.Inventory, bar.MarkedTab);

            root.SelectBottomMenu(SelectLobby.Inventory);
            // Still the two calls from the first change: selecting the current tab adds none.
            Assert.Equal(2, heard.Count);
            Assert.Equal(1, modeCalls);

            root.SelectBottomMenu(SelectLobby.Tournament);
            Assert.Equal(SelectLobby.Tournament, heard[^1]);
            Assert.Equal(SelectLobby.Tournament, bar.MarkedTab);
            Assert.Equal(SelectLobby.Inventory, ShareManager.Instance.PreviousTap);
        }
        finally
        {
            // Removed even when an assertion fails, so later changes no longer reach this test's
            // list and counter.
            tabs.Remove(tabListener);
            modes.Remove(modeListener);
        }
    }
}
