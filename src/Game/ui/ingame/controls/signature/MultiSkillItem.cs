using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.HotKey;

namespace Velmorak.UI;

/// <summary>One entry of the multi-skill chooser: the skill's name and icon, chosen by a tap or its digit key.</summary>
public sealed class MultiSkillItem : Behaviour
{
    [Bound]
    private UILabel _lbSkillName = null!;

    [Bound]
    private UISprite _spSkillIcon = null!;

    private int _slotIndex;

    public int SlotIndex => _slotIndex;

    /// <summary>The key the entry answers to, as its hot key binds it: the stored binding, else its digit.</summary>
    public Key HotKey => GetBehaviour<HotKeyComponent>() is { } key && key != null ? key.KeyCode : Key.None;

    public string SkillName => _lbSkillName.Text;

    public void SetInfo(int skillID, int skinId, int slotIndex)
    {
        var skill = SkillManager.FindSkillInfo(skillID);
        if (skill is not null)
        {
            SetHotKey(slotIndex);
            _slotIndex = slotIndex;
            _lbSkillName.Text = int.TryParse(
                skill.SkillName,
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out var id
            )
                ? GameStrings.Get(id)
                : skill.SkillName;
            // The unit's skin may dress the skill in other art; the skill's own icon is the default variant.
            _spSkillIcon.Atlas = UIAtlasManager.GetAtlas(skill.IconAtlasName);
            _spSkillIcon.SpriteName = skill.IconImageName;
        }
        SceneObject.SetActive(skill is not null);
    }

    /// <summary>Binds every hot key of the entry: entries 1 to 9 take the digits 2 to 9 and 0, any other the digit 1.</summary>
    public void SetHotKey(int index)
    {
        var components = new List<HotKeyComponent>();
        SceneObject.GetBehaviours(components);
        foreach (var component in components)
        {
            HotKeyBindings.BindMultiSkillItem(component, index);
            component.KeyEvent = OnBTNSelectSkill;
        }
    }

    public void OnBTNSelectSkill() => CharacterManager.Instance.SetUserControlUnitMultiSkillSelect(_slotIndex);
}
