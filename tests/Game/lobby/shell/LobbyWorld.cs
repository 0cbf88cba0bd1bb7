using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The game from a fresh or a known profile, through the title and its login against the real local
/// servers, on to the lobby, where the title goes by itself once logged in, as a player gets there.
/// </summary>
public static class LobbyWorld
{
    public const string Nickname = "Pip";

    /// <summary>
    /// Starts the game over the server's profile and plays it into the lobby, its intro done. A new account's set-up
    /// is quit as it stands, or with <paramref name="throughSetUp"/> walked as a player does: on from the photo to
    /// the profile, and done there.
    /// </summary>
    public static AppWorld EnterLobby(TitleServer server, bool throughSetUp = false)
    {
        var world = server.StartGame();
        try
        {
            PlayIntoLobby(world, throughSetUp);
            return world;
        }
        catch
        {
            // A world that never reached the lobby goes at once: left standing, its engine and scene would
            // outlive the test, and every test after it would start beside them.
            world.Dispose();
            throw;
        }
    }

    private static void PlayIntoLobby(AppWorld world, bool throughSetUp)
    {
        TitleServer.Title(world);
        Assert.True(
            TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn || NickName() is { } w && w.IsOpen(false)),
            string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20))
        );
        if (NickName() is { } window && window.IsOpen(false))
        {
            window.NameInput.Value = Nickname;
            window.OnBTNOk();
            Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn || FirstLogin() is not null));
            // A new account's set-up after its first login, left as it stands.
            if (FirstLogin() is { } setUp)
            {
                if (throughSetUp)
                {
                    setUp.OnClickOpenProfile();
                    world.Run(0.5);
                    Assert.True(setUp.IsProfileStep);
                }
                setUp.OnClickQuit();
            }
            else
                Assert.False(throughSetUp, "a new account without its set-up");
            Assert.True(TitleServer.RunUntil(world, () => TitleLogin.IsLoggedIn));
        }
        else
            Assert.False(throughSetUp, "no new account to walk the set-up of");
        // Logged in, the title goes on to the lobby by itself.
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    world.SceneName == nameof(SceneController.SceneType.WaitScene)
                    && WaitUIRootController.IsInstance()
                    && TeamUpManager.Instance.IsInitializeDeckDatas()
                    && LobbyIntroSequenceController.Shared.introSequenceContainer.Count == 0
            ),
            $"{world.SceneName} root {WaitUIRootController.IsInstance()} decks {TeamUpManager.Instance.IsInitializeDeckDatas()} "
                + $"intro {LobbyIntroSequenceController.Shared.introSequenceContainer.Count}\n"
                + string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(20))
        );
        world.Run(0.2);
    }

    private static UINewFirstLogin? FirstLogin() =>
        UIManager.Instance.FindWindowUI(UINewFirstLogin.Key) is UINewFirstLogin { } w && w.IsOpen(false) ? w : null;

    public static WaitUIRootController Root => WaitUIRootController.Instance!;

    /// <summary>A touch in the middle of the screen, pressed and released.</summary>
    public static void Touch(AppWorld world)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, 960, 540));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, 960, 540));
        world.Step();
    }

    public static PlayerManager Players => PlayerManager.Instance;

    /// <summary>Goes to the inventory tab, which opens its unit popup on the head unit, and returns that popup.</summary>
    public static UIPopUp_VX2_CharacterInfo OpenUnits(AppWorld world)
    {
        Root.SelectBottomMenu(SelectLobby.Inventory);
        world.Run(0.5);
        return UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!;
    }

    /// <summary>Stands the unit at the top level as a card, on the server and in the client's record alike.</summary>
    public static void TopLevel(TitleServer server, AppWorld world, long serial, int card)
    {
        server.Host.Accounts.Transact(ledger =>
            ledger.Execute(
                "UPDATE characters SET level = 13, attr_character_idx = $c, amount = 9587 WHERE serial_code = $s",
                ("$c", card),
                ("$s", serial)
            )
        );
        var record = Players.GetCharacter(serial)!;
        Players.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = record.serial_code,
                uid = record.uid,
                attr_character_idx = card,
                amount = 9587,
                level = 13,
            },
            false
        );
        world.Step();
    }

    /// <summary>The game's own log lines from now on: they go through the logging library, caught here.</summary>
    public static log4net.Appender.MemoryAppender CatchLog()
    {
        var caught = new log4net.Appender.MemoryAppender();
        log4net.Config.BasicConfigurator.Configure(
            log4net.LogManager.GetRepository(LoggingConfiguration.RepositoryAssembly),
            caught
        );
        return caught;
    }

    private static UINickName? NickName() =>
        Velmorak.UI.UIManager.IsNull()
            ? null
            : Velmorak.UI.UIManager.Instance.FindWindowUI(nameof(UINickName)) as UINickName;
}
