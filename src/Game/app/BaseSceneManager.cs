using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The base of every scene's manager. When its object is made it makes sure the fixed managers and the text
/// configuration exist and registers itself as the current scene. It is the hook for server pushes, shows the
/// error texts of message handlers, and owns the policy for a lost or failed connection. Error texts and
/// connection-loss requests arrive from the network's threads too, so they are only recorded there and acted
/// on by the scene's frame, one decision a frame.
/// </summary>
public class BaseSceneManager : Behaviour
{
    public const string ErrorToastKey = "SimpleMessageWindow";
    public const float ErrorToastSeconds = 5f;
    public const int QuitString = 3106;
    public const int ReconnectTitleString = 3062;
    public const int ReconnectString = 3063;
    public const int ReconnectButtonString = 3064;
    public const int LostTitleString = 3065;
    public const int LostString = 3066;
    public const int LostButtonString = 3067;
    public const int BugReportString = 70000000;
    public const int BugReportTitleString = 70000001;

    /// <summary>The server's "not ready" answer: the error is already shown, and a reconnect would only repeat it.</summary>
    public const int ErrNotReadyServer = 127;

    private readonly ConcurrentQueue<string> errorQueue = new();
    private int _createNetworkDisconnectWindow;
    private int _createNetworkErrorWindow;
    private int _forcedDisconnect;

    /// <summary>Server result codes after which a lost connection is offered no reconnect.</summary>
    [Engine.Templates.Bound(Optional = true)]
    protected int[] _notReconnectNetworkResultCodes = [ErrNotReadyServer];

    /// <summary>Error texts waiting to be shown, oldest first.</summary>
    public int PendingErrorCount => errorQueue.Count;

    public bool IsNetworkDisconnectWindowRequested => Volatile.Read(ref _createNetworkDisconnectWindow) != 0;

    public bool IsNetworkErrorWindowRequested => Volatile.Read(ref _createNetworkErrorWindow) != 0;

    public bool IsForcedDisconnect => Volatile.Read(ref _forcedDisconnect) != 0;

    protected override void OnCreate()
    {
        ManagerSystem.Instance.CreateManager();
        ConfigSystem.Initialize();
        SceneController.CurrentScene = this;
        SetDefaltBGMPitch();
        UIManager.Instance.ReleaseUnusedTemplates();
    }

    /// <summary>The music back to its own pitch and group, whatever the scene before bent it to.</summary>
    public void SetDefaltBGMPitch() => SoundManager.Instance.ClearPitchAndMixer();

    protected override void OnStart() => StartRoutine(StartScene());

    /// <summary>The scene's start routine; the base runs <see cref="WaitForDataLoad"/> to its end.</summary>
    protected virtual IEnumerator StartScene() => WaitForDataLoad();

    protected virtual IEnumerator WaitForDataLoad()
    {
        yield return null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SceneController.CurrentScene, this))
            SceneController.CurrentScene = null;
    }

    /// <summary>A server push for this scene; the derived scenes handle their own names after the base.</summary>
    /// <summary>The package offers the server pushed and the lobby has still to show, oldest first; kept for the run.</summary>
    public static Queue<Economy.ShopManager.PopupShopInfo> PopupStoreIds { get; } = new();

    /// <summary>The pushes every scene handles: the package offers to show in the lobby.</summary>
    public virtual void PacketProcess(NET_PACKET receivedPacket)
    {
        if (receivedPacket.Name == Economy.PopupStoreQueue.PushName)
            Economy.PopupStoreQueue.OnPush(receivedPacket.Message);
        // A clan's admission is kept for the lobby, which takes it when it hears it or next starts.
        else if (receivedPacket.Name == Network.Clan.Send.JoinClanName)
            Network.Clan.Receive.HoldJoinClan(receivedPacket.Message);
    }

    public virtual void DisplayError(string errorMsg) => errorQueue.Enqueue(errorMsg);

    public virtual void CreateNetworkDisconnectWindow() => Volatile.Write(ref _createNetworkDisconnectWindow, 1);

    public virtual void CreateNetworkErrortWindow() => Volatile.Write(ref _createNetworkErrorWindow, 1);

    protected override void OnFrame()
    {
        ShowNextError();
        if (Interlocked.Exchange(ref _createNetworkDisconnectWindow, 0) != 0)
            OnConnectionLost();
        else if (Interlocked.Exchange(ref _createNetworkErrorWindow, 0) != 0)
            OnConnectionError();
    }

    // One toast a frame, so that a burst of errors is read one after another.
    private void ShowNextError()
    {
        if (errorQueue.TryDequeue(out var text))
            UIManager.Instance.CreateMessageBox(text, ErrorToastSeconds, ErrorToastKey);
    }

    private void OnConnectionLost()
    {
        if (Interlocked.Exchange(ref _forcedDisconnect, 0) != 0 || IsNotReconnect())
            return;
        switch (SceneController.CurrentSceneType)
        {
            case SceneController.SceneType.WaitScene:
            case SceneController.SceneType.MainScene:
                ReConnectMessage();
                break;
            case SceneController.SceneType.IngameScene:
                ForceChangeMainSceneMessage();
                break;
        }
    }

    private void OnConnectionError()
    {
        switch (SceneController.CurrentSceneType)
        {
            case SceneController.SceneType.MainScene:
                OnQuit();
                break;
            case SceneController.SceneType.WaitScene:
            case SceneController.SceneType.IngameScene:
                ForceChangeMainSceneMessage();
                break;
        }
    }

    public bool IsNotReconnect()
    {
        if (ProcessorManager.IsNull() || ProcessorManager.Instance.ErrorLogController is not { } errors)
            return false;
        return Array.IndexOf(_notReconnectNetworkResultCodes, errors.LastErrorCode) >= 0;
    }

    public void OnQuit() =>
        ShowMessage(Text(QuitString), null, _ => Runtime.Current.Quit(), MessageWindowType.OneButton, null);

    public void SetBugReportMessage() =>
        ShowMessage(
            Text(BugReportString),
            Text(BugReportTitleString),
            SendBugReport,
            MessageWindowType.TwoButton,
            null
        );

    public void SendBugReport(bool select)
    {
        if (select)
            PacketDebugManager.Instance.SendBugReport();
        else
            Runtime.Current.Quit();
    }

    public void ReConnectMessage() =>
        ShowMessage(
            Text(ReconnectString),
            Text(ReconnectTitleString),
            NetworkErrorWindowRestart,
            MessageWindowType.OneButton,
            Text(ReconnectButtonString)
        );

    public void NetworkErrorWindowRestart(bool isSelect)
    {
        if (!isSelect)
        {
            Runtime.Current.Quit();
            return;
        }
        if (
            SceneController.CurrentSceneType
            is SceneController.SceneType.MainScene
                or SceneController.SceneType.WaitScene
        )
            Reconnect(EnterHandler);
    }

    /// <summary>The handler of the "enter" reply after a reconnect; the title and lobby managers give theirs.</summary>
    protected virtual Action<JsonObject>? EnterHandler => null;

    /// <summary>
    /// Sends "enter" again to the saved connector. Without the player's data there is no account to re-enter,
    /// so the login starts over from the title instead of leaving the title waiting for nothing.
    /// </summary>
    public void Reconnect(Action<JsonObject>? onEnter)
    {
        if (onEnter is null || PlayerManager.Instance.PlayerInfo is not { } player)
        {
            ChangeMainScene(true);
            return;
        }
        // Signed in through the game services: the server checks a fresh code of theirs with the new login.
        if (SystemEnvironment.LOGIN_PLATFORM == LoginPlatform.GOOGLEPLAY)
        {
            GooglePlayManager.Instance.SetAnotherServerAuthCodeCallback(code =>
            {
                NetProcessorManager.Instance.ContextData.PlatformToken = code;
                NetProcessorManager.Instance.Reconnect(player.uid, onEnter);
            });
            return;
        }
        NetProcessorManager.Instance.Reconnect(player.uid, onEnter);
    }

    public void ForceChangeMainSceneMessage() =>
        ShowMessage(
            Text(LostString),
            Text(LostTitleString),
            ChangeMainScene,
            MessageWindowType.OneButton,
            Text(LostButtonString)
        );

    /// <summary>Back to the title through the intro; the intro sees it was entered again and skips the logo.</summary>
    public void ChangeMainScene(bool select)
    {
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        PictureController.Instance.ClearAll();
        LeaveSceneState();
        // The loss that our own disconnect causes is no reason to offer a reconnect.
        Volatile.Write(ref _forcedDisconnect, 1);
        if (!NetProcessorManager.IsNull())
            NetProcessorManager.Instance.Disconnect();
        SceneController.LoadScene(SceneController.SceneType.IntroScene);
    }

    // What the scene is in the middle of ends before the connection does: the battle room is left, the battle's
    // controller is torn down.
    private static void LeaveSceneState()
    {
        switch (SceneController.CurrentSceneType)
        {
            case SceneController.SceneType.WaitScene:
                if (
                    WaitSceneManager.Instance is { } lobby
                    && lobby.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom
                    && BattleRoomScreens.Screen is { } room
                )
                    room.ExitGame();
                break;
            case SceneController.SceneType.IngameScene:
                SceneController.IngameScene?.DestroyGameController();
                break;
        }
    }

    public void OpenMemoryProfile(SceneController.SceneType type) => _ = type;

    public void MakeCashCard(List<NetCardSimpleInfo> list, int cring, int dia) =>
        RewardCards.MakeCashCard(list, cring, dia);

    public void MakeWildCard(List<NetCardSimpleInfo> list, int grade, int count) =>
        RewardCards.MakeWildCard(list, grade, count);

    public void BuyDiamondSound(int diamond) => RewardCards.BuyDiamondSound(diamond);

    /// <summary>Applies a box opening and shows it; the completion runs when the show closes.</summary>
    public void SetNetBox(JsonObject data, Action? funcCB, CubeKind kind) => BoxRewards.SetNetBox(data, funcCB, kind);

    public void SetQuestReward(JsonObject data, CubeKind kind) => BoxRewards.SetQuestReward(data, kind);

    protected static string Text(int number) => GameStrings.Get(number);

    private static void ShowMessage(
        string text,
        string? title,
        MessageWindow.CallbackMessageWindow? answer,
        MessageWindowType type,
        string? button
    ) => UIPopupWindow<MessageWindow>.Instance?.SetMsg(text, title, answer, type, button, null);
}
