using Velmorak.App;

namespace Velmorak.Lobby;

/// <summary>The title scene's manager: the login flow's end of the connection.</summary>
public partial class MainSceneManager : BaseSceneManager
{
    private static MainSceneManager? _instance;

    /// <summary>The title scene's manager, or none once that scene is gone.</summary>
    public static MainSceneManager? Instance => _instance != null ? _instance : null;

    /// <summary>The local time at which the last "enter" or "tryEnter" request was sent.</summary>
    public DateTime OnEnterLatencyTime { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
