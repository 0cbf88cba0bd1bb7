namespace VX.Net;

/// <summary>A card of a reward list.</summary>
public struct NetCardSimpleInfo
{
    public int attrIdx;
    public int amount;
    public int type;
}

/// <summary>A reward card turned into soft currency.</summary>
public struct NetExchangeCardInfo
{
    public int attrIdx;
    public int amount;
    public int type;
    public int exchangeCring;
}

/// <summary>A character added to the collection; the server declares it, no reply carries it yet.</summary>
public struct NetAddCharacterInfo
{
    public int attrCharacterIdx;
    public int amount;
}
