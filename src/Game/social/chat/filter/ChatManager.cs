using Velmorak.Data;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The chat's tables: the slang table that <see cref="StringFilter"/> masks with, the chat channels of each
/// language and the built-in channel categories. The lobby table load calls <see cref="Init"/>.
/// </summary>
public sealed class ChatManager
{
    public const string SlangTableName = "word_fillter";
    public const string ChannelTableName = "channel_table";

    private static readonly Lazy<ChatManager> Shared = new(() => new ChatManager());

    private TableData? _table;

    public static ChatManager Instance => Shared.Value;

    /// <summary>
    /// The slang table: each word group's key with the group's words, in table order. A text is searched for a
    /// group's words only when it holds the group's key.
    /// </summary>
    public sealed class TableData : ITableData, ITableParseScriptableObject
    {
        /// <summary>One group's words, in table order.</summary>
        public sealed class LanguageInfo
        {
            public List<string> Texts { get; } = [];
        }

        public Dictionary<string, LanguageInfo> Filters { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

        public bool ConfirmData() => true;

        /// <summary>Fills the groups from the table's XML text; a missing text is logged and leaves them empty.</summary>
        public void ParseData(TextAsset? textAsset)
        {
            Filters.Clear();
            if (textAsset is null)
            {
                VX.Log.Log4NetManager.LogError(this, TableTexts.NoTextAsset);
                return;
            }
            foreach (var row in TableRows.Read(textAsset, SlangTableName))
                Add(row.Text("word_group"), row.Text("word"));
        }

        /// <summary>Fills the groups from the table's data asset; any other object is logged and leaves them empty.</summary>
        public void ParseData(object? dataAsset)
        {
            if (dataAsset is TextAsset text)
            {
                ParseData(text);
                return;
            }
            Filters.Clear();
            if (dataAsset is not word_fillter_loader loader)
            {
                VX.Log.Log4NetManager.LogError(this, TableTexts.NoTextAsset);
                return;
            }
            foreach (var row in loader.Infos)
                Add(row.word_group ?? "", row.word ?? "");
        }

        private void Add(string group, string word)
        {
            if (!Filters.TryGetValue(group, out var info))
                Filters[group] = info = new LanguageInfo();
            info.Texts.Add(word);
        }

        /// <summary>The rows again, each word under its group, in table order.</summary>
        public IEnumerable<(string Group, string Word)> Rows() =>
            Filters.SelectMany(g => g.Value.Texts.Select(w => (g.Key, w)));
    }

    /// <summary>The slang table, read from the table's XML text when the lobby load has not made it yet.</summary>
    public TableData Table
    {
        get
        {
            if (_table is null)
            {
                var table = new TableData();
                table.ParseData(TableManager.GetTextAsset(SlangTableName));
                Take(table);
            }
            return _table!;
        }
    }

    // The filter masks with the table from now on.
    private void Take(TableData table)
    {
        _table = table;
        StringFilter.SetSlangTable(table.Rows());
    }

    /// <summary>The built-in channel categories, each with its channels; nothing reads them for the channel list.</summary>
    public IReadOnlyList<ChatChannelInfo> ChannelGroups { get; } = ChatChannelInfo.BuiltIn();

    /// <summary>Makes the slang table once and loads the channel rows each time; a missing table is logged and masks nothing.</summary>
    public void Init()
    {
        if (_table is null)
        {
            var table = new TableData();
            table.ParseData(TableManager.GetTableByScriptableObject(SlangTableName));
            // Without the data asset the table is read from its XML text on first use.
            if (table.Filters.Count > 0)
                Take(table);
        }
        LoadChannels();
    }

    private static void LoadChannels()
    {
        if (TableManager.GetTextAsset(ChannelTableName) is not { } asset)
            return;
        var table = new channel_tableData();
        table.ParseData(asset);
        var infos = GameDataManager.Instance.ChannelInfos;
        infos.Clear();
        foreach (var row in table.Infos)
            infos.Add(
                new ChannelInfo
                {
                    LanguegeName = row.Channel_Name,
                    MaxChannelCount = row.Max_Channel,
                    MaxUserCount = row.Max_User,
                }
            );
    }

    /// <summary>"{category}-{channel}" of the built-in channel with that number; empty when none has it.</summary>
    public string GetChannelNameByChannelNumber(int number)
    {
        var name = string.Empty;
        foreach (var group in ChannelGroups)
        foreach (var channel in group.Infos)
            if (channel.Index == number)
                name = group.Name + "-" + channel.Name;
        return name;
    }
}
