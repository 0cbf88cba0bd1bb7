using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>One chat entry shown on its own: the view of its kind shows, the others hide, and the writer is kept.</summary>
[Collection(UICollection.Name)]
public sealed class ChatItemContainerTests : IDisposable
{
    /// <summary>
    /// Typed as ulong to match ChatInfo.GUID; the player record holds a signed uid, hence the cast
    /// in the constructor.
    /// </summary>
    private const ulong Me = 7;
    private readonly UIWorld _world = new();

    public ChatItemContainerTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = (long)Me, nickname = "Pip" };
        // The value is discarded: the access is there to have the instance created before strings
        // are asked for.
        _ = GameDataManager.Instance;
        // An id missing from the world's table gives an empty string, not null.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
    }

    public void Dispose()
    {
        // PlayerManager outlives the test, so the player is taken out again for whatever runs
        // next.
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// Being the writer decides between ChatMine and ChatOther for ordinary lines alone. With
    /// sender 7 a Whisper gives ChatMine, but a GameInvite gives ChatOther and a CardRequest gives
    /// Card, so the kind can outweigh the writer. Sender 0 counts as someone else.
    /// </summary>
    public static TheoryData<string, ulong, CommunityItemType, UICommunity_ChatItem.ChatItemType> Kinds =>
        new()
        {
            { "my plain line", Me, CommunityItemType.None, UICommunity_ChatItem.ChatItemType.ChatMine },
            { "my whisper", Me, CommunityItemType.Whisper, UICommunity_ChatItem.ChatItemType.ChatMine },
            { "my clan line", Me, CommunityItemType.Clan, UICommunity_ChatItem.ChatItemType.ChatMine },
            {
                "my invitation is no line",
                Me,
                CommunityItemType.GameInvite,
                UICommunity_ChatItem.ChatItemType.ChatOther
            },
            { "another's line", 11, CommunityItemType.Chatting, UICommunity_ChatItem.ChatItemType.ChatOther },
            { "a line of no sender", 0, CommunityItemType.None, UICommunity_ChatItem.ChatItemType.ChatOther },
            { "a join request", 11, CommunityItemType.ClanRequest, UICommunity_ChatItem.ChatItemType.ClanRequest },
            { "a card request of mine", Me, CommunityItemType.CardRequest, UICommunity_ChatItem.ChatItemType.Card },
        };

    /// <summary>
    /// The first column serves as the assertion's message, so a failing row says which case broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_entry_takes_the_view_of_its_writer_and_kind(
        string why,
        ulong sender,
        CommunityItemType kind,
        UICommunity_ChatItem.ChatItemType expected
    ) =>
        Assert.True(
            UICommunity_ChatItem.GetCommunityType(new ChatInfo { GUID = sender, CommunityType = kind }, Me) == expected,
            why
        );

    [Fact]
    public void The_container_shows_the_one_view_of_the_entry_and_keeps_its_writer()
    {
        // The template is instantiated as a whole, so the container finds its views as children
        // the way the prefab lays them out.
        var root = _world
            .Manager.Templates.Load("ui/chat/entries/ChatItem")!
            .Instantiate(_world.Manager.UIDynamicRepository);
        var item = root.GetBehaviour<UICommunity_ChatItem>()!;
        item.SetInfo(Line(11, "Bolt", "[b]hi[/b]"));
        _world.Step();
        // IsType accepts the exact class and no subclass. The reference is kept to check later
        // that this view was switched off.
        var other = Assert.IsType<UICommunity_ChatOther>(item.Shown);
        // Another's markup shows as typed.
        Assert.Equal(Velmorak.Engine.Text.TextMarkup.Escape("[b]hi[/b]"), other.ShownText);
        Assert.Equal((11UL, "Bolt"), (item.UserUid, item.WriterName));
        // The line's box takes the writer's gender, a system line's that of no one.
        Assert.Equal("Chat_Box_m", other.Thumbnail.BalloonSprite);
        // Sender 0 lands in the ChatOther view again, which is why the thumbnail fetched earlier
        // can be read for the system line too.
        var system = Line(0, "", "maintenance at noon");
        system.Type = ChatInfo.ChatType.System;
        item.SetInfo(system);
        Assert.Equal("Chat_Box_none", other.Thumbnail.BalloonSprite);

        item.SetInfo(Line(Me, "Pip", "on my way"));
        _world.Step();
        var mine = Assert.IsType<UICommunity_ChatMine>(item.Shown);
        Assert.Equal("on my way", mine.ShownText);
        // Shown alone would not reveal two views lying over each other, so the earlier view's
        // object is checked as well.
        Assert.False(other.Target.ActiveSelf);
        Assert.Equal((Me, "Pip"), (item.UserUid, item.WriterName));
    }

    [Fact]
    public void A_card_request_shows_in_its_own_view_and_the_containers_donate_button_gives_one_copy_to_it()
    {
        // While the sink is held, protocol packets go to the recorder, where the donation can be
        // read back.
        var sent = new Velmorak.Game.Tests.Net.Protocol.RecordingSink();
        using var sink = VX.Net.ProtocolSender.Use(sent);
        var root = _world
            .Manager.Templates.Load("ui/chat/entries/ChatItem")!
            .Instantiate(_world.Manager.UIDynamicRepository);
        var item = root.GetBehaviour<UICommunity_ChatItem>()!;
        var request = Line(11, "Bolt", "");
        request.CommunityType = CommunityItemType.CardRequest;
        request.Type = ChatInfo.ChatType.Clan;
        // The entry keeps a copy of the fill it was given, so that a later change of the record is not shown.
        var fill = new DonateCardInfo
        {
            DonateAmount = 1,
            MaxAmount = 5,
            CardType = VX.Card.CardType.Item,
            AttrCardIdx = 31,
        };
        request.SetDonateCard(fill);
        fill.DonateAmount = 4;
        Assert.Equal(1, request.DonationInfo!.DonateAmount);

        item.SetInfo(request);
        _world.Step();
        var card = Assert.IsType<UICommunity_Card>(item.Shown);
        // Amount given over the maximum: 1 of 5, not the 4 written to the record afterwards.
        Assert.Equal("1/5", card.AmountText);
        // The handler sits on the container, which has to pass the press on to the card view.
        // Single also demands that one press sends one packet, and requestUid is the asker's 11,
        // not the player's own 7.
        item.OnBTNCardDonation();
        Assert.Equal("donateCard", sent.Single.Name);
        Assert.Contains("\"requestUid\":11", sent.Single.Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_writers_picture_covers_the_portrait_and_a_late_answer_for_an_earlier_entry_is_dropped()
    {
        const string slow = "https://pictures.example/slow.png";
        const string quick = "https://pictures.example/quick.png";
        // Holds the first download open until the test completes it, which fixes the order of
        // arrival without any waiting on time.
        var late = new TaskCompletionSource<byte[]?>();
        var fetch = PictureController.Fetch;
        // The hook is static, so the previous one is kept for the finally block. Keys with "slow"
        // wait on the held task; others get an 8 pixel picture at once.
        PictureController.Fetch = key =>
            key.Contains("slow", StringComparison.Ordinal) ? late.Task : Task.FromResult<byte[]?>(Png(8));
        try
        {
            var root = _world
                .Manager.Templates.Load("ui/chat/entries/ChatItem")!
                .Instantiate(_world.Manager.UIDynamicRepository);
            var item = root.GetBehaviour<UICommunity_ChatItem>()!;
            var first = Line(11, "Bolt", "one");
            first.PictureURL = slow;
            item.SetInfo(first);
            var thumbnail = Assert.IsType<UICommunity_ChatOther>(item.Shown).Thumbnail;
            _world.Step();
            Assert.False(thumbnail.PictureShown);

            // The row is given another entry before the first picture came: the second's picture shows, and the
            // first's, arriving after, does not take its place.
            var second = Line(12, "Kite", "two");
            second.PictureURL = quick;
            item.SetInfo(second);
            // A picture may need some frames to arrive even when its bytes are ready, so up to ten
            // steps are allowed. If it never comes, the width check below fails.
            for (var i = 0; i < 10 && !thumbnail.PictureShown; i++)
                _world.Step();
            Assert.Equal(8, thumbnail.Picture!.Width);
            // The late picture is 4 pixels wide, so a width of 8 afterwards proves that the second
            // entry's picture stayed. All ten steps are run here, to give a wrong replacement time
            // to show.
            late.SetResult(Png(4));
            for (var i = 0; i < 10; i++)
                _world.Step();
            Assert.Equal(8, thumbnail.Picture!.Width);

            // An entry without a picture shows the portrait alone.
            item.SetInfo(Line(13, "Zed", "three"));
            // No step comes between, so the old picture must be hidden within SetInfo itself.
            Assert.False(thumbnail.PictureShown);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would fetch through this
            // hook or meet pictures kept from this one.
            PictureController.Fetch = fetch;
            PictureController.Instance.ClearAll();
        }
    }

    /// <summary>
    /// An otherwise blank square, recognised by its width.
    /// </summary>
    private static byte[] Png(int size)
    {
        using var bitmap = new SkiaSharp.SKBitmap(size, size);
        return SkiaSharp.SKImage.FromBitmap(bitmap).Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// With kind Chatting the view depends on the uid alone: 7 gives ChatMine, 11 gives ChatOther.
    /// Tests that need another kind change the entry before passing it to SetInfo.
    /// </summary>
    private static ChatInfo Line(ulong uid, string name, string text) =>
        new()
        {
            GUID = uid,
            NickName = name,
            Text = text,
            Type = ChatInfo.ChatType.None,
            CommunityType = CommunityItemType.Chatting,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
}
