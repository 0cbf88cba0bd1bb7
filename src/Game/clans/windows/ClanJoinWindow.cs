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

    /// <summary>The recommend button during the wait: the whole seconds still to wait.</summary>
    public const int RecommendWaitString = 50131;

    /// <summary>The seconds between two recommendations.</summary>
    public static int PACKET_DELAY_ADVANCED_CLAN_SEARCH = 60;

    /// <summary>The recommendation's widest member count; any clan up to that.</summary>
    public const int RecommendMemberMax = ClanManager.ClAN_MEMBER_COUNT_MAX;

    /// <summary>The detailed search's open upper ends: any score, any member count.</summary>
    public const int DetailMaxScore = 999999;
    public const int DetailMaxMembers = 9999;

    [Bound]
    private UIInput _inputSearch = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    // The empty list's words: nothing found, or no clan to suggest.
    [Bound]
    private UILabel _lbl_no_result = null!;

    /// <summary>Shown while a search's clans stand in place of the recommendation; it brings that back.</summary>
    [Bound]
    private SceneObject _btn_back = null!;

    // The window's one line of guidance, whose place the back button takes while it shows.
    [Bound(Optional = true)]
    private SceneObject? _hint;

    /// <summary>Asks a fresh recommendation; shown whenever the window opens.</summary>
    [Bound]
    private SceneObject _btn_reset = null!;

    /// <summary>Counts down to the next recommendation, and hides itself at the end.</summary>
    [Bound]
    private UITimer _timer = null!;

    private readonly List<ClanJoinUI> _rows = [];

    // Founding is for a player in no clan: a member's search offers joining other clans only.
    [Bound]
    private SceneObject _btnFound = null!;

    public bool IsFoundShown => _btnFound.ActiveSelf;

    /// <summary>The earliest time of the next recommendation, by the server's clock.</summary>
    private DateTime _remain_time_advanced_clan_search;

    /// <summary>The clans of the last recommendation, which the back button shows again.</summary>
    private readonly List<NetClan> _cachingScrollItems = [];

    public IReadOnlyList<NetClan> CachedRecommendation => _cachingScrollItems;

    public bool IsBackShown => _btn_back.ActiveSelf;

    public bool IsRecommendShown => _btn_reset.ActiveSelf;

    public bool IsTimerShown => _timer.SceneObject.ActiveSelf;

    public IReadOnlyList<ClanJoinUI> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
        _inputSearch.DefaultText = GameStrings.Get(SearchHintString);
        _remain_time_advanced_clan_search = TimeManager.Instance.UTCNow;
        ShowBack(false);
        _timer.SceneObject.SetActive(false);
    }

    public static void OpenSearch(UIBaseWindow? below = null)
    {
        if (ClanWindows.Find<ClanJoinWindow>() is not { } window)
            return;
        // Opened over the clan's page, the search draws over all of it, its member list too.
        window.LayerAbove(below);
        window.Open();
        // The window opens on the recommendation, not the last search: the field starts empty, and what the
        // player types at once goes into it.
        window._inputSearch.Value = string.Empty;
        window._inputSearch.Focus();
        // Within a minute of the last recommendation the list stays as it was; past it, the server is asked anew.
        if (window.IsRecommendDue)
        {
            // The list says it found nothing only once the recommendation has come, and then in its own words.
            ClanManager.Instance.NetClanSearchList.Clear();
            window.Refresh(NoRecommendString, shown: false);
            window.RequestRecommend();
        }
        else
            window.Refresh();
        window.ShowBack(false);
        window._btnFound.SetActive(!ClanManager.Instance.IsJoinClan);
    }

    // Back to the suggestions while a search result stands in their place, else the button that asks for new
    // ones: one way to the suggestions at a time.
    private void ShowBack(bool shown)
    {
        _btn_back.SetActive(shown);
        _btn_reset.SetActive(!shown);
        _hint?.SetActive(!shown);
    }

    public bool IsHintShown => _hint is { ActiveSelf: true };

    private bool IsRecommendDue => _remain_time_advanced_clan_search <= TimeManager.Instance.UTCNow;

    private void RequestRecommend() => ClanManager.SendRecommend(OnAdvancedSearchClan);

    /// <summary>
    /// The recommendation: the next one waits a minute, counted down; its clans are kept for the back button.
    /// Refused, the list keeps what it had.
    /// </summary>
    public void OnAdvancedSearchClan(JsonObject reply)
    {
        _remain_time_advanced_clan_search = TimeManager.Instance.UTCNow.AddSeconds(PACKET_DELAY_ADVANCED_CLAN_SEARCH);
        _timer.SceneObject.SetActive(true);
        _timer.Set(PACKET_DELAY_ADVANCED_CLAN_SEARCH, () => _timer.SceneObject.SetActive(false), null);
        var list = ClanManager.Instance.NetClanSearchList;
        if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
            OnClan(reply, list);
        else if (list.Count == 0)
        {
            Refresh(NoRecommendString);
            return;
        }
        RefreshScroll();
    }

    /// <summary>Keeps the recommended clans for the back button and shows them; none leaves the list as it is.</summary>
    public void RefreshScroll()
    {
        var list = ClanManager.Instance.NetClanSearchList;
        _cachingScrollItems.Clear();
        _cachingScrollItems.AddRange(list);
        // An empty recommendation leaves the clans on screen; over an empty list it says there is none.
        if (list.Count > 0 || !_rows.Any(r => r.SceneObject.ActiveSelf))
            Refresh(NoRecommendString);
    }

    /// <summary>Asks for a new recommendation once the wait is over; before that, says how long is left.</summary>
    public void OnClickRecommend()
    {
        if (!IsRecommendDue)
        {
            var left = (int)(_remain_time_advanced_clan_search - TimeManager.Instance.UTCNow).TotalSeconds;
            SimpleMessageWindow.SetMsg(
                string.Format(CultureInfo.CurrentCulture, GameStrings.Get(RecommendWaitString), left),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        RequestRecommend();
        ShowBack(false);
    }

    /// <summary>Back from a search to the last recommendation, or to the empty list when there was none.</summary>
    public void OnClickBtnBack()
    {
        var list = ClanManager.Instance.NetClanSearchList;
        list.Clear();
        list.AddRange(_cachingScrollItems);
        Refresh(NoRecommendString);
        ShowBack(false);
    }

    /// <summary>Fills a clan list from a search reply, each leader on the clans of its number.</summary>
    public static void OnClan(JsonObject message, List<NetClan> list) => ClanAdPopupWindow.OnClan(message, list);

    /// <summary>A "#" search whose rest is no clan number.</summary>
    public const int BadNumberString = 91075;

    /// <summary>
    /// Searches by the typed text: "#" and a number finds that clan alone, anything else searches by name. Each
    /// search first empties the list; an empty text says so and leaves the list empty.
    /// </summary>
    public void OnClickSearch()
    {
        var text = _inputSearch.Value.Trim();
        // "#" with anything but a number after it is refused before the list changes.
        long clanId = 0;
        var byNumber = text.Contains('#');
        if (byNumber && !long.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out clanId))
        {
            ClanWindows.Toast(BadNumberString);
            return;
        }
        ClanManager.Instance.NetClanSearchList.Clear();
        if (text.Length == 0)
        {
            ClanWindows.Toast(EmptyNameString);
            Refresh(NoResultString);
            return;
        }
        Refresh(NoResultString, shown: false);
        if (byNumber)
            Network.Clan.Send.SearchClanByClanUID(clanId, OnSearchByNumber);
        else
            Network.Clan.Send.SearchClanByClanName(text, OnSearchClan);
        ShowBack(true);
    }

    public void OnSearchByNumber(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClanByUID(reply);
        Refresh(NoResultString);
    }

    /// <summary>The detailed search button: its popup, whose search comes back to this list.</summary>
    public void OnClickDetailSearchButton() => ClanDetailSearchWindow.Open(this, OnClickDetailSearch);

    /// <summary>
    /// The detailed search: clans of the nation with at least the members, the season's given cards and the
    /// arena score asked for. The server searches by those alone; the name is not sent.
    /// </summary>
    public void OnClickDetailSearch(string name, int memberCount, int donationCount, string location, int minArenaPoint)
    {
        ClanManager.Instance.NetClanSearchList.Clear();
        Refresh(NoResultString, shown: false);
        ShowBack(true);
        Network.Clan.Send.SearchClanDetail(
            minArenaPoint,
            DetailMaxScore,
            memberCount,
            DetailMaxMembers,
            location,
            donationCount,
            OnDetailSearchClan
        );
    }

    public void OnDetailSearchClan(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") == (int)ProcessorMessageResult.OK)
            Network.Clan.Receive.OnSearchClans(reply);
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

    public void OnSearchClan(JsonObject reply)
    {
        Network.Clan.Receive.OnSearchClans(reply);
        Refresh(NoResultString);
    }

    /// <summary>Shows the clans of the last search; an empty list says so with the given text, when shown.</summary>
    public void Refresh(int emptyText = NoResultString, bool shown = true)
    {
        var clans = ClanManager.Instance.NetClanSearchList;
        ClanRows.Fill(_grid, _rowTemplate, _rows, clans, (row, clan) => row.SetData(clan));
        _lbl_no_result.StringNumber = emptyText;
        _lbl_no_result.SceneObject.SetActive(shown && clans.Count == 0);
    }

    public bool IsEmptyShown => _lbl_no_result.SceneObject.ActiveSelf;

    public string EmptyText => _lbl_no_result.Text;

    public void FillSample()
    {
        var list = ClanManager.Instance.NetClanSearchList;
        list.Clear();
        list.Add(Sample(12, "Wolves", 24, 1200, ClanType.Open, "DE"));
        list.Add(Sample(31, "Thunder", 50, 0, ClanType.InviteOnly, "KR"));
        list.Add(Sample(47, "Mossback", 3, 400, ClanType.Close, ""));
        Refresh();
        // The clans a search found: the way back to the suggestions shows.
        ShowBack(true);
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
