namespace Velmorak.Battle;

/// <summary>
/// The avatar: a second, presentation-only entity that shows a unit this client steers ahead of its commands.
/// It walks, falls and aims at once while the unit follows when the commands execute; rendering, followers,
/// children and costumes move over to it while it lives and back when it goes.
/// </summary>
public partial class Character
{
    public bool HasAvatar() => _avatarEntity is not null;

    public Entity? GetAvatarEntity() => _avatarEntity;

    protected void SetAvatarEntity(Entity? avatar) => _avatarEntity = avatar;

    public StateComponent? GetAvatarStateComponent() => EntityUtil.GetStateComponentByAll(_avatarEntity);

    public int GetAvatarNextState() => GetAvatarStateComponent()?.NextState ?? (int)AvatarState.Max;

    public int GetAvatarCellIndex() => _avatarGridCellIndex;

    public void CreateAvatar()
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
            return;
        if (HasAvatar())
            DestroyAvatar();
        var transform = GetComponent<TransformComponent>();
        var info = GetComponent<EntityInfoComponent>();
        if (transform is null)
            return;
        var avatar = CreateAvatarBody(transform, info);
        var avatarTransform = avatar.GetComponent<TransformComponent>()!;
        avatarTransform.IsRotate = true;
        var machine = avatar.AddComponent<StateComponent>();
        machine.States = CreateAvatarStates(avatar);
        machine.CurrentState = StateComponent.NoneState;
        machine.NextState = (int)AvatarState.Wait;
        _avatarEntity = avatar;
        SetAvatarCellIndex(transform.Position, 0);
        ShowAvatar(avatar);
        SetCharacterLayer(avatar);
        if (GetComponent<EntityFollowComponent>() is { } follow)
            CopyEntityFollow(follow, avatar.AddComponent<EntityFollowComponent>());
        if (GetComponent<BoneFollowComponent>() is { } bodyFollow)
            CopyBoneFollow(bodyFollow, avatar.AddComponent<BoneFollowComponent>());
        foreach (var child in transform.Childs)
            avatarTransform.AddChild(child);
        transform.Childs.Clear();
        foreach (var costume in AttachCostumeList)
            AttachCostume(costume);
        EntitySystemManager.Instance.GetSystem<EntityFollowSystem>()?.ChangeFollowEntityTarget(GUID, avatar.GUID);
        EntitySystemManager.Instance.GetSystem<RenderSystem>()?.ChangeFollowBoneOwner(avatar.GUID, GUID);
        GameEventManager.Instance.GetSubject<SetChangeRenderComponentSubject>().SetParams(GUID).Notify();
        // Made where the unit is, which may be in the air: a unit already falling, or one whose ground a blast has
        // just taken, would otherwise leave its avatar hanging there, and every sling input needs the avatar's
        // ground. A falling lock still holds it; its holder lets it fall when it goes.
        if (!IsAvatarStandOnTerrain())
            ChangeAvatarState(AvatarState.Falling, true);
    }

    public void DestroyAvatar()
    {
        var avatar = _avatarEntity;
        if (avatar is null)
            return;
        EntitySystemManager.Instance.GetSystem<RenderSystem>()?.ChangeFollowBoneOwner(GUID, avatar.GUID);
        var avatarSkeleton = avatar.GetComponent<SkeletonComponent>();
        if (avatarSkeleton is not null && GetComponent<SkeletonComponent>() is { } ownSkeleton)
            ownSkeleton.SetRendererAlpha(avatarSkeleton.GetRendererAlpha());
        if (avatar.GetComponent<RenderComponent>() is { } avatarRender)
            GetComponent<RenderComponent>()?.SetRenderEnable(avatarRender.RenderEnable);
        if (avatar.GetComponent<EntityFollowComponent>() is { } avatarEntityFollow)
            CopyEntityFollow(
                avatarEntityFollow,
                GetComponent<EntityFollowComponent>() ?? AddComponent<EntityFollowComponent>()
            );
        if (avatar.GetComponent<BoneFollowComponent>() is { } avatarFollow)
            CopyBoneFollow(avatarFollow, AddComponent<BoneFollowComponent>());
        var transform = GetComponent<TransformComponent>();
        var avatarTransform = avatar.GetComponent<TransformComponent>();
        if (transform is not null && avatarTransform is not null)
        {
            foreach (var child in avatarTransform.Childs)
                transform.AddChild(child);
            avatarTransform.Childs.Clear();
        }
        EntitySystemManager.Instance.GetSystem<EntityFollowSystem>()?.ChangeFollowEntityTarget(avatar.GUID, GUID);
        if (!EffectEntityManager.Instance.ForcedDestroyAvatarEntity(avatar.GUID))
        {
            avatar.RemoveAllComponent();
            EntityManager.Instance.DestroyEntity(avatar.GUID);
        }
        _avatarEntity = null;
        _avatarGridCellIndex = -1;
        foreach (var costume in AttachCostumeList)
            AttachCostume(costume);
        GameEventManager.Instance.GetSubject<SetChangeRenderComponentSubject>().SetParams(GUID).Notify();
    }

    // The pilot's figure from the skeleton pool where one can be had; a bare entity otherwise (headless runs),
    // which steers the same and draws nothing.
    private Entity CreateAvatarBody(TransformComponent transform, EntityInfoComponent? info)
    {
        var shown = EffectEntityManager.Instance.CreateAvatar(
            GetCharacterTable()?.PrefabName ?? string.Empty,
            GUID,
            info?.PlayerGUID ?? EntityGuid.None,
            info?.EntityLevel ?? 1,
            transform.Position,
            transform.CenterOffset,
            transform.Direction,
            transform.Angle
        );
        if (shown is not null)
        {
            shown.SetName(Name);
            shown.RemoveComponent<StateComponent>();
            return shown;
        }
        var avatar = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID(), GUID)!;
        avatar.SetName(Name);
        avatar
            .AddComponent<EntityInfoComponent>()
            .Initialize(
                GUID,
                info?.EntityLevel ?? 1,
                info?.SkinTableId ?? 0,
                EntityCategory.Avatar,
                info?.PlayerGUID ?? EntityGuid.None
            );
        var avatarTransform = avatar
            .AddComponent<TransformComponent>()
            .Initialize(transform.Position, transform.Direction);
        avatarTransform.CenterOffset = transform.CenterOffset;
        avatarTransform.Angle = transform.Angle;
        return avatar;
    }

    // The avatar takes over the unit's look: its fade and visibility; the unit's own body hides while it lives.
    private void ShowAvatar(Entity avatar)
    {
        var ownRender = GetComponent<RenderComponent>();
        if (
            avatar.GetComponent<SkeletonComponent>() is { } avatarSkeleton
            && GetComponent<SkeletonComponent>() is { } own
        )
            avatarSkeleton.SetRendererAlpha(own.GetRendererAlpha());
        if (avatar.GetComponent<RenderComponent>() is { } avatarRender && ownRender is not null)
        {
            avatarRender.SetRenderEnable(ownRender.RenderEnable);
            ownRender.SetRenderEnable(false);
        }
    }

    /// <summary>The unit's body shows only while it has no avatar; the avatar shows, with the costumes on it.</summary>
    public void ApplyAvatarRender()
    {
        GetComponent<RenderComponent>()?.SetRenderEnable(_avatarEntity is null);
        _avatarEntity?.GetComponent<RenderComponent>()?.SetRenderEnable(true);
        foreach (var costume in AttachCostumeList)
            AttachCostume(costume);
    }

    // A unit kept on another entity keeps being kept there by its avatar, and again when the avatar goes.
    private static void CopyEntityFollow(EntityFollowComponent from, EntityFollowComponent to)
    {
        to.FollowEntityGUID = from.FollowEntityGUID;
        to.FollowOffset = from.FollowOffset;
        to.IsFollowAngle = from.IsFollowAngle;
        to.IsFollowDirection = from.IsFollowDirection;
    }

    // A body that rides on a bone (a unit grabbed by another) keeps riding it when it swaps to or from its avatar.
    private static void CopyBoneFollow(BoneFollowComponent from, BoneFollowComponent to)
    {
        to.FollowEntityGUID = from.FollowEntityGUID;
        to.BoneInstance = from.BoneInstance;
        to.BoneName = from.BoneName;
    }

    /// <summary>The avatar's state table in <see cref="AvatarState"/> order.</summary>
    protected virtual EntityState?[] CreateAvatarStates(Entity avatar)
    {
        var pool = InstancePoolManager.Instance;
        var states = new EntityState?[(int)AvatarState.Max];
        states[(int)AvatarState.Wait] = pool.Spawn<AvatarWaitState>().SetEntity(avatar);
        states[(int)AvatarState.Move] = pool.Spawn<AvatarMoveState>().SetEntity(avatar);
        states[(int)AvatarState.MoveFix] = pool.Spawn<AvatarMoveFixState>().SetEntity(avatar);
        states[(int)AvatarState.Falling] = pool.Spawn<AvatarFallingState>().SetEntity(avatar);
        states[(int)AvatarState.Sling] = pool.Spawn<AvatarSlingState>().SetEntity(avatar);
        states[(int)AvatarState.ControlTouch] = pool.Spawn<AvatarControlTouchState>().SetEntity(avatar);
        states[(int)AvatarState.ControlInstant] = pool.Spawn<AvatarControlInstantState>().SetEntity(avatar);
        states[(int)AvatarState.ControlSelect] = pool.Spawn<AvatarControlSelectState>().SetEntity(avatar);
        return states;
    }

    /// <summary>Refused for anything but Wait while the unit dies, and for Falling while a falling lock is held.</summary>
    public bool ChangeAvatarState(AvatarState state, bool interrupt)
    {
        if (_avatarEntity is null)
            return false;
        if (state != AvatarState.Wait)
        {
            var machine = GetComponent<CharacterStateComponent>();
            if (machine is not null && (IsDying(machine.Current) || IsDying(machine.Next)))
                return false;
            if (state == AvatarState.Falling && _disableChangeFallingState > 0)
                return false;
        }
        return GetAvatarStateComponent()?.ChangeState((int)state, interrupt) ?? false;
    }

    public bool ChangeAvatarState(AvatarState changeState, AvatarState compareState, bool interrupt) =>
        GetAvatarNextState() == (int)compareState && ChangeAvatarState(changeState, interrupt);

    private static bool IsDying(CharacterState state) => state is CharacterState.Death or CharacterState.WaitDeath;

    public bool IsStandOnTerrain()
    {
        var transform = GetComponent<TransformComponent>();
        return transform is null
            || CharacterWalk.CheckTerrainOnWidth(
                transform.Position.x,
                transform.Position.y,
                ClimbHeight,
                CharacterWalk.StandWidth
            );
    }

    public bool IsAvatarStandOnTerrain()
    {
        if (_avatarEntity is null)
            return IsStandOnTerrain();
        var transform = _avatarEntity.GetComponent<TransformComponent>();
        return transform is null
            || CharacterWalk.CheckTerrainOnWidth(
                transform.Position.x,
                transform.Position.y,
                ClimbHeight,
                CharacterWalk.StandWidth
            );
    }

    /// <summary>The avatar takes the unit's executed place, angle and direction.</summary>
    public void InitializeAvatarTransform()
    {
        var transform = GetComponent<TransformComponent>();
        var avatarTransform = _avatarEntity?.GetComponent<TransformComponent>();
        if (transform is null || avatarTransform is null)
            return;
        avatarTransform.SetPosition(transform.Position);
        avatarTransform.Angle = transform.Angle;
        avatarTransform.Direction = transform.Direction;
        SetAvatarCellIndex(transform.Position, 0);
        avatarTransform.IsRotate = true;
    }

    public void SetAvatarCellIndex(Point position, int gridIndex) =>
        _avatarGridCellIndex = GridManager.Instance.FindGrid(gridIndex)?.FindCellIndex(position.x, position.y) ?? -1;

    /// <summary>The entity whose look a request for this one's animation goes to: a unit's avatar while it has one.</summary>
    public static Entity? GetAnimationTargetEntity(Entity? entity) =>
        entity switch
        {
            null => null,
            Character { _avatarEntity: { } avatar } => avatar,
            _ => entity,
        };

    /// <summary>The skeleton that shows the unit now: the avatar's while it has one.</summary>
    public SkeletonComponent? GetCurrentSpineComponent() => GetAnimationSkeleton(this);

    public static SkeletonComponent? GetAnimationSkeleton(Entity? entity) =>
        GetAnimationTargetEntity(entity)?.GetComponent<SkeletonComponent>();

    /// <summary>
    /// Plays on the skeleton that shows: nothing for a dying unit but its death, nothing while animation
    /// changes are held, and, unless <paramref name="avatarStateInterrupt"/>, nothing while a busy avatar shows its own.
    /// </summary>
    public static void PlayAnimation(Entity? entity, string animationName, bool loop, bool avatarStateInterrupt)
    {
        var character = OwningCharacter(entity);
        if (character is null)
            return;
        var next = character.Machine?.Next;
        if (
            (next is CharacterState.WaitDeath or CharacterState.Death && animationName != DeathAnimation)
            || !character.isChangeAnimation
        )
            return;
        if (AvatarBusy(entity, avatarStateInterrupt))
            return;
        GetAnimationSkeleton(entity)?.PlayAnimation(animationName, loop);
    }

    public static void AddAnimation(Entity? entity, string animationName, bool loop, bool avatarStateInterrupt)
    {
        if (AvatarBusy(entity, avatarStateInterrupt))
            return;
        GetAnimationSkeleton(entity)?.AddAnimation(animationName, loop);
    }

    public static string? GetAnimationName(Entity? entity) => GetAnimationSkeleton(entity)?.GetAnimationName();

    /// <summary>The tick of an event in an animation, from the skeleton data: the same on every machine.</summary>
    public static int FindAnimationEventTick(Entity? entity, string animationName, string eventName) =>
        GetTimingSkeleton(entity)?.FindEventTick(animationName, eventName) ?? 0;

    /// <summary>An animation's length in ticks, from the skeleton data.</summary>
    public static int FindAnimationFrame(Entity? entity, string animationName) =>
        GetTimingSkeleton(entity)?.FindAnimationFrame(animationName) ?? 0;

    /// <summary>
    /// The skeleton whose data times the simulation: the unit's own, also while an avatar shows it. Only the
    /// client that drives a unit has its avatar, so timings read there would differ from the peers' and the
    /// replay's.
    /// </summary>
    private static SkeletonComponent? GetTimingSkeleton(Entity? entity)
    {
        var unit =
            entity?.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Avatar
                ? OwningCharacter(entity)
                : entity;
        return unit?.GetComponent<SkeletonComponent>();
    }

    public const string DeathAnimation = "death0";

    private static bool AvatarBusy(Entity? entity, bool avatarStateInterrupt) =>
        !avatarStateInterrupt
        && entity is Character { _avatarEntity: not null } unit
        && unit.GetAvatarNextState() != (int)AvatarState.Wait;

    private static Character? OwningCharacter(Entity? entity) =>
        entity switch
        {
            null => null,
            Character character => character,
            _ => CharacterManager.Instance.FindCharacterEntity(
                entity.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None
            ),
        };
}
