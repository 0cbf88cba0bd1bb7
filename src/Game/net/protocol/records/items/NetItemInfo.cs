/*
 * Holds one owned item card; GetInfo casts the record itself, giving null for an unrelated type.
 */
namespace VX.Net;

/// <summary>One owned item card.</summary>
public class NetItemInfo
{
    public long serial_code;
    public int attr_item_idx;
    public int amount;
    public int level;

    public NetItemInfo Instance => this;

    public virtual T? GetInfo<T>()
        where T : class => Instance as T;
}
