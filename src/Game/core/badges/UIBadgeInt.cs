namespace VX.Badge;

/// <summary>
/// The badge counter that owners hold as a plain number field; every assignment tells the controller.
/// A count outside 0 to 9999 shows as 0.
/// </summary>
public struct UIBadgeInt
{
    public int Key;
    private BadgeInt BadgeNum;

    public UIBadgeInt(BadgeConteroller.BadgeKey key)
    {
        Key = (int)key;
        BadgeNum = default;
    }

    public int Value
    {
        readonly get
        {
            var packed = (int)BadgeNum;
            var keyBase = Key * BadgeInt.KeyValue;
            return packed >= keyBase ? packed - keyBase : packed;
        }
        set
        {
            var count = value is < 0 or >= BadgeInt.KeyValue ? 0 : value;
            BadgeNum = Key * BadgeInt.KeyValue + count;
        }
    }
}
