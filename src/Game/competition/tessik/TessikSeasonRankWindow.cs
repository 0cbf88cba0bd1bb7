using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The star players' season rostrum: the friend cards of a season's first three on their stands, with a pager
/// down to season 0. Each season's rankers are kept once in the shared ranker cache, so a season the ranking
/// popup has already read shows as it read it.
/// </summary>
public sealed class TessikSeasonRankWindow : UIRootLoaderWindow, IGallerySample
{
    /// <summary>The card on stand {0}: the card widget made under the stand's card root.</summary>
    public const string _card_path = "rostrum/{0}/card_root/" + CardInstanceName;
    public const string CardInstanceName = "CardWindow";
    public const int StandCount = 3;
    public const int PageString = 20179;

    [Bound]
    private UIPage _page = null!;

    private int _selected;

    private readonly List<CardWindow?> _listRanker = [];

    public int Selected => _selected;

    public IReadOnlyList<CardWindow?> Rankers => _listRanker;

    protected override void OnShow()
    {
        base.OnShow();
        Load();
    }

    public override void LoadFinish()
    {
        base.LoadFinish();
        _listRanker.Clear();
        for (var n = 1; n <= StandCount; n++)
            _listRanker.Add(
                Content
                    ?.Transform.Find(string.Format(CultureInfo.InvariantCulture, _card_path, n))
                    ?.SceneObject.GetBehaviour<CardWindow>()
            );
        _selected = FriendManager.Instance.CurSeason;
        Network.Friend.Send.GetRanker(_selected, OnGetRankers);
        InitPage();
    }

    // The pager runs from the current season down to season 0.
    private void InitPage() =>
        _page.Init(_selected, 0, _selected, GameStrings.GetOr(PageString, "{0} 시즌"), OnPageChange);

    private void OnPageChange(int page)
    {
        _selected = page;
        Network.Friend.Send.GetRanker(page, OnGetRankers);
    }

    /// <summary>
    /// A season's rankers: they fill the season's cache slot when it has none yet; a filled slot stays as it is.
    /// A refused reply is ignored.
    /// </summary>
    public void OnGetRankers(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var k = FriendManager.Instance.CurSeason - _selected;
        if (message["rankers"] is JsonArray rankers && UIRanking_TessikStar.Slot(k, false) is null)
            UIRanking_TessikStar.Slot(k, true)!.AddRange(UIRanking_TessikStar.ReadRankers(rankers));
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        var slot = UIRanking_TessikStar.Slot(FriendManager.Instance.CurSeason - _selected, false);
        for (var i = 0; i < _listRanker.Count; i++)
        {
            if (_listRanker[i] is not { } card || slot is null || i >= slot.Count)
                continue;
            var uid = slot[i].profile.uid;
            card.SetCardInfo<FriendCard>(
                FriendRewardItem
                    .FriendCardParam(slot[i].profile)
                    .SetSelecDelegate(_ => FriendActions.ShowProfile(uid))
                    .Build()
            );
        }
    }

    /// <summary>The current season's first three, as a reply would give them.</summary>
    public void FillSample()
    {
        var manager = FriendManager.Instance;
        manager.CurSeason = 12;
        manager.NetSeasonRanker = [];
        Load();
        var rankers = new JsonArray();
        for (var i = 0; i < StandCount; i++)
        {
            var friend = FriendSamples.Friend(i);
            rankers.Add(
                new JsonObject
                {
                    ["uid"] = friend.profile.uid,
                    ["name"] = friend.profile.name,
                    ["gender"] = friend.profile.gender,
                    ["birth"] = friend.profile.birth,
                    ["score_classic"] = 1800 - 150 * i,
                    ["score_realtime"] = 1500 - 120 * i,
                    ["charm_point"] = 90 - 20 * i,
                    ["season_heart_point"] = 90 - 20 * i,
                }
            );
        }
        _selected = manager.CurSeason;
        InitPage();
        OnGetRankers(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK, ["rankers"] = rankers });
    }
}
