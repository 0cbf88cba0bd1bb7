/*
 * Keeps the GUIDs of the battle's player entities in creation order and finds players by GUID, by
 * server uid or through an entity they own. CreatePlayerEntity registers a GUID and attaches the
 * info and team components that the lookups read; for the client's own player it also records
 * identity, team and screen mirroring. GUID lookups go through FindPlayerEntity, which lets only
 * registered GUIDs reach EntityManager. Clear resets this state before another battle's players
 * are created.
 */
namespace Velmorak.Battle;

/// <summary>The player entities of the battle, which one is this client's, and which player owns an entity.</summary>
public sealed partial class GamePlayerManager : MonoSingleton<GamePlayerManager>, IBattleClear
{
    private readonly List<uint> _players = [];
    private uint _clientPlayer = EntityGuid.None;
    private long _clientPlayerUID;

    public TeamSector MyTeam { get; private set; } = TeamSector.MAX;

    public IReadOnlyList<uint> Players => _players;

    public Entity? CreatePlayerEntity(PlayerCategory category, PlayerInfo info) =>
        CreatePlayerEntity(EntityManager.Instance.GetGUID(), category, info);

    public Entity? CreatePlayerEntity(uint entityGUID, PlayerCategory category, PlayerInfo info)
    {
        var entity = EntityManager.Instance.CreateEntity(entityGUID, EntityGuid.None);
        if (entity is null)
            return null;
        // Registered only once the entity exists, so a failed creation leaves the list, the client
        // identity and the screen unchanged.
        _players.Add(entityGUID);
        entity.SetName(info.userName);
        entity
            .AddComponent<EntityInfoComponent>()
            .Initialize(EntityGuid.None, info.level, info.skin, EntityCategory.Player, EntityGuid.None);
        var playerInfo = entity.AddComponent<PlayerInfoComponent>();
        playerInfo.Category = category;
        playerInfo.Info = info;
        entity.AddComponent<TeamInfoComponent>().Team = (TeamSector)info.team;
        var modes = GameModeManager.Instance;
        if (category == PlayerCategory.ClientPlayer)
        {
            // MAX means no team yet. Only the first client player after Clear sets it; a later one
            // replaces the GUID and uid below but leaves MyTeam as it was.
            if (MyTeam == TeamSector.MAX)
                MyTeam = (TeamSector)info.team;
            _clientPlayer = entityGUID;
            _clientPlayerUID = info.uid;
            modes.SetReverseScreen(false);
            // The field is shown mirrored for every team but the first.
            if (!modes.IsObserver() && !modes.IsSurvivalMode())
                modes.SetReverseScreen(MyTeam != TeamSector.A);
        }
        // Runs for a player of any category, so an observer's screen is unmirrored even when no
        // client player is created.
        if (modes.IsObserver())
            modes.SetReverseScreen(false);
        return entity;
    }

    public int GetPlayerCount() => _players.Count;

    /// <summary>
    /// A new array, so a caller may create or destroy players while walking it; with no players it
    /// is null, not empty.
    /// </summary>
    public uint[]? GetPlayers() => _players.Count == 0 ? null : [.. _players];

    public bool HasPlayerComponent<T>(uint guid)
        where T : BaseComponent => GetPlayerComponent<T>(guid) is not null;

    public bool IsMyTeam(long uid) =>
        FindServerPlayerEntity(uid)?.GetComponent<TeamInfoComponent>() is { } team && team.Team == MyTeam;

    /// <summary>Only a player's own GUID counts; an entity it owns does not.</summary>
    public bool IsMyTeam(uint guid) =>
        FindPlayerEntity(guid)?.GetComponent<TeamInfoComponent>() is { } team && team.Team == MyTeam;

    public bool IsTeam(uint playerA, uint playerB) =>
        FindPlayerEntity(playerA)?.GetComponent<TeamInfoComponent>() is { } a
        && FindPlayerEntity(playerB)?.GetComponent<TeamInfoComponent>() is { } b
        && a.Team == b.Team;

    /// <summary>The control panel's automatic play switch for this client's own unit.</summary>
    public void SetAIClientCharacter(bool enable) => SetAICharacter(_clientPlayer, enable);

    public uint GetClientPlayerGUID() => _clientPlayer;

    public long GetClientPlayerUID() => _clientPlayerUID;

    public Entity? FindPlayerEntity(uint guid) =>
        _players.Contains(guid) ? EntityManager.Instance.FindEntity(guid) : null;

    public Entity? FindClientPlayer() => FindPlayerEntity(_clientPlayer);

    /// <summary>
    /// Searches in creation order and returns the first match. A player without the component or
    /// its info compares as null, so it never matches, not even for uid 0.
    /// </summary>
    public Entity? FindServerPlayerEntity(long uid)
    {
        foreach (var guid in _players)
            if (EntityManager.Instance.FindEntity(guid)?.GetComponent<PlayerInfoComponent>()?.Info?.uid == uid)
                return EntityManager.Instance.FindEntity(guid);
        return null;
    }

    public Entity? FindEntityOwnerPlayer(uint guid)
    {
        var player = FindPlayerEntity(guid);
        if (player is not null)
            return player;
        // The GUID is no player, so the owner named in the entity's info is tried; that owner must
        // itself be registered, or the result is null.
        var info = EntityManager.Instance.FindEntity(guid)?.GetComponent<EntityInfoComponent>();
        return info is null ? null : FindPlayerEntity(info.PlayerGUID);
    }

    public T? GetPlayerComponent<T>(uint guid)
        where T : BaseComponent =>
        FindPlayerEntity(guid)?.GetComponent<T>() ?? FindEntityOwnerPlayer(guid)?.GetComponent<T>();

    public PlayerInfoComponent? GetPlayerInfoComponent(uint guid) => GetPlayerComponent<PlayerInfoComponent>(guid);

    /// <summary>The battle point component, plain or survival, of the player or of the entity's owning player.</summary>
    public BaseComponent? GetPlayerBattlePointComponent(uint guid) =>
        EntityUtil.GetBattlePointComponentByAll(FindPlayerEntity(guid) ?? FindEntityOwnerPlayer(guid));

    public bool HasPlayerBattlePointComponent(uint guid) => GetPlayerBattlePointComponent(guid) is not null;

    /// <summary>Hands a player's unit to this client's computer control or takes it back.</summary>
    public void SetAICharacter(uint playerGUID, bool enable)
    {
        var info = FindPlayerEntity(playerGUID)?.GetComponent<PlayerInfoComponent>();
        if (info is null)
            return;
        // Enabling needs a living unit, but disabling also passes for a dead one, so control can
        // be taken back after death.
        var character = CharacterManager.Instance.FindCharacterEntity(info.ControlUnitGUID);
        if (character is null || (enable && !character.IsAlive))
            return;
        character.SetAIControl(enable);
        AIControlLink.SetAIControl(character, enable);
    }

    public bool DestroyPlayerEntity(uint guid)
    {
        // The removal is also the check: a GUID that is no player, or a second call for the same
        // one, returns false and touches no entity.
        if (!_players.Remove(guid))
            return false;
        var entity = EntityManager.Instance.FindEntity(guid);
        entity?.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
        return true;
    }

    public void Clear()
    {
        // Empties the registry only; the entities are not destroyed here.
        _players.Clear();
        _clientPlayer = EntityGuid.None;
        _clientPlayerUID = 0;
        MyTeam = TeamSector.MAX;
    }
}
