/*
 * Presents the possible targets of a skill as a row of buttons under one grid. SetTargetSkill
 * restarts the opening tween, shows the skill, hides the old buttons, then refills cached ones by
 * index and creates more only when the cache runs short. Each button handles its own press through
 * TargetCharacter; this window only supplies the unit and the index. The background width and grid
 * layout are settled last, once the names and visibility of the buttons are known.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Opens when the player picks a skill that needs a target unit: the skill's icon and description and one
/// button per possible target, answering to the number keys. The buttons are kept and reused.
/// </summary>
public sealed class UIGameTargetSkill : UIBaseWindow, IGallerySample
{
    public const int ButtonWidth = 200;
    public const int BackgroundPadding = 10;
    public const int BackgroundHeight = 230;
    /// <summary>
    /// Keeps the names of the two sides apart while indexes stay below 10: index 2 is named "2" on
    /// the local side and "12" on the other.
    /// </summary>
    public const int OtherSideNameOffset = 10;

    [Bound]
    private SceneObject _targetCharacterObj = null!;

    [Bound]
    private UISprite _spSkillIcon = null!;

    [Bound]
    private UISprite _spItemIcon = null!;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private UILabel _lbskillDescription = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound(Optional = true)]
    private TweenPosition? _pivotTweenPosition;

    /// <summary>
    /// Upper limit of buttons shown, 4 unless the template binds another value.
    /// </summary>
    [Bound]
    private int _maxValue = 4;

    /// <summary>
    /// Buttons are only ever appended, and a button's position here is the target index it is
    /// reused for.
    /// </summary>
    private readonly List<TargetCharacter> _cachedTargetCharacters = [];

    public IReadOnlyList<TargetCharacter> Buttons => _cachedTargetCharacters;

    public int BackgroundWidth => _spBG.Width;

    public string Description => _lbskillDescription.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The template itself stays hidden; its copies become visible when they are filled.
        _targetCharacterObj.SetActive(false);
    }

    public void SetTargetSkill(uint[] characters, int skillid, int skinId, SlotType slotKind)
    {
        // Rewound before playing, so the slide runs from its start each time a skill is picked.
        if (_pivotTweenPosition != null)
        {
            _pivotTweenPosition.ResetToBeginning();
            _pivotTweenPosition.PlayForward();
        }
        ShowSkill(SkillManager.FindSkillInfo(skillid), slotKind);
        // A shorter target list than last time would otherwise leave old targets visible and
        // pressable.
        foreach (var button in _cachedTargetCharacters)
            button.SceneObject.SetActive(false);
        // Targets past the limit get no button: six targets with a limit of 4 show the first four.
        var shown = Math.Min(characters.Length, _maxValue);
        for (var index = 0; index < shown; index++)
        {
            var guid = characters[index];
            // With two cached buttons and three targets, indexes 0 and 1 are reused and index 2 is
            // created.
            if (index < _cachedTargetCharacters.Count)
            {
                var button = _cachedTargetCharacters[index];
                // Renamed on reuse as well, because the button may now stand for a unit of the
                // other side.
                SetObjectNumbering(UIGameUtile.IsMyTeam(guid, true), button.SceneObject, index);
                button.SetInfo(guid, index);
            }
            else
                CreateTargetCharacter(guid, index);
        }
        // Three targets give 200 * 3 + 10 = 610; the count is capped like the buttons, so the
        // background never outgrows them.
        _spBG.SetDimensions(ButtonWidth * Math.Min(_maxValue, characters.Length) + BackgroundPadding, BackgroundHeight);
        _grid.Reposition();
    }

    /// <summary>
    /// The skill and item icons are separate sprites, so each case fills one and blanks the other.
    /// A kind that is neither leaves both icons as they were but still updates the description.
    /// </summary>
    private void ShowSkill(SkillInfo? skill, SlotType kind)
    {
        // An unknown skill id blanks both icons and the text, so nothing of the previous skill
        // remains.
        if (skill is null)
        {
            _spItemIcon.SpriteName = string.Empty;
            _spSkillIcon.Atlas = null;
            _lbskillDescription.Text = string.Empty;
            return;
        }
        switch (kind)
        {
            case SlotType.Item:
                _spSkillIcon.Atlas = null;
                _spItemIcon.SpriteName = skill.IconImageName;
                break;
            case SlotType.Skill:
                _spSkillIcon.Atlas = UIAtlasManager.GetAtlas(skill.IconAtlasName);
                _spSkillIcon.SpriteName = skill.IconImageName;
                _spItemIcon.SpriteName = string.Empty;
                break;
        }
        // The description column holds a string id as text; anything that is not a whole number
        // shows as empty.
        _lbskillDescription.Text = int.TryParse(
            skill.SkillDescription,
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var id
        )
            ? GameStrings.Get(id)
            : string.Empty;
    }

    /// <summary>Names a button so that the grid orders the local side first.</summary>
    public static void SetObjectNumbering(bool myTeam, SceneObject obj, int numbering) =>
        obj.Name = (myTeam ? numbering : numbering + OtherSideNameOffset).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The new button goes to the end of the cache, so the index passed should equal the current
    /// cache count for later reuse to line up.
    /// </summary>
    public void CreateTargetCharacter(uint guid, int index)
    {
        if (UIGameUtile.CreateObj(_targetCharacterObj, _grid.Transform) is not { } copy)
            return;
        if (copy.GetBehaviour<TargetCharacter>() is not { } button)
            return;
        SetObjectNumbering(UIGameUtile.IsMyTeam(guid, true), copy, index);
        button.SetInfo(guid, index);
        _cachedTargetCharacters.Add(button);
    }

    public void OnBTNSkillCancel() => CharacterManager.Instance.CancelFocusedCharacterSkill();

    /// <summary>
    /// Two enemy buttons named "10" and "11", with HP at 1 and 0.7, on a background 410 wide.
    /// </summary>
    public void FillSample()
    {
        _lbskillDescription.Text = GameStrings.Get(SampleString);
        string[] names = ["Mossy", "Brasskettle"];
        for (var i = 0; i < names.Length; i++)
            if (
                UIGameUtile.CreateObj(_targetCharacterObj, _grid.Transform) is { } copy
                && copy.GetBehaviour<TargetCharacter>() is { } button
            )
            {
                copy.Name = (i + OtherSideNameOffset).ToString(CultureInfo.InvariantCulture);
                button.FillSample(names[i], 1f - 0.3f * i, i);
                _cachedTargetCharacters.Add(button);
            }
        _spBG.SetDimensions(ButtonWidth * names.Length + BackgroundPadding, BackgroundHeight);
        _grid.Reposition();
    }

    public const int SampleString = 209015;
}
