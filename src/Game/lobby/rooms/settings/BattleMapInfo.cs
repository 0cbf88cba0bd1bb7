using System.Collections;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One entry of the map choice: a map, or the random entry, which runs through the mode's maps ten times a
/// second so that a tap names whichever map the loop is on.
/// </summary>
public sealed class BattleMapInfo : Behaviour
{
    public const float LoopSeconds = 0.1f;

    [Bound]
    private UISprite _spMap = null!;

    [Bound]
    private UILabel _lblMapName = null!;

    private CameraMapInfo[] _cameraMapInfo = [];
    private int _index;
    private string _key = string.Empty;
    private string _icon = string.Empty;

    public bool IsRandom { get; private set; }

    public string Key => _key;

    public string MapName => _lblMapName.Text;

    public string Sprite => _spMap.SpriteName;

    public void SetSprite(string name)
    {
        _spMap.SpriteName = name;
        _icon = name;
    }

    public void SetMapName(string name) => _lblMapName.Text = name;

    public void SetRandom(bool isRandom) => IsRandom = isRandom;

    public void SetMapID(string key) => _key = key;

    protected override void OnShow()
    {
        if (!IsRandom)
            return;
        _cameraMapInfo = BattleMapWindow.MapsOf(GameLobbyManager.Instance.Room.CurrMode);
        _spMap.SpriteName = BattleRoomUI.RandomMapSprite;
        _lblMapName.Text = BattleRoomUI.RandomMapName;
        if (_cameraMapInfo.Length > 0)
            StartRoutine(RandomLoop());
    }

    private IEnumerator RandomLoop()
    {
        _index = 0;
        while (true)
        {
            if (_index >= _cameraMapInfo.Length)
                _index = 0;
            _key = _cameraMapInfo[_index].MapId;
            _icon = _cameraMapInfo[_index].MapIconName;
            _index++;
            yield return Wait.Seconds(LoopSeconds);
        }
    }

    /// <summary>The entry's tap: the leader's choice goes to the server, which tells the room.</summary>
    public void OnBTNSelectMap()
    {
        Network.Game.Send.ChangeMap(_key, IsRandom);
        if (BattleRoomScreens.Screen is { } screen)
            screen.MapWindow.SceneObject.SetActive(false);
    }
}
