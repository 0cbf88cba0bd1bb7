namespace Velmorak.Social;

/// <summary>One channel connection of the voice login: its name, who is in it and who is speaking.</summary>
public sealed class KallixChannel(string name)
{
    public string Name { get; } = name;

    /// <summary>The application's account with the service, and the domain the channel is named in.</summary>
    public string Issuer { get; init; } = string.Empty;

    public string Domain { get; init; } = string.Empty;

    public KallixClientManager.ChannelType Type { get; init; }

    /// <summary>How voice fades with distance in a positional channel; none for the others.</summary>
    public KallixChannelProperties? Properties { get; init; }

    public bool AudioConnected { get; set; }

    public bool IsTransmitting { get; set; }

    /// <summary>The participants' account names (their uids), the local player among them.</summary>
    public List<string> Participants { get; } = [];

    public HashSet<string> Speaking { get; } = new(StringComparer.Ordinal);

    /// <summary>The lines kept of a channel's text.</summary>
    public const int KeptMessages = 100;

    /// <summary>The channel's text lines heard since it was joined, oldest first.</summary>
    public List<KallixTextMessage> Messages { get; } = [];
}

/// <summary>
/// The spatial properties of a positional channel: within the audible distance a speaker is heard, at full volume
/// up to the conversational distance, fading beyond it by the fade intensity.
/// </summary>
public sealed record KallixChannelProperties(int AudibleDistance, int ConversationalDistance, double FadeIntensity);

/// <summary>One text line of a voice channel: the service's id, its writer's uid as text, the masked words, the time.</summary>
public sealed record KallixTextMessage(string Id, string Sender, string Text, DateTime Time)
{
    public static KallixTextMessage Read(System.Text.Json.Nodes.JsonObject body) =>
        new(
            Field(body, "id"),
            Field(body, "sender"),
            Field(body, "text"),
            DateTime.TryParse(
                Field(body, "time"),
                System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal,
                out var time
            )
                ? time
                : DateTime.MinValue
        );

    private static string Field(System.Text.Json.Nodes.JsonObject body, string key) =>
        body[key] is System.Text.Json.Nodes.JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : string.Empty;
}
