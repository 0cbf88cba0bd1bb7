namespace Velmorak.Battle;

/// <summary>The sender showed its emoticon at once; every other client shows it now, and a replay every one.</summary>
public sealed class EmoticonCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        var emoticon = (EmoticonCommandEvent)record;
        if (BattleCommunication.ShownBySender(emoticon.GUID))
            return;
        BattleCommunication.Views?.SetEmoticon(emoticon.EmoticonID, emoticon.UnitGUID, emoticon.TargetUnitGUID);
    }
}
