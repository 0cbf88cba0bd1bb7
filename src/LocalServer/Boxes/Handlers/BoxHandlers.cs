using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Points;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// The lobby's cube routes: the slot list, starting an unlock, opening a box, and opening the star and
/// battle-point cubes.
/// </summary>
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
        var stars = new StarCubeStore(
            accounts,
            catalogue,
            (settings ?? new BoxSettings()).StarCubeWait,
            settings?.TestKillPoints ?? 0
        );
        return
        [
            new BoxesInfoHandler(store, stars, utcNow),
            new UnlockBoxHandler(store, utcNow),
            new OpenBoxHandler(store, utcNow, roll ?? Random.Shared.Next),
            new OpenStarCubeHandler(stars, accounts, utcNow, roll ?? Random.Shared.Next),
            new OpenBattlePointCubeHandler(
                new BattlePointCubeStore(accounts, catalogue),
                accounts,
                utcNow,
                roll ?? Random.Shared.Next
            ),
        ];
    }
}
