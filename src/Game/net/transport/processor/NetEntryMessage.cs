using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>The entry message: who the device, the build and the account are, the account token enciphered.</summary>
public static class NetEntryMessage
{
    public const int OsType = 2;
    public const int AccountType = 5;
    public const int InviteType = 1;
    public const int PublisherType = 1;
    public const string AlarmOn = "Y";

    /// <summary>A new entry message from the context, its fields in the order the server reads them.</summary>
    /// <exception cref="InvalidOperationException">No AES cipher for the token.</exception>
    public static JsonObject Create(NetContextData context, AesTextCipher? cipher)
    {
        if (cipher is null)
            throw new InvalidOperationException("The AES key and IV are not configured.");
        var environment = SystemEnvironment.Instance;
        return new JsonObject
        {
            ["os_type"] = OsType,
            ["store"] = (int)environment.TargetAppStore,
            ["country"] = environment.Nation2A,
            ["language"] = environment.Nation2A,
            ["phone_number"] = "",
            ["version"] = environment.GetServerVersion,
            ["platform_token"] = context.PlatformToken,
            ["account_type"] = AccountType,
            ["invite_type"] = InviteType,
            ["invite_name"] = "",
            ["sms_alarm"] = AlarmOn,
            ["push_alarm"] = AlarmOn,
            ["publisher_type"] = PublisherType,
            ["token"] = cipher.Encrypt(AccountToken(context)),
        };
    }

    /// <summary>Platform number, user id (or "UNKNOWN"), nickname, joined by bars and closed by "|_"; not escaped.</summary>
    public static string AccountToken(NetContextData context) =>
        string.Concat(
            context.PlatformType.ToString(CultureInfo.InvariantCulture),
            "|",
            string.IsNullOrEmpty(context.PlatformUserId) ? GlobalDefine.PlatformUserIdUnknown : context.PlatformUserId,
            "|",
            context.MyName,
            "|_"
        );
}
