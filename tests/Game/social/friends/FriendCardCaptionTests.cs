using Velmorak.App;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// The player card's two relation buttons (the recommended stars, the card pages) say what they do for the
/// relation the card stands in: one delete request ends a friendship, takes back the own request or refuses
/// the player's, and the add request asks or accepts.
/// </summary>
[Collection(UICollection.Name)]
public sealed class FriendCardCaptionTests : IDisposable
{
    private readonly UIWorld _world = new();

    public FriendCardCaptionTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        FriendManager.Instance.Clear();
    }

    public void Dispose()
    {
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private FriendUI Card(long uid, int state)
    {
        var card = _world
            .Manager.Templates.Load("ui/friends/FriendUI")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<FriendUI>()!;
        _world.Step();
        var param = FriendManager.Instance.CreateBuilder().SetUID(uid).SetNick("Nova").SetState(state).Build();
        card.Open(ref param);
        _world.Step();
        return card;
    }

    public static TheoryData<int, bool, string?, bool, string?> Relations =>
        new()
        {
            // state, add shown, its word, delete shown, its word
            { (int)FriendManager.FriendType.None, true, "Add", false, null },
            { (int)FriendManager.FriendType.Follow, false, null, true, "Withdraw" },
            { (int)FriendManager.FriendType.Follower, true, "Accept", true, "Refuse" },
            { (int)FriendManager.FriendType.Friend, false, null, true, "Unfriend" },
        };

    [Theory]
    [MemberData(nameof(Relations))]
    public void Each_relation_names_what_its_buttons_do(
        int state,
        bool addShown,
        string? addWord,
        bool deleteShown,
        string? deleteWord
    )
    {
        var card = Card(5, state);
        Assert.Equal(addShown, card.IsAddShown);
        Assert.Equal(deleteShown, card.IsDeleteShown);
        if (addWord != null)
            Assert.Equal(addWord, card.AddCaptionText);
        if (deleteWord != null)
            Assert.Equal(deleteWord, card.DeleteCaptionText);
        // No bare "Remove" that leaves open whether the friend or the suggestion goes.
        Assert.NotEqual("Remove", card.DeleteCaptionText);
    }

    [Fact]
    public void A_card_opened_again_for_another_relation_changes_its_words()
    {
        var card = Card(5, (int)FriendManager.FriendType.Friend);
        Assert.Equal("Unfriend", card.DeleteCaptionText);
        var param = FriendManager
            .Instance.CreateBuilder()
            .SetUID(6)
            .SetNick("Kite")
            .SetState((int)FriendManager.FriendType.Follower)
            .Build();
        card.Open(ref param);
        _world.Step();
        Assert.Equal("Refuse", card.DeleteCaptionText);
        Assert.Equal("Accept", card.AddCaptionText);
    }
}
