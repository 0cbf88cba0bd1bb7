using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The overlay of the end-of-game highlight. While the replay is being prepared it introduces the most valuable
/// player: name, unit, the viewer's own result, both sides' kills, how the game ended, and under that player's
/// picture and name his figures. Once the replay plays it steps aside, keeps a marker over the player's unit and
/// offers a skip.
/// </summary>
public sealed class UIGameHighlight : UIBaseWindow, IGallerySample
{
    public const string AllKillSprite = "Text_AllKill";
    public const string TimeUpSprite = "Text_TimeUp";
    public const string WinSprite = "result_judgment_text_01";
    public const string DrawSprite = "result_judgment_text_02";
    public const string LoseSprite = "result_judgment_text_03";

    /// <summary>The marker floats this far above the unit, in battle units.</summary>
    public const float MarkerHeight = 1.7f;

    public const float RevealDelaySeconds = 0.4f;
    public const float RevealStepSeconds = 0.15f;
    public const float FocusDelaySeconds = 0.1f;
    public const float HandOverSeconds = 0.3f;

    /// <summary>
    /// The longest the play phase waits for the loading screen to go: its gauge runs on to its end for half a
    /// second after it is told to close, and the strip and the medal stood over it meanwhile.
    /// </summary>
    public const float LoadingGoneSeconds = 1f;

    /// <summary>The unit the gallery's sample introduces.</summary>
    private const int SampleUnit = 1;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbNickNameBottom = null!;

    [Bound]
    private UILabel _lbBlueKillCount = null!;

    [Bound]
    private UILabel _lbRedKillCount = null!;

    [Bound]
    private UISprite _spResult = null!;

    [Bound]
    private UISprite _spEndType = null!;

    // The words the result and end-type pictures carry: the art draws only the ribbon and the badge.
    [Bound(Optional = true)]
    private UILabel? _lbResult;

    [Bound(Optional = true)]
    private UILabel? _lbEndType;

    // The card tells whose is what: the ribbon is the viewer's own result, the figures the most valuable
    // player's, who may be the viewer's opponent.
    [Bound(Optional = true)]
    private UILabel? _lbResultCaption;

    [Bound(Optional = true)]
    private UILabel? _lbFiguresCaption;

    [Bound]
    private UITexture _txIcon = null!;

    [Bound]
    private UITexture _txIcon2 = null!;

    // The unit's face in the picture's frames, for a player who has no picture: a picture covers it.
    [Bound(Optional = true)]
    private UISprite? _spFace;

    [Bound(Optional = true)]
    private UISprite? _spFace2;

    [Bound]
    private Transform _tfMvp = null!;

    [Bound]
    private SceneObject _infoObj = null!;

    [Bound]
    private SceneObject _pivotObj = null!;

    [Bound]
    private List<SceneObject> _infoDataObjs = [];

    // The most valuable player's panel with his picture and name: it comes with his first figure, so that the
    // card never stands with an empty panel while the replay is prepared.
    [Bound(Optional = true)]
    private SceneObject? _figuresHeadObj;

    [Bound]
    private UISkeletonRenderer _skeletonAnimation = null!;

    [Bound]
    private List<SceneObject> _killObjs = [];

    [Bound]
    private UIGrid _killGrid = null!;

    /// <summary>The Kills row's "0", shown in place of the marks for a player with no kill.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbNoKill;

    [Bound]
    private UILabel _lbTeamPoint = null!;

    [Bound]
    private UILabel _lbDamage = null!;

    [Bound]
    private UILabel _lbHitRate = null!;

    private uint _guid;

    public uint GUID => _guid;

    public string NickName => _lbNickName.Text;

    public string BlueKills => _lbBlueKillCount.Text;

    public string RedKills => _lbRedKillCount.Text;

    public string ResultSprite => _spResult.SpriteName;

    public string EndTypeSprite => _spEndType.SpriteName;

    public string TeamPoint => _lbTeamPoint.Text;

    public string Damage => _lbDamage.Text;

    public string HitRate => _lbHitRate.Text;

    public int KillMarksShown => _killObjs.Count(k => k.ActiveSelf);

    /// <summary>Whether the Kills row reads 0 for a player with no kill.</summary>
    public bool NoKillShown => _lbNoKill is { } label && label.SceneObject.ActiveSelf;

    public bool InfoShown => _infoObj.ActiveSelf;

    /// <summary>Whether the most valuable player's panel stands, with as many of his figures as are shown.</summary>
    public bool FiguresPanelShown => _figuresHeadObj is null || _figuresHeadObj.ActiveSelf;

    public int FiguresShown => _infoDataObjs.Count(i => i.ActiveSelf);

    public bool PlayPhaseShown => _pivotObj.ActiveSelf;

    public Texture? Icon => _txIcon.MainTexture;

    public SkeletonData? CharacterSkeleton => _skeletonAnimation.SkeletonData;

    public void SetHighLightCharacter(uint guid)
    {
        _guid = guid;
        _pivotObj.SetActive(false);
        _tfMvp.SceneObject.SetActive(false);
        _skeletonAnimation.SceneObject.SetActive(true);
        foreach (var item in _infoDataObjs)
            item.SetActive(false);
        _figuresHeadObj?.SetActive(_infoDataObjs.Count == 0);
        SetMuteSound(true, MuteType.FXSound);
        if (UIGameUtile.GetPlayerInfoComponent(guid)?.Info is { } player)
        {
            _lbNickName.Text = player.userName;
            _lbNickNameBottom.Text = player.userName;
            SetFiguresCaption(player.userName);
        }
        if (UIGameUtile.GetPlayerInfo(guid) is { } entry)
            Velmorak.Lobby.ShareManager.Instance.LoadHighLightIcon(entry.PictureURL, (Sex)entry.Gender);
        var table = UIGameUtile.GetCharacterEntity(guid)?.GetCharacterTable();
        SetFace(table?.CharacterIconAtlasName, table?.CharacterIconName);
        if (UIGameUtile.GetCharacterEntity(guid) is { } unit)
            ShowCharacter(unit);
        SetHighlightInfo(guid);
        StopAllRoutines();
        StartRoutine(Reveal());
    }

    /// <summary>The unit as it stood in battle: the character of the skin it wore, else its own.</summary>
    private void ShowCharacter(Character unit)
    {
        var skin = unit.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        if (
            Velmorak.Economy.SkinManager.Instance.GetSkinCharacterInfo(skin)?.character_prefab is { Length: > 0 } prefab
            && SkeletonHelper.GetSkeletonDataAsset(prefab, false) is { } data
        )
        {
            _skeletonAnimation.SkeletonData = data;
            _skeletonAnimation.Initialize(true);
            _skeletonAnimation.PlayAnimation(CharacterMotion.idle0.ToString(), true);
            return;
        }
        UIGameUtile.SetCharacterSpine(0, unit.TableId, _skeletonAnimation, CharacterMotion.idle0, true, null);
    }

    private IEnumerator Reveal()
    {
        yield return Wait.Seconds(RevealDelaySeconds);
        foreach (var item in _infoDataObjs)
        {
            yield return Wait.Seconds(RevealStepSeconds);
            _figuresHeadObj?.SetActive(true);
            item.SetActive(true);
        }
    }

    public void SetHighlightInfo(uint guid)
    {
        if (ResultOf() is { } result)
        {
            SetEndType(result);
            SetKills(result);
            SetMvpFigures(guid, result);
        }
        _infoObj.SetActive(true);
    }

    private static BattleResult? ResultOf()
    {
        if (!GameUIRootController.IsInstance())
            return null;
        var root = GameUIRootController.Instance!;
        UIGameBaseResult? window = GameModeManager.Instance.IsSurvivalMode()
            ? root.GetGameUI(GameUIRootController.SurvivalResultKey) as UIGameBaseResult
            : root.GetGameUI(GameUIRootController.ResultKey) as UIGameBaseResult;
        return window != null ? window.BattleResult : null;
    }

    private void SetEndType(BattleResult result)
    {
        var lines = result.userInfo ?? [];
        var teamA = lines.Count(l => l.team == TeamSector.A);
        var teamB = lines.Count(l => l.team == TeamSector.B);
        var allKill = result.redKillCnt == teamA || result.blueKillCnt == teamB;
        // Camp's units come back and its nexuses decide: a level end there is always time's, whatever the kills.
        if (result.gameMode == ArenaMode.CampMode && result.winFlag == 2)
            allKill = false;
        _spEndType.SpriteName = allKill ? AllKillSprite : TimeUpSprite;
        if (_lbEndType != null)
            _lbEndType.Text = GameStrings.Get(EndTypeString(_spEndType.SpriteName, result.gameMode));
    }

    public const int FiguresCaptionString = 150118;
    public const string FiguresCaptionText = "{0}'s battle";

    public const int AllKillString = 15128;
    public const int TimeUpString = 15127;

    public const int TurnLimitString = 15153;

    /// <summary>
    /// The end's word: the turn modes run out of turns rather than time, so a level end there names the turn
    /// limit, as the result page's note does.
    /// </summary>
    public static int EndTypeString(string sprite, ArenaMode mode = ArenaMode.None) =>
        sprite == AllKillSprite ? AllKillString
        : EndsOnTurns(mode) ? TurnLimitString
        : TimeUpString;

    /// <summary>Whether a mode ends on its turn limit rather than on a clock.</summary>
    public static bool EndsOnTurns(ArenaMode mode) =>
        mode is ArenaMode.ClassicTurnMode or ArenaMode.IndividualMode or ArenaMode.TeamTurnMode;

    /// <summary>The word on the result ribbon for the picture it shows.</summary>
    public static int ResultString(string sprite) =>
        sprite switch
        {
            WinSprite => UIGameResult.WinWordString,
            DrawSprite => UIGameResult.DrawWordString,
            _ => UIGameResult.LoseWordString,
        };

    public string ResultWord => _lbResult?.Text ?? string.Empty;

    public string EndTypeWord => _lbEndType?.Text ?? string.Empty;

    private void SetResultSprite(string sprite)
    {
        _spResult.SpriteName = sprite;
        if (_lbResult != null)
            _lbResult.Text = GameStrings.Get(ResultString(sprite));
    }

    private void SetFiguresCaption(string name)
    {
        if (_lbFiguresCaption != null)
            _lbFiguresCaption.Text = GameStrings.Format(FiguresCaptionString, FiguresCaptionText, name);
    }

    public string FiguresCaption => _lbFiguresCaption?.Text ?? string.Empty;

    /// <summary>The caption that owns the ribbon for the viewer; empty for one who only watched.</summary>
    public string ResultCaption =>
        _lbResultCaption != null && _lbResultCaption.SceneObject.ActiveSelf ? _lbResultCaption.Text : string.Empty;

    private void SetKills(BattleResult result)
    {
        // A watcher has no result of his own: the ribbon then is the game's.
        _lbResultCaption?.SceneObject.SetActive(!UIGameUtile.IsObserving());
        if (UIGameUtile.IsObserving())
        {
            SetKillLabels(result.blueKillCnt, result.redKillCnt);
            if (result.winFlag is 0 or 1)
                SetResultSprite(WinSprite);
            else if (result.winFlag == 2)
                SetResultSprite(DrawSprite);
            return;
        }
        if (result.playerTeam == TeamSector.B)
            SetKillLabels(result.redKillCnt, result.blueKillCnt);
        else if (result.playerTeam == TeamSector.A)
            SetKillLabels(result.blueKillCnt, result.redKillCnt);
        SetResultSprite(
            result.winFlag switch
            {
                2 => DrawSprite,
                1 => WinSprite,
                0 => LoseSprite,
                _ => _spResult.SpriteName,
            }
        );
    }

    private void SetKillLabels(int blue, int red)
    {
        _lbBlueKillCount.Text = blue.ToString(CultureInfo.InvariantCulture);
        _lbRedKillCount.Text = red.ToString(CultureInfo.InvariantCulture);
    }

    private void SetMvpFigures(uint guid, BattleResult result)
    {
        if (UIGameUtile.GetPlayerInfoComponent(guid)?.Info is not { } player)
            return;
        if (result.LineOf(player.uid) is not { } line)
            return;
        _lbTeamPoint.Text = line.score.ToString(CultureInfo.InvariantCulture);
        _lbDamage.Text = line.damage.ToString(CultureInfo.InvariantCulture);
        _lbHitRate.Text = BattlePointInfoSlider.AccuracyText(line.accuracy);
        for (var i = 0; i < _killObjs.Count; i++)
            _killObjs[i].SetActive(i < line.kill);
        _lbNoKill?.SceneObject.SetActive(line.kill < 1);
        _killGrid.Reposition();
    }

    /// <summary>The unit's face under both pictures; a face the atlas does not know leaves the frames empty.</summary>
    private void SetFace(string? atlas, string? sprite)
    {
        var known =
            !string.IsNullOrEmpty(atlas)
            && !string.IsNullOrEmpty(sprite)
            && AtlasLibrary.Of.GetSprite(atlas, sprite) is not null;
        foreach (var face in new[] { _spFace, _spFace2 })
        {
            if (face == null)
                continue;
            face.SceneObject.SetActive(known);
            if (!known)
                continue;
            face.AtlasName = atlas!;
            face.SpriteName = sprite!;
        }
    }

    public string? FaceSprite => _spFace is { } face && face.SceneObject.ActiveSelf ? face.SpriteName : null;

    public void SetHighLightUserIcon(Texture? texture)
    {
        _txIcon.MainTexture = null;
        _txIcon2.MainTexture = null;
        if (texture is null)
            return;
        _txIcon.MainTexture = texture;
        _txIcon2.MainTexture = texture;
    }

    public void SetHighLightAnimation()
    {
        StartRoutine(FollowMvp());
        StartRoutine(PlayStart());
    }

    private IEnumerator FollowMvp()
    {
        RenderComponent? render = null;
        while (this != null && SceneObject.ActiveInHierarchy)
        {
            if (render is null || !_pivotObj.ActiveSelf)
            {
                render ??= UIGameUtile.GetRenderCompoenent(_guid);
                yield return null;
                continue;
            }
            if (!_tfMvp.SceneObject.ActiveSelf)
                _tfMvp.SceneObject.SetActive(true);
            if (UIGameUtile.GetHUDPosition(UIGameUtile.GetTransform(_guid), out var point, MarkerHeight))
                _tfMvp.Position = point;
            yield return null;
        }
    }

    private IEnumerator PlayStart()
    {
        UILoading.SetEnable(false, UILoading.LoadingSceneType.IngameHighLight);
        yield return Wait.Seconds(FocusDelaySeconds);
        CameraManager.Instance.GameCameraHandler.TankFocusSequence(_guid);
        yield return Wait.Seconds(HandOverSeconds);
        for (
            var waited = 0f;
            UILoading.IsOpenLoadingWindow() && waited < LoadingGoneSeconds;
            waited += Time.Of.DeltaTime
        )
            yield return null;
        _skeletonAnimation.SceneObject.SetActive(false);
        _infoObj.SetActive(false);
        _pivotObj.SetActive(true);
        SetMuteSound(false, MuteType.All);
    }

    public static void SetMuteSound(bool isMute, MuteType type) => SoundManager.Instance.SetMute(isMute, type);

    public void OnBTNHighlightSkip() => IngameProcessorManager.Instance.SetHighlightSkip();

    // A skip before the replay plays hides this window before the play phase unmutes: the effects muted for the
    // introduction must come back whichever way the highlight ends.
    protected override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
        SetMuteSound(false, MuteType.All);
    }

    public void FillSample()
    {
        UIGameUtile.SetCharacterSpine(0, SampleUnit, _skeletonAnimation, CharacterMotion.idle0, true, null);
        if (CharacterManager.Instance.CharacterData.FindCharacterInfo(SampleUnit) is { } row)
            SetFace(row.CharacterIconAtlasName, row.CharacterIconName);
        _lbNickName.Text = "Brasskettle";
        _lbNickNameBottom.Text = "Brasskettle";
        SetFiguresCaption("Brasskettle");
        SetKillLabels(3, 1);
        SetResultSprite(WinSprite);
        _spEndType.SpriteName = AllKillSprite;
        if (_lbEndType != null)
            _lbEndType.Text = GameStrings.Get(AllKillString);
        _lbTeamPoint.Text = "1240";
        _lbDamage.Text = "3580";
        _lbHitRate.Text = BattlePointInfoSlider.AccuracyText(72);
        for (var i = 0; i < _killObjs.Count; i++)
            _killObjs[i].SetActive(i < 3);
        _killGrid.Reposition();
        foreach (var item in _infoDataObjs)
            item.SetActive(true);
        _figuresHeadObj?.SetActive(true);
        _infoObj.SetActive(true);
        _pivotObj.SetActive(false);
        _tfMvp.SceneObject.SetActive(false);
    }
}
