using System.Collections;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

// The map of box grades with the user's character on it, the diorama beside it, and the diamond burst.
public sealed partial class UIGameResultStep4
{
    [Bound]
    private List<UIGameResultUpgradeCubeMapSlot> _upgradeCubeMapInfos = [];

    [Bound]
    private SceneObject _currentCubeUpgradeInfoTransform = null!;

    [Bound]
    private UISkeletonRenderer _cubeMapCharacterSkeletonAnimation = null!;

    [Bound]
    private UISkeletonRenderer _dioramaCharacterSkeletonAnimation = null!;

    [Bound]
    private TweenPosition _dioramaTweenPosition = null!;

    [Bound]
    private List<SceneObject> _dioramaObjs = [];

    [Bound]
    private SceneObject _dioramaShellObj = null!;

    [Bound]
    private SceneObject _upgradeCubeDioramaObj = null!;

    [Bound]
    public float _upgradeCubeDioramaDelayTime;

    [Bound]
    public float _upgradeCubeDioramaFireTime = 0.5f;

    [Bound]
    private UILabel _lbCurrentIslandName = null!;

    [Bound]
    private Transform _diamondEventParent = null!;

    [Bound]
    private Transform _diamondEventFromTransform = null!;

    [Bound]
    private Transform _diamondEventToTransform = null!;

    [Bound]
    private SceneObject _uiResultConsumeDiamondEventObj = null!;

    private UIHUD.HUDObjectPool<UIResultConsumeDiamondEvent>? _resultConsumeDiamondEventObjectPool;

    public IReadOnlyList<UIGameResultUpgradeCubeMapSlot> Islands => _upgradeCubeMapInfos;
    public string CurrentIslandName => _lbCurrentIslandName.Text;
    public Transform MapCharacterParent => _cubeMapCharacterSkeletonAnimation.Transform.Parent!;
    public Transform MarkerParent => _currentCubeUpgradeInfoTransform.Transform.Parent!;
    public IReadOnlyList<UIResultConsumeDiamondEvent> Diamonds => _resultConsumeDiamondEventObjectPool?.Items ?? [];

    private void CreateDiamondPool()
    {
        _uiResultConsumeDiamondEventObj.SetActive(false);
        _resultConsumeDiamondEventObjectPool = new(_uiResultConsumeDiamondEventObj, Transform, true);
    }

    private void SetCubeUpgradeInfo(bool isInitialize, bool showEffect)
    {
        if (_currentCubeInfo is not { } current)
            return;
        var g = current.Grade;
        if (isInitialize)
        {
            FillIslands(current);
            InitializePrevCubeInfo(g);
        }
        if (g >= 0 && g < _upgradeCubeMapInfos.Count)
        {
            var island = _upgradeCubeMapInfos[g];
            Place(_currentCubeUpgradeInfoTransform.Transform, island.GetCubeObject().Transform);
            if (_prevCubeInfo is null)
            {
                island.ShowNextCube(PlayCubeMapCharacterSkeletonAnimation, SetCurrentIslandNameLabel);
                Place(_cubeMapCharacterSkeletonAnimation.Transform, island.GetCubeObject().Transform);
            }
        }
        _lbPlayerDiamond.Text = (PlayerManager.Instance.Diamond).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
        _playerMinusDiamondObj.SetActive(false);
        // The outcome of the upgrade already walked the character to this box: it walks the road once.
        var walked = _walkedToCube;
        _walkedToCube = false;
        if (
            !walked
            && _prevCubeInfo is { } prev
            && prev.Grade >= 0
            && prev.Grade < _upgradeCubeMapInfos.Count
            && showEffect
        )
            WalkTo(prev.Grade, g);
    }

    // Whether the character has walked to the box that the next display shows.
    private bool _walkedToCube;

    // The character takes the road from one island to the island of the next grade, and stands there.
    private void WalkTo(int fromGrade, int toGrade)
    {
        var from = _upgradeCubeMapInfos[fromGrade];
        if (from.GetCharacterTweenParent(toGrade) is { } road)
            Place(_cubeMapCharacterSkeletonAnimation.Transform, road);
        from.SetNextCubeMap_Effect(toGrade, PlayCubeMapCharacterSkeletonAnimation, SetCurrentIslandNameLabel);
    }

    // Each island takes the box of its grade at the current box's arena level, or none.
    private void FillIslands(Velmorak.Data.CubeInfo current)
    {
        var boxes = ArenaManager.Instance.Table.RewardBoxList;
        for (var i = 0; i < _upgradeCubeMapInfos.Count; i++)
        {
            var island = _upgradeCubeMapInfos[i];
            var box = boxes.Find(b => b.ArenaLevel == current.ArenaLevel && b.Grade == i);
            island.SetCubeInfo(box);
            if (box is not null)
                island.SetCubeIcon(box.IconId);
            else
                island.ClearCubeIcon();
            island.Clear();
        }
    }

    /// <summary>
    /// Walks the map from island 0 along roads drawn at random until an island has a road to the current
    /// grade: that island's box was the one before. The roads lead to higher grades, so the walk ends.
    /// </summary>
    public void InitializePrevCubeInfo(int currentGrade)
    {
        if (currentGrade == 0)
        {
            _prevCubeInfo = null;
            return;
        }
        var i = 0;
        while (i >= 0)
        {
            if (i >= _upgradeCubeMapInfos.Count)
            {
                _prevCubeInfo = null;
                return;
            }
            var island = _upgradeCubeMapInfos[i];
            if (island.HasNextGrade(currentGrade))
            {
                _prevCubeInfo = island.GetCubeInfo();
                return;
            }
            var next = island.SetNextCubeMap_NoEffect();
            // A road back to the same or a lower island would walk for ever.
            i = next > i ? next : -1;
        }
    }

    /// <summary>
    /// Puts the current-box marker on the island of the box just won, as the outcome names it, and walks the
    /// character there from the box it upgraded, so that the marker and the character stand together.
    /// </summary>
    private void MarkCubeOnMap(CubeInfo cube)
    {
        if (cube.Grade < 0 || cube.Grade >= _upgradeCubeMapInfos.Count)
            return;
        Place(_currentCubeUpgradeInfoTransform.Transform, _upgradeCubeMapInfos[cube.Grade].GetCubeObject().Transform);
        if (_currentCubeInfo is not { } current || current.Grade < 0 || current.Grade >= _upgradeCubeMapInfos.Count)
            return;
        WalkTo(current.Grade, cube.Grade);
        _walkedToCube = true;
    }

    private static void Place(Transform child, Transform parent)
    {
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = Vector3.Zero;
    }

    public void SetCurrentIslandNameLabel(string name) => _lbCurrentIslandName.Text = name;

    public void SetCharacterSkeletonAnimation(string characterPrefabName)
    {
        if (string.IsNullOrEmpty(characterPrefabName))
            return;
        if (SkeletonHelper.GetSkeletonDataAsset(characterPrefabName, false) is not { } data)
            return;
        foreach (
            var renderer in (UISkeletonRenderer[])
                [_cubeMapCharacterSkeletonAnimation, _dioramaCharacterSkeletonAnimation]
        )
        {
            renderer.SkeletonData = data;
            renderer.Initialize(true);
            renderer.PlayAnimation(CharacterMotion.idle0.ToString(), true);
        }
    }

    public void PlayCubeMapCharacterSkeletonAnimation(CharacterMotion motion)
    {
        if (_cubeMapCharacterSkeletonAnimation.SkeletonData is not null)
            _cubeMapCharacterSkeletonAnimation.PlayAnimation(motion.ToString(), true);
    }

    /// <summary>Plays a motion on the diorama character; a motion played once answers its length.</summary>
    public float PlayDioramaCharacterSkeletonAnimation(CharacterMotion motion, bool loop)
    {
        if (_dioramaCharacterSkeletonAnimation.SkeletonData is null)
            return 0f;
        _dioramaCharacterSkeletonAnimation.PlayAnimation(motion.ToString(), loop);
        return loop ? 0f : _dioramaCharacterSkeletonAnimation.CurrentAnimationDuration;
    }

    private void SetDioramaShown(bool shown)
    {
        foreach (var diorama in _dioramaObjs)
            diorama.SetActive(shown);
    }

    private void SetDioramaShellShown(bool shown) => _dioramaShellObj.SetActive(shown);

    private void StartDioramaEntry()
    {
        if (_upgradeCubeDioramaDelayTime > 0)
            StartRoutine(DelayDiorama());
        else
        {
            _upgradeCubeDioramaObj.SetActive(true);
            SetDioramaShown(true);
            StartRoutine(DioramaWalkIn());
        }
    }

    private IEnumerator DelayDiorama()
    {
        _upgradeCubeDioramaObj.SetActive(false);
        yield return WaitOrSkip(_upgradeCubeDioramaDelayTime);
        _upgradeCubeDioramaObj.SetActive(true);
        SetDioramaShown(true);
        yield return DioramaWalkIn();
    }

    private IEnumerator DioramaWalkIn()
    {
        _dioramaTweenPosition.ResetToBeginning();
        _dioramaTweenPosition.PlayForward();
        PlayDioramaCharacterSkeletonAnimation(CharacterMotion.idle0, true);
        yield return WaitOrSkip(_dioramaTweenPosition.Delay);
        PlayDioramaCharacterSkeletonAnimation(CharacterMotion.move0, true);
        yield return WaitOrSkip(_dioramaTweenPosition.Duration);
        if (_isEffectSkip)
            _dioramaTweenPosition.JumpToEnd();
        PlayDioramaCharacterSkeletonAnimation(CharacterMotion.idle0, true);
        _effectSkipButtonObj.SetActive(false);
    }

    /// <summary>Launches that many diamonds from the balance to the box.</summary>
    public void SetResultConsumeDiamondEvent(int count)
    {
        var start = _diamondEventFromTransform.LocalPosition;
        var end = _diamondEventToTransform.LocalPosition;
        for (var i = 0; i < count; i++)
        {
            if (_resultConsumeDiamondEventObjectPool?.GetItem() is not { } item)
                return;
            item.Transform.SetParent(_diamondEventParent, keepWorld: false);
            item.SetDiamondEvent(start, end);
        }
    }
}
