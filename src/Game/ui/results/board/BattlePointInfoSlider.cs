using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One row of the score board: the player's name, kills and a bar of the value the board compares. Rows
/// order themselves by battle points, highest first, then by room slot.
/// </summary>
public sealed class BattlePointInfoSlider : Behaviour, IComparable<BattlePointInfoSlider>
{
    public const string MineBar = "bar-fill-gold";
    public const string AllyBar = "bar-fill";
    public const string EnemyBar = "bar-fill-red";

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbKill = null!;

    [Bound]
    private UILabel _lbValue = null!;

    [Bound]
    private UIProgressBar _bar = null!;

    [Bound]
    private UISprite _spBar = null!;

    [Bound]
    private SceneObject _effectObj = null!;

    [Bound]
    private SceneObject _mineObj = null!;

    [Bound]
    private SceneObject _loserObj = null!;

    [Bound]
    private SceneObject _addFriendObj = null!;

    [Bound]
    private SceneObject _reportObj = null!;

    private float _targetPercent;
    private float _shownPercent;
    private bool _isMine;
    private bool _isPVE;

    public BattleResultPlayerInfo? Info { get; private set; }
    public long UID { get; private set; }
    public string NickName => _lbNickName.Text;
    public string ValueText => _lbValue.Text;
    public float Percent => _targetPercent;
    public float ShownPercent => _bar.Value;
    public bool EffectShown => _effectObj.ActiveSelf;

    public void SetPlayerUID(long uid, bool isPVE)
    {
        UID = uid;
        _isPVE = isPVE;
    }

    public void SetNickName(string nickName) => _lbNickName.Text = nickName;

    public void SetResultTeam(bool isMyTeam, bool isMine)
    {
        _isMine = isMine;
        _mineObj.SetActive(isMine);
        _spBar.SpriteName =
            isMine ? MineBar
            : isMyTeam ? AllyBar
            : EnemyBar;
    }

    public void SetScore(int score) => _lbValue.Text = score.ToString(CultureInfo.InvariantCulture);

    public void SetResultInfo(BattleResultPlayerInfo line) => Info = line;

    public void SetEffectObj(bool shown) => _effectObj.SetActive(shown);

    /// <summary>The row's marks: kills, and whether its side lost (type 1).</summary>
    public void SetResultInfo(
        string picture,
        bool isMyPlayer,
        bool isMyTeam,
        int kill,
        int gender,
        int characterIndex,
        int skin,
        int type
    )
    {
        _lbKill.Text = kill.ToString(CultureInfo.InvariantCulture);
        _loserObj.SetActive(type == 1);
        _isMine = isMyPlayer;
    }

    /// <summary>The bar fills to the percent, at once or over the next frames.</summary>
    public void SetScoreAnimation(float percent, bool animated)
    {
        _targetPercent = percent;
        _shownPercent = animated ? 0 : percent;
        _bar.Value = Math.Clamp(_shownPercent, 0, 1);
    }

    public void SetValue(int value, float percent, BattlePointInfoType type)
    {
        _lbValue.Text =
            type == BattlePointInfoType.Accuracy
                ? value.ToString(CultureInfo.InvariantCulture) + "%"
                : value.ToString(CultureInfo.InvariantCulture);
        SetScoreAnimation(percent, true);
    }

    // Nobody can befriend or report themselves, and there is nobody to report in a game against the computer.
    public void SetAddFriend(bool shown) => _addFriendObj.SetActive(shown && !_isMine && !_isPVE);

    public void SetReport(bool shown) => _reportObj.SetActive(shown && !_isMine && !_isPVE);

    protected override void OnFrame()
    {
        if (_shownPercent >= _targetPercent)
            return;
        _shownPercent = Math.Min(_targetPercent, _shownPercent + Time.Of.DeltaTime);
        _bar.Value = Math.Clamp(_shownPercent, 0, 1);
    }

    public int CompareTo(BattlePointInfoSlider? other)
    {
        if (other is null)
            return -1;
        var byScore = (other.Info?.score ?? 0).CompareTo(Info?.score ?? 0);
        return byScore != 0 ? byScore : (Info?.slotIndex ?? 0).CompareTo(other.Info?.slotIndex ?? 0);
    }
}
