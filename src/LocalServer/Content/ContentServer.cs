using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Velmorak.LocalServer.Content;

/// <summary>
/// The content server over HTTP: each client minor version reads its own folder "ReleaseV{minor}/" below the
/// product folder, and finds there the server state file and, under "AssetBundle/Linux/", the packed
/// bundles and their list, and under "Patch/" the version patcher's files.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    public const string ProductFolder = "VelmorakBattle";
    public const string StateFilePath = "ServerInfo/ServerState.json";
    public const string ReplayRoute = "Replays";

    // Where the content lies: below the product folder, and at the origin itself.
    private static readonly string[] Roots = ["/" + ProductFolder, ""];

    private readonly WebApplication _app;

    private ContentServer(WebApplication app, int port)
    {
        _app = app;
        Port = port;
    }

    public int Port { get; }

    /// <summary>Starts listening; the state document is made afresh on every fetch, for the port it came in on.</summary>
    /// <param name="replay">Finds a finished battle's replay file by its name, or none.</param>
    /// <param name="features">Adds the routes of the features served over HTTP (the picture uploads).</param>
    public static async Task<ContentServer> StartAsync(
        IPAddress address,
        int port,
        Func<int, JsonObject> state,
        Func<string, string?>? replay = null,
        Action<Microsoft.AspNetCore.Routing.IEndpointRouteBuilder>? features = null
    )
    {
        var builder = WebApplication.CreateSlimBuilder(
            new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory }
        );
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(address, port));
        var app = builder.Build();
        // The root the server prints holds the product folder; an address of the origin alone is the same
        // server named more briefly, and is served alike rather than answered with "not found".
        foreach (var root in Roots)
        {
            app.MapGet(
                $"{root}/ReleaseV{{minor:int}}/{StateFilePath}",
                (HttpContext context) =>
                    Results.Text(state(context.Connection.LocalPort).ToJsonString(), "application/json")
            );
            app.MapGet(
                $"{root}/ReleaseV{{minor:int}}/{BundleFiles.Route}/{{file}}",
                (string file) =>
                    BundleFiles.Find(file) is { } path
                        ? Results.File(path, BundleFiles.ContentType)
                        : Results.NotFound()
            );
            app.MapGet(
                $"{root}/ReleaseV{{minor:int}}/{PatchFiles.Route}/{{**path}}",
                (string path) =>
                    PatchFiles.Find(path) is { } file ? Results.File(file, PatchFiles.ContentType) : Results.NotFound()
            );
            if (replay is not null)
                app.MapGet(
                    $"{root}/{ReplayRoute}/{{file}}",
                    (string file) => replay(file) is { } path ? Results.File(path, "text/plain") : Results.NotFound()
                );
        }
        features?.Invoke(app);
        await app.StartAsync().ConfigureAwait(false);
        var bound = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.Select(a => new Uri(a).Port)
            .First();
        return new ContentServer(app, bound);
    }

    /// <summary>The root that a client's content-server setting names: origin and product folder.</summary>
    public static Uri Root(string host, int port) =>
        new UriBuilder(Uri.UriSchemeHttp, host, port, ProductFolder + "/").Uri;

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
