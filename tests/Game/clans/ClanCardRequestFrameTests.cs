using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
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
    public void Donate_is_lit_only_while_the_player_holds_a_copy_and_its_twin_looks_dimmed(int held, bool lit)
    {
        var card = VX.Card.CardManager.Instance.CharacterCardInfos.First().Id;
        PlayerManager.Instance.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 900,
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
        _world.Step();
        Assert.Equal(lit, entry.DonateShown);
        Assert.Equal(!lit, entry.DisabledShown);
        // The refused twin is drawn under a dimmer, so that it does not pass for the lit button.
        var dim = entry.Transform.FindDeep("DonateDisabled")!.FindDeep("Dim");
        Assert.NotNull(dim);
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
