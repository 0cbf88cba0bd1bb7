/*
 * Fills a card window from a unit record and keeps it in step with the selected grade and skill
 * mode. Open stores the record. A grade selection goes through OnChangedInfo, which picks that
 * record or builds one at level 1 and starts CoSetInfo; this waits for the skill slots and then
 * calls SetInfo. SetInfo looks up the card, character and level-up rows first, then hands them to
 * the private Set and Refresh methods, and caches the record last. Later tab changes refill only
 * the slots, from that cached record and the mode held in _selectGameMode.
 */
using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One unit card in detail: its name, type, level, health, action points, speed and turn delay, its skills in
/// the real-time and the turn modes, the cards it holds toward its next level, and the level-up or promotion
/// with its price. The row of grades above shows the unit's other grades, each at level 1. The server prices and
/// grants every step; the window shows what it answered.
/// </summary>
public sealed partial class CharacterInfoWindow : UISelectUpgradeList<CharacterInfoWindow>, IGallerySample
{
    /// <summary>
    /// Hides the constant inherited from the base class; the error logs below put it in front of
    /// the failing id.
    /// </summary>
    public new const string ClassName = "CharacterInfoWindow";
    public const string NoCharacterInfoLog = "{0} :: There is no proper character info - {1}";
    public const string NoLevelUpInfoLog = "{0} :: There is no proper levelup info - {1}";
    public const string NoSkillLog = "Not correct skill - id ::";
    public const string NoSkillInfoLog = "{0} :: SkillInfo is null : ID - {1}";
    /// <summary>
    /// Path relative to this window's own transform. FindSlots finds nothing if the hierarchy is
    /// renamed, and CoInitSlot then keeps waiting.
    /// </summary>
    public const string SlotPath = "Root/TankSkill/Grid";
    /// <summary>
    /// Groups thousands, so 1234567 reads 1,234,567. The # digits print nothing for zero, so a
    /// price of 0 gives empty text.
    /// </summary>
    public const string PriceFormat = "{0:#,###}";
    public const string LevelPrefix = "Lv.";
    public const string SkillLevelFormat = "Lv.{0}";
    public static readonly SKColor ShortColor = SKColor.Parse("#ff5a5a");
    public static readonly SKColor PlainColor = SKColors.White;
    public const float ApScale = 0.25f;

    /// <summary>
    /// Ids passed to GameStrings. The leader caption gives way to the confirm caption when the
    /// shown unit is already the head character, and the level-up caption to the promote caption at
    /// max level.
    /// </summary>
    public const int LeaderString = 20104;
    public const int PromoteString = 20513;
    public const int LevelUpString = 20008;
    public const int DiscountString = 11094;
    public const int ConfirmString = 50019;

    /// <summary>
    /// The null! only quiets the nullable warning. Nothing in the class assigns these fields, so
    /// they rely on the Bound attribute being served before any method here uses them.
    /// </summary>
    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UILabel _type = null!;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _level = null!;

    [Bound]
    private UILabel _equipLabel = null!;

    [Bound]
    private UILabel _delay = null!;

    [Bound]
    private UILabel _lbl_levelUpReward = null!;

    [Bound]
    private UILabel _lbl_cardCount = null!;

    [Bound]
    private UILabel _energy = null!;

    [Bound]
    private UILabel _energyUp = null!;

    [Bound]
    private UILabel _ap = null!;

    [Bound]
    private UILabel _movSpeed = null!;

    [Bound]
    private UILabel _movSpeedUp = null!;

    [Bound]
    private UILabel _lblUpgrade = null!;

    [Bound]
    private UILabel _lblWild0 = null!;

    [Bound]
    private UILabel _lblWild1 = null!;

    [Bound]
    private SceneObject _normalGauge = null!;

    [Bound]
    private SceneObject _levelupGauage = null!;

    [Bound]
    private SceneObject _maxGauge = null!;

    [Bound]
    private SceneObject _promote = null!;

    [Bound]
    private SceneObject _myMenu = null!;

    [Bound]
    private SceneObject _exMenu = null!;

    [Bound]
    private SceneObject _levelUpReward = null!;

    [Bound]
    private SceneObject _upgradeDisable = null!;

    [Bound]
    private SceneObject _upgradeMax = null!;

    [Bound]
    private SceneObject _gauge = null!;

    [Bound]
    private SceneObject _arenaInfo = null!;

    [Bound]
    private List<SceneObject> _inventoryMenus = [];

    /// <summary>
    /// Index 0 is the mark for grade 0 alone; indexes 1 and up are the stars of the higher grades,
    /// so a star's index equals the grade that first lights it.
    /// </summary>
    [Bound]
    private List<SceneObject> UIGrades = [];

    [Bound]
    private UIGrid _gradeGrid = null!;

    [Bound]
    private UIGrid _statGrid = null!;

    /// <summary>
    /// Indexed by the card's RearRank; SetInfo leaves just the matching entry active.
    /// </summary>
    [Bound]
    private List<SceneObject> _listGrade = [];

    /// <summary>
    /// Optional binding, so it can stay null. Code that uses it, like the other optional fields,
    /// must test for null first.
    /// </summary>
    [Bound(Optional = true)]
    private UISkeletonRenderer? _skeletonAni;

    [Bound]
    private UIProgressBar _nSlider = null!;

    [Bound]
    private SceneObject _effect_upgrade = null!;

    [Bound]
    private UILabel _lbl_upgrade_skill_name = null!;

    [Bound]
    private UILabel _lbl_upgrade_skill_level = null!;

    [Bound]
    private UILabel _lbl_upgrade_hp = null!;

    [Bound]
    private UILabel _lbl_upgrade_add_hp = null!;

    [Bound]
    private UISprite _spr_upgrade_skill = null!;

    [Bound(Optional = true)]
    private PlayTweenSequence? _tweens_level_up_effect;

    [Bound]
    private UISimpleTab _skillTab = null!;

    [Bound(Optional = true)]
    private ArenaMark? _real_mark;

    [Bound]
    private SceneObject _change = null!;

    /// <summary>
    /// Set by Open and used again when the player's own grade is selected, so browsing other grades
    /// does not lose it.
    /// </summary>
    private NetCharacterInfo? _charInfo;
    /// <summary>
    /// Written as the last step of SetInfo. During a fill it therefore still holds the record shown
    /// before, which SetUpgradeInfo depends on.
    /// </summary>
    private NetCharacterInfo? _cachedCharInfo;
    /// <summary>
    /// Filled once by FindSlots and then reused; an empty list is the sign that the slots have not
    /// been found yet.
    /// </summary>
    private readonly List<UISlot> _itemsSlot = [];
    /// <summary>
    /// Survives a change of record, so moving to another grade keeps the skill mode the player had
    /// chosen.
    /// </summary>
    private ArenaMode _selectGameMode = ArenaMode.RealMode;

    /// <summary>The record the window was opened with, as the server last sent it.</summary>
    public NetCharacterInfo? Record => _charInfo;

    /// <summary>The record shown last.</summary>
    public NetCharacterInfo? Shown => _cachedCharInfo;

    public ArenaMode SelectedMode => _selectGameMode;

    public IReadOnlyList<UISlot> Slots => _itemsSlot;

    public string PriceText => _price.Text;
    public SKColor PriceColor => _price.Color;
    public string LevelText => _level.Text;
    public string NameText => _name.Text;
    public string TypeText => _type.Text;
    public string CardCountText => _lbl_cardCount.Text;
    public string EnergyText => _energy.Text;
    public string EnergyUpText => _energyUp.Text;
    public string ApText => _ap.Text;
    public string UpgradeCaption => _lblUpgrade.Text;
    public string EquipCaption => _equipLabel.Text;
    public float CardFraction => _nSlider.Value;
    /// <summary>
    /// The properties of this kind read the object's own flag, so a part can report true while a
    /// parent keeps it off the screen.
    /// </summary>
    public bool IsPromoteShown => _promote.ActiveSelf;
    public bool IsPriceShown => _price.SceneObject.ActiveSelf;
    public bool IsMaxShown => _upgradeMax.ActiveSelf;
    public bool IsUpgradeDisabled => _upgradeDisable.ActiveSelf;
    public bool IsMyMenuShown => _myMenu.ActiveSelf;
    public bool IsExMenuShown => _exMenu.ActiveSelf;
    public bool IsMaxGaugeShown => _maxGauge.ActiveSelf;
    public bool IsLevelUpGaugeShown => _levelupGauage.ActiveSelf;
    public bool IsNormalGaugeShown => _normalGauge.ActiveSelf;
    public bool IsEffectShown => _effect_upgrade.ActiveSelf;
    public bool IsDiscountShown => _lblDiscount != null && _lblDiscount.SceneObject.ActiveSelf;

    /// <summary>The arena button: the unit's records on its four ladders.</summary>
    public void OnClickArenaInfo()
    {
        // Does nothing until a record has been shown or while the popup has no instance. The shown
        // unit is used, not the opened one.
        if (_cachedCharInfo is not { } unit || Velmorak.Competition.UIPopUp_SeasonRankInfos.Instance is not { } popup)
            return;
        // Without player info the lookup runs with uid 0.
        var (infos, records) = Velmorak.Competition.UIPopUp_SeasonRankInfos.OfUnit(
            Velmorak.Social.PlayerManager.Instance.PlayerInfo?.uid ?? 0,
            unit
        );
        popup.Open(infos, records);
    }

    public bool ShowsArenaInfo => _arenaInfo.ActiveSelf;

    public string UpgradeSkillText => _lbl_upgrade_skill_name.Text;
    public string UpgradeSkillLevelText => _lbl_upgrade_skill_level.Text;

    /// <summary>How many grade stars show.</summary>
    public int StarsShown => UIGrades.Count(s => s != null && s.ActiveSelf);

    protected override void OnCreate()
    {
        base.OnCreate();
        // Connects the grade list and the tab group to this window; without these two lines a
        // selection would change neither the display nor the slots.
        OnChangedValue = OnChangedInfo;
        _skillTab.OnSelectedTab = OnTabChange;
        // Shown for the player's own unit once it is filled: its season records.
        _arenaInfo.SetActive(false);
    }

    public override void Open<TInfo>(ref TInfo info)
    {
        _change.SetActive(false);
        base.Open(ref info);
        // The cast yields null for any other info type. CoSetInfo then ends at once for the
        // player's own grade and the display stays as it was.
        _charInfo = info as NetCharacterInfo;
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Switched off on hiding so that a level-up effect is not still showing at the next
        // opening.
        _effect_upgrade.SetActive(false);
    }

    /// <summary>A step was selected: the opened record for the player's own grade, another grade's card at level 1.</summary>
    public void OnChangedInfo(int characterId, bool isMine)
    {
        NetCharacterInfo? record;
        if (isMine)
            record = _charInfo;
        else
            UIController.Instance.CreateNetCharacater(out record, characterId, 1);
        // The fill runs as a routine because the slots may need some frames to appear. An inactive
        // window starts none, so the selection then changes nothing on it.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CoSetInfo(record));
    }

    /// <summary>Fills the whole window from a record, once its skill slots have been found.</summary>
    public IEnumerator CoSetInfo(NetCharacterInfo? info)
    {
        if (info is null)
            yield break;
        if (_itemsSlot.Count == 0)
        {
            // The inner enumerator is stepped by hand and its values passed on, so the wait for
            // slots happens inside this same routine. Later fills skip it and run without a
            // frame's delay.
            var slots = CoInitSlot();
            while (slots.MoveNext())
                yield return slots.Current;
        }
        SetInfo(info);
    }

    /// <summary>The skill slots under the window's slot grid, looked for a frame at a time until some are there.</summary>
    public IEnumerator CoInitSlot()
    {
        while (_itemsSlot.Count == 0)
        {
            // Yields before searching, so at least one frame passes even if the slots are already
            // there.
            yield return null;
            FindSlots();
        }
    }

    private void FindSlots()
    {
        // Appends without clearing, so call it only while the list is empty or the slots would be
        // listed twice. Inactive slots are included, since a hidden one must be fillable too.
        if (Transform.Find(SlotPath) is { } grid)
            _itemsSlot.AddRange(grid.SceneObject.GetBehavioursInChildren<UISlot>(includeInactive: true));
    }

    /// <summary>Every part of the display, from the record, its card and character rows and its level-up row.</summary>
    public void SetInfo(NetCharacterInfo info)
    {
        // Covers callers that come here directly instead of through CoSetInfo; this is a single
        // attempt without waiting.
        if (_itemsSlot.Count == 0)
            FindSlots();
        // Selecting the tab can call back into OnTabChange, which refills the slots from the
        // previously shown record. The RefreshItemSlot call further down replaces that with the
        // new record, so it must stay after this.
        _skillTab.Set(GetTabIndexByGameMode(_selectGameMode));
        var id = info.attr_character_idx;
        var cards = CardManager.Instance;
        var card = cards.GetCardInfo(id);
        var row = CharacterManager.Instance.CharacterData.FindCharacterInfo(id);
        // Both row checks come before any label is written. On a failed lookup the window keeps
        // its earlier texts, and the cached record stays the one they belong to.
        if (card is null || row is null)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, NoCharacterInfoLog, ClassName, id)
            );
            return;
        }
        // The row depends on grade, rank and current level together, so its price and card need
        // are those of the step from this level to the next.
        var levelUp = cards.GetCardLevelUpInfo((int)card.Grade, card.RearRank, info.level);
        if (levelUp is null)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, NoLevelUpInfoLog, ClassName, id));
            return;
        }
        foreach (var menu in _inventoryMenus)
            menu?.SetActive(_isUpgradeable);
        // The two menus are opposites: one for the player's own unit, the other for another
        // grade's card. Season records exist to show only for the former.
        _myMenu.SetActive(_isMine);
        _exMenu.SetActive(!_isMine);
        _arenaInfo.SetActive(_isMine);
        if (_real_mark != null)
        {
            _real_mark.SceneObject.SetActive(true);
            _real_mark.SetInfo(ArenaMode.RealMode, info.score_realtime);
        }
        SetCharacterInfo(info, card, row, levelUp, id);
        SetUpgradeInfo(info, card, levelUp, id);
        SetWildCard();
        SetGuage(info, card, levelUp);
        RefreshTank(info);
        RefreshItemSlot(info, _selectGameMode, null);
        // Grade 0 lights index 0 alone. Grade 3 turns index 0 off and lights indexes 1, 2 and 3,
        // because i - 1 must be below 3. StarsShown thus gives 1 for both grade 0 and grade 1.
        for (var i = 0; i < UIGrades.Count; i++)
            UIGrades[i]?.SetActive(i == 0 ? (int)card.Grade == 0 : i - 1 < (int)card.Grade);
        for (var i = 0; i < _listGrade.Count; i++)
            _listGrade[i]?.SetActive(i == card.RearRank);
        _gradeGrid.Reposition();
        // Must remain last: SetUpgradeInfo reads the old value to find the skill that changed, and
        // an earlier return must not mark this record as shown.
        _cachedCharInfo = info;
    }

    /// <summary>The level-up price after the hot time's discount, raised to a whole cring.</summary>
    public static int DiscountedPrice(int price) => (int)MathF.Ceiling(price * HotTimeManager.Instance.GetSalePercent);

    /// <summary>How far the cards held go toward the next level's need, full where the level needs none.</summary>
    public static float FractionOf(int held, int needed) => needed <= 0 ? 1f : Math.Clamp((float)held / needed, 0f, 1f);

    private void SetCharacterInfo(
        NetCharacterInfo info,
        CardInfo card,
        CharacterInfo row,
        CardLevelUpInfo levelUp,
        int id
    )
    {
        var cards = CardManager.Instance;
        _level.Text = LevelPrefix + info.level.ToString(CultureInfo.InvariantCulture);
        // Goes by the level of the opened record and falls back to the shown one when none is
        // stored.
        var maxLevel = cards.IsMaxLevel(info.attr_character_idx, _charInfo?.level ?? info.level);
        // At max level the next step is a promotion, priced from the grade table and without the
        // hot time discount. A missing grade row shows 0.
        if (maxLevel)
            _price.Text = cards.CardGradeTable.GetInfo((int)card.Grade) is { } grade
                ? string.Format(CultureInfo.InvariantCulture, PriceFormat, grade.upgrade_cring)
                : "0";
        else
        {
            // GetSalePercent is used as a factor: with 0.7, a price of 1001 becomes 700.7 and is
            // shown as 701.
            _price.Text = string.Format(CultureInfo.InvariantCulture, PriceFormat, DiscountedPrice(levelUp.Cring));
            // The server takes the table's price, so the check is against it, not against the discounted one.
            _price.Color = PlayerManager.Instance.Cring < levelUp.Cring ? ShortColor : PlainColor;
        }
        _ap.Text = UnitInfoWindow.ActionPointsText(row, this);
        var table = CharacterManager.Instance.CharacterData;
        _energy.Text = table.GetCharacterHealthValue(id, info.level).ToString(CultureInfo.InvariantCulture);
        _movSpeed.Text = table.GetCharacterMoveSpeedValue(id, info.level);
        _type.Text = CharacterManager.GetCharacterTypeString(row.Type);
        // The name is put between the rank's colour entry and a closing [-]. The clamp keeps a
        // rank outside the table on its first or last entry instead of throwing.
        _name.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}[-]",
            CardManager.RarityColor[Math.Clamp(card.RearRank, 0, CardManager.RarityColor.Length - 1)],
            UnitNames.Of(row)
        );
        _delay.Text = row.TurnDelay.ToString(CultureInfo.InvariantCulture);
        _lbl_levelUpReward.Text = "+" + levelUp.RewardExp.ToString(CultureInfo.InvariantCulture);
        _levelUpReward.SetActive(!maxLevel);
    }

    private void SetUpgradeInfo(NetCharacterInfo info, CardInfo card, CardLevelUpInfo levelUp, int id)
    {
        var cards = CardManager.Instance;
        var table = CharacterManager.Instance.CharacterData;
        var health = table.GetCharacterHealthValue(id, info.level);
        // The gain is the difference between two table values: 500 now and 540 at the next level
        // give +40. Below 1 the label is left blank.
        var gain = table.GetCharacterHealthValue(id, info.level + 1) - health;
        _energyUp.Text = gain >= 1 ? "+" + gain.ToString(CultureInfo.InvariantCulture) : string.Empty;
        _movSpeedUp.Text = string.Empty;
        var maxLevel = cards.IsMaxLevel(id, info.level);
        var maxGrade = cards.IsCardGradeMax(id);
        // Needs both enough copies and a level below the grade's cap. With a need of 10 and a cap
        // of 8, 12 copies suffice at level 5, but no number does at level 8.
        var canLevelUp = info.amount >= levelUp.Amount && info.level < cards.GetCardMaxLevel((int)card.Grade);
        _energyUp.SceneObject.SetActive(canLevelUp);
        if (!canLevelUp)
            _energyUp.Text = string.Empty;
        // The speed gain text was just emptied, so this label stays hidden even when a level-up is
        // possible.
        _movSpeedUp.SceneObject.SetActive(canLevelUp && _movSpeedUp.Text.Length > 0);
        // Promotion is offered when the level is exhausted but the grade is not. When both are,
        // the price gives way to the max mark.
        _promote.SetActive(maxLevel && !maxGrade);
        var top = maxLevel && maxGrade;
        _price.SceneObject.SetActive(!top);
        _upgradeMax.SetActive(top);
        // Reads the promote object's state, so it must follow the SetActive call above.
        // ActiveInHierarchy also counts the parents: under a hidden parent the promotion does not
        // hold back the disabled look.
        _upgradeDisable.SetActive(!canLevelUp && !_promote.ActiveInHierarchy);
        // With no head character the comparison is against null and fails, which gives the leader
        // caption.
        _equipLabel.Text = GameStrings.Get(
            PlayerManager.Instance.GetHeadCharcter()?.attr_character_idx == info.attr_character_idx
                ? ConfirmString
                : LeaderString
        );
        _lblUpgrade.Text = GameStrings.Get(maxLevel ? PromoteString : LevelUpString);
        var discount = HotTimeManager.Instance.GlobalBoost.Levelup_cring_discount_percent;
        if (_lblDiscount != null)
        {
            // A promotion is not discounted, so the label is hidden at max level even during a hot
            // time.
            _lblDiscount.SceneObject.SetActive(!maxLevel && discount > 0);
            _lblDiscount.Text = GameStrings.Format(DiscountString, "{0}", discount);
        }
        _lbl_upgrade_hp.Text = health.ToString(CultureInfo.InvariantCulture);
        _lbl_upgrade_add_hp.Text = "+" + gain.ToString(CultureInfo.InvariantCulture);
        var row = table.FindCharacterInfo(id);
        // The cached record is still the one shown before this fill. After a step from level 4 to
        // 5 with a new record, it gives 4, and the loop compares 4 with 5 to find the skill that
        // step raised. The first fill has no cached record and uses the new one.
        var level = (_cachedCharInfo ?? info).level;
        var slots = row?.SkillIds ?? [];
        for (var slot = 0; slot < slots.Length; slot++)
        {
            // An unknown skill id is logged and ends only this method; SetInfo goes on with the
            // gauges and slots.
            if (SkillManager.FindSkillInfo(slots[slot]) is not { } skill)
            {
                Log4NetManager.LogError(
                    this,
                    string.Format(CultureInfo.InvariantCulture, NoSkillInfoLog, ClassName, slots[slot])
                );
                return;
            }
            var before = UIController.Instance.GetSkillLevel(level, slot);
            var after = UIController.Instance.GetSkillLevel(level + 1, slot);
            // Slots whose skill level does not change are passed over. If several change, the last
            // one wins, since each overwrites the same labels and icon.
            if (before == after)
                continue;
            // A skill name made up of digits is taken as a GameStrings id and looked up; any other
            // text is shown as it is.
            _lbl_upgrade_skill_name.Text = int.TryParse(
                skill.SkillName,
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out var skillName
            )
                ? GameStrings.Get(skillName)
                : skill.SkillName;
            _lbl_upgrade_skill_level.Text = string.Format(CultureInfo.InvariantCulture, SkillLevelFormat, after);
            _spr_upgrade_skill.AtlasName = skill.IconAtlasName;
            _spr_upgrade_skill.SpriteName = skill.IconImageName;
        }
        // Rewinds the tweens so that the level-up effect starts from its first state the next time
        // it plays.
        if (_tweens_level_up_effect != null)
            foreach (var tween in _tweens_level_up_effect.ListTween)
                tween?.ResetToBeginning();
    }

    private void SetGuage(NetCharacterInfo info, CardInfo card, CardLevelUpInfo levelUp)
    {
        // The card is not needed here; the discard marks the parameter as deliberately unused.
        _ = card;
        var cards = CardManager.Instance;
        var maxGrade = cards.IsCardGradeMax(info.attr_character_idx);
        var maxLevel = cards.IsMaxLevel(info.attr_character_idx, info.level);
        var top = maxGrade && maxLevel;
        // Compares the whole number of copies held with the level-up row's need, unlike the label
        // below, which counts only what is left after the lower levels.
        _levelupGauage.SetActive(!top && info.amount >= levelUp.Amount);
        _normalGauge.SetActive(info.amount < levelUp.Amount);
        _maxGauge.SetActive(top);
        // The gauge is hidden while the profile window is open. IsInstance is tested first because
        // the second half dereferences Instance.
        _gauge.SetActive(!UIPopupWindow<UIProfile>.IsInstance() || !UIPopupWindow<UIProfile>.Instance!.IsOpen(false));
        // The bar counts toward the next level as the Units screen does: the copies past what the levels below
        // took, against this level's own step.
        var held = cards.GetCardHaveCount(info.attr_character_idx, info.amount, info.level);
        var needed = cards.GetCardLevelUpRequireCount(info.attr_character_idx, info.level);
        _lbl_cardCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, needed);
        // With 4 copies left toward a need of 8 the label reads 4/8 and the bar stands at 0.5.
        // More than needed stays at 1, and a need of 0 also gives 1.
        _nSlider.Value = FractionOf(held, needed);
    }

    private void SetWildCard()
    {
        var player = PlayerManager.Instance.NetPlayer;
        // Shows 0 for both wild cards while no player record is loaded.
        _lblWild0.Text = (player?.wild_card_0 ?? 0).ToString(CultureInfo.InvariantCulture);
        _lblWild1.Text = (player?.wild_card_1 ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshTank(NetCharacterInfo info)
    {
        if (_skeletonAni != null)
            UIGameUtile.SetCharacterSpine(0, info.attr_character_idx, _skeletonAni, CharacterMotion.idle0, true, null);
    }

    /// <summary>The slots show the unit's skills of a mode.</summary>
    public void RefreshItemSlot(NetCharacterInfo info, ArenaMode mode, UISlotManager.ParamDeleagte? func)
    {
        // Stored first so that the next SetInfo selects the same tab and fills the slots for the
        // same mode.
        _selectGameMode = mode;
        UIController.Instance.SetSkillSlot(info, 0, mode, _itemsSlot, func);
        _statGrid.Reposition();
    }

    /// <summary>A mode tab's button: the tab group selects it and the slots follow.</summary>
    public void OnClickSkillTab(int index) => _skillTab.Set(index);

    public void OnTabChange(int index)
    {
        // Before the first fill there is no record to show, so the selection is ignored and the
        // stored mode stays unchanged.
        if (_cachedCharInfo is { } shown)
            RefreshItemSlot(shown, GetGameModeByTabIndex(index), null);
    }

    /// <summary>
    /// Only indexes 0 and 1 have a mode; index 2, for instance, gives None.
    /// </summary>
    public static ArenaMode GetGameModeByTabIndex(int index) =>
        index switch
        {
            0 => ArenaMode.RealMode,
            1 => ArenaMode.ClassicTurnMode,
            _ => ArenaMode.None,
        };

    /// <summary>
    /// Everything but RealMode maps to tab 1, so the pair is no exact inverse: None goes to tab 1
    /// and comes back as ClassicTurnMode.
    /// </summary>
    public static int GetTabIndexByGameMode(ArenaMode mode) => mode == ArenaMode.RealMode ? 0 : 1;
}
