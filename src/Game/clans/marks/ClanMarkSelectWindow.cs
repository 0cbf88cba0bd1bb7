using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>The mark picker of the clan's settings: a preview over a list of shields and one of emblems.</summary>
public sealed class ClanMarkSelectWindow : UIBaseWindow, IGallerySample
{
    /// <summary>The factor between a mark's shield and its emblem.</summary>
    public static int DIVIDE_RULE = ClanManager.MarkShieldFactor;

    [Bound]
    public ClanMarkShieldWindow ClanMarkShieldWindow = null!;

    [Bound]
    public ClanMarkEmblemWindow ClanMarkEmblemWindow = null!;

    [Bound]
    public UIClanEmblem Emblem = null!;

    /// <summary>The chosen mark: the shield's id times <see cref="DIVIDE_RULE"/> plus the emblem's.</summary>
    public int EmblemID => ClanMarkEmblemWindow.SelectedIndex + ClanMarkShieldWindow.SelectedIndex * DIVIDE_RULE;

    protected override void OnCreate()
    {
        base.OnCreate();
        ClanMarkShieldWindow.Emblem = Emblem;
        ClanMarkEmblemWindow.Emblem = Emblem;
    }

    /// <summary>Shows a mark: the preview draws it and each list chooses its part.</summary>
    public void RefreshWindow(int clanMark)
    {
        Emblem.SetClanEmblemID(clanMark, null, 0, false);
        ClanMarkShieldWindow.RefreshWindow(clanMark / DIVIDE_RULE);
        ClanMarkEmblemWindow.RefreshWindow(clanMark % DIVIDE_RULE);
    }

    public void FillSample()
    {
        Open();
        RefreshWindow(31004);
    }
}
