using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The world every chat window test starts from: the UI world, the requests the chat sends recorded, the local
/// player Pip (uid 7, level 3) signed in, the authored texts served and the chat and its invitations emptied.
/// Disposing it puts back what the chat changed in the process's managers.
/// </summary>
public sealed class ChatWorld : IDisposable
{
    public const ulong PlayerUid = 7;
    public const string PlayerName = "Pip";
    public const int PlayerLevel = 3;

    private readonly IDisposable _sink;

    public ChatWorld()
    {
        _sink = ProtocolSender.Use(Sent);
        ChatWindows.SignIn(PlayerUid, PlayerName, PlayerLevel);
        _ = GameDataManager.Instance;
        // The data manager comes up with the game's own string source; the tests read the authored texts.
        GameStrings.Serve(id => World.Texts.GetValueOrDefault(id, string.Empty));
        ChattingSystem.Instance.Clear();
        ChattingSystem.Instance.GameInviteChatInfos.Clear();
    }

    public UIWorld World { get; } = new();

    public Velmorak.Game.Tests.Net.Protocol.RecordingSink Sent { get; } = new();

    public void Dispose()
    {
        _sink.Dispose();
        ChattingSystem.Instance.GameInviteChatInfos.Clear();
        ChattingSystem.Instance.ChattingTabState.SetState(Type_LobbyChattingTab.All);
        PlayerManager.Instance.PlayerInfo = null;
        World.Dispose();
    }
}
