using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The mode list of the main tab: one item for each mode that the settings open and this build plays, in
/// the settings' order, and the detail window of one mode.
/// </summary>
public sealed class GameModeSelectWindow : UIBaseWindow
{
    public const string ClassName = nameof(GameModeSelectWindow);
    public const string ItemTemplate = "ui/lobby/GameModeItem";

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private GameModeSelectDetailWindow _gameModeSelectDetailWindow = null!;

    private readonly List<GameModeItem> _items = [];

    public GameModeSelectDetailWindow Detail => _gameModeSelectDetailWindow;

    public IReadOnlyList<GameModeItem> Items => _items;

    protected override void OnShow()
    {
        base.OnShow();
        _gameModeSelectDetailWindow.SetDisplay(false);
    }

    /// <summary>Rebuilds the list from nothing.</summary>
    public void OpenWindow(string name)
    {
        SetDisplay(true);
        DeSpawnObjectPool();
        var template = UIManager.Instance.Templates.Load(ItemTemplate);
        if (template is null)
            return;
        var conditions = LobbyModes.Conditions();
        for (var i = 0; i < conditions.Count; i++)
        {
            var copy = template.Instantiate(_grid.Transform);
            copy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copy.SetActive(true);
            if (copy.GetBehaviour<GameModeItem>() is not { } item)
                continue;
            item.SetInfo(conditions[i]);
            _items.Add(item);
        }
        _grid.Reposition();
    }

    /// <summary>Every signature preset panel this window shows draws the presets as they now are.</summary>
    public void RefreshSignaturePreset()
    {
        foreach (var panel in SceneObject.GetBehavioursInChildren<Economy.SignaturePresetWindow>(true))
            panel.Refresh();
    }

    public void DeSpawnObjectPool()
    {
        // Out of the grid at once: a destroyed card stays until the frame ends, and the new cards laid out
        // beside it would start a second line.
        foreach (var item in _items)
            if (item != null)
            {
                _grid.RemoveChild(item.Transform);
                Destroy(item.SceneObject);
            }
        _items.Clear();
    }
}
