using System.Collections;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One island of the box-upgrade map: the box of its grade and the roads to the islands of higher grades.
/// The character walks a road to show where an upgrade has led.
/// </summary>
public sealed class UIGameResultUpgradeCubeMapSlot : Behaviour
{
    public delegate void PlayCharacterSkeletonAnimationDelegate(CharacterMotion motion);

    public delegate void SetCurrentIslandNameLabelDelegate(string name);

    [Bound]
    private SceneObject _cubeObj = null!;

    [Bound]
    private UISprite _spCube = null!;

    [Bound]
    private List<UpgradeCubeMapLineInfo> _lineInfo = [];

    [Bound]
    private SceneObject _nextCubeEffectObj = null!;

    [Bound]
    private SceneObject _cubeDioramaObj = null!;

    [Bound]
    private UILabel _lbIslandName = null!;

    private CubeInfo? _cubeInfo;
    private bool _isNextCubeEffect;

    public IReadOnlyList<UpgradeCubeMapLineInfo> Lines => _lineInfo;
    public bool NextEffectShown => _nextCubeEffectObj.ActiveSelf;
    public bool IsWalking => _isNextCubeEffect;
    public string CubeSprite => _spCube.SpriteName;

    public string CubeName() => _lbIslandName.Text;

    public SceneObject GetCubeObject() => _cubeObj;

    public int GetCubeGrade() => _cubeInfo?.Grade ?? -1;

    public void SetCubeInfo(CubeInfo? info) => _cubeInfo = info;

    public CubeInfo? GetCubeInfo() => _cubeInfo;

    /// <summary>A touch on the island's box: what it holds, in the cube information window.</summary>
    public void OnClickCube() => UIGameResultStep4.OnClickCube(this);

    public void SetCubeIcon(int iconId) => _spCube.SetIcon(iconId, false);

    public void ClearCubeIcon() => _spCube.SpriteName = string.Empty;

    public void DisplayNextCubeEffect(bool shown) => _nextCubeEffectObj.SetActive(shown);

    public void Clear()
    {
        foreach (var line in _lineInfo)
        {
            line.PrevDisableLine();
            line.characterTween.ResetToBeginning();
        }
        _nextCubeEffectObj.SetActive(false);
        _cubeDioramaObj.SetActive(false);
    }

    public bool HasNextGrade(int grade) =>
        grade >= 0 && _lineInfo.Exists(line => line.NextCubeMapSlot.GetCubeGrade() == grade);

    public Transform? GetCharacterTweenParent(int grade) =>
        _lineInfo.Find(line => line.NextCubeMapSlot.GetCubeGrade() == grade)?.TweenObj.Transform;

    /// <summary>Draws one road as travelled, drawn at random among several, and answers its island's grade.</summary>
    public int SetNextCubeMap_NoEffect()
    {
        if (_lineInfo.Count == 0)
            return -1;
        var chosen = _lineInfo.Count == 1 ? 0 : Random.Shared.Next(_lineInfo.Count);
        for (var i = 0; i < _lineInfo.Count; i++)
        {
            _lineInfo[i].NextCubeMapSlot.DisplayNextCubeEffect(false);
            if (i == chosen)
                _lineInfo[i].PrevEnableLine(false);
            else
                _lineInfo[i].PrevDisableLine();
        }
        return _lineInfo[chosen].NextCubeMapSlot.GetCubeGrade();
    }

    /// <summary>The character walks the roads to the island of that grade, which then shows itself.</summary>
    public void SetNextCubeMap_Effect(
        int nextGrade,
        PlayCharacterSkeletonAnimationDelegate playAnimation,
        SetCurrentIslandNameLabelDelegate setIslandName
    )
    {
        foreach (var line in _lineInfo)
        {
            line.NextCubeMapSlot.DisplayNextCubeEffect(false);
            if (line.NextCubeMapSlot.GetCubeGrade() != nextGrade)
            {
                line.PrevDisableLine();
                continue;
            }
            line.PrevEnableLine(true);
            StartRoutine(Walk(line, playAnimation, setIslandName));
        }
    }

    private IEnumerator Walk(
        UpgradeCubeMapLineInfo line,
        PlayCharacterSkeletonAnimationDelegate playAnimation,
        SetCurrentIslandNameLabelDelegate setIslandName
    )
    {
        var seconds = line.characterTween.Duration;
        _isNextCubeEffect = true;
        playAnimation(CharacterMotion.move0);
        var t = 0f;
        while (t < seconds && _isNextCubeEffect)
        {
            t += Time.Of.DeltaTime;
            yield return null;
        }
        _isNextCubeEffect = false;
        line.NextCubeMapSlot.ShowNextCube(playAnimation, setIslandName);
    }

    /// <summary>The character stands here: the island's diorama, its name and the roads it may take next.</summary>
    public void ShowNextCube(
        PlayCharacterSkeletonAnimationDelegate playAnimation,
        SetCurrentIslandNameLabelDelegate setIslandName
    )
    {
        _cubeDioramaObj.SetActive(true);
        setIslandName(_lbIslandName.Text);
        foreach (var line in _lineInfo)
        {
            line.NextLine();
            line.NextCubeMapSlot.DisplayNextCubeEffect(true);
        }
        playAnimation(CharacterMotion.idle0);
    }

    /// <summary>Bound in the template: the walk has ended.</summary>
    public void EndNextCubeEffect() => _isNextCubeEffect = false;
}
