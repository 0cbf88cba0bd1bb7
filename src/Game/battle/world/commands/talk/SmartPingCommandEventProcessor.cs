namespace Velmorak.Battle;

/// <summary>A team mate's ping; the local player's own ping was shown by its sender, an enemy's never is.</summary>
public sealed class SmartPingCommandEventProcessor : ICommandEventProcessor
{
    public void Invoke(CommandEvent record)
    {
        var ping = (SmartPingCommandEvent)record;
        var views = BattleCommunication.Views;
        if (views is null || ping.SenderGUID == views.GetMyEntityGUID() || !views.IsMyTeam(ping.SenderGUID, true))
            return;
        views.ReceiveSmartPingProcess(ping.TargetGUID);
    }
}
