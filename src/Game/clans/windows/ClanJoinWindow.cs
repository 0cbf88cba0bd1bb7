using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The clan search for a player in no clan: clans found by name, each with its join button, and the way to
/// found a clan of one's own. It opens with the server's recommendation.
/// </summary>
public sealed class ClanJoinWindow : UIBaseWindow, IGallerySample
{
    public const int SearchHintString = 43313;
    public const int EmptyNameString = 50101;

    /// <summary>The empty list's text: no clan to recommend, or none that a search found.</summary>
    public const int NoRecommendString = 50129;
    public const int NoResultString = 50130;

    /// <summary>The recommendation's widest member count; any clan up to that.</summary>
    public const int RecommendMemberMax = ClanManager.ClAN_MEMBER_COUNT_MAX;

    [Bound]
    private UIInput _inputSearch = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    [Bound]
    private SceneObject _empty = null!;

    private readonly List<ClanRankItem> _rows = [];

    public IReadOnlyList<ClanRankItem> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
        _inputSearch.DefaultText = GameStrings.Get(SearchHintString);
    }

    public static void OpenSearch()
    {
        if (ClanWindows.Find<ClanJoinWindow>() is not { } window)
            return;
        window.Open();
        // The window opens on the recommendation, not the last search: the field starts empty, and what the
        // player types at once goes into it.
        window._inputSearch.Value = string.Empty;
        window._inputSearch.Focus();
        // The list says it found nothing only once the recommendation has come, and then in its own words.
        ClanManager.Instance.NetClanSearchList.Clear();
        window.Refresh(NoRecommendString, shown: false);
        PlayerManager.Instance.GetTopScoreMode(out var top);
        Network.Clan.Send.Recommend(
            0,
            Math.Max(top.Item2, 0) + 1,
            0,
            RecommendMemberMax,
            string.Empty,
            window.OnRecommend
        );
    }

    public void OnRecommend(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClans(reply);
        Refresh(NoRecommendString);
    }

    public void OnClickSearch()
    {
        var text = _inputSearch.Value.Trim();
        if (text.Length == 0)
        {
            ClanWindows.Toast(EmptyNameString);
            return;
        }
        // A clan's number, as its page shows it ("#12"), finds that clan alone.
        if (
            text.StartsWith('#')
            && long.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var clanId)
        )
        {
            ClanManager.Instance.NetClanSearchList.Clear();
            Network.Clan.Send.SearchClanByClanUID(clanId, OnSearchByNumber);
            return;
        }
        Network.Clan.Send.SearchClanByClanName(text, OnSearch);
    }

    public void OnSearchByNumber(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClanByUID(reply);
        Refresh(NoResultString);
    }

    public void OnClickMake()
    {
        if (ClanManager.Instance.IsJoinClan)
        {
            ClanWindows.Toast(ClanJoining.InClanString);
            return;
        }
        ClanMakeWindow.OpenMake(this);
    }

    public void OnSearch(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClans(reply);
        Refresh(NoResultString);
    }

    /// <summary>Shows the clans of the last search; an empty list says so with the given text, when shown.</summary>
    public void Refresh(int emptyText = NoResultString, bool shown = true)
    {
        var clans = ClanManager.Instance.NetClanSearchList;
        ClanRows.Fill(_grid, _rowTemplate, _rows, clans, (row, clan) => row.SetData(clan));
        if (_empty.GetBehaviour<UILabel>() is { } label)
            label.StringNumber = emptyText;
        _empty.SetActive(shown && clans.Count == 0);
    }

    public bool IsEmptyShown => _empty.ActiveSelf;

    public string EmptyText => _empty.GetBehaviour<UILabel>()?.Text ?? string.Empty;

    public void FillSample()
    {
        var list = ClanManager.Instance.NetClanSearchList;
        list.Clear();
        list.Add(Sample(12, "Wolves", 24, 1200, ClanType.Open, "DE"));
        list.Add(Sample(31, "Thunder", 50, 0, ClanType.InviteOnly, "KR"));
        list.Add(Sample(47, "Mossback", 3, 400, ClanType.Close, ""));
        Refresh();
    }

    private static NetClan Sample(long id, string name, int members, int score, ClanType type, string country) =>
        new()
        {
            clanId = id,
            name = name,
            memberCount = members,
            requiredScore = score,
            clanType = (int)type,
            symbol = 11001,
            country = country,
        };
}
