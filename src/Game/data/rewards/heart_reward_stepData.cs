using VX.Table;

namespace Velmorak.Data;

/// <summary>The heart steps: at which heart mileage each step of giving or receiving is reached, and its box group.</summary>
public sealed class heart_reward_stepData
    : TableListData<heart_reward_stepData.heart_reward_step>,
        ITableParseScriptableObject
{
    public enum Type
    {
        Receive = 0,
        Give = 1,
    }

    protected override string Table => nameof(TableName.heart_reward_step);

    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(Accept<heart_reward_step_loader>(dataAsset), RowFields.Copy<heart_reward_step>);

    /// <summary>Every step of the type in table order, in a new list (empty, never none).</summary>
    public void GetInfo(Type type, out List<heart_reward_step> rets) =>
        rets = Infos.FindAll(s => s.heart_reward_type == (int)type);

    protected override heart_reward_step Read(in TableRow row) => RowFields.Read<heart_reward_step>(row);

    public sealed class heart_reward_step
    {
        public int heart_reward_type;
        public int step;
        public int count;
        public int box_group_idx;
    }
}
