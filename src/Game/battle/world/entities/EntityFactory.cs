/*
 * Gates battle creation behind a world reference: the two creators return null until
 * SetEntityWorld has been given a world. The calls are passed to the player, character and stage
 * managers. CreateCharacter then links the new character to its owner's player, so that player
 * must already be findable.
 */
namespace Velmorak.Battle;

/// <summary>Creates the players and characters of a new battle for the world that is being built.</summary>
public static class EntityFactory
{
    private static EntityWorld? _world;

    public static void SetEntityWorld(EntityWorld? world) => _world = world;

    public static bool IsValid() => _world is not null;

    public static Entity? CreatePlayer(uint guid, PlayerCategory category, PlayerInfo playerInfo) =>
        _world is null ? null : GamePlayerManager.Instance.CreatePlayerEntity(guid, category, playerInfo);

    public static Character? CreateCharacter(
        uint guid,
        int tableId,
        uint ownerGUID,
        TankInfo tankInfo,
        SpawnPoint spawnPoint
    )
    {
        if (_world is null)
            return null;
        // Only the upper end is limited: a level above the cap is lowered to it, while zero or a
        // negative level passes unchanged.
        tankInfo.level = Math.Min(tankInfo.level, GlobalDefine.CharacterMaxLevel);
        var character = CharacterManager.Instance.CreateCharacter(
            guid,
            tableId,
            ownerGUID,
            tankInfo.instanceId,
            tankInfo.level,
            spawnPoint
        );
        if (character is null)
            return null;
        var player = GamePlayerManager.Instance.FindPlayerEntity(ownerGUID)?.GetComponent<PlayerInfoComponent>();
        // Without a player entity for the owner, or without its info component, the link is
        // skipped silently and the character is still returned.
        player?.SetControlUnitGUID(guid);
        ReadItems(tankInfo, out var itemIds, out var itemLevels);
        character.InitializeChracterItemSkill(itemIds, itemLevels);
        if (tankInfo.isMyTank == 1)
            GameModeManager.Instance.SetFocusContolEntity(guid);
        if (character.IsClientControl())
            character.SetCharacterSkillSlotInterface();
        if (GameModeManager.Instance.IsSurvivalMode())
            character.InitializeSurvivalCharacter();
        return character;
    }

    public static void CreateStage(string stageName, string bgmName, bool reset)
    {
        if (reset)
            StageManager.ResetStage();
        else
            StageManager.Instance.CreateStage(stageName, bgmName);
    }

    /// <summary>
    /// The arrays run in parallel, so index i in both describes one item; a null item list gives
    /// two empty arrays.
    /// </summary>
    private static void ReadItems(TankInfo tankInfo, out int[] itemIds, out int[] itemLevels)
    {
        var items = tankInfo.items;
        itemIds = new int[items?.Count ?? 0];
        itemLevels = new int[itemIds.Length];
        for (var i = 0; i < itemIds.Length; i++)
        {
            itemIds[i] = ReadInt(items![i], "attr_item_idx");
            itemLevels[i] = ReadInt(items[i], "level");
        }
    }

    /// <summary>
    /// A missing key, a JSON null or a value that is not an int, such as 7.5, reads as 0 instead of
    /// throwing.
    /// </summary>
    private static int ReadInt(System.Text.Json.Nodes.JsonObject item, string key) =>
        item.TryGetPropertyValue(key, out var node)
        && node is System.Text.Json.Nodes.JsonValue value
        && value.TryGetValue<int>(out var number)
            ? number
            : 0;
}
