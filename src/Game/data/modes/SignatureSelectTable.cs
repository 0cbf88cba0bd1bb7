/*
 * Loads the signature choices and keeps them sorted by one combined key. Both ParseData overloads
 * pass each row through Info, which folds type and order into that key, and then sort the list
 * with ByOrder. Readers can therefore walk Infos from start to end and meet the types in ascending
 * groups.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The order of the signature unit choices: grouped by type, then by their order inside it.</summary>
public sealed class SignatureSelectTable : ITableData, ITableParseScriptableObject
{
    public const string DataAssetMissing = "signature_select_loader table is null";
    /// <summary>
    /// Groups stay apart only while order stays from 0 to 99: type 1 with order 105 gives 205, the
    /// same key as type 2 with order 5.
    /// </summary>
    private const int TypeOrderScale = 100;
    private const int RandomOnly = 1;

    public List<SignatureSelectInfo> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => throw UnsupportedTableOperation.Of(this, nameof(ConfirmData));

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not signature_select_loader loader)
        {
            Log4NetManager.LogError(this, DataAssetMissing);
            return;
        }
        Infos.Clear();
        foreach (var r in loader.Infos)
            Infos.Add(Info(r.idx, r.type, r.order, r.attr_idx, r.is_appear_only_random));
        Infos.Sort(ByOrder);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset + " :: " + nameof(SignatureSelectTable));
            return;
        }
        Infos.Clear();
        try
        {
            foreach (var row in TableRows.Read(textAsset, nameof(TableName.signature_select)))
                Infos.Add(
                    Info(
                        row.Int("idx"),
                        row.Int("type"),
                        row.Int("order"),
                        row.Int("attr_idx"),
                        row.Int("is_appear_only_random")
                    )
                );
        }
        finally
        {
            // Sorting in the finally block means that rows read before an exception are still left
            // in order while the exception travels on.
            Infos.Sort(ByOrder);
        }
    }

    /// <summary>
    /// List.Sort is not stable, so rows with equal keys may end up in either order.
    /// </summary>
    private static int ByOrder(SignatureSelectInfo a, SignatureSelectInfo b) => a.Order.CompareTo(b.Order);

    /// <summary>
    /// The stored Order is the combined key, not the table's column: type 2 and order 5 give 5 + 2
    /// * 100 = 205. Overflow wraps instead of throwing, and only a randomOnly of exactly 1 sets the
    /// flag.
    /// </summary>
    private static SignatureSelectInfo Info(int index, int type, int order, int attrIdx, int randomOnly) =>
        new(index, type, unchecked(order + type * TypeOrderScale), attrIdx, randomOnly == RandomOnly);

    public sealed record SignatureSelectInfo(int Index, int Type, int Order, int AttrIdx, bool IsRandomAppear);
}
