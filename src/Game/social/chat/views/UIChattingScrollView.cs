using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The chat window's area of lines: one view per tab, of which the selected tab's shows. It routes a live entry
/// to its tab's view under the hub's cap, forwards what is asked of a tab to that tab's view, and sends what the
/// player types through the shown view.
/// </summary>
public sealed class UIChattingScrollView : UIBaseWindow
{
    /// <summary>The views, one per tab, in the order of <see cref="Type_LobbyChattingTab"/>.</summary>
    [Bound]
    private List<ChattingViewBase> _chattingViews = [];

    private Type_LobbyChattingTab _current = Type_LobbyChattingTab.All;

    public IReadOnlyList<ChattingViewBase> ChattingViews => _chattingViews;

    /// <summary>The view of a tab; none for a tab without one (the clan's, until there are clans).</summary>
    public ChattingViewBase? GetChattingView(Type_LobbyChattingTab type)
    {
        foreach (var view in _chattingViews)
            if (view.TabType == type)
                return view;
        return null;
    }

    /// <summary>The view of the selected tab.</summary>
    public ChattingViewBase? CurrentChattingView => GetChattingView(_current);

    public Type_LobbyChattingTab CurrentTab => _current;

    public bool IsCheckTabType(Type_LobbyChattingTab tab) => GetChattingView(tab) is not null;

    /// <summary>Shows the view of a tab and hides the others; the shown view takes the list over.</summary>
    public void Select(Type_LobbyChattingTab tab)
    {
        _current = tab;
        foreach (var other in _chattingViews)
            if (other.TabType != tab)
                other.SceneObject.SetActive(false);
        if (CurrentChattingView is { } view)
        {
            view.SceneObject.SetActive(true);
            view.TakeList();
        }
    }

    /// <summary>A live entry to its tab's view, once the view holds no more than the hub's cap allows.</summary>
    public void AddScrollItem(ChatInfo info, bool isMoveEnd)
    {
        var (tab, cap) = info.Type switch
        {
            ChatInfo.ChatType.None or ChatInfo.ChatType.System => (
                Type_LobbyChattingTab.All,
                ChattingSystem.ALL_CHAT_COUNT
            ),
            ChatInfo.ChatType.Clan => (Type_LobbyChattingTab.Clan, ChattingSystem.CLAN_CHAT_COUNT),
            ChatInfo.ChatType.Whisper => (Type_LobbyChattingTab.Whisper, ChattingSystem.WHISPER_CHAT_COUNT),
            ChatInfo.ChatType.GameInvite => (Type_LobbyChattingTab.GameInvite, ChattingSystem.GAME_INVITE_CHAT_COUNT),
            ChatInfo.ChatType.Group => (Type_LobbyChattingTab.Group, ChattingSystem.GROUP_CHAT_COUNT),
            ChatInfo.ChatType.Waitroom => (Type_LobbyChattingTab.Waitroom, ChattingSystem.WAITROOM_CHAT_COUNT),
            _ => ((Type_LobbyChattingTab)(-1), 0),
        };
        if (IsCheckTabType(tab))
            Add(info, tab, cap, isMoveEnd);
    }

    /// <summary>Adds an entry to a tab's view; the view makes room under the cap as the hub did.</summary>
    public void Add(ChatInfo info, Type_LobbyChattingTab tab, int countMax, bool isMoveEnd)
    {
        if (GetChattingView(tab) is not { } view)
            return;
        // The view drops the record the hub dropped from its list when it finds the list at its cap.
        _ = countMax;
        view.Add(info, isMoveEnd);
    }

    public void Refresh(Type_LobbyChattingTab tab, bool isMoveEnd, bool isRefreshFullView) =>
        GetChattingView(tab)?.Refresh(isMoveEnd, isRefreshFullView);

    public void RefreshAll(Type_LobbyChattingTab tab) => GetChattingView(tab)?.RefreshAll(true);

    /// <summary>The shown view rebuilt from its list and scrolled to its end.</summary>
    public void RefreshAll() => CurrentChattingView?.RefreshAll(true);

    public void RefreshWindow(bool bMoveEnd)
    {
        base.RefreshWindow();
        CurrentChattingView?.RefreshAll(bMoveEnd);
    }

    public override void RefreshWindow() => RefreshWindow(false);

    public void MoveEnd(Type_LobbyChattingTab tab) => GetChattingView(tab)?.MoveEnd();

    public void Clear(Type_LobbyChattingTab tab) => GetChattingView(tab)?.Clear();

    public void Remove(Type_LobbyChattingTab tab, int chatIndex)
    {
        if (GetChattingView(tab) is not { } view)
            return;
        view.Remove(chatIndex);
        view.MoveEnd();
    }

    public void RemoveNewAlarmForced() => CurrentChattingView?.RemoveNewAlarmForced();

    /// <summary>The move-end buttons: the shown view to its newest line.</summary>
    public void OnClickMoveEnd() => CurrentChattingView?.MoveEnd();

    /// <summary>A typed line through the shown view; a line with an emoji is refused with a toast.</summary>
    public bool OnClickSendChat(string message)
    {
        if (StringFilter.IsContainsEmoji(message))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Get(UIChatting.EmojiRefusedString),
                Lobby.GameLobbyManager.ToastSeconds
            );
            return false;
        }
        return CurrentChattingView?.OnClickSendChat(message) ?? false;
    }

    /// <summary>The enter key of the line: the same checks; a refused text stays for the player to mend.</summary>
    public void OnEnterSendChat(UIInput input)
    {
        var text = input.Value.Trim();
        if (text.Length == 0)
            return;
        if (OnClickSendChat(text))
            input.Value = string.Empty;
    }

    /// <summary>An emoticon through the shown view, unchecked here.</summary>
    public bool OnClickSendEmoticon(int emoticonID) => CurrentChattingView?.OnClickSendEmoticon(emoticonID) ?? false;
}
