using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.Hosting;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The title scene's road to a logged-in player: the title root, the connector choice, the login, the queue,
/// the "enter" reply and its failure codes, and the step after it.
/// </summary>
public partial class MainSceneManager
{
    public const string TitleTemplateFolder = "app/";
    public const string NetworkErrorTablePath = "xml/network_error_message";
    public const string NoBundleError = "No no-bundle prefab: ";
    public const string ConnectCallbackError = "error : connect callback";
    public const string NetworkStateError = "NetworkState : ";
    public const string NickNameKey = "UINickName";
    public const string GameServerHostKey = "GameServerHost";
    public const string GameServerPortKey = "GameServerPort";
    public const string GameStartTimeKey = "GameStartTime";
    public const int DuplicateNameString = 3070;
    public const int NotEnoughString = 3072;
    public const int UnusableNameString = 3071;
    public const int GreetingString = 53;
    public const float GreetingSeconds = 2f;

    /// <summary>The greeting stands at the top: it comes over the first-login windows, whose buttons sit low.</summary>
    public const string GreetingWindow = "SimpleMessageWindow_Top";

    public const string ButtonSound = "ui_button";
    public const string ButtonCloseSound = "ui_button_close";
    public const string ButtonOpenSound = "ui_button_open";

    // The built-in copies the title reads before any patch.
    private readonly string _stringTable = GameDataManager.TitleStringTablePath;
    private readonly string _networkErrorTable = NetworkErrorTablePath;

    // The button sounds every window of the game plays, kept for the whole run.
    private readonly string _uiButtonSoundPath = "Sounds/" + ButtonSound;
    private readonly string _uiButtonSoundPath1 = "Sounds/" + ButtonCloseSound;
    private readonly string _uiButtonSoundPath2 = "Sounds/" + ButtonOpenSound;

    public const int GameNameString = 400;
    public const int MorningReminderString = 314;
    public const int MidnightReminderString = 313;

    // The two daily reminders of the game, at these times of day on the server's clock.
    private readonly TimeManager.TimeSet _morning = new() { Hour = 8 };
    private readonly TimeManager.TimeSet _midnight = new() { Hour = 0 };

    private List<NetInfo> _netInfos = [];
    private TitleUIRootController? _titleUIRootController;
    private UserNickName? _userNickName;
    private int _connectFailed;

    public NetInfo? SelectedNetInfo { get; private set; }

    public bool IsReEnter { get; set; }

    public IReadOnlyList<NetInfo> NetInfos => _netInfos;

    public UserNickName UserNickName =>
        _userNickName ??= SceneObject.GetBehaviour<UserNickName>() ?? SceneObject.AddBehaviour<UserNickName>();

    public TitleUIRootController? TitleRoot => _titleUIRootController != null ? _titleUIRootController : null;

    /// <summary>The battle's random draw of a connector; a test fixes it.</summary>
    public static Func<int, int> RandomIndex { get; set; } = Random.Shared.Next;

    /// <summary>The local clock the recent-battle rule reads; a test fixes it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    protected override Action<JsonObject>? EnterHandler => OnEnter;

    /// <summary>Sets up the title: no disconnect window for closing what is open, and the title root.</summary>
    public void CreateTitle()
    {
        IsReEnter = false;
        // From the title on, the packet log hears engine errors and the corner gesture can send a report.
        PacketDebugManager.CreateInstance();
        var net = NetProcessorManager.Instance;
        net.ConnectionState = NetConnectionStep.ConnectedToGate;
        ProcessorManager.Instance.ClearPing();
        net.Disconnect();
        SceneController.SetSceneType(SceneController.SceneType.MainScene);
        var sounds = Battle.SoundManager.Instance;
        sounds.AddEffectSound(ButtonSound, _uiButtonSoundPath, true);
        sounds.AddEffectSound(ButtonCloseSound, _uiButtonSoundPath1, true);
        sounds.AddEffectSound(ButtonOpenSound, _uiButtonSoundPath2, true);
        var root = CreateNoBundleObject(TitleUIRootController.Key, UIManager.Instance.UIDynamicRepository);
        if (root != null)
            _titleUIRootController = root.GetBehaviour<TitleUIRootController>();
        TitleScreenWindow.EnsureStringTable(_stringTable);
        LoadNetworkErrorTable();
    }

    /// <summary>The season's own title screen under the title root, when the root is there.</summary>
    public void CreateSeasonTitle() => TitleRoot?.SpawnSeasonTitle();

    /// <summary>
    /// The texts that failing result codes show, read before the first request; the built-in copy, since the
    /// title runs before any patch. A missing table skips the step; a broken one is logged and stays empty.
    /// </summary>
    private void LoadNetworkErrorTable()
    {
        if (ResourceManager.Instance.Load(_networkErrorTable, VX.AssetBundle.AssetBundleType.XML) is not TextAsset text)
            return;
        try
        {
            ProcessorManager.Instance.SetNetworkErrorMessageTable(text);
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            Log4NetManager.LogError(this, e.Message);
        }
    }

    /// <summary>A title window made from its template under the parent; null, logged, when it is missing.</summary>
    public static SceneObject? CreateNoBundleObject(string key, Transform? parent)
    {
        var templates = UIManager.Instance.Templates;
        var path = TitleTemplateFolder + key;
        var template = templates.Exists(path) ? templates.Load(path) : null;
        if (template is null)
        {
            Log4NetManager.LogError(null, NoBundleError + key);
            return null;
        }
        var made = template.Instantiate(parent);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        made.Transform.LocalScale = System.Numerics.Vector3.One;
        if (made.GetBehaviour<UIBaseWindow>() is { } window)
        {
            window.UIKey = key;
            UIManager.Instance.AddWindowUI(key, window);
        }
        return made;
    }

    public void SetNetInfos(NetInfo[] netinfos) => _netInfos = [.. netinfos];

    public void SetLogin() => SetLoginForPlatform();

    /// <summary>
    /// Chooses a connector, signs in with the platform and enters the connector with its token; with no
    /// connector to choose, says so rather than waiting.
    /// </summary>
    public void SetLoginForPlatform()
    {
        SelectNetInfo();
        if (SelectedNetInfo is null)
        {
            DisplayError(ConnectCallbackError);
            return;
        }
        Volatile.Write(ref _connectFailed, 0);
        _awaitingEntry = true;
        var native = VX.Plugin.NativeManager.Instance;
        native.ZarnLogin(token =>
        {
            Network.Login.Send.ConnectToServerWithLogin(
                LoginPlatform.ZARNGAMES,
                UserNickName.GetUserName,
                "",
                token,
                SystemEnvironment.Instance.UseLoginQueue ? OnTryEnter : OnEnter,
                OnRetry
            );
            native.SetPush();
        });
    }

    private bool _awaitingEntry;

    /// <summary>
    /// Whether a battle of the player may still run on the connector it was played on: its start, host and
    /// port are stored and the start is recent. A stale start takes the three keys with it.
    /// </summary>
    public bool IsReconnectGameServer()
    {
        var keys = (string[])[GameStartTimeKey, GameServerHostKey, GameServerPortKey];
        if (!keys.All(Preferences.HasKey))
            return false;
        var recent =
            ulong.TryParse(
                Preferences.GetString(GameStartTimeKey, ""),
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var ticks
            ) && LoginConnector.IsRecent(ticks, LocalNow());
        if (recent)
            return true;
        foreach (var key in keys)
            Preferences.DeleteKey(key);
        Preferences.Save();
        return false;
    }

    /// <summary>
    /// The connector of this login: the one of a battle that may still run when it is still listed, else one
    /// drawn at random; none from an empty list.
    /// </summary>
    public void SelectNetInfo()
    {
        NetInfo? battle = null;
        if (IsReconnectGameServer())
        {
            var host = Preferences.GetString(GameServerHostKey, "");
            var port = Preferences.GetInt(GameServerPortKey, 0);
            battle = _netInfos.FirstOrDefault(n => n.Host == host && n.Port == port) is { Host: not null } found
                ? found
                : null;
        }
        SelectedNetInfo = LoginConnector.Pick(_netInfos, battle, RandomIndex);
    }

    /// <summary>Starting the connection failed: that connector is dropped and the next one tried.</summary>
    public void OnRetry(NetInfo info)
    {
        var index = _netInfos.IndexOf(info);
        if (index >= 0)
            _netInfos.RemoveAt(index);
        if (_netInfos.Count == 0)
        {
            _awaitingEntry = false;
            DisplayError(ConnectCallbackError);
            return;
        }
        SetLoginForPlatform();
    }

    // A connector that does not answer reports a network error before "enter" is answered; that is a failed
    // start of the connection, so the login goes on with the next connector instead of closing the game.
    public override void CreateNetworkErrortWindow()
    {
        if (_awaitingEntry)
            Volatile.Write(ref _connectFailed, 1);
        else
            base.CreateNetworkErrortWindow();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Interlocked.Exchange(ref _connectFailed, 0) != 0 && SelectedNetInfo is { } failed)
        {
            NetProcessorManager.Instance.ConnectionState = NetConnectionStep.ConnectedToGate;
            NetProcessorManager.Instance.Disconnect();
            OnRetry(failed);
        }
    }

    public void OnTryEnter(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") == 1)
            SetLoginWaiting(NetUtil.GetInt32Value(reply, "waitingNumber"));
    }

    public void OnLoginWaiting(JsonObject push) => SetLoginWaiting(NetUtil.GetInt32Value(push, "waitingNumber"));

    public void SetLoginWaiting(int waitingNumber)
    {
        if (TitleRoot is { } root)
            root.SetLoginQueueWindow(waitingNumber);
    }

    public void DisableLoginWaiting()
    {
        if (TitleRoot is { } root)
            root.DisableLoginQueueWindow();
    }

    /// <summary>Loads the "enter" reply into the player's state, then asks whether a battle waits to be re-entered.</summary>
    public void OnEnter(JsonObject data)
    {
        _awaitingEntry = false;
        DisableLoginWaiting();
        var code = NetUtil.GetInt32Value(data, "code");
        if (code == 1 && data["serverDate"] is JsonObject serverDate)
            SetServerClock(NetJson.ToRecord<NetDateTime>(serverDate));
        if (code == 1 && data["player"] is JsonObject player)
            LoadPlayer(NetJson.ToRecord<NetPlayerInfo>(player));
        if (code == 1)
            PlayerManager.Instance.LoadEntry(data);
        if (code == 1)
            ShareManager.Instance.InitializeDonationDailyMaxCount(
                PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(PlayerManager.Instance.Exp)
            );
        if (code == 1)
            Network.Inventory.Receive.ReadEquipment(data);
        if (code == 1)
            Network.Signature.Receive.ReadEntry(data);
        if (code == 1)
            Velmorak.Clans.ClanManager.Instance.ReadEntry(data);
        if (code == 1)
            PlayerManager.Instance.InitMacros();
        if (code == 1)
            ReadSchedules(data);
        if (code == 1)
            CountEntry();
        if (code == 1)
            Network.Game.Send.CheckReenter(ReenterProcess);
        VX.Platform.UI.AdvertisementOnOff.ReadEntry(data);
        Velmorak.Social.KallixVoice.ReadEntry(data);
        if (data["platform_user_id"] is JsonValue id && id.TryGetValue<string>(out var platformUserId))
            NetProcessorManager.Instance.ContextData.PlatformUserId = platformUserId;
        // A guest's token, drawn by the server at this entry: kept in the profile's secrets and sent from now on.
        if (
            code == 1
            && data["platform_token"] is JsonValue issued
            && issued.TryGetValue<string>(out var platformToken)
            && platformToken.Length > 0
        )
        {
            NetProcessorManager.Instance.ContextData.PlatformToken = platformToken;
            VX.Plugin.NativeManager.Instance.KeepLoginToken(platformToken);
        }
        ShowNetworkState((ProcessorMessageResult)code);
    }

    // The hot times running at the login; the lobby shows an item reward through its intro, so the alarms that
    // waited for an observer are dropped.
    private static void ReadSchedules(JsonObject data)
    {
        var hotTimes = Economy.HotTimeManager.Instance;
        hotTimes.ReadSchedules(data, withBoost: true);
        hotTimes.ClearNotNotifiedAlarmQueue();
        Velmorak.Competition.RankingManager.Instance.ReadSchedules(data);
    }

    /// <summary>The first and second successful entries are attribution milestones.</summary>
    private static void CountEntry()
    {
        AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_first_login, 1);
        AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_second_login, 2);
    }

    /// <summary>The reply's date plus the way back of the time since "enter" went out; a date that is none is left out.</summary>
    private void SetServerClock(NetDateTime date)
    {
        if (date.ToDateTime() is not { } utc)
            return;
        var clock = TimeManager.Instance;
        clock.Synchronize(utc, (DateTime.Now - OnEnterLatencyTime).TotalMilliseconds);
        clock.StartTimer();
        RegisterReminder(VX.Plugin.PUSH_ID.MORNING, MorningReminderString, _morning);
        RegisterReminder(VX.Plugin.PUSH_ID.MIDNIGHT, MidnightReminderString, _midnight);
    }

    private static void RegisterReminder(VX.Plugin.PUSH_ID id, int body, TimeManager.TimeSet at) =>
        VX.Plugin.NativeManager.Instance.RegisterPush(
            id,
            "",
            GameStrings.Get(GameNameString),
            GameStrings.Get(body),
            at.GetRemainSeconds()
        );

    private void LoadPlayer(NetPlayerInfo record)
    {
        var name = record.name ?? "";
        if (UserNickName.GetUserName != name)
            App.UserNickName.SetUserNickNameData(name);
        // The greeting replaces the new player's welcome, which would stay over the photo window's button.
        if (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow welcome)
            welcome.Despawn();
        SimpleMessageWindow.SetMsg(
            "\"" + name + "\" " + GameStrings.Get(GreetingString),
            GreetingSeconds,
            GreetingWindow
        );
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo
        {
            uid = record.uid,
            nickname = name,
            account_type = AccountType.none,
            // The tutorials the server keeps as finished, so that none is offered again.
            lobby_tutorial_step = record.lobby_tutorial_step,
            game_tutorial_step = record.game_tutorial_step,
        };
    }

    public void ShowNetworkState(ProcessorMessageResult networkState)
    {
        switch (networkState)
        {
            case ProcessorMessageResult.OK:
                return;
            case ProcessorMessageResult.ERR_DUPLICATE:
                ResetConnection();
                ShowNickName(GameStrings.Get(DuplicateNameString));
                break;
            case ProcessorMessageResult.ERR_NOT_EXIST:
            case ProcessorMessageResult.ERR_NOT_EXIST_USER:
                ResetConnection();
                ShowNickName("");
                break;
            case ProcessorMessageResult.ERR_NOT_ENOUGH:
                ResetConnection();
                ShowNickName(GameStrings.Get(NotEnoughString));
                break;
            case ProcessorMessageResult.ERR_CANNT_USE_ACCOUNT_NAME:
                ResetConnection();
                ShowNickName(GameStrings.Get(UnusableNameString));
                break;
            case ProcessorMessageResult.ERR_USER_BLOCKED:
                ShowEnterError(UITitle.EnterErrorType.ERR_USER_BLOCKED);
                break;
            case ProcessorMessageResult.ERR_NOT_READY_SERVER:
                ShowEnterError(UITitle.EnterErrorType.ERR_NOT_READY_SERVER);
                break;
            case ProcessorMessageResult.ERR_ALL_SERVERS_BUSY:
                ShowEnterError(UITitle.EnterErrorType.ERR_ALL_SERVERS_BUSY);
                break;
            default:
                Log4NetManager.LogError(this, NetworkStateError + networkState);
                break;
        }
    }

    private void ShowEnterError(UITitle.EnterErrorType type)
    {
        if (TitleRoot is { } root)
            root.SetEnterError(type);
    }

    private static void ResetConnection()
    {
        NetProcessorManager.Instance.ConnectionState = NetConnectionStep.ConnectedToGate;
        ProcessorManager.Instance.ClearPing();
        NetProcessorManager.Instance.Disconnect();
    }

    public void ShowNickName(string errorText)
    {
        var window = UIManager.Instance.FindWindowUI(NickNameKey);
        if (window == null && TitleRoot is { } root)
        {
            var made = CreateNoBundleObject(NickNameKey, root.AnchorParent);
            window = made != null ? made.GetBehaviour<UIBaseWindow>() : null;
        }
        if (window is not UINickName nickName)
            return;
        // The server has answered and the name is asked: the connecting line under the window is done with.
        TitleRoot?.Title?.SetMessageShown(false);
        if (errorText.Length > 0)
            nickName.SetErrorText(errorText);
        nickName.SetDisplay(true);
    }

    public void CreateUserData(string nickname) => UserNickName.CreateData(nickname);

    /// <summary>No battle waits: the first login's set-up when it is still to come, else the way on.</summary>
    public void ShowTitleLoginProcess()
    {
        if (LoginManager.Instance.IsFirstLogin && TitleRoot is { } root)
        {
            var made = CreateNoBundleObject(UINewFirstLogin.Key, root.AnchorParent);
            if (made != null && made.GetBehaviour<UINewFirstLogin>() is { } firstLogin)
            {
                firstLogin.Initialize(ShowLoginTouchEnable);
                return;
            }
        }
        ShowLoginTouchEnable();
    }

    public void ShowLoginTouchEnable()
    {
        if (TitleRoot is { } root)
            root.StartLogin();
    }

    public void CreateLogin() => TitleRoot?.SpawnLogin();

    public void ShowLogin() => TitleRoot?.ShowLogin();

    /// <summary>
    /// The answer to "getReenterRoomInfo". A running battle is re-entered (asked first from the second time on);
    /// a seat that still waits in a lounge marks the lounge for the lobby to enter again and starts the lobby at
    /// once. Without either the title goes on as usual.
    /// </summary>
    public void ReenterProcess(JsonObject reply)
    {
        if (
            !reply.ContainsKey(ReenterResultKey)
            || NetUtil.GetInt32Value(reply, ReenterResultKey) != (int)ProcessorMessageResult.OK
        )
        {
            ShowTitleLoginProcess();
            return;
        }
        IsReEnter = true;
        var room = Lobby.GameLobbyManager.Instance.Room;
        room.RoomServerID = NetUtil.GetStringValue(reply, "oldRoomServerId");
        var lounge = reply.ContainsKey("oldLoungeId") ? NetUtil.GetStringValue(reply, "oldLoungeId") : "";
        if (lounge.Length == 0)
        {
            room.RoomID = NetUtil.GetStringValue(reply, "oldRoomId");
            SendReenter(room.RoomID, room.RoomServerID);
            return;
        }
        room.IsReenterLounge = true;
        room.RoomID = lounge;
        var preferences = Runtime.Current.Host.Preferences;
        if (preferences.HasKey(Lobby.WaitSceneManager.StartTickKey))
        {
            preferences.DeleteKey(Lobby.WaitSceneManager.ServerHostKey);
            preferences.DeleteKey(Lobby.WaitSceneManager.ServerPortKey);
            preferences.DeleteKey(Lobby.WaitSceneManager.StartTickKey);
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(Lobby.WaitSceneManager.LoungeLostString),
                GameStrings.Get(Lobby.WaitSceneManager.LoungeLostTitleString),
                null,
                MessageWindowType.OneButton,
                string.Empty,
                string.Empty
            );
        }
        if (TitleRoot is { } root)
        {
            IsReEnter = false;
            root.SetAutoLogin();
        }
    }

    /// <summary>
    /// Re-enters the battle room. From the second re-entry on the player is asked first; refusing tells the
    /// server, forgets the count and starts the lobby.
    /// </summary>
    public void SendReenter(string roomId, string serverId)
    {
        if (!IsVisibleReenterMessage())
        {
            _isWaitReenterRoomPacket = true;
            Network.Game.Send.Reenter(roomId, serverId, OnReenterRoom);
            return;
        }
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(ReenterQuestionString),
            GameStrings.Get(ReenterTitleString),
            yes => AnswerReenter(yes, roomId, serverId),
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private void AnswerReenter(bool yes, string roomId, string serverId)
    {
        if (yes)
        {
            TableManager.Instance.LoadTable(TableManager.TableLoadType.All);
            _isWaitReenterRoomPacket = true;
            Network.Game.Send.Reenter(roomId, serverId, OnReenterRoom);
            return;
        }
        Network.Game.Send.RejectReenter(null);
        IsReEnter = false;
        Preferences.SetInt(Network.Game.Receive.CheckReenterCountKey, 0);
        Preferences.Save();
        TitleRoot?.SetAutoLogin();
    }

    /// <summary>Whether this is not the first re-entry, so the player is asked before going back.</summary>
    public static bool IsVisibleReenterMessage() => Preferences.GetInt(Network.Game.Receive.CheckReenterCountKey) > 0;

    public const int ReenterQuestionString = 3069;
    public const int ReenterTitleString = 3068;

    private const string ReenterResultKey = "resultCode";
}
