/*
 * Fills one row for a given entity by looking up its battle points, player info and character unit
 * separately, writing whatever each lookup yields. Rank, points and kills need only the points
 * component, while grade and damage bar need both points and unit. The damage share is stored in a
 * field first and read back by SetDamageGraph, which shows one of three overlaid bars, so the
 * share must be set before that call.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One row of the survival point board: rank, player, character and grade, survival points, kills and a
/// bar of the damage dealt against the most anyone dealt.
/// </summary>
public sealed class SurvivalPointScoreItem : Behaviour
{
    public const string DamageBarsError = "_spDamages is null or _spDamages.Length not equal";
    /// <summary>
    /// Must match the three bar indexes below, because SetDamageGraph draws nothing for a list of
    /// any other length.
    /// </summary>
    public const int DamageBarCount = 3;
    public const int OtherBar = 0;
    public const int MineBar = 1;
    public const int DeadBar = 2;
    public const int RankNameScale = 100;

    [Bound]
    private UILabel _lbRank = null!;

    [Bound]
    private UILabel _lbPlayer = null!;

    [Bound]
    private UILabel _lbChracterName = null!;

    [Bound]
    private UILabel _lbSurvivalPoint = null!;

    [Bound]
    private UILabel _lbKillCount = null!;

    [Bound(Optional = true)]
    private UIGrid? _gradeGrid;

    [Bound]
    private SceneObject _myMarkObj = null!;

    [Bound(Optional = true)]
    private List<SceneObject> _gradeObjs = [];

    [Bound(Optional = true)]
    private List<UISprite> _spDamages = [];

    /// <summary>
    /// Share of the board's highest damage, 0 when that maximum is not positive; it is not clamped
    /// here.
    /// </summary>
    private float _damagePercent;

    public float DamagePercent => _damagePercent;

    public void SetSurvivalPointScoreItem(uint guid, int maxDamage)
    {
        _myMarkObj.SetActive(UIGameUtile.IsMyPlayer(guid));
        // The cast gives null both for a missing component and for one belonging to another battle
        // mode.
        var points = UIGameUtile.GetBattlePointComponent(guid) as SurvivalBattlePointComponent;
        if (points is not null)
        {
            // The row object is named by its rank times 100, so rank 3 becomes "300".
            SceneObject.Name = (points.ScoreRank * RankNameScale).ToString(CultureInfo.InvariantCulture);
            _lbRank.Text = points.ScoreRank.ToString(CultureInfo.InvariantCulture);
            _lbSurvivalPoint.Text = "x" + points.SurvivalKillPoint.ToString(CultureInfo.InvariantCulture);
            _lbKillCount.Text = points.KillCount.ToString(CultureInfo.InvariantCulture);
        }
        if (UIGameUtile.GetPlayerInfoComponent(guid) is { } player)
            _lbPlayer.Text = player.Info?.userName ?? string.Empty;
        // Leaving here keeps the character name, grade and damage bar as they were.
        if (points is null || UIGameUtile.GetCharacterEntity(guid) is not { } unit)
            return;
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(unit.TableId) is { } row)
        {
            // The table's name column holds a string id as text; if it does not parse, the label
            // is left alone.
            if (int.TryParse(row.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nameId))
                _lbChracterName.Text = GameStrings.Get(nameId);
            SetGrade((int)row.Grade);
        }
        // A board where nobody has dealt damage yet shows empty bars, not a division by zero.
        _damagePercent = maxDamage > 0 ? points.TotalDamage / (float)maxDamage : 0f;
        // Comes after the share is stored: 450 damage against a maximum of 1800 fills the bar to
        // 0.25.
        SetDamageGraph(unit.IsAlive, UIGameUtile.IsMyPlayer(guid));
    }

    public void SetGrade(int grade)
    {
        SurvivalStars.Show(_gradeObjs, grade);
        _gradeGrid?.Reposition();
    }

    public void SetDamageGraph(bool isAlive, bool isMine)
    {
        // Hiding them all first leaves a single bar visible later, and none when the count is
        // wrong.
        foreach (var bar in _spDamages)
            bar.SceneObject.SetActive(false);
        if (_spDamages.Count != DamageBarCount)
        {
            Log4NetManager.LogError(this, DamageBarsError);
            return;
        }
        // Ownership is tested before life, so the local player's row keeps its own bar even after
        // death.
        var shown = _spDamages[
            isMine ? MineBar
            : isAlive ? OtherBar
            : DeadBar
        ];
        shown.FillAmount = _damagePercent;
        shown.SceneObject.SetActive(true);
    }
}
