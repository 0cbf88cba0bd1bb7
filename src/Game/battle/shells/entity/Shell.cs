/*
 * Builds a projectile from its table row, holds its flight state and takes it apart again.
 * DamageShellInitialize and NoDamageShellInitialize both find the row first, then reset the pooled
 * fields with InitializeShellInfo, copy in the values of this shot and add components, with later
 * steps reading what earlier ones set. Without a row they log an error and return false. During
 * its life the shell reports its state and hit points through GameEventManager subjects,
 * identified by GUID. DestroyShellEntity has to run while the components still exist, because it
 * reads the render component and releases the drawn effects whose numbers are stored here.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// One flying projectile. Shells are pooled, so creation sets every modifiable field back to its start; the
/// shell buffs and the damage rules read and change them in flight. How it answers contacts lives with the
/// contacts; its states fly and explode it.
/// </summary>
public sealed partial class Shell : Entity
{
    /// <summary>The categories the shell's hit circle collides with.</summary>
    public static readonly EntityCategory[] ColliderTargets =
    [
        EntityCategory.Character,
        EntityCategory.Gear,
        EntityCategory.Prop,
    ];

    /// <summary>The categories the shell's ray casts report.</summary>
    public static readonly EntityCategory[] RaycastTargets = [EntityCategory.Character, EntityCategory.Shield];

    /// <summary>The template a line shell is drawn on; its line is an effect.</summary>
    public const string DefaultLinePrefab = "prefab_shell_default";

    /// <summary>
    /// Also the reset value of FireShellCount, so a shell that never gets a volley size counts as
    /// fired alone.
    /// </summary>
    private const int SingleShellCount = 1;
    /// <summary>
    /// A multiple × repeat product below this is replaced by SingleShellCount, so a row with a zero
    /// count still yields 1.
    /// </summary>
    private const int MinimumVolley = 2;

    /// <summary>
    /// The list is readonly and survives pooling, so it is emptied in place: DestroyShellEntity
    /// destroys each listed effect before clearing it.
    /// </summary>
    [Local("what is drawn for it, never read by the simulation")]
    private readonly List<uint> _shieldCollisionEffects = [];

    /// <summary>
    /// EntityGuid.None means no line was drawn; DestroyShellEntity destroys the line effect only
    /// for another value.
    /// </summary>
    [Simulated]
    private uint _lineDrawGUID = EntityGuid.None;

    [Simulated]
    private int _lastCollisionTick;

    [Simulated]
    private float _shieldReflectSpread;

    /// <summary>
    /// The shell's link to its table row: GetTableId takes the id from here, so Row depends on it
    /// being set.
    /// </summary>
    [Simulated]
    public Skill? SkillLink { get; set; }

    [Simulated]
    public int ActionCount { get; set; }

    [Simulated]
    public float MoveDistance { get; set; }

    [Simulated]
    public float StartHeight { get; set; }

    [Simulated]
    public MoveDistanceState DistanceState { get; set; }

    [Simulated]
    public uint PrefixDirectionGUID { get; set; } = EntityGuid.None;

    [Simulated]
    public float BuffDamageRate { get; set; }

    [Simulated]
    public float AttackPowerRate { get; set; }

    [Simulated]
    public float MultiplePlusDamage { get; set; }

    [Simulated]
    public float BuffPlusDamage { get; set; }

    [Simulated]
    public int FixedAttackPower { get; set; }

    [Simulated]
    public int FixedDamage { get; set; }

    [Simulated]
    public int AdditionalExplosionRadius { get; set; }

    [Simulated]
    public float AdditionalExplosionRadiusRate { get; set; }

    [Simulated]
    public List<float> PiercingDamageRate { get; private set; } = [];

    [Simulated]
    public List<float> PiercingAreaRate { get; private set; } = [];

    [Simulated]
    public List<int> BounceArea { get; private set; } = [];

    [Simulated]
    public bool IsFowardBounce { get; set; }

    /// <summary>
    /// One entry more than the number of bounces, since the reset puts a single 1 in it. It may be
    /// null, which TerrainBounceCount reads as no bounces.
    /// </summary>
    [Simulated]
    public List<float>? TerrainBounceDamageRate { get; set; } = [];

    [Simulated]
    public Point? PrevTerrainBounceCollsionPoint { get; set; }

    [Simulated]
    public bool IsTerrainPass { get; set; }

    [Simulated]
    public int ShieldPassCount { get; set; }

    [Simulated]
    public bool IsIntercept { get; set; }

    [Simulated]
    public bool IsInterceptPass { get; set; }

    [Simulated]
    public List<uint> ShieldPassTargets { get; private set; } = [];

    [Simulated]
    public List<SkillEffect> ExplosionContinualSkills { get; private set; } = [];

    [Simulated]
    public uint ExplosionTarget { get; set; } = EntityGuid.None;

    [Local("the number of a drawn effect, which differs between clients")]
    public uint ShellEventEffect { get; set; } = EntityGuid.None;

    [Local("the number of a drawn effect, which differs between clients")]
    public uint ShellTailEffect { get; set; } = EntityGuid.None;

    [Simulated]
    public uint HomingTarget { get; set; } = EntityGuid.None;

    [Simulated]
    public uint BounceTarget { get; set; } = EntityGuid.None;

    [Simulated]
    public uint PrevBounceTarget { get; set; } = EntityGuid.None;

    [Simulated]
    public float Power { get; set; }

    [Simulated]
    public float Angle { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    /// <summary>
    /// The row's speed multiplied by the manager's ShellSpeedRate, unlike the plain row speed that
    /// is handed to the move component.
    /// </summary>
    [Simulated]
    public float Speed { get; set; }

    [Simulated]
    public float Wind { get; set; }

    /// <summary>
    /// Taken from the fire. Both IsShellInfoUI and IsShownHit answer false for a shell that is not
    /// root, so it decides what reaches the HUD.
    /// </summary>
    [Simulated]
    public bool IsRoot { get; set; }

    [Simulated]
    public bool IsCheckSky { get; set; }

    [Simulated]
    public bool IsCollisionExplosion { get; set; }

    [Simulated]
    public Point FirePoint { get; set; }

    [Simulated]
    public float HpDrainRate { get; set; }

    [Simulated]
    public bool TornadoPass { get; set; }

    /// <summary>
    /// After a damage fire this is the list the subject supplied, assigned without a copy here, or
    /// an empty one when it supplied none.
    /// </summary>
    [Simulated]
    public List<uint> DontCollideTargets { get; set; } = [];

    [Simulated]
    public float MultipleOffset { get; set; }

    [Simulated]
    public float RepeatOffset { get; set; }

    [Simulated]
    public int CommandKey { get; set; }

    /// <summary>
    /// Copied from the row at creation, so the HUD checks can recognise a beam without a table
    /// lookup.
    /// </summary>
    [Simulated]
    public FlightType Flight { get; set; }

    [Simulated]
    public ShellExplosionCollisionType ExplosionCollisionType { get; set; }

    [Simulated]
    public bool IsExplosion { get; set; }

    /// <summary>The fire's shell buffs this shell carries, its own copy of the list.</summary>
    [Simulated]
    public ShellBuff[] Buffs { get; private set; } = [];

    /// <summary>
    /// How many shells the fire made (multiple × repeat, at least 1); the shell hit-point buff shares its
    /// bonus by it.
    /// </summary>
    [Simulated]
    public int FireShellCount { get; private set; } = SingleShellCount;

    /// <summary>Where the contact that started the explosion was made; none before any contact.</summary>
    [Simulated]
    public Point? CollisionPoint { get; set; }

    public int LastCollisionTick => _lastCollisionTick;

    /// <summary>
    /// The first entry is no bounce: [1] gives 0 and a list of three gives 2. Null gives 0, while
    /// an empty list gives -1, which IsTerrainBounce still reads as no bounce.
    /// </summary>
    public int TerrainBounceCount => TerrainBounceDamageRate is null ? 0 : TerrainBounceDamageRate.Count - 1;

    public bool IsTerrainBounce => TerrainBounceCount > 0;

    /// <summary>
    /// Without a skill the id is -1, the same fallback DamageShellInitialize uses when it looks for
    /// the row.
    /// </summary>
    public int GetTableId() => SkillLink?.Id ?? -1;

    /// <summary>The row of this shell's kind, or none.</summary>
    public ShellInfo? Row => ShellManager.Instance.FindShellControlInfo(GetTableId());

    /// <summary>
    /// Looked up on each call and null until AddStateComponent has run, so callers have to handle a
    /// missing state.
    /// </summary>
    public ShellStateComponent? StateComponent => GetComponent<ShellStateComponent>();

    /// <summary>
    /// The search covers the shell move components, and the cast turns a result that is not a
    /// ShellMoveComponent into null.
    /// </summary>
    public ShellMoveComponent? MoveComponent => EntityUtil.GetShellMoveComponentByAll(this) as ShellMoveComponent;

    public TransformComponent? Transform => GetComponent<TransformComponent>();

    /// <summary>Every modifiable field back to its start, whatever a pooled object held before.</summary>
    public void InitializeShellInfo()
    {
        // Values such as Power, Angle, Speed, Wind, IsRoot and FirePoint are not touched in this
        // method; InitializeDamageShellInfo writes them from the fire. A new field that buffs or
        // flight code change needs a line here, or it carries over to the next use of the pooled
        // object.
        SkillLink = null;
        ActionCount = 0;
        MoveDistance = 0f;
        StartHeight = 0f;
        DistanceState = MoveDistanceState.None;
        PrefixDirectionGUID = EntityGuid.None;
        BuffDamageRate = 1f;
        AttackPowerRate = 1f;
        MultiplePlusDamage = 0f;
        BuffPlusDamage = 0f;
        FixedAttackPower = 0;
        FixedDamage = 0;
        AdditionalExplosionRadius = 0;
        AdditionalExplosionRadiusRate = 1f;
        // Lists are replaced instead of cleared, so a reference kept from the previous flight does
        // not see the new one's entries. For TerrainBounceDamageRate this also covers the case
        // where it was set to null.
        PiercingDamageRate = [1f];
        PiercingAreaRate = [1f];
        BounceArea = [];
        IsFowardBounce = false;
        // A single entry makes TerrainBounceCount 1 - 1 = 0, so a shell does not bounce until more
        // rates are added.
        TerrainBounceDamageRate = [1f];
        PrevTerrainBounceCollsionPoint = null;
        IsTerrainPass = false;
        ShieldPassCount = 0;
        IsIntercept = false;
        IsInterceptPass = false;
        ShieldPassTargets = [];
        ExplosionContinualSkills = [];
        ExplosionTarget = EntityGuid.None;
        // This only forgets the effect numbers. The effects themselves are destroyed in
        // DestroyShellEntity, which therefore has to come before the object is reused.
        ShellEventEffect = EntityGuid.None;
        ShellTailEffect = EntityGuid.None;
        HomingTarget = EntityGuid.None;
        BounceTarget = EntityGuid.None;
        PrevBounceTarget = EntityGuid.None;
        IsCheckSky = false;
        // Exploding on contact is the default; DamageShellInitialize turns it off for beams after
        // this reset.
        IsCollisionExplosion = true;
        HpDrainRate = 0f;
        TornadoPass = false;
        DontCollideTargets = [];
        ExplosionCollisionType = ShellExplosionCollisionType.none;
        IsExplosion = false;
        Buffs = [];
        FireShellCount = SingleShellCount;
        CollisionPoint = null;
        _shieldCollisionEffects.Clear();
        _lineDrawGUID = EntityGuid.None;
        _lastCollisionTick = 0;
        _shieldReflectSpread = 0f;
    }

    /// <summary>
    /// Copies the fire's values over the reset ones. It must follow InitializeShellInfo, which
    /// would otherwise wipe SkillLink, BuffDamageRate and StartHeight again and discard the
    /// explosion skills added at the end.
    /// </summary>
    public void InitializeDamageShellInfo(ShellInfo table, CreateShellSubject ev, int level)
    {
        SkillLink = ev.ShellSkill;
        Power = ev.Power;
        Angle = ev.Angle;
        Direction = ev.Direction;
        Wind = ev.Wind;
        IsRoot = ev.IsRoot;
        FirePoint = ev.FirePoint;
        MultipleOffset = ev.MultipleOffset;
        RepeatOffset = ev.RepeatOffset;
        CommandKey = ev.CommandKey;
        BuffDamageRate = ev.DamageRate;
        // The row's speed is scaled by the global rate before PathMath.R2 is applied, so a row
        // speed of 10 at a rate of 1.5 goes in as 15.
        Speed = PathMath.R2((float)(table.ShellSpeed * ShellManager.Instance.ShellSpeedRate));
        StartHeight = ev.FirePoint.y;
        Flight = table.FlightType;
        // Each extra skill of the shell skill is wrapped with the shell's level. The loop appends,
        // so it relies on the reset having emptied the list; otherwise skills of the previous
        // flight would stay in it. A fire without a skill adds none.
        if (SkillLink is not null)
            foreach (var skill in SkillLink.AddSkills)
                ExplosionContinualSkills.Add(new SkillEffect(skill, level));
    }

    /// <summary>
    /// Sets IsCheckSky and IsExplosion to the opposite of their reset values, so it too must come
    /// after InitializeShellInfo. It does not receive the row, which is why the caller sets Flight
    /// itself.
    /// </summary>
    public void InitializeNoDamageShellInfo(Skill skillLink, InstanceDirection direction)
    {
        SkillLink = skillLink;
        Direction = direction;
        IsCheckSky = true;
        IsExplosion = true;
        ShellTailEffect = EntityGuid.None;
    }

    /// <summary>The template of a shot's index-th shell under its owner's skin; a skin that dresses no shell keeps the row's.</summary>
    private static string? ShellPrefabOf(int skin, ShellInfo row, int index) =>
        Economy.SkinManager.Instance.GetSkinShellData(skin, row.ShellId) is { int_key: not 0 } look
        && look.shell_prefabs.Length > 0
            ? look.GetShellPrefab(index)
            : row.GetShellPrefab(index);

    /// <summary>
    /// A shell that deals damage, from its subject and its row. A shell whose row is missing stays without
    /// components; the manager does not count it, so its fire can still end.
    /// </summary>
    public bool DamageShellInitialize(CreateShellSubject ev)
    {
        // The owner may be gone or have no info component; the skin then falls back to 0 and
        // creation goes on.
        var owner = EntityManager.Instance.FindEntity(ev.OwnerGUID);
        var skin = owner?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        var row = ShellManager.Instance.FindShellControlInfo(ev.ShellSkill?.Id ?? -1);
        // Checked before the name, the fields or the components are touched, so a failed creation
        // leaves the object as it was.
        if (row is null)
        {
            Log4NetManager.LogError(
                this,
                ShellManager.NoShellRowLog
                    + (ev.ShellSkill?.Id ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return false;
        }
        // The index wraps around the row's templates: with three of them, index 5 names the shell
        // after entry 2. A row with no templates gives the plain name "shell".
        SetName(row.ShellPrefabs is { Length: > 0 } prefabs ? prefabs[ev.ShellPrefabIndex % prefabs.Length] : "shell");
        // The reset comes before every step that fills fields, because the buffs, the owner's
        // bonus and the beam flags below all build on these start values.
        InitializeShellInfo();
        InitializeDamageShellInfo(row, ev, ev.ShellLevel);
        var playerTeam = GamePlayerManager.Instance.FindPlayerEntity(ev.PlayerGUID)?.GetComponent<TeamInfoComponent>();

        // Added early because IsShellInfoUI, called near the end, reads the player GUID from this
        // component to recognise the client's own shot.
        AddComponent<EntityInfoComponent>()
            .Initialize(ev.OwnerGUID, ev.ShellLevel, skin, EntityCategory.Shell, ev.PlayerGUID);
        var health = AddComponent<HealthComponent>();
        health.SetMaxHealthPoint(row.HpStatus.GetLevelStatusToInt(ev.ShellLevel));
        // A fire with no player entity, or a player without a team component, puts the shell in
        // TeamSector.EXTRA.
        AddComponent<TeamInfoComponent>().Team = playerTeam?.Team ?? TeamSector.EXTRA;
        // A pooled transform remembers where its last owner was: the first terrain sweep must start here.
        var transform = AddComponent<TransformComponent>()
            .Initialize(ev.FirePoint)
            .Initialize(ev.FirePoint, ev.Direction);
        transform.Angle = ev.Angle;
        AddRenderComponent(
            row.IsLine ? DefaultLinePrefab : ShellPrefabOf(skin, row, ev.ShellPrefabIndex),
            row.FlightType == FlightType.parabola_self || row.IsLine
        );
        AddComponent<TerrainColliderComponent>();
        AddStateComponent(noDamageShell: false);
        AddShellMoveComponent(ev.FirePoint, row.FlightType, ev.Power, ev.Angle, ev.Direction, ev.Wind, row.ShellSpeed);
        // The number of shells in the whole fire: 3 multiples × 2 repeats give 6. It goes along
        // with the buffs so that a bonus can be shared out over the volley.
        var volley = row.OffsetMultipleCount * row.OffsetRepeatCount;
        AddBuffComponent(ev.OwnerGUID, ev.Buffs, volley < MinimumVolley ? SingleShellCount : volley);
        AddBox2DComponent(row.ShellCollider, ev.FirePoint);
        AddComponent<FogViewComponent>();
        AddEnvironmentCollisionComponent();

        // Looked up by the owner's GUID. The bonus is added after the reset has set
        // FixedAttackPower to 0 and the buffs have been attached.
        ApplyCharacterBonusStatus(CharacterManager.Instance.FindCharacterEntity(ev.OwnerGUID));
        _lastCollisionTick = 0;
        _shieldReflectSpread = 0f;
        // Only a shell fired at an angle above 0 gets the event component, so code reading it has
        // to expect it to be absent.
        if (ev.Angle > 0f)
            AddComponent<ShellEventComponent>().MoveEventDelta = ev.EventDelta;
        if (row.FlightType == FlightType.beam)
        {
            // These three flags override the reset values, so a beam passes interception and
            // tornadoes and does not explode by collision. Setting them before InitializeShellInfo
            // would have no effect.
            IsInterceptPass = true;
            TornadoPass = true;
            IsCollisionExplosion = false;
            CreateBeamEffectAngle(EffectEntityManager.Instance.FindEffectMappingId(row.TrailEffect), ev.Angle);
        }
        else
            CreateTrailEffect(row.TrailEffect);
        DontCollideTargets = ev.DontCollideTargets ?? [];
        if (row.FlightType == FlightType.parabola_self)
        {
            // Following needs an entity to follow; when the owner was not found, the shell is
            // still created, just without the follow component.
            if (owner is not null)
                AddEntityFollowComponent(owner);
        }
        else if (row.IsLine)
            AddLineDrawEntity(row, ev.ShellPrefabIndex);
        // Must wait until health and state components exist, since SetEnableShellHPWindow silently
        // does nothing without them.
        if (IsShellInfoUI(true))
            SetEnableShellHPWindow(true);
        // Assigned, not added, and after the buffs are attached, so this value replaces whatever
        // an earlier step left in the field.
        MultiplePlusDamage = ev.MultiplePlusDamage;
        return true;
    }

    /// <summary>A visual shell from one point to another: no hit points, team, buffs or contacts.</summary>
    public bool NoDamageShellInitialize(
        Skill skillLink,
        uint ownerGUID,
        Point startPoint,
        Point endPoint,
        InstanceDirection direction
    )
    {
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        var skin = owner?.GetComponent<EntityInfoComponent>()?.SkinTableId ?? 0;
        var row = ShellManager.Instance.FindShellControlInfo(skillLink.Id);
        if (row is null)
        {
            Log4NetManager.LogError(
                this,
                ShellManager.NoShellRowLog + skillLink.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return false;
        }
        InitializeShellInfo();
        // Level 0 and no player GUID: this shell belongs to its owner only for its skin and is not
        // tied to a player's statistics or HUD through this component.
        AddComponent<EntityInfoComponent>().Initialize(ownerGUID, 0, skin, EntityCategory.Shell, EntityGuid.None);
        InitializeNoDamageShellInfo(skillLink, direction);
        Flight = row.FlightType;
        var transform = AddComponent<TransformComponent>().Initialize(startPoint).Initialize(startPoint, direction);
        AddRenderComponent(ShellPrefabOf(skin, row, 0), row.IsLine);
        // Takes the place of the damage shell's move component: the path is fixed by the two
        // points, not by power, angle and wind.
        AddShellAtoBComponent(startPoint, endPoint);
        AddStateComponent(noDamageShell: true);
        if (row.FlightType == FlightType.beam)
        {
            // A beam is seen only as the effect stretched between the two points, so the shell's
            // own picture is hidden.
            GetComponent<RenderComponent>()?.SetRenderEnable(false);
            CreateBeamEffectAtoB(
                EffectEntityManager.Instance.FindEffectMappingId(row.TrailEffect),
                startPoint,
                endPoint
            );
        }
        else
            CreateTrailEffect(row.TrailEffect);
        return true;
    }

    /// <summary>
    /// Adds the cartridge's bonus on top of the current FixedAttackPower, so a second call for the
    /// same shell would count it twice. A null character or one without a cartridge component
    /// changes nothing.
    /// </summary>
    public void ApplyCharacterBonusStatus(Character? character)
    {
        var cartridge = character?.GetComponent<ShellCartridgeComponent>();
        if (cartridge is not null)
            FixedAttackPower += cartridge.BonusAttackPower;
    }

    /// <summary>Whether this shell shows the target hit-point window: the root shell of this client's own shot.</summary>
    public bool IsShellInfoUI(bool checkTurnMode)
    {
        if (!IsRoot)
            return false;
        // Comes before the beam test on purpose of order: in IndividualMode with checkTurnMode
        // set, any root shell qualifies, beams and other players' shells included. With
        // checkTurnMode false the mode is ignored.
        if (checkTurnMode && IngameUtil.CurrentIngameInfo.PlayArenaMode == ArenaMode.IndividualMode)
            return true;
        if (Flight == FlightType.beam)
            return false;
        var player = EntityUtil.GetPlayerInfoComponent(
            GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None
        );
        return player is not null && player.Category == PlayerCategory.ClientPlayer;
    }

    /// <summary>
    /// Whether a hit of this shell is one its shooter's HUD shows: a root shell that is no beam, fired by a
    /// player rather than the computer. The explosion and the gear it breaks decide with it, so every client
    /// answers alike, whichever player it seats; each HUD then shows only its own player's hits.
    /// </summary>
    public bool IsShownHit()
    {
        if (!IsRoot || Flight == FlightType.beam)
            return false;
        var player = EntityUtil.GetPlayerInfoComponent(
            GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None
        );
        return player is { IsComputer: false };
    }

    /// <summary>
    /// Hiding needs only the GUID, so DestroyShellEntity can call it whatever components the shell
    /// has. Showing first enables the window and then sends the current and maximum hit points.
    /// </summary>
    public void SetEnableShellHPWindow(bool value)
    {
        var events = GameEventManager.Instance;
        if (!value)
        {
            events.GetSubject<SetEnableTargetHPSubject>().SetParams(false, GUID).Notify();
            return;
        }
        var health = GetComponent<HealthComponent>();
        var state = StateComponent;
        // A shell whose next state is Destroy gets no window, which would otherwise open just as
        // the shell goes away.
        if (health is null || state is null || state.NextState == (int)ShellState.Destroy)
            return;
        const float UpValue = 0.5f;
        events.GetSubject<SetEnableTargetHPSubject>().SetParams(true, GUID).Notify();
        events
            .GetSubject<SetTargetHPSubject>()
            .SetParams(GUID, health.HealthPoint, health.MaxHealthPoint, UpValue)
            .Notify();
    }

    /// <summary>
    /// Destroy is announced for every shell, but Create only when the owner is a prop or a
    /// character, so a listener can receive a Destroy without an earlier Create. Other states send
    /// nothing.
    /// </summary>
    public void OnUpdateShellState(ShellState state)
    {
        var subject = GameEventManager.Instance.GetSubject<SetShellStateEventSubject>();
        if (state == ShellState.Destroy)
        {
            subject.SetParams(GUID, ShellState.Destroy).Notify();
            return;
        }
        if (state != ShellState.Create)
            return;
        var category = EntityUtil.GetEntityCategory(EntityUtil.GetOwnerEntity(this));
        if (category is EntityCategory.Prop or EntityCategory.Character)
            subject.SetParams(GUID, ShellState.Create).Notify();
    }

    public void OnUpdateParabolaPeakState() =>
        GameEventManager.Instance.GetSubject<SetWeaponMoveStateEventSubject>().SetParams(GUID).Notify();

    /// <summary>Tear-down before the manager removes the components.</summary>
    public void DestroyShellEntity()
    {
        SetEnableShellHPWindow(false);
        if (GetComponent<RenderComponent>()?.ThisTransform is { } instance)
            ShellManager.Instance.DespawnShellPrefab(instance);
        // The stored number is set to None afterwards, so a repeated tear-down does not ask for
        // the same effect again.
        if (_lineDrawGUID != EntityGuid.None)
            EffectEntityManager.Instance.DestroyEffectEntity(_lineDrawGUID, checkParent: false);
        _lineDrawGUID = EntityGuid.None;
        // The beam has played its end by now, and a shell gone before its apex still wears its event picture.
        foreach (var effect in (uint[])[ShellTailEffect, ShellEventEffect])
            if (effect != EntityGuid.None)
                EffectEntityManager.Instance.DestroyEffectEntity(effect, checkParent: false);
        ShellTailEffect = EntityGuid.None;
        ShellEventEffect = EntityGuid.None;
        ExplosionContinualSkills.Clear();
        foreach (var effect in _shieldCollisionEffects)
            EffectEntityManager.Instance.DestroyEffectEntity(effect, checkParent: false);
        _shieldCollisionEffects.Clear();
    }

    /// <summary>The heading a move gives: the angle of the step, mirrored for a shell that faces left.</summary>
    public static float FacingAngle(Vector2 facing, InstanceDirection direction)
    {
        // Mirroring makes a level flight read 0 on both sides: a step to the left has angle 180,
        // and 180 - 180 = 0; likewise 135 becomes 45. The result is not wrapped, so -135 becomes
        // 315.
        var angle = PathMath.Atan2Degrees(facing.Y, facing.X);
        return direction == InstanceDirection.Left ? (float)(180f - angle) : angle;
    }
}
