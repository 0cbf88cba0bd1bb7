using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Table;

namespace Velmorak.Game.Tests.Chat;

/// <summary>Each kind of chat entry in its own view, and the emoticon that an emoticon line plays.</summary>
[Collection(UICollection.Name)]
public sealed class ChatEntryTests : IDisposable
{
    private readonly UIWorld _world = new();

    private static readonly emoticon_table_loader.emoticon_table_data Wave = new()
    {
        emoticon_id = 1,
        emoticon_atlas_name = "ui",
        emoticon_file_name = "emo1_01",
        frame = 4,
        interval = 250,
        text1 = 260101,
    };

    public ChatEntryTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        _ = GameDataManager.Instance;
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ChattingSystem.Instance.Clear();
        EmoticonManager.Instance.SetEmoticons([Wave]);
    }

    public void Dispose()
    {
        UICommunity_Emoticon.AlreadyShowEmoticonChatIDs.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private UIChatting Open() => ChatWindows.Open(_world);

    private static void Line(ulong uid, string text, int emoticon = 0, int minute = 0) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = uid,
                NickName = uid == 7 ? "Pip" : "Bolt",
                Text = text,
                EmoticonID = emoticon,
                CommunityType = emoticon != 0 ? CommunityItemType.Emoticon : CommunityItemType.None,
                Type = ChatInfo.ChatType.None,
                ReceiveTime = new DateTime(2026, 5, 17, 10, 15 + minute, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    [Theory]
    [InlineData(0f, "emo1_01")]
    [InlineData(0.24f, "emo1_01")]
    [InlineData(0.25f, "emo1_02")]
    [InlineData(0.99f, "emo1_04")]
    [InlineData(1.0f, "emo1_01")]
    [InlineData(2.6f, "emo1_03")]
    public void An_emoticon_loops_its_frames_at_its_interval(float seconds, string frame) =>
        Assert.Equal(frame, ChattingEmoticonItem.FrameName(Wave, seconds));

    [Fact]
    public void Each_kind_of_entry_shows_in_its_own_view_in_the_order_of_the_list()
    {
        var window = Open();
        Line(11, "hello");
        Line(7, "hi bolt", minute: 1);
        Line(11, "", emoticon: 1, minute: 2);
        _world.Step();

        Assert.Equal(
            [
                typeof(UICommunity_ChatNewMessage),
                typeof(UICommunity_ChatOther),
                typeof(UICommunity_ChatMine),
                typeof(UICommunity_Emoticon),
            ],
            window.Rows.Select(r => r.GetType())
        );
        var ys = window.Rows.Select(r => r.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        Assert.Equal("hi bolt", window.Rows[2].ShownText);
    }

    [Fact]
    public void An_emoticon_line_plays_three_seconds_at_the_writers_side_and_stays_on_its_last_frame()
    {
        var window = Open();
        Line(11, "", emoticon: 1);
        _world.Step();
        var row = Assert.IsType<UICommunity_Emoticon>(window.Rows[^1]);
        var shown = row.Shown;
        Assert.Equal("OtherEmoticon", shown.SceneObject.Name);
        Assert.True(shown.IsPlaying);

        var frames = new HashSet<string>();
        for (var t = 0.0; t < 2.5; t += UIWorld.FrameSeconds)
        {
            _world.Step();
            frames.Add(shown.SpriteName);
        }
        Assert.Equal(["emo1_01", "emo1_02", "emo1_03", "emo1_04"], frames.Order());
        _world.Run(1);
        Assert.False(shown.IsPlaying);
        var last = shown.SpriteName;
        _world.Run(0.5);
        Assert.Equal(last, shown.SpriteName);
    }

    [Fact]
    public void An_emoticon_plays_once_for_the_run_and_not_again_when_the_list_is_drawn_anew()
    {
        var window = Open();
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                ID = 4242,
                GUID = 11,
                NickName = "Bolt",
                EmoticonID = 1,
                CommunityType = CommunityItemType.Emoticon,
                ReceiveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _world.Step();
        var shown = Assert.IsType<UICommunity_Emoticon>(window.Rows[^1]).Shown;
        Assert.True(shown.IsPlaying);
        _world.Run(3.5);
        Assert.False(shown.IsPlaying);

        Line(11, "another line", minute: 1);
        _world.Step();
        var again = Assert.Single(window.Rows.OfType<UICommunity_Emoticon>()).Shown;
        Assert.False(again.IsPlaying);
    }

    [Theory]
    [InlineData(0, "chat_bg_m")]
    [InlineData(1, "chat_bg_w")]
    [InlineData(2, "chat_bg_none")]
    [InlineData(3, "")]
    public void A_writers_frame_follows_their_gender(int gender, string outline) =>
        Assert.Equal(outline, UICommunity_Thumbnail.OutlineOf(gender));

    [Fact]
    public void A_touch_on_a_writers_portrait_offers_a_whisper_to_them_and_never_to_oneself()
    {
        var window = Open();
        Line(11, "hello");
        _world.Step();
        var other = Assert.IsType<UICommunity_ChatOther>(window.Rows[^1]);
        other.Thumbnail.OnClickThumbnail();
        Assert.Same(other.Info, window.ChatInfoPanel.Shown);
        window.ChatInfoPanel.OnBTNWhisper();
        Assert.Null(window.ChatInfoPanel.Shown);
        Assert.Equal(Type_LobbyChattingTab.Whisper, window.CurrentTab);
        Assert.Equal(11UL, window.WhisperTarget!.GUID);

        window.ShowChatInfo(new ChatInfo { GUID = 7, NickName = "Pip" });
        window.ChatInfoPanel.OnBTNWhisper();
        Assert.Equal(11UL, window.WhisperTarget!.GUID);
        Assert.Null(window.ChatInfoPanel.Shown);
    }

    [Fact]
    public void The_move_end_button_shows_while_older_lines_are_read_and_brings_the_newest_back()
    {
        var window = Open();
        for (var i = 0; i < 12; i++)
            Line(11, "line " + i, minute: i);
        _world.Run(0.2);
        Assert.True(window.IsAtEnd());
        Assert.False(window.MoveEndShown);

        window.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIScrollView>()!.ResetPosition();
        _world.Run(0.2);
        Assert.False(window.IsAtEnd());
        Assert.True(window.MoveEndShown);

        window.OnClickMoveEnd();
        _world.Run(0.2);
        Assert.True(window.IsAtEnd());
        Assert.False(window.MoveEndShown);
    }

    [Fact]
    public void An_emoticon_on_sale_plays_in_the_buy_popup_and_a_touch_plays_it_again()
    {
        var popup = Velmorak.Economy.UIPopUp_VX2_ItemBuy.Instance!;
        popup.SetInfo(Velmorak.UI.RewardCategory.Emoticon, Wave.emoticon_id, null);
        popup.SetDisplay(true);
        _world.Step();
        var preview = popup.SceneObject.FindChild("EmoticonPreview")!.GetBehaviour<ChattingEmoticonItem>()!;
        Assert.True(preview.IsPlaying);
        Assert.False(popup.SceneObject.FindChild("Thumbnail")?.ActiveSelf ?? false);

        _world.Run(3.5);
        Assert.False(preview.IsPlaying);
        popup.BtnThumbnail();
        Assert.True(preview.IsPlaying);
    }

    [Fact]
    public void An_invitation_asking_for_an_answer_shows_accept_and_refuse_and_each_does_its_own()
    {
        var window = Open();
        var answers = new List<string>();
        var info = new ChatInfo
        {
            GUID = 11,
            NickName = "Bolt",
            Text = "Bolt invites you to Classic",
            Type = ChatInfo.ChatType.Whisper,
            CommunityType = CommunityItemType.Confirm,
            ReceiveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        info.SetAccept(() => answers.Add("accept")).SetRefuse(() => answers.Add("refuse"));
        ChattingSystem.Instance.AddChatInfo(info);
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _world.Step();

        var row = Assert.IsType<UICommunity_Confirm>(window.Rows[^1]);
        Assert.True(row.SceneObject.FindChild("AcceptButton")!.ActiveSelf);
        Assert.True(row.SceneObject.FindChild("RefuseButton")!.ActiveSelf);
        row.OnClickAccept();
        row.OnClickRefuse();
        Assert.Equal(["accept", "refuse"], answers);
    }
}
