using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Velmorak.App;
using Velmorak.UI;

namespace VX.Plugin;

/// <summary>
/// The one way to the platform side of the app. Requests are named calls with text arguments; each answer
/// arrives as a method name and one text in a later frame and goes to the callback that its request stored.
/// </summary>
/// <remarks>
/// A slot keeps its last callback until the next request of its kind replaces it, so a late or repeated
/// answer reaches the last caller again; an answer whose slot is empty is dropped. Receipts and login tokens
/// pass through unchanged and are never logged.
/// </remarks>
public sealed class NativeManager : MonoSingleton<NativeManager>
{
    public const string ObjectName = "NativeManager";
    public const string PackageName = "com.velmorak.platform";
    public const string MainActivityPath = PackageName + ".MainActivity";
    public const string PermissionClassPath = PackageName + ".Permission";
    public const string PermissionPrefix = "android.permission.";
    public const string MigrationFailText = "계정전환에 실패하였습니다.";
    public const int MigrationFailString = 20130309;
    public const float MigrationFailSeconds = 2.5f;
    public const string AgreedFlag = "1";

    private static readonly Action<string> _logVolume = static volume =>
        Log4NetManager.Log(typeof(NativeManager), "device volume - " + volume);

    private readonly ConcurrentQueue<(string Method, string Text)> _answers = new();

    private IPlatformPlugin jc = null!;

    private Action<string>? _cbFunc;
    private Action<string>? _cbFuncGallery;
    private Action<string>? getPushCB;
    private Action<string>? setPushCB;
    private Action<string>? getLoginCB;
    private Action<string>? isLoginCB;
    private Action<string, bool>? payCB;
    private Action<string>? unpaidCB;
    private Action<string>? consumeCB;
    private Action<string>? getContryCB;
    private Action? onAllowCallback;
    private Action? onDenyCallback;
    private Action? onDenyAndNeverAskAgainCallback;
    private Action<int>? _coverDisplayEnabledChangedCallBack;
    private Action<int>? _smartCoverTypeChangedCallBack;
    private Action<int>? _smartCoverStateChangedCallBack;

    /// <summary>Makes the platform side for a new manager; by default the desktop's own.</summary>
    public static Func<NativeManager, IPlatformPlugin> PluginFactory { get; set; } =
        static manager => new DesktopPlatformPlugin(Runtime.Current.Host, manager.SendMessage);

    /// <summary>The platform side this manager talks to.</summary>
    public IPlatformPlugin Plugin => jc;

    /// <summary>Answers waiting for the next frame.</summary>
    public int PendingAnswers => _answers.Count;

    public static string GetPermissionStr(AndroidPermission permission) => PermissionPrefix + permission;

    protected override void OnCreate()
    {
        SceneObject.Name = ObjectName;
        jc = PluginFactory(this);
        _cbFunc = _logVolume;
        Call("QuirnCallGetVolume");
    }

    /// <summary>The platform's way in: queues an answer for a later frame. Safe from any thread.</summary>
    public void SendMessage(string method, string text) => _answers.Enqueue((method, text));

    protected override void OnFrame() => DeliverAnswers();

    /// <summary>Hands over the answers that were queued before this frame; ones queued meanwhile wait for the next.</summary>
    public void DeliverAnswers()
    {
        for (var count = _answers.Count; count > 0 && _answers.TryDequeue(out var answer); count--)
            ReceiveMessage(answer.Method, answer.Text);
    }

    /// <summary>Runs one answer by its method name; unknown names are ignored.</summary>
    public void ReceiveMessage(string method, string text)
    {
        switch (method)
        {
            case nameof(AndroidCallGetVolume):
                AndroidCallGetVolume(text);
                break;
            case nameof(AndroidCallGetDisplayId):
                AndroidCallGetDisplayId(text);
                break;
            case nameof(AndroidCallGetCoverDisplayState):
                AndroidCallGetCoverDisplayState(text);
                break;
            case nameof(AndroidCallGetCoverState):
                AndroidCallGetCoverState(text);
                break;
            case nameof(AndroidCallIsHomeTop):
                AndroidCallIsHomeTop(text);
                break;
            case nameof(GetGalleryPath):
                GetGalleryPath(text);
                break;
            case nameof(GalleryUnavailable):
                GalleryUnavailable();
                break;
            case nameof(GetPushStateCB):
                GetPushStateCB(text);
                break;
            case nameof(SetPushStateCB):
                SetPushStateCB(text);
                break;
            case nameof(ZarnLoginCB):
                ZarnLoginCB(text);
                break;
            case nameof(IsLoginCB):
                IsLoginCB(text);
                break;
            case nameof(PayResultSuccess):
                PayResultSuccess(text);
                break;
            case nameof(PayResultFail):
                PayResultFail(text);
                break;
            case nameof(ResultUnpaid):
                ResultUnpaid(text);
                break;
            case nameof(ConsumeCB):
                ConsumeCB(text);
                break;
            case nameof(AndroidCallGetCountry):
                AndroidCallGetCountry(text);
                break;
            case nameof(OnAllow):
                OnAllow(text);
                break;
            case nameof(OnDeny):
                OnDeny(text);
                break;
            case nameof(OnDenyAndNeverAskAgain):
                OnDenyAndNeverAskAgain(text);
                break;
            case nameof(AndroidCallCoverDisplayuEnabledChangedCallBack):
                AndroidCallCoverDisplayuEnabledChangedCallBack(text);
                break;
            case nameof(AndroidCallSmartCoverTypeChangedCallBack):
                AndroidCallSmartCoverTypeChangedCallBack(text);
                break;
            case nameof(AndroidCallSmartCoverStateChangedCallBack):
                AndroidCallSmartCoverStateChangedCallBack(text);
                break;
            case nameof(ZarnAgreementCB):
                ZarnAgreementCB(text);
                break;
            case nameof(ZarnLogout):
                ZarnLogout(text);
                break;
            case nameof(MigrationFail):
                MigrationFail(text);
                break;
            case nameof(MigrationSuccess):
                MigrationSuccess(text);
                break;
            case nameof(ReceiveGameCenterID):
                ReceiveGameCenterID(text);
                break;
        }
    }

    private void Call(string method, params string[] args) => jc.CallStatic(MainActivityPath, method, args);

    // Requests to the main activity.

    public void GetDeviceVolume(Action<string> func)
    {
        _cbFunc = func;
        Call("QuirnCallGetVolume");
    }

    public void OpenGallery(Action<string> func)
    {
        _cbFuncGallery = func;
        Call("QuirnCallOpenGallery");
    }

    public void GetNightPushState(Action<string> func)
    {
        getPushCB = func;
        Call("GetPushState");
    }

    public void SetNightPushState(bool flag, Action<string> func)
    {
        setPushCB = func;
        Call("SetPushState", flag ? "true" : "false");
    }

    public void SetPatchFinish() => Call("SetPatchFinish");

    public void ZarnLogin(Action<string> func)
    {
        getLoginCB = func;
        Call("ZarnLogin");
    }

    /// <summary>
    /// Keeps the login token the server drew for this profile (a guest's), so that the next sign-in hands it
    /// back; it goes only to the profile's secret store.
    /// </summary>
    public void KeepLoginToken(string token) => Call("KeepLoginToken", token);

    public void IsLogin(Action<string> func)
    {
        isLoginCB = func;
        Call("IsLogin");
    }

    public void SetPush() => Call("UpdatePushState");

    public void Pay(string pid, Action<string, bool> func)
    {
        payCB = func;
        Call("Purchase", pid);
    }

    public void RequestUnpaid(Action<string> func)
    {
        unpaidCB = func;
        Call("RequestUnpaid");
    }

    public void Consume(string pid, string orderId, Action<string>? func)
    {
        consumeCB = func;
        Call("Consume", pid, orderId);
    }

    public void OpenCS() => Call("OpenCS");

    public void SendEvent(string token) => Call("SendEvent", token);

    public void GameFinish() => Call("GameFinish");

    public void GetCountry(Action<string> func)
    {
        getContryCB = func;
        Call("QuirnCallGetCountry");
    }

    public void CancelPush(PUSH_ID id, string body) =>
        Call("QuirnCallCancelPush", JsonSerializer.Serialize(new { id = (int)id }));

    public void SetNotificationForANDROID(PUSH_ID id, string ticker, string title, string body, int second) =>
        Call(
            "QuirnCallRegistPush",
            JsonSerializer.Serialize(
                new
                {
                    id = (int)id,
                    title,
                    content = body,
                    ticker,
                    time = second,
                }
            )
        );

    public void GetCoverDisplayId(Action<string> func)
    {
        _cbFunc = func;
        Call("QuirnCallGetCoverDisplayId");
    }

    public void GetCoverDisplayState(Action<string> func)
    {
        _cbFunc = func;
        Call("QuirnCallGetCoverDisplayState");
    }

    public void GetCoverState(Action<string> func)
    {
        _cbFunc = func;
        Call("QuirnCallGetCoverState");
    }

    public void GetIsHomeTop(Action<string> func)
    {
        _cbFunc = func;
        Call("QuirnCallIsHomeTop");
    }

    public void MoveToDisplayEx() => Call("QuirnCallMoveToDisplayEx");

    // Requests to the permission class.

    public bool IsPermitted(AndroidPermission permission) =>
        jc.CallStaticBool(PermissionClassPath, "hasPermission", GetPermissionStr(permission));

    /// <summary>Asks for one permission; the callbacks are stored after the call, whose answer comes later.</summary>
    public void RequestPermission(
        AndroidPermission permission,
        Action? onAllow,
        Action? onDeny,
        Action? onDenyAndNeverAskAgain
    )
    {
        ResetAllCallBacks();
        jc.CallStatic(PermissionClassPath, "requestPermission", GetPermissionStr(permission));
        onAllowCallback = onAllow;
        onDenyCallback = onDeny;
        onDenyAndNeverAskAgainCallback = onDenyAndNeverAskAgain;
    }

    public void ResetAllCallBacks()
    {
        onAllowCallback = null;
        onDenyCallback = null;
        onDenyAndNeverAskAgainCallback = null;
    }

    public void RequestMakePermissonToast(string content) => jc.CallStatic(PermissionClassPath, "makeToast", content);

    public void RequestMakePermissonDialogBox(string content) =>
        jc.CallStatic(PermissionClassPath, "makeDialogBox", content);

    public void RequestMakePermissonNotice() => jc.CallStatic(PermissionClassPath, "makeNotice");

    public void SetCoverDisplayEnabledChangedCallBack(Action<int> callback) =>
        _coverDisplayEnabledChangedCallBack = callback;

    public void SetSmartCoverTypeChangedCallBack(Action<int> callback) => _smartCoverTypeChangedCallBack = callback;

    public void SetSmartCoverStateChangedCallBack(Action<int> callback) => _smartCoverStateChangedCallBack = callback;

    // Operations with nothing behind them on this platform.

    public void LoginGameCenter() { }

    public void InitZarnSDK() { }

    public void InitScreen() { }

    public void ZarnLinkAccount() { }

    public void SetNotificationForIOS() { }

    public void CancelNotificationForIOS() { }

    public void ResetAppBadgeIcon() { }

    public void RegisterPush(PUSH_ID id, string ticker, string title, string body, int second) { }

    public void RequestKallixPlayAndRecord() { }

    public void RequestKallixAmbient() { }

    // Answers.

    public void AndroidCallGetVolume(string volume) => _cbFunc?.Invoke(volume);

    public void AndroidCallGetDisplayId(string id) => _cbFunc?.Invoke(id);

    public void AndroidCallGetCoverDisplayState(string state) => _cbFunc?.Invoke(state);

    public void AndroidCallGetCoverState(string state) => _cbFunc?.Invoke(state);

    public void AndroidCallIsHomeTop(string state) => _cbFunc?.Invoke(state);

    public void GetGalleryPath(string path) => _cbFuncGallery?.Invoke(path);

    /// <summary>The machine has no picture chooser: the player is told, and the choice ends as cancelled.</summary>
    public void GalleryUnavailable()
    {
        DesktopPlatformPlugin.ShowDialog(GameStrings.Get(DesktopPlatformPlugin.NoChooserString));
        GetGalleryPath("");
    }

    public void GetPushStateCB(string flag) => getPushCB?.Invoke(flag);

    public void SetPushStateCB(string flag) => setPushCB?.Invoke(flag);

    public void ZarnLoginCB(string token) => getLoginCB?.Invoke(token);

    public void IsLoginCB(string bFlag) => isLoginCB?.Invoke(bFlag);

    public void PayResultSuccess(string result) => payCB?.Invoke(result, true);

    public void PayResultFail(string result) => payCB?.Invoke(result, false);

    public void ResultUnpaid(string result) => unpaidCB?.Invoke(result);

    public void ConsumeCB(string result) => consumeCB?.Invoke(result);

    public void AndroidCallGetCountry(string country) => getContryCB?.Invoke(country);

    public void OnAllow(string empty) => onAllowCallback?.Invoke();

    public void OnDeny(string empty) => onDenyCallback?.Invoke();

    public void OnDenyAndNeverAskAgain(string empty) => onDenyAndNeverAskAgainCallback?.Invoke();

    public void AndroidCallCoverDisplayuEnabledChangedCallBack(string state) =>
        InvokeWithState(_coverDisplayEnabledChangedCallBack, state);

    public void AndroidCallSmartCoverTypeChangedCallBack(string state) =>
        InvokeWithState(_smartCoverTypeChangedCallBack, state);

    public void AndroidCallSmartCoverStateChangedCallBack(string state) =>
        InvokeWithState(_smartCoverStateChangedCallBack, state);

    private static void InvokeWithState(Action<int>? callback, string state)
    {
        if (int.TryParse(state, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            callback?.Invoke(value);
    }

    /// <summary>The terms were answered: "1" goes on to the title, anything else quits.</summary>
    public void ZarnAgreementCB(string flag)
    {
        if (flag == AgreedFlag)
            IntroSceneManager.ChangeNextScene();
        else
            Runtime.Current.Host.Native.Quit();
    }

    /// <summary>The player signed out on the platform side: the lobby's own logout, where there is a lobby.</summary>
    public void ZarnLogout(string empty)
    {
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        var option = LiveObjects.Find<Velmorak.Lobby.UILobbyOptionSetting>();
        if (option != null)
            option.OnClickLogout();
    }

    public void MigrationFail(string fail) =>
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(MigrationFailString, MigrationFailText), MigrationFailSeconds);

    public void MigrationSuccess(string token) { }

    public void ReceiveGameCenterID(string pid) => Log4NetManager.Log(this, "GameCenter User PID - " + pid);
}
