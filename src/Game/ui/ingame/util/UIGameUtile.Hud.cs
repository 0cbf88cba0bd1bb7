using System.Globalization;
using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.UI;

// The local side, team tests, a unit's parts and its place on the UI layer, for the HUD and the hub.
public static partial class UIGameUtile
{
    public const string RemainingSpritePrefix = "Remaning";

    /// <summary>Where a widget goes that has nothing to follow: far outside every screen.</summary>
    public static readonly Vector3 FarOffPoint = new(0f, 10000f, 0f);

    public static ArenaMode GameArenaMode => GameModeManager.Instance.GetGameArenaMode();

    public static bool IsObserving() => GameModeManager.Instance.IsObserver();

    /// <summary>The local client player's entity, 0 when there is none.</summary>
    public static uint GetMyEntityGUID() =>
        GamePlayerManager.IsNull() ? 0u : GamePlayerManager.Instance.GetClientPlayerGUID();

    /// <summary>
    /// Whether another player on the local side is a team mate. Solo survival is every player for himself, though
    /// it seats its players on two alternating sides; elsewhere the side decides (a free-for-all seats each player
    /// on a side of his own). The layout is not asked: a replay and a test world carry none, and an earlier room's
    /// may be left in it.
    /// </summary>
    public static bool IsTeamPlay() => GameArenaMode != ArenaMode.SurvivalMode;

    /// <summary>
    /// Whether a unit is the local player's own or a team mate's, as the HUD colours it: where the battle is not
    /// played in teams every other unit is an enemy, whichever side it was seated on.
    /// </summary>
    public static bool IsOnMySide(uint unitGUID)
    {
        if (IsTeamPlay())
            return IsMyTeam(unitGUID, true);
        return !GamePlayerManager.IsNull()
            && GamePlayerManager.Instance.FindEntityOwnerPlayer(unitGUID) is { } owner
            && owner.GUID == GetMyEntityGUID();
    }

    /// <summary>Whether an entity (a unit's owner player, with <paramref name="isTankGUID"/>) is on the local team.</summary>
    public static bool IsMyTeam(uint guid, bool isTankGUID)
    {
        if (GamePlayerManager.IsNull())
            return false;
        var players = GamePlayerManager.Instance;
        if (isTankGUID && players.FindEntityOwnerPlayer(guid) is { } owner)
            guid = owner.GUID;
        return players.IsMyTeam(guid);
    }

    /// <summary>A for the local player's team, B for every other.</summary>
    public static TeamSector MyTeamSector(uint guid) => IsMyTeam(guid, true) ? TeamSector.A : TeamSector.B;

    /// <summary>Whether a unit's owning player plays on team A, the team an observer sees as blue.</summary>
    public static bool IsTeamA(uint guid) => GetTeamInfoComponent(guid)?.Team == TeamSector.A;

    public static TeamInfoComponent? GetTeamInfoComponent(uint guid) =>
        GamePlayerManager.IsNull() ? null : GamePlayerManager.Instance.GetPlayerComponent<TeamInfoComponent>(guid);

    public static HealthComponent? GetHealthComponent(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<HealthComponent>();

    public static EntityInfoComponent? GetEntityInfoComponent(uint guid) =>
        EntityManager.Instance.FindEntity(guid)?.GetComponent<EntityInfoComponent>();

    public static Character? GetCharacterEntity(uint guid) =>
        CharacterManager.IsNull() ? null : CharacterManager.Instance.FindCharacterEntity(guid);

    public static BattlePointComponent? GetBattlePointComponent(uint entityGUID) =>
        GamePlayerManager.IsNull()
            ? null
            : GamePlayerManager.Instance.GetPlayerBattlePointComponent(entityGUID) as BattlePointComponent;

    /// <summary>A unit's action points; 0 without the unit.</summary>
    public static float GetAP(uint entityGUID) => GetCharacterEntity(entityGUID)?.GetCharacterActionPoint() ?? 0f;

    /// <summary>The first of the local client's units, or none.</summary>
    public static Character? GetMyCharacter()
    {
        if (CharacterManager.IsNull())
            return null;
        var mine = CharacterManager.Instance.ClientCharacters;
        return mine.Count == 0 ? null : mine[0];
    }

    /// <summary>The hub's record of a unit, or none.</summary>
    public static UIPlayerInfo? GetPlayerInfo(uint guid)
    {
        if (UIGameControlManager.IsNull())
            return null;
        foreach (var info in UIGameControlManager.Instance.UIPlayerInfoList)
            if (info.EntityGUID == guid)
                return info;
        return null;
    }

    public static bool GetPlayerInfo(uint guid, out UIPlayerInfo info)
    {
        var found = GetPlayerInfo(guid);
        info = found ?? default;
        return found is not null;
    }

    /// <summary>The number sprite of the remaining-players counter.</summary>
    public static string GetRemaningSpriteName(int rank) =>
        RemainingSpritePrefix + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy of a list item's template under its list, at unit scale and at the list's origin.</summary>
    public static SceneObject? CreateObj(SceneObject? template, Transform parents)
    {
        if (template == null)
            return null;
        var copy = Velmorak.Engine.Templates.SceneObjects.Instantiate(template, parents);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    /// <summary>
    /// The UI-layer point over a battle-world point raised by <paramref name="upValue"/> world units; false, and
    /// the far-off point, when there is no camera to convert through.
    /// </summary>
    public static bool GetHUDPosition(Vector3 worldPosition, out Vector3 pos, float upValue)
    {
        pos = FarOffPoint;
        var cameras = CameraManager.Instance;
        var raised = worldPosition + new Vector3(0f, upValue, 0f);
        if (cameras.MainCamera == null || cameras.UICamera == null)
            return false;
        pos = cameras.GetMainWorldPositionToUIWorldPosition(raised);
        return true;
    }

    public static bool GetHUDPosition(Transform? target, out Vector3 pos, float upValue)
    {
        if (target == null)
        {
            pos = FarOffPoint;
            return false;
        }
        return GetHUDPosition(target.Position, out pos, upValue);
    }

    /// <summary>The UI-layer point of a unit's drawing; false while it has none.</summary>
    public static bool TryGetUIPoint(uint guid, out Vector3 point)
    {
        point = FarOffPoint;
        if (GetTransform(guid) is not { } target)
            return false;
        point = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(target.Position);
        return true;
    }
}
