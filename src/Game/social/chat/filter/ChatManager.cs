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

    private bool _slangLoaded;

    public static ChatManager Instance => Shared.Value;

    /// <summary>The built-in channel categories, each with its channels; nothing reads them for the channel list.</summary>
    public IReadOnlyList<ChatChannelInfo> ChannelGroups { get; } = ChatChannelInfo.BuiltIn();

    /// <summary>Loads the slang table once and the channel rows each time; a missing table is logged and masks nothing.</summary>
    public void Init()
    {
        if (!_slangLoaded)
        {
            if (TableManager.GetTableByScriptableObject(SlangTableName) is word_fillter_loader loader)
            {
                StringFilter.SetSlangTable(loader.Infos.Select(r => (r.word_group ?? "", r.word ?? "")));
                _slangLoaded = true;
            }
            else
                VX.Log.Log4NetManager.LogError(this, TableTexts.NoTextAsset);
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
