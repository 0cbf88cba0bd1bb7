/*
 * Fills a quest banner from the alarm's payload when the base class's Show calls SetInfo, before
 * the banner slides in. The mission carries the count reached, while the row looked up through
 * AchieveManager gives the description and the target. Both numbers then drive the completion
 * mark, the bar and the text.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.UI;

/// <summary>The banner of a quest's progress: its name, how far it is and whether it is complete.</summary>
public sealed class UIAlarmWindow_QuestProgress : UIAlarmWindow_ItemBase
{
    public const string NoMissionLog = "NetMission is null";
    public const string ProgressFormat = "{0}/{1}";

    [Bound(Optional = true)]
    private SceneObject? _complete;

    [Bound(Optional = true)]
    private UIProgressBar? _sdr_progress;

    [Bound(Optional = true)]
    private UILabel? _lbl_progress;

    [Bound(Optional = true)]
    private UILabel? _lbl_quest_name;

    public override void SetInfo<T>(T param)
    {
        if (param is not NetMission mission)
        {
            Log4NetManager.LogError(this, NoMissionLog);
            return;
        }
        if (AchieveManager.Instance.GetAchiveInfo(mission) is not { } row)
            return;
        if (_lbl_quest_name != null)
            _lbl_quest_name.Text = GameStrings.Get(row.description);
        _complete.SetActive(mission.condition >= row.condition, true);
        // A target of 0 counts as full, which also avoids dividing by zero. Otherwise 3 of 4 gives
        // 0.75, and 5 of 4 is clamped to 1.
        if (_sdr_progress != null)
            _sdr_progress.Value =
                row.condition == 0 ? 1f : Math.Clamp((float)mission.condition / row.condition, 0f, 1f);
        if (_lbl_progress != null)
            _lbl_progress.Text = string.Format(
                CultureInfo.InvariantCulture,
                ProgressFormat,
                AchieveManager.ShownCount(mission.condition, row.condition),
                row.condition
            );
    }
}
