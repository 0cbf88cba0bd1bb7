using Velmorak.Data;
using VX.Table;

namespace Velmorak.Progression;

public sealed partial class AchieveManager
{
    /// <summary>The mission table: its rows by id, read from the table's data asset or from its XML text.</summary>
    public sealed class TableData : ITableParseScriptableObject
    {
        public const string TableName = "mission";

        public Dictionary<int, AchieveInfo> AchieveInfos { get; } = [];

        /// <summary>Reads the rows of the table's data asset; a missing or wrong asset leaves the table empty.</summary>
        public void ParseData(object? asset)
        {
            if (asset is TextAsset text)
            {
                ParseData(text);
                return;
            }
            if (asset is not mission_loader loader)
            {
                Log4NetManager.LogError(this, NoMissionTableLog);
                return;
            }
            foreach (var row in loader.Infos)
                if (!AchieveInfos.TryAdd(row.attr_mission_idx, Info(row)))
                    return;
        }

        /// <summary>Reads the rows of the table's XML text, in document order; the completion column is not read.</summary>
        public void ParseData(TextAsset textAsset)
        {
            foreach (var row in TableRows.Read(textAsset, TableName))
            {
                var record = RowFields.Read<mission_loader.mission_data>(
                    row,
                    nameof(mission_loader.mission_data.pre_mission_completion)
                );
                if (!AchieveInfos.TryAdd(record.attr_mission_idx, Info(record)))
                    return;
            }
        }

        private static AchieveInfo Info(mission_loader.mission_data row) =>
            new()
            {
                Id = row.attr_mission_idx,
                Name = row.name,
                Description = row.description,
                PreAchieveID = row.pre_mission_idx,
                Category = row.category,
                Group = row.group,
                Type = row.type,
                Condition = row.condition,
                RewardCategory = row.reward_category,
                RewardIdx = row.reward_idx,
                RewardCount = row.reward_count,
                StartDate = row.start_date ?? string.Empty,
                EndDate = row.end_date ?? string.Empty,
                ModeName = row.mode_string_id,
                Thumb = row.icon_name ?? string.Empty,
                GroupString = row.group_string,
                MissionPoint = row.mission_point,
                CompleteType = row.complete_type,
            };
    }
}
