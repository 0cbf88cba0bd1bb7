using System.Globalization;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>
/// The network game of the lobby. It keeps in the stored preferences where and since when its game runs, so
/// that the title and the lobby can bring the player back into it after a lost connection.
/// </summary>
public sealed class MultiGameController : NetworkGameController
{
    public override void Initialize()
    {
        base.Initialize();
        if (ProcessorManager.Instance.ReenterTime is not null)
            return;
        var preferences = Runtime.Current.Host.Preferences;
        var context = NetProcessorManager.Instance.ContextData;
        preferences.SetString(GlobalDefine.PlayerPrefabGameServerHostKey, context.ConnectorServerHost);
        preferences.SetInt(GlobalDefine.PlayerPrefabGameServerPortKey, context.ConnectorServerPort);
        preferences.SetString(GlobalDefine.PlayerPrefabStartTime, NowText());
        preferences.Save();
    }

    public override void StartGame(bool isStartNow)
    {
        base.StartGame(isStartNow);
        SaveReenterGameTime();
    }

    public void SaveReenterGameTime()
    {
        var preferences = Runtime.Current.Host.Preferences;
        preferences.SetString(GlobalDefine.PlayerPrefabCurrentGameStartTimeKey, NowText());
        preferences.Save();
    }

    public override void FinishGame()
    {
        base.FinishGame();
        var preferences = Runtime.Current.Host.Preferences;
        preferences.DeleteKey(GlobalDefine.PlayerPrefabGameServerHostKey);
        preferences.DeleteKey(GlobalDefine.PlayerPrefabGameServerPortKey);
        preferences.DeleteKey(GlobalDefine.PlayerPrefabCurrentGameStartTimeKey);
        preferences.Save();
    }

    /// <summary>Local now in 100-nanosecond units since year 1, the form the title reads back.</summary>
    private static string NowText() => GameClocks.LocalNow().Ticks.ToString(CultureInfo.InvariantCulture);
}
