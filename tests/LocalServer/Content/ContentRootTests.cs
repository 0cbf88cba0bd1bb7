/*
 * Starts a content server on a loopback port picked by the system and fetches the state file over
 * HTTP, once per root, then asks for a neighbouring name and expects 404.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Tests.Content;

/// <summary>The content server as players name it: the root it prints, and its origin alone.</summary>
public sealed class ContentRootTests
{
    [Theory]
    [InlineData("/VelmorakBattle/")]
    [InlineData("/")]
    public async Task The_state_file_answers_at_the_printed_root_and_at_the_origin(string root)
    {
        await using var server = await ContentServer.StartAsync(
            IPAddress.Loopback,
            0,
            port => new JsonObject { ["Version"] = "0.1.0.0", ["Port"] = port }
        );
        // Both roots end in a slash, so the relative paths below are appended to them instead of
        // replacing their last segment.
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{server.Port}{root}") };

        var state = JsonNode.Parse(await http.GetStringAsync("ReleaseV1/" + ContentServer.StateFilePath))!;

        Assert.Equal("0.1.0.0", (string)state["Version"]!);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("ReleaseV1/ServerInfo/Other.json")).StatusCode);
    }
}
