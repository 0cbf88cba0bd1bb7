/*
 * Gathers the lobby's route handlers over one shared account store, so that what one handler saves
 * is what the others read next. The host spreads the list into the connectors' registry. The
 * notices read their rows from the folder that holds the account store's file.
 */
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Handlers;

/// <summary>The connector's lobby features: options, team decks, tutorials, the ranker stands and the start-up lists.</summary>
public static class LobbyHandlers
{
    public static IEnumerable<IRouteHandler> Create(AccountStore accounts) =>
        [
            new LobbyOptionsHandler(accounts),
            new AccountRecordsHandler(accounts),
            new LobbyUpdateOptionHandler(accounts),
            new LobbyCharacterDeckHandler(accounts),
            new LobbySetCharacterDeckHandler(accounts),
            new LobbySetCharacterDeckChoiceHandler(accounts),
            .. LobbyRandomCharacterDeckHandler.Create(accounts),
            new LobbyRankerCharacterHandler(accounts),
            new TutorialStepHandler(accounts),
            new Notices.NoticesHandler(new Notices.NoticeRows(Path.GetDirectoryName(accounts.Path) ?? ".", _ => { })),
        ];
}
