using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Log;

namespace Velmorak.Economy;

/// <summary>
/// What the unit's current level brought: its hit points now with the gain the next level brings when its
/// cards allow it, and the real-time skill that rose with this level, in the look of the unit's skin.
/// </summary>
public sealed partial class VX2_UICharacterGameModeInfo
{
    public const string SkillLevelFormat = "Lv.{0}";
    public const string UpgradeHealthFormat = "+{0}";

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_skill_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_skill_level;

    [Bound(Optional = true)]
    private UISprite? _spr_upgrade_skill;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_hp;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_add_hp;

    public string UpgradeSkillNameText => TextOf(_lbl_upgrade_skill_name);

    public string UpgradeSkillLevelText => TextOf(_lbl_upgrade_skill_level);

    public string UpgradeSkillSprite => _spr_upgrade_skill?.SpriteName ?? "";

    public string UpgradeHpText => TextOf(_lbl_upgrade_hp);

    public string UpgradeAddHpText => TextOf(_lbl_upgrade_add_hp);

    /// <summary>The skin the unit wears; none for a unit not owned.</summary>
    private int EquipSkinIdx =>
        CharacterInfo is { serial_code: not 0 } owned ? SkinManager.Instance.GetEquipSkinIdx(owned.serial_code) : 0;

    /// <summary>False, with the skill id logged, when a real-time skill of the unit has no skill row.</summary>
    private bool SetUpgradeInfo()
    {
        if (CharacterData is not { } row || CharacterInfo is not { } info)
            return true;
        var table = CharacterManager.Instance.CharacterData;
        var id = info.attr_character_idx;
        var health = table.GetCharacterHealthValue(id, info.level);
        Set(_lbl_upgrade_hp, health.ToString(CultureInfo.InvariantCulture));
        Set(
            _lbl_upgrade_add_hp,
            HasEnoughCards
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    UpgradeHealthFormat,
                    table.GetCharacterHealthValue(id, info.level + 1) - health
                )
                : ""
        );
        var ui = UIController.Instance;
        for (var slot = 0; slot < row.SkillIds.Length; slot++)
        {
            var skillId = row.SkillIds[slot];
            if (SkillManager.FindSkillInfo(skillId) is not { } skill)
            {
                Log4NetManager.LogError(this, "SkillInfo is null : ID - {0}", skillId);
                return false;
            }
            var level = ui.GetSkillLevel(info.level, slot);
            if (ui.GetSkillLevel(info.level - 1, slot) == level)
                continue;
            Set(
                _lbl_upgrade_skill_name,
                GameStrings.Get(int.TryParse(skill.SkillName, CultureInfo.InvariantCulture, out var name) ? name : 0)
            );
            Set(_lbl_upgrade_skill_level, string.Format(CultureInfo.InvariantCulture, SkillLevelFormat, level));
            if (_spr_upgrade_skill != null && SkinManager.Instance.GetSkinSkillData(EquipSkinIdx, skillId) is { } look)
            {
                _spr_upgrade_skill.AtlasName = look.icon_atlas_name;
                _spr_upgrade_skill.SpriteName = look.icon_image_name;
            }
        }
        return true;
    }
}
