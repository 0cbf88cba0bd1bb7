/*
 * Checks the lookup below the patch folder directly through PatchFiles.Find and again over HTTP
 * through a running content server. The constructor builds a temporary tree and points an
 * environment variable at its patch folder; Dispose undoes both. That variable belongs to the
 * whole process, so the class joins a named collection, whose tests xUnit runs one after another.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Tests.Content;

/// <summary>The version patcher's files: served below the patch folder, and nothing outside it.</summary>
[Collection(nameof(BundleFilesTests))]
public sealed class PatchFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so the GUID gives each its own tree.
    /// </summary>
    private readonly string _root = Path.Combine(
        Path.GetTempPath(),
        "velmorak-patch-served-" + Guid.NewGuid().ToString("N")
    );

    public PatchFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "patch", "Linux", "VER_00", "001"));
        File.WriteAllText(Path.Combine(_root, "patch", "Linux", "patch.xml"), "<VERSIONS />");
        File.WriteAllText(Path.Combine(_root, "patch", "Linux", "VER_00", "001", "assets.xml"), "<AssetBundles />");
        // Lies beside the patch folder and really exists, so a climb that got through would find
        // it.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "no");
        Environment.SetEnvironmentVariable(PatchFiles.FolderVariable, Path.Combine(_root, "patch"));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PatchFiles.FolderVariable, null);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Linux/../../secret.txt steps from Linux to patch to the tree's root, where secret.txt
    /// stands; the doubled slash, by contrast, is tolerated.
    /// </summary>
    [Theory]
    [InlineData("Linux/patch.xml", true)]
    [InlineData("Linux//patch.xml", true)]
    [InlineData("Linux/VER_00/001/assets.xml", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("Linux/../../secret.txt", false)]
    [InlineData("Linux/..\\..\\secret.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void OnlyPlainPathsBelowThePatchFolderAreFound(string path, bool found) =>
        Assert.Equal(found, PatchFiles.Find(path) is not null);

    [Fact]
    public async Task TheContentServerServesTheVersionFileAndRefusesAClimbOut()
    {
        await using var server = await ContentServer.StartAsync(IPAddress.Loopback, 0, _ => new JsonObject());
        using var http = new HttpClient();
        var root = new Uri(ContentServer.Root("127.0.0.1", server.Port), "ReleaseV0/" + PatchFiles.Route + "/");

        Assert.Equal("<VERSIONS />", await http.GetStringAsync(new Uri(root, "Linux/patch.xml")));
        var climb = await http.GetAsync(root + "Linux/%2e%2e/%2e%2e/secret.txt");
        Assert.Equal(HttpStatusCode.NotFound, climb.StatusCode);
    }
}
