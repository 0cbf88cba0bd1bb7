using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.App.Reports;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Net;
using VX.Table;

namespace Velmorak.UI;

/// <summary>
/// One player's column on a battle point board: a bar whose height shows the player's value with the value
/// written on it, the picture and the unit's win or lose icon, a mark per kill, a highlight, and buttons to
/// report the player, befriend them or send them a heart. Columns order themselves, larger value first.
/// </summary>
public sealed class BattlePointInfoSlider : UIBaseWindow, IComparable<BattlePointInfoSlider>
{
    public const int ScoreTypeString = 20531;
    public const int DamageTypeString = 20532;
    public const int AccuracyTypeString = 20533;

    /// <summary>The damage caption where buildings stand too (the camps): the count is of damage to units.</summary>
    public const int UnitDamageTypeString = 20534;

    /// <summary>The accuracy caption where the camps stand: a shot counts as a hit only when it hits a unit.</summary>
    public const int UnitAccuracyTypeString = 20535;
    public const int BarWidth = 170;
    public const float PictureScale = 0.6f;
    public const string MineBar = "result_judgment_team_03";
    public const string TeamBBar = "result_judgment_team_02";
    public const string TeamABar = "result_judgment_team_01";
    public const string AddFriendQuestion = "님에게\n친구요청을 보내시겠습니까?";
    public const string AddFriendTitle = "친구추가";
    public const string AddFriendMessage = "우리 친구해요~^^";

    /// <summary>The friend request's question (a format of the name), title and note, in the player's language.</summary>
    public const int AddFriendQuestionString = 20130203;
    public const int AddFriendTitleString = 20130204;
    public const int AddFriendMessageString = 20130205;

    // The bar grows from its foot at the bottom, its length its value's share of the largest; a value of
    // nothing draws no bar. The well at its foot, which carries the value and the kill marks, is not the bar.
    private const int MaxHeight = 380;
    private const int MinHeight = -150;
    private const int Bottom = -460;

    private static readonly Vector3 MirroredIcon = new(-0.5f, 0.5f, 0f);
    private static readonly Vector3 PlainIcon = new(0.5f, 0.5f, 0.5f);

    [Bound]
    private UISprite _spBG = null!;

    /// <summary>
    /// The dark well at the column's foot, under the bar, which carries the picture, the value and the kill
    /// marks: it is the same for every column, so that only the bar drawn over it reads as the value.
    /// </summary>
    [Bound(Optional = true)]
    private UISprite? _spFoot;

    [Bound]
    private UITexture _txIcon = null!;

    [Bound]
    private UISprite _spIcon = null!;

    [Bound]
    private List<UISprite> _spKills = [];

    [Bound]
    private UIGrid _gridKills = null!;

    [Bound]
    private UILabel _lbName = null!;

    [Bound]
    private UILabel _lbScore = null!;

    [Bound]
    private UILabel _lbType = null!;

    [Bound]
    private SceneObject _btReportObj = null!;

    [Bound]
    private SceneObject _btAddFriendObj = null!;

    [Bound]
    private SceneObject _btSendHeartObj = null!;

    [Bound]
    private SceneObject _effectObj = null!;

    [Bound(Optional = true)]
    private SceneObject? _obj_heart_on;

    /// <summary>
    /// What stands on the bar's top (the unit icon and the buttons over it): it rides up and down with the
    /// bar, so that the icon sits on its own bar however short, and stops at <see cref="TopCeiling"/>,
    /// where a nearly full bar takes it in over its own top.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject? _barTop;

    /// <summary>The highest the bar's top stack stands, so that it stays below the board's head.</summary>
    [Bound(Optional = true)]
    private int _topCeiling = MaxHeight;

    private bool _isSendHeart;
    private uint _guid;
    private long _uid;
    private int _value;
    private BattleResultPlayerInfo? _battleResultPlayerInfo;
    private float _beforePercent;

    // Where the running count ends: a routine dies with its object's hide, and the count must not stay halfway.
    private (int Height, int Value)? _countTo;

    // What the shown number is written with: accuracy is a share of the shots fired, in whole percent.
    private string _unit = string.Empty;

    public uint GUID => _guid;
    public long PlayerUID => _uid;
    public int Value => _value;
    public BattleResultPlayerInfo? BattleResultPlayerInfo => _battleResultPlayerInfo;
    public string NickName => _lbName.Text;
    public string ScoreText => _lbScore.Text;
    public string TypeText => _lbType.Text;
    public int BarHeight => _spBG.Height;

    /// <summary>The height of the well at the column's foot, which every column has whatever its value.</summary>
    public static int FootHeight => Math.Abs(Bottom - MinHeight);

    /// <summary>How far the bar rises from its foot: the value's share of the largest, nothing for nothing.</summary>
    public int RisenHeight => BarAlpha > 0f ? _spBG.Height : 0;

    public int FootPlateHeight => _spFoot?.Height ?? 0;
    public string? FootSprite => _spFoot?.SpriteName;

    public int TopCeiling => _topCeiling;

    /// <summary>The height of the stack on the bar's top, in the column's units; 0 without one.</summary>
    public float BarTopY => _barTop == null ? 0f : _barTop.Transform.LocalPosition.Y;
    public string BarSprite => _spBG.SpriteName;
    public bool EffectShown => _effectObj.ActiveSelf;
    public bool ReportShown => _btReportObj.ActiveSelf;
    public bool AddFriendShown => _btAddFriendObj.ActiveSelf;
    public bool HeartShown => _btSendHeartObj.ActiveSelf;
    public bool IsSendHeart => _isSendHeart;
    public int KillMarksShown => _spKills.Count(mark => mark.SceneObject.ActiveSelf);
    public Vector3 IconScale => _spIcon.Transform.LocalScale;

    public string IconSprite => _spIcon.SpriteName;

    /// <summary>Whose profile the picture leads to (0: none) and what it offers there.</summary>
    public long ProfileUid { get; private set; }

    public ProfileOption ProfileOptions { get; private set; }

    /// <summary>What a player's picture offers on their profile.</summary>
    [Flags]
    public enum ProfileOption
    {
        None = 0,
        AddFriend = 2,
        SendHeart = 4,
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _spBG.Transform.LocalPosition = new Vector3(0f, Bottom, 0f);
        SetBGDimensions(0);
        SetValueText(0);
        _effectObj.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // A count that a hide cut short (its routine died with the hide) shows its end, as it would have when it
        // ran to its end; a count still to begin has nothing to land.
        LandCount();
        _btReportObj.SetActive(false);
        _btAddFriendObj.SetActive(false);
        if (_obj_heart_on != null)
            _obj_heart_on.SetActive(true);
    }

    private void LandCount()
    {
        if (_countTo is not var (height, value))
            return;
        _countTo = null;
        SetBGDimensions(height);
        SetValueText(value);
    }

    /// <summary>The larger value first; equal values by the smaller unit id.</summary>
    public int CompareTo(BattlePointInfoSlider? other)
    {
        if (other is null)
            return -1;
        // A column compared with its own twin keeps its place, so that a sort never sees it on both sides.
        if (_value == other._value && _guid == other._guid)
            return 0;
        if (_value != other._value)
            return _value > other._value ? -1 : 1;
        return _guid < other._guid ? -1 : 1;
    }

    public void SetGUID(uint guid) => _guid = guid;

    public void SetNickName(string name) => _lbName.Text = name;

    public void SetScore(int score) => _value = score;

    public void SetEffectObj(bool enable) => _effectObj.SetActive(enable);

    public void SetResultInfo(BattleResultPlayerInfo info) => _battleResultPlayerInfo = info;

    /// <summary>The board passes 0 for the viewer's side and 1 for the others; an observer gets the real teams.</summary>
    public void SetTeam(TeamSector team)
    {
        if (!UIGameUtile.IsObserving() && UIGameUtile.IsMyPlayer(_guid))
            SetBarSprite(MineBar);
        else if (team == TeamSector.B)
            SetBarSprite(TeamBBar);
        else if (team == TeamSector.A)
            SetBarSprite(TeamABar);
    }

    public void SetResultTeam(bool isMyTeam, bool isMine) =>
        SetBarSprite(
            isMine ? MineBar
            : isMyTeam ? TeamABar
            : TeamBBar
        );

    // The well keeps its own look: only the bar carries the side's colour.
    private void SetBarSprite(string sprite) => _spBG.SpriteName = sprite;

    public void SetInfo(int killCount, bool isAlive)
    {
        SetKillCount(killCount);
        SetTankIcon(isAlive ? 0 : 1);
    }

    public void SetResultInfo(
        string url,
        bool isMyPlayer,
        bool isMyTeam,
        int killCount,
        int gender,
        int characterIndex,
        int skinId,
        int type
    )
    {
        SetKillCount(killCount);
        SetResultUserIcon(url, isMyPlayer, gender);
        SetResultTankIcon(characterIndex, skinId, type, isMyTeam);
    }

    public void SetScoreAnimation(float percent, bool isAnimation)
    {
        _lbType.Text = GameStrings.Get(ScoreTypeString);
        _unit = string.Empty;
        if (!isAnimation)
        {
            _countTo = null;
            SetBGDimensions(BarHeightFor(percent));
            SetValueText(_value);
            return;
        }
        StopAllRoutines();
        StartRoutine(SetInfoAnimation(_value, percent));
    }

    /// <summary>
    /// The caption of a value. Damage and hits count units alone, so in the camp mode, where the camps take
    /// hits too, both say so, and a camp brought low beside a bar of 0 or 0% reads as no contradiction.
    /// </summary>
    public static int TypeStringOf(BattlePointInfoType type, ArenaMode mode) =>
        type switch
        {
            BattlePointInfoType.Score => ScoreTypeString,
            BattlePointInfoType.Damage => mode == ArenaMode.CampMode ? UnitDamageTypeString : DamageTypeString,
            BattlePointInfoType.Accuracy => mode == ArenaMode.CampMode ? UnitAccuracyTypeString : AccuracyTypeString,
            _ => 0,
        };

    public const string PercentSign = "%";

    /// <summary>What a value of the type is written with: the percent sign for accuracy, nothing for counts.</summary>
    public static string UnitOf(BattlePointInfoType type) =>
        type == BattlePointInfoType.Accuracy ? PercentSign : string.Empty;

    /// <summary>
    /// An accuracy as every result view writes it: the server counts the hit ratio in whole percent, and the
    /// figure carries its unit.
    /// </summary>
    public static string AccuracyText(int accuracy) => accuracy.ToString(CultureInfo.InvariantCulture) + PercentSign;

    public void SetValue(int value, float percent, BattlePointInfoType type, ArenaMode mode)
    {
        var typeString = TypeStringOf(type, mode);
        if (typeString != 0)
        {
            _lbType.Text = GameStrings.Get(typeString);
            _unit = UnitOf(type);
        }
        StopAllRoutines();
        StartRoutine(SetValueAnimation(value, percent));
    }

    public void SetPlayerUID(long uid, bool isPVE)
    {
        _uid = uid;
        if (PlayerManager.Instance.PlayerInfo is null || PlayerManager.Instance.IsMyPlayer(uid))
        {
            (ProfileUid, ProfileOptions) = (0, ProfileOption.None);
            _btSendHeartObj.SetActive(false);
            return;
        }
        ProfileUid = uid;
        ProfileOptions = FriendManager.Instance.IsMyFriend(uid)
            ? ProfileOption.SendHeart
            : ProfileOption.AddFriend | ProfileOption.SendHeart;
        _btSendHeartObj.SetActive(!isPVE && ResultHeart.Offered(uid));
        _isSendHeart = false;
    }

    public void SetReport(bool enable)
    {
        var mine = PlayerManager.Instance.PlayerInfo is not null && PlayerManager.Instance.IsMyPlayer(_uid);
        _btReportObj.SetActive(enable && !mine);
        _btAddFriendObj.SetActive(false);
    }

    public void SetAddFriend(bool enable)
    {
        _btReportObj.SetActive(false);
        _btAddFriendObj.SetActive(enable);
    }

    public void OnBTNSendHeart()
    {
        var column = _uid;
        if (
            _isSendHeart
            || !ResultHeart.Send(_uid, uid => PlayerManager.Instance.IsMyPlayer(uid), () => OfferHeartAgain(column))
        )
            return;
        ShowHeart(false);
    }

    // A column filled again for another player since keeps that player's heart as it is.
    private void OfferHeartAgain(long uid)
    {
        if (this != null && _uid == uid)
            ShowHeart(true);
    }

    private void ShowHeart(bool offered)
    {
        if (_obj_heart_on != null)
            _obj_heart_on.SetActive(offered);
        _isSendHeart = !offered;
    }

    /// <summary>A tap on a person's name shows that player's profile card; a computer has none.</summary>
    public void OnBTNProfile()
    {
        if (
            _uid == 0
            || IngameUtil.CurrentIngameInfo.PlayerInfoList.Exists(p =>
                p.uid == _uid && p.playerType == UIPlayerLoading.ComputerPlayer
            )
        )
            return;
        UIPopupWindow<UIPopUp_Profile>.Instance?.Open(null, (ulong)_uid);
    }

    /// <summary>The question before a friend request to the named player.</summary>
    public static string AddFriendQuestionText(string name) =>
        GameStrings.Format(AddFriendQuestionString, "{0}" + AddFriendQuestion, name);

    public void OnBTNAddFriend()
    {
        if (SceneController.IngameScene == null)
            return;
        var uid = _uid;
        MessageWindow.Instance?.SetMsg(
            AddFriendQuestionText(_lbName.Text),
            GameStrings.GetOr(AddFriendTitleString, AddFriendTitle),
            yes =>
            {
                if (yes)
                    IngameSceneManager.SendRequestFriend(
                        uid,
                        GameStrings.GetOr(AddFriendMessageString, AddFriendMessage)
                    );
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    public void OnBTNReport() => UIReportWindow.Instance?.Open(_uid, _lbName.Text);

    private void SetKillCount(int count)
    {
        for (var i = 0; i < _spKills.Count; i++)
            _spKills[i].SceneObject.SetActive(i < count);
        _gridKills.Reposition();
    }

    private void SetTankIcon(int type)
    {
        if (UIGameUtile.GetPlayerInfo(_guid) is not { } info)
            return;
        var mine = !UIGameUtile.IsObserving() && UIGameUtile.IsMyPlayer(_guid);
        RequestPicture(info.PictureURL, mine, (Sex)info.Gender);
        SetUnitIcon(info.AtlasName, info.Grade, info.SpriteName, type);
        if (IconScaleFor(type, UIGameUtile.IsObserving(), UIGameUtile.IsMyTeam(_guid, true), info.Team) is { } scale)
            _spIcon.Transform.LocalScale = scale;
    }

    private void SetResultUserIcon(string url, bool isMyPlayer, int gender) =>
        RequestPicture(url, isMyPlayer, (Sex)gender);

    private void SetResultTankIcon(int characterIndex, int skinId, int type, bool isMyTeam)
    {
        // A result line without a skin of its own shows its unit's default look, not the template's.
        if (
            (
                SkinRow(skinId)
                ?? (
                    CharacterManager.Instance.CharacterData.FindCharacterInfo(characterIndex) is { } unit
                        ? SkinRow(unit.DefaultSkinId)
                        : null
                )
            )
            is not { } skin
        )
            return;
        SetUnitIcon(skin.character_icon_atlas_name, skin.character_grade + 1, skin.character_icon_name, type);
        if (IconScaleFor(type, false, isMyTeam, TeamSector.A) is { } scale)
            _spIcon.Transform.LocalScale = scale;
    }

    private static skin_character_table_loader.skin_character_table_data? SkinRow(int skinId) =>
        TableManager.GetTableByScriptableObject(nameof(TableName.skin_character_table))
            is skin_character_table_loader loader
            ? loader.Infos.FirstOrDefault(row => row.idx == skinId)
            : null;

    /// <summary>
    /// The unit faces the viewer's side: the winner's art is mirrored on the viewer's own side (team A for
    /// an observer), the loser's on the other; an observer leaves units of any third team as they are.
    /// </summary>
    public static Vector3? IconScaleFor(int type, bool observing, bool isMyTeam, TeamSector team)
    {
        bool ownSide;
        if (!observing)
            ownSide = isMyTeam;
        else if (team is TeamSector.A or TeamSector.B)
            ownSide = team == TeamSector.A;
        else
            return null;
        return ownSide == (type == 0) ? MirroredIcon : PlainIcon;
    }

    // A unit drawn without its own win and lose art shows its plain icon, turned the same way.
    private void SetUnitIcon(string? atlas, int grade, string? sprite, int type)
    {
        var winLoseAtlas = UIGameUtile.GetWinLoseAtlasName(type, grade, atlas ?? string.Empty);
        var winLoseSprite = UIGameUtile.GetWinLoseIconName(type, sprite ?? string.Empty);
        // Asked only of art that exists, so that a unit without its own pictures is no missing atlas.
        var own =
            AtlasLibrary.Of.Has(winLoseAtlas) && AtlasLibrary.Of.GetSprite(winLoseAtlas, winLoseSprite) is not null;
        _spIcon.AtlasName = own ? winLoseAtlas : atlas ?? string.Empty;
        _spIcon.SpriteName = own ? winLoseSprite : sprite ?? string.Empty;
        _spIcon.MakePixelPerfect();
    }

    private void RequestPicture(string? url, bool isMine, Sex sex)
    {
        _txIcon.MainTexture = null;
        var picture = _txIcon;
        PictureController.Instance.FindPicture(
            url,
            isMine,
            texture =>
            {
                if (picture == null)
                    return;
                picture.MainTexture = texture;
                picture.Transform.LocalScale = new Vector3(PictureScale, PictureScale, 1f);
            },
            null,
            sex,
            false,
            false
        );
    }

    /// <summary>The whole span a bar can rise from its foot, where no ceiling holds it lower.</summary>
    public const int FullSpan = MaxHeight - Bottom;

    /// <summary>The bar's length for a fraction of the largest value: that fraction of the whole span.</summary>
    public static int GetBGHeight(float percent) => (int)(FullSpan * Math.Max(percent, 0f));

    /// <summary>
    /// The bar's length on this board: its share of a span that reaches no higher than the ceiling of the top
    /// stack, so the tallest bar still carries its stack and the stack never rises into the board's head.
    /// </summary>
    public int BarHeightFor(float percent) =>
        (int)((Math.Min(MaxHeight, _topCeiling) - Bottom) * Math.Max(RiseShare(percent), 0f));

    /// <summary>
    /// The least share of the span a value above nothing rises, so that beside a leader many times larger it
    /// still shows as a bar (no shorter than its sprite's rounded ends) where a value of nothing shows none.
    /// </summary>
    public const float MinRiseShare = 0.09f;

    /// <summary>The share of the span a bar rises for its fraction of the largest value.</summary>
    public static float RiseShare(float percent) => percent > 0f ? Math.Max(percent, MinRiseShare) : percent;

    public float FootAlpha => _spFoot?.Alpha ?? 1f;

    public float BarAlpha => _spBG.Alpha;

    // The stack on the bar's top rides on the bar, never lower than the well's top (its value and marks stay
    // clear of it) nor higher than its ceiling.
    private void SetBGDimensions(int height)
    {
        _spBG.SetDimensions(BarWidth, height);
        if (_barTop != null)
            _barTop.Transform.LocalPosition = new Vector3(
                0f,
                Math.Min(Bottom + Math.Max(height, FootHeight), _topCeiling),
                0f
            );
    }

    /// <summary>
    /// Writes the number shown; the bar looks empty only when <paramref name="final"/>, the value it rises or
    /// falls to, is nothing, so that a bar counting up from 0 shows as it grows.
    /// </summary>
    private void SetValueText(int value, int? final = null)
    {
        _lbScore.Text = value.ToString(CultureInfo.InvariantCulture) + _unit;
        // A value of nothing (or below it) draws no bar at all, only its well and its number.
        _spBG.Alpha = (final ?? value) <= 0 ? 0f : 1f;
    }

    // The number the label shows, its unit left off: a switch from accuracy counts on from the figure shown.
    private int ShownNumber() =>
        int.TryParse(
            _lbScore.Text.AsSpan().TrimEnd(PercentSign),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var shown
        )
            ? shown
            : 0;

    // Half a second for a whole bar of change: a column that moves little settles quickly.
    private IEnumerator SetInfoAnimation(int score, float percent)
    {
        var from = _beforePercent != 0f ? _spBG.Height : 0;
        var to = BarHeightFor(percent);
        var start = ShownNumber();
        var duration = Math.Abs(percent - _beforePercent) * 0.5f;
        _countTo = (to, score);
        var t = 0f;
        while (t < 1f && duration != 0f)
        {
            t += Time.Of.DeltaTime / duration;
            Step(from, to, start, score, t);
            yield return Wait.EndOfFrame;
        }
        LandCount();
        _beforePercent = percent;
    }

    private IEnumerator SetValueAnimation(int value, float percent)
    {
        var from = _spBG.Height;
        var to = BarHeightFor(percent);
        var start = ShownNumber();
        _countTo = (to, value);
        var t = 0f;
        while (t < 1f)
        {
            t += 2f * Time.Of.DeltaTime;
            Step(from, to, start, value, t);
            yield return Wait.EndOfFrame;
        }
        LandCount();
    }

    private void Step(int from, int to, int start, int end, float t)
    {
        var clamped = Math.Min(t, 1f);
        SetBGDimensions((int)(from + (to - from) * clamped));
        SetValueText((int)(start + (end - start) * clamped), end);
    }
}
