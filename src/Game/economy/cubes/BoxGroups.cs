namespace Velmorak.Economy;

/// <summary>A bonus group of a shop box: which card group gives the box its sure cards.</summary>
public sealed class BoxBonusGroup
{
    public int idx;
    public int group_id;
    public int prob;
    public int card_group_id;
}

/// <summary>One card of a card group; its chance is in millionths.</summary>
public sealed class BoxCardGroup
{
    public int idx;
    public int group_id;
    public int prob;
    public int card_id;
    public int min_amount;
    public int max_amount;
}
