using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>
/// The cards a level lets players request from and give to their clan, by grade. The reward tab keeps the
/// page hidden, and its counts stay as the template shows them.
/// </summary>
public sealed class UIArena_RewardInfo_Request : UIBaseWindow
{
    [Bound]
    private UILabel _lbl_request_normal = null!;

    [Bound]
    private UILabel _lbl_support_normal = null!;

    [Bound]
    private UILabel _lbl_request_rare = null!;

    [Bound]
    private UILabel _lbl_support_rare = null!;

    [Bound]
    private UILabel _lbl_request_unique = null!;

    [Bound]
    private UILabel _lbl_support_unique = null!;

    public IEnumerable<UILabel> Counts =>
        [
            _lbl_request_normal,
            _lbl_support_normal,
            _lbl_request_rare,
            _lbl_support_rare,
            _lbl_request_unique,
            _lbl_support_unique,
        ];

    public void OnValueChange(int arenaLevel) => Refresh(arenaLevel);

    /// <summary>The counts are the template's; a level changes nothing here.</summary>
    public void Refresh(int arenaLevel) { }
}
