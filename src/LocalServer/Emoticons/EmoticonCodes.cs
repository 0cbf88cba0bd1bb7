namespace Velmorak.LocalServer.Emoticons;

/// <summary>The result codes the emoticon routes refuse with, as the client's result table names them.</summary>
public static class EmoticonCodes
{
    public const int Ok = 1;

    /// <summary>A slot outside 1 to 10, or a decoration kind this route does not sell.</summary>
    public const int WrongSlot = 3;

    /// <summary>An emoticon no shop sells, or one sold in a shop package: the code costumes refuse with.</summary>
    public const int NotForSale = 3;

    /// <summary>No emoticon of that id.</summary>
    public const int NotExist = 13;

    /// <summary>A slot given an emoticon the account does not own.</summary>
    public const int NotOwned = 19;

    /// <summary>The diamonds do not cover the price.</summary>
    public const int NoDiamond = 53;

    /// <summary>An emoticon bought before.</summary>
    public const int AlreadyOwned = 147;
}
