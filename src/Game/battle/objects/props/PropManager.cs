namespace Velmorak.Battle;

/// <summary>The props of a battle; here the door to the item-box table, which the environment and the stage read.</summary>
public sealed class PropManager : MonoSingleton<PropManager>
{
    public ItemBoxTableData ItemboxTableData { get; } = new();

    public void SetItemboxTable(object? dataAsset) => ItemboxTableData.ParseData(dataAsset);

    public void SetItemboxTable(TextAsset? textAsset) => ItemboxTableData.ParseData(textAsset);

    public ItemBoxInfo? FindItemBoxInfo(string key) => ItemboxTableData.FindItemBoxInfo(key);
}
