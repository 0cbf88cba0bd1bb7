using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// One skill or item of a unit in the lobby: its picture, name, level with a mark when the skill can be
/// raised, its cost and a rarity frame. A tap calls back whoever filled it. Every part may be left out of
/// the template.
/// </summary>
public sealed class UISlot : UIBaseWindow
{
    public const string ClassName = "UISlot";

    /// <summary>The highest skill level.</summary>
    public const int MaxLevel = 4;

    public const string ParamMissingLog = "UISlot:: slot param is null";
    public const string SkillMissingLog = "{0} :: slot param is null : id - {1}";
    public const string FramePrefix = "item_slot_";
    public const string LevelPrefix = "Lv.";

    /// <summary>Item skills count from here; their pictures keep the template's atlas.</summary>
    private const int LastCharacterSkillId = 9999;

    [Bound(Optional = true)]
    private UISprite? _thumb;

    [Bound(Optional = true)]
    private UISprite? _icon;

    [Bound(Optional = true)]
    private UISprite? _empty;

    [Bound(Optional = true)]
    private UISprite? _category;

    [Bound(Optional = true)]
    private UISprite? _passive;

    [Bound(Optional = true)]
    private UISprite? _frame;

    [Bound(Optional = true)]
    private UILabel? _lblAmount;

    [Bound(Optional = true)]
    private UILabel? _lblName;

    [Bound(Optional = true)]
    private UILabel? _lblLevel;

    [Bound(Optional = true)]
    private SceneObject? _upgrade;

    [Bound(Optional = true)]
    private SceneObject? _ap;

    private UISlotParam? _param;

    public UISlotParam? Param => _param;

    public bool IsUpgradeShown => _upgrade != null && _upgrade.ActiveSelf;

    public string LevelText => _lblLevel?.Text ?? string.Empty;

    public string NameText => _lblName?.Text ?? string.Empty;

    public string FrameSprite => _frame?.SpriteName ?? string.Empty;

    public string ThumbSprite => _thumb?.SpriteName ?? string.Empty;

    public override void Open<T>(ref T info)
    {
        Open();
        _param = info switch
        {
            UISlotParam param => param,
            _ => null,
        };
        if (_param is null)
        {
            Log4NetManager.LogError(this, ParamMissingLog);
            return;
        }
        SetActive();
        SetDetail();
    }

    /// <summary>The empty look or the picture, the cost's holder and the passive mark.</summary>
    public void SetActive()
    {
        if (_param is not { } slot)
            return;
        var filled = slot.SkillID != 0;
        Show(_empty, !filled);
        Show(_thumb, filled);
        Show(_icon, filled);
        if (_lblAmount != null && _lblAmount.Transform.Parent is { } holder)
            holder.SceneObject.SetActive(filled);
        Show(_passive, slot.Amount == 0);
    }

    /// <summary>The picture, cost, mode mark and frame; for a skill also its kind, name, level and upgrade mark.</summary>
    public void SetDetail()
    {
        if (_param is not { } slot)
            return;
        if (_thumb != null)
        {
            if (slot.SkillID <= LastCharacterSkillId && !string.IsNullOrEmpty(slot.ThumbAtlas))
                _thumb.Atlas = UIAtlasManager.GetAtlas(slot.ThumbAtlas);
            _thumb.SpriteName = slot.ThumbName;
        }
        if (_icon != null)
            _icon.SpriteName = slot.IconName;
        if (_lblAmount != null)
            _lblAmount.Text = slot.Amount.ToString(CultureInfo.InvariantCulture);
        if (_lblName != null)
            _lblName.SceneObject.SetActive(!string.IsNullOrEmpty(slot.SkillName));
        if (_ap != null)
            _ap.SetActive(slot.GameMode == ArenaMode.RealMode || slot.GameMode.IsSurvivalMode());
        if (_frame != null)
            _frame.SpriteName = FramePrefix + slot.Rarity.ToString(CultureInfo.InvariantCulture);
        if (slot.SkillID == 0)
            return;
        if (SkillManager.FindSkillInfo(slot.SkillID) is not { } skill)
        {
            Log4NetManager.LogError(this, SkillMissingLog, ClassName, slot.SkillID);
            return;
        }
        if (_category != null && skill.SkillTypeIconID != 0)
        {
            _category.SceneObject.SetActive(true);
            if (UIManager.Instance.IconTable.GetIconInfo(skill.SkillTypeIconID) is { } icon)
                _category.SpriteName = icon.icon_name;
        }
        if (_lblName != null && _lblName.SceneObject.ActiveSelf)
            _lblName.Text = slot.SkillName;
        // An item has a level of its own; a unit's skill takes its level from the unit's and its place.
        var controller = UIController.Instance;
        var now = slot.ItemLevel > 0 ? slot.ItemLevel : controller.GetSkillLevel(slot.Level, slot.SlotNum);
        var next = slot.ItemLevel > 0 ? now : controller.GetSkillLevel(slot.Level + 1, slot.SlotNum);
        if (_lblLevel != null)
            _lblLevel.Text = LevelPrefix + now.ToString(CultureInfo.InvariantCulture);
        if (_upgrade != null)
            _upgrade.SetActive(slot.IsLevelUp && next != now && now != MaxLevel);
    }

    /// <summary>The slot's button: hands its record to whoever filled it, with whether the upgrade mark shows.</summary>
    public void OnClickSelect()
    {
        if (_param is not { SelectDelegate: { } select } slot)
            return;
        select(slot, IsUpgradeShown);
    }

    private static void Show(UISprite? sprite, bool shown)
    {
        if (sprite != null)
            sprite.SceneObject.SetActive(shown);
    }
}
