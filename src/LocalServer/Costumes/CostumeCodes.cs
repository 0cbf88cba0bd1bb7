namespace Velmorak.LocalServer.Costumes;

/// <summary>The result codes the costume routes refuse with, as the client's result table names them.</summary>
public static class CostumeCodes
{
    public const int Ok = 1;

    /// <summary>A costume that does not fit the unit: another unit's costume, or a decoration kind not sold here.</summary>
    public const int NotFit = 3;

    /// <summary>No costume of that id, or no unit of that id among the caller's own.</summary>
    public const int NotExist = 13;

    /// <summary>A costume the account does not own.</summary>
    public const int NotOwned = 19;

    /// <summary>The diamonds do not cover the price.</summary>
    public const int NoDiamond = 53;

    /// <summary>A costume bought before.</summary>
    public const int AlreadyOwned = 147;

    /// <summary>A costume that is not for sale here: not on sale, or sold in a shop package.</summary>
    public const int NotForSale = 3;
}
