using Velmorak.Data;
using VX.Table;

namespace Velmorak.Progression;

public sealed partial class AchieveManager
{
    /// <summary>The mission table: its rows by id, read from the table's data asset or from its XML text.</summary>
    public sealed class TableData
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
                var record = new mission_loader.mission_data
                {
                    attr_mission_idx = row.Int(nameof(mission_loader.mission_data.attr_mission_idx)),
                    name = row.Int(nameof(mission_loader.mission_data.name)),
                    description = row.Int(nameof(mission_loader.mission_data.description)),
                    pre_mission_idx = row.Int(nameof(mission_loader.mission_data.pre_mission_idx)),
                    category = row.Int(nameof(mission_loader.mission_data.category)),
                    group = row.Int(nameof(mission_loader.mission_data.group)),
                    type = row.Int(nameof(mission_loader.mission_data.type)),
                    condition = row.Int(nameof(mission_loader.mission_data.condition)),
                    reward_category = row.Int(nameof(mission_loader.mission_data.reward_category)),
                    reward_idx = row.Int(nameof(mission_loader.mission_data.reward_idx)),
                    reward_count = row.Int(nameof(mission_loader.mission_data.reward_count)),
                    mission_point = row.Int(nameof(mission_loader.mission_data.mission_point)),
                    complete_type = row.Int(nameof(mission_loader.mission_data.complete_type)),
                    start_date = row.Text(nameof(mission_loader.mission_data.start_date)),
                    end_date = row.Text(nameof(mission_loader.mission_data.end_date)),
                    group_string = row.Int(nameof(mission_loader.mission_data.group_string)),
                    mode_string_id = row.Int(nameof(mission_loader.mission_data.mode_string_id)),
                    icon_name = row.Text(nameof(mission_loader.mission_data.icon_name)),
                };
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
