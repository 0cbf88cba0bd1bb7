/*
 * Rewrites one label on each fixed step with two figures from the garbage collector, so it covers
 * managed memory and not native allocations.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>A developer popup with the process's memory in use and reserved, refreshed every fixed step.</summary>
public sealed class MemoryProfilerWindow : UIPopupWindow<MemoryProfilerWindow>
{
    public const string UsageFormat = "Usage:{0:#,##0}Bytes \nReserved:{1:#,##0}Bytes";

    [Bound]
    public UILabel? _usage;

    public static string UsageText(long allocated, long reserved) =>
        string.Format(CultureInfo.InvariantCulture, UsageFormat, allocated, reserved);

    protected override void OnFixedStep()
    {
        if (_usage == null)
            return;
        // Passing false reads the total without forcing a collection; the committed size dates
        // from the latest collection.
        var info = GC.GetGCMemoryInfo();
        _usage.Text = UsageText(GC.GetTotalMemory(false), info.TotalCommittedBytes);
    }
}
