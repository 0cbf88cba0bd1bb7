using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// A new player's nickname: typed, checked for its length here, stored, and the login runs again with it.
/// The server has the last word; a refused name comes back with its reason in the error line.
/// </summary>
public sealed class UINickName : UIBaseWindow, IGallerySample
{
    public const int ShortestName = 2;
    public const int LongestName = 6;
    public const int EmptyNameString = 3073;
    public const int WrongLengthString = 3072;
    public const float NameToastSeconds = 2.5f;

    [Bound]
    private UIInput _inputName = null!;

    [Bound]
    private UILabel _lbError = null!;

    public string ErrorText => _lbError.Text;

    public UIInput NameInput => _inputName;

    public void SetErrorText(string errorText) => _lbError.Text = errorText;

    public void OnClickOK()
    {
        var name = _inputName.Value.Trim();
        if (name.Length == 0 || name.Length is < ShortestName or > LongestName)
        {
            var text = GameStrings.Get(name.Length == 0 ? EmptyNameString : WrongLengthString);
            SetErrorText(text);
            SimpleMessageWindow.SetMsg(text, NameToastSeconds);
            return;
        }
        if (MainSceneManager.Instance is not { } manager)
            return;
        SetErrorText("");
        SetDisplay(false);
        // A new player: the first login's set-up follows this login.
        LoginManager.Instance.Clear();
        manager.CreateUserData(name);
        manager.SetLogin();
    }

    /// <summary>Without a nickname there is no way in; closing the window asks whether to quit.</summary>
    public void OnClickClose() => UIManager.Instance.OpenQuitPopup();

    public void FillSample() => SetErrorText(GameStrings.Get(MainSceneManager.DuplicateNameString));
}
