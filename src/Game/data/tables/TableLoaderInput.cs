namespace VX.Table;

/// <summary>
/// The two ways a runtime table is handed its rows: a filled reader as its data asset, or the table's text
/// to read. Either way a missing input is logged with the table's own line, and nothing is built.
/// </summary>
public static class TableLoaderInput
{
    /// <summary>The data asset as the reader <typeparamref name="TLoader"/>; anything else logs <paramref name="log"/>.</summary>
    public static TLoader? FromAsset<TLoader>(object? dataAsset, object sender, string log)
        where TLoader : TableLoader
    {
        if (dataAsset is TLoader loader)
            return loader;
        Log4NetManager.LogError(sender, log);
        return null;
    }

    /// <summary>A new <typeparamref name="TLoader"/> filled from the text; no text logs <paramref name="log"/>.</summary>
    public static TLoader? FromText<TLoader>(TextAsset? textAsset, object sender, string log)
        where TLoader : TableLoader, new()
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(sender, log);
            return null;
        }
        var loader = new TLoader();
        loader.ParseData(textAsset);
        return loader;
    }
}
