/*
 * Tests room and lobby widgets in a UI world of their own, with no server and no lobby entered.
 * The tests mostly call the widgets' handlers directly and then read their state. What a widget
 * sends is caught by a RecordingSink, which the constructor puts in place through
 * ProtocolSender.Use and Dispose takes away again, so a test can check that a packet went out, or
 * that none did.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The room's team overview, the developer's unit picker, the emoticon bar and the lobby's drag arbitration.</summary>
[Collection(AppCollection.Name)]
public sealed class RoomWidgetTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    /// <summary>
    /// Kept only to be disposed, which ends the redirection of ProtocolSender to _sent.
    /// </summary>
    private readonly IDisposable _sink;

    /// <summary>
    /// Field initialisers run before this body, so _sent exists when it is handed over.
    /// </summary>
    public RoomWidgetTests() => _sink = ProtocolSender.Use(_sent);

    public void Dispose()
    {
        _sink.Dispose();
        _world.Dispose();
    }

    private T Make<T>(string template)
        where T : class =>
        _world
            .Manager.CreateWindowUI(template, _world.Manager.UIDynamicRepository, true)!
            .SceneObject.GetBehaviour<T>()!;

    /// <summary>
    /// The name is made from the uid, so uid 2 shows as "P2"; the card checks tell players apart by
    /// it.
    /// </summary>
    private static PlayerInfo Player(long uid, int slot) =>
        new()
        {
            uid = uid,
            slotIndex = slot,
            userName = "P" + uid,
            attrCharacterIdx = 2,
        };

    [Fact]
    public void TeamsFindTheirPanelSlideInAndOutAndSwapPlayers()
    {
        var overview = _world
            .Manager.LoadWindowUI(nameof(UIBattleroomTeam))!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UIBattleroomTeam>()!;
        // Red's search for an empty panel relies on starting with all of them cleared.
        overview.Clear();
        var (blue, red) = (Player(1, 0), Player(2, 1));
        overview.AddPlayerInfo(TeamColor.Blue, blue);
        // A red player goes to the first empty panel, which takes the red colour.
        overview.AddPlayerInfo(TeamColor.Red, red);
        var panels = overview.TeamInfos;
        Assert.Equal((TeamColor.Blue, TeamColor.Red), (panels[0].TeamColor, panels[1].TeamColor));
        Assert.Same(panels[1], overview.GetTeam(TeamColor.Red));
        Assert.Equal("P2", panels[1].FindPlayerSlot(red)!.Nickname);
        Assert.Equal("clan_card_frame_6", panels[1].Players[0].OutlineSprite);
        Assert.True(panels[1].IsShown);

        // Swapping by colour position: each player's card shows the other.
        overview.SwapPlayerInfo(TeamColor.Blue, blue, TeamColor.Red, red);
        Assert.Equal("P2", panels[0].Players[0].Nickname);
        Assert.Equal("P1", panels[1].Players[0].Nickname);
        // The blue panel now holds red and the red panel blue, so the players are passed crosswise
        // to put both back. The removal below needs red in the red panel again.
        overview.SwapPlayerInfo(TeamColor.Blue, red, TeamColor.Red, blue);

        // The last player leaving slides the panel out; an empty panel slides out even for a stranger.
        overview.RemovePlayerInfo(TeamColor.Red, red);
        Assert.True(panels[1].IsEmpty);
        Assert.False(panels[1].IsShown);
        Assert.False(panels[1].RemovePlayerSlot(Player(9, 3)));
        panels[2].RemovePlayerInfo(Player(9, 3));
        Assert.False(panels[2].IsShown);
        // Catches errors that the calls above only logged, which no other assertion would notice.
        Assert.DoesNotContain(_world.Lines, l => l.Level >= Engine.LogLevel.Error);
    }

    /// <summary>
    /// None and the cast value 7 must both give an empty sprite name and not throw.
    /// </summary>
    [Theory]
    [InlineData(TeamColor.Blue, "clan_card_frame_2")]
    [InlineData(TeamColor.Red, "clan_card_frame_6")]
    [InlineData(TeamColor.Orange, "clan_card_frame_5")]
    [InlineData(TeamColor.Purple, "clan_card_frame_3")]
    [InlineData(TeamColor.Yellow, "clan_card_frame_4")]
    [InlineData(TeamColor.None, "")]
    [InlineData((TeamColor)7, "")]
    public void EachColourHasItsCardFrame(TeamColor color, string sprite) =>
        Assert.Equal(sprite, UIBattleroomTeamPlayer.OutlineOf(color));

    [Fact]
    public void ThePickerOffersNineUnitsAndOutsideARoomOnlyHints()
    {
        var deck = Make<UIDeck>(UIDeck.Key);
        _world.Step();
        Assert.Equal(["2", "3", "10", "32", "33", "13", "19", "34", "35"], deck.ButtonNames);
        // With no room entered, a pick sends nothing, leaves the picker open and puts up a toast.
        deck.OnSelectCharacter("10");
        Assert.Empty(_sent.Packets);
        Assert.True(deck.SceneObject.ActiveSelf);
        Assert.True(_world.Manager.FindWindowUI(SimpleMessageWindow.Key) is { } toast && toast.IsOpen(true));

        // A choice sent closes the picker.
        deck.SendSelectCharacter(3, 33);
        var sent = _sent.Single;
        // The slot goes out as a number but the unit's index as a string, as the quotes around 33
        // show.
        Assert.Equal(("selectCharacter", "{\"slotIndex\":3,\"attrIdx\":\"33\"}"), (sent.Name, sent.Body));
        _world.Step();
        // The local variable still holds its reference, so this is the engine's own == reporting a
        // destroyed object; Assert.Null would look at the bare reference and fail. The step before
        // it lets the removal take effect.
        Assert.True(deck == null);
    }

    [Fact]
    public void TheEmoticonBarSendsOnlyEmoticonsAndSlidesInAndOut()
    {
        var bar = Make<UIBattleRoomEmoticonController>("lobby/room-emoticons");
        bar.Init(4);
        // "7" matters because a plain enum parse accepts any number as text; a name has to be
        // checked as a name.
        foreach (var name in new[] { "Smile", "EmoticonMax", "7", "" })
            bar.OnSelectEmoticon(name);
        Assert.Empty(_sent.Packets);
        bar.OnSelectEmoticon(nameof(Velmorak.Data.EmoticonID.Cry));
        // The slot is the 4 given to Init, and Cry goes out as its number, 3.
        Assert.Equal("{\"targetType\":2,\"slotIndex\":4,\"emoticon\":3,\"chatMsg\":\"\"}", _sent.Single.Body);
        bar.OnClickTween();
        Assert.True(bar.IsOut);
        bar.OnClickTween();
        Assert.False(bar.IsOut);
    }

    [Fact]
    public void TheFirstDirectionOfADragDecidesUntilTheTouchEnds()
    {
        var holder = new Engine.Objects.SceneObject("List");
        var outer = holder.AddBehaviour<UIDragScrollView>();
        var view = holder.AddBehaviour<UILobbyDragScrollView>();
        view._originDragScroll = outer;

        // Sideways first: the list keeps the drag, later upward steps are dropped, the page is held.
        view.OnPress(true);
        Assert.True(UIController.Instance.IsEnableTouchDrag);
        view.OnDrag(new Vector2(12, 2));
        view.OnDrag(new Vector2(1, 20));
        // The first step, 12 across against 2 up, decides for LeftRight. The second, 1 across and
        // 20 up, would be UpDown alone but comes too late.
        Assert.Equal(UILobbyDragScrollView.DragType.LeftRight, view.Drag);
        Assert.False(outer.Enabled);

        // A release anywhere frees the page; an upward start then never scrolls the list.
        view.OnMouseButtonUp();
        Assert.Equal(UILobbyDragScrollView.DragType.None, view.Drag);
        Assert.True(outer.Enabled);
        view.OnDrag(new Vector2(0, 10));
        view.OnDrag(new Vector2(30, 0));
        Assert.Equal(UILobbyDragScrollView.DragType.UpDown, view.Drag);
        Assert.True(outer.Enabled);
        // OnPress had turned this on; a drag decided as upward leaves it off.
        Assert.False(UIController.Instance.IsEnableTouchDrag);

        // Ignored, every drag counts as upward.
        view.OnMouseButtonUp();
        // Set after a release, while no direction is decided. The next drag, 30 across and 0 up,
        // would otherwise count as LeftRight.
        view.Ignore = true;
        view.OnDrag(new Vector2(30, 0));
        Assert.Equal(UILobbyDragScrollView.DragType.UpDown, view.Drag);
        Assert.True(outer.Enabled);
    }

    /// <summary>
    /// A mode without a caption, such as PaintMode, must give an empty text.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.None, "All")]
    [InlineData(ArenaMode.RealMode, "Real-time")]
    [InlineData(ArenaMode.SurvivalTeamMode, "Battleground")]
    [InlineData(ArenaMode.ClassicTurnMode, "Classic")]
    [InlineData(ArenaMode.PaintMode, "")]
    public void EachModeHasItsRecordCaption(ArenaMode mode, string caption) =>
        Assert.Equal(caption, UILobbyRecord.GetStringByGameMode(mode));
}
