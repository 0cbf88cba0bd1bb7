using System.Text.Json.Nodes;
using VX.Card;
using VX.Net;

namespace Network.Card;

/// <summary>The card requests of the card screens.</summary>
public static class Send
{
    public const string UseWildCardName = "useWildCard";

    /// <summary>Moves <paramref name="count"/> wild cards of a grade onto the owned unit or item of the serial.</summary>
    public static void UseWildCard(int grade, CardType type, long serial, int count, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(UseWildCardName)
                .With("grade", grade)
                .With("type", (int)type)
                .With("serialCode", serial)
                .With("count", count),
            callback
        );
}

/// <summary>The card replies: the counts the server now holds.</summary>
public static class Receive
{
    /// <summary>Writes the wild-card count and the card's amount of a "useWildCard" reply into the player's record.</summary>
    public static void ApplyWildCard(JsonObject reply)
    {
        var player = Velmorak.Social.PlayerManager.Instance;
        var grade = reply["grade"]?.GetValue<int>() ?? -1;
        if (grade >= 0 && reply["wildCard"] is JsonValue left && left.TryGetValue<int>(out var count))
            player.SetWildCard(grade, count);
        var serial = reply["serialCode"]?.GetValue<long>() ?? 0;
        if (reply["amount"] is not JsonValue amountValue || !amountValue.TryGetValue<int>(out var amount))
            return;
        if ((CardType)(reply["type"]?.GetValue<int>() ?? 0) == CardType.Item)
        {
            if (player.GetItem(serial) is { } item)
                item.amount = amount;
        }
        else if (player.GetCharacter(serial) is { } unit)
            unit.amount = amount;
    }
}
