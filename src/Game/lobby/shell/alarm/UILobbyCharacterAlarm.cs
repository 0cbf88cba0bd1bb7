using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A speech balloon beside a lobby character, hinting at what the player can do next. It stays hidden until
/// asked to show; a touch hides it and opens the popup that explains the hint.
/// </summary>
public sealed class UILobbyCharacterAlarm : UIBaseWindow
{
    public const string ClearError = "Clear Error";

    /// <summary>One icon for each hint, in the order of the hints.</summary>
    [Bound]
    private UISprite[] _spr_icons = [];

    [Bound]
    private SceneObject _gobj_balloon = null!;

    /// <summary>The hint of this balloon, set in the template.</summary>
    [Bound]
    private eType_LobbyCharacterAlarm _alarmType;

    public eType_LobbyCharacterAlarm AlarmType => _alarmType;

    public bool IsBalloonShown => _gobj_balloon != null && _gobj_balloon.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        Clear();
    }

    /// <summary>Redraws the icon and shows the balloon.</summary>
    public void ShowBalloon()
    {
        RefreshWindow();
        if (_gobj_balloon != null)
            _gobj_balloon.SetActive(true);
    }

    public void OnClickBalloon()
    {
        Clear();
        UILobbyCharacterAlarmWindow.Show(_alarmType);
    }

    /// <summary>Hides the balloon, then readies the icon of this balloon's hint.</summary>
    public override void RefreshWindow()
    {
        if (!Clear())
            return;
        _spr_icons[(int)_alarmType].SceneObject.SetActive(true);
    }

    private bool Clear()
    {
        if (_gobj_balloon == null || _spr_icons.Length < (int)eType_LobbyCharacterAlarm.Count)
        {
            LogManager.Instance.LogError(ClearError);
            return false;
        }
        _gobj_balloon.SetActive(false);
        foreach (var icon in _spr_icons)
            icon.SceneObject.SetActive(false);
        return true;
    }
}
