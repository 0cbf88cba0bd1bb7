using System.Reflection;
using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// The one control component a selected skill puts on the unit, by the skill's control type, its main entry and,
/// for a sling, the control panel the local player uses. A kind of skill that has no control fails the selection.
/// The placement controls of gears and shields are found by name, like the unit's other optional families.
/// </summary>
public partial class Character
{
    public const string GearTouchControlName = "GearTouchControlComponent";
    public const string ShieldTouchControlName = "ShieldTouchControlComponent";

    private static readonly MethodInfo AddComponentMethod = typeof(Entity).GetMethod(
        nameof(AddComponent),
        Type.EmptyTypes
    )!;

    /// <summary>The control panel this client plays with; the stored option chooses it.</summary>
    public static Func<GameControlType> ControlPanelType { get; set; } =
        () => (GameControlType)GameOptions.GameControlType;

    private bool AddSkillControl(SkillInfo info)
    {
        switch (ControlTypeFor(info))
        {
            case { } type when type == typeof(ShellControlComponent):
                AddComponent<ShellControlComponent>();
                return true;
            case { } type when type == typeof(ShellTouchControlComponent):
                AddComponent<ShellTouchControlComponent>();
                return true;
            case { } type when type == typeof(InstantControlComponent):
                AddComponent<InstantControlComponent>();
                return true;
            case { } type when type == typeof(TargetSelectControlComponent):
                AddComponent<TargetSelectControlComponent>();
                return true;
            case { } type when type == typeof(MultiSkillSelectControlComponent):
                AddComponent<MultiSkillSelectControlComponent>();
                return true;
            case { } type when type == typeof(PropTouchControlComponent):
                AddComponent<PropTouchControlComponent>();
                return true;
            case { } type:
                return AddControlComponent(type);
            default:
                return false;
        }
    }

    /// <summary>The control a skill's aim needs, or none for a skill that cannot be aimed from here.</summary>
    public static Type? ControlTypeFor(SkillInfo info) =>
        info.ControlType switch
        {
            SkillControlType.sling => ControlPanelType() switch
            {
                GameControlType.Sling => typeof(ShellControlComponent),
                GameControlType.Touch => typeof(ShellTouchControlComponent),
                _ => null,
            },
            SkillControlType.touch => info.Script.MainSkill is { } main ? TouchControlType(TouchTypeOf(main)) : null,
            SkillControlType.active => typeof(InstantControlComponent),
            SkillControlType.select => typeof(TargetSelectControlComponent),
            SkillControlType.multi => typeof(MultiSkillSelectControlComponent),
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

    private static Type? TouchControlType(Skill.SkillType? placed) =>
        placed switch
        {
            Skill.SkillType.gear => BattleTypes.Find(GearTouchControlName),
            Skill.SkillType.shield => BattleTypes.Find(ShieldTouchControlName),
            Skill.SkillType.prop => typeof(PropTouchControlComponent),
            _ => null,
        };

    /// <summary>Adds a placement control under its own type, as a typed add would.</summary>
    private bool AddControlComponent(Type type)
    {
        if (!typeof(BaseComponent).IsAssignableFrom(type))
            return false;
        AddComponentMethod.MakeGenericMethod(type).Invoke(this, null);
        return true;
    }

    private bool HasControl(string name) => BattleTypes.Find(name) is { } type && HasComponent(type);

    /// <summary>The end command of the aim under way; a prop placement has none.</summary>
    private void SendCancelCommand()
    {
        var characters = CharacterManager.Instance;
        if (HasComponent<ShellControlComponent>() || HasComponent<ShellTouchControlComponent>())
            characters.SendSlingEndCommand(GUID, 0f, 0f, 0f, 0, InstanceDirection.Right, 0f);
        else if (HasControl(GearTouchControlName) || HasControl(ShieldTouchControlName))
            characters.SendTouchEndCommand(GUID, StageManager.Instance.MaxPoint * 2, InstanceDirection.Right, false);
        else if (HasComponent<TargetSelectControlComponent>())
            characters.SendTargetSelectEndCommand(GUID, NoTargetGUID);
        else if (HasComponent<MultiSkillSelectControlComponent>())
            characters.SendMultiSkillSelectEndCommand(GUID);
    }
}
