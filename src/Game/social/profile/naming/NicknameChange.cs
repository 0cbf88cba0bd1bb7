using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The paid nickname change of the profile home: the wait since the last change, the name popup, the balance,
/// the same name rules the server applies, a last question, and the server's answer shown as it came.
/// </summary>
public sealed class NicknameChange
{
    public const int Price = 250;
    public const int ShortestName = 2;
    public const int LongestName = 6;

    /// <summary>Spaces, symbols and lone Korean letter parts (the filter classes 2, 4 and 64).</summary>
    public const StringFilter.Type_Filter RefusedClasses =
        StringFilter.Type_Filter.Space | StringFilter.Type_Filter.Symbol | StringFilter.Type_Filter.Korean_jamo;

    public const int DescString = 46001;
    public const int TitleString = 46002;
    public const int PlaceholderString = 46003;
    public const int InputHintString = 46004;
    public const int QuestionString = 46006;
    public const int BadNameString = 46007;
    public const int ChangedString = 46008;
    public const int WaitString = 46009;
    public const int QuestionTitleString = 100070;

    public const string WaitText = "{0} 후에 다시 변경할 수 있습니다.";
    public const string ChangedText = "닉네임이 {0}(으)로 변경되었습니다.";
    public const string BadLengthText = "2~6자의 닉네임을 입력해주세요.";
    public const string BadNameText = "사용할 수 없는 닉네임입니다.";
    public const string QuestionText = "닉네임을 변경하시겠습니까?";

    private Action? _changed;

    /// <summary>How a typed name fares against the rules; the string number that says why, or 0 when it passes.</summary>
    public static int Judge(string? name) => Judge(name, ShortestName, LongestName, PlaceholderString, BadNameString);

    /// <summary>
    /// A name of another length range (a clan's) against the same characters: <paramref name="lengthString"/>
    /// for a wrong length, <paramref name="badString"/> for an emoji, a filtered word or a refused character, else 0.
    /// </summary>
    public static int Judge(string? name, int shortest, int longest, int lengthString, int badString)
    {
        var length = name is null ? 0 : new StringInfo(name).LengthInTextElements;
        if (name is null || length < shortest || length > longest)
            return lengthString;
        if (
            StringFilter.IsContainsEmoji(name)
            || StringFilter.IsValidSlang(name)
            || StringFilter.IsFiltering(name, RefusedClasses)
        )
            return badString;
        return 0;
    }

    /// <summary>Asks whether to take the name, the question over the name in bold; yes runs <paramref name="send"/>.</summary>
    public static void Ask(string question, string name, Action send) =>
        MessageWindow.Instance?.SetMsg(
            string.Format(
                CultureInfo.InvariantCulture,
                "{0}\n\n{1}",
                question,
                string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", name)
            ),
            GameStrings.Get(QuestionTitleString),
            yes =>
            {
                if (yes)
                    send();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    /// <summary>Begins a change; <paramref name="changed"/> runs once the server has renamed the player.</summary>
    public void Start(Action? changed)
    {
        _changed = changed;
        if (PlayerManager.Instance.NetPlayer is { } player)
        {
            var wait = (int)(player.changeNameDate - TimeManager.Instance.UTCNow).TotalSeconds;
            if (wait >= 1)
            {
                Toast(WaitMessage(wait));
                return;
            }
        }
        if (UIPopupWindow<UINameChange>.Instance is not { } popup)
            return;
        popup.Open(
            GameStrings.GetOr(TitleString, "닉네임 변경"),
            GameStrings.GetOr(DescString, "새 닉네임을 입력해주세요."),
            LongestName,
            GameStrings.GetOr(PlaceholderString, BadLengthText),
            GameStrings.GetOr(InputHintString, "닉네임"),
            Price,
            CommodityType.Diamond,
            () => UIController.CommodityCheckProcess(CommodityType.Diamond, Price, () => Confirm(popup), null)
        );
    }

    private void Confirm(UINameChange popup)
    {
        var name = popup.Name;
        switch (Judge(name))
        {
            case PlaceholderString:
                Toast(GameStrings.GetOr(PlaceholderString, BadLengthText));
                return;
            case BadNameString:
                Toast(GameStrings.GetOr(BadNameString, BadNameText));
                return;
        }
        Ask(
            GameStrings.GetOr(QuestionString, QuestionText),
            name,
            () => Network.Option.Send.ChangeNickname(name, reply => OnChanged(reply, popup))
        );
    }

    private void OnChanged(JsonObject reply, UINameChange popup)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        switch (code)
        {
            case (int)ProcessorMessageResult.ERR_CANNOT_CHANGE:
                var next = NetUtil.GetUtcValue(reply, "nextChangeNameDate");
                Toast(WaitMessage((int)(next - TimeManager.Instance.UTCNow).TotalSeconds));
                return;
            case (int)ProcessorMessageResult.OK:
                var name = NetUtil.GetStringValue(reply, "updatedName");
                ProfileManager.ApplyNewName(
                    name,
                    NetUtil.GetInt32Value(reply, "updatedDiamond"),
                    NetUtil.GetUtcValue(reply, "nextChangeNameDate")
                );
                Toast(string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(ChangedString, ChangedText), name));
                _changed?.Invoke();
                popup.Quit();
                return;
            default:
                Toast(Network.Option.Receive.CodeName(code));
                return;
        }
    }

    /// <summary>"You can change it again in …", for the whole seconds left.</summary>
    public static string WaitMessage(int seconds) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(WaitString, WaitText),
            TimeManager.GetTimeText(Math.Max(0, seconds))
        );

    private static void Toast(string text) => SimpleMessageWindow.SetMsg(text, ProfileManager.ToastSeconds);
}
