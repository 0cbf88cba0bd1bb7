using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>The lobby's cube routes: the slot list, starting an unlock and opening a box.</summary>
public static class BoxHandlers
{
    public const string Prefix = "main.boxHandler.";

    /// <summary>Not enough of a currency, as the client reads the code.</summary>
    public const int NotEnough = UpgradeBoxHandler.NotEnough;

    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        BoxCatalogue catalogue,
        Func<DateTime> utcNow,
        Func<int, int>? roll = null,
        BoxSettings? settings = null
    )
    {
        var store = new BoxStore(accounts, catalogue, settings);
        return
        [
            new BoxesInfoHandler(store, utcNow),
            new UnlockBoxHandler(store, utcNow),
            new OpenBoxHandler(store, utcNow, roll ?? Random.Shared.Next),
        ];
    }
}
