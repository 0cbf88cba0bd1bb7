using System.Reflection;
using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// The one control component a selected skill puts on the unit, by the skill's control type, its main entry and,
/// for a sling, the control panel the local player uses. A kind of skill that has no control fails the selection.
/// The controls are the aiming code's, found by name like the unit's other component families.
/// </summary>
public partial class Character
{
    public const string ShellControlName = "ShellControlComponent";
    public const string ShellTouchControlName = "ShellTouchControlComponent";
    public const string GearTouchControlName = "GearTouchControlComponent";
    public const string ShieldTouchControlName = "ShieldTouchControlComponent";
    public const string PropTouchControlName = "PropTouchControlComponent";
    public const string InstantControlName = "InstantControlComponent";
    public const string TargetSelectControlName = "TargetSelectControlComponent";
    public const string MultiSkillSelectControlName = "MultiSkillSelectControlComponent";

    private static readonly MethodInfo AddComponentMethod = typeof(Entity).GetMethod(
        nameof(AddComponent),
        Type.EmptyTypes
    )!;

    /// <summary>The control panel this client plays with; the stored option chooses it.</summary>
    public static Func<GameControlType> ControlPanelType { get; set; } =
        () => (GameControlType)GameOptions.GameControlType;

    private bool AddSkillControl(SkillInfo info) => ControlNameFor(info) is { } name && AddControlComponent(name);

    /// <summary>The control a skill's aim needs, or none for a skill that cannot be aimed from here.</summary>
    public static string? ControlNameFor(SkillInfo info) =>
        info.ControlType switch
        {
            SkillControlType.sling => ControlPanelType() switch
            {
                GameControlType.Sling => ShellControlName,
                GameControlType.Touch => ShellTouchControlName,
                _ => null,
            },
            SkillControlType.touch => info.Script.MainSkill is { } main ? TouchControlName(TouchTypeOf(main)) : null,
            SkillControlType.active => InstantControlName,
            SkillControlType.select => TargetSelectControlName,
            SkillControlType.multi => MultiSkillSelectControlName,
            _ => null,
        };

    /// <summary>What a touch skill places: its main entry, or the first skill a summon-adding option adds.</summary>
    private static Skill.SkillType? TouchTypeOf(Skill main)
    {
        if (main.Type != Skill.SkillType.option)
            return main.Type;
        if (
            SkillManager.FindSkillOptionInfo(main.Id)?.Function
            != SkillOptionFunction.gear_prop_shield_summon_add_option_trigger
        )
            return null;
        return main.AddSkills.Length > 0 ? main.AddSkills[0].Type : null;
    }

    private static string? TouchControlName(Skill.SkillType? placed) =>
        placed switch
        {
            Skill.SkillType.gear => GearTouchControlName,
            Skill.SkillType.shield => ShieldTouchControlName,
            Skill.SkillType.prop => PropTouchControlName,
            _ => null,
        };

    /// <summary>Adds the named control under its own type, as a typed add would; false while the control is unknown.</summary>
    private bool AddControlComponent(string name)
    {
        if (BattleTypes.Find(name) is not { } type || !typeof(BaseComponent).IsAssignableFrom(type))
            return false;
        AddComponentMethod.MakeGenericMethod(type).Invoke(this, null);
        return true;
    }

    private bool HasControl(string name) => BattleTypes.Find(name) is { } type && HasComponent(type);

    /// <summary>The end command of the aim under way; a prop placement has none.</summary>
    private void SendCancelCommand()
    {
        var characters = CharacterManager.Instance;
        if (HasControl(ShellControlName) || HasControl(ShellTouchControlName))
            characters.SendSlingEndCommand(GUID, 0f, 0f, 0f, 0, InstanceDirection.Right, 0f);
        else if (HasControl(GearTouchControlName) || HasControl(ShieldTouchControlName))
            characters.SendTouchEndCommand(GUID, StageManager.Instance.MaxPoint * 2, InstanceDirection.Right, false);
        else if (HasControl(TargetSelectControlName))
            characters.SendTargetSelectEndCommand(GUID, NoTargetGUID);
        else if (HasControl(MultiSkillSelectControlName))
            characters.SendMultiSkillSelectEndCommand(GUID);
    }
}
