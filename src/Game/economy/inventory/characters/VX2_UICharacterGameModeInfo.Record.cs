using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The mode's record of the unit: hit points at its level with the gain the next level brings when its cards
/// allow it, its move speed grade, the action points of its skills (the turn delay instead in signature mode)
/// and its best score there, beside the emblem of the arena that score stands on, with the wins and losses the
/// server counted for the unit in that mode.
/// </summary>
public sealed partial class VX2_UICharacterGameModeInfo
{
    public const string HealthGainFormat = "[99ffa9](+{0})[-]";

    /// <summary>What the score label shows for a unit without a score in the mode.</summary>
    public const int NoRecordString = 21103001;

    [Bound(Optional = true)]
    private UILabel? _lbl_hp;

    [Bound(Optional = true)]
    private UILabel? _lbl_move;

    [Bound(Optional = true)]
    private UILabel? _lbl_ap;

    [Bound(Optional = true)]
    private UILabel? _lbl_delay;

    [Bound(Optional = true)]
    private UILabel? _lbl_score;

    [Bound(Optional = true)]
    private UILabel? _lbl_record;

    [Bound(Optional = true)]
    private UIGrid? _grid_status;

    [Bound(Optional = true)]
    private ArenaMark? _arenaMark;

    public string HpText => TextOf(_lbl_hp);

    public string MoveText => TextOf(_lbl_move);

    public string ApText => TextOf(_lbl_ap);

    public string DelayText => TextOf(_lbl_delay);

    public string ScoreText => TextOf(_lbl_score);

    public string RecordText => TextOf(_lbl_record);

    private static string TextOf(UILabel? label) => label != null ? label.Text : string.Empty;

    public const string RecordFormat = "{0} / {1}";

    /// <summary>The unit's wins and losses in the panel's mode; none for a unit not owned.</summary>
    public (int Win, int Lose) GetCharacterRecord() => IsHave ? CharacterInfo!.GetRecord(GetGameMode()) : (0, 0);

    public bool IsApRowShown =>
        _lbl_ap != null && (_lbl_ap.SceneObject.Transform.Parent?.SceneObject.ActiveSelf ?? false);

    public bool IsDelayRowShown =>
        _lbl_delay != null && (_lbl_delay.SceneObject.Transform.Parent?.SceneObject.ActiveSelf ?? false);

    /// <summary>The unit's best score in the panel's mode; 0 for a unit not owned.</summary>
    public int GetCharacterScore() => IsHave ? CharacterInfo!.GetScore(GetGameMode()) : 0;

    /// <summary>Whether the unit holds the cards its next level takes.</summary>
    public bool HasEnoughCards =>
        IsHave && LevelUpInfo is { Amount: not 0 } levelUp && CharacterInfo!.amount >= levelUp.Amount;

    private void SetRecord()
    {
        if (CharacterData is not { } row || CharacterInfo is not { } info)
            return;
        var table = CharacterManager.Instance.CharacterData;
        var id = info.attr_character_idx;
        var health = HealthAt(row, id, info.level);
        var gain = HealthAt(row, id, info.level + 1) - health;
        var hp = health.ToString(CultureInfo.InvariantCulture);
        if (HasEnoughCards && gain > 0)
            hp += string.Format(CultureInfo.InvariantCulture, HealthGainFormat, gain);
        Set(_lbl_hp, hp);
        Set(_lbl_move, table.GetCharacterMoveSpeedValue(id, info.level));
        Set(_lbl_ap, UnitInfoWindow.ActionPointsText(GetSkillIds(), this));
        Set(_lbl_delay, row.TurnDelay.ToString(CultureInfo.InvariantCulture));
        var score = GetCharacterScore();
        Set(_lbl_score, score < 1 ? GameStrings.Get(NoRecordString) : score.ToString(CultureInfo.InvariantCulture));
        if (_arenaMark != null)
            _arenaMark.SetInfo(GetGameMode(), score);
        var (win, lose) = GetCharacterRecord();
        Set(_lbl_record, string.Format(CultureInfo.InvariantCulture, RecordFormat, win, lose));
        SetRows();
    }

    /// <summary>
    /// The unit's health at a level in the panel's mode: a signature battle gives the unit its own signature
    /// health, without the level's common growth, so the signature page shows that one, as the battle and the
    /// signature shop do.
    /// </summary>
    private int HealthAt(Battle.CharacterInfo row, int id, int level) =>
        GameMode == eType_GameMode.Signiture_classic
            ? row.SignatureCharacterHp.GetLevelStatusToInt(level)
            : CharacterManager.Instance.CharacterData.GetCharacterHealthValue(id, level);

    /// <summary>The real-time and survival modes spend action points; signature mode waits a turn delay.</summary>
    private void SetRows()
    {
        bool? ap = GameMode switch
        {
            eType_GameMode.Real or eType_GameMode.BattleLoyale_freeforall or eType_GameMode.BattleLoyale_team => true,
            eType_GameMode.Signiture_classic => false,
            _ => null,
        };
        if (ap is not { } showAp)
            return;
        if (_lbl_ap != null)
            _lbl_ap.SceneObject.Transform.Parent?.SceneObject.SetActive(showAp);
        if (_lbl_delay != null)
            _lbl_delay.SceneObject.Transform.Parent?.SceneObject.SetActive(!showAp);
        if (_grid_status != null)
            _grid_status.Reposition();
    }

    private static void Set(UILabel? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
