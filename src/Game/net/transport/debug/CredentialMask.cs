using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>
/// Hides the secrets of a message before its text goes into a log or a report: login tokens, the platform's
/// token under both spellings, lounge passwords and the voice key. Only the text changes; the message does not.
/// </summary>
public static class CredentialMask
{
    public const string Mask = "******";

    private static readonly HashSet<string> SecretKeys = new(StringComparer.Ordinal)
    {
        "token",
        "platform_token",
        "platformToken",
        "password",
        "voiceKey",
    };

    public static bool IsSecret(string key) => SecretKeys.Contains(key);

    /// <summary>The compact JSON text of the message with every secret value replaced, however deep it sits.</summary>
    public static string Apply(JsonNode? message)
    {
        if (message is null)
            return "null";
        if (!HoldsSecret(message))
            return message.ToJsonString();
        var copy = message.DeepClone();
        MaskIn(copy);
        return copy.ToJsonString();
    }

    private static bool HoldsSecret(JsonNode node) =>
        node switch
        {
            JsonObject obj => obj.Any(pair =>
                IsSecret(pair.Key) || (pair.Value is not null && HoldsSecret(pair.Value))
            ),
            JsonArray array => array.Any(item => item is not null && HoldsSecret(item)),
            _ => false,
        };

    private static void MaskIn(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(pair => pair.Key).ToList())
                {
                    if (IsSecret(key))
                        obj[key] = Mask;
                    else if (obj[key] is { } child)
                        MaskIn(child);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                    if (item is not null)
                        MaskIn(item);
                break;
        }
    }
}
