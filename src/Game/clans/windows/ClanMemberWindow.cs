using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The member tab of the clan information window: the held clan's members, read afresh from the server each time
/// the tab shows, in the lobby only.
/// </summary>
public sealed class ClanMemberWindow : UIBaseWindow
{
    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    public IReadOnlyList<IScrollSet> Records => _scrollSetter.Records;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow(true);
    }

    public override void RefreshWindow() => RefreshWindow(false);

    /// <summary>In the lobby, the members as they are, or read afresh first.</summary>
    public void RefreshWindow(bool bSendPacket)
    {
        if (App.SceneController.CurrentSceneType != App.SceneController.SceneType.WaitScene)
            return;
        if (bSendPacket)
            SendPacketGetClanMember(ClanManager.Instance.NetClanInfo.clanId);
        else
            ShowMembers();
    }

    /// <summary>Reads a clan's members straight from the server, without the clan reads' spacing.</summary>
    public void SendPacketGetClanMember(long clanID) => Network.Clan.Send.SearchClanByClanUID(clanID, OnGetClan);

    public void OnGetClan(JsonObject message)
    {
        if (!Network.Clan.Receive.IsOk(message) || message["clanMembers"] is not JsonArray members)
            return;
        var list = ClanManager.Instance.NetClanFriends;
        list.Clear();
        foreach (var node in members)
            if (node is JsonObject record)
                list.Add(NetJson.ToRecord<NetClanMember>(record));
        ShowMembers();
    }

    /// <summary>The held clan's members as they stand, as rows.</summary>
    public void ShowMembers()
    {
        ClanManager.Instance.GetClanMemberList(out var list);
        _scrollSetter.RefreshWindow(list, false);
    }
}
