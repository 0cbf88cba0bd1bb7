using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Handlers;

/// <summary>The own profile's requests that a new player's first login sends.</summary>
public static class FirstLoginHandlers
{
    public const string Prefix = "main.profileHandler.";

    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        IReadOnlySet<string>? nations = null,
        Chat.SlangMask? slang = null
    ) => [new FirstLoginProfileHandler(accounts, nations, slang)];
}
