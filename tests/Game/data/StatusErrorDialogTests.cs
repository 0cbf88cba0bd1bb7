using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Data;

/// <summary>A broken level script in a running game shows itself to the developer who wrote it.</summary>
[Collection(UICollection.Name)]
public sealed class StatusErrorDialogTests
{
    [Fact]
    public void A_script_of_two_fields_opens_the_status_error_window_with_the_script()
    {
        using var world = new UIWorld();

        var broken = new StatusInfo("5/2");
        world.Run(0.5);

        Assert.Equal(0f, broken.GetLevelStatus(3));
        var message = UIPopupWindow<MessageWindow>.Instance!;
        Assert.True(message.SceneObject.ActiveInHierarchy);
        Assert.Equal("Status Error", message.Title);
        Assert.Equal("5/2", message.Message);
    }
}
