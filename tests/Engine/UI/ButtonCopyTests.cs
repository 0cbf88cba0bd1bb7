/*
 * Checks that a button copied from a switched-off original takes clicks once the copy is switched
 * on.
 */
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class ButtonCopyTests
{
    [Fact]
    public void A_copy_of_an_inactive_button_answers_taps_once_shown()
    {
        using var ui = new UITestScreen();
        var original = ui.AddWidget<UISprite>("row", null, new Vector2(0, 0), 200, 80);
        original.AddCollider();
        var button = original.SceneObject.AddBehaviour<UIButton>();
        var clicks = 0;
        button.ClickList.Add(new EventDelegate(() => clicks++));
        original.SceneObject.SetActive(false);

        var copy = SceneObjects.Instantiate(original.SceneObject, ui.Root.Transform);
        copy.SetActive(true);
        // The copy's handler adds 10, so a count of 10 or more proves that it ran, whether or not
        // the original's handler adds its 1 as well.
        copy.GetBehaviour<UIButton>()!.ClickList.Add(new EventDelegate(() => clicks += 10));
        ui.Engine.Frame();
        ui.Tap(new Vector2(0, 0));

        Assert.True(copy.GetBehaviour<UIButton>()!.IsEnabled);
        Assert.True(clicks >= 10);
    }
}
