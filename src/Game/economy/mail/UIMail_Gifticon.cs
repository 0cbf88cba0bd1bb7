/*
 * Shows one gifticon mail in a window. SetData keeps the mail, hides the window for any other
 * category, and otherwise fills in the event's title and picture and the code, which is the mail's
 * message. The copy and enter handlers take no argument and work on the kept mail, so SetData has
 * to run before them. The event is looked up by itemIdx through MailManager both when the window
 * is filled and when the page is opened.
 */
using System.Globalization;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The coupon panel of the mailbox: a voucher mail's code with its event's name and picture, and the buttons
/// to copy the code or open the event's page, as the event's kind offers them.
/// </summary>
public sealed class UIMail_Gifticon : UIBaseWindow
{
    public const string NoEventTitle = "이벤트 쿠폰";
    public const int NoEventTitleString = 42473;
    public const int CopiedString = 11190;
    public const string NoEventLog = "gifticon is null :: index - ";
    public const int ButtonCount = 3;

    [Bound]
    private UILabel _lbCode = null!;

    [Bound]
    private UILabel _lbTitle = null!;

    [Bound]
    private UISprite _sprVoucher = null!;

    [Bound]
    private UIGrid _buttonGrid = null!;

    [Bound]
    private SceneObject[] _buttons = [];

    private NetMail _mail;

    public string CodeText => _lbCode.Text;

    public string TitleText => _lbTitle.Text;

    public IReadOnlyList<SceneObject> Buttons => _buttons;

    public void SetData(NetMail mail)
    {
        _mail = mail;
        if (mail.itemCategory != MailboxItemCategory.Gifticon)
        {
            SetDisplay(false);
            return;
        }
        SetDisplay(true);
        if (MailManager.Instance.GetGifiticonEventTable(mail.itemIdx) is { } gift)
        {
            _lbTitle.Text = GameStrings.Get(gift.Name);
            _sprVoucher.SpriteName = gift.Icon_terms;
            // The fixed indexes below need exactly three bound buttons; with another count their
            // state is left alone. Button 0 shows for each event found, button 1 only for type 2
            // and button 2 only for type 1, so type 1 shows buttons 0 and 2.
            if (_buttons.Length == ButtonCount)
            {
                _buttons[0].SetActive(true);
                _buttons[1].SetActive(gift.gifticon_type == 2);
                _buttons[2].SetActive(gift.gifticon_type == 1);
                _buttonGrid.Reposition();
            }
        }
        else
        {
            _lbTitle.Text = GameStrings.GetOr(NoEventTitleString, NoEventTitle);
            _sprVoucher.SpriteName = string.Empty;
        }
        _lbCode.Text = mail.message ?? string.Empty;
    }

    /// <summary>The code onto the clipboard.</summary>
    public void OnBTNCopy()
    {
        Runtime.Current.Host.Native.Clipboard = _mail.message ?? string.Empty;
        SimpleMessageWindow.SetMsg(GameStrings.Get(CopiedString), SimpleMessageWindow.DefaultSeconds);
    }

    /// <summary>The event's page in the system's browser.</summary>
    public void OnBTNEnter()
    {
        // Without an event there is no URL to open, so the mail's itemIdx is logged and the
        // browser is not called.
        if (MailManager.Instance.GetGifiticonEventTable(_mail.itemIdx) is not { } gift)
        {
            Log4NetManager.LogError(this, NoEventLog + _mail.itemIdx.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Runtime.Current.Host.Native.OpenUrl(gift.URL);
    }

    public void OnBTNClose() => SetDisplay(false);
}
