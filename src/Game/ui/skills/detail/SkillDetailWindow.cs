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

    /// <summary>The caption over the lines when they show the next level's rise beside this level's.</summary>
    public const int BothLevelsString = 6124000;

    /// <summary>The caption over the lines when they show this level alone.</summary>
    public const int ThisLevelString = 6124012;

    [Bound]
    private UILabel _lblDescription = null!;

    [Bound(Optional = true)]
    private SkillSubDetailWindow? _subDetail;

    [Bound(Optional = true)]
    private UILabel? _lblHeader;

    private UISlotParam? _param;

    public UISlotParam? Param => _param;

    public string DescriptionText => _lblDescription.Text;

    public int HeaderString => _lblHeader != null ? _lblHeader.StringNumber : 0;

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
        ShowHeader(nextActive && slot.IsLevelUp);
    }

    // A slot that cannot level up shows no rise, so the caption speaks of this level only.
    private void ShowHeader(bool withNext)
    {
        if (_lblHeader != null)
            _lblHeader.StringNumber = withNext ? BothLevelsString : ThisLevelString;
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
        ShowHeader(true);
        _lblDescription.Text = GameDataManager.Instance.GetTableString(SkillDetailSamples.DescriptionString);
        _param = SkillDetailSamples.Slot();
        SetSlot();
    }
}
