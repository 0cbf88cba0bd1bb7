using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Social;

/// <summary>
/// The clan's tab: the clan's chat (its members' lines, its notices, the applications its leaders answer and the
/// card requests its members give to), what is written here goes to the clan, and the bar over the lines with
/// the clan's name and the card request button. A player in no clan finds the way to join or found one instead.
/// Each showing enters the clan channel again, whose history the server gives whole.
/// </summary>
public sealed class ChattingView_Clan : ChattingViewBase
{
    public const int NoClanString = 11170;

    [Bound]
    private SceneObject _no_clan = null!;

    [Bound]
    private SceneObject _on_clan = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_clan_name;

    public override Type_LobbyChattingTab TabType => Type_LobbyChattingTab.Clan;

    protected override IReadOnlyList<ChatInfo> HubList => ChattingSystem.Instance.ClanChatInfos.Elements;

    public bool NoClanShown => _no_clan.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        SetClanActive();
        if (ClanManager.Instance.IsJoinClan)
            Network.Chatting.Send.SendPacketClanChannelJoin(OnClanChannel);
    }

    private void OnClanChannel(System.Text.Json.Nodes.JsonObject message)
    {
        Network.Chatting.Receive.OnClanChannelHistory(message);
        if (SceneObject.ActiveInHierarchy)
            RefreshAll(true);
    }

    public override void Clear()
    {
        ChattingSystem.Instance.ClanChatInfos.Clear();
        _infiniteScroll.Clear();
    }

    public override void RefreshAll(bool bMoveEnd)
    {
        base.RefreshAll(bMoveEnd);
        SetClanActive();
    }

    public override void Refresh(bool isMoveEnd, bool isRefreshFullView)
    {
        base.Refresh(isMoveEnd, isRefreshFullView);
        SetClanActive();
    }

    /// <summary>The bar and the lines as the player's clan stands: the clan's own, or the way into one.</summary>
    public void SetClanActive()
    {
        var manager = ClanManager.Instance;
        var inClan = manager.IsJoinClan;
        _no_clan.SetActive(!inClan);
        _on_clan.SetActive(inClan);
        if (_infiniteScroll.Grid is { } grid)
            grid.SceneObject.SetActive(inClan);
        if (_lbl_clan_name != null)
            _lbl_clan_name.Text = inClan ? TextMarkup.Escape(manager.NetMyClanInfo.name ?? "") : "";
        if (!inClan && _view_item_none != null)
            _view_item_none.SetActive(false);
    }

    /// <summary>The card requests in view show the donation counts the server last gave.</summary>
    public void RefreshDonateCardInfo()
    {
        foreach (var item in _infiniteScroll.ActiveViewItems)
            if (item.EnumType == (int)CommunityItemType.CardRequest && item is UICommunity_Card card)
                card.Refresh();
    }

    public override bool OnClickSendChat(string message)
    {
        if (!ClanManager.Instance.IsJoinClan)
            return Refuse(NoClanString);
        WaitSceneManager.SendPacketClanChat(message, 0);
        return true;
    }

    public override bool OnClickSendEmoticon(int emoticonID)
    {
        WaitSceneManager.SendPacketClanChat("", emoticonID);
        return true;
    }

    /// <summary>The join button of a player in no clan: the clan search.</summary>
    public void OnClickJoinClan() => ClanJoinWindow.OpenSearch(UIChatting.Shown);

    /// <summary>The found button of a player in no clan: the founding window.</summary>
    public void OnClickMakeClan() => ClanMakeWindow.OpenMake(UIChatting.Shown);

    /// <summary>The card request button: the player's cards to ask the clan for, in a clan only.</summary>
    public void OnClickRequestCard() => UICardRequest.OpenRequest();
}
