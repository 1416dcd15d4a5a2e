namespace DeepShaft.Model;

/// <summary>Why a rewarded video is being shown.</summary>
public enum RewardedAdContext
{
    None = 0,
    AddMoves = 1,
    ScaleReward = 2,
    AddShovelsOnZoneEnd = 3,
}
