using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// The title screen: the game's art and name, the line that asks for a touch, the build's version text, and
/// one small line saying that the connection to the game servers is not in this build, so a touch goes nowhere.
/// </summary>
public sealed class TitleScreenWindow : UIBaseWindow, IGallerySample
{
    public const string Key = nameof(TitleScreenWindow);

    [Bound]
    private UILabel _lbVersion = null!;

    protected override void OnShow()
    {
        base.OnShow();
        _lbVersion.Text = SystemEnvironment.Instance.GetEnvironmentText;
    }

    /// <summary>The title's texts, read once from the built-in string table when nothing has read them yet.</summary>
    public static void EnsureStringTable(string path = GameDataManager.TitleStringTablePath)
    {
        var data = GameDataManager.Instance;
        if (data.StringTable.Count > 0)
            return;
        data.LoadStringTable(ResourceManager.Instance.Load(path, AssetBundleType.XML) as TextAsset);
    }

    public void FillSample() => _lbVersion.Text = SystemEnvironment.Instance.GetEnvironmentText;
}
