using System.Text.Json.Nodes;
using Velmorak.Economy;
using VX.Net;

namespace Network.TeampUp;

/// <summary>The default handlers of the team deck replies: each stores what it carries in the deck manager.</summary>
public static class Receive
{
    public const string ResultCodeKey = "resultCode";
    public const string ResultKey = "result";

    public static void OnGetCharacterDeck(JsonObject message)
    {
        if (IsOk(message) && message[ResultKey] is JsonObject set)
            TeamUpManager.Instance.SetCharacterDeckSet(NetJson.ToRecord<NetCharacterDeckSet>(set));
    }

    public static void OnSetCharacterDeck(JsonObject message)
    {
        if (IsOk(message) && message[ResultKey] is JsonObject deck)
            TeamUpManager.Instance.UpdateCharacterDeck(NetJson.ToRecord<NetCharacterDeck>(deck));
    }

    public static void OnSetCharacterDeckChoice(JsonObject message)
    {
        if (IsOk(message))
            TeamUpManager.Instance.SelectDeck(NetUtil.GetInt32Value(message, "deck_num"));
    }

    // The random variants answer with the deck the server made or picked and now holds chosen: it is stored and
    // chosen here too, so that what the player sees is what the server holds.
    public static void OnSetCharacterDeckMainRandom(JsonObject message) => ApplyChosenDeck(message);

    public static void OnSetCharacterDeckRandom(JsonObject message) => ApplyChosenDeck(message);

    public static void OnSetCharacterDeckChoiceRandom(JsonObject message) => ApplyChosenDeck(message);

    private static void ApplyChosenDeck(JsonObject message)
    {
        if (!IsOk(message) || message[ResultKey] is not JsonObject result)
            return;
        var deck = NetJson.ToRecord<NetCharacterDeck>(result);
        TeamUpManager.Instance.UpdateCharacterDeck(deck);
        TeamUpManager.Instance.SelectDeck(deck.num);
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, ResultCodeKey) == (int)ProcessorMessageResult.OK;
}
