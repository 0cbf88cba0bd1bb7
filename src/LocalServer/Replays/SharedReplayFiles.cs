using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Replays;

/// <summary>The content server's route of the shared replays: a stored file by its name, nothing else.</summary>
public static class SharedReplayFiles
{
    public static void Map(IEndpointRouteBuilder app, SharedReplayStore store) =>
        app.MapGet(
            $"/{ContentServer.ProductFolder}/{SharedReplayStore.Route}/{{file}}",
            (string file) => store.PathOf(file) is { } path ? Results.File(path, "text/plain") : Results.NotFound()
        );
}
