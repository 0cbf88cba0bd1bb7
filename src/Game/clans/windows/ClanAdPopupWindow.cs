using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The lobby's clan recommendation: clans that fit the player's best arena and nation, as the server finds them,
/// each row opening its clan's page. A button leads to the chat's clan tab, and a check mark mutes the popup
/// until the day changes.
/// </summary>
public sealed class ClanAdPopupWindow : UIPopupWindow<ClanAdPopupWindow>, IGallerySample
{
    [Bound]
    private List<ClanJoinUI> _clans = [];

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _check = null!;

    public IReadOnlyList<ClanJoinUI> Clans => _clans;

    public bool IsChecked => _check.ActiveSelf;

    /// <summary>Shows the popup and asks for the clans; a muted popup closes again at once.</summary>
    public override void Open()
    {
        base.Open();
        _check.SetActive(ClanManager.Instance.IsNotTodayClanAd);
        if (ClanManager.Instance.IsNotTodayClanAd)
        {
            Quit();
            return;
        }
        FindClan();
    }

    /// <summary>Asks for clans of the player's nation up to the player's highest arena, of any size.</summary>
    public void FindClan() => ClanManager.SendRecommend(OnFindClan);

    /// <summary>The recommendation: the first clans fill the rows; the rows past them stay as they are.</summary>
    public void OnFindClan(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK)
        {
            var list = ClanManager.Instance.NetClanSearchList;
            OnClan(message, list);
            for (var i = 0; i < _clans.Count && i < list.Count; i++)
                _clans[i].Open(list[i], OnClickClan);
        }
        _grid.Reposition();
    }

    /// <summary>
    /// Reads the reply's clans into a list, in its order, and makes each leader the leader of every clan of the
    /// list that bears the leader's clan number; a leader of no listed clan is dropped.
    /// </summary>
    public static void OnClan(JsonObject message, List<NetClan> list)
    {
        if (message["clans"] is JsonArray clans)
        {
            list.Clear();
            foreach (var node in clans)
                if (node is JsonObject record)
                    list.Add(NetJson.ToRecord<NetClan>(record));
        }
        if (message["leaders"] is not JsonArray leaders)
            return;
        foreach (var node in leaders)
        {
            if (node is not JsonObject record)
                continue;
            var leader = NetJson.ToRecord<NetClanMember>(record);
            foreach (var clan in list)
                if (clan.clanId == leader.profile.clanId)
                    clan.Leader = leader;
        }
    }

    /// <summary>A row's touch: the clan as the server has it, its page over this popup.</summary>
    public void OnClickClan(NetClan clan) =>
        Network.Clan.Send.Get(clan.clanId, reply => UIClanEmblem.ShowClanPage(reply, this));

    public void OnClickCheck()
    {
        _check.SetActive(!_check.ActiveSelf);
        ClanManager.Instance.IsNotTodayClanAd = _check.ActiveSelf;
    }

    /// <summary>The lobby chat on its clan tab; the popup stays open.</summary>
    public void OnClickMore() => UIChatting.OpenWindow()?.ChangeTab(Type_LobbyChattingTab.Clan);

    public void FillSample()
    {
        base.Open();
        var reply = new JsonObject
        {
            ["resultCode"] = (int)ProcessorMessageResult.OK,
            ["clans"] = new JsonArray(
                Sample(12, "Wolves", 24, 1200, ClanType.Open, "DE"),
                Sample(31, "Thunder", 50, 0, ClanType.InviteOnly, "KR"),
                Sample(47, "Mossback", 3, 400, ClanType.Close, "")
            ),
        };
        OnFindClan(reply);
    }

    private static JsonObject Sample(long id, string name, int members, int score, ClanType type, string country) =>
        new()
        {
            ["clanId"] = id,
            ["name"] = name,
            ["memberCount"] = members,
            ["requiredScore"] = score,
            ["clanType"] = (int)type,
            ["symbol"] = 11001,
            ["country"] = country,
        };
}
