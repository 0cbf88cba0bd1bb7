using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Where a replay was started from outside the lobby's own list: a player's profile or a chat line. The lobby
/// that the replay goes back to opens that place again, so the viewer stands where he pressed play.
/// </summary>
public static class ReplayReturn
{
    public enum Place
    {
        None,
        Profile,
        Chat,
    }

    public static Place From { get; private set; }

    /// <summary>The player whose profile held the replay.</summary>
    public static ulong ProfileUid { get; private set; }

    /// <summary>The chat tab whose line held the replay.</summary>
    public static Type_LobbyChattingTab ChatTab { get; private set; }

    /// <summary>Started from the lobby's list of saved replays, which opens again by itself.</summary>
    public static void FromList()
    {
        From = Place.None;
        UIReplayList.ReopenInLobby = true;
    }

    public static void FromProfile(ulong uid)
    {
        UIReplayList.ReopenInLobby = false;
        From = Place.Profile;
        ProfileUid = uid;
    }

    public static void FromChat(Type_LobbyChattingTab tab)
    {
        UIReplayList.ReopenInLobby = false;
        From = Place.Chat;
        ChatTab = tab;
    }

    /// <summary>Started from nowhere to go back to: the plain lobby.</summary>
    public static void Clear()
    {
        UIReplayList.ReopenInLobby = false;
        From = Place.None;
    }

    /// <summary>
    /// The place to open again, once: only when the battle just left was a replay, so that a replay that never
    /// started does not send a later return from a battle there. Asking clears it.
    /// </summary>
    public static Place Take()
    {
        var from = From;
        From = Place.None;
        return IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay ? from : Place.None;
    }

    /// <summary>Opens, in the lobby, the place the replay was started from; nothing when it was none.</summary>
    public static void Reopen()
    {
        switch (Take())
        {
            case Place.Profile:
                ProfileManager.ShowProfileUI(null, ProfileUid, OpenReplayTab, null);
                break;
            case Place.Chat:
                UIChatting.OpenWindow()?.ChangeTab(ChatTab);
                break;
        }
    }

    private static void OpenReplayTab() => UIPopupWindow<UIProfile>.Instance?.SetStartTab(UIProfile.Type_Tab.Replay, 0);
}
