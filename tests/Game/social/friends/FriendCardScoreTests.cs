using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The player card opened from a list of players shows the arena score the list shows.</summary>
[Collection(UICollection.Name)]
public sealed class FriendCardScoreTests : IDisposable
{
    private readonly UIWorld _world = new();

    public FriendCardScoreTests()
    {
        _ = GameDataManager.Instance;
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        FriendManager.Instance.Clear();
    }

    public void Dispose()
    {
        FriendManager.Instance.SelectSortType = FriendManager.Type_Sort.HeartRanking;
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    // The ranking's touch fills the card from the player's profile; the friend list's sort may be any of its kinds,
    // the heart ranking (the sort before the friend list was ever opened) among them.
    [Theory]
    [InlineData(FriendManager.Type_Sort.HeartRanking)]
    [InlineData(FriendManager.Type_Sort.Real)]
    [InlineData(FriendManager.Type_Sort.BattleRoyal_solo)]
    [InlineData(FriendManager.Type_Sort.RecentlyConnect)]
    public void A_ranked_players_card_shows_the_score_the_ranking_lists(FriendManager.Type_Sort sort)
    {
        FriendManager.Instance.SelectSortType = sort;
        var profile = new NetPlayerProfile
        {
            uid = 5,
            name = "Nova",
            score_realtime = 30,
        };
        var popup = UIPopUp_Friend.Open<FriendItem_Info>(UIClickablePicture.FriendParamOf(profile))!;
        _world.Step();
        Assert.Equal(GameStrings.Format(AFriendItem.ScoreString, "{0}", 30), popup.FriendItem.LblScore!.Text);
    }

    // A ranking row shows its board's figure (on the best-score board, the player's highest), which may differ
    // from the current real-time score the profile carries; the card opened from the row shows the row's figure.
    [Theory]
    [InlineData(FriendManager.Type_Sort.HeartRanking, ArenaMode.RealMode)]
    [InlineData(FriendManager.Type_Sort.Classic, ArenaMode.RealMode)]
    [InlineData(FriendManager.Type_Sort.Real, ArenaMode.ClassicTurnMode)]
    public void A_card_opened_from_a_ranking_row_shows_the_rows_score(FriendManager.Type_Sort sort, ArenaMode board)
    {
        FriendManager.Instance.SelectSortType = sort;
        var picture = new SceneObject("Face", _world.Manager.UIDynamicRepository).AddBehaviour<UIClickablePicture>();
        picture.SetUID(5);
        picture.SetListedScore(board, 75);
        var profile = new NetPlayerProfile
        {
            uid = 5,
            name = "Nova",
            score_realtime = 30,
        };
        var popup = UIPopUp_Friend.Open<FriendItem_Info>(
            UIClickablePicture.FriendParamOf(profile, picture.ListedScore)
        )!;
        _world.Step();
        Assert.Equal(GameStrings.Format(AFriendItem.ScoreString, "{0}", 75), popup.FriendItem.LblScore!.Text);

        // The picture given to another player (a row drawn again) carries no score of the one before.
        picture.SetUID(6);
        Assert.Null(picture.ListedScore);
    }

    // The lists with no sort of their own show the player's points whatever sort the friend list last had, the
    // heart ranking among them: it stands before the friend list was ever sorted, as on a fresh profile.
    [Theory]
    [InlineData(FriendManager.Type_Sort.HeartRanking, 30)]
    [InlineData(FriendManager.Type_Sort.BattleRoyal_solo, 30)]
    [InlineData(FriendManager.Type_Sort.Real, 30)]
    [InlineData(FriendManager.Type_Sort.Classic, 12)]
    public void Search_recommend_and_request_rows_show_the_players_points(FriendManager.Type_Sort sort, int shown)
    {
        FriendManager.Instance.SelectSortType = sort;
        var param = FriendManager
            .Instance.CreateBuilder()
            .SetUID(5)
            .SetName("Nova")
            .SetScore(GameModeIds.Realtime, 30)
            .SetScore(GameModeIds.Classic, 12)
            .Build();
        var text = GameStrings.Format(AFriendItem.ScoreString, "{0}", shown);
        Assert.Equal(text, Row(param, r => r.SetInfo<FriendItem_SearchFriend>(param)));
        Assert.Equal(text, Row(param, r => r.SetInfo<FriendItem_RecommendFriend>(param)));
        Assert.Equal(text, Row(param, r => r.SetInfo<FriendItem_RequestFriend>(param)));
    }

    private string Row(FriendUIParam param, Action<UIFriendItem> show)
    {
        _ = param;
        var row = _world
            .Manager.Templates.Load("ui/friends/friend-row")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UIFriendItem>()!;
        _world.Step();
        show(row);
        return row.LblScore!.Text;
    }
}
