namespace Velmorak.Social;

/// <summary>Whether the lobby chat window is open.</summary>
public enum Type_LobbyChattingWindowOpenCloseState
{
    Open = 0,
    Close = 1,
}

/// <summary>The tab the lobby chat window shows; every setting tells the observers.</summary>
public sealed class ChattingTabState : BaseStateObservable<Type_LobbyChattingTab>
{
    public ChattingTabState() => State = Type_LobbyChattingTab.All;
}

/// <summary>Whether the lobby chat window is open; a setting tells the observers only when it changes.</summary>
public sealed class ChattingWindowOpenCloseState : BaseStateObservable<Type_LobbyChattingWindowOpenCloseState>
{
    public ChattingWindowOpenCloseState() => State = Type_LobbyChattingWindowOpenCloseState.Close;

    public override void SetState(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (State == state)
            return;
        base.SetState(state);
    }

    public void SetStateNotNotify(Type_LobbyChattingWindowOpenCloseState state) => State = state;
}

/// <summary>A window told when a filed clan or group line was replaced in place.</summary>
public interface IChattingRefresh
{
    void RefreshChatInfo(ChatInfo info, bool isMoveEnd);
}

/// <summary>Whether the lobby chat window is drawn or kept out of sight while it stays open.</summary>
public enum Type_LobbyChattingWindowInvisibleModeState
{
    Visible = 0,
    Invisible = 1,
}

/// <summary>The chat window's visible or invisible mode; every setting tells the observers.</summary>
public sealed class ChattingWindowInvisibleModeState : BaseStateObservable<Type_LobbyChattingWindowInvisibleModeState>
{
    public ChattingWindowInvisibleModeState() => State = Type_LobbyChattingWindowInvisibleModeState.Visible;
}
