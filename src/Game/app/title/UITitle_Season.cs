using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The season's title screen: it reads no server state file and fetches no patch, but logs in as soon as it
/// starts; once the login is done its band breathes, and a touch goes on to the lobby, once.
/// </summary>
public sealed class UITitle_Season : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UITitle_Season);
    public const int ConnectingString = 60;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private SceneObject _openningObj = null!;

    private bool _isTouch;

    public string Message => _lbMessage.Text;

    public bool IsOpeningShown => _openningObj.ActiveSelf;

    public bool IsTouched => _isTouch;

    protected override void OnCreate()
    {
        base.OnCreate();
        _openningObj.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _lbMessage.Text = GameStrings.Get(ConnectingString);
        MainSceneManager.Instance?.SetLogin();
    }

    /// <summary>The login is done: the message asks for the touch and the opening shows.</summary>
    public void ShowLogin()
    {
        _lbMessage.Text = GameStrings.Get(UITitle.LoginDoneString);
        _openningObj.SetActive(true);
    }

    /// <summary>Goes on to the lobby once: the start loading screen, then the lobby scene two frames later.</summary>
    public void Touch()
    {
        if (_isTouch)
            return;
        _isTouch = true;
        UILoading.SetEnable(true, UILoading.LoadingSceneType.Start);
        StartRoutine(UITitle.LoadLobby());
    }

    public void FillSample() => ShowLogin();
}
