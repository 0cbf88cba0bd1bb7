/*
 * Keeps the gift-card events in a single list that either a loader asset or the XML text can fill.
 * Both paths end in Event, which turns a raw record into the Gifticon_Event that the rest of the
 * program sees, so a change to the mapping reaches both forms. The two paths treat a missing
 * source differently: the asset form keeps the old list, the XML form leaves it empty.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The gift-card events that mails can carry.</summary>
public sealed class gifticon_event_table : ITableData, ITableParseScriptableObject
{
    /// <summary>
    /// The list is cleared and refilled in place, never replaced, so a reference taken from
    /// GifticonEvents sees the rows of a later parse.
    /// </summary>
    private readonly List<Gifticon_Event> _gifticonEvents = [];

    public List<Gifticon_Event> GifticonEvents => _gifticonEvents;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        // The pattern fails for null and for an asset of another type alike. It runs before the
        // Clear, so a bad asset costs no loaded events.
        if (dataAsset is not gifticon_event_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        // Clearing first keeps a second parse from doubling the events.
        _gifticonEvents.Clear();
        foreach (var r in loader.Infos)
            _gifticonEvents.Add(Event(r));
    }

    /// <summary>The XML form empties the list first, even when the asset then proves missing.</summary>
    public void ParseData(TextAsset? textAsset)
    {
        _gifticonEvents.Clear();
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        // The XML form leaves the event's three dates unread.
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.gifticon_event)))
            _gifticonEvents.Add(
                Event(
                    RowFields.Read<gifticon_event_loader.gifticon_event_data>(
                        row,
                        nameof(gifticon_event_loader.gifticon_event_data.utc_start_date),
                        nameof(gifticon_event_loader.gifticon_event_data.utc_end_date),
                        nameof(gifticon_event_loader.gifticon_event_data.utc_gifticon_expire_date)
                    )
                )
            );
    }

    /// <summary>
    /// Renames the raw columns to the public fields, for example day_give_limit to Day_Gift_Limit
    /// and terms_img to Icon_terms. The three texts that may be null become empty strings here, so
    /// readers need no null check. The event's dates are not carried over.
    /// </summary>
    private static Gifticon_Event Event(gifticon_event_loader.gifticon_event_data r) =>
        new()
        {
            GifticonIndex = r.idx,
            Name = r.name,
            Description = r.description,
            URL = r.url ?? string.Empty,
            Total_Stock = r.total_stock,
            Appear_Arena_Level = r.appear_arena_level,
            Day_Gift_Limit = r.day_give_limit,
            Day_Give_Personal_Limit = r.day_give_personal_limit,
            Give_Basispoint = r.give_basispoint,
            Icon_Idx = r.icon_idx,
            Icon_name = r.icon_name ?? string.Empty,
            Icon_terms = r.terms_img ?? string.Empty,
            gifticon_name = r.gifticon_name,
            gifticon_type = r.gifticon_type,
        };

    /// <summary>A gift-card event: its texts (as text numbers), web address, stock and limits, icon and kind.</summary>
    public sealed class Gifticon_Event
    {
        public int GifticonIndex;
        public int Name;
        public int Description;
        public string URL = string.Empty;
        public int Total_Stock;
        public int Appear_Arena_Level;
        public int Day_Gift_Limit;
        public int Day_Give_Personal_Limit;
        public int Give_Basispoint;
        public int Icon_Idx;
        public string Icon_name = string.Empty;
        public string Icon_terms = string.Empty;
        public int gifticon_name;
        public int gifticon_type;
    }
}
