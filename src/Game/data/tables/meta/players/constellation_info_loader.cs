/*
 * Maps a range of days to a constellation, keyed by the text ConstellationName, so finding the one
 * for a birthday means testing the ranges.
 */
namespace VX.Table;

/// <summary>The table constellation_info: the constellation of a birthday.</summary>
public sealed class constellation_info_loader : TableLoader<constellation_info_loader.constellation_info_data>
{
    public sealed class constellation_info_data
    {
        [TableKey]
        public string? ConstellationName;
        /// <summary>
        /// The range has no year, so one that crosses New Year, such as 12/22 to 1/19, starts in a
        /// higher month than it ends, and a plain start-to-end test would miss it.
        /// </summary>
        public int StartMonth;
        public int StartDay;
        public int EndMonth;
        public int EndDay;
    }
}
