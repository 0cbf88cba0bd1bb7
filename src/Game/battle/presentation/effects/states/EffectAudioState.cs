namespace Velmorak.Battle;

/// <summary>
/// The common part of the sound items: the volume, which is the row's own unless the sound belongs to another
/// player's entity and the row gives a volume for those, and the silence of a game that is catching up.
/// </summary>
public abstract class EffectAudioState : EffectEntityState
{
    protected static bool IsReenter => GameModeManager.Instance.IsReenter();

    protected float EffectVolume()
    {
        var row = ItemRow;
        if (row is null)
            return 0f;
        var owner = Entity?.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
        if (row.OtherScaleRatio < 0f || EntityManager.Instance.FindEntity(owner) is null)
            return row.ScaleRatio;
        var players = GamePlayerManager.Instance;
        var player = players.FindEntityOwnerPlayer(owner);
        return player is not null && player.GUID != players.GetClientPlayerGUID()
            ? row.OtherScaleRatio
            : row.ScaleRatio;
    }

    protected string SoundName => ItemRow?.FileName ?? string.Empty;
}
