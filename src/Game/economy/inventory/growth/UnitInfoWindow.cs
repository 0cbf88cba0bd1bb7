using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// A card's name, level, grade and key stats at a level: for a unit its health, move speed, action points, type
/// and turn delay; for an item its skill's name and description. Every part is optional; a missing one is skipped.
/// </summary>
public sealed class UnitInfoWindow : UIBaseWindow
{
    public const string ClassName = "UnitInfoWindow";

    public const string LevelPrefix = "Lv.";
    public const string NameFormat = "{0}{1}[-]";

    [Bound(Optional = true)]
    private UILabel? _lblLevel;

    [Bound(Optional = true)]
    private UILabel? _lblName;

    [Bound(Optional = true)]
    private UILabel? _lblGrade;

    [Bound(Optional = true)]
    private List<SceneObject> _grades = [];

    [Bound(Optional = true)]
    private UIGrid? _grid;

    [Bound(Optional = true)]
    private List<SceneObject> _listGrade = [];

    [Bound(Optional = true)]
    private UILabel? _lblHealth;

    [Bound(Optional = true)]
    private UILabel? _lblSpeed;

    [Bound(Optional = true)]
    private UILabel? _lblAp;

    [Bound(Optional = true)]
    private UILabel? _lblType;

    [Bound(Optional = true)]
    private UILabel? _lblDelay;

    [Bound(Optional = true)]
    private UILabel? _lblDescription;

    private int _id;
    private int _level;

    public string HealthText => _lblHealth?.Text ?? "";

    public string ApText => _lblAp?.Text ?? "";

    public string NameText => _lblName?.Text ?? "";

    public string DescriptionText => _lblDescription?.Text ?? "";

    public string GradeText => _lblGrade?.Text ?? "";

    public void SetInfo(int attr_id, int level)
    {
        _id = attr_id;
        _level = level;
        RefreshWindow();
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (CardManager.Instance.GetCardInfo(_id) is not { } card)
            return;
        SetActiveText(card.Type);
        var colour = CardManager.RarityColor[Math.Clamp(card.RearRank, 0, CardManager.RarityColor.Length - 1)];
        if (card.Type == CardType.Item)
            SetItem(colour);
        else if (card.Type == CardType.Character)
            SetCharacter(colour);
        Set(_lblGrade, UIController.Instance.GetGradeString(card.Grade));
        if (_grades.Count > 0)
            for (var i = 0; i < _grades.Count; i++)
                _grades[i]?.SetActive(i == 0 ? card.Grade == 0 : i - 1 < (int)card.Grade);
        for (var i = 0; i < _listGrade.Count; i++)
            _listGrade[i]?.SetActive(i == card.RearRank);
        _grid?.Reposition();
    }

    // An item card: its skill's name in the rarity's colour and its description.
    private void SetItem(string colour)
    {
        if (
            ItemManager.Instance.FindItemInfo(_id) is not { } item
            || SkillManager.FindSkillInfo(ItemManager.GetSkillId(item)) is not { } skill
        )
            return;
        Set(
            _lblName,
            string.Format(CultureInfo.InvariantCulture, NameFormat, colour, GameStrings.GetNumbered(skill.SkillName))
        );
        Set(_lblDescription, GameStrings.GetNumbered(skill.SkillDescription));
    }

    private void SetCharacter(string colour)
    {
        var table = CharacterManager.Instance.CharacterData;
        if (table.FindCharacterInfo(_id) is not { } row)
            return;
        Set(_lblLevel, LevelPrefix + _level.ToString(CultureInfo.InvariantCulture));
        Set(_lblName, string.Format(CultureInfo.InvariantCulture, NameFormat, colour, UnitNames.Of(row)));
        Set(_lblHealth, table.GetCharacterHealthValue(_id, _level).ToString(CultureInfo.InvariantCulture));
        Set(_lblSpeed, table.GetCharacterMoveSpeedValue(_id, _level));
        Set(_lblAp, ActionPointsText(row, this));
        Set(_lblType, CharacterManager.GetCharacterTypeString(row.Type));
        Set(_lblDelay, row.TurnDelay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the unit rows for a unit card and the description for an item card.</summary>
    public void SetActiveText(CardType type)
    {
        var unit = type == CardType.Character;
        foreach (var label in new[] { _lblHealth, _lblSpeed, _lblAp })
            label?.SceneObject.Transform.Parent?.SceneObject.SetActive(unit);
        _lblDescription?.SceneObject.SetActive(type == CardType.Item);
    }

    /// <summary>A quarter of the action-point costs of the unit's skills, "#.#"; a skill without a row is logged.</summary>
    public static string ActionPointsText(CharacterInfo row, object owner) => ActionPointsText(row.SkillIds, owner);

    /// <summary>The action points of the skills, a quarter point each, at most one decimal; empty for none.</summary>
    public static string ActionPointsText(IEnumerable<int> skillIds, object owner)
    {
        var ap = 0;
        foreach (var skillId in skillIds)
        {
            if (SkillManager.FindSkillInfo(skillId) is { } skill)
                ap += skill.SkillApCost;
            else
                Log4NetManager.LogError(
                    owner,
                    CharacterInfoWindow.NoSkillLog + skillId.ToString(CultureInfo.InvariantCulture)
                );
        }
        return (CharacterInfoWindow.ApScale * ap).ToString("#.#", CultureInfo.InvariantCulture);
    }

    private static void Set(UILabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
