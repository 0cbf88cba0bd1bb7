using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.Lobby;

/// <summary>The leader's map choice: the random entry first, then every map the current mode plays on.</summary>
public sealed class BattleMapWindow : Behaviour
{
    [Bound]
    private BattleMapInfo _randomMapInfo = null!;

    [Bound]
    private List<BattleMapInfo> _battleMapInfos = [];

    public IReadOnlyList<BattleMapInfo> Entries => _battleMapInfos;

    public BattleMapInfo RandomEntry => _randomMapInfo;

    protected override void OnShow() => Refresh();

    public void Refresh()
    {
        CloseBattleMapInfos();
        var maps = CameraManager.Instance.GetCameraMapInfoByType(
            GameLobbyManager.ConvertArenaModeToRandomType(GameLobbyManager.Instance.Room.CurrMode)
        );
        _randomMapInfo.SetRandom(true);
        _randomMapInfo.SceneObject.SetActive(true);
        for (var i = 0; i < maps.Length && i < _battleMapInfos.Count; i++)
        {
            var entry = _battleMapInfos[i];
            entry.SetRandom(false);
            entry.SetSprite(maps[i].MapIconName);
            entry.SetMapID(maps[i].MapId);
            entry.SetMapName(
                GameStrings.Get(
                    int.TryParse(maps[i].MapName, System.Globalization.CultureInfo.InvariantCulture, out var id)
                        ? id
                        : 0
                )
            );
            entry.SceneObject.SetActive(true);
        }
    }

    public void CloseBattleMapInfos()
    {
        _randomMapInfo.SceneObject.SetActive(false);
        foreach (var entry in _battleMapInfos)
            entry.SceneObject.SetActive(false);
    }
}
