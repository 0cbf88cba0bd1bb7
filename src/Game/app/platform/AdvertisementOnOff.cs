using Velmorak.Engine.Templates;

namespace VX.Platform.UI;

/// <summary>
/// Shows its target only while adverts are on. The server's "enter" reply carries the switch ("useAds").
/// </summary>
public sealed class AdvertisementOnOff : Velmorak.UI.UIBaseWindow
{
    public static bool IsActive { get; set; }

    public const string SwitchKey = "useAds";

    /// <summary>
    /// The "enter" reply's switch, a number or its text: 1 turns adverts on, any other number off. A switch
    /// that is absent or does not read as a number leaves it as it was.
    /// </summary>
    public static void ReadEntry(System.Text.Json.Nodes.JsonObject reply)
    {
        if (reply[SwitchKey] is not System.Text.Json.Nodes.JsonValue value)
            return;
        if (value.TryGetValue<int>(out var number))
            IsActive = number == 1;
        else if (value.TryGetValue<string>(out var text) && int.TryParse(text, out number))
            IsActive = number == 1;
    }

    /// <summary>The advert part; a template names it by this id.</summary>
    [Bound(Optional = true)]
    public SceneObject? _target;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (_target != null)
            _target.SetActive(IsActive);
    }
}
