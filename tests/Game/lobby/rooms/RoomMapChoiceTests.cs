using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The leader's map choice: its entries follow the room's mode, and are made once and reused.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomMapChoiceTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BattleMapWindow Open(BattleRoomUI screen)
    {
        var window = screen.MapWindow;
        window.SceneObject.SetActive(false);
        screen.OnClickMap();
        _world.UI.Step();
        Assert.True(screen.IsMapChoiceShown);
        return window;
    }

    private static string[] Shown(BattleMapWindow window) =>
        [.. window.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Key)];

    private static string[] MapsOf(ArenaMode mode) => [.. BattleMapWindow.MapsOf(mode).Select(m => m.MapId)];

    [Fact]
    public void A_turn_room_lists_the_real_time_set_and_never_camps_own_stage()
    {
        var real = CameraManager.Instance.GetCameraMapInfoByType(MapRandomType.ViewReal).Select(m => m.MapId).ToArray();
        var camp = CameraManager.Instance.GetCameraMapInfoByType(MapRandomType.None).Select(m => m.MapId).ToArray();
        Assert.NotEmpty(camp);
        Assert.Equal(real, MapsOf(ArenaMode.RealMode));
        foreach (var mode in new[] { ArenaMode.ClassicTurnMode, ArenaMode.IndividualMode, ArenaMode.TeamTurnMode })
            Assert.Equal(real, MapsOf(mode));
        Assert.Equal(camp, MapsOf(ArenaMode.CampMode));
    }

    // The modes whose quick match and room play the same maps; team survival's room lists the survival set.
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.IndividualMode)]
    [InlineData(ArenaMode.SignatureClassicMode)]
    [InlineData(ArenaMode.TeamTurnMode)]
    [InlineData(ArenaMode.SurvivalMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.CampMode)]
    public void A_room_offers_the_maps_its_modes_quick_match_plays(ArenaMode mode)
    {
        var table = Velmorak.Competition.ArenaManager.Instance.Table;
        var played = Enumerable
            .Range(1, table.ArenaInfos.Count)
            .SelectMany(level => table.GetArenaMapInfos(level, mode))
            .Select(m => m.MapId)
            .ToHashSet();
        Assert.NotEmpty(played);
        Assert.Equal(played.Order(), MapsOf(mode).Order());
    }

    [Fact]
    public void Every_stage_has_its_own_name_and_its_own_picture()
    {
        var maps = CameraManager.Instance.CameraMapData.GetCameraAllMapInfo();
        Assert.Equal(maps.Length, maps.Select(m => m.MapId).Distinct().Count());
        Assert.Equal(maps.Length, maps.Select(m => m.MapName).Distinct().Count());
        Assert.Equal(maps.Length, maps.Select(m => m.MapIconName).Distinct().Count());
        Assert.Equal(maps.Length, maps.Select(m => m.DisplayName).Distinct().Count());
        // The two deserts are two stages, each under its own name and picture.
        var dunes = Assert.Single(maps, m => m.MapId == "map_dunes");
        var sea = Assert.Single(maps, m => m.MapId == "map_dune_sea");
        Assert.NotEqual(dunes.DisplayName, sea.DisplayName);
        Assert.NotEqual(dunes.MapIconName, sea.MapIconName);
    }

    [Fact]
    public void Each_mode_lists_its_own_maps_behind_the_random_entry_and_reuses_the_entries_it_made()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        var real = MapsOf(ArenaMode.SignatureClassicMode);
        var survival = MapsOf(ArenaMode.SurvivalTeamMode);
        var turns = MapsOf(ArenaMode.ClassicTurnMode);
        Assert.True(turns.Length > survival.Length && survival.Length > real.Length && real.Length > 0);

        // The fewest maps first: the entries are made as a mode needs them.
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.SurvivalTeamMode);
        var window = Open(screen);
        Assert.Equal(survival, Shown(window));
        var random = Assert.IsType<BattleMapInfo>(window.RandomEntry);
        Assert.True(random.SceneObject.ActiveSelf && random.IsRandom);
        Assert.Equal(BattleRoomUI.RandomMapName, random.MapName);
        var first = window.Entries[0];

        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.ClassicTurnMode);
        window = Open(screen);
        Assert.Equal(turns, Shown(window));
        Assert.Equal(turns.Length, window.Entries.Count);
        Assert.Same(first, window.Entries[0]);
        Assert.Same(random, window.RandomEntry);
        Assert.All(window.Entries, e => Assert.False(e.IsRandom));
        // The random entry leads the grid; the names are the maps' own texts, not their numbers.
        Assert.Same(random.Transform, first.Transform.Parent!.Children.First());
        Assert.DoesNotContain(window.Entries, e => e.MapName.Length == 0 || char.IsDigit(e.MapName[0]));

        // A mode with fewer maps leaves the entries past them hidden.
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.SignatureClassicMode);
        window = Open(screen);
        Assert.Equal(real, Shown(window));
        Assert.Equal(turns.Length, window.Entries.Count);
        Assert.True(random.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_one_of_the_leaders_panels_opens_at_a_time()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        var window = Open(screen);
        // The open map choice keeps touches off the room behind it: a tap on the limit box beside it opens
        // nothing.
        var limitBox = screen.SceneObject.FindChild("_levelLimitObj/_levelLimitTouch")!.GetBehaviour<UIWidget>()!;
        _world.UI.Tap(limitBox);
        Assert.False(screen.IsLevelSettingShown);
        Assert.True(screen.IsMapChoiceShown);
        // Nor does a call that gets past it.
        screen.OnClickLevelSetting();
        Assert.False(screen.IsLevelSettingShown);
        screen.OnClickMap();
        Assert.False(screen.IsMapChoiceShown);

        screen.OnClickLevelSetting();
        Assert.True(screen.IsLevelSettingShown);
        screen.OnClickMap();
        Assert.False(screen.IsMapChoiceShown);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_random_entry_sends_the_map_its_loop_stands_on_and_a_map_entry_its_own()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        var real = MapsOf(ArenaMode.RealMode);
        var window = Open(screen);
        var random = window.RandomEntry!;
        // Ten steps a second through the mode's maps; the picture stays the random one.
        var seen = new HashSet<string>();
        for (var i = 0; i < 2 * real.Length; i++)
        {
            _world.UI.Run(BattleMapInfo.LoopSeconds);
            seen.Add(random.Key);
            Assert.Equal(BattleRoomUI.RandomMapSprite, random.Sprite);
        }
        Assert.Equal(real.OrderBy(m => m), seen.OrderBy(m => m));

        _world.Sent.Packets.Clear();
        var key = random.Key;
        random.OnBTNSelectMap();
        var sent = _world.Sent.Single;
        Assert.Equal("changeMapId", sent.Name);
        Assert.Equal(key, (string?)sent.Packet.Message["mapId"]);
        Assert.Equal(1, (int?)sent.Packet.Message["isRandom"]);

        window = Open(screen);
        _world.Sent.Packets.Clear();
        window.Entries[1].OnBTNSelectMap();
        Assert.Equal(real[1], (string?)_world.Sent.Single.Packet.Message["mapId"]);
        Assert.Equal(0, (int?)_world.Sent.Single.Packet.Message["isRandom"]);
    }

    // The part of an entry the map view shows: 0 when it lies wholly past an edge, 1 when wholly inside; read in
    // the scroll view's own space, where its clip region and its content's bounds meet.
    private static float ShownShare(BattleMapWindow window, BattleMapInfo entry)
    {
        var maps = window.SceneObject.FindChild("Maps")!;
        var view = maps.GetBehaviour<UIPanel>()!.FinalClipRegion;
        var widget = entry.GetBehaviour<UIWidget>()!;
        var centre = entry.Transform.Parent!.LocalPosition.X + entry.Transform.LocalPosition.X;
        var (left, right) = (centre - widget.Width / 2f, centre + widget.Width / 2f);
        var inside = MathF.Min(right, view.X + view.Z / 2f) - MathF.Max(left, view.X - view.Z / 2f);
        return Math.Clamp(inside / widget.Width, 0f, 1f);
    }

    [Fact]
    public void More_maps_than_the_view_holds_show_that_the_list_goes_on_and_scroll_by_wheel_and_arrows()
    {
        // More real-time maps than the view holds, beside the table's own.
        var rows = (List<CameraMapInfo>)CameraManager.Instance.CameraMapData.Rows;
        var extra = Enumerable
            .Range(1, 4)
            .Select(i => new CameraMapInfo(
                new VX.Table.map_list_loader.map_list_data
                {
                    MapId = "map_extra" + i,
                    MapName = 36001,
                    minimap_icon = "minimap_meadow",
                    MapRandomSet = (int)MapRandomType.ViewReal,
                }
            ))
            .ToList();
        rows.AddRange(extra);
        try
        {
            Pages_through_more_maps_than_the_view_holds();
        }
        finally
        {
            rows.RemoveAll(extra.Contains);
        }
    }

    private void Pages_through_more_maps_than_the_view_holds()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.RealMode);
        var window = Open(screen);
        _world.UI.Step();
        var last = window.Entries[^1];
        var shares = window.Entries.Select(e => ShownShare(window, e)).ToArray();
        // The next entry shows cut at the right edge, the arrow beside it; nothing lies to the left.
        Assert.Contains(shares, s => s > 0.1f && s < 0.9f);
        Assert.True(window.ShowsMoreRight);
        Assert.False(window.ShowsMoreLeft);
        Assert.Equal(0f, ShownShare(window, last));

        // The right arrow pages on until the last map stands inside the view, and hides there.
        for (var i = 0; i < 6 && window.ShowsMoreRight; i++)
        {
            window.OnClickMapsRight();
            _world.UI.Run(1);
            // A page keeps the entry at the edge in sight.
            Assert.Contains(window.Entries, e => ShownShare(window, e) == 1f);
        }
        Assert.True(window.ShowsMoreLeft);
        Assert.False(window.ShowsMoreRight);
        Assert.Equal(1f, ShownShare(window, last), 2);

        // The wheel over an entry slides the list back to its start. (This world's pointer does not reach the
        // room's widgets by their place on the screen; the entry's own pointer handler stands in for it.)
        var handle = window.Entries[2].GetBehaviour<UIDragScrollView>()!;
        for (var i = 0; i < 40 && window.ShowsMoreLeft; i++)
        {
            handle.OnScroll(1);
            _world.UI.Step();
        }
        Assert.False(window.ShowsMoreLeft);
        Assert.True(window.ShowsMoreRight);
    }

    [Fact]
    public void A_mode_whose_maps_all_fit_shows_no_arrows()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.CampMode);
        var window = Open(screen);
        _world.UI.Step();
        Assert.False(window.ShowsMoreLeft);
        Assert.False(window.ShowsMoreRight);
        Assert.All(window.Entries.Where(e => e.SceneObject.ActiveSelf), e => Assert.Equal(1f, ShownShare(window, e)));
    }
}
