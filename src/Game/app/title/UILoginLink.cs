using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The choice of how to log in. A platform's sign-in is offered only where its service exists; a desktop has
/// none of them, so it offers one way, the guest account, which asks once more before it goes on to the
/// nickname, since a guest account lives in this profile only.
/// </summary>
public sealed class UILoginLink : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(UILoginLink);
    public const int BackgroundWidth = 900;
    public const int BackgroundHeight = 490;

    [Bound]
    private UIGrid _buttonGrid = null!;

    [Bound]
    private SceneObject _guestPopupObj = null!;

    [Bound]
    private SceneObject _googleButton = null!;

    [Bound]
    private SceneObject _gamecenterButton = null!;

    [Bound]
    private SceneObject _facebookButton = null!;

    /// <summary>Whether this build can sign in with the social network's account; a desktop cannot.</summary>
    public static bool FacebookSignInExists { get; set; }

    public bool IsGoogleButtonShown => _googleButton.ActiveSelf;

    public bool IsFacebookButtonShown => _facebookButton.ActiveSelf;

    public bool IsGameCenterButtonShown => _gamecenterButton.ActiveSelf;

    [Bound]
    private UISprite _spLoginLinkBG = null!;

    public bool IsGuestPopupShown => _guestPopupObj.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A button whose sign-in cannot happen here would only read as one that failed: it is not offered.
        _googleButton.SetActive(GooglePlayManager.Services.Exists);
        _facebookButton.SetActive(FacebookSignInExists);
        _gamecenterButton.SetActive(false);
        _spLoginLinkBG.SetDimensions(BackgroundWidth, BackgroundHeight);
        _guestPopupObj.SetActive(false);
        _buttonGrid.Reposition();
    }

    /// <summary>The game-services button leads nowhere of its own: that sign-in is not how this game logs in.</summary>
    public void OnBTNGoogleLogin() => Log4NetManager.Log(this, PlatformButtonIdle);

    public void OnBTNGameCenterLogin() => Log4NetManager.Log(this, PlatformButtonIdle);

    public const string PlatformButtonIdle = "this sign-in button has no login of its own";

    public void OnBTNFacebookLogin()
    {
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.FACEBOOK;
        MainSceneManager.Instance?.SetLogin();
        SetDisplay(false);
    }

    public void OnBTNGuestLogin() => _guestPopupObj.SetActive(true);

    public void OnBTNGuestPopupClose() => _guestPopupObj.SetActive(false);

    /// <summary>A guest it is: the nickname window takes over under the title's anchors.</summary>
    public void OnBTNGuestLoginOk()
    {
        _guestPopupObj.SetActive(false);
        SystemEnvironment.LOGIN_PLATFORM = LoginPlatform.GUEST;
        var parent = TitleUIRootController.IsInstance() ? TitleUIRootController.Instance!.AnchorParent : null;
        UIManager.Instance.CreateWindowUI(MainSceneManager.NickNameKey, parent, true);
        SetDisplay(false);
    }

    /// <summary>Without a login there is no way in; closing the window asks whether to quit.</summary>
    public void OnClickClose() => UIManager.Instance.OpenQuitPopup();

    public void FillSample() => OnBTNGuestPopupClose();
}
