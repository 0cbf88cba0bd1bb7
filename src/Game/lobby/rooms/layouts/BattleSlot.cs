using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One seat of the room layout: the player's unit breathing on its pedestal, or the question-mark crate of a
/// random pick, or the hooded figure of a pick hidden by blind pick (skeletons of their own, kept by the
/// figures' ids like a unit's); a ready mark, and a ring under the own unit.
/// A unit rises onto its pedestal as it comes in and sinks off it as it leaves.
/// </summary>
public sealed class BattleSlot : Behaviour, IWeighedUnderMessage
{
    /// <summary>A seat weighs as a few words do under a message, whether or not its unit is drawn yet.</summary>
    public int WeightUnderMessage => 1;

    /// <summary>The templates of the random and blind figures in the figures' bundle, by their last segment.</summary>
    public const string RandomFigure = "prefab_random";
    public const string BlindFigure = "prefab_blind";
    public const string NotFoundLog = "Not found tankModelID :: ";
    public const string FigureNotFoundLog = "Not found tankModelID ::";

    /// <summary>How long a unit stands before it comes in and takes its pose.</summary>
    public const float EntranceDelay = 0.1f;

    public enum Type
    {
        None = 0,
        In = 1,
        Idle = 2,
        Out = 3,
    }

    [Bound]
    private TweenPosition _tweenPosition = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound]
    private UISkeletonRenderer _skeletonRender = null!;

    [Bound]
    private SceneObject Ready = null!;

    [Bound(Optional = true)]
    private SceneObject? _mine;

    [Bound]
    private Transform ChatPos = null!;

    [Bound]
    private Transform ImoticonPos = null!;

    [Bound]
    private SceneObject TankArea = null!;

    private GameLobbyManager.RoomCharacterType _roomChracterType;
    private SceneObject? _spine;
    private int _spineID;
    private int _spineSkin;
    private AnimationState? _aniState;
    private int _attrID;
    private readonly int _randomID = -100;
    private readonly int _blindID = -2;
    private bool _isLoad;
    private bool _isOpen;
    private Type _type;

    public int SlotNumber =>
        int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public bool IsOpen => _isOpen;

    public int AttrId => _attrID;

    public GameLobbyManager.RoomCharacterType CharacterType => _roomChracterType;

    public bool IsReadyShown => Ready.ActiveSelf;

    public bool IsFigureShown => _spine is not null && (_spineID == _randomID || _spineID == _blindID);

    /// <summary>The skeleton standing on the seat, a figure's template name for a figure.</summary>
    public string? FigureName => _spine is null ? null : _skeletonRender.SkeletonData?.Name;

    public string? Motion => _skeletonRender.CurrentAnimationName;

    /// <summary>The unit's skeleton while one stands on the seat.</summary>
    public Skeleton? Skeleton => _spine is null ? null : _skeletonRender.Skeleton;

    /// <summary>Whether the unit faces left, towards the room's own side.</summary>
    public bool IsTurned => _skeletonRender.Skeleton?.FlipX ?? false;

    public Type EntranceState => _type;

    public Transform ChatPosition => ChatPos;

    public Transform EmoticonPosition => ImoticonPos;

    protected override void OnCreate()
    {
        _spine = null;
        TankArea.SetActive(true);
        _skeletonRender.SceneObject.SetActive(false);
        Ready.SetActive(false);
        if (_mine != null)
            _mine.SetActive(false);
    }

    protected override void OnShow() => _isLoad = false;

    protected override void OnHide()
    {
        _attrID = 0;
        if (_type == Type.In)
            _tweenPosition.ResetToBeginning();
        _isOpen = false;
        Ready.SetActive(false);
        if (_mine != null)
            _mine.SetActive(false);
        DeSpawnSpine();
    }

    /// <summary>Shows a unit, or the figure of a random or blind pick; the same pick again changes nothing.</summary>
    public void OpenSlot(
        int attr_id,
        int skin,
        List<int>? costume_idxs,
        GameLobbyManager.RoomCharacterType type,
        bool bMine
    )
    {
        SceneObject.SetActive(true);
        if (attr_id == _attrID && type == _roomChracterType)
            return;
        _roomChracterType = type;
        _isOpen = true;
        if (_mine != null)
            _mine.SetActive(bMine);
        // The load runs on the shared task object, so that it goes on while the seat is hidden.
        var load = type switch
        {
            GameLobbyManager.RoomCharacterType.Random => RandomLoadCharacter(),
            GameLobbyManager.RoomCharacterType.Blind => BlindLoadCharacter(),
            GameLobbyManager.RoomCharacterType.Info => LoadCharacter(attr_id, skin, costume_idxs, true),
            _ => LoadCharacter(attr_id, skin, costume_idxs, false),
        };
        CoroutineManager.Instance.StartRoutine(load);
    }

    public void QuitSlot()
    {
        if (_mine != null)
            _mine.SetActive(false);
        SetActiveReady(false);
        PlaySlotAnimation(Type.Out);
        DeSpawnSpine();
        _isOpen = false;
    }

    /// <summary>Clears the ready mark and the entrance of a seat that shows nobody.</summary>
    public void InitSlot()
    {
        if (_isOpen)
            return;
        SetActiveReady(false);
        _type = Type.None;
    }

    /// <summary>The seat's status as the room told it; a seat draws no mark for it.</summary>
    public BattleRoomUI.Status Status { get; private set; }

    public void SetStatus(BattleRoomUI.Status status) => Status = status;

    public void SetActiveReady(bool bAct)
    {
        if (Ready.ActiveSelf == bAct)
            return;
        Ready.SetActive(bAct);
        if (bAct)
            _tweensController.PlayForceForward();
    }

    /// <summary>A ready unit charges its shot; anything else idles. Figures stand still.</summary>
    public void PlayCharacterAnimation(bool force)
    {
        if (_isLoad || (!force && _roomChracterType != GameLobbyManager.RoomCharacterType.Normal))
            return;
        if (_spine is null || _aniState is null || _skeletonRender.Skeleton is not { } skeleton)
            return;
        var motion = GetMotion().ToString();
        if (skeleton.Data.FindAnimation(motion) is not null && _skeletonRender.CurrentAnimationName != motion)
            _skeletonRender.PlayAnimation(motion, true);
    }

    public CharacterMotion GetMotion() =>
        _roomChracterType == GameLobbyManager.RoomCharacterType.Normal && Ready.ActiveSelf
            ? CharacterMotion.fire_charge0
            : CharacterMotion.idle0;

    /// <summary>Plays the seat's entrance: In rises onto the pedestal, Out sinks off it and forgets the unit.</summary>
    public void PlaySlotAnimation(Type type)
    {
        if (_tweenPosition == null)
            return;
        _type = type;
        if (type == Type.Out)
        {
            _attrID = 0;
            _tweenPosition.PlayReverse();
        }
        else if (type == Type.In)
            _tweenPosition.PlayForward();
    }

    /// <summary>
    /// Stands a unit (or, for the random and blind ids, their figure) on the seat: the skin's own skeleton when
    /// the skin has one, with the unit's costumes; units on the far side of the room face back across it.
    /// </summary>
    public void SpawnSpine(int id, int skin, List<int>? idxs, bool bHideStand)
    {
        // Compared with the id of what stands on the seat, not with the seat's unit id: a random figure keeps
        // that id, and the unit it stood for must come back when it is picked again.
        if (_spine is not null)
        {
            if (id == _spineID && skin == _spineSkin)
                return;
            DeSpawnSpine();
        }
        // A figure's skeleton is kept under its id by its loading task; a unit's is found by its skin or its id.
        var figure = id == _randomID || id == _blindID;
        var data =
            figure ? (SkeletonHelper.IsCached(id) ? SkeletonHelper.GetSkeletonDataAsset(id, false) : null)
            : skin != 0 && SkinManager.Instance.GetSkinCharacterInfo(skin) is { } row
                ? SkeletonHelper.GetSkeletonDataAsset(row.character_prefab, false)
            : SkeletonHelper.GetSkeletonDataAsset(id, false);
        if (data is null)
            return;
        _skeletonRender.SceneObject.SetActive(true);
        _skeletonRender.SkeletonData = data;
        _skeletonRender.Initialize(overwrite: true);
        _spine = _skeletonRender.SceneObject;
        _spineID = id;
        _spineSkin = skin;
        _aniState = _skeletonRender.AnimationState;
        if (_skeletonRender.Skeleton is { } skeleton)
            skeleton.FlipX = FacesBack();
        _skeletonRender.PlayAnimation(CharacterMotion.idle0.ToString(), true);
        VX.Costume.CostumeManager.SetCostumeCharacter(_spine, idxs, bHideStand);
    }

    /// <summary>Takes the unit or figure off the seat, with its costumes.</summary>
    public void DeSpawnSpine()
    {
        if (_spine is not null)
        {
            if (_spine.GetBehaviour<VX.Costume.CostumeCharacter>() is { } costumes && costumes != null)
                costumes.Clear();
            _spine.SetActive(false);
        }
        _aniState = null;
        _spine = null;
        _spineID = 0;
        _spineSkin = 0;
    }

    private bool FacesBack()
    {
        if (GameLobbyManager.IsSurvival(GameLobbyManager.Instance.Room.CurrMode))
            return SlotNumber != 0;
        var side = SceneObject.Transform.Parent?.Parent;
        return side is not null && side.SceneObject.Name.Contains("Enemy", StringComparison.Ordinal);
    }

    private IEnumerator LoadCharacter(int attr_id, int skin, List<int>? costume_idxs, bool bHideStand)
    {
        _isLoad = true;
        if (SkeletonHelper.GetSkeletonDataAsset(attr_id, false) is null)
        {
            Log4NetManager.LogWarning(this, NotFoundLog + attr_id.ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        _isLoad = false;
        SpawnSpine(attr_id, skin, costume_idxs, bHideStand);
        _attrID = attr_id;
        yield return CoroutineManager.Waitforseconds(EntranceDelay);
        PlaySlotAnimation(Type.In);
        PlayCharacterAnimation(false);
    }

    private IEnumerator BlindLoadCharacter()
    {
        if (!SkeletonHelper.IsCached(_blindID))
        {
            if (LoadFigure(BlindFigure, _blindID) is not { } data)
                yield break;
            SkeletonHelper.AddSkeletonDataAsset(_blindID, data);
        }
        SpawnSpine(_blindID, 0, null, false);
        _attrID = _blindID;
        yield return CoroutineManager.Waitforseconds(EntranceDelay);
        PlaySlotAnimation(Type.In);
        PlayCharacterAnimation(true);
    }

    private IEnumerator RandomLoadCharacter()
    {
        // Loaded on every random pick; the figure keeps the seat's unit id, so that another random pick brings
        // it in again.
        if (LoadFigure(RandomFigure, _randomID) is { } data)
        {
            SkeletonHelper.AddSkeletonDataAsset(_randomID, data);
            SpawnSpine(_randomID, 0, null, false);
        }
        yield return CoroutineManager.Waitforseconds(EntranceDelay);
        PlaySlotAnimation(Type.In);
        PlayCharacterAnimation(true);
    }

    /// <summary>A figure's skeleton from its template in the figures' bundle; told and none when it is missing.</summary>
    private SkeletonData? LoadFigure(string template, int id)
    {
        // A template's skeleton is the packed skeleton of its name.
        var data = SkeletonHelper.GetSkeletonDataAsset(template, false);
        if (data is null)
            Log4NetManager.LogWarning(this, FigureNotFoundLog + id.ToString(CultureInfo.InvariantCulture));
        return data;
    }
}
