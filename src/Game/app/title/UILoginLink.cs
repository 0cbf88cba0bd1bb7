using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The choice of how to log in. This computer has one way, the guest account, which asks once more before it
/// goes on to the nickname, since a guest account lives in this profile only.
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
    private UISprite _spLoginLinkBG = null!;

    public bool IsGuestPopupShown => _guestPopupObj.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _spLoginLinkBG.SetDimensions(BackgroundWidth, BackgroundHeight);
        _guestPopupObj.SetActive(false);
        _buttonGrid.Reposition();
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
