using System.Collections;
using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The one window that draws over the battlefield at the units' places: an info window per unit, damage
/// numbers, target HP bars, score and kill fly-ins, counters and effects, a short message at the finger and
/// a marker over one unit. It keeps no battle state: the hub calls its setters, and the effect items come
/// from pools of hidden copies that go back by hiding themselves.
/// </summary>
public sealed partial class UIHUD : UIBaseWindow, IUpdate, IGallerySample
{
    public const float CharacterMarkSeconds = 2f;
    public const float CharacterMarkLift = 0.1f;

    [Bound(Optional = true)]
    private SceneObject? _characterWindow;

    [Bound(Optional = true)]
    private SceneObject? _damageWindow;

    [Bound]
    private UIDamageContainer _damageContainerWindow = null!;

    [Bound]
    private TweensController _simpleMessageTweenController = null!;

    [Bound]
    private UILabel _simpleMessageText = null!;

    [Bound]
    private Transform _characterMark = null!;

    [Bound(Optional = true)]
    private SceneObject? _uiTargetHP;

    [Bound(Optional = true)]
    private SceneObject? _uiScoreEvent;

    [Bound(Optional = true)]
    private SceneObject? _uiKillEvent;

    [Bound(Optional = true)]
    private SceneObject? _uiBounceCount;

    [Bound(Optional = true)]
    private SceneObject? _uiProvokeSpecialSkill;

    [Bound(Optional = true)]
    private SceneObject? _uiApEffect;

    [Bound(Optional = true)]
    private SceneObject? _uiApKillEffect;

    [Bound(Optional = true)]
    private SceneObject? _uiSurvivalPointEffect;

    [Bound(Optional = true)]
    private SceneObject? _uiOverlapItemEffect;

    [Bound(Optional = true)]
    private SceneObject? _uiLevelUpEffect;

    [Bound(Optional = true)]
    private SceneObject? _uiSolarEffect;

    [Bound]
    private UIAfterLineInfo _uiAfterLineInfo = null!;

    [Bound]
    private UIAimWind _uiAimWind = null!;

    [Bound(Optional = true)]
    private UIBlind? _uiBlind;

    [Bound(Optional = true)]
    private UIRankerMark? _uiRankerMark;

    [Bound(Optional = true)]
    private UICollisionInfo? _uiCollisionInfo;

    private readonly Dictionary<uint, UICharacterInfoWindow> _characterWIndows = [];
    private readonly Dictionary<uint, UIBounceCount> _uibounceCounts = [];
    private readonly Dictionary<uint, UIProvokeSpecialSkill> _uiProvokeSpecialSkills = [];
    private readonly Dictionary<uint, UISolarEffect> _uiSolarEffects = [];
    private readonly List<UITargetHP> _targetHPs = [];
    private static readonly SkillOptionFunction[] AccrueFunctionType =
    [
        SkillOptionFunction.character_damage_amplify_up_rate,
    ];

    private Routine? _markRoutine;
    private HUDObjectPool<UIDamage> _damageObjectPool = null!;
    private HUDObjectPool<UIItemScoreEvent> _itemScoreObjectPool = null!;
    private HUDObjectPool<UIKillEvent> _killEvnetObjectPool = null!;
    private HUDObjectPool<UIBounceCount> _bounceCountObjectPool = null!;
    private HUDObjectPool<UIProvokeSpecialSkill> _provokeSpecialObjectPool = null!;
    private HUDObjectPool<UISolarEffect> _uiSolarEffectObjectPool = null!;
    private HUDObjectPool<UIApEffect> _uiAPEffectObjectPool = null!;
    private HUDObjectPool<UIApKillEffect> _uiAPKillEffectObjectPool = null!;
    private HUDObjectPool<UISurvivalPointKillEffect> _uiSurvivalPointEffectObjectPool = null!;
    private HUDObjectPool<UIOverlapItemEffect> _uiOverlapItemEffectObjectPool = null!;
    private HUDObjectPool<UILevelUpEffect> _uiLevelUpEffectObjectPool = null!;

    /// <summary>
    /// The units' plates by unit, for reading only. A walk with foreach takes the dictionary's enumerator by
    /// value, so what walks it each frame allocates nothing.
    /// </summary>
    public Plates CharacterWindows => new(_characterWIndows);

    /// <summary>A read-only view of the plates by unit whose foreach does not allocate.</summary>
    public readonly struct Plates(Dictionary<uint, UICharacterInfoWindow> plates)
        : IReadOnlyDictionary<uint, UICharacterInfoWindow>
    {
        public UICharacterInfoWindow this[uint key] => plates[key];

        public int Count => plates.Count;

        public Dictionary<uint, UICharacterInfoWindow>.KeyCollection Keys => plates.Keys;

        public Dictionary<uint, UICharacterInfoWindow>.ValueCollection Values => plates.Values;

        IEnumerable<uint> IReadOnlyDictionary<uint, UICharacterInfoWindow>.Keys => plates.Keys;

        IEnumerable<UICharacterInfoWindow> IReadOnlyDictionary<uint, UICharacterInfoWindow>.Values => plates.Values;

        public bool ContainsKey(uint key) => plates.ContainsKey(key);

        public bool TryGetValue(
            uint key,
            [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out UICharacterInfoWindow value
        ) => plates.TryGetValue(key, out value);

        public Dictionary<uint, UICharacterInfoWindow>.Enumerator GetEnumerator() => plates.GetEnumerator();

        IEnumerator<KeyValuePair<uint, UICharacterInfoWindow>> IEnumerable<
            KeyValuePair<uint, UICharacterInfoWindow>
        >.GetEnumerator() => plates.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => plates.GetEnumerator();
    }

    public IReadOnlyDictionary<uint, UIBounceCount> BounceCounts => _uibounceCounts;

    public IReadOnlyDictionary<uint, UIProvokeSpecialSkill> ProvokeSpecialSkills => _uiProvokeSpecialSkills;

    public IReadOnlyDictionary<uint, UISolarEffect> SolarEffects => _uiSolarEffects;

    public IReadOnlyList<UITargetHP> TargetHPs => _targetHPs;

    public IReadOnlyList<UIApKillEffect> APKillEffects => _uiAPKillEffectObjectPool.Items;

    public IReadOnlyList<UIDamage> Damages => _damageObjectPool.Items;

    public SceneObject SimpleMessage => _simpleMessageTweenController.SceneObject;

    public Transform CharacterMark => _characterMark;

    protected override void OnCreate()
    {
        base.OnCreate();
        var self = CachedTransform;
        // The items that have templates of their own are copied from those: a hidden master copy of each
        // under the HUD, which the pools copy again.
        _characterWindow = Or(_characterWindow, nameof(UICharacterInfoWindow));
        _damageWindow = Or(_damageWindow, nameof(UIDamage));
        _uiTargetHP = Or(_uiTargetHP, nameof(UITargetHP));
        _uiScoreEvent = Or(_uiScoreEvent, nameof(UIItemScoreEvent));
        _uiKillEvent = Or(_uiKillEvent, nameof(UIKillEvent));
        _uiBounceCount = Or(_uiBounceCount, nameof(UIBounceCount));
        _uiProvokeSpecialSkill = Or(_uiProvokeSpecialSkill, nameof(UIProvokeSpecialSkill));
        _uiApEffect = Or(_uiApEffect, nameof(UIApEffect));
        _uiApKillEffect = Or(_uiApKillEffect, nameof(UIApKillEffect));
        _uiLevelUpEffect = Or(_uiLevelUpEffect, nameof(UILevelUpEffect));
        _uiSurvivalPointEffect = Or(_uiSurvivalPointEffect, nameof(UISurvivalPointKillEffect));
        _uiOverlapItemEffect = Or(_uiOverlapItemEffect, nameof(UIOverlapItemEffect));
        _uiSolarEffect = Or(_uiSolarEffect, nameof(UISolarEffect));
        if (_uiCollisionInfo == null)
            _uiCollisionInfo = BehaviourOf<UICollisionInfo>(MasterCopy(nameof(UICollisionInfo)));
        if (_uiBlind == null)
            _uiBlind = BehaviourOf<UIBlind>(MasterCopy(nameof(UIBlind)));
        if (_uiRankerMark == null)
            _uiRankerMark = BehaviourOf<UIRankerMark>(MasterCopy(nameof(UIRankerMark), shown: true));
        _damageObjectPool = new(_damageWindow, _damageContainerWindow.Transform, false);
        _itemScoreObjectPool = new(_uiScoreEvent, self, false);
        _killEvnetObjectPool = new(_uiKillEvent, self, false);
        _bounceCountObjectPool = new(_uiBounceCount, self, false);
        _provokeSpecialObjectPool = new(_uiProvokeSpecialSkill, self, false);
        _uiSolarEffectObjectPool = new(_uiSolarEffect, self, false);
        _uiAPEffectObjectPool = new(_uiApEffect, self, false);
        _uiAPKillEffectObjectPool = new(_uiApKillEffect, self, false);
        _uiSurvivalPointEffectObjectPool = new(_uiSurvivalPointEffect, self, false);
        _uiOverlapItemEffectObjectPool = new(_uiOverlapItemEffect, self, false);
        _uiLevelUpEffectObjectPool = new(_uiLevelUpEffect, self, false);
    }

    private SceneObject? Or(SceneObject? bound, string key) => bound != null ? bound : MasterCopy(key);

    private static T? BehaviourOf<T>(SceneObject? copy)
        where T : Behaviour => copy != null ? copy.GetBehaviour<T>() : null;

    /// <summary>A copy of a HUD item's own template under the HUD, hidden unless asked; none without the template.</summary>
    private SceneObject? MasterCopy(string key, bool shown = false)
    {
        if (UIManager.Instance.LoadWindowUI(key) is not { } template)
            return null;
        var copy = template.Instantiate(CachedTransform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(shown);
        return copy;
    }

    /// <summary>The name of a unit's info window: the template's own, then the unit's nick name.</summary>
    public static string CharacterWindowName(string? nickName) =>
        nameof(UICharacterInfoWindow) + "_" + (nickName ?? string.Empty);

    /// <summary>The unit's info window, made anew: a second call for the same unit replaces the first.</summary>
    public void SetCharacterWindow(UIPlayerInfo info)
    {
        if (_characterWIndows.Remove(info.EntityGUID, out var old) && old != null)
            Destroy(old.SceneObject);
        if (UIGameUtile.CreateObj(_characterWindow, CachedTransform) is not { } copy)
            return;
        // Named for its unit, so that a script or a person reading the scene can tell the windows apart.
        copy.Name = CharacterWindowName(info.NickName);
        copy.SetActive(true);
        if (copy.GetBehaviour<UICharacterInfoWindow>() is not { } window)
            return;
        _characterWIndows[info.EntityGUID] = window;
        window.SetCharacterData(info);
    }

    public UICharacterInfoWindow? GetCharacterWindow(uint guid) =>
        _characterWIndows.TryGetValue(guid, out var window) && window != null ? window : null;

    public void SetCharacterBuffIcon(uint guid, uint buffId, string? atlasName, string? spriteName, bool isShow) =>
        GetCharacterWindow(guid)?.SetBuffIcon(buffId, atlasName, spriteName, isShow);

    public void SetCharacterBuffCoolTime(uint guid, uint buffId, float percent) =>
        GetCharacterWindow(guid)?.SetBuffCoolTime(buffId, percent);

    public void SetSelectSkill(
        uint guid,
        string? atlasName,
        string? spriteName,
        string? skillName,
        SkillCategory category
    ) => GetCharacterWindow(guid)?.SetSelectSkillIcon(atlasName, spriteName, skillName, category);

    /// <summary>
    /// Whether a box of the interface's world meets the name, gauge or skill plate of a unit window that shows.
    /// </summary>
    public bool MeetsUnitWindow(SKRect box)
    {
        foreach (var window in _characterWIndows.Values)
        {
            if (window == null || !window.SceneObject.ActiveInHierarchy)
                continue;
            if (window.ReadableRect(out var block) && block.IntersectsWith(box))
                return true;
            if (window.SkillPlateRect(out var plate) && plate.IntersectsWith(box))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A turn passing: the skill banner over each unit but the one whose turn begins goes, as it named a shot
    /// that is over; the turn's unit keeps the skill it holds for its shot.
    /// </summary>
    public void ClearSelectedSkillsBut(uint turnGuid)
    {
        foreach (var (guid, window) in _characterWIndows)
            if (guid != turnGuid)
                window.SetSelectSkillIcon(null, null, null, SkillCategory.Character);
    }

    public void SetEmoticon(uint guid, int emoticonId)
    {
        if (GetCharacterWindow(guid) is { } window && window.SceneObject.ActiveInHierarchy)
            window.SetEmoticon(emoticonId);
    }

    public void SetKillCount(uint guid) => GetCharacterWindow(guid)?.SetKillCount();

    public void SetKillCount(uint guid, int killCount) => GetCharacterWindow(guid)?.SetKillCount(killCount);

    public void SetHP(uint guid, int hp) => GetCharacterWindow(guid)?.SetHP(hp);

    public void SetMaxHP(uint guid, int maxHP) => GetCharacterWindow(guid)?.SetMaxHP(maxHP);

    public void SetHPRefresh(uint guid) => GetCharacterWindow(guid)?.SetHPBarRefresh();

    public static bool IsAccrueFunctionType(SkillOptionFunction function) => AccrueFunctionType.Contains(function);

    /// <summary>A damage number, queued behind the others; a re-entered game catching up shows none.</summary>
    public void AddDamage(uint target, int damage, int damageAmplify)
    {
        if (GameModeManager.Instance.IsReenter())
            return;
        if (GetDamageWindow() is not { } item)
            return;
        item.SetDamage(target, damage, damageAmplify);
        _damageContainerWindow.Enqueue(item);
    }

    public UIDamage? GetDamageWindow() => _damageObjectPool.GetItem();

    public void SetSimpleMessage(string? message)
    {
        if (string.IsNullOrEmpty(message))
            return;
        var cameras = CameraManager.Instance;
        if (cameras.UICamera is { } ui)
        {
            var touch = cameras.GetTouchPosition();
            var screen = Runtime.Current.Host.Screen;
            SimpleMessage.Transform.Position = ui.ScreenToWorldPoint(
                new Vector2(touch.X, touch.Y),
                screen.Width,
                screen.Height
            );
        }
        SimpleMessage.SetActive(true);
        _simpleMessageText.Text = message;
        _simpleMessageTweenController.PlayForceForward();
    }

    public void EndSimpleMessage() => SimpleMessage.SetActive(false);

    public void SetCharacterMark(Transform target)
    {
        _characterMark.SceneObject.SetActive(true);
        // A new mark replaces the one under way, so that it follows the newest unit for its two seconds.
        StopRoutine(_markRoutine);
        _markRoutine = StartRoutine(LoopCharacterMark(target));
    }

    // Follows the unit for two seconds, then hides.
    private IEnumerator LoopCharacterMark(Transform target)
    {
        var elapsed = 0f;
        while (elapsed < CharacterMarkSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            if (target != null)
                _characterMark.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(
                    target.Position + new Vector3(0f, CharacterMarkLift, 0f)
                );
            yield return null;
        }
        _characterMark.SceneObject.SetActive(false);
    }

    /// <summary>A target HP bar for a gear or shield: bound to it, reusing a free bar before making one.</summary>
    public void SetEnableHP(bool enable, uint guid)
    {
        var bound = BoundBar(guid);
        if (!enable)
        {
            bound?.SetEnable(false, guid);
            return;
        }
        if (bound is not null)
        {
            if (!bound.IsEnable())
                bound.SetEnable(true, guid);
            return;
        }
        var free = _targetHPs.Find(bar => bar != null && !bar.IsEnable());
        if (free is null)
        {
            if (
                UIGameUtile.CreateObj(_uiTargetHP, CachedTransform) is not { } copy
                || copy.GetBehaviour<UITargetHP>() is not { } made
            )
                return;
            free = made;
            free.Siblings = _targetHPs;
            free.Owner = this;
            _targetHPs.Add(free);
        }
        free.SetEnable(true, guid);
    }

    // A loop rather than a predicate: shells ask for their bars as they come and go, and a lambda over the GUID
    // would be made for each call.
    private UITargetHP? BoundBar(uint guid)
    {
        foreach (var bar in _targetHPs)
            if (bar != null && bar.MatchGUID(guid))
                return bar;
        return null;
    }

    public void SetTargetHP(int nowHP, int maxHP, uint guid, float upValue) =>
        BoundBar(guid)?.SetHPBar(nowHP, maxHP, guid, upValue);

    public void SetGearFireCount(uint guid, int now, int max) => BoundBar(guid)?.SetGearFireCount(now, max);

    public void SetGearCoolTime(uint guid, int now, int max) => BoundBar(guid)?.SetGearCoolTime(now, max);

    public void SetScoreEvent(Vector3 position) => _itemScoreObjectPool.GetItem()?.SetScoreEvent(position);

    public void SetKillEvent(Vector3 start, Vector3 end) => _killEvnetObjectPool.GetItem()?.SetKillEvent(start, end);

    public void SetBounceCount(uint target, bool display, int count)
    {
        if (_uibounceCounts.TryGetValue(target, out var item))
        {
            item.SetDisplay(display);
            if (!display)
            {
                _uibounceCounts.Remove(target);
                return;
            }
        }
        else
        {
            if (_bounceCountObjectPool.GetItem() is not { } free)
                return;
            item = free;
            item.SetDisplay(display);
            if (!display)
                return;
            _uibounceCounts[target] = item;
        }
        item.SetBounceCount(target, count);
    }

    public void SetProvokeSpecialSkill(uint target, bool display, int remainCount, float timePercent)
    {
        if (PerTarget(_uiProvokeSpecialSkills, _provokeSpecialObjectPool, target, display) is { } item)
            item.SetProvokeSpecialSkill(target, remainCount, timePercent);
    }

    public void SetSolarEffect(uint target, int index, bool display)
    {
        if (PerTarget(_uiSolarEffects, _uiSolarEffectObjectPool, target, display) is { } item)
            item.SetSolarEffect(target, index);
    }

    // A hidden item is free in its pool, so its map entry goes with it: were it kept, another unit could take
    // the same item from the pool while this one still reached it through the map.
    private static T? PerTarget<T>(Dictionary<uint, T> map, HUDObjectPool<T> pool, uint target, bool display)
        where T : UIBaseWindow
    {
        if (map.TryGetValue(target, out var item) && item != null)
        {
            item.SetDisplay(display);
            if (!display)
            {
                map.Remove(target);
                return null;
            }
            return item;
        }
        if (pool.GetItem() is not { } free)
            return null;
        free.SetDisplay(display);
        if (!display)
            return null;
        map[target] = free;
        return free;
    }

    public void SetAPEffect(uint guid, int ap) => _uiAPEffectObjectPool.GetItem()?.SetApEffect(guid, ap);

    public void SetAPKillEffect(uint target, uint killer, int ap)
    {
        for (var i = 0; i < ap; i++)
            _uiAPKillEffectObjectPool.GetItem()?.SetAPKillEffect(killer, target);
    }

    public void SetSurvivalPointEffect(uint target, uint killer, int survivalPoint)
    {
        for (var i = 0; i < survivalPoint; i++)
            _uiSurvivalPointEffectObjectPool.GetItem()?.SetSurvivalPoint(killer, target);
    }

    public void SetOverlapItemEffect(uint guid, string spriteName, int slot) =>
        _uiOverlapItemEffectObjectPool.GetItem()?.SetOverlapItem(guid, spriteName, slot);

    public void SetLevelUpEffect(bool isLevelUp)
    {
        if (_uiLevelUpEffectObjectPool.GetItem() is not { } item)
            return;
        if (isLevelUp)
            item.SetLevelUp();
        else
            item.SetGradeUp();
    }

    public void SetAfterLineInfo(bool enable, float power, float angle, Vector3 position)
    {
        _uiAfterLineInfo.SetDisplay(enable);
        if (!enable)
            return;
        _uiAfterLineInfo.SetInfo(power, angle);
        _uiAfterLineInfo.SetPoint(position);
    }

    public void SetAimWind(float wind, bool enable, Vector2 position) => _uiAimWind.SetAimWind(wind, enable, position);

    /// <summary>The wind gauge at the aim point.</summary>
    public UIAimWind AimWind => _uiAimWind;

    /// <summary>
    /// Adds the readable block of every shown unit window (its name over its gauge) and its chosen skill's plate,
    /// in the interface's world, for what stands near a unit and must not cover them.
    /// </summary>
    public void AddPlateRects(List<SKRect> into)
    {
        foreach (var window in _characterWIndows.Values)
        {
            if (window == null)
                continue;
            if (window.ReadableRect(out var rect))
                into.Add(rect);
            if (window.SkillPlateRect(out var skill))
                into.Add(skill);
        }
        // The bars over the camps, gears and shields are read as the units' are.
        foreach (var bar in _targetHPs)
            if (bar != null && bar.PlateRect(out var plate))
                into.Add(plate);
    }

    public void SetCollisionInfo(bool enable, int type, Vector2 position)
    {
        if (_uiCollisionInfo == null)
            return;
        _uiCollisionInfo.SetDisplay(enable);
        if (enable)
            _uiCollisionInfo.SetCollisionInfo(type, position);
    }

    public void SetBlind(bool active, uint uid, int pixel)
    {
        if (_uiBlind != null)
            _uiBlind.SetEnable(active, uid, pixel);
    }

    public void SetRankerMark(
        SetSurvivalOne2EightMarkSubject.RankerMark first,
        SetSurvivalOne2EightMarkSubject.RankerMark second,
        SetSurvivalOne2EightMarkSubject.RankerMark third,
        SetSurvivalOne2EightMarkSubject.RankerMark mine
    )
    {
        if (_uiRankerMark != null)
            _uiRankerMark.SetRankerMark(first, second, third, mine);
    }

    /// <summary>The HUD's own pieces as they stand mid-aim: the wind gauge and the last shot's line.</summary>
    private readonly List<InfoWindowOverlap.Plate> _plates = [];
    private readonly List<UICharacterInfoWindow> _plateWindows = [];
    private readonly List<int> _plateOrder = [];
    private readonly List<SKRect> _clearPlates = [];
    private bool[] _coveredPlates = [];
    private bool[] _coveredSkills = [];
    private Vector2[] _plateSteps = [];

    // Where the unit windows stood when last drawn decides which of them fade under another this frame.
    // Unseen (a headless battle that is only simulated) there is nothing to keep readable.
    public void OnUpdate()
    {
        if (BattleView.Shown)
            FadeCoveredWindows(Runtime.Current.Time.DeltaTime);
    }

    /// <summary>
    /// Fades the unit windows that lie under a clearer one and brings back those that stand clear; a window that
    /// stands clear but whose chosen skill's plate lies under a clearer window fades that plate alone.
    /// </summary>
    public void FadeCoveredWindows(float seconds)
    {
        _plates.Clear();
        _plateWindows.Clear();
        foreach (var (guid, window) in _characterWIndows)
        {
            if (window == null || !window.ReadableRect(out var rect))
            {
                if (window != null)
                    window.OverlapStep = Vector2.Zero;
                continue;
            }
            var skill = window.SkillPlateRect(out var plate) ? plate : SKRect.Empty;
            // Where the window hangs from its unit, without the step it took last frame: a step found from the
            // stepped place would be taken back the next frame.
            // The hold beside its unit at a screen side comes after the step, and goes with it.
            var step = window.OverlapStep + new Vector2(window.EdgeHold, 0f);
            rect.Offset(-step.X, -step.Y);
            if (!skill.IsEmpty)
                skill.Offset(-step.X, -step.Y);
            _plates.Add(
                new InfoWindowOverlap.Plate(guid, window.OverlapRank, rect)
                {
                    Skill = skill,
                    Body = window.KeptInSightBody(),
                }
            );
            _plateWindows.Add(window);
        }
        if (_coveredPlates.Length < _plates.Count)
        {
            _coveredPlates = new bool[_plates.Count * 2];
            _coveredSkills = new bool[_plates.Count * 2];
            _plateSteps = new Vector2[_plates.Count * 2];
        }
        HudInInterface(_hudPlates);
        PanelsInInterface(_openPanels);
        InfoWindowOverlap.Resolve(
            _plates,
            _plateOrder,
            _clearPlates,
            _coveredPlates,
            _coveredSkills,
            _plateSteps,
            _hudPlates
        );
        for (var i = 0; i < _plateWindows.Count; i++)
        {
            _plateWindows[i].OverlapStep = _plateSteps[i];
            _plateWindows[i].StepOverlapFade(_coveredPlates[i], seconds);
            var coveredSkill =
                _coveredSkills[i] || SkillPlateOverShell(_plateWindows[i]) || SkillPlateOnHud(_plateWindows[i]);
            _plateWindows[i].StepSkillPlateFade(coveredSkill, seconds);
        }
    }

    /// <summary>
    /// Whether a window's chosen-skill plate lies over a flying shell or its bar: the shell leaves from right under
    /// the plate, which fades while the shell and its bar pass behind it.
    /// </summary>
    public bool SkillPlateOverShell(UICharacterInfoWindow window)
    {
        if (!window.SkillPlateRect(out var plate))
            return false;
        foreach (var bar in _targetHPs)
            if (bar != null && bar.ShellRect(out var shell) && shell.IntersectsWith(plate))
                return true;
        return false;
    }

    private readonly List<SKRect> _hudPlates = [];

    // The open panels standing in front of the field this frame (the battle options), in the interface's world.
    private readonly List<SKRect> _openPanels = [];

    /// <summary>
    /// Whether a window's chosen-skill plate lies on the fixed HUD this frame: held by its unit at a screen side
    /// where no step clears it, it fades there rather than draw over a button.
    /// </summary>
    public bool SkillPlateOnHud(UICharacterInfoWindow window)
    {
        if (!window.ShownSkillPlateRect(out var plate))
            return false;
        foreach (var rect in _hudPlates)
            if (rect.IntersectsWith(plate))
                return true;
        foreach (var rect in _openPanels)
            if (rect.IntersectsWith(plate))
                return true;
        return false;
    }

    // The fixed HUD (the buttons, the chat and microphone, the minimap) in the interface's world, where the unit
    // windows are placed: a window that steps clear of another never steps onto it.
    private static void HudInInterface(List<SKRect> into)
    {
        into.Clear();
        if (UICamera.Main is not { } ui)
            return;
        var height = Runtime.Current.Host.Screen.Height;
        var hud = HudAside.HudRects();
        for (var i = 0; i < hud.Count; i++)
        {
            var r = hud[i];
            var a = ui.ScreenToWorld(new Vector2(r.Left, height - r.Bottom));
            var b = ui.ScreenToWorld(new Vector2(r.Right, height - r.Top));
            into.Add(new SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
        }
    }

    // The open battle options in the interface's world: they stand in front of the field a while, so the unit
    // windows do not step clear of them (they would rearrange and jump back on close), but a skill plate half
    // under the panel fades there rather than show half its name by the panel's edge.
    private static void PanelsInInterface(List<SKRect> into)
    {
        into.Clear();
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameOption>() is { } option
            && option.PanelRect(out var panel)
        )
            into.Add(panel);
    }

    public void FillSample()
    {
        // Beside an aim point and at the last shot's landing, apart as they stand in a battle.
        _uiAimWind.SetDisplay(true);
        _uiAimWind.FillSample();
        _uiAimWind.CachedTransform.LocalPosition = new Vector3(-240f, 40f, 0f);
        _uiAfterLineInfo.SetDisplay(true);
        _uiAfterLineInfo.FillSample();
        _uiAfterLineInfo.CachedTransform.LocalPosition = new Vector3(240f, -40f, 0f);
    }
}
