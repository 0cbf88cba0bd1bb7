using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The two faces of the lobby chat in a waiting room: its lines, or its emoticon quick slots.</summary>
public enum Type_WaitroomChattingView
{
    Chatting = 0,
    Imoticon = 1,
}

/// <summary>The face the lobby chat shows in a waiting room, one for every switch; every setting tells the observers.</summary>
public sealed class WaitroomChattingViewState : BaseStateObservable<Type_WaitroomChattingView>;

/// <summary>
/// The waiting room's switch of the lobby chat between its lines and its emoticon quick slots. It shows only in
/// a waiting room while the chat window is open; the window opening again always shows the lines.
/// </summary>
public sealed class UIChattingImoticonButton
    : UIElement<UIChatting>,
        IObserver<WaitSceneState.Type_State>,
        IObserver<Type_LobbyChattingWindowOpenCloseState>,
        IObserver<Type_WaitroomChattingView>
{
    /// <summary>The panel's face, shared by every switch.</summary>
    public static WaitroomChattingViewState WaitroomChattingViewState { get; } = new();

    [Bound(Optional = true)]
    private SceneObject? _chattingView;

    [Bound(Optional = true)]
    private SceneObject? _imoticonView;

    [Bound(Optional = true)]
    private SceneObject? _spr_chatting;

    [Bound(Optional = true)]
    private SceneObject? _spr_imoticon;

    /// <summary>The switch's own button, which shows and hides with the rules below; its panels stay where they are.</summary>
    [Bound]
    private SceneObject _button = null!;

    public bool ButtonShown => _button.ActiveSelf;

    protected override void OnCreate()
    {
        ChattingSystem.Instance.ChattingWindowOpenCloseState.Add(this);
        WaitroomChattingViewState.Add(this);
        WaitroomChattingViewState.SetState(Type_WaitroomChattingView.Chatting);
    }

    protected override void OnStart()
    {
        // A quick slot's press sends to the chat's shown tab, the waiting room's, then rests for its cool-down.
        if (
            _imoticonView != null
            && _imoticonView.GetBehaviourInChildren<UIChildEmoticon>(true) is { } picker
            && picker != null
        )
            picker.SetBTNSendEmoticonDelegate(id =>
            {
                if (Root is not { } chat || chat == null || picker.IsPlaying)
                    return;
                chat.OnClickSendEmoticon(id);
                picker.SetActiveEmoticonBlock(true);
            });
        // Only this switch is told where the player is: telling every observer again would have the chat take it
        // for a move into or out of a room, turn to that tab and empty the room's lines.
        if (WaitSceneManager.Instance is { } manager && manager != null)
        {
            manager.WaitSceneState.Add(this);
            OnValueChange(manager.WaitSceneState.Value);
        }
        else
            _button.SetActive(false);
    }

    protected override void OnDestroy()
    {
        WaitroomChattingViewState.Remove(this);
        if (!ChattingSystem.IsNull())
            ChattingSystem.Instance.ChattingWindowOpenCloseState.Remove(this);
        if (WaitSceneManager.Instance is { } manager && manager != null)
            manager.WaitSceneState.Remove(this);
    }

    private static bool WindowOpen =>
        ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open;

    public void OnValueChange(WaitSceneState.Type_State state) =>
        _button.SetActive(state == WaitSceneState.Type_State.WaitRoom && WindowOpen);

    public void OnValueChange(Type_LobbyChattingWindowOpenCloseState state)
    {
        if (
            WaitSceneManager.Instance is not { } manager
            || manager == null
            || manager.WaitSceneState.Value != WaitSceneState.Type_State.WaitRoom
        )
            return;
        _button.SetActive(state == Type_LobbyChattingWindowOpenCloseState.Open);
        if (
            state == Type_LobbyChattingWindowOpenCloseState.Open
            && WaitroomChattingViewState.State == Type_WaitroomChattingView.Imoticon
        )
            WaitroomChattingViewState.SetState(Type_WaitroomChattingView.Chatting);
    }

    public void OnValueChange(Type_WaitroomChattingView view)
    {
        var emoticons = view == Type_WaitroomChattingView.Imoticon;
        if (_chattingView != null)
            _chattingView.SetActive(!emoticons);
        if (_spr_imoticon != null)
            _spr_imoticon.SetActive(!emoticons);
        if (_imoticonView != null)
            _imoticonView.SetActive(emoticons);
        if (_spr_chatting != null)
            _spr_chatting.SetActive(emoticons);
    }

    public void OnClickImoticonButton() =>
        WaitroomChattingViewState.SetState(
            WaitroomChattingViewState.State == Type_WaitroomChattingView.Chatting
                ? Type_WaitroomChattingView.Imoticon
                : Type_WaitroomChattingView.Chatting
        );
}
