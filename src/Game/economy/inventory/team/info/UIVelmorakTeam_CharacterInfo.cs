/*
 * Shows a unit's record, skills and growth offer for the selected mode tab, and carries out its
 * level-up or promotion. RefreshWindow takes the record from the popup, which must have set it
 * first, then fills the record labels, the skill slots and the upgrade part; a tab change runs the
 * same refresh. OnClickUpgrade sends the request with two callbacks. Each callback takes in the
 * reply and refreshes the popup, which builds a new record and calls this page's RefreshWindow
 * again. A level-up then plays an effect that hides the buttons until it is tapped.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Log;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The unit page of the unit popup: the unit's record in one mode at a time (score with its arena's emblem,
/// hit points, move speed, action points, turn delay), its skills there, and its level-up or promotion with
/// the cards held, the price and the button that asks the server for it.
/// </summary>
public sealed class UIVelmorakTeam_CharacterInfo : UIBaseWindow
{
    public const string InitializeError = "Error Initialize UIVelmorakTeam_CharacterInfo";
    public const string UpgradeError = "Error SetUpgradeInfo";
    /// <summary>
    /// Cards held, then cards needed: 2 held of 4 reads "2/4".
    /// </summary>
    public const string CardCountFormat = "{0}/{1}";

    /// <summary>
    /// The values are tab positions, because the selected index is cast straight to this type;
    /// reordering the tabs means reordering these too.
    /// </summary>
    public enum etype_tab
    {
        Real = 0,
        Classic = 1,
        BattleRoyale = 2,
        BattleRoyaleTeam = 3,
    }

    [Bound(Optional = true)]
    private UISimpleTab? _tab;

    [Bound(Optional = true)]
    private UILabel? _lbl_trophy;

    [Bound(Optional = true)]
    private UILabel? _lbl_hp;

    [Bound(Optional = true)]
    private UILabel? _lbl_speed;

    [Bound(Optional = true)]
    private UILabel? _lbl_ap;

    [Bound(Optional = true)]
    private UILabel? _lbl_delay;

    [Bound(Optional = true)]
    private UILabel? _lbl_mvp;

    [Bound(Optional = true)]
    private UILabel? _lbl_cardCount;

    [Bound(Optional = true)]
    private UILabel? _lbl_price;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade;

    [Bound(Optional = true)]
    private UILabel? _lbl_discount;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_skill_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_skill_level;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_hp;

    [Bound(Optional = true)]
    private UILabel? _lbl_upgrade_add_hp;

    [Bound(Optional = true)]
    private UISprite? _spr_upgrade_skill;

    [Bound(Optional = true)]
    private ArenaMark? _arenaMark;

    [Bound(Optional = true)]
    private List<UISlot>? _skillSlots;

    [Bound(Optional = true)]
    private PlayTweenSequence? _tweens_level_up_effect;

    [Bound(Optional = true)]
    private SceneObject? _levelupGauge;

    [Bound(Optional = true)]
    private SceneObject? _normalGauge;

    [Bound(Optional = true)]
    private SceneObject? _maxGauge;

    [Bound(Optional = true)]
    private SceneObject? _gauge;

    [Bound(Optional = true)]
    private SceneObject? _upgradeMax;

    [Bound(Optional = true)]
    private SceneObject? _upgradeDisable;

    [Bound(Optional = true)]
    private SceneObject? _promote;

    [Bound(Optional = true)]
    private SceneObject? _effect_upgrade;

    [Bound(Optional = true)]
    private SceneObject? _buttons;

    [Bound(Optional = true)]
    private UIProgressBar? _nSlider;

    [Bound(Optional = true)]
    private UIGrid? _grid_record;

    /// <summary>
    /// Written by RefreshWindow and read by GetSkillIds, GetCharacterScore and GetGameMode, so it
    /// must be set before they are called. Until the first refresh it is Real.
    /// </summary>
    private etype_tab _tab_type;

    /// <summary>
    /// The popup's own record object, fetched again at each refresh; null when no popup is found or
    /// the popup holds no unit.
    /// </summary>
    public UIPopUp_CharacterInfo.CharacterInfos? CharacterData { get; private set; }

    public etype_tab TabType => _tab_type;

    public string TrophyText => TextOf(_lbl_trophy);

    public string HpText => TextOf(_lbl_hp);

    public string SpeedText => TextOf(_lbl_speed);

    public string ApText => TextOf(_lbl_ap);

    public string DelayText => TextOf(_lbl_delay);

    public string CardCountText => TextOf(_lbl_cardCount);

    public string PriceText => TextOf(_lbl_price);

    public SkiaSharp.SKColor PriceColor => _lbl_price?.Color ?? default;

    public string UpgradeText => TextOf(_lbl_upgrade);

    public string DiscountText => TextOf(_lbl_discount);

    public string UpgradeSkillNameText => TextOf(_lbl_upgrade_skill_name);

    public string UpgradeAddHpText => TextOf(_lbl_upgrade_add_hp);

    public float CardFraction => _nSlider?.Value ?? 0;

    public IReadOnlyList<UISlot> SkillSlots => _skillSlots ?? [];

    /// <summary>
    /// The part is asked for by the name of its private field, such as "_gauge", so renaming a
    /// field also changes the string callers must pass. A name not listed gives false.
    /// </summary>
    public bool IsShown(string part) =>
        part switch
        {
            nameof(_levelupGauge) => Active(_levelupGauge),
            nameof(_normalGauge) => Active(_normalGauge),
            nameof(_maxGauge) => Active(_maxGauge),
            nameof(_gauge) => Active(_gauge),
            nameof(_upgradeMax) => Active(_upgradeMax),
            nameof(_upgradeDisable) => Active(_upgradeDisable),
            nameof(_promote) => Active(_promote),
            nameof(_effect_upgrade) => Active(_effect_upgrade),
            nameof(_buttons) => Active(_buttons),
            nameof(_lbl_price) => _lbl_price != null && _lbl_price.SceneObject.ActiveSelf,
            nameof(_lbl_discount) => _lbl_discount != null && _lbl_discount.SceneObject.ActiveSelf,
            _ => false,
        };

    /// <summary>
    /// Reads the part's own flag, so a part under a hidden parent can still count as shown.
    /// </summary>
    private static bool Active(SceneObject? part) => part != null && part.ActiveSelf;

    private static string TextOf(UILabel? label) => label != null ? label.Text : string.Empty;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Assigned rather than added, so this page becomes the tab's one listener.
        if (_tab != null)
            _tab.OnSelectedTab = OnChangeTab;
    }

    /// <summary>A mode tab's touch.</summary>
    public void SelectTab(int index) => _tab?.Set(index);

    /// <summary>
    /// The index is not used: RefreshWindow reads SelectedIndex again, so the tab must already hold
    /// its new index when it calls this.
    /// </summary>
    public void OnChangeTab(int index) => RefreshWindow();

    public override void RefreshWindow()
    {
        CharacterData = UIPopUp_CharacterInfo.Of(this)?.CharacterData;
        // SetRecord uses its labels, arena mark and grid without null checks and relies on this
        // test, so a control added there belongs here too. The upgrade controls are left out
        // because SetUpgradeInfo checks each where it is used.
        if (
            CharacterData is null
            || _tab == null
            || _lbl_trophy == null
            || _lbl_hp == null
            || _lbl_speed == null
            || _lbl_ap == null
            || _lbl_delay == null
            || _lbl_mvp == null
            || _arenaMark == null
            || _skillSlots is null
            || _grid_record == null
            || _buttons == null
        )
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        // A page shown for the first time starts on its first tab.
        if (_tab.SelectedIndex < 0)
            _tab.Set(0);
        // The cast has no range check. An index above 3 would fall to the default arms: no skills,
        // a score of 0 and the emblem of RealMode.
        _tab_type = (etype_tab)_tab.SelectedIndex;
        // A record lacking one of these three parts ends the refresh without a log, and the labels
        // keep their former text.
        if (CharacterData is not { NetCharacterInfo: { } owned, CardInfo: { } card, CharacterInfo: { } row } data)
            return;
        SetRecord(data, owned, row);
        UIController.Instance.SetSkillSlot(
            owned,
            SkinManager.Instance.GetEquipSkinIdx(owned.serial_code),
            GetGameMode(),
            _skillSlots
        );
        // False means the risen skill could not be looked up. Gauges, card count and health are
        // already new by then, but the price and its colour are still the former ones.
        if (!SetUpgradeInfo(data, owned, card, row))
            Log4NetManager.LogError(this, UpgradeError);
    }

    /// <summary>The skills the tab's mode plays with.</summary>
    public IReadOnlyList<int> GetSkillIds() =>
        CharacterData?.CharacterInfo is not { } row
            ? []
            : _tab_type switch
            {
                etype_tab.Real or etype_tab.BattleRoyale => row.SkillIds,
                etype_tab.Classic => row.ClassicSkillIds,
                _ => [],
            };

    /// <summary>The unit's score in the tab's ladder; the classic ladder keeps none.</summary>
    public int GetCharacterScore() =>
        CharacterData is not { } data
            ? 0
            : _tab_type switch
            {
                etype_tab.Real => PlayerManager.Instance.GetCharacterScore(data.CharacterID, ArenaMode.RealMode),
                etype_tab.Classic => 0,
                etype_tab.BattleRoyale => PlayerManager.Instance.GetCharacterScore(
                    data.CharacterID,
                    ArenaMode.SurvivalMode
                ),
                etype_tab.BattleRoyaleTeam => PlayerManager.Instance.GetCharacterScore(
                    data.CharacterID,
                    ArenaMode.SurvivalTeamMode
                ),
                _ => 0,
            };

    /// <summary>The mode whose emblem and skill slots the tab shows.</summary>
    public ArenaMode GetGameMode() =>
        _tab_type switch
        {
            etype_tab.Classic => ArenaMode.ClassicTurnMode,
            etype_tab.BattleRoyale => ArenaMode.SurvivalMode,
            _ => ArenaMode.RealMode,
        };

    /// <summary>
    /// Needs the null checks of RefreshWindow behind it and _tab_type already set, since skills,
    /// score and emblem all depend on the mode.
    /// </summary>
    private void SetRecord(UIPopUp_CharacterInfo.CharacterInfos data, NetCharacterInfo owned, CharacterInfo row)
    {
        var table = CharacterManager.Instance.CharacterData;
        _lbl_ap!.Text = UnitInfoWindow.ActionPointsText(GetSkillIds(), this);
        var health = table.GetCharacterHealthValue(data.CharacterID, owned.level);
        // What one more level adds: a health of 100 now and 110 at the next level gives 10.
        var gain = table.GetCharacterHealthValue(data.CharacterID, owned.level + 1) - health;
        var hp = health.ToString(CultureInfo.InvariantCulture);
        // The gain is appended only when the cards held cover the next level and it is at least 1.
        // With 2 of 4 cards the label shows the plain health.
        if (data.LevelUpInfo is { } levelUp && owned.amount >= levelUp.Amount && gain >= 1)
            hp += string.Format(CultureInfo.InvariantCulture, VX2_UICharacterGameModeInfo.HealthGainFormat, gain);
        _lbl_hp!.Text = hp;
        _lbl_speed!.Text = table.GetCharacterMoveSpeedValue(data.CharacterID, owned.level);
        var score = GetCharacterScore();
        _lbl_trophy!.Text = score.ToString(CultureInfo.InvariantCulture);
        _arenaMark!.SetInfo(GetGameMode(), score);
        _lbl_delay!.Text = row.TurnDelay.ToString(CultureInfo.InvariantCulture);
        _lbl_mvp!.Text = "0";
        _grid_record!.Reposition();
    }

    /// <summary>The cards held toward the next level, the level-up or promotion on offer and its price.</summary>
    private bool SetUpgradeInfo(
        UIPopUp_CharacterInfo.CharacterInfos data,
        NetCharacterInfo owned,
        VX.Card.CardInfo card,
        CharacterInfo row
    )
    {
        var cards = CardManager.Instance;
        var have = cards.GetCardHaveCount(card.Id);
        var need = cards.GetCardLevelUpRequireCount(card.Id, owned.level);
        var gradeMax = cards.IsCardGradeMax(owned.attr_character_idx);
        var levelMax = cards.IsMaxLevel(owned.attr_character_idx, owned.level);
        // Separates three states: below the level cap a level-up is on offer, at the cap with a
        // grade left a promotion, and at both caps nothing.
        var top = gradeMax && levelMax;
        // Below the top, 2 of 4 cards lights the normal gauge and 4 of 4 the level-up gauge. At
        // the top the level-up gauge stays off however many cards are held.
        _levelupGauge?.SetActive(have >= need && !top);
        _normalGauge?.SetActive(have < need);
        _maxGauge?.SetActive(top);
        if (_lbl_cardCount != null)
            _lbl_cardCount.Text = string.Format(CultureInfo.InvariantCulture, CardCountFormat, have, need);
        if (_nSlider != null)
            _nSlider.Value = CharacterInfoWindow.FractionOf(have, need);
        // Depends on level and grade alone; the number of cards held plays no part in offering a
        // promotion.
        _promote?.SetActive(levelMax && !gradeMax);
        _lbl_price?.SceneObject.SetActive(!top);
        _upgradeMax?.SetActive(top);
        // Reads the promotion mark just switched above, so the two steps must keep this order.
        // Without a visible promotion the mark goes off only when the cards suffice and the level
        // is below the grade's cap: 4 of 4 clears it, 2 of 4 sets it.
        _upgradeDisable?.SetActive(
            !(_promote?.ActiveInHierarchy ?? false)
                && !(have >= need && owned.level < cards.GetCardMaxLevel((int)card.Grade))
        );
        if (_lbl_upgrade != null)
            _lbl_upgrade.Text = GameStrings.Get(
                levelMax ? CharacterInfoWindow.PromoteString : CharacterInfoWindow.LevelUpString
            );
        var discount = HotTimeManager.Instance.GlobalBoost.Levelup_cring_discount_percent;
        if (_lbl_discount != null)
        {
            // The discount belongs to level-ups, so its label is hidden at the level cap, where
            // the price below is the undiscounted promotion price.
            _lbl_discount.SceneObject.SetActive(!levelMax && discount > 0);
            _lbl_discount.Text = GameStrings.Format(CharacterInfoWindow.DiscountString, "{0}", discount);
        }
        var table = CharacterManager.Instance.CharacterData;
        var health = table.GetCharacterHealthValue(data.CharacterID, owned.level);
        if (_lbl_upgrade_hp != null)
            _lbl_upgrade_hp.Text = health.ToString(CultureInfo.InvariantCulture);
        // Unlike the gain in the record's health label, this one is written whatever its size and
        // however few cards are held.
        if (_lbl_upgrade_add_hp != null)
            _lbl_upgrade_add_hp.Text = string.Format(
                CultureInfo.InvariantCulture,
                VX2_UICharacterGameModeInfo.UpgradeHealthFormat,
                table.GetCharacterHealthValue(data.CharacterID, owned.level + 1) - health
            );
        var skin = SkinManager.Instance.GetEquipSkinIdx(owned.serial_code);
        // Success can still come without a risen skill; the skill's name, level and picture then
        // stay as they were.
        if (!VX2_UICharacterGameModeInfo.FindRisenSkill(this, row, owned.level, skin, out var risen))
            return false;
        if (risen is { } shown)
        {
            if (_lbl_upgrade_skill_name != null)
                _lbl_upgrade_skill_name.Text = shown.Name;
            if (_lbl_upgrade_skill_level != null)
                _lbl_upgrade_skill_level.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    VX2_UICharacterGameModeInfo.SkillLevelFormat,
                    shown.Level
                );
            // The sprite is named only together with its atlas; a skill without an atlas leaves
            // the former picture.
            if (_spr_upgrade_skill != null && shown.Atlas is { } atlas)
            {
                _spr_upgrade_skill.AtlasName = atlas;
                _spr_upgrade_skill.SpriteName = shown.Sprite ?? "";
            }
        }
        // Every refresh that gets this far rewinds the level-up tweens, so the effect has to be
        // started after the refresh, not before.
        _tweens_level_up_effect?.ResetToBeginning();
        if (_lbl_price != null)
        {
            int price;
            bool shortOfCring;
            if (levelMax)
            {
                // A grade without a row counts as price 0 and is written as a bare "0" instead of
                // through PriceFormat.
                price = cards.CardGradeTable.GetInfo((int)card.Grade)?.upgrade_cring ?? 0;
                shortOfCring = PlayerManager.Instance.Cring < price;
                _lbl_price.Text = cards.CardGradeTable.GetInfo((int)card.Grade) is null
                    ? "0"
                    : string.Format(CultureInfo.InvariantCulture, CharacterInfoWindow.PriceFormat, price);
            }
            else
            {
                // A missing level-up row counts as a full price of 0.
                var full = data.LevelUpInfo?.Cring ?? 0;
                price = CharacterInfoWindow.DiscountedPrice(full);
                shortOfCring = PlayerManager.Instance.Cring < full;
                _lbl_price.Text = string.Format(CultureInfo.InvariantCulture, CharacterInfoWindow.PriceFormat, price);
            }
            _lbl_price.Color = shortOfCring ? CharacterInfoWindow.ShortColor : CharacterInfoWindow.PlainColor;
        }
        return true;
    }

    /// <summary>The level-up, or at the top level the promotion; the server prices and grants either.</summary>
    public void OnClickUpgrade()
    {
        if (CharacterData?.NetCharacterInfo is not { } owned)
            return;
        // Nothing on the page changes here; it is redrawn only when one of the two callbacks
        // receives its reply.
        CharacterInfoWindow.AskGrowth(this, owned, OnLevelupCharacter, OnPromoteCharacter);
    }

    /// <summary>The level the server granted: the unit, the cring and experience it reports, then the show.</summary>
    public void OnLevelupCharacter(JsonObject data)
    {
        // The reply is taken in before the popup is looked at, so a level granted after the player
        // closed the popup still counts and only the drawing is skipped.
        if (!CharacterInfoWindow.TakeLevelUp(data, out var record))
            return;
        if (this == null || UIPopUp_CharacterInfo.Of(this) is not { } popup || !popup.IsOpen(false))
            return;
        // Falls back from the unit in the reply to the one shown, then to 0, which the popup logs
        // as incomplete without refreshing this page. The refresh comes before the effect because
        // it rewinds the tweens.
        popup.RefreshWindow(record?.attr_character_idx ?? CharacterData?.CharacterID ?? 0);
        ShowUpgradeEffect();
    }

    /// <summary>The grade the server granted: the promoted unit is kept as head and shown.</summary>
    public void OnPromoteCharacter(JsonObject data)
    {
        // As with a level-up, the grant is taken in first and an open popup is needed only for the
        // drawing.
        if (!CharacterInfoWindow.TakePromotion(data, out var promoted))
            return;
        if (this == null || UIPopUp_CharacterInfo.Of(this) is not { } popup || !popup.IsOpen(false))
            return;
        // The new record carries the new grade, so caption, price and gauges follow from it; no
        // effect is played for a promotion.
        popup.RefreshWindow(promoted?.attr_character_idx ?? CharacterData?.CharacterID ?? 0);
    }

    /// <summary>The level-up show: the unit's voice, the sound, and the effect until the player taps it.</summary>
    public void ShowUpgradeEffect()
    {
        CoroutineManager.Instance.Play(CharacterInfoWindow.VoiceTask, PlayLevelupChracterSound());
        SoundManager.Instance.PlayEffectSound(CharacterInfoWindow.LevelUpSound, false, 1f);
        _effect_upgrade?.SetActive(true);
        // Hidden so that no further upgrade can be pressed while the effect is up.
        _buttons?.SetActive(false);
        _tweens_level_up_effect?.Play();
        if (_effect_upgrade?.GetBehaviour<UIButton>() is { } button)
        {
            // The click list is replaced, not added to, so the handler runs once per tap even
            // after several level-ups.
            button.ClickList = [new EventDelegate(OnClickUpgradeEffect)];
        }
    }

    /// <summary>The effect's touch: the currency bar counts in what the level-up gave, and the buttons return.</summary>
    public void OnClickUpgradeEffect()
    {
        WaitUIRootController.ShowCurrency();
        _effect_upgrade?.SetActive(false);
        // RefreshWindow never switches the buttons, so they come back only through this step.
        _buttons?.SetActive(true);
    }

    /// <summary>
    /// Does all its work in the first step and then ends, without waiting. The unit is read when
    /// the routine runs, so it is the one the last refresh set; without an owned record or a
    /// character row it stays silent.
    /// </summary>
    private IEnumerator PlayLevelupChracterSound()
    {
        if (
            CharacterData?.NetCharacterInfo is { } owned
            && CharacterManager.Instance.CharacterData.FindCharacterInfo(owned.attr_character_idx) is { } row
        )
            UnitVoice.Play(row.LevelUpVoice, overlap: false);
        yield break;
    }
}
