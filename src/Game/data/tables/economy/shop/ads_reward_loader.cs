namespace VX.Table;

/// <summary>
/// The table ads_reward: for each kind of rewarded advert (its AdType value) how many may be watched a server
/// day, the wait between two, how long the house advert plays and the diamonds it gives.
/// </summary>
public sealed class ads_reward_loader : TableLoader<ads_reward_loader.ads_reward_data>
{
    public sealed class ads_reward_data
    {
        [TableKey]
        public int ad_type;
        public int daily_count;
        public int cooldown_sec;
        public int play_sec;
        public int reward_diamond;
        public string? picture;
    }
}
