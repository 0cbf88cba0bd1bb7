using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The choice bar of a skill that offers several sub-skills: one button for each, up to the template's
/// maximum, and a cancel button. Buttons are made once and reused by every later choice.
/// </summary>
public sealed class UIGameMultiSkill : UIBaseWindow, IGallerySample
{
    public const int ButtonWidth = 200;
    public const int BackgroundPadding = 10;
    public const int BackgroundHeight = 230;

    [Bound]
    private SceneObject _skillObj = null!;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private TweenPosition _pivotTweenPosition = null!;

    [Bound]
    private int _maxValue = 4;

    private readonly List<MultiSkillItem> _cachedMultiSkills = [];

    public IReadOnlyList<MultiSkillItem> Buttons => _cachedMultiSkills;

    public int BackgroundWidth => _spBG.Width;

    protected override void OnCreate()
    {
        base.OnCreate();
        _skillObj.SetActive(false);
    }

    public void SetMultiSkill(IReadOnlyList<int> skillIDs, int skinId)
    {
        HudTween.PlayFromStart(_pivotTweenPosition);
        foreach (var button in _cachedMultiSkills)
            button.SceneObject.SetActive(false);
        for (var i = 0; i < skillIDs.Count && i < _maxValue; i++)
        {
            if (i < _cachedMultiSkills.Count)
                _cachedMultiSkills[i].SetInfo(skillIDs[i], skinId, i);
            else
                CreateMultiSkill(skillIDs[i], skinId, i);
        }
        var shown = Math.Min(skillIDs.Count, _maxValue);
        _spBG.SetDimensions(ButtonWidth * shown + BackgroundPadding, BackgroundHeight);
        _grid.Reposition();
    }

    public void CreateMultiSkill(int skillID, int skinId, int slotIndex)
    {
        var copy = UIGameUtile.CreateObj(_skillObj, _grid.Transform);
        if (copy == null)
            return;
        copy.SetActive(true);
        // A copy without its entry stays under the grid but is never reused.
        if (copy.GetBehaviour<MultiSkillItem>() is not { } item)
            return;
        item.SetInfo(skillID, skinId, slotIndex);
        _cachedMultiSkills.Add(item);
    }

    public void OnBTNSkillCancel()
    {
        if (!CharacterManager.IsNull())
            CharacterManager.Instance.CancelFocusedCharacterSkill();
    }

    /// <summary>Three choices as the bar lays them out; the gallery has no skill rows to name them.</summary>
    public void FillSample()
    {
        for (var i = 0; i < SampleChoices; i++)
            if (UIGameUtile.CreateObj(_skillObj, _grid.Transform) is { } copy)
                copy.SetActive(true);
        _spBG.SetDimensions(ButtonWidth * SampleChoices + BackgroundPadding, BackgroundHeight);
        _grid.Reposition();
    }

    private const int SampleChoices = 3;
}
