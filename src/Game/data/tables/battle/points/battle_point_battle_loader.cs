/*
 * Defines the rows of battle_point_battle, which are keyed by text.
 */
namespace VX.Table;

/// <summary>The table battle_point_battle: battle points per named event.</summary>
public sealed class battle_point_battle_loader : TableLoader<battle_point_battle_loader.battle_point_battle_data>
{
    public sealed class battle_point_battle_data
    {
        [TableKey]
        public string? point_id;
        /// <summary>
        /// Normal and survival points are separate columns, so changing one leaves the other as it
        /// was.
        /// </summary>
        public int point;
        public int survival_point;
        public int show_ui;
        public int string_id;
        public int order;
    }
}
