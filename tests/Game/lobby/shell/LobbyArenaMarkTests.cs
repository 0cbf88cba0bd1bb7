using System.Numerics;
using Velmorak.Competition;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The arena emblems of the lobby: the head unit's best mode on the main tab, the player's in the mode changer.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyArenaMarkTests
{
    private static void SetScores(NetCharacterInfo unit, int real, int signature, int team, int survival)
    {
        unit.score_realtime = real;
        unit.score_signature = signature;
        unit.score_survival_team = team;
        unit.score_survival = survival;
    }

    // The ladders the head unit plays, as the player record tells them.
    private static void SetLadders(NetPlayerInfo player, int real, int signature, int team, int survival)
    {
        player.score_realtime = real;
        player.score_signature = signature;
        player.score_survival_team = team;
        player.score_survival = survival;
    }

    private static string Emblem(ArenaMode mode, int score) =>
        ArenaManager.Instance.Table.GetArenaIconInfo(mode, score)!.EmblemIcon;

    private static void AssertMark(ArenaMark mark, ArenaMode mode, int score)
    {
        Assert.Equal(mode, mark.ArenaMode);
        Assert.Equal(score, mark.Score);
        Assert.Equal(Emblem(mode, score), mark.EmblemSprite);
        Assert.Equal(UIController.Instance.GetScoreString(score), mark.ScoreText);
    }

    [Fact]
    public async Task TheMainTabShowsTheHeadUnitsBestModeAndTheChangerThePlayersBest()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var tab = LobbyWorld.Root.UITournament!;
        var changer = LobbyWorld.Root.UILobbyBottomMenuBar!.ModeChanger!;
        var players = LobbyWorld.Players;
        var head = players.GetHeadCharcter()!;
        var other = players.Characters.First(c => c.serial_code != head.serial_code);

        // A new account's units have no scores: both marks show the real-time mode's first band with 0.
        Assert.All(players.Characters, c => Assert.Equal(0, c.TopScore(out _)));
        var mark = Assert.Single(tab.ArenaMarks);
        AssertMark(mark, ArenaMode.RealMode, 0);
        AssertMark(changer.Mark, ArenaMode.RealMode, 0);

        // The head unit's ladder points, compared real-time, signature, survival team, survival; ties keep the
        // earlier.
        (int Real, int Signature, int Team, int Survival, ArenaMode Mode, int Score)[] cases =
        [
            (0, 0, 0, 800, ArenaMode.SurvivalMode, 800),
            (-50, 0, 0, 0, ArenaMode.RealMode, 0),
            (300, 300, 0, 0, ArenaMode.RealMode, 300),
            (0, 450, 450, 450, ArenaMode.SignatureClassicMode, 450),
            (100, 200, 900, 900, ArenaMode.SurvivalTeamMode, 900),
            (2500, 10, 20, 30, ArenaMode.RealMode, 2500),
        ];
        foreach (var c in cases)
        {
            SetLadders(players.NetPlayer!, c.Real, c.Signature, c.Team, c.Survival);
            Assert.Equal(c.Score, players.GetHeadCharacterTopScore(out var mode));
            Assert.Equal(c.Mode, mode);
            tab.RefreshWindow();
            AssertMark(mark, c.Mode, c.Score);
        }

        // Another unit's higher score is not the head unit's: the tab keeps the head's, the changer takes it.
        SetLadders(players.NetPlayer!, 0, 0, 0, 800);
        SetScores(head, 0, 0, 0, 800);
        SetScores(other, 0, 1200, 0, 0);
        tab.RefreshWindow();
        AssertMark(mark, ArenaMode.SurvivalMode, 800);
        Assert.NotEqual(Emblem(ArenaMode.RealMode, 0), mark.EmblemSprite);
        players.GetTopScoreMode(out var top);
        Assert.Equal((ArenaMode.SignatureClassicMode, 1200), (top.Item1, top.Item2));
        // The arrows change the room's mode, never the mark's.
        var room = GameLobbyManager.Instance.GetArenaMode();
        changer.OnClickR();
        Assert.NotEqual(room, GameLobbyManager.Instance.GetArenaMode());
        AssertMark(changer.Mark, ArenaMode.SignatureClassicMode, 1200);
        changer.OnClickL();
        AssertMark(changer.Mark, ArenaMode.SignatureClassicMode, 1200);

        // Without a head unit the tab shows the empty state again.
        players.NetPlayer!.headCharacterSerial = 0;
        Assert.Equal(0, players.GetHeadCharacterTopScore(out var none));
        Assert.Equal(ArenaMode.RealMode, none);
        tab.RefreshWindow();
        AssertMark(mark, ArenaMode.RealMode, 0);
        Assert.Empty(world.Errors);
    }

    /// <summary>A point of the UI plane as window pixels (y down), through the camera that draws the lobby.</summary>
    private static Vector2 OnWindow(AppWorld world, Vector3 point)
    {
        var screen = UICamera.Main!.WorldToScreen(point);
        return new Vector2(screen.X, world.Host.Screen.Height - screen.Y);
    }

    /// <summary>The middle of what a widget shows.</summary>
    private static Vector3 CentreOf(Velmorak.Engine.Objects.SceneObject node)
    {
        var corners = node.GetBehaviour<UIWidget>()!.WorldCorners;
        return (corners[0] + corners[2]) / 2;
    }

    private static void Pointer(AppWorld world, InputEventKind kind, Vector2 at)
    {
        world.Host.Input.Push(new InputEvent(kind, at.X, at.Y));
        world.Step();
    }

    /// <summary>A finger on the point, lifted where it went down.</summary>
    private static void Tap(AppWorld world, Vector2 at)
    {
        Pointer(world, InputEventKind.PointerMove, at);
        Pointer(world, InputEventKind.PointerDown, at);
        Pointer(world, InputEventKind.PointerUp, at);
        world.Run(0.3);
    }

    [Fact]
    public async Task ATouchOnEachArenaEmblemOfTheLobbyOpensTheArenaScreenAndAHiddenOneTakesNone()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var tab = LobbyWorld.Root.UITournament!;
        var arena = UIArena.Instance!;
        Assert.True(tab.Alarm!.IsBalloonShown);

        var cards = tab.ModeSelect!.Items;
        var marks = new List<(string Where, ArenaMark Mark)>
        {
            ("team box", tab.ArenaMarks[0]),
            ("bottom bar", LobbyWorld.Root.UILobbyBottomMenuBar!.ModeChanger!.Mark),
        };
        marks.AddRange(
            cards
                .Where(c => c.ArenaMarkShown)
                .Select(c => ("card " + c.Mode, c.SceneObject.GetBehaviourInChildren<ArenaMark>()!))
        );
        Assert.True(marks.Count >= 4, string.Join(", ", marks.Select(m => m.Where)));
        foreach (var (where, mark) in marks)
        {
            Assert.False(arena.IsOpen(false), where);
            var at = OnWindow(world, CentreOf(mark.SceneObject));
            // Pressed, the emblem sinks, as every button of the lobby does; let go, it opens the arena screen.
            var rest = mark.Transform.LocalScale;
            Pointer(world, InputEventKind.PointerMove, at);
            Pointer(world, InputEventKind.PointerDown, at);
            world.Run(0.1);
            Assert.True(mark.Transform.LocalScale.X < rest.X, $"{where}: {mark.Transform.LocalScale} at rest {rest}");
            Pointer(world, InputEventKind.PointerUp, at);
            world.Run(0.3);
            Assert.Equal(rest, mark.Transform.LocalScale);
            Assert.True(arena.IsOpen(false), where);
            Assert.Same(arena, UIManager.Instance.GetLastFloatingWindow());
            // The emblem answered, not the team's balloon beside it, which a touch of its own would hide.
            Assert.True(tab.Alarm.IsBalloonShown, where);
            UIManager.Instance.OnBackKey();
            world.Run(0.5);
        }

        // On a card the score beside the emblem takes the touch too.
        var real = cards.First(c => c.Mode == ArenaMode.RealMode);
        Tap(world, OnWindow(world, CentreOf(real.SceneObject.Transform.Find("Arena/_lblArenaPoint")!.SceneObject)));
        Assert.True(arena.IsOpen(false));
        UIManager.Instance.OnBackKey();
        world.Run(0.5);

        // A card whose mode keeps no ladder shows no emblem, and where it would stand nothing answers.
        var plain = cards.First(c => !c.ArenaMarkShown);
        var hidden = plain.SceneObject.GetBehaviourInChildren<ArenaMark>(true)!;
        Tap(world, OnWindow(world, CentreOf(hidden.SceneObject)));
        Assert.False(arena.IsOpen(false));
        Assert.Empty(world.Errors);
    }
}
