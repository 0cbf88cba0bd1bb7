namespace Velmorak.Social;

/// <summary>Which list a lobby channel line was asked for; every value is read alike.</summary>
public enum ReceiveChattingType
{
    All = 0,
}
