namespace Velmorak.Data;

/// <summary>The bonuses of friend relations: from how many friends, its text number and its rewards.</summary>
public sealed class relation_bonusData : TableListData<relation_bonusData.relation_bonus>
{
    protected override string Table => nameof(TableName.relation_bonus);

    protected override relation_bonus Read(in TableRow row) =>
        new(row.Int("count"), row.Int("description"), row.Int("cring"), row.Int("diamond"));

    public sealed record relation_bonus(int count, int description, int cring, int diamond);
}
