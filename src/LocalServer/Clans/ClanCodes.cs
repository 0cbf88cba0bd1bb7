namespace Velmorak.LocalServer.Clans;

/// <summary>The result codes the clan routes refuse with, as the client's result table names them.</summary>
public static class ClanCodes
{
    public const int Ok = 1;

    /// <summary>A name, text or value the clan rules do not allow.</summary>
    public const int WrongRequest = 3;

    /// <summary>Another clan already has the name.</summary>
    public const int Duplicate = 12;

    /// <summary>The join score is above the player's best score.</summary>
    public const int NotEnough = 18;

    /// <summary>The player's duty does not allow the act.</summary>
    public const int NoPermission = 19;

    /// <summary>The cring do not cover the founding price.</summary>
    public const int NoCring = 52;

    /// <summary>The diamonds do not cover the renaming's price.</summary>
    public const int NoDiamond = 53;

    /// <summary>The clan was renamed too lately to be renamed again yet.</summary>
    public const int CannotChange = 160;

    /// <summary>No clan of that number, or the player is in none.</summary>
    public const int NotFoundClan = 131;

    /// <summary>No member of that number in the player's clan, or no such application.</summary>
    public const int NotFoundClanMember = 132;

    /// <summary>The member's duty is not below the kicker's.</summary>
    public const int CannotKickClanMember = 133;

    /// <summary>A clan with other members than its president is not broken up.</summary>
    public const int CannotBreakUpClan = 135;

    /// <summary>The clan takes no joiners of this kind: closed, or only by application.</summary>
    public const int CannotJoinClan = 136;

    /// <summary>The player is in a clan already, or has applied already.</summary>
    public const int AlreadyClanMember = 138;

    /// <summary>The clan has its largest member count.</summary>
    public const int FullClanMember = 140;

    /// <summary>The president leaves only by handing over the presidency or breaking up the clan.</summary>
    public const int CannotLeaveClanLeader = 153;
}
