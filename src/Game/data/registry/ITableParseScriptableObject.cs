namespace VX.Table;

/// <summary>A runtime table object that can also be filled from its table's data asset (the filled reader).</summary>
public interface ITableParseScriptableObject
{
    void ParseData(object? dataAsset);
}
