using System.Text.Json.Nodes;
using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// A card request in the clan chat: framed by the requested card's rarity, and its donate button lit only while the
/// player holds a copy to give.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanCardRequestFrameTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ClanCardRequestFrameTests()
    {
        _sink = ProtocolSender.Use(_sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7 };
    }

    public void Dispose()
    {
        _sink.Dispose();
        ChattingSystem.DestroyInstance();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    [Theory]
    [InlineData(3)] // rarity 1
    [InlineData(4)] // rarity 2
    public void The_frame_is_the_one_of_the_cards_rarity_and_the_atlas_holds_it(int card)
    {
        var rarity = VX.Card.CardManager.Instance.GetCardRarity(card);
        Assert.True(rarity > 0);
        var entry = Entry(new DonateCardInfo { AttrCardIdx = card, MaxAmount = 10 });
        _world.Step();
        Assert.Equal("clan_card_frame_" + rarity, entry.OutlineSprite);
        Assert.True(File.Exists(Path.Combine(RepoContent(), "art", "ui", entry.OutlineSprite + ".svg")));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Donate_is_lit_only_while_the_player_holds_a_copy_and_its_twin_looks_greyed(int held, bool lit)
    {
        var entry = HeldCardRequest(900, held);
        _world.Step();
        Assert.Equal(lit, entry.DonateShown);
        Assert.Equal(!lit, entry.DisabledShown);
        // The refused twin is greyed on its own face, as a disabled button is, so that it does not pass for the
        // lit button; no dark block is laid over it.
        Assert.True(entry.DisabledGreyed);
        Assert.Null(entry.Transform.FindDeep("DonateDisabled")!.FindDeep("Dim"));
    }

    [Theory]
    [InlineData(0, "[FF0000]0[-]", false)]
    [InlineData(1, "[FFFFFF]1[-]", true)]
    public void A_request_counts_the_held_copies_of_this_level_and_offers_only_a_spare_one(
        int past,
        string held,
        bool lit
    )
    {
        var cards = VX.Card.CardManager.Instance;
        var card = cards.CharacterCardInfos.First(c => c.StartLevel == 1 && (int)c.Grade == c.StartGrade);
        var road = cards
            .CardLevelTable.CardLevelUpInfoList.Where(r => r.Rarity == card.RearRank && r.Grade == (int)card.Grade)
            .OrderBy(r => r.Level)
            .ToList();
        // At level 2 the copies level 1 asked for stay with the card; only those past them count and may be given.
        var (first, second) = (road[0].Amount, road[1].Amount);
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 901,
                attr_character_idx = card.Id,
                level = 2,
                amount = first + past,
            },
            false
        );
        var entry = Entry(
            new DonateCardInfo
            {
                AttrCardIdx = card.Id,
                CardType = VX.Card.CardType.Character,
                DonateAmount = 2,
                MaxAmount = 6,
            }
        );
        _world.Step();
        Assert.Equal(held + "/" + (second - first), entry.HaveText);
        Assert.Equal("2/6", entry.AmountText);
        Assert.Equal(lit, entry.DonateShown);
        Assert.Equal(!lit, entry.DisabledShown);
    }

    [Fact]
    public void A_donation_refused_because_the_asker_left_greys_the_request_and_says_so()
    {
        var entry = HeldCardRequest(902, 1);
        _world.Step();
        Assert.True(entry.DonateShown);

        entry.OnClickBtnDonation();
        _sent.Answer(
            "donateCard",
            new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.ERR_NOT_FOUND_CLAN_MEMBER }
        );
        _world.Step();
        Assert.False(entry.DonateShown);
        Assert.True(entry.DisabledShown);
        // The transport names the refusal in its own words, and the greyed button says the same.
        var folder = Environment.GetEnvironmentVariable(Velmorak.Engine.Hosting.ContentLocator.ContentVariable)!;
        var table = new NetworkErrorMessageTableData();
        table.ParseData(
            new TextAsset(
                "network_error_message",
                File.ReadAllBytes(Path.Combine(folder, "tables", "net", "network_error_message.xml"))
            )
        );
        Assert.Equal(UICommunity_Card.AskerGoneString, table.FindNetworkErrorMessage("donateCard", 132)?.StringTableId);
        entry.OnClickBtnDonationDisable();
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.Equal(_world.Texts[UICommunity_Card.AskerGoneString], toast!.Text);
        Assert.Equal("This player is no longer in the clan.", toast.Text);
    }

    // A request for a character card of which the player holds the given copies at level 1.
    private UICommunity_Card HeldCardRequest(long serial, int held)
    {
        var card = VX.Card.CardManager.Instance.CharacterCardInfos.First().Id;
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = serial,
                attr_character_idx = card,
                level = 1,
                amount = held,
            },
            false
        );
        var entry = Entry(
            new DonateCardInfo
            {
                AttrCardIdx = card,
                CardType = VX.Card.CardType.Character,
                MaxAmount = 10,
            }
        );
        return entry;
    }

    // A clan mate's request for the given card, as the clan chat lists it.
    private UICommunity_Card Entry(DonateCardInfo donation)
    {
        var entry = _world
            .Manager.Templates.Load("ui/chat/entries/Card")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UICommunity_Card>()!;
        entry.SetInfo(
            new ChatInfo
            {
                Type = ChatInfo.ChatType.Clan,
                CommunityType = CommunityItemType.CardRequest,
                ChatID = 5,
                GUID = 31,
                NickName = "Pim",
                ExpireTime = TimeManager.Instance.NationNow.AddHours(2),
                DonationInfo = donation,
            }
        );
        return entry;
    }

    // The content folder of the source tree this test file lies in.
    private static string RepoContent([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var dir = Path.GetDirectoryName(here)!;
        while (!Directory.Exists(Path.Combine(dir, "content", "art")))
            dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "content");
    }
}
