using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Ads;

/// <summary>A reward multiplier that grows with every ad watched for it, and never falls.</summary>
public sealed record AdMultiplierLadder(AdLadderKind Kind, float Start, float Step, float Max)
{
    private const float Tolerance = 0.0001f;

    public static AdMultiplierLadder CashBoost { get; } = new(AdLadderKind.CashBoost, Start: 2, Step: 0.1f, Max: 5);
    public static AdMultiplierLadder Prestige { get; } = new(AdLadderKind.Prestige, Start: 2, Step: 0.1f, Max: 6);

    public int Watches => PlayerData.GetAdLadderWatches(Kind);

    /// <summary>What the next ad pays.</summary>
    public float Current => ValueAt(Watches);

    /// <summary>What the one after that pays.</summary>
    public float Next => ValueAt(Watches + 1);

    public bool IsMaxed => Current >= Max - Tolerance;

    public float ValueAt(int watches) => MathF.Min((float)Math.Round((double)(Start + Step * Math.Max(0, watches)), 2), Max);

    public void RegisterWatch() => PlayerData.AddAdLadderWatch(Kind);
}
