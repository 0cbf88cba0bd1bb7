using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// Screens made in code for the tests: a lobby with one button, and a settings window that floats above it
/// with a help button, as a real lobby screen would open its help.
/// </summary>
internal static class TestScreens
{
    public const int SettingsOrder = 5;

    /// <summary>A floating window with a top panel of its own and a help button at its left.</summary>
    public sealed class SettingsWindow : UIBaseWindow
    {
        public UIWidget Background = null!;
        public UIWidget HelpButton = null!;
        public int HelpClicks;

        public void OnHelp()
        {
            HelpClicks++;
            UIPopupWindow<UIPopUp_TextInformation>.Instance!.Open("Help", "Drag back to aim, let go to fire.");
        }
    }

    /// <summary>A lobby window that refreshes itself after a server reply it lists.</summary>
    public sealed class DeckWindow : UIBaseWindow
    {
        public int Refreshed;

        public void Listen(params Network.PacketList[] packets) => _refreshPackets.AddRange(packets);

        public override void RefreshWindow() => Refreshed++;
    }

    public static UISprite Sprite(string name, Transform parent, Vector2 position, int width, int height, string sprite)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddBehaviour<UISprite>();
        widget.AtlasName = "ui";
        widget.SpriteName = sprite;
        widget.Type = UISpriteType.Sliced;
        widget.SetDimensions(width, height);
        return widget;
    }

    public static UISprite Button(string name, Transform parent, Vector2 position, Action onClick)
    {
        var sprite = Sprite(name, parent, position, 320, 112, "button-main");
        sprite.Depth = 2;
        sprite.SceneObject.AddBehaviour<UICollider>();
        sprite.AutoResizeBoxCollider = true;
        sprite.ResizeCollider();
        var button = sprite.SceneObject.AddBehaviour<UIButton>();
        button.ClickList.Add(new EventDelegate(onClick));
        return sprite;
    }

    /// <summary>The lobby's own screen: a panel at the bottom of the order with a button that opens the settings.</summary>
    public static UISprite LobbyButton(UIWorld world, Action onClick)
    {
        var screen = new SceneObject("LobbyScreen", world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        screen.AddBehaviour<UIPanel>();
        return Button("Settings", screen.Transform, new Vector2(0, -400), onClick);
    }

    public static SettingsWindow Settings(UIWorld world)
    {
        var obj = new SceneObject("Settings", world.Manager.UIDynamicRepository) { Layer = Layers.UI };
        obj.SetActive(false);
        var panel = obj.AddBehaviour<UIPanel>();
        panel.SortingOrder = SettingsOrder;
        panel.Depth = 10;
        var window = obj.AddBehaviour<SettingsWindow>();
        window.FloatingUI = true;
        window.TopPanel = panel;
        window.Background = Sprite("Back", obj.Transform, Vector2.Zero, 1400, 800, "panel");
        window.HelpButton = Button("Help", obj.Transform, new Vector2(-450, 0), window.OnHelp);
        world.Manager.AddWindowUI(nameof(SettingsWindow), window);
        window.UIKey = nameof(SettingsWindow);
        return window;
    }
}
