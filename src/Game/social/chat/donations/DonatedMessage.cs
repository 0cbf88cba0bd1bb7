using System.Collections;
using System.Globalization;
using System.Text;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Social;

/// <summary>
/// Gathers the clan mates' gifts to the player's card request that arrive close together into one message: a
/// line per donor with the copies they gave, under the card's name. A gift within a second of the last one
/// puts the message off, so that a burst of gifts is told once. The message waits for a touch in progress to
/// end, so that it never comes up under the finger of a player closing the chat; gifts gathered when the chat
/// goes before their message are told by a toast instead of being lost.
/// </summary>
public sealed class DonatedMessage : Behaviour
{
    public const int LineString = 261140;
    public const int TitleString = 261141;

    /// <summary>How long a gift waits for the next one before the message shows, in seconds.</summary>
    public const float GatherSeconds = 1f;

    // The donors in the order they first gave, with what each gave since the last message.
    private readonly List<KeyValuePair<string, int>> _messages = [];

    // The card of the last gift, which the message names.
    private CardType _type;
    private int _attr;

    public IReadOnlyList<KeyValuePair<string, int>> Gathered => _messages;

    public void AddDonatedMessage(string userName, int count, CardType type, int attr_idx)
    {
        var at = _messages.FindIndex(m => m.Key == userName);
        if (at < 0)
            _messages.Add(new(userName, count));
        else
            _messages[at] = new(userName, _messages[at].Value + count);
        _type = type;
        _attr = attr_idx;
        StopAllRoutines();
        StartRoutine(ShowLater(type, attr_idx));
    }

    private IEnumerator ShowLater(CardType type, int attr_idx)
    {
        yield return Wait.Seconds(GatherSeconds);
        // A press held now belongs to what is under it (the chat's close, a tab): the message comes when it ends,
        // and not at all here when that touch closed the chat.
        yield return Wait.While(() => UIEventSystem.Of.PressedObject != null);
        ShowMessage(type, attr_idx);
    }

    /// <summary>Gifts still gathered as the chat goes are told by the toast a closed chat uses.</summary>
    protected override void OnHide()
    {
        base.OnHide();
        if (_messages.Count == 0)
            return;
        SimpleMessageWindow.SetMsg(ToastText(_messages, _type, _attr), Velmorak.Lobby.GameLobbyManager.ToastSeconds);
        Clear();
    }

    /// <summary>The toast of gathered gifts: a line per donor, as a gift told outside the chat reads.</summary>
    public static string ToastText(IReadOnlyList<KeyValuePair<string, int>> donors, CardType type, int attr_idx)
    {
        var card = ClanCardNames.NameOf(type, attr_idx);
        return string.Join(
            "\n",
            donors.Select(d =>
                string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(
                        Network.Chatting.Receive.DonatedToastString,
                        "{0} 님이 {1} 카드 {2}장을 기부했습니다"
                    ),
                    d.Key,
                    card,
                    d.Value
                )
            )
        );
    }

    /// <summary>The body of the message: one line per donor, the last without a line break.</summary>
    public static string Body(IReadOnlyList<KeyValuePair<string, int>> donors)
    {
        var body = new StringBuilder();
        for (var i = 0; i < donors.Count; i++)
            body.Append(
                string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(LineString, "{0}님 : {1}장 지원{2}"),
                    TextMarkup.Escape(donors[i].Key),
                    donors[i].Value,
                    i < donors.Count - 1 ? "\n" : ""
                )
            );
        return body.ToString();
    }

    public void ShowMessage(CardType type, int attr_idx)
    {
        if (_messages.Count == 0)
            return;
        var title = GameStrings.Format(TitleString, "{0} 카드 기부 이력", ClanCardNames.NameOf(type, attr_idx));
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            Body(_messages),
            title,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );
        Clear();
    }

    public void Clear() => _messages.Clear();
}
