using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The chat channel selection: a chat language, then its numbered channels with the current one marked.
/// Touching another channel asks to confirm and enters it ("enterChatChannel"); the reply switches the channel.
/// </summary>
public sealed class UIPopUp_ChattingChannelCategorySelect
    : UIPopupWindow<UIPopUp_ChattingChannelCategorySelect>,
        IGallerySample
{
    public const int AlreadyInChannelString = 11179;
    public const int ConfirmChannelString = 11180;
    public const int NoticeTitleString = 100070;

    /// <summary>The chat languages in their table order: the index is the channel table's country index.</summary>
    public static readonly string[] CountryCodes = ["KR", "EN", "CN", "DE"];

    [Bound]
    private List<UIToggle> _languages = [];

    [Bound]
    private List<SceneObject> _channels = [];

    [Bound]
    private List<SceneObject> _currentMarks = [];

    [Bound]
    private UIGrid _channelGrid = null!;

    private string _language = "";

    public string Language => _language;

    public static int CountryIndex(string code) => Math.Max(0, Array.IndexOf(CountryCodes, code));

    public override void Open()
    {
        base.Open();
        var current = ShareManager.Instance.ChannelLanguege;
        SelectLanguage(current.Length > 0 ? current : UIChattingButton.ChatLanguage());
    }

    public void OnClickLanguage(int index)
    {
        // Every tab of the group tells its change: only the one switched on is a choice.
        if (index < 0 || index >= _languages.Count || !_languages[index].Value)
            return;
        if (index < CountryCodes.Length)
            SelectLanguage(CountryCodes[index]);
    }

    /// <summary>Lists the language's channels, as many as the channel table opens for it.</summary>
    public void SelectLanguage(string code)
    {
        _language = code;
        var index = CountryIndex(code);
        if (index < _languages.Count && !_languages[index].Value)
            _languages[index].Set(true, false);
        var row = GameDataManager.Instance.ChannelInfos.Find(c => c.LanguegeName == code);
        var count = Math.Min(row?.MaxChannelCount ?? 0, _channels.Count);
        var share = ShareManager.Instance;
        for (var n = 1; n <= _channels.Count; n++)
        {
            var shown = n <= count;
            _channels[n - 1].SetActive(shown);
            if (!shown)
                continue;
            if (_channels[n - 1].GetBehaviourInChildren<UILabel>(true) is { } label)
                label.Text = ChannelName(n);
            _currentMarks[n - 1].SetActive(share.ChannelLanguege == code && share.ChannelNumber.Value == n);
        }
        _channelGrid.Reposition();
    }

    private static string ChannelName(int n) =>
        ChattingSystem.GetChannelNameByChannelNumber(n) is { Length: > 0 } name
            ? name
            : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A channel's button: the current one is told so; another asks to confirm, then is entered.</summary>
    public void OnClickChannelJoin(int channel)
    {
        var share = ShareManager.Instance;
        if (share.ChannelLanguege == _language && share.ChannelNumber.Value == channel)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(AlreadyInChannelString), GameLobbyManager.ToastSeconds);
            return;
        }
        var language = _language;
        var name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", language, channel);
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Format(ConfirmChannelString, "{0}", ChannelName(channel)),
            GameStrings.Get(NoticeTitleString),
            yes =>
            {
                if (!yes)
                    return;
                Network.Chatting.Send.SendPacketEnterChannel(name, language, 0);
                Quit();
            },
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    public void FillSample()
    {
        if (GameDataManager.Instance.ChannelInfos.Count == 0)
            GameDataManager.Instance.ChannelInfos.Add(
                new ChannelInfo
                {
                    LanguegeName = "EN",
                    MaxChannelCount = 10,
                    MaxUserCount = 100,
                }
            );
        ShareManager.Instance.ChannelLanguege = "EN";
        ShareManager.Instance.ChannelNumber.Value = 3;
        SelectLanguage("EN");
    }
}
