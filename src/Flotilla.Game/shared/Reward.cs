namespace Flotilla.Game.Shared;

/// <summary>The prizes of the reward wheel; the picture of each is "Rewards/reward_" plus its name in lower case.</summary>
public enum Reward
{
    NONE = 0,
    GEM5 = 1,
    GEM10 = 2,
    HAT_PARTY_RED = 3,
    HAT_PARTY_GREEN = 4,
    HAT_PARTY_BLUE = 5,
    HAT_CAP_RED = 6,
    HAT_CAP_GREEN = 7,
    HAT_CAP_BLUE = 8,
    GEM25 = 9,
}
