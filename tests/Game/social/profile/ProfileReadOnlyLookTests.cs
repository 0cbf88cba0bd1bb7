using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Profile;

/// <summary>
/// The profile's pages show another player's answers as text to read: the look of a field one types into
/// stands only where an edit field is, never under a value (clan, nation, age and the rest) nobody can type.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ProfileReadOnlyLookTests : IDisposable
{
    private const string FieldLook = "text-field";
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("ui/profile/profile-main-page")]
    [InlineData("ui/profile/profile-info-page")]
    [InlineData("ui/profile/UIPopUp_Profile")]
    public void The_edit_fields_look_stands_only_on_edit_fields(string template)
    {
        var page = _world.Manager.Templates.Load(template)!.Instantiate(_world.Manager.UIDynamicRepository);
        var sprites = page.GetBehavioursInChildren<UISprite>(true);
        Assert.NotEmpty(sprites);
        var misplaced = sprites
            .Where(s => s.SpriteName == FieldLook && s.SceneObject.GetBehaviour<UIInput>() == null)
            .Select(s => s.SceneObject.Name)
            .ToList();
        Assert.Empty(misplaced);
    }
}
