using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using Vorlin.DotNetClient;
using VX.Net;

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
    public const int FullNameString = 39201;
    public static readonly SKColor CountColour = new(0xc9, 0xd3, 0xf0);
    public static readonly SKColor FullCountColour = new(0xff, 0xc8, 0x3d);

    [Bound]
    private UIInput _nickNameInput = null!;

    [Bound]
    private UILabel _lbErrorText = null!;

    [Bound]
    private SceneObject _lbTitleMessage = null!;

    /// <summary>How many of the characters a nickname may have are used, as "3/6".</summary>
    [Bound]
    private UILabel _lbCount = null!;

    private string _shownName = "";

    public string ErrorText => _lbErrorText.Text;

    public string CountText => _lbCount.Text;

    public UIInput NameInput => _nickNameInput;

    public bool IsTitleMessageShown => _lbTitleMessage.ActiveSelf;

    /// <summary>A refusal takes the hint's place, so that the reason is what the player reads.</summary>
    public void SetErrorText(string errorText)
    {
        _lbTitleMessage.SetActive(false);
        _lbErrorText.Text = errorText;
    }

    // The connection drops while the player types (the title logs in again once a name is sent): its messages
    // would only cover the entry.
    // Watched after the frame's typing rather than as the field's change handler: the field's filter would then
    // refuse, and empty, a name while it is still being typed, where it should only judge the name sent.
    protected override void OnLateFrame()
    {
        if (_nickNameInput.Value == _shownName)
            return;
        _shownName = _nickNameInput.Value;
        OnNameChanged();
    }

    protected override void OnFrame()
    {
        if (NetProcessorManager.IsNull() || !UIPopupWindow<MessageWindow>.IsInstance())
            return;
        if (
            NetProcessorManager.Instance.CurrentNetworkState is NetWorkState.DISCONNECTED or NetWorkState.TIMEOUT
            && UIPopupWindow<MessageWindow>.Instance is { } message
            && message.IsShow()
            && IsConnectionMessage(message.Message)
        )
            message.SetDisplay(false);
    }

    // Only the connection's own messages: the quit question that the close button asks must stay answerable.
    private static bool IsConnectionMessage(string text) =>
        text == GameStrings.Get(BaseSceneManager.ReconnectString)
        || text == GameStrings.Get(BaseSceneManager.LostString)
        || text == GameStrings.Get(BaseSceneManager.QuitString);

    public void OnBTNOk()
    {
        var name = _nickNameInput.Value.Trim();
        if (name.Length == 0 || name.Length is < ShortestName or > LongestName)
        {
            Refuse(GameStrings.Get(name.Length == 0 ? EmptyNameString : WrongLengthString));
            return;
        }
        // A name that hides characters would read as another player's: the server refuses it, and so do we.
        if (NicknameCharacters.HasInvisible(name))
        {
            Refuse(GameStrings.Get(MainSceneManager.UnusableNameString));
            return;
        }
        SendNickName();
    }

    /// <summary>
    /// Hands the checked name to the title: the window steps aside with its hint back in place; a new player, so
    /// the first login's set-up follows this login; the name is stored and the login runs with it.
    /// </summary>
    public void SendNickName()
    {
        if (MainSceneManager.Instance is not { } manager)
            return;
        var name = _nickNameInput.Value.Trim();
        // Aside first: a refusal that the login brings back opens the window again with its reason.
        _lbTitleMessage.SetActive(true);
        _lbErrorText.Text = "";
        SetDisplay(false);
        // The title's line shows again, for the login the name now runs.
        manager.TitleRoot?.Title?.SetMessageShown(true);
        LoginManager.Instance.Clear();
        manager.CreateUserData(name);
        manager.SetLogin();
    }

    /// <summary>
    /// A name refused here, before anything is sent: one short message, the hint stays, and the field keeps what
    /// was typed so that it can be corrected. The server's refusals take the hint's place instead.
    /// </summary>
    private static void Refuse(string text) => SimpleMessageWindow.SetMsg(text, NameToastSeconds);

    /// <summary>
    /// The field changed (seen once a frame): the counter follows, and a refusal shown for an earlier name gives way to the hint,
    /// so that it never speaks of a name no longer there.
    /// </summary>
    private void OnNameChanged()
    {
        // A name at the limit is allowed: the counter marks it, the hint stays. Only a letter typed past it is
        // refused aloud (OnTypedPastLimit).
        UpdateCount();
        if (_lbTitleMessage.ActiveSelf)
            return;
        _lbTitleMessage.SetActive(true);
        _lbErrorText.Text = "";
    }

    /// <summary>
    /// A letter typed into a full field: the field takes no more, and the line above it says so, rather than
    /// letting further letters vanish without a word.
    /// </summary>
    private void OnTypedPastLimit()
    {
        _shownName = _nickNameInput.Value;
        UpdateCount();
        SetErrorText(GameStrings.Format(FullNameString, "닉네임은 최대 {0}자입니다.", LongestName));
    }

    /// <summary>Writes the counter; true when the name is as long as a nickname may be.</summary>
    private bool UpdateCount()
    {
        var length = _nickNameInput.Value.Length;
        _lbCount.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{length}/{LongestName}");
        var full = length >= LongestName;
        _lbCount.Color = full ? FullCountColour : CountColour;
        return full;
    }

    protected override void OnShow()
    {
        base.OnShow();
        _nickNameInput.OnLimitRefused = OnTypedPastLimit;
        _shownName = _nickNameInput.Value;
        UpdateCount();
    }

    /// <summary>
    /// Without a nickname there is no way in, so the window has no close button; the back key asks whether to
    /// quit, as it does on the title.
    /// </summary>
    public override void OnBackKey() => UIManager.Instance.OpenQuitPopup();

    /// <summary>The button sends the name as Enter does: through the field's filter, then <see cref="OnBTNOk"/>.</summary>
    public void OnClickSubmit() => _nickNameInput.Submit();

    public void FillSample()
    {
        _nickNameInput.Value = "Nova";
        SetErrorText(GameStrings.Get(MainSceneManager.DuplicateNameString));
    }
}
