namespace Vraskmoor.Game.Events.Warband;

/// <summary>What holding a route stop brought: made once, when the stop is held.</summary>
public sealed class VraskStopCompletion
{
    public int Stop { get; init; }
    public string StopName { get; init; } = "";
    public Sprite? StopIcon { get; init; }
    public string NextStopName { get; init; } = "";

    /// <summary>The rank for the score at which the stop began; 0 when that was 0.</summary>
    public int RankBefore { get; init; }

    public List<VraskRewardDTO?> Rewards { get; init; } = [];

    /// <summary>The steak those rewards actually added.</summary>
    public long SteakAwarded { get; init; }
}
