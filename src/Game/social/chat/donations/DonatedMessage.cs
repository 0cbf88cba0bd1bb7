using System.Collections;
using System.Globalization;
using System.Text;
using Velmorak.Engine.Text;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Social;

/// <summary>
/// Gathers the clan mates' gifts to the player's card request that arrive close together into one message: a
/// line per donor with the copies they gave, under the card's name. A gift within a second of the last one
/// puts the message off, so that a burst of gifts is told once.
/// </summary>
public sealed class DonatedMessage : Behaviour
{
    public const int LineString = 261140;
    public const int TitleString = 261141;

    /// <summary>How long a gift waits for the next one before the message shows, in seconds.</summary>
    public const float GatherSeconds = 1f;

    // The donors in the order they first gave, with what each gave since the last message.
    private readonly List<KeyValuePair<string, int>> _messages = [];

    public IReadOnlyList<KeyValuePair<string, int>> Gathered => _messages;

    public void AddDonatedMessage(string userName, int count, CardType type, int attr_idx)
    {
        var at = _messages.FindIndex(m => m.Key == userName);
        if (at < 0)
            _messages.Add(new(userName, count));
        else
            _messages[at] = new(userName, _messages[at].Value + count);
        StopAllRoutines();
        StartRoutine(ShowLater(type, attr_idx));
    }

    private IEnumerator ShowLater(CardType type, int attr_idx)
    {
        yield return Wait.Seconds(GatherSeconds);
        ShowMessage(type, attr_idx);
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
