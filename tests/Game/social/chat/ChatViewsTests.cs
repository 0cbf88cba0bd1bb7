using System.Numerics;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The chat window's tab views, its recent lists, its opener and its place on each lobby tab.</summary>
[Collection(UICollection.Name)]
public sealed class ChatViewsTests : IDisposable
{
    private readonly ChatWorld _chat = new();

    public ChatViewsTests() => UIController.Instance.TapObserver.SetState(SelectLobby.Tournament);

    public void Dispose()
    {
        ChattingSystem.Instance.ChattingWindowInvisibleModeState.SetState(
            Type_LobbyChattingWindowInvisibleModeState.Visible
        );
        UIController.Instance.TapObserver.SetState(SelectLobby.Tournament);
        _chat.Dispose();
    }

    private UIChatting Open() => ChatWindows.Open(_chat.World);

    private static ChatInfo Whisper(ulong uid, string name) =>
        new()
        {
            GUID = uid,
            NickName = name,
            Text = "psst from " + name,
            Type = ChatInfo.ChatType.Whisper,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };

    // A part of the window by its name, however deep it lies.
    private static SceneObject Part(UIChatting window, string name) => Find(window.SceneObject.Transform, name)!;

    private static SceneObject? Find(Velmorak.Engine.Objects.Transform at, string name)
    {
        foreach (var child in at.Children)
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            else if (Find(child, name) is { } deeper)
                return deeper;
        return null;
    }

    private static string[] RowTexts(UIChatting window, string prefix) =>
        [
            .. Enumerable
                .Range(0, 10)
                .Select(i => Find(window.SceneObject.Transform, prefix + i))
                .TakeWhile(row => row is not null)
                .Where(row => row!.ActiveSelf)
                .Select(row => row!)
                .Select(row => row.GetBehaviourInChildren<UILabel>()!.Text),
        ];

    [Fact]
    public void Each_tab_has_its_own_view_and_only_the_shown_tabs_view_is_active()
    {
        var window = Open();
        foreach (var tab in Enum.GetValues<Type_LobbyChattingTab>())
            Assert.Equal(tab, window.GetChattingView(tab)!.TabType);

        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _chat.World.Step();
        Assert.IsType<ChattingView_Whisper>(window.CurrentChattingView);
        Assert.Equal(Type_LobbyChattingTab.Whisper, ChattingSystem.Instance.ChattingTabState.State);
        var active = window.ChattingScrollView.ChattingViews.Where(v => v.SceneObject.ActiveSelf).ToList();
        Assert.Equal([window.CurrentChattingView], active);
        // The clan's tab of a player in no clan shows the way into one.
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        Assert.True(Assert.IsType<ChattingView_Clan>(window.CurrentChattingView).NoClanShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clan_window_opened_from_the_clan_tab_stands_whole_over_the_chat(bool found)
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        _chat.World.Step();
        var view = Assert.IsType<ChattingView_Clan>(window.CurrentChattingView);
        var close = window.Transform.Find("Close")!.SceneObject;
        Assert.True(close.ActiveSelf);

        if (found)
            view.OnClickMakeClan();
        else
            view.OnClickJoinClan();
        _chat.World.Step();
        UIBaseWindow clan = found
            ? Velmorak.Clans.ClanWindows.Find<Velmorak.Clans.ClanMakeWindow>()!
            : Velmorak.Clans.ClanWindows.Find<Velmorak.Clans.ClanJoinWindow>()!;
        Assert.True(clan.IsOpen(false));
        // Every part of the clan window sorts over every part of the chat, and the chat's close, which stands
        // out past the clan window's frame, is put away while the clan window stands.
        var chatTop = window.SceneObject.GetBehavioursInChildren<UIPanel>(true).Max(p => p.SortingOrder);
        Assert.All(
            clan.SceneObject.GetBehavioursInChildren<UIPanel>(true),
            p => Assert.True(p.SortingOrder > chatTop, $"{p.SceneObject.Name} at {p.SortingOrder}")
        );
        Assert.False(close.ActiveSelf);

        clan.Quit();
        _chat.World.Run(0.5);
        Assert.True(close.ActiveSelf);
    }

    [Fact]
    public void The_whisper_tab_lists_the_latest_partners_and_a_touch_or_a_pick_makes_one_the_target()
    {
        var window = Open();
        // Before any whisper, the friend list is the way to a first partner; sending is refused in a titled window.
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _chat.World.Step();
        Assert.True(Part(window, "WhisperFriends").ActiveSelf);
        GameStrings.Serve(id => _chat.World.Texts.GetValueOrDefault(id, string.Empty));
        window.Input = "hi";
        window.OnClickSendChat();
        Assert.Empty(_chat.Sent.Packets);
        Assert.Equal(_chat.World.Texts[UIManager.SystemTitleString], UIPopupWindow<MessageWindow>.Instance!.Title);
        UIPopupWindow<MessageWindow>.Instance!.BtnYes();

        foreach (var (uid, name) in new[] { (11ul, "Bolt"), (12ul, "[ff0000]Kite"), (11ul, "Bolt"), (7ul, "Pip") })
            ChattingSystem.Instance.AddChatInfo(Whisper(uid, name));
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _chat.World.Step();
        Assert.False(Part(window, "WhisperFriends").ActiveSelf);
        // The first whisper in, with no target chosen, names its partner as the target, as an answer would go;
        // the other partners have a row each, in the hub's order, never the player; names shown as typed.
        Assert.Equal(11ul, window.WhisperTarget!.GUID);
        Assert.Equal("Bolt", Part(window, "WhisperListLabel").GetBehaviour<UILabel>()!.Text);
        Assert.Equal(["[[]ff0000]Kite"], RowTexts(window, "Partner"));

        var kiteRow = Part(window, "Partner0").FindChild("Button")!;
        _chat.World.Tap(kiteRow.GetBehaviour<UIWidget>()!);
        _chat.World.Step();
        Assert.Equal(12ul, window.WhisperTarget!.GUID);
        // The target is named once, in the choice beside "Whisper to:"; the rows are the partners to turn to.
        Assert.Equal(["Bolt"], RowTexts(window, "Partner"));
        Assert.Equal(
            _chat.World.Texts[ChattingView_Whisper.WhisperTargetString],
            Part(window, "_lblWhisperTarget").GetBehaviour<UILabel>()!.Text
        );
        Assert.Equal("[[]ff0000]Kite", Part(window, "WhisperListLabel").GetBehaviour<UILabel>()!.Text);
        window.Input = "hi";
        window.OnClickSendChat();
        Assert.Equal(
            ("whisperChat", """{"targetUid":12,"message":"hi","emoticon":0}"""),
            (_chat.Sent.Single.Name, _chat.Sent.Single.Body)
        );

        // The drop-down offers the same partners; a pick is the next whisper's target too.
        var input = Part(window, "WhisperInput").GetBehaviour<UIWhisperInput>()!;
        Assert.Equal(["Bolt", "[[]ff0000]Kite"], input.Items);
        Part(window, "WhisperList").GetBehaviour<UIPopupList>()!.Value = "Bolt";
        Assert.Equal(11ul, input.Target!.GUID);
        Assert.Equal(11ul, window.WhisperTarget!.GUID);
        Assert.Equal(["[[]ff0000]Kite"], RowTexts(window, "Partner"));
    }

    [Fact]
    public void The_group_tab_lists_the_other_recent_groups_with_their_unread_counts()
    {
        var window = Open();
        var crew = new NetFriendGroup { friend_group_idx = "3", group_name = "crew" };
        var pals = new NetFriendGroup { friend_group_idx = "4", group_name = "pals" };
        ChattingSystem.Instance.AddChattingGroupInfo(pals);
        window.OnSelectFriendGroup(crew);
        _chat.World.Step();
        Assert.Equal(["pals"], RowTexts(window, "Group"));
        var newMark = Part(window, "GroupNew");
        Assert.False(newMark.ActiveSelf);

        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 12,
                NickName = "Kite",
                Text = "for pals",
                Type = ChatInfo.ChatType.Group,
                GroupIdx = "4",
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _chat.World.Step();
        Assert.True(newMark.ActiveSelf);
        var count = Part(window, "Group0").FindChild("Button/Count")!;
        Assert.Equal((true, "1"), (count.ActiveSelf, count.GetBehaviour<UILabel>()!.Text));

        // A touch on the other group changes to it: its lines, its count read, the first group listed instead.
        _chat.World.Tap(Part(window, "Group0").FindChild("Button")!.GetBehaviour<UIWidget>()!);
        _chat.World.Step();
        Assert.Equal("4", window.SelectedGroup!.friend_group_idx);
        Assert.Equal(["crew"], RowTexts(window, "Group"));
        Assert.Equal(0, ChattingSystem.Instance.GetFriendGroupNewMessageCount("4"));
        Assert.False(newMark.ActiveSelf);
    }

    [Fact]
    public void The_window_keeps_one_place_on_every_lobby_tab_and_a_tab_that_keeps_the_chat_away_closes_it()
    {
        var window = Open();
        var home = window.HomePosition;
        var tabs = UIController.Instance.TapObserver;

        // The window has one place wherever it opens: the shop and the friends keep it where the home tab does,
        // whatever offset their options carry.
        var options = window.SceneObject.FindChild("LobbyTabOptions")!.GetBehaviour<UIChattingOptionByLobbyTab>()!;
        foreach (var tab in new[] { SelectLobby.Shop, SelectLobby.Friend })
        {
            options.OptionOf(tab, false).HideTweenPosition.Destination = new Vector3(280, 0, 0);
            tabs.SetState(tab);
            _chat.World.Run(0.5);
            Assert.Equal(home, window.Transform.LocalPosition);
        }

        // The units' screen keeps the chat open out of sight; the home tab brings it back where it was.
        tabs.SetState(SelectLobby.Inventory);
        _chat.World.Step();
        Assert.True(window.IsInvisible);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(
            Type_LobbyChattingWindowOpenCloseState.Open,
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State
        );
        tabs.SetState(SelectLobby.Tournament);
        _chat.World.Run(0.5);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(home, window.Transform.LocalPosition);

        tabs.SetState(SelectLobby.League);
        _chat.World.Step();
        Assert.False(window.IsOpen(false));
        Assert.Null(UIChatting.OpenWindow());
    }

    [Theory]
    [InlineData(false, Type_LobbyChattingTab.Whisper)]
    [InlineData(true, Type_LobbyChattingTab.GameInvite)]
    public void The_opener_opens_the_chat_on_its_tab_or_on_the_last_one(bool keepLast, Type_LobbyChattingTab shown)
    {
        // The one chat window of the lobby, as the opener finds it.
        var window = UIChatting.Instance!;
        window.Open();
        _chat.World.Step();
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        window.Quit();
        _chat.World.Step();
        var button = new SceneObject("Opener", _chat.World.Manager.UIDynamicRepository);
        var opener = button.AddBehaviour<ChattingUIOpener>();
        opener.select_open_tab = Type_LobbyChattingTab.Whisper;
        opener._isOpenLastSelectTab = keepLast;
        _chat.World.Step();
        opener.OnClick();
        _chat.World.Step();
        Assert.True(window.IsOpen(false));
        Assert.Equal(shown, window.CurrentTab);
    }

    [Theory]
    [InlineData("Abc", "hi", "[123123]Abc[-]:hi")]
    [InlineData("Q", "[b]x", "[111111]Q[-]:[[]b]x")]
    public void A_displayed_line_colours_the_name_from_its_letters(string name, string text, string line) =>
        Assert.Equal(line, ChatDisplayWindow.LineOf(name, text));

    [Fact]
    public void The_macro_button_shows_the_panel_and_hides_it_again()
    {
        var window = Open();
        window.OnClickBtnMacro();
        _chat.World.Step();
        Assert.True(MacroWindow.Instance!.IsOpen(false));
        window.OnClickBtnMacro();
        _chat.World.Step();
        Assert.False(MacroWindow.Instance!.IsOpen(false));
    }

    [Fact]
    public void A_change_of_language_moves_the_lines_to_the_new_nations_hour_and_dates_the_day_line_anew()
    {
        var before = GameLanguage.Current;
        GameLanguage.Current = GameLanguage.EN;
        // The date's form of each language, as its strings give it.
        GameStrings.Serve(id =>
            id == TimeManager.DateFormatText
                ? (GameLanguage.Current == GameLanguage.DE ? "{2}.{1}.{0}" : "{1}/{2}/{0}")
                : ""
        );
        try
        {
            var line = new ChatInfo
            {
                GUID = 12,
                NickName = "Kite",
                Text = "hi",
                ReciveTime = new DateTime(2026, 5, 17, 22, 15, 0),
                Type = ChatInfo.ChatType.None,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            };
            ChattingSystem.Instance.AddChatInfo(line);
            var day = ChattingSystem.Instance.AllChatInfos.Elements.Single(c =>
                c.CommunityType == CommunityItemType.NewDay
            );
            // The day line dates the line on the player's own clock, the one its time of day is shown on.
            var local = TimeManager.LocalClockOf(line.ReciveTime);
            Assert.StartsWith($"{local.Month}/{local.Day}/{local.Year}", day.Text);

            // Filed at 22:15 of the English nation's clock, five hours behind the German one; the moment, and so
            // the player's day, stays the same, worded the German way.
            GameLanguage.Current = GameLanguage.DE;
            Assert.Equal(new DateTime(2026, 5, 18, 3, 15, 0), line.ReciveTime);
            Assert.Equal(local, TimeManager.LocalClockOf(line.ReciveTime));
            Assert.StartsWith($"{local.Day}.{local.Month}.{local.Year}", day.Text);
        }
        finally
        {
            GameLanguage.Current = before;
            GameStrings.Serve(id => _chat.World.Texts.GetValueOrDefault(id, string.Empty));
        }
    }

    [Fact]
    public void The_whisper_target_list_shows_a_line_a_target_and_a_pick_names_it_and_folds_the_list()
    {
        var root = new SceneObject("Whispers", _chat.World.Manager.UIDynamicRepository);
        var list = root.AddBehaviour<WhisperList>();
        list.Box = new SceneObject("Box", root.Transform);
        list.WhisperLable = new SceneObject("Chosen", root.Transform).AddBehaviour<UILabel>();
        for (var i = 0; i < 3; i++)
        {
            var line = new SceneObject(
                i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                list.Box.Transform
            );
            list.Boxs.Add(line);
            list.lables.Add(line.AddBehaviour<UILabel>());
        }
        list.SetWhisper([new WhisperInfo(11, "Bolt"), new WhisperInfo(12, "[b]Kite")]);
        Assert.Equal([true, true, false], list.Boxs.Select(b => b.ActiveSelf));
        Assert.Equal("[[]b]Kite", list.lables[1].Text);

        list.OnBTNSelectWhisperList();
        _chat.World.Run(0.3);
        Assert.True(list.IsShow);
        list.OnBTNSelectTarget("1");
        _chat.World.Run(0.3);
        Assert.Equal(("[[]b]Kite", false), (list.WhisperLable.Text, list.IsShow));
        Assert.Equal(0, list.Box.Transform.LocalScale.Y, 3);
    }
}
