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

    public const int LeavePhotoString = 2401012;

    /// <summary>
    /// The photo step's close button and the back key: with a photo registered they go on to the profile;
    /// without one they never pass over the photo silently, but ask whether to go on without one; "no" stays
    /// on the photo.
    /// </summary>
    public void OnClickPhotoClose()
    {
        if (CropImageWindow.IsBusy)
            return;
        if (!string.IsNullOrEmpty(ProfileManager.Instance.MyProfile.picture))
        {
            OnClickOpenProfile();
            return;
        }
        Ask(LeavePhotoString, OnClickOpenProfile);
    }

    // A yes-or-no question over the step; "yes" goes on, "no" stays.
    private static void Ask(int question, Action onYes)
    {
        if (MessageWindow.Instance is not { } message)
            return;
        message.SetMsg(
            GameStrings.Get(question),
            null,
            yes =>
            {
                if (yes)
                    onYes();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    public void OnClickOpenProfile()
    {
        if (CropImageWindow.IsBusy)
            return;
        _photo.SetDisplay(false);
        _profile.Open();
    }

    public const int LeaveProfileString = 2401040;

    /// <summary>
    /// The profile's close button and the back key (the window offers no step back): as on the photo, the set-up
    /// never ends silently, but asks whether to finish it, telling that the answers are kept; "no" stays on the
    /// profile. It never walks back to the photo, which would pass it forward again, nor asks to quit.
    /// </summary>
    public void OnClickProfileClose() =>
        Ask(
            LeaveProfileString,
            () =>
            {
                if (_profile.IsOpen(true))
                    OnClickQuit();
            }
        );

    /// <summary>
    /// The profile's OK, and a finish agreed to from its close: the answers are kept and the set-up ends, and the
    /// title waits for the touch that enters the lobby.
    /// </summary>
    public void OnClickQuit()
    {
        _profile.SetDisplay(false);
        _quitCallback?.Invoke();
        SetDisplay(false);
        LoginManager.Instance.IsFirstLogin = false;
    }

    public void FillSample() => Initialize(null);
}
