using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One entry of the multi-skill chooser: the skill's name and icon, chosen by a tap or its digit key.</summary>
public sealed class MultiSkillItem : Behaviour
{
    /// <summary>Digit keys in the order of the entries: entry k answers to the digit (k + 1) mod 10.</summary>
    private static readonly Key[] DigitKeys =
    [
        Key.Alpha1,
        Key.Alpha2,
        Key.Alpha3,
        Key.Alpha4,
        Key.Alpha5,
        Key.Alpha6,
        Key.Alpha7,
        Key.Alpha8,
        Key.Alpha9,
        Key.Alpha0,
    ];

    [Bound]
    private UILabel _lbSkillName = null!;

    [Bound]
    private UISprite _spSkillIcon = null!;

    private int _slotIndex;

    public int SlotIndex => _slotIndex;

    public Key HotKey { get; private set; } = Key.Alpha1;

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

    /// <summary>Entries 1 to 9 take the digits 2 to 9 and 0; any other index the digit 1.</summary>
    public void SetHotKey(int index) => HotKey = index is >= 1 and <= 9 ? DigitKeys[index] : DigitKeys[0];

    protected override void OnFrame()
    {
        if (Runtime.Current.Input.Pressed(HotKey))
            OnBTNSelectSkill();
    }

    public void OnBTNSelectSkill() => CharacterManager.Instance.SetUserControlUnitMultiSkillSelect(_slotIndex);
}
