using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The president's renaming of the clan, for diamonds and not again while the server's wait runs: the name
/// popup, the checks of the name and the price, a question, and the server's answer.
/// </summary>
public sealed class ClanNameChange
{
    public const int Price = 500;
    public const int LongestName = ClanMakeWindow.NameLimit;
    public const StringFilter.Type_Filter RefusedClasses = NicknameChange.RefusedClasses;

    public const int DescString = 46101;
    public const int TitleString = 46102;
    public const int PlaceholderString = 46103;
    public const int InputHintString = 46104;
    public const int QuestionString = 46106;
    public const int BadNameString = 46107;
    public const int ChangedString = 46108;
    public const int WaitString = NicknameChange.WaitString;
    public const int QuestionTitleString = NicknameChange.QuestionTitleString;

    private Action? _changed;

    /// <summary>How a typed name fares against the rules; the string number that says why, or 0 when it passes.</summary>
    public static int Judge(string? name) =>
        NicknameChange.Judge(name, 1, LongestName, PlaceholderString, BadNameString);

    /// <summary>Whole seconds until the clan may be renamed; 0 or less when it may now.</summary>
    public static int WaitSeconds(NetClan clan) =>
        (int)(clan.changeNameDate - TimeManager.Instance.UTCNow).TotalSeconds;

    /// <summary>
    /// Begins a renaming over the window <paramref name="below"/>; <paramref name="changed"/> runs once the
    /// server has renamed the clan.
    /// </summary>
    public void Start(UIBaseWindow? below, Action? changed)
    {
        _changed = changed;
        var wait = WaitSeconds(ClanManager.Instance.NetMyClanInfo);
        if (wait >= 1)
        {
            Toast(WaitMessage(wait));
            return;
        }
        if (UIPopupWindow<UINameChange>.Instance is not { } popup)
            return;
        popup.LayerAbove(below);
        popup.Open(
            GameStrings.Get(TitleString),
            GameStrings.Get(DescString),
            LongestName,
            GameStrings.Get(PlaceholderString),
            GameStrings.Get(InputHintString),
            Price,
            CommodityType.Diamond,
            () => UIController.CommodityCheckProcess(CommodityType.Diamond, Price, () => Confirm(popup), null)
        );
    }

    private void Confirm(UINameChange popup)
    {
        var name = popup.Name.Trim();
        if (Judge(name) is var refusal and not 0)
        {
            Toast(GameStrings.Get(refusal));
            return;
        }
        NicknameChange.Ask(
            GameStrings.Get(QuestionString),
            name,
            () => Network.Clan.Send.ChangeClanName(name, reply => OnChanged(reply, popup))
        );
    }

    public void OnChanged(JsonObject reply, UINameChange? popup)
    {
        var code = NetUtil.GetInt32Value(reply, "resultCode");
        switch (code)
        {
            case (int)ProcessorMessageResult.ERR_CANNOT_CHANGE:
                var next = NetUtil.GetUtcValue(reply, "nextChangeNameDate");
                Toast(WaitMessage((int)(next - TimeManager.Instance.UTCNow).TotalSeconds));
                return;
            case (int)ProcessorMessageResult.OK:
                var manager = ClanManager.Instance;
                if (reply["clan"] is JsonObject clan)
                {
                    manager.NetClanInfo = NetJson.ToRecord<NetClan>(clan);
                    manager.NetMyClanInfo = manager.NetClanInfo;
                }
                PlayerManager.Instance.SetDiamond(NetUtil.GetInt32Value(reply, "updatedDiamond"));
                UIController.Instance.GameReward.Clear();
                if (Velmorak.Lobby.WaitUIRootController.IsInstance())
                    Velmorak.Lobby.WaitUIRootController.Instance!.UpdateTopUI();
                Toast(GameStrings.Format(ChangedString, "{0}", manager.NetMyClanInfo.name));
                popup?.Quit();
                _changed?.Invoke();
                return;
            default:
                Toast(Network.Option.Receive.CodeName(code));
                return;
        }
    }

    private static string WaitMessage(int seconds) => NicknameChange.WaitMessage(seconds);

    private static void Toast(string text) => SimpleMessageWindow.SetMsg(text, SimpleMessageWindow.DefaultSeconds);
}
