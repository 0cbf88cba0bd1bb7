namespace Velmorak.LocalServer.Handlers;

/// <summary>The result codes this server answers with; 1 is success, as every client handler reads it.</summary>
public static class ResultCodes
{
    public const int Ok = 1;
    public const int UserNotLoggedIn = 2;
    public const int InvalidParameter = 3;
    public const int Full = 17;
    public const int Duplicate = 12;

    /// <summary>Not allowed now: "unlockBox" while another box unlocks.</summary>
    public const int NoPermission = 19;
    public const int NotExist = 13;
    public const int Unknown = 14;
    public const int CannotUseAccountName = 100;
    public const int NoMoreNewUser = 101;
    public const int DatabaseQuery = 103;
    public const int Authentication = 123;
    public const int AlreadyExist = 147;

    /// <summary>The answer to every route this server does not serve: that server is not ready.</summary>
    public const int NotReadyServer = 127;
}
