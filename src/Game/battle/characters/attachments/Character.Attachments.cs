using System.Numerics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>What a unit carries only to be seen: its team flag, its costumes and its drawing order.</summary>
public partial class Character
{
    public const string FlagSlotName = "s_flag";
    public const int ClientUnitLayerBase = 10000;
    public const int EnemyUnitLayerBase = 5000;

    public static readonly Vector4 OwnFlagColor = new(0, 255, 0, 255);

    /// <summary>Team A to D without a client player: the fixed colours.</summary>
    public static readonly Vector4[] FixedFlagColors =
    [
        new(30, 90, 211, 255),
        new(206, 17, 17, 255),
        new(255, 211, 59, 255),
        new(255, 59, 220, 255),
    ];

    /// <summary>Team A to D with a client player: the palette, whose first entry is always the client's side.</summary>
    public static readonly Vector4[] PaletteFlagColors =
    [
        new(30, 90, 211, 255),
        new(206, 17, 17, 255),
        new(255, 228, 0, 255),
        new(255, 94, 0, 255),
    ];

    /// <summary>The flag colour of a unit of the team, or none for a team beyond D on either side.</summary>
    public static Vector4? FlagColor(TeamSector team, bool hasClientPlayer, bool isClientUnit, TeamSector clientTeam)
    {
        if (!hasClientPlayer)
            return (int)team < FixedFlagColors.Length ? FixedFlagColors[(int)team] : null;
        if (isClientUnit)
            return OwnFlagColor;
        if ((int)team >= PaletteFlagColors.Length || (int)clientTeam >= PaletteFlagColors.Length)
            return null;
        var palette = (Vector4[])PaletteFlagColors.Clone();
        (palette[0], palette[(int)clientTeam]) = (palette[(int)clientTeam], palette[0]);
        return palette[(int)team];
    }

    public void AttachFlag(PlayerInfoComponent? playerInfo, TeamSector team)
    {
        if (playerInfo is not null && FlagColorOf(playerInfo.Category, team) is { } flag)
            AttachFlag(flag);
    }

    /// <summary>The flag colour of a unit of the team whose player is of the category, as this client sees it.</summary>
    public static Vector4? FlagColorOf(PlayerCategory category, TeamSector team)
    {
        var players = GamePlayerManager.Instance;
        // A watcher (a replay, an observed game) has no side of its own: the flags wear the teams' fixed
        // colours, as the side cards and health bars do, however the recorded game saw its own player.
        var watching = !GameModeManager.IsNull() && GameModeManager.Instance.IsObserver();
        return FlagColor(
            team,
            players.FindClientPlayer() is not null && !watching,
            category == PlayerCategory.ClientPlayer,
            players.MyTeam
        );
    }

    /// <summary>Hangs a flag whose cloth shows the colour, 0-255 a channel.</summary>
    public void AttachFlag(Vector4 color)
    {
        var costume = CreateCostumeEntity(CostumeInfoComponent.FlagTableId);
        costume.GetComponent<CostumeInfoComponent>()!.Color = color;
        if (costume.GetComponent<SkeletonComponent>()?.FindSlot(FlagSlotName) is { } cloth)
            cloth.Color = new Engine.Skeletons.SkeletonColor(
                color.X / 255f,
                color.Y / 255f,
                color.Z / 255f,
                color.W / 255f
            );
        AttachCostume(costume.GUID);
        AttachCostumeList.Add(costume.GUID);
    }

    /// <summary>
    /// Hangs the costume on the visible skeleton, the avatar's while there is one, and sorts it against the
    /// unit's own renderer; the render pass then keeps it on its bone.
    /// </summary>
    public void AttachCostume(uint costumeGUID)
    {
        var entity = EntityManager.Instance.FindEntity(costumeGUID);
        var costume = entity?.GetComponent<CostumeInfoComponent>();
        if (entity is null || costume is null)
            return;
        var target = GetAnimationTargetEntity(this)!;
        costume.FollowEntityGUID = target.GUID;
        var own = GetComponent<RenderComponent>()?.Renderer;
        var renderer = entity.GetComponent<RenderComponent>()?.Renderer;
        if (own != null && renderer != null)
        {
            renderer.SortingLayerName = own.SortingLayerName;
            renderer.SortingOrder = own.SortingOrder + costume.SortOrder;
        }
        var boneName = costume.AttachPoint.ToString();
        var follow = entity.AddComponent<BoneFollowComponent>();
        follow.FollowEntityGUID = target.GUID;
        follow.BoneInstance = target.GetComponent<SkeletonComponent>()?.FindBone(boneName);
        follow.BoneName = boneName;
    }

    /// <summary>Hangs the costumes the unit's player wears on it, every one but the stand, which battles do not show.</summary>
    public void AttachCostumes(IEnumerable<int>? costumes)
    {
        foreach (var id in VX.Costume.CostumeManager.Instance.GetCostumeIdxsWithoutStand(costumes ?? []))
        {
            if (VX.Costume.CostumeManager.Instance.GetCostumeData(id) is null)
                continue;
            var costume = CreateCostumeEntity(id);
            AttachCostume(costume.GUID);
            AttachCostumeList.Add(costume.GUID);
        }
    }

    public void AttachParachute()
    {
        var costume = CreateCostumeEntity(CostumeInfoComponent.ParachuteTableId);
        AttachCostume(costume.GUID);
        AttachCostumeList.Add(costume.GUID);
    }

    public void RemoveParachute()
    {
        for (var i = 0; i < AttachCostumeList.Count; i++)
        {
            var guid = AttachCostumeList[i];
            var info = EntityManager.Instance.FindEntity(guid)?.GetComponent<CostumeInfoComponent>();
            if (info is not { TableId: CostumeInfoComponent.ParachuteTableId })
                continue;
            AttachCostumeList.RemoveAt(i);
            DestroyCostumeEntity(guid);
            return;
        }
    }

    /// <summary>Tells the HUD of this unit: its portrait, team, health and its owner's name and score.</summary>
    public void SetCharacterPortraitInterface()
    {
        const int UnknownGender = 2;
        var table = GetCharacterTable();
        var owner = GamePlayerManager.Instance.FindEntityOwnerPlayer(GUID)?.GetComponent<PlayerInfoComponent>()?.Info;
        var info = new UIPlayerInfo
        {
            CardID = table?.CharacterId ?? TableId,
            EntityGUID = GUID,
            Team = GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA_TRANSITION,
            AtlasName = table?.CharacterIconAtlasName ?? string.Empty,
            SpriteName = table?.CharacterIconName ?? string.Empty,
            unitMaxHp = GetComponent<HealthComponent>()?.MaxHealthPoint ?? 0,
            UnitLevel = GetComponent<EntityInfoComponent>()?.EntityLevel ?? 0,
            Grade = (int)(table?.Grade ?? 0) + 1,
            NickName = owner?.userName ?? string.Empty,
            ArenaScore = owner?.score ?? 0,
            PictureURL = owner?.picture ?? string.Empty,
            NationCode = owner?.country ?? string.Empty,
            Gender = owner?.gender ?? UnknownGender,
        };
        GameEventManager.Instance.GetSubject<AddUnitSubject>().SetParams(info).Notify();
    }

    /// <summary>The drawing order: the local player's unit above enemies, enemies above allies; the GUID breaks ties.</summary>
    public int GetCharacterLayerOrder()
    {
        var team = GetComponent<TeamInfoComponent>();
        if (team is null)
            return (int)GUID;
        var layerBase =
            _isClient ? ClientUnitLayerBase
            : team.Team == GamePlayerManager.Instance.MyTeam ? 0
            : EnemyUnitLayerBase;
        return layerBase + (int)GUID;
    }

    public void SetCharacterLayer(Entity? entity)
    {
        var renderer = entity?.GetComponent<RenderComponent>()?.Renderer;
        if (renderer != null)
            renderer.SortingOrder = GetCharacterLayerOrder();
    }

    public const string MinimapSpotMe = "fx_unit_minimap_spot_me";
    public const string MinimapSpotAlly = "fx_unit_minimap_spot_ally";
    public const string MinimapSpotEnemy = "fx_unit_minimap_spot_enemy";

    /// <summary>The minimap zoom at which a marker shows at its authored size.</summary>
    public const float MinimapMarkerBaseZoom = 6.5f;

    /// <summary>
    /// A marker grows with the map's minimap zoom, so that it keeps its size on the minimap of a larger map;
    /// authored size without a map row.
    /// </summary>
    public static float MinimapMarkerScale()
    {
        var map = CameraManager.IsNull() ? null : CameraManager.Instance.GetNowMapInfo();
        return map is { MinimapZoom: > 0f } ? map.MinimapZoom / MinimapMarkerBaseZoom : 1f;
    }

    /// <summary>The unit's marker on the minimap while it lives; none for a fifth enemy team and beyond.</summary>
    [Local("what is drawn for it, never read by the simulation")]
    public Entity? MinimapEffectEntity { get; private set; }

    public string? GetMinimapMarkerName()
    {
        var modes = GameModeManager.Instance;
        // A watcher has no unit or side of his own: team A wears the blue and team B the red of the side cards.
        var watching = modes.IsObserver();
        if (_isClient && !watching)
            return MinimapSpotMe;
        var team = GetComponent<TeamInfoComponent>();
        // A survival played by everyone for himself has no mates and no enemy teams to tell apart.
        if (modes.IsSurvivalMode() && !UI.UIGameUtile.IsTeamPlay())
            return MinimapSpotEnemy;
        var myTeam = watching ? TeamSector.A : GamePlayerManager.Instance.MyTeam;
        if (team is not null && team.Team == myTeam)
            return MinimapSpotAlly;
        var theirs = (int)(team?.Team ?? TeamSector.A);
        var mine = (int)myTeam;
        var index =
            theirs < mine ? theirs
            : theirs == mine ? mine
            : theirs - 1;
        return index switch
        {
            0 => MinimapSpotEnemy,
            >= 1 and <= 3 => MinimapSpotEnemy + index,
            _ => null,
        };
    }

    public virtual void SetMinimapEffect()
    {
        DestroyMinimapEffect();
        if (GetMinimapMarkerName() is not { } marker)
            return;
        MinimapManager.Instance.AddMinimapEffectEntity(out var entity, GUID, marker, MinimapMarkerScale());
        MinimapEffectEntity = entity;
    }

    public void DestroyMinimapEffect()
    {
        if (MinimapEffectEntity is null)
            return;
        MinimapManager.Instance.RemoveMinimapEffectEntity(MinimapEffectEntity);
        MinimapEffectEntity = null;
    }

    // Costumes take GUIDs from the presentation counter, so that showing them never shifts a simulation GUID.
    private static Entity CreateCostumeEntity(int tableId)
    {
        if (
            CostumeEntityManager.Instance.CreateCostumeEntity(EntityManager.Instance.GetEffectGUID(), tableId) is
            { } part
        )
            return part;
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Costume);
        entity.AddComponent<CostumeInfoComponent>().TableId = tableId;
        return entity;
    }

    private static void DestroyCostumeEntity(uint guid)
    {
        if (CostumeEntityManager.Instance.ForcedDestroyCostumeEntity(guid))
            return;
        EntityManager.Instance.FindEntity(guid)?.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
    }

    private void DestroyCostumes()
    {
        foreach (var guid in AttachCostumeList)
            DestroyCostumeEntity(guid);
        AttachCostumeList.Clear();
    }
}
