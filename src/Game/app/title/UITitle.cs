using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App;

/// <summary>
/// The title screen: it runs the start-up chain (state file, version, loading, gate), shows its progress,
/// and once the login is done opens the way on. Failed entries show the error panel, whose close quits.
/// </summary>
public sealed partial class UITitle : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UITitle);

    public enum EnterErrorType
    {
        ERR_USER_BLOCKED = 0,
        ERR_NOT_READY_SERVER = 1,
        ERR_ALL_SERVERS_BUSY = 2,
    }

    public const int LoginDoneString = 64;

    [Bound]
    private SceneObject _objOpening = null!;

    [Bound]
    private UIProgressBar _downloadProgressbar = null!;

    [Bound]
    private UILabel _lbPercent = null!;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private UILabel _environmentText = null!;

    [Bound]
    private SceneObject _errorObj = null!;

    /// <summary>One message group of the error panel per <see cref="EnterErrorType"/>, in its order.</summary>
    [Bound]
    private SceneObject[] _errorObjs = [];

    private bool _isTouch;

    public string Message => _lbMessage.Text;

    public string PercentText => _lbPercent.Text;

    public bool IsProgressShown => _downloadProgressbar.SceneObject.ActiveSelf;

    public float ProgressValue => _downloadProgressbar.Value;

    public bool IsOpeningShown => _objOpening.ActiveSelf;

    public bool IsTouched => _isTouch;

    /// <summary>The error panel's group on show, or none.</summary>
    public EnterErrorType? ShownError
    {
        get
        {
            if (!_errorObj.ActiveSelf)
                return null;
            for (var i = 0; i < _errorObjs.Length; i++)
                if (_errorObjs[i].ActiveSelf)
                    return (EnterErrorType)i;
            return null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _objOpening.SetActive(false);
        _environmentText.SceneObject.SetActive(false);
        _downloadProgressbar.SceneObject.SetActive(false);
        _errorObj.SetActive(false);
        _environmentText.Text = SystemEnvironment.Instance.GetEnvironmentText;
    }

    protected override void OnStart()
    {
        base.OnStart();
        UILoading.SetEnable(false, UILoading.LoadingSceneType.MainToLobby);
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Real);
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Signature);
        StartRoutine(OnStartProcess());
    }

    /// <summary>The login is done: the opening shows, and the game goes on at once unless a window waits for an answer.</summary>
    public void ShowLogin()
    {
        SetMessage(LoginDoneString);
        _objOpening.SetActive(true);
        TitleLogin.IsLoggedIn = true;
        var messageOpen = UIPopupWindow<MessageWindow>.IsInstance() && UIPopupWindow<MessageWindow>.Instance!.IsShow();
        if (!messageOpen && !NetworkConnecting.IsActive())
            Touch();
    }

    /// <summary>
    /// Goes on from the title to the lobby, once: the start loading screen shows, and two frames later the lobby
    /// scene loads, and the login counts as done. Nothing starts while a battle re-entry is under way.
    /// </summary>
    public void Touch()
    {
        if (_isTouch || (MainSceneManager.Instance is { } manager && manager.IsReEnter))
            return;
        _isTouch = true;
        // Every way on is after a login, also the one that takes a seat still waiting in a lounge back to it
        // (`SetAutoLogin`), which passes no `ShowLogin`.
        TitleLogin.IsLoggedIn = true;
        UILoading.SetEnable(true, UILoading.LoadingSceneType.Start);
        StartRoutine(LoadLobby());
    }

    /// <summary>Two frames for the loading screen to show, then the lobby scene.</summary>
    internal static IEnumerator LoadLobby()
    {
        yield return null;
        yield return null;
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    public void SetEnterError(EnterErrorType type)
    {
        for (var i = 0; i < _errorObjs.Length; i++)
            _errorObjs[i].SetActive(i == (int)type);
        SetActiveErrorObj(true);
    }

    /// <summary>Shows or hides the error panel; there is no way on from it, so hiding it ends the game.</summary>
    public void SetActiveErrorObj(bool isActive)
    {
        _errorObj.SetActive(isActive);
        if (!isActive)
            Runtime.Current.Quit();
    }

    public void OnClickErrorClose() => SetActiveErrorObj(false);

    public void SetEnvironmentText(string environmentText) => _environmentText.Text = environmentText;

    /// <summary>Forgets everything this device stored and starts the game again from its first scene.</summary>
    public void OnBTNDeletePlayerPrefab()
    {
        NetProcessorManager.Instance.RemoveNetClient();
        var preferences = Runtime.Current.Host.Preferences;
        preferences.DeleteAll();
        preferences.Save();
        SceneController.LoadScene(SceneController.SceneType.IntroScene);
    }

    private void SetMessage(int number)
    {
        SetMessageShown(true);
        _lbMessage.Text = GameStrings.Get(number);
    }

    /// <summary>Whether the message line and its band show.</summary>
    public bool IsMessageShown => _lbMessage.SceneObject.ActiveSelf;

    /// <summary>
    /// Shows the message line with its band, or sets them aside while a window that asks the player stands over
    /// them: a step already answered would only peek out from under it.
    /// </summary>
    public void SetMessageShown(bool shown)
    {
        _lbMessage.SceneObject.SetActive(shown);
        Transform.FindDeep(MessageBandName)?.SceneObject.SetActive(shown);
    }

    /// <summary>The band of the backdrop that the message line sits in.</summary>
    public const string MessageBandName = "Band";

    public void FillSample()
    {
        _environmentText.SceneObject.SetActive(true);
        ShowDownloadProgress(0.6f, 12 * 1048576);
    }
}
