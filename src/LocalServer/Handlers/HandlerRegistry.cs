using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Maps routes to the handlers of one server. Every request gets an answer: a route without a handler, or one
/// asked for before the entry where the entry is required, gets its failure code, and a handler's own fault is
/// answered as a failure too, never with silence or a false success.
/// </summary>
public sealed class HandlerRegistry
{
    private readonly Dictionary<string, IRouteHandler> _handlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IPlainRouteHandler> _plainHandlers = new(StringComparer.Ordinal);
    private readonly bool _requiresEntry;
    private readonly Action<string> _log;

    /// <param name="requiresEntry">Whether routes other than the entry wait for it (a connector) or not (the gate).</param>
    /// <exception cref="ArgumentException">Two handlers of one route.</exception>
    public HandlerRegistry(
        bool requiresEntry,
        IEnumerable<IRouteHandler> handlers,
        Action<string> log,
        IEnumerable<IPlainRouteHandler>? plainHandlers = null
    )
    {
        _requiresEntry = requiresEntry;
        _log = log;
        foreach (var handler in handlers)
            if (!_handlers.TryAdd(handler.Route, handler))
                throw new ArgumentException($"Two handlers serve {handler.Route}.", nameof(handlers));
        foreach (var handler in plainHandlers ?? [])
            if (!_plainHandlers.TryAdd(handler.Route, handler))
                throw new ArgumentException($"Two handlers serve {handler.Route}.", nameof(plainHandlers));
    }

    /// <summary>
    /// Takes a plain package: null when its handler took it, else the failure the sender hears. Plain packages
    /// always need the entry, since they speak for a player.
    /// </summary>
    public JsonObject? AnswerPlain(Caller caller, string route, byte[] payload)
    {
        var name = ServerRoutes.ShortName(route);
        if (!_plainHandlers.TryGetValue(route, out var handler))
            return Replies.Failure(name, ResultCodes.NotReadyServer);
        if (!caller.HasEntered)
            return Replies.Failure(name, ResultCodes.UserNotLoggedIn);
        try
        {
            return handler.Handle(caller, payload);
        }
        catch (Exception e)
        {
            _log($"{route}: {e.GetType().Name}: {e.Message}");
            return Replies.Failure(name, ResultCodes.Unknown);
        }
    }

    public JsonObject Answer(Caller caller, string route, JsonObject? request)
    {
        var name = ServerRoutes.ShortName(route);
        if (!_handlers.TryGetValue(route, out var handler))
            return Replies.Failure(name, ResultCodes.NotReadyServer);
        if (_requiresEntry && !handler.ServedBeforeEntry && !caller.HasEntered)
            return Replies.Failure(name, ResultCodes.UserNotLoggedIn);
        try
        {
            return handler.Handle(caller, request ?? []);
        }
        catch (RequestFieldException e)
        {
            return Replies.Failure(name, e.Code);
        }
        catch (SqliteException e)
        {
            _log($"{route}: the store failed: {e.Message}");
            return Replies.Failure(name, ResultCodes.DatabaseQuery);
        }
        catch (Exception e)
        {
            // A request the handler could not read, or a fault of its own: the client still hears of it.
            _log($"{route}: {e.GetType().Name}: {e.Message}");
            return Replies.Failure(name, ResultCodes.Unknown);
        }
    }
}
