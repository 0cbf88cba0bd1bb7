using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// Leaving the own clan from its page or its card: the president who is its only member is asked whether to
/// break it up, anyone else whether to leave. Out of it, the player holds an empty clan and no clan chat.
/// </summary>
public static class ClanLeaving
{
    public const int BreakUpQuestionString = 50063;
    public const int LeaveQuestionString = 50064;

    /// <summary>Whether leaving the held clan breaks it up: its president is its one member.</summary>
    public static bool BreaksUp(NetClanMember mine) =>
        ClanManager.Instance.NetClanInfo.memberCount == 1 && mine.clanClass == (int)ClanDuty.President;

    /// <summary>Asks, then sends the break-up or the leave; nothing happens without the player's own row.</summary>
    public static void Ask(Action<JsonObject> onReply)
    {
        if (ClanManager.Instance.GetMyClanMemberInfo() is not { } mine)
            return;
        var breakUp = BreaksUp(mine);
        MessageWindow.Instance?.SetMsg(
            GameStrings.Get(breakUp ? BreakUpQuestionString : LeaveQuestionString),
            string.Empty,
            yes =>
            {
                if (!yes)
                    return;
                if (breakUp)
                    Network.Clan.Send.Break(onReply);
                else
                    Network.Clan.Send.Leave(onReply);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>
    /// The server's word on a leave or break-up: taken, the player is in no clan, the clan chat is emptied, the
    /// clan popup closes and a clan tab on show is drawn anew. Whether it was taken.
    /// </summary>
    public static bool OnLeft(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return false;
        var manager = ClanManager.Instance;
        manager.NetMyClanInfo = new NetClan();
        manager.NetMyInfo = null;
        ChattingSystem.Instance.ClanChatInfos.Clear();
        if (ClanPopupWindow.IsInstance())
            ClanPopupWindow.Instance?.Quit();
        if (
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
            && UIChatting.Shown is { CurrentTab: Type_LobbyChattingTab.Clan } chat
        )
            chat.RefreshWindow(true);
        return true;
    }
}
