using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// One channel of the channel selection: its name, marked as the one the player is in or as one to join. A touch
/// on another channel asks to confirm and enters it ("enterChatChannel"); the reply makes it the current one.
/// </summary>
public sealed class UIScrollItem_ChannelSelect : UIBaseWindow
{
    [Bound]
    private UILabel _lbl_category = null!;

    [Bound]
    private SceneObject _spr_join = null!;

    [Bound]
    private SceneObject _spr_joinable = null!;

    private int _channel;
    private int _country;
    private string _channelName = "";
    private bool _bInit;

    public int Channel => _channel;

    public string ChannelText => _lbl_category.Text;

    public bool IsCurrent => _spr_join.ActiveSelf;

    public void RefreshWindow(int channel, string channelName, int country)
    {
        _channel = channel;
        _channelName = channelName;
        _country = country;
        // Named by its number, so that a script can touch a channel as a player picks it.
        SceneObject.Name = string.Create(CultureInfo.InvariantCulture, $"Channel{channel}");
        if (!Clear())
        {
            LogManager.Instance.LogError("Clear Error");
            return;
        }
        _lbl_category.Text = channelName;
        _lbl_category.SceneObject.SetActive(true);
        var current = IsCurrentChannel(channel, country);
        _spr_join.SetActive(current);
        _spr_joinable.SetActive(!current);
        _bInit = true;
    }

    public bool Clear()
    {
        _bInit = false;
        _lbl_category.SceneObject.SetActive(false);
        _spr_join.SetActive(false);
        _spr_joinable.SetActive(false);
        return true;
    }

    /// <summary>The channel the player is in: its number and its language as the lobby keeps them.</summary>
    public static bool IsCurrentChannel(int channel, int country)
    {
        var share = ShareManager.Instance;
        return channel == share.ChannelNumber.Value
            && country == UIPopUp_ChattingChannelCategorySelect.CountryIndex(share.ChannelLanguege);
    }

    public void OnClickChannelJoin()
    {
        if (!_bInit)
            return;
        if (IsCurrentChannel(_channel, _country))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Get(UIPopUp_ChattingChannelCategorySelect.AlreadyInChannelString),
                GameLobbyManager.ToastSeconds
            );
            return;
        }
        var code = UIPopUp_ChattingChannelCategorySelect.CountryOf(_country);
        var name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", code, _channel);
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Format(UIPopUp_ChattingChannelCategorySelect.ConfirmChannelString, "{0}", _channelName),
            GameStrings.GetOr(UIPopUp_ChattingChannelCategorySelect.NoticeTitleString, "알림"),
            yes =>
            {
                if (!yes)
                    return;
                // Only the server's yes makes it the current channel: a refused one leaves the player where they were.
                Network.Chatting.Send.SendPacketEnterChannel(name, code, 0);
                if (UIPopUp_ChattingChannelCategorySelect.Holding(SceneObject) is { } popup)
                    popup.Quit();
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }
}
