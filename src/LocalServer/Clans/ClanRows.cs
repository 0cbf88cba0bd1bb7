namespace Velmorak.LocalServer.Clans;

/// <summary>What a leader sets of a clan: its description, sign, nation, join score and join type.</summary>
public sealed record ClanSettings(
    string Description,
    int Symbol,
    int SymbolType,
    string Country,
    int RequiredScore,
    ClanType Type
);

/// <summary>One stored clan.</summary>
public sealed record ClanRow(long ClanId, string Name, ClanSettings Settings, DateTime ChangeNameUtc);

/// <summary>One member of a clan: the player, the duty and when the player joined.</summary>
public sealed record ClanMemberRow(long Uid, long ClanId, ClanDuty Duty, DateTime JoinedUtc);

/// <summary>What a clan act came to: its code, the clan it concerned and, for a founding, the balance after it.</summary>
public sealed record ClanOutcome(int Code, long ClanId = 0, int Cring = 0)
{
    public bool Done => Code == ClanCodes.Ok;

    /// <summary>The duty a member holds after a duty change.</summary>
    public ClanDuty Duty { get; init; }
}
