/*
 * Checks over HTTP that the content server hands out the list and a bundle from the folder named
 * in VELMORAK_BUNDLES, and answers 404 to other names. The constructor fills a temporary folder
 * and sets the variable before the test starts its server; Dispose puts both back.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Tests.Content;

[Collection(nameof(BundleFilesTests))]
public sealed class BundleFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "velmorak-served-" + Guid.NewGuid().ToString("N")
    );
    /// <summary>
    /// Read by the initializer, before the constructor body overwrites it; restoring a null removes
    /// the variable again.
    /// </summary>
    private readonly string? _previous = Environment.GetEnvironmentVariable("VELMORAK_BUNDLES");

    public BundleFilesTests()
    {
        Directory.CreateDirectory(_folder);
        Environment.SetEnvironmentVariable("VELMORAK_BUNDLES", _folder);
        File.WriteAllText(Path.Combine(_folder, BundleFiles.ListName), "Velmorak/1\n");
        File.WriteAllBytes(Path.Combine(_folder, "xmls.4.0.4.vbundle"), [1, 2, 3]);
        // Lies one level above the served folder and must exist, or a 404 for it would prove
        // nothing.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "secret.txt"), "no");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("VELMORAK_BUNDLES", _previous);
        Directory.Delete(_folder, recursive: true);
        File.Delete(Path.Combine(Path.GetDirectoryName(_folder)!, "secret.txt"));
    }

    [Fact]
    public async Task TheListAndBundlesAreServedBesideTheStateFileAndNothingElse()
    {
        await using var server = await ContentServer.StartAsync(IPAddress.Loopback, 0, _ => new JsonObject());
        using var http = new HttpClient { BaseAddress = ContentServer.Root("127.0.0.1", server.Port) };
        const string folder = "ReleaseV0/" + BundleFiles.Route + "/";

        Assert.Equal("Velmorak/1\n", await http.GetStringAsync(folder + BundleFiles.ListName));
        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(folder + "xmls.4.0.4.vbundle"));
        // The escaped separators keep the client from collapsing the dots itself, and the capitals
        // differ from a real bundle only in case.
        foreach (
            var hostile in new[] { "..%2Fsecret.txt", "..%5Csecret.txt", "XMLS.4.0.4.vbundle", "missing.4.0.4.vbundle" }
        )
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(folder + hostile)).StatusCode);
    }
}
