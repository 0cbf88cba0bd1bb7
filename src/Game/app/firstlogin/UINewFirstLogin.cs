using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// A new player's set-up after the first login: the photo first when there is none yet, then the profile.
/// Leaving the profile marks the first login done and hands back to the title.
/// </summary>
public sealed class UINewFirstLogin : UIBaseWindow, IGallerySample
{
    public const string Key = "ui_new_first_login";

    [Bound]
    private UIProfile_Icon_Modify _photo = null!;

    [Bound]
    private UIProfile_Modify _profile = null!;

    private Action? _quitCallback;

    public bool IsPhotoStep => _photo.IsOpen(true);

    public bool IsProfileStep => _profile.IsOpen(true);

    public UIProfile_Modify ProfileEditor => _profile;

    public UIProfile_Icon_Modify PhotoEditor => _photo;

    protected override void OnCreate()
    {
        base.OnCreate();
        _photo.SetDisplay(false);
        _profile.SetDisplay(false);
    }

    public void Initialize(Action? quitCallback)
    {
        SetDisplay(true);
        _quitCallback = quitCallback;
        if (string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture))
            _photo.Open();
        else
            _profile.Open();
    }

    public void OnClickOpenProfile()
    {
        _photo.SetDisplay(false);
        _profile.Open();
    }

    public void OnClickQuit()
    {
        _profile.SetDisplay(false);
        _quitCallback?.Invoke();
        SetDisplay(false);
        LoginManager.Instance.IsFirstLogin = false;
    }

    public void FillSample() => Initialize(null);
}
