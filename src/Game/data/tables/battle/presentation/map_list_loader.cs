/*
 * Holds per-map camera, minimap, weather, music and airline settings as one flat row, filled
 * through the inherited table reading and keyed by the text MapId.
 */
namespace VX.Table;

/// <summary>The table map_list: the camera and presentation settings of each map.</summary>
public sealed class map_list_loader : TableLoader<map_list_loader.map_list_data>
{
    public sealed class map_list_data
    {
        [TableKey]
        public string? MapId;
        public int CameraFrontPixel;
        public int CameraDragFrontPixel;
        /// <summary>
        /// An integer here, although the MapName column of GameStageTable is text, so the two
        /// cannot be compared directly.
        /// </summary>
        public int MapName;
        public float CameraStartZoom;
        public int CameraStartPosition;
        public int CameraEndPosition;
        /// <summary>
        /// The zoom limits are integers while CameraStartZoom is a float, so a fractional limit
        /// does not fit these columns.
        /// </summary>
        public int CameraMaxZoom;
        public float CameraMultiFocusing;
        public float CameraSlingFocusing;
        public int CameraUseMinZoom;
        public int CameraUseMaxZoom;
        public int CameraBulletMaxZoom;
        public int MapDecs;
        public string? minimap_icon;
        public float minimap_zoom;
        public int MapRandomSet;
        public int MapArenaView;
        public string? WeatherName;
        public string? BGMName;
        public int airline_y;
        public int airline_apply;
    }
}
