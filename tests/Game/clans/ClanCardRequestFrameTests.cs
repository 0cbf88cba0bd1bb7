using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>A card request in the clan chat is framed by the requested card's rarity.</summary>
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
                DonationInfo = new DonateCardInfo { AttrCardIdx = card, MaxAmount = 10 },
            }
        );
        _world.Step();
        Assert.Equal("clan_card_frame_" + rarity, entry.OutlineSprite);
        Assert.True(File.Exists(Path.Combine(RepoContent(), "art", "ui", entry.OutlineSprite + ".svg")));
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
