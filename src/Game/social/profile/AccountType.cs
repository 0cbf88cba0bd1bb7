namespace Velmorak.Social;

/// <summary>What kind of account a player has; staff-only screens test these bits.</summary>
[Flags]
public enum AccountType
{
    none = 0,
    guest = 2,
    normal = 8,
    bot = 16,
    qa = 32,
    gm = 64,
    developer = 128,
    All = int.MaxValue,
}
