/*
 * Fills one slot button from its UISkillInfo row and holds the state that later queries read. Init
 * stores the slot number, kind, row and control type first, because the steps after it (name,
 * atlas and badges, AP cost, counts) read those fields instead of taking arguments. The arena mode
 * then picks between looks: classic games show a delay instead of a cost, survival games show
 * count pictures and unlock levels, and other games show a count label. After Init the count
 * setters write new counts back into the stored row, and small switches turn effects, tweens and
 * gauges on or off.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.UI;

/// <summary>
/// One button of the control panel's skill or item row. It mirrors the flags that the simulation sets for
/// its slot (selected, cooling, too dear, locked, loaded, used up) and turns a press, a drag or a hot key
/// into a selection request to the hub; a refused press shakes and says why instead.
/// </summary>
public sealed partial class UIItemSkillSlot : UIBaseWindow
{
    public const string ItemAtlasName = "ui_icon_item_atlas";
    public const string OutlinePrefix = "slot_item_";
    public const string CountPrefix = "item_num_";
    public const string SlingBadge = "item_type_01";
    public const string ActiveBadge = "item_type_02";
    public const string TouchBadge = "item_type_03";

    /// <summary>A locked slot's opening level, written as the survival gauge writes the level: "Lv.4".</summary>
    public const string LevelFormat = UIGameSurvivalLevelGage.LevelPrefix + "{0}";
    public const string TurnSuffix = "턴";

    /// <summary>The turns of a cool-down, in the player's language; the count and the suffix above otherwise.</summary>
    public const int CoolDownTurnsString = 20130017;
    public const string ApLackSound = "sys_ap_lack";
    public const string SelectMessageFormat = "[{0}] {1}";

    public const int UseSkillText = 100026;
    public const int ApLackText = 100020;
    public const int CoolTimeText = 100067;
    public const int PassiveItemText = 100080;

    /// <summary>What a slot says when the player's own shot still holds the controls.</summary>
    public const int ShotUnderWayText = 100081;

    /// <summary>How long a refusal or a skill name stays in the message bubble.</summary>
    public const float MessageSeconds = 3f;

    /// <summary>A survival grade spans this many levels.</summary>
    public const int LevelsPerGrade = 13;

    [Bound]
    private UISprite _imgIcon = null!;

    [Bound]
    private UISprite _imgCoolTime = null!;

    /// <summary>
    /// Parts marked optional may be absent from a template, so a method that touches one tests it
    /// for null and skips that step; the parts without the mark are used directly.
    /// </summary>
    [Bound(Optional = true)]
    private UISprite? _imgDisable;

    [Bound]
    private UISprite _imgLock = null!;

    [Bound]
    private UISprite _imgtoolTip = null!;

    [Bound(Optional = true)]
    private UISprite? _imgItemSlotOutline;

    [Bound(Optional = true)]
    private UISprite? _imgItemCount;

    [Bound(Optional = true)]
    private UISprite? _imgItemType;

    [Bound(Optional = true)]
    private UILabel? _txtAp;

    [Bound]
    private UILabel _txtCoolTime = null!;

    [Bound(Optional = true)]
    private UILabel? _txtSkillName;

    [Bound(Optional = true)]
    private UILabel? _txtItemCount;

    [Bound(Optional = true)]
    private UILabel? _txtClassicDelay;

    [Bound]
    private TweenPosition _slotTweenPosition = null!;

    [Bound]
    private TweenPosition _disableItemTweenPosition = null!;

    [Bound]
    private TweenScale _slotTweenScale = null!;

    [Bound]
    private TweenScale _iconTweenScale = null!;

    [Bound(Optional = true)]
    private DragDropSkillItem? _dragDropSkillItem;

    [Bound(Optional = true)]
    private SceneObject? _apBgObj;

    [Bound(Optional = true)]
    private SceneObject? _passiveObj;

    [Bound]
    private SceneObject _selectMarkObj = null!;

    [Bound]
    private SceneObject _equipMarkObj = null!;

    [Bound]
    private SceneObject _equipLabelObj = null!;

    [Bound]
    private SceneObject _disabledControlObj = null!;

    [Bound(Optional = true)]
    private SceneObject? _itemMaxObj;

    [Bound(Optional = true)]
    private SceneObject? _fullChargeEffectObj;

    /// <summary>
    /// Index 0 is the plain star of grade 0; the graded stars start at index 1.
    /// </summary>
    [Bound(Optional = true)]
    private List<SceneObject> _starObjs = [];

    [Bound(Optional = true)]
    private UIGrid? _starGrid;

    [Bound(Optional = true)]
    private UILabel? _lbLockGrade;

    [Bound(Optional = true)]
    private UILabel? _lbLockLevel;

    [Bound(Optional = true)]
    private SceneObject? _objLockLevel;

    /// <summary>
    /// Set by Init. SetItemCount and SetSurvivalItemCount overwrite its SkillCount, so GetSkillInfo
    /// reports the latest stored count and not the one Init received.
    /// </summary>
    private UISkillInfo _uiSkillInfo;
    private int _slotIndex;
    /// <summary>
    /// A set of SkillState bits, so several conditions can hold at once; test it with IsSkillState
    /// and not by comparing for equality.
    /// </summary>
    private int _skillState;
    private SlotType _slotKind;
    /// <summary>
    /// Cast from the row's number in Init. It must be set before SetKindLook and SetApLook run,
    /// since the badge and the passive look depend on it.
    /// </summary>
    private SkillControlType _skillUseType;
    private SceneObject? _slotEffect;
    private SceneObject? _passiveEffect;

    public SlotType SlotKind => _slotKind;

    public int State => _skillState;

    /// <summary>
    /// The marks start hidden whatever the template shows. The star grid stays hidden until
    /// SetItemGrade turns it on, which Init does for item slots alone.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        _selectMarkObj.SetActive(false);
        _equipMarkObj.SetActive(false);
        _equipLabelObj.SetActive(false);
        _disabledControlObj.SetActive(false);
        if (_starGrid != null)
            _starGrid.SceneObject.SetActive(false);
    }

    public void Init(SlotType kind, int slot, UISkillInfo info)
    {
        _slotIndex = slot;
        _slotKind = kind;
        _uiSkillInfo = info;
        _skillUseType = (SkillControlType)info.SkillControlType;
        SetName();
        SetKindLook();
        // A row without an icon clears the picture name instead of leaving the previous skill's
        // picture in place.
        _imgIcon.SpriteName = info.IconName ?? string.Empty;
        _imgIcon.SceneObject.Name = slot.ToString(CultureInfo.InvariantCulture);
        var arena = UIGameUtile.GameArenaMode;
        var classic = arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode;
        // The delay is written in the two classic modes only. A passive skill gets an empty text
        // there, since a number would suggest that it can be used.
        if (classic && _txtClassicDelay != null)
            _txtClassicDelay.Text =
                _skillUseType == SkillControlType.passive
                    ? string.Empty
                    : info.SkillDelay.ToString(CultureInfo.InvariantCulture);
        // This must come before SetCounts: it turns the AP background on, and SetCounts may turn
        // it off again for a free item in survival. In the other order the background would
        // reappear.
        SetApLook(classic);
        SetCounts(arena);
        if (_dragDropSkillItem != null)
            _dragDropSkillItem.SetSkillItem(this, info);
        if (IngameTutorialManager.IsTutorial)
            SetTutorialAnchor();
        SetHotKey(slot);
    }

    /// <summary>
    /// Ends a drag in progress through the drag handler's own release path; a slot without a
    /// handler has nothing to undo.
    /// </summary>
    public void InitReAction()
    {
        if (_dragDropSkillItem != null)
            _dragDropSkillItem.OnReleaseEvent();
    }

    private void SetName()
    {
        if (_txtSkillName == null)
            return;
        // A name that is no number gives null here and becomes an empty label, so a name from an
        // earlier row does not linger.
        _txtSkillName.Text = NameText(_uiSkillInfo) ?? string.Empty;
    }

    /// <summary>The skill's name from the string table, or null when the row's name is no string number.</summary>
    private static string? NameText(in UISkillInfo info) =>
        int.TryParse(info.SkillName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : null;

    /// <summary>
    /// Pictures of the item atlas sit in the template's own atlas; any other row's picture, a skin's skill or an
    /// item's icon, brings the atlas its row names.
    /// </summary>
    private void UseRowAtlas()
    {
        // An empty atlas name leaves the sprite's atlas as it is.
        if (_uiSkillInfo.AtlasName != ItemAtlasName && !string.IsNullOrEmpty(_uiSkillInfo.AtlasName))
            _imgIcon.AtlasName = _uiSkillInfo.AtlasName;
    }

    private void SetKindLook()
    {
        switch (_slotKind)
        {
            case SlotType.Skill:
            case SlotType.Event:
                UseRowAtlas();
                break;
            case SlotType.Item:
                UseRowAtlas();
                // The card is looked up by skill id and supplies both grade and outline rank.
                // Without a card both fall back to 0, which gives the plain star and the picture
                // "slot_item_0".
                var card = CardManager.Instance.GetCardInfo(_uiSkillInfo.SkillId);
                SetItemGrade(card is null ? 0 : (int)card.Grade);
                SetItemOutline(card?.RearRank ?? 0);
                SetItemType();
                break;
        }
    }

    private void SetApLook(bool classic)
    {
        var passive = _skillUseType == SkillControlType.passive;
        // Either condition hides the cost and returns before the AP text is written. The passive
        // mark follows the skill alone, so an active skill in a classic game shows neither cost
        // nor mark.
        if (passive || classic)
        {
            if (_apBgObj != null)
                _apBgObj.SetActive(false);
            if (_passiveObj != null)
                _passiveObj.SetActive(passive);
            return;
        }
        if (_passiveObj != null)
            _passiveObj.SetActive(false);
        if (_apBgObj != null)
            _apBgObj.SetActive(true);
        if (_txtAp != null)
            _txtAp.Text = _uiSkillInfo.AP.ToString(CultureInfo.InvariantCulture);
    }

    private void SetCounts(ArenaMode arena)
    {
        // The two count displays are alternatives: the text label outside survival, the numbered
        // picture within it.
        if (!arena.IsSurvivalMode())
        {
            SetItemCountLabel();
            return;
        }
        if (_slotKind == SlotType.Skill)
            SetSurvivalLock();
        else
        {
            if (_objLockLevel != null)
                _objLockLevel.SetActive(false);
            // An item that costs nothing drops its AP background, undoing what SetApLook has just
            // switched on.
            if (_slotKind == SlotType.Item && _uiSkillInfo.AP == 0 && _apBgObj != null)
                _apBgObj.SetActive(false);
        }
        SetSurvivalItemCount(_uiSkillInfo.SkillCount);
    }

    /// <summary>Grade 0 shows the plain star only; a grade shows that many stars.</summary>
    public void SetItemGrade(int grade)
    {
        if (_starObjs.Count == 0 || _starGrid == null)
            return;
        // Grade 3 lights indexes 1 to 3 and leaves the plain star at 0 dark. A grade above the
        // number of graded stars lights all of those and no more.
        for (var i = 0; i < _starObjs.Count; i++)
            _starObjs[i].SetActive(grade == 0 ? i == 0 : i >= 1 && i <= grade);
        _starGrid.SceneObject.SetActive(true);
        // Laid out last, because the switches above have just changed which stars are active.
        _starGrid.Reposition();
    }

    private void SetItemOutline(int rarity)
    {
        if (_imgItemSlotOutline != null)
            _imgItemSlotOutline.SpriteName = OutlinePrefix + rarity.ToString(CultureInfo.InvariantCulture);
    }

    private void SetItemType()
    {
        if (_imgItemType == null)
            return;
        // Null and the empty string differ here: a passive skill clears the badge, while a control
        // type with no case leaves the present badge untouched.
        var badge = _skillUseType switch
        {
            SkillControlType.sling => SlingBadge,
            SkillControlType.touch => TouchBadge,
            SkillControlType.passive => string.Empty,
            SkillControlType.active or SkillControlType.select or SkillControlType.multi => ActiveBadge,
            _ => null,
        };
        if (badge is not null)
            _imgItemType.SpriteName = badge;
    }

    /// <summary>
    /// Searches the table by slot number and uses the first row that matches. When no row names
    /// this slot, both labels keep their text.
    /// </summary>
    private void SetSurvivalLock()
    {
        foreach (var row in GameModeManager.Instance.SurvivalSkillOpenTable.SurvivalSkillOpenInfos.Values)
        {
            if (row.SkillSlot != _slotIndex)
                continue;
            var (grade, level) = SurvivalLock(row.Level);
            if (_lbLockGrade != null)
                _lbLockGrade.Text = grade.ToString(CultureInfo.InvariantCulture);
            if (_lbLockLevel != null)
                _lbLockLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level);
            return;
        }
    }

    /// <summary>A total level as the grade and the level within it that unlock a slot: 13 is grade 0 level 13.</summary>
    public static (int Grade, int Level) SurvivalLock(int totalLevel)
    {
        // Exact multiples belong to the grade below, hence the minus one: 26 gives 26 / 13 - 1 =
        // grade 1 at level 13, while 14 gives grade 1 at level 1. The total level is expected to
        // start at 1.
        var grade = totalLevel % LevelsPerGrade == 0 ? totalLevel / LevelsPerGrade - 1 : totalLevel / LevelsPerGrade;
        var level = totalLevel % LevelsPerGrade;
        return (grade, level == 0 ? LevelsPerGrade : level);
    }

    /// <summary>
    /// Needs both the count picture and the maximum mark; if the template lacks either, nothing
    /// changes and the count is not stored.
    /// </summary>
    public void SetSurvivalItemCount(int count)
    {
        if (_imgItemCount == null || _itemMaxObj == null)
            return;
        // A count below 1 hides the picture and leaves the stored count as it was.
        if (count < 1)
        {
            _imgItemCount.SceneObject.SetActive(false);
            return;
        }
        _uiSkillInfo.SkillCount = count;
        // The maximum mark appears only on an exact match with the row's limit. A count of 3 picks
        // the picture "item_num_3".
        _itemMaxObj.SetActive(count == _uiSkillInfo.MaxItemCount);
        _imgItemCount.SceneObject.SetActive(true);
        _imgItemCount.SpriteName = CountPrefix + count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetItemCount(int count)
    {
        _uiSkillInfo.SkillCount = count;
        SetItemCountLabel();
    }

    private void SetItemCountLabel()
    {
        if (_txtItemCount == null)
            return;
        var count = _uiSkillInfo.SkillCount;
        // The label is hidden below 1, so "X0" is not shown; a count of 3 reads "X3".
        _txtItemCount.SceneObject.SetActive(count >= 1);
        if (count >= 1)
            _txtItemCount.Text = "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    private void SetTutorialAnchor()
    {
        // Skill slots 0 to 3 map to Skill1 plus the index, so slot 2 gives Skill1 + 2. This relies
        // on the enum keeping its four skill values consecutive. Among items only slot 0 has an
        // anchor; other slots give None and are not registered.
        var type = _slotKind switch
        {
            SlotType.Skill when _slotIndex is >= 0 and <= 3 => IngameTutorialManager.IngameObjectableType.Skill1
                + _slotIndex,
            SlotType.Item when _slotIndex == 0 => IngameTutorialManager.IngameObjectableType.Item1,
            _ => IngameTutorialManager.IngameObjectableType.None,
        };
        if (type != IngameTutorialManager.IngameObjectableType.None)
            IngameTutorialManager.Instance.AddObject(type, 0, SceneObject, null);
    }

    /// <summary>
    /// Every requested bit must be set. With state 5, asking for 4 is true but asking for 6 is
    /// false, since 5 &amp; 6 is 4. Asking for 0 is true in any state.
    /// </summary>
    public bool IsSkillState(int flags) => (_skillState & flags) == flags;

    public bool IsSelect() => IsSkillState((int)SkillState.Select);

    /// <summary>Only a selected slot may be dragged; any other flag refuses.</summary>
    public bool IsDisableDrag() => (_skillState & ~(int)SkillState.Select) != 0;

    public void SetFullChargingEffect(bool enable)
    {
        if (_fullChargeEffectObj != null)
            _fullChargeEffectObj.SetActive(enable);
    }

    public void SetToolTipFillAmount(float amount) => _imgtoolTip.FillAmount = amount;

    public void DisableSelectEvent() => HudTween.PlayFromStart(_disableItemTweenPosition);

    public void SkillCoolTimeEnd() => HudTween.PlayFromStart(_iconTweenScale);

    public UISkillInfo GetSkillInfo() => _uiSkillInfo;

    public int GetSlotIndex() => _slotIndex;

    public bool IsSlotEffect() => _slotEffect != null;

    /// <summary>
    /// The effect is kept but switched off on arrival, unlike a passive effect, which
    /// SetItemPassive shows at once. IsSlotEffect tells whether one is already held, not whether it
    /// is visible.
    /// </summary>
    public void SetSlotEffect(SceneObject effect)
    {
        _slotEffect = effect;
        effect.SetActive(false);
    }

    public bool IsPassiveEffect() => _passiveEffect != null;

    public void SetItemPassive(SceneObject effect)
    {
        _passiveEffect = effect;
        effect.SetActive(true);
    }

    /// <summary>
    /// Shows or hides the passive effect without giving it up, so IsPassiveEffect stays true while
    /// it is hidden.
    /// </summary>
    public void SetActiveItemPassive(bool active)
    {
        if (_passiveEffect != null)
            _passiveEffect.SetActive(active);
    }
}
