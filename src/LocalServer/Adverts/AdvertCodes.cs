namespace Velmorak.LocalServer.Adverts;

/// <summary>The result codes an advert is refused with, as the client's result table names them.</summary>
public static class AdvertCodes
{
    public const int Ok = 1;

    /// <summary>A view shorter than the advert, or a view token of another kind.</summary>
    public const int WrongRequest = 3;

    /// <summary>A view token the server did not issue to this player.</summary>
    public const int NotExist = 13;

    /// <summary>No view of the kind is left today, or the wait after the last one has not passed.</summary>
    public const int NotNow = 18;
}
