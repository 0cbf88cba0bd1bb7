using System.Globalization;
using Velmorak.Battle;

namespace Velmorak.UI;

// The texts over the battle: system messages in the message window, some typed so that they can be withdrawn,
// and the process-information banners.
public sealed partial class UIGameControlManager
{
    public const int TurnSkippingString = 200532;
    public const int SkippedTurnString = 200533;

    /// <summary>How long a notice stays.</summary>
    public const float NoticeSeconds = 3f;

    /// <summary>The most arguments a formatted message takes; beyond that its text shows unformatted.</summary>
    public const int MaxFormatArguments = 4;

    public void SetGameSystemMessage(int id, float delayTime, UIGameMessage.SpecialMessageType type) =>
        SetGameSystemMessage(GameStrings.Get(id), delayTime, type);

    public void SetGameSystemMessage(string message, float delayTime, UIGameMessage.SpecialMessageType type) =>
        Window<UIGameMessage>()?.SetSystemMessage(message, delayTime, type);

    public void SetGameMessage(string message) =>
        SetGameSystemMessage(message, NoticeSeconds, UIGameMessage.SpecialMessageType.None);

    public void SetStopSystemMessage(UIGameMessage.SpecialMessageType type) =>
        Window<UIGameMessage>()?.StopSpecialMessage(type, false);

    public void SetProcessInfoMessage(string message, ProcessInfoEventType type) =>
        SetProcessInfoMessage(message, string.Empty, type);

    public void SetProcessInfoMessage(string message, string subMessage, ProcessInfoEventType type) =>
        Window<UIGameProcessInfoEvent>()?.SetEvent(message, subMessage, type, false);

    public void SetMessageByID(SetMessageByIDSubject subject) => SetGameMessage(GameStrings.Get(subject.StringID));

    public void SetMessageByIDAndFormatString(SetMessageByIDAndFormatStringSubject subject) =>
        SetGameMessage(FormatMessage(GameStrings.Get(subject.StringID), subject.FormatString));

    /// <summary>One to four arguments fill the text's placeholders; none or more leave it as it stands.</summary>
    public static string FormatMessage(string format, IReadOnlyList<string>? arguments)
    {
        if (arguments is null || arguments.Count == 0 || arguments.Count > MaxFormatArguments)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, [.. arguments]);
        }
        catch (FormatException)
        {
            // A text whose placeholders ask for more arguments than came shows as it stands.
            return format;
        }
    }

    public void SetDamageSubject(SetDamageSubjectSubject subject) =>
        SetGameMessage(subject.BattlePointEffect._message ?? string.Empty);

    public void SetProcessInfoEvent(SetProcessInfoEventSubject subject)
    {
        var banner = Window<UIGameProcessInfoEvent>();
        if (banner == null)
            return;
        Window<UIGameKillIndicator>()?.SetDisplay(false);
        banner.SetEvent(subject.Message ?? string.Empty, string.Empty, subject.EventType, false);
    }

    public void SetTurnSkipingMessage(SetTurnSkipingMessageSubject subject) =>
        SetProcessInfoMessage(GameStrings.Get(TurnSkippingString), ProcessInfoEventType.TurnSkip);

    public void SetTurnSkipMessage(SetTurnSkipMessageSubject subject) =>
        SetProcessInfoMessage(subject.NickName + GameStrings.Get(SkippedTurnString), ProcessInfoEventType.TurnSkip);
}
