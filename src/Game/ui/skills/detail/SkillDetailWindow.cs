using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The detail of a skill slot: its description, the slot itself, and every tooltip line at the skill's level
/// beside the next level's; a line with more inside opens the nested detail window.
/// </summary>
public sealed class SkillDetailWindow : SkillDetailList, IGallerySample
{
    public const string ClassName = "SkillDetailWindow";
    public const string TooltipMissingLog = "{0} :: tooltip info is null";
    public const string NameFormat = "{0} ({1})";
    public const string SlotPath = "Frame/Slot/UISkillSlot(Clone)";

    [Bound]
    private UILabel _lblDescription = null!;

    [Bound(Optional = true)]
    private SkillSubDetailWindow? _subDetail;

    private UISlotParam? _param;

    public UISlotParam? Param => _param;

    public string DescriptionText => _lblDescription.Text;

    protected override SkillSubDetailWindow? SubDetail => _subDetail;

    public void SetInfo(UISlotParam? param, string title, string description, bool nextActive)
    {
        _param = param;
        if (param is not { SkillID: not 0 } slot)
        {
            SetDisplay(false);
            return;
        }
        var data = GameDataManager.Instance;
        _lblDescription.Text = data.GetTableString(Number(description));
        SetSlot();
        var level = UIController.Instance.GetSkillLevel(slot.Level, slot.SlotNum);
        var home = slot.Script is { } script ? SkillManager.Instance.CreateSkillTooltipList(script, level) : null;
        if (home is null)
        {
            Log4NetManager.LogError(this, string.Format(TooltipMissingLog, ClassName));
            return;
        }
        var next = SkillManager.Instance.CreateSkillTooltipList(slot.Script!, level + 1);
        var name = string.Format(
            NameFormat,
            data.GetTableString(Number(title)),
            UIController.GetStringByGameMode(slot.GameMode)
        );
        SetDetail(home, next, nextActive && slot.IsLevelUp, name);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_subDetail != null)
            _subDetail.Quit();
    }

    // The slot widget the window shows, when its template carries one, takes the same slot.
    private void SetSlot()
    {
        if (Transform.Find(SlotPath) is not { } slot || _param is not { } param)
            return;
        if (slot.SceneObject.GetBehaviour<UIBaseWindow>() is { } widget)
            widget.Open(ref param);
    }

    private static int Number(string text) =>
        int.TryParse(
            text,
            System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture,
            out var id
        )
            ? id
            : 0;

    public void FillSample()
    {
        var samples = SkillDetailSamples.Lines();
        SetDetail(samples.Home, samples.Next, true, SkillDetailSamples.Name);
        _lblDescription.Text = GameDataManager.Instance.GetTableString(SkillDetailSamples.DescriptionString);
        _param = SkillDetailSamples.Slot();
        SetSlot();
    }
}
