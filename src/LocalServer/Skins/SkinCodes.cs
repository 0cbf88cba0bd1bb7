using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Skins;

/// <summary>The result codes the skin routes refuse with, as the client's result table names them.</summary>
public static class SkinCodes
{
    public const int Ok = ResultCodes.Ok;

    /// <summary>A skin made for another unit, or a purchase of another decoration kind.</summary>
    public const int WrongUnit = ResultCodes.InvalidParameter;

    /// <summary>No skin of that id, or no owned unit of that character.</summary>
    public const int NotExist = ResultCodes.NotExist;

    /// <summary>A skin the account does not own, or one not for sale.</summary>
    public const int NotOwned = ResultCodes.NoPermission;

    /// <summary>The unit wears a skin already, the skin is worn by another, or it is not worn by this one.</summary>
    public const int Conflict = ResultCodes.Duplicate;

    /// <summary>The diamonds do not cover the price.</summary>
    public const int NoDiamond = 53;

    /// <summary>A skin bought before.</summary>
    public const int AlreadyOwned = ResultCodes.AlreadyExist;
}
