namespace VX.Table;

/// <summary>
/// What every table reader and every runtime table object offers, in this order: the text-key mapping of
/// the XML form (or none), the fill from the XML form, and whether the object is usable.
/// </summary>
public interface ITableData
{
    Dictionary<string, int>? ParseMapping(TextAsset? textAsset);

    void ParseData(TextAsset? textAsset);

    bool ConfirmData();
}
