using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>How the in-game screens and the camera reach battle data: the local side, units and their parts.</summary>
public static partial class UIGameUtile
{
    /// <summary>The unit the local player controls or, watching, follows.</summary>
    public static uint GetMyFocusedGUID()
    {
        if (CharacterManager.IsNull())
            return EntityGuid.None;
        var characters = CharacterManager.Instance;
        return characters.IsObserving ? characters.ObserverFocusGUID : characters.FocusedUnitGUID;
    }

    /// <summary>
    /// Whether a unit is the local player's: in a highlight and for an observer the focused unit, otherwise a
    /// unit whose player is the client's own.
    /// </summary>
    public static bool IsMyPlayer(uint guid)
    {
        if (IsWatching())
            return guid == GetMyFocusedGUID();
        return GetPlayerInfoComponent(guid)?.Category == PlayerCategory.ClientPlayer;
    }

    /// <summary>
    /// Whether the local user only watches the field: a replay, an observed game or the end's highlight. The unit
    /// the screen follows then is nobody's own to act for.
    /// </summary>
    public static bool IsWatching() =>
        IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight || GameModeManager.Instance.IsObserver();

    public static PlayerInfoComponent? GetPlayerInfoComponent(uint guid) =>
        GamePlayerManager.IsNull() ? null : GamePlayerManager.Instance.GetPlayerInfoComponent(guid);

    public static bool IsAliveCharacter(uint guid) =>
        !CharacterManager.IsNull() && CharacterManager.Instance.IsAliveCharacter(guid);

    /// <summary>The render component that draws a unit: its avatar's while it has one.</summary>
    public static RenderComponent? GetRenderCompoenent(uint entityGUID)
    {
        var entity = EntityManager.Instance.FindEntity(entityGUID);
        if (entity is null)
            return null;
        return Character.GetAnimationTargetEntity(entity)?.GetComponent<RenderComponent>();
    }

    /// <summary>The engine transform drawn for a unit; null while it has none.</summary>
    public static Transform? GetTransform(uint guid) =>
        GetRenderCompoenent(guid)?.ThisTransform is { } transform && transform.SceneObject != null ? transform : null;
}
