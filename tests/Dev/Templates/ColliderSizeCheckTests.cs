using Velmorak.Dev.Pack;
using Velmorak.Dev.Templates;

namespace Velmorak.Dev.Tests.Templates;

/// <summary>A button whose box collider is zero by zero draws but never presses: the check names its line.</summary>
public sealed class ColliderSizeCheckTests : IDisposable
{
    private readonly string _content = Path.Combine(
        Path.GetTempPath(),
        "velmorak-colliders-" + Guid.NewGuid().ToString("N"),
        "content"
    );

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_content)!, recursive: true);

    private List<string> Check(string yaml)
    {
        var folder = Path.Combine(_content, "templates", "ui");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Probe.yaml"), yaml);
        var context = new PackContext(_content, Path.Combine(_content, "..", ".packed"));
        new ColliderSizeCheck().Check(context);
        return [.. context.Problems.Select(p => p.ToString())];
    }

    private const string Head = "name: Probe\nsize: [100, 100]\n";

    [Theory]
    // A button without a size or a fitted widget: told at the collider's line.
    [InlineData(
        "behaviours:\n  - { type: UICollider }\n  - { type: UISprite, AtlasName: ui, SpriteName: a }\n  - { type: UIButton }\n",
        "Probe.yaml:4:"
    )]
    // An event key alone makes the node a target.
    [InlineData("onClick: OnClickProbe\nbehaviours:\n  - { type: UICollider }\n", "Probe.yaml:5:")]
    // Deep in the tree.
    [InlineData(
        "children:\n  - name: Inner\n    behaviours:\n      - { type: UICollider }\n      - { type: UIButton }\n",
        "Probe.yaml:6:"
    )]
    public void A_target_whose_collider_has_no_size_is_told_with_its_line(string body, string place)
    {
        var problem = Assert.Single(Check(Head + body));
        Assert.Contains(place, problem);
        Assert.Contains("UICollider has no Size", problem);
    }

    [Theory]
    [InlineData("behaviours:\n  - { type: UICollider, Size: [100, 100] }\n  - { type: UIButton }\n")]
    [InlineData(
        "behaviours:\n  - { type: UICollider }\n  - { type: UISprite, AtlasName: ui, SpriteName: a, AutoResizeBoxCollider: true }\n  - { type: UIButton }\n"
    )]
    [InlineData(
        "behaviours:\n  - { type: UICollider }\n  - { type: UIButton }\nsprite: { AtlasName: ui, SpriteName: a, AutoResizeBoxCollider: true }\n"
    )]
    // A collider that only blocks what lies beneath answers no pointer, so its size is its own affair.
    [InlineData("behaviours:\n  - { type: UICollider }\n")]
    public void A_sized_fitted_or_merely_blocking_collider_is_fine(string body) => Assert.Empty(Check(Head + body));
}
