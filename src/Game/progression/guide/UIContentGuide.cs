using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The lobby's small guide beside the mode cards: one quest at a time of the main story or of the day, with a
/// button that flips the card over to the other group. It shows on the Tournament tab alone.
/// </summary>
public sealed class UIContentGuide : UIBaseWindow, IObserver<SelectLobby>, IGallerySample
{
    public const string WindowName = "ui_content_guide";

    public enum Type_QuestGroup
    {
        Main = 1,
        Daily = 2,
    }

    public static readonly Type_QuestGroup[] Groups = [Type_QuestGroup.Main, Type_QuestGroup.Daily];

    [Bound]
    private UIContentGuide_Item _quest_info = null!;

    /// <summary>The group buttons: button i names group i + 1, and each flips to the other group.</summary>
    [Bound]
    private SceneObject[] _btns_change = [];

    [Bound]
    private TweenRotation _tween_change = null!;

    /// <summary>Said where the group shown has no quest to point at.</summary>
    [Bound]
    private SceneObject _empty = null!;

    private readonly EnumDictionary<Type_QuestGroup, int> _quests = new();
    private Type_QuestGroup _currentType = Type_QuestGroup.Main;
    private bool _registered;
    private bool _flipped;

    public Type_QuestGroup CurrentType => _currentType;

    public UIContentGuide_Item Card => _quest_info;

    public int QuestOf(Type_QuestGroup group) => _quests.TryGetValue(group, out var id) ? id : 0;

    /// <summary>The group buttons shown, by their group.</summary>
    public IEnumerable<Type_QuestGroup> ShownButtons =>
        Enumerable
            .Range(0, _btns_change.Length)
            .Where(i => _btns_change[i].ActiveSelf)
            .Select(i => (Type_QuestGroup)(i + 1));

    public bool IsEmptyShown => _empty.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _registered = UIController.Instance.TapObserver.Add(this);
        foreach (var group in Groups)
            _quests[group] = 0;
    }

    protected override void OnShow()
    {
        base.OnShow();
        ReadQuests();
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.TapObserver.Remove(this);
        _registered = false;
    }

    public void OnValueChange(SelectLobby lobbyTab) => SetDisplay(lobbyTab == SelectLobby.Tournament);

    /// <summary>
    /// Takes each group's quest from the player's missions as the server last told them: the newest main quest,
    /// and the first of the day's steps not yet taken; then shows the current group again.
    /// </summary>
    public void ReadQuests()
    {
        var manager = AchieveManager.Instance;
        _quests[Type_QuestGroup.Main] = manager.GetNewestMainQuestID();
        _quests[Type_QuestGroup.Daily] = manager.GetFirstOpenDailyQuestID();
        // Until the player turns the card, it opens on a group that has a quest to show.
        if (!_flipped && QuestOf(_currentType) == 0 && QuestOf(Other(_currentType)) != 0)
            _currentType = Other(_currentType);
        ShowQuestInfo(_currentType);
        if (!_tween_change.Enabled)
            ShowCard();
    }

    public void ShowQuestInfo(Type_QuestGroup type)
    {
        if (_quests.TryGetValue(type, out var id))
            _quest_info.Set(id);
        for (var i = 0; i < _btns_change.Length; i++)
            _btns_change[i].SetActive((int)type == i + 1);
    }

    public void OnClickChange()
    {
        _quest_info.SceneObject.SetActive(false);
        _empty.SetActive(false);
        _tween_change.ResetToBeginning();
        _tween_change.PlayForward();
    }

    public void OnFinishedChangeQuest()
    {
        _flipped = true;
        _currentType = Other(_currentType);
        ShowQuestInfo(_currentType);
        ShowCard();
    }

    private static Type_QuestGroup Other(Type_QuestGroup group) =>
        group == Type_QuestGroup.Main ? Type_QuestGroup.Daily : Type_QuestGroup.Main;

    // A group without a quest says so instead of showing the other group's card under its name.
    private void ShowCard()
    {
        var has = QuestOf(_currentType) != 0 && _quest_info.AchieveInfo is not null;
        _quest_info.SceneObject.SetActive(has);
        _empty.SetActive(!has);
    }

    public override void RefreshWindow() { }

    public void FillSample()
    {
        AchieveSamples.Fill();
        ReadQuests();
    }
}
