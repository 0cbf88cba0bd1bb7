namespace Velmorak.Battle;

/// <summary>The sender showed its emoticon at once; every other client shows it now.</summary>
public sealed class EmoticonCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        var emoticon = (EmoticonCommandEvent)record;
        var client = GamePlayerManager.Instance.FindClientPlayer();
        if (client is not null && client.GUID == emoticon.GUID)
            return;
        BattleCommunication.Views?.SetEmoticon(emoticon.EmoticonID, emoticon.UnitGUID, emoticon.TargetUnitGUID);
    }
}
