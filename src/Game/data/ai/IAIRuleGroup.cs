using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// A group of AI rules of one key: made from its key's first row, and given each later row of that key, from
/// either source of the table.
/// </summary>
public interface IAIRuleGroup<TSelf, TRecord>
    where TSelf : IAIRuleGroup<TSelf, TRecord>
{
    static abstract TSelf Create(uint id, TRecord record);

    static abstract TSelf Create(uint id, in TableRow row);

    void AddValue(TRecord record);

    void AddValue(in TableRow row);
}
