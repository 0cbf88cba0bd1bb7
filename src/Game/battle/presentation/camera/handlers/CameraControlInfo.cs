/*
 * Supplies camera tuning that BaseCameraHandler.OnCreate partly copies into its own fields, so a
 * later change to a copied distance misses a live handler, while the touch aim's lift reads
 * ControlInfo afresh.
 */
namespace Velmorak.Battle;

public partial class BaseCameraHandler
{
    /// <summary>The tuning of the handlers: distances in battle pixels, aim bounds in degrees.</summary>
    public sealed class CameraControlInfo
    {
        /// <summary>
        /// Multiplied by PixelToUnit (0.01) when a touch aim is framed: 150 becomes 1.5 units.
        /// </summary>
        public int CharacterBackPixel_X { get; set; }
        public int CharacterMoveIntervalPixel { get; set; }
        public int SurvivalCharacterBackPixel_X { get; set; }
        public int SurvivalCharacterMoveIntervalPixel { get; set; }
        public int SurvivalSkillSelectCameraZoomSize { get; set; }
        public int CharacterPixelPerDegree { get; set; }
        public int CharacterTopMaxDegree { get; set; }
        public int CharacterTopMinDegree { get; set; }
        public int CharacterBottomMaxDegree { get; set; }
        public int CharacterBottomMinDegree { get; set; }
        /// <summary>
        /// Also sets the sling's X-to-Y ratio, zoom / ((zoom + this) * 0.5); at 0 any non-zero zoom
        /// gives 2.
        /// </summary>
        public int CharacterBackPixel_Sling_X { get; set; }
        public int SurvivalCharacterBackPixel_Sling_X { get; set; }
        public float SlingPowerValue { get; set; }
        public int SignatureCharacterBackPixel_X { get; set; }
        public int SignatureCharacterMoveIntervalPixel { get; set; }
        public float SignatureFixedZoomValue { get; set; }
    }
}
