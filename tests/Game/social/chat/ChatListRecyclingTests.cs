using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The chat window's list: one record per entry but item objects only for what is near the view, handed out
/// again as it scrolls; each record's height and gap follow the words and the neighbours of its entry.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatListRecyclingTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 17, 9, 0, 0);
    private readonly UIWorld _world = new();

    public ChatListRecyclingTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        ChattingSystem.Instance.Clear();
        StringFilter.SetSlangTable([]);
    }

    public void Dispose()
    {
        ChattingSystem.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private static ChatInfo Line(ulong uid, string text, int minute, long chatId = 0)
    {
        var info = new ChatInfo
        {
            GUID = uid,
            NickName = uid == 7 ? "Pip" : "Bolt",
            Text = text,
            ChatID = chatId,
            Type = ChatInfo.ChatType.None,
            ReciveTime = Start.AddMinutes(minute),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        ChattingSystem.Instance.AddChatInfo(info);
        return info;
    }

    [Fact]
    public void A_long_list_keeps_a_record_per_entry_and_a_few_item_objects_reused_as_it_scrolls()
    {
        var window = ChatWindows.Open(_world);
        for (var i = 0; i < 150; i++)
            Line(i % 2 == 0 ? 11UL : 7UL, "line " + i, i);
        _world.Run(0.3);

        var list = ChattingSystem.Instance.AllChatInfos.Elements;
        Assert.Equal(list.Count, window.Count);
        var made = window.InfiniteScroll.MadeItemCount;
        Assert.InRange(made, 1, 40);
        // At the end the newest line shows.
        Assert.True(window.IsAtEnd());
        Assert.Equal("line 149", window.Rows[^1].ShownText);

        // Back at the top the first entries show, on the same few objects.
        var scroll = window.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIScrollView>()!;
        scroll.ResetPosition();
        window.InfiniteScroll.Refresh(false);
        _world.Run(0.3);
        Assert.Same(list[0], window.Rows[0].Info);
        Assert.DoesNotContain(window.Rows, r => r.ShownText == "line 149");
        Assert.InRange(window.InfiniteScroll.MadeItemCount, 1, made + 4);
    }

    [Fact]
    public void A_records_height_follows_its_words_and_its_gap_the_neighbours()
    {
        var window = ChatWindows.Open(_world);
        var shortLine = Line(11, "hi", 0);
        var longLine = Line(11, string.Join(" ", Enumerable.Repeat("a rather long sentence", 12)), 1);
        var sameMinute = Line(11, "and more", 1);
        var last = Line(7, "bye", 2);
        _world.Step();

        Assert.True(window.GetScrollItemInfo(shortLine, out var s));
        Assert.True(window.GetScrollItemInfo(longLine, out var l));
        Assert.True(window.GetScrollItemInfo(sameMinute, out var m));
        Assert.True(window.GetScrollItemInfo(last, out var end));
        Assert.True(l.Size > s.Size, "a longer text gets a taller record");
        Assert.Equal(s.Size - window.MeasureText(false, shortLine) + window.MeasureText(false, longLine), l.Size);
        // A line that shows its time leaves a gap after it; the one followed by the same writer's line of the
        // same minute does not, nor does the last.
        Assert.Equal(ChattingViewBase.TimeLabelGap, s.Interval);
        Assert.Equal(0, l.Interval);
        Assert.Equal(ChattingViewBase.TimeLabelGap, m.Interval);
        Assert.Equal(0, end.Interval);
        Assert.Equal(ChattingViewBase.MineItemIndex, end.Type);
        Assert.Equal(ChattingViewBase.OtherItemIndex, s.Type);

        // The day marker before the first line leaves the gap of a marker before a line.
        var marker = window.ShownList[0];
        Assert.Equal(CommunityItemType.NewDay, marker.CommunityType);
        Assert.True(window.GetScrollItemInfo(marker, out var day));
        Assert.Equal(ChattingViewBase.BeforeLineGap, day.Interval);
        Assert.False(window.GetScrollItemInfo(null, out _));
    }

    [Fact]
    public void A_live_line_adds_one_record_and_a_full_list_drops_the_one_the_hub_dropped()
    {
        var window = ChatWindows.Open(_world);
        for (var i = 0; i < ChattingSystem.ALL_CHAT_COUNT + 3; i++)
            Line(11, "line " + i, i, chatId: 100 + i);
        _world.Run(0.3);
        var list = ChattingSystem.Instance.AllChatInfos.Elements;
        Assert.Equal(list.Count, window.Count);
        var first = window.InfiniteScroll.InfiniteScrollItemDatas[0];

        Line(11, "newest", 400, chatId: 999);
        _world.Step();
        Assert.Equal(list.Count, window.Count);
        Assert.Equal("newest", window.Rows[^1].ShownText);
        // The records are the list's, one for one, in its order.
        var datas = window.InfiniteScroll.InfiniteScrollItemDatas;
        for (var i = 0; i < datas.Count; i++)
            Assert.Equal(ChattingSystem.GetScrollItemIndex(list[i]), datas[i].Type);
        Assert.NotNull(first);
    }
}
