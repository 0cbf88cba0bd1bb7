/*
 * Shows who is loading into a network battle and how far each participant has come. SetEnable is
 * the entry point: it stores the loading type, switches between the two layouts, and fills the
 * chosen one from IngameUtil.CurrentIngameInfo. The uids it writes into cards, observer rows and
 * the survival dictionaries are the addresses that SetLoadingPercent later uses, so progress
 * reaches a participant only after the layout has been filled. Closing goes through SetEnable too,
 * which releases the cards and destroys the survival rows before the window is used again.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using VX.Card;

namespace Velmorak.UI;

/// <summary>
/// The loading screen of the network battles: the map, a blue column of the local side's cards and a red one of
/// the other side's, and the observers; survival games show one gauge for everybody instead. It is a static
/// window, made on first use and reused for every battle.
/// </summary>
public sealed partial class UIPlayerLoading : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "UIPlayerLoading";
    public const string _loadingOneKey = "loadings";
    public const string SurvivalPicturePath = "UITexture/Loading/Loading_01";
    public const string NoReferencePlayerLog = "The player looked for does not exist";
    public const string NoMapNameLog = "UIPlayerLoading::Map name is Null or Empty";
    public const string EmptyObserverName = "-";
    /// <summary>
    /// The playerType value of a computer player. Survival leaves such players out of its gauge,
    /// and team cards animate their own progress.
    /// </summary>
    public const int ComputerPlayer = 1;
    /// <summary>
    /// The percent of a finished load, and also the scale that turns summed percents into a 0 to 1
    /// ratio.
    /// </summary>
    public const int Complete = 100;

    [Bound]
    private UISprite _spMapIcon = null!;

    [Bound]
    private UILabel _lbMapName = null!;

    [Bound]
    private SceneObject _observerObj = null!;

    [Bound]
    private List<UIWaitUser> _blueTeam = [];

    [Bound]
    private List<UIWaitUser> _redTeam = [];

    [Bound]
    private List<UIWaitObserver> _observers = [];

    [Bound]
    private UIGrid _blueGrid = null!;

    [Bound]
    private UIGrid _redGrid = null!;

    [Bound]
    private SceneObject _survivalObj = null!;

    [Bound]
    private SceneObject _othersObj = null!;

    [Bound]
    private UITexture _uiTexture = null!;

    [Bound]
    private UIProgressBar _loadingGage = null!;

    [Bound]
    private UILabel _lbPercent = null!;

    [Bound]
    private Transform _sliderEdgeTransform = null!;

    /// <summary>
    /// The template that survival rows are copied from. It stays hidden, and FreeAll must spare it
    /// because the next survival game copies it again.
    /// </summary>
    [Bound]
    private SceneObject _playerLoadingGageObj = null!;

    [Bound]
    private UIGrid _loadingGageGrid = null!;

    /// <summary>
    /// Survival rows by player uid. A player whose row could not be made is missing here but still
    /// counts in _loadingPercents.
    /// </summary>
    private readonly Dictionary<long, UILoadingGageLogItem> _uiLoadingGageLogItems = [];
    /// <summary>
    /// Last reported percent of each human player in a survival game, null until the first one
    /// opens. Its count is the divisor of the common gauge, so each expected player must be entered
    /// before reports arrive.
    /// </summary>
    private Dictionary<long, int>? _loadingPercents;
    /// <summary>
    /// Set by SetEnable and read by SetLoadingPercent to choose between the common gauge and the
    /// cards.
    /// </summary>
    private UILoading.LoadingSceneType _loadingType;

    public IReadOnlyList<UIWaitUser> BlueTeam => _blueTeam;

    public IReadOnlyList<UIWaitUser> RedTeam => _redTeam;

    public IReadOnlyList<UIWaitObserver> Observers => _observers;

    public IReadOnlyDictionary<long, UILoadingGageLogItem> SurvivalRows => _uiLoadingGageLogItems;

    public bool IsSurvivalLayout => _survivalObj.ActiveSelf;

    public bool ObserversShown => _observerObj.ActiveSelf;

    public float SurvivalGauge => _loadingGage.Value;

    public string SurvivalPercentText => _lbPercent.Text;

    public string MapIcon => _spMapIcon.SpriteName;

    public string MapName => _lbMapName.Text;

    public UILoading.LoadingSceneType LoadingType => _loadingType;

    /// <summary>
    /// Gives null when there is no UI manager, when the window is not found, or when the window
    /// under the key has another type, so callers must test the result.
    /// </summary>
    public static UIPlayerLoading? Window =>
        UIManager.IsNull() ? null : UIManager.Instance.FindWindowUI(WindowKey) as UIPlayerLoading;

    public override void Initialize()
    {
        base.Initialize();
        _playerLoadingGageObj.SetActive(false);
        InitializeFinish();
    }

    /// <summary>
    /// The layout objects are switched on closing as well, so the type passed then also decides
    /// which layout stays active. Filling happens only when the window opens.
    /// </summary>
    public void SetEnable(bool isEnable, UILoading.LoadingSceneType type)
    {
        SetDisplay(isEnable);
        _loadingType = type;
        var survival = type == UILoading.LoadingSceneType.Survival;
        _survivalObj.SetActive(survival);
        _othersObj.SetActive(!survival);
        if (!isEnable)
        {
            FreeAll();
            return;
        }
        if (survival)
        {
            LoadSurvivalPicture();
            SetSurvivalLayout();
            return;
        }
        SetMapInfo();
        SetObserver();
        SetTeams();
    }

    // Closing frees every card, so that a late percent of this battle reaches nobody in the next one.
    private void FreeAll()
    {
        foreach (var card in _blueTeam)
            card.SetUID(0);
        foreach (var card in _redTeam)
            card.SetUID(0);
        // ToList takes a snapshot, so that destroying rows cannot disturb the walk over the grid's
        // children.
        foreach (var child in _loadingGageGrid.Transform.Children.ToList())
            if (child.SceneObject != _playerLoadingGageObj)
                EngineObject.Destroy(child.SceneObject);
        _uiLoadingGageLogItems.Clear();
    }

    private void LoadSurvivalPicture()
    {
        // The picture is loaded once and kept between battles. A failed load leaves the texture
        // null, so the next survival opening tries again.
        if (_uiTexture.MainTexture is not null)
            return;
        if (
            ResourceManager.Instance.LoadByOneBundle(SurvivalPicturePath, _loadingOneKey, AssetBundleType.Texture)
            is Texture texture
        )
            _uiTexture.MainTexture = texture;
    }

    public void SetMapInfo()
    {
        var stage = IngameUtil.CurrentIngameInfo.StageName;
        // Without a stage name there is nothing to look up: the error is logged and the icon and
        // name keep their previous content. A stage unknown to the camera manager ends the same
        // way, without a log.
        if (string.IsNullOrEmpty(stage))
        {
            Log4NetManager.LogError(this, NoMapNameLog);
            return;
        }
        if (CameraManager.Instance.GetCameraMapInfo(stage) is not { } map)
            return;
        _spMapIcon.SpriteName = map.MapIconName;
        _lbMapName.Text = map.DisplayName;
    }

    public void SetObserver()
    {
        var observers = IngameUtil.CurrentIngameInfo.ObserverInfoList;
        _observerObj.SetActive(observers.Count > 0);
        // The rows are fixed in number and all are rewritten, so no name from an earlier battle
        // remains. With 2 observers and 4 rows, rows 0 and 1 are filled, and rows 2 and 3 get uid
        // 0 and a dash. Observers beyond the last row are not shown.
        for (var i = 0; i < _observers.Count; i++)
        {
            var row = _observers[i];
            if (i < observers.Count)
            {
                row.SetUID(observers[i].uid);
                row.SetNickName(observers[i].userName);
            }
            else
            {
                row.SetUID(0);
                row.SetNickName(EmptyObserverName);
            }
            row.SetPercent(0);
        }
    }

    private void SetTeams()
    {
        var info = IngameUtil.CurrentIngameInfo;
        var players = info.PlayerInfoList;
        var localUid = PlayerManager.IsNull() ? null : PlayerManager.Instance.PlayerInfo?.uid;
        // The reference player decides which team is blue. A local user who only watches is not in
        // the list, and a null localUid equals no uid, so both cases fall back to the first player
        // of team 0.
        var reference = players.Find(p => p.uid == localUid) ?? players.Find(p => p.team == 0);
        if (reference is null)
        {
            Log4NetManager.LogError(this, NoReferencePlayerLog);
            return;
        }
        // These count the filled cards of each column and so give the index of the next free one.
        // They advance only after a card is filled, so a skipped player leaves no gap.
        var blue = 0;
        var red = 0;
        foreach (var player in players)
        {
            if (info.GetTankInfo(player.uid) is not { } tank)
                continue;
            var id = tank.attrIdx;
            if (CardManager.Instance.GetCardInfo(id) is null)
                continue;
            if (CharacterManager.Instance.CharacterData.FindCharacterInfo(id) is not { } character)
                continue;
            // Colour is relative to the reference player. If he is on team 1, team 1 goes to the
            // blue column and players of teams 0 and 2 both go to the red one.
            var isBlue = player.team == reference.team;
            var column = isBlue ? _blueTeam : _redTeam;
            var index = isBlue ? blue : red;
            // A full column drops its further players, but the loop goes on because the other
            // column may still have room.
            if (index >= column.Count)
                continue;
            FillCard(column[index], player, character, isBlue ? TeamSector.A : TeamSector.B);
            if (isBlue)
                blue++;
            else
                red++;
        }
        // Unused cards are hidden before the grids are laid out, so that the layout runs on the
        // final set of visible cards.
        ShowFilled(_blueTeam, blue);
        ShowFilled(_redTeam, red);
        _blueGrid.Reposition();
        _redGrid.Reposition();
    }

    /// <summary>
    /// The order matters. The card must be active before SetAIPlayer, which starts the simulated
    /// loading only on an object active in the hierarchy. SetAIPlayer must precede SetPercent,
    /// which ignores computer cards: the Complete passed for a computer therefore changes nothing,
    /// while a human's card is reset to 0.
    /// </summary>
    private static void FillCard(UIWaitUser card, PlayerInfo player, CharacterInfo character, TeamSector team)
    {
        var computer = player.playerType == ComputerPlayer;
        card.SceneObject.SetActive(true);
        card.SetAIPlayer(computer);
        card.SetPercent(computer ? Complete : 0);
        card.SetUID(player.uid);
        card.SetUserIcon(player.picture, player.isMyPlayer == 1, player.gender, team);
        card.SetNickName(player.userName);
        card.SetClanName(player.clanName);
        card.SetClanEmblem(player.clanSymbol, player.clanImageUrl);
        // The character's Name holds a string table id written as text, not the name to display.
        card.SetCharacterName(GameStrings.Get(ParseId(character.Name)));
    }

    private static void ShowFilled(List<UIWaitUser> column, int filled)
    {
        for (var i = 0; i < column.Count; i++)
            column[i].SceneObject.SetActive(i < filled);
    }

    /// <summary>
    /// Computer players get neither a row nor a percent entry, because the common gauge would
    /// otherwise wait for reports on them.
    /// </summary>
    private void SetSurvivalLayout()
    {
        _loadingGage.Value = 0f;
        _uiLoadingGageLogItems.Clear();
        _loadingPercents ??= [];
        _loadingPercents.Clear();
        foreach (var player in IngameUtil.CurrentIngameInfo.PlayerInfoList)
        {
            if (player.playerType == ComputerPlayer)
                continue;
            // Entered before the row is made, so the player counts in the common gauge even if the
            // copy fails.
            _loadingPercents[player.uid] = 0;
            var row = UIGameUtile.CreateObj(_playerLoadingGageObj, _loadingGageGrid.Transform);
            if (row == null)
                continue;
            row.SetActive(true);
            if (row.GetBehaviour<UILoadingGageLogItem>() is { } item && item != null)
            {
                item.SetNickName(player.userName);
                _uiLoadingGageLogItems[player.uid] = item;
            }
        }
        _loadingGageGrid.Reposition();
    }

    /// <summary>
    /// The first holder of the uid takes the percent, searched in the order blue, red, observers. A
    /// uid that nobody holds is ignored.
    /// </summary>
    public void SetLoadingPercent(long uid, int percent)
    {
        if (_loadingType == UILoading.LoadingSceneType.Survival)
        {
            SetSurvivalPercent(uid, percent);
            return;
        }
        if (_blueTeam.Find(c => c.UID == uid) is { } blue)
            blue.SetPercent(percent);
        else if (_redTeam.Find(c => c.UID == uid) is { } red)
            red.SetPercent(percent);
        else if (_observers.Find(o => o.UID == uid) is { } observer)
            observer.SetPercent(percent);
    }

    private void SetSurvivalPercent(long uid, int percent)
    {
        // Only players registered by SetSurvivalLayout count. This also ensures at least one
        // entry, so the division below never has a zero divisor.
        if (_loadingPercents is null || !_loadingPercents.ContainsKey(uid))
            return;
        _loadingPercents[uid] = percent;
        if (_uiLoadingGageLogItems.TryGetValue(uid, out var row) && row != null)
            row.SetPercent(percent);
        // The mean of all players' percents as a ratio: two players at 100 and 50 give 150 / 200 =
        // 0.75. The cast to float keeps the division from being cut to a whole number.
        var ratio = _loadingPercents.Values.Sum() / (float)(_loadingPercents.Count * Complete);
        _loadingGage.Value = ratio;
        // The shown percent is cut, not rounded: three players at 100, 100 and 0 give 0.667 and
        // read 66.
        _lbPercent.Text = string.Format(
            CultureInfo.InvariantCulture,
            UILoading.PercentFormat,
            GameStrings.Get(UILoading.LoadingString),
            (int)(ratio * Complete)
        );
        var fill = _loadingGage.Foreground;
        var width = fill != null ? fill.Width : 0;
        // Places the edge marker at the end of the fill, measured from the bar's centre. With a
        // width of 400, ratio 0 gives -200, 0.75 gives 100 and 1 gives 200. Without a foreground
        // the width is 0 and the marker stays at the centre.
        _sliderEdgeTransform.LocalPosition = new Vector3(ratio * width - width / 2, 0, 0);
    }

    /// <summary>
    /// Text that is not a whole number gives id 0 instead of throwing.
    /// </summary>
    private static int ParseId(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>
    /// Fills the team layout with fixed data and needs no running battle. The red column starts one
    /// step later in the percents, so it reads 64, 35, 100 where the blue one reads 100, 64, 35.
    /// </summary>
    public void FillSample()
    {
        Initialize();
        _survivalObj.SetActive(false);
        _othersObj.SetActive(true);
        _spMapIcon.SpriteName = "minimap_meadow";
        _lbMapName.Text = GameStrings.Get(36001);
        string[] blue = ["Bolt", "Pip", "Rivet"];
        string[] red = ["Mossy", "Ember", "Tumble"];
        int[] percents = [100, 64, 35];
        for (var i = 0; i < _blueTeam.Count; i++)
            SampleCard(_blueTeam[i], i < blue.Length ? blue[i] : null, percents[i % percents.Length]);
        for (var i = 0; i < _redTeam.Count; i++)
            SampleCard(_redTeam[i], i < red.Length ? red[i] : null, percents[(i + 1) % percents.Length]);
        _observerObj.SetActive(true);
        for (var i = 0; i < _observers.Count; i++)
        {
            _observers[i].SetNickName(i == 0 ? "Sprocket" : EmptyObserverName);
            _observers[i].SetPercent(i == 0 ? 80 : 0);
        }
        _blueGrid.Reposition();
        _redGrid.Reposition();
    }

    private static void SampleCard(UIWaitUser card, string? name, int percent)
    {
        // Cards beyond the sample names get null and are hidden.
        card.SceneObject.SetActive(name is not null);
        if (name is null)
            return;
        card.SetNickName(name);
        card.SetCharacterName(name + " Mk II");
        card.SetClanName(percent == 100 ? "Iron Kettles" : null);
        card.SetClanEmblem(percent == 100 ? 1 : 0, null);
        // Writes the gauge directly, since SetPercent would do nothing on a card marked as a
        // computer's.
        card.SetPercentGage(percent);
    }
}
