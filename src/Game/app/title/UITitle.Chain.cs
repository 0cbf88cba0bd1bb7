using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.AssetBundle;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The start-up chain: from knowing nothing of the servers to a login under way. Each step shows itself in
/// the message line, and every step that can fail tells the player so instead of waiting for nothing.
/// </summary>
public sealed partial class UITitle
{
    public const string StateFilePath = "ServerInfo/ServerState.json";
    public const string OldVersionText = "Old Version Error";
    public const string UpdateTitle = "Update";
    public const int MessageCheckingServer = 55;
    public const int MessageOldVersion = 56;
    public const int MessageBuiltIn = 57;
    public const int MessageCheckingPatch = 58;
    public const int MessageDownloading = 50;
    public const string ProgressTaskName = "OnUpdateProcess";
    private const double Megabyte = 1048576;
    public const int MessageLoadingTables = 62;
    public const int MessageConnecting = 60;
    public const int MessageServerNotFoundTitle = 67;
    public const int MessageServerNotFound = 68;
    public const int MessageTryAgain = 69;
    public const int MessageQuit = 39200;
    public const int MessageServerPortsHeld = 65;
    public const int MessageServerFailed = 66;

    /// <summary>How long the gate may take to answer once its handshake is done.</summary>
    public const float GateAnswerSeconds = 10f;

    /// <summary>
    /// How long the gate may take, once the connect call has returned, to finish its handshake. The transport
    /// reports a refused or broken connect, but not a gate that takes the connection and never answers the
    /// handshake, nor one that closes it before then: without this bound the title would wait for it for good.
    /// </summary>
    public const float GateHandshakeSeconds = 10f;

    /// <summary>The fetch of the state file; a test answers it without a content server.</summary>
    public static Func<string, Task<string>> FetchText { get; set; } = DefaultFetchText;

    private static readonly HttpClient Http = new();

    // The run whose title has loaded the tables; a later title of the same run reloads only what is missing.
    private static Runtime? _loadedRun;

    /// <summary>The first title of this run of the app, which does the full load.</summary>
    private static bool IsFirstRun => !ReferenceEquals(_loadedRun, Runtime.Current);

    private ServerState _serverState = ServerState.Failed;
    private bool _isConnectServerState;

    // Why the servers this run started could not start, when they could not.
    private int? _startFault;
    private volatile bool _isWaitConnectToGateServer;
    private volatile bool _isGateServerConnect;
    private volatile bool _gateFailed;
    private List<NetInfo> _gateCandidates = [];
    private bool _gateAnswered;

    public ServerState ServerState => _serverState;

    public static Task<string> DefaultFetchText(string url) => Http.GetStringAsync(url);

    public IEnumerator OnStartProcess()
    {
        _environmentText.SceneObject.SetActive(true);
        SetMessage(MessageCheckingServer);
        _isConnectServerState = false;
        yield return null;
        yield return OnCheckServer();
        if (!_isConnectServerState)
        {
            if (_startFault is { } fault)
                ShowQuitMessage(GameStrings.Get(fault), "");
            else
                ShowServerNotFound();
            yield break;
        }
        if (!SystemEnvironment.Instance.CheckClientMinVersion(_serverState.Version))
        {
            _lbMessage.Text = OldVersionText;
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(MessageOldVersion),
                UpdateTitle,
                _ => SystemEnvironment.OpenApplicationUpdateURL(),
                MessageWindowType.OneButton,
                null,
                null
            );
            yield break;
        }
        if (SystemEnvironment.Instance.AssetPackage == SystemEnvironment.AssetPackageType.BundlesPack)
        {
            var download = VX.AssetBundle.AssetBundleDownload.Instance;
            SetMessage(IsFirstRun ? MessageCheckingPatch : MessageBuiltIn);
            CoroutineManager.Instance.Play(ProgressTaskName, OnUpdateProcess());
            yield return download.PatchAndOpen();
            CoroutineManager.Instance.Stop(ProgressTaskName);
            _downloadProgressbar.SceneObject.SetActive(false);
            HideDownLoadData();
            if (download.PatchFailed)
                yield break;
        }
        else
            SetMessage(MessageBuiltIn);
        yield return OnEndCheckPatchFile();
    }

    /// <summary>Every frame while the patch runs: the download's share, percent and megabytes, while one is under way.</summary>
    public IEnumerator OnUpdateProcess()
    {
        while (true)
        {
            var download = VX.AssetBundle.AssetBundleDownload.Instance;
            if (download.IsConnect)
            {
                ShowDownloadProgress(download.TotalProgress, download.TotalSize);
                ShowDownLoadData(download.DownIndex, download.DownCount);
            }
            yield return null;
        }
    }

    /// <summary>The download window over the title, opened on the first call, at the files arrived of all.</summary>
    public UIDownLoadData? ShowDownLoadData(int done, int count)
    {
        if (UIManager.Instance.CreateWindowUI(UIDownLoadData.Key, CachedTransform, true) is not UIDownLoadData window)
            return null;
        window.SetDownLoadProgress(done, count);
        return window;
    }

    public void HideDownLoadData() => UIManager.Instance.HideWindowUI(UIDownLoadData.Key, false);

    /// <summary>The bar at the share done, the whole percent, and the megabytes received of the total.</summary>
    public void ShowDownloadProgress(float progress, ulong totalBytes)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        _downloadProgressbar.SceneObject.SetActive(true);
        _downloadProgressbar.Value = progress;
        _lbPercent.Text = ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        _lbMessage.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} ({1}MB/{2}MB)",
            GameStrings.Get(MessageDownloading),
            (progress * totalBytes / Megabyte).ToString("0.0", CultureInfo.InvariantCulture),
            (totalBytes / Megabyte).ToString("0.0", CultureInfo.InvariantCulture)
        );
    }

    /// <summary>One fetch of the state file; a failed fetch or a file that is not a state file leaves it unread.</summary>
    public IEnumerator OnCheckServer()
    {
        // The servers started beside the game may still be starting; the message line says so meanwhile.
        while (TitleLogin.Pending is { IsCompleted: false })
            yield return null;
        if (TitleLogin.Pending is { Result: not ServerStart.Ready } failed)
        {
            _startFault = failed.Result == ServerStart.PortsHeld ? MessageServerPortsHeld : MessageServerFailed;
            yield break;
        }
        if (TitleLogin.ContentHost.Length > 0)
            SystemEnvironment.Instance.SetContentHost(TitleLogin.ContentHost);
        Task<string> fetch;
        try
        {
            fetch = FetchText(SystemEnvironment.Instance.CDNServerURL + StateFilePath);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException)
        {
            Log4NetManager.LogError(this, "state file: " + e.Message);
            yield break;
        }
        while (!fetch.IsCompleted)
            yield return null;
        if (fetch.IsCompletedSuccessfully && ServerState.TryRead(fetch.Result) is { } state)
        {
            _serverState = state;
            _isConnectServerState = true;
        }
        else
        {
            _serverState = ServerState.Failed;
            Log4NetManager.LogError(
                this,
                "state file unread: " + (fetch.Exception?.GetBaseException().Message ?? "bad text")
            );
        }
    }

    public IEnumerator OnEndCheckPatchFile()
    {
        if (!ReferenceEquals(_loadedRun, Runtime.Current))
        {
            yield return LoadTable();
            _loadedRun = Runtime.Current;
        }
        SetMessage(MessageConnecting);
        yield return null;
        SystemEnvironment.Instance.UseLoginQueue = _serverState.UseLoginQueue;
        yield return OnWaitGateServerCallback();
        if (SystemEnvironment.VersionInfo.TryParse(_serverState.Version, out var serverVersion))
            SystemEnvironment.Instance.ServerVersionInfo = serverVersion;
        if (MainSceneManager.Instance is { } manager)
            manager.SetLogin();
    }

    public IEnumerator LoadTable()
    {
        SetMessage(MessageLoadingTables);
        yield return null;
        yield return null;
        TableManager.Instance.LoadTable(TableManager.TableLoadType.Lobby);
    }

    /// <summary>
    /// Asks one gate, drawn at random, for the connectors' loads; a gate that fails, never finishes its handshake
    /// or never answers falls back to them all.
    /// </summary>
    public IEnumerator OnWaitGateServerCallback()
    {
        _isWaitConnectToGateServer = true;
        var gates = _serverState.GateInfos;
        if (gates.Count == 0)
        {
            CallbackFailGateServerConnect();
            yield break;
        }
        _isGateServerConnect = false;
        _gateFailed = false;
        _gateAnswered = false;
        var waited = 0f;
        var handshaking = 0f;
        var gate = gates[Random.Shared.Next(gates.Count)];
        NetProcessorManager.Instance.ConnectToGateServer(
            gate,
            CallbackSuccessGateServerConnect,
            () => _gateFailed = true,
            CallbackGateServerConnect
        );
        while (_isWaitConnectToGateServer)
        {
            // The failure may come from the connection's own thread; it is acted on here, on the main one.
            if (_gateFailed)
                CallbackFailGateServerConnect();
            else if (_gateAnswered)
                HandOverGateAnswer();
            else if (_isGateServerConnect)
            {
                waited += Runtime.Current.Time.DeltaTime;
                if (waited > GateAnswerSeconds)
                    CallbackFailGateServerConnect();
            }
            else
            {
                handshaking += Runtime.Current.Time.DeltaTime;
                if (handshaking > GateHandshakeSeconds)
                    CallbackFailGateServerConnect();
            }
            yield return null;
        }
    }

    public void CallbackGateServerConnect() => _isGateServerConnect = true;

    public void CallbackSuccessGateServerConnect(JsonObject data)
    {
        if (!_isWaitConnectToGateServer)
            return;
        _gateCandidates = ConnectorChoice.LeastLoaded(data, _serverState.NetInfos);
        _gateAnswered = true;
        HandOverGateAnswer();
    }

    private void HandOverGateAnswer()
    {
        _isWaitConnectToGateServer = false;
        NetProcessorManager.Instance.Disconnect();
        // An answer that names no connector we know leaves the login without a choice; every listed one is
        // then as good a guess as any, so they all become candidates, as when the gate is silent.
        var candidates = _gateCandidates;
        if (candidates.Count == 0)
            candidates = [.. _serverState.NetInfos];
        if (MainSceneManager.Instance is { } manager)
            manager.SetNetInfos([.. candidates]);
    }

    public void CallbackFailGateServerConnect()
    {
        _isWaitConnectToGateServer = false;
        NetProcessorManager.Instance.Disconnect();
        if (MainSceneManager.Instance is { } manager)
            manager.SetNetInfos([.. _serverState.NetInfos]);
    }

    /// <summary>
    /// No state file where the server was named: nothing listens there, or the address is another. The player
    /// is told which address was asked, and may ask again (a server started meanwhile is found) or quit.
    /// </summary>
    private void ShowServerNotFound() =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Format(
                MessageServerNotFound,
                "{0}에서 응답하는 게임 서버가 없습니다.",
                SystemEnvironment.Instance.CDNServerURL_Host
            ),
            GameStrings.Get(MessageServerNotFoundTitle),
            tryAgain =>
            {
                if (tryAgain)
                    StartRoutine(OnStartProcess());
                else
                    Runtime.Current.Quit();
            },
            MessageWindowType.TwoButton,
            GameStrings.Get(MessageTryAgain),
            GameStrings.Get(MessageQuit)
        );

    private static void ShowQuitMessage(string text, string title) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            title,
            _ => Runtime.Current.Quit(),
            MessageWindowType.OneButton,
            null,
            null
        );
}
