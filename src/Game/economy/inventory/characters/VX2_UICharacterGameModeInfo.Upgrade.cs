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

    /// <summary>The strip that names the risen skill: hidden while it has none to name (a unit at level 1).</summary>
    [Bound(Optional = true)]
    private SceneObject? _level_gain;

    public bool LevelGainShown => _level_gain?.ActiveSelf == true;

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
        if (!FindRisenSkill(this, row, info.level, EquipSkinIdx, out var risen))
            return false;
        if (risen is { } shown)
        {
            Set(_lbl_upgrade_skill_name, shown.Name);
            Set(_lbl_upgrade_skill_level, string.Format(CultureInfo.InvariantCulture, SkillLevelFormat, shown.Level));
            if (_spr_upgrade_skill != null && shown.Atlas is { } atlas)
            {
                _spr_upgrade_skill.AtlasName = atlas;
                _spr_upgrade_skill.SpriteName = shown.Sprite ?? "";
            }
        }
        _level_gain?.SetActive(UpgradeSkillNameText.Length > 0);
        return true;
    }

    /// <summary>
    /// The real-time skill that rose with this level, the last slot's when several did, with its name, its new
    /// level and the icon of the skin's version of it; none when no skill rose. False, with the skill id
    /// logged, when a skill of the unit has no skill row.
    /// </summary>
    public static bool FindRisenSkill(
        object owner,
        CharacterInfo row,
        int unitLevel,
        int skinIdx,
        out (string Name, int Level, string? Atlas, string? Sprite)? risen
    )
    {
        risen = null;
        var ui = UIController.Instance;
        for (var slot = 0; slot < row.SkillIds.Length; slot++)
        {
            var skillId = row.SkillIds[slot];
            if (SkillManager.FindSkillInfo(skillId) is not { } skill)
            {
                Log4NetManager.LogError(owner, "SkillInfo is null : ID - {0}", skillId);
                return false;
            }
            var level = ui.GetSkillLevel(unitLevel, slot);
            if (ui.GetSkillLevel(unitLevel - 1, slot) == level)
                continue;
            var look = SkinManager.Instance.GetSkinSkillData(skinIdx, skillId);
            risen = (
                GameStrings.Get(int.TryParse(skill.SkillName, CultureInfo.InvariantCulture, out var name) ? name : 0),
                level,
                look?.icon_atlas_name ?? risen?.Atlas,
                look?.icon_image_name ?? risen?.Sprite
            );
        }
        return true;
    }
}
