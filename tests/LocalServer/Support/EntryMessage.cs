/*
 * Builds the JSON body with which a test client enters a connector: Build enciphers a well-formed
 * token with the run's AES cipher, while WithToken takes the enciphered text as given, so a test
 * can also send one the server cannot read.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>The entry message as the game builds it, its account token enciphered with the run's AES key.</summary>
public static class EntryMessage
{
    public const string Route = "connector.entryHandler.enter";
    public const uint ZarnGames = 9;

    public static JsonObject Build(string name, string platformToken = "profile-token", uint platform = ZarnGames)
    {
        // For the name Ann and the default platform the plain text is 9|UNKNOWN|Ann|_, the same
        // shape Guests gives to LoginToken.
        var token = platform.ToString(CultureInfo.InvariantCulture) + "|UNKNOWN|" + name + "|_";
        return WithToken(TestKeys.Aes.Encrypt(token), platformToken);
    }

    public static JsonObject WithToken(string enciphered, string platformToken = "profile-token") =>
        new()
        {
            ["os_type"] = 2,
            ["store"] = 12,
            ["country"] = "KR",
            ["language"] = "KR",
            ["phone_number"] = "",
            ["version"] = "0.1",
            ["platform_token"] = platformToken,
            ["account_type"] = 5,
            ["invite_type"] = 1,
            ["invite_name"] = "",
            ["sms_alarm"] = "Y",
            ["push_alarm"] = "Y",
            ["publisher_type"] = 1,
            ["token"] = enciphered,
        };
}
