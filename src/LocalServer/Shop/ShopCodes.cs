namespace Velmorak.LocalServer.Shop;

/// <summary>The result codes the shop refuses with, as the client's result table names them.</summary>
public static class ShopCodes
{
    public const int Ok = 1;

    /// <summary>A sale whose period has ended, or not begun, by the server's clock.</summary>
    public const int SaleOver = 4;

    /// <summary>A timed content bought again while the one before still runs.</summary>
    public const int StillRunning = 12;

    /// <summary>A price, amount or product that differs from the server's own row.</summary>
    public const int WrongRequest = 3;

    /// <summary>No row of that number is on sale.</summary>
    public const int NotExist = 13;

    /// <summary>The player has bought the offer as often as its stock allows.</summary>
    public const int SoldOut = 18;

    /// <summary>The cring does not cover the price.</summary>
    public const int NoCring = 52;

    /// <summary>The diamonds do not cover the price.</summary>
    public const int NoDiamond = 53;

    /// <summary>A receipt that is not this installation's store's, or was changed on the way.</summary>
    public const int BadReceipt = 123;

    /// <summary>A cube of an arena the player has not reached.</summary>
    public const int WrongArenaLevel = 144;

    /// <summary>The store has refunded the purchase; nothing is granted for it.</summary>
    public const int Refunded = 12000;
}
