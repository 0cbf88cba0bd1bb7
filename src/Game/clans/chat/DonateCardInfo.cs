using VX.Card;

namespace Velmorak.Social;

/// <summary>A clan card request's card and its fill: the copies given so far and the most it takes.</summary>
public sealed class DonateCardInfo
{
    public int DonateAmount { get; set; }

    public int MaxAmount { get; set; }

    public CardType CardType { get; set; }

    public int AttrCardIdx { get; set; }

    /// <summary>The server said the request is over (its asker left the clan): nobody may give to it any more.</summary>
    public bool Ended { get; set; }
}
