using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The lobby's chat button with its badge of unseen lines. Shown in the lobby it puts the player into a chat
/// channel of the chat language (the server picks one with room); in a waiting room it leaves the channel.
/// </summary>
public sealed class UIChattingButton : UIBaseWindow, IObserver<WaitSceneState.Type_State>, IGallerySample
{
    [Bound]
    private UINewChatCounter _counter = null!;

    public UINewChatCounter Counter => _counter;

    // The lobby's hub may come after the button: wait for it, then follow its state from the current one on.
    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(
            LobbyHubWait.Then(manager =>
            {
                manager.WaitSceneState.Add(this);
                OnValueChange(manager.WaitSceneState.Value);
            })
        );
    }

    protected override void OnDestroy()
    {
        if (WaitSceneManager.Instance is { } manager)
            manager.WaitSceneState.Remove(this);
        base.OnDestroy();
    }

    public void OnValueChange(WaitSceneState.Type_State state)
    {
        if (state == WaitSceneState.Type_State.WaitRoom)
        {
            Network.Chatting.Send.SendPacketLeaveChannelForScene();
            return;
        }
        var share = ShareManager.Instance;
        if (share.ChannelLanguege.Length == 0)
            share.ChannelLanguege = ChatLanguage();
        Network.Chatting.Send.SendPacketEnterChannel("", share.ChannelLanguege, 1);
    }

    /// <summary>The chat language: the game's own language.</summary>
    public static string ChatLanguage() => Data.GameDataManager.CurrentLanguage.ToString();

    public void FillSample()
    {
        var hub = ChattingSystem.Instance;
        for (var i = 0; i < 3; i++)
            hub.AddChatInfo(
                new ChatInfo
                {
                    GUID = 77,
                    NickName = "Bolt",
                    Text = "hello " + i,
                    Type = ChatInfo.ChatType.Whisper,
                    SceneType = ChatInfo.ChatSceneType.Lobby,
                }
            );
    }
}
