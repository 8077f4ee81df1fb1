namespace Vraskmoor.Game.Progression;

/// <summary>The rewards whose multiplier climbs with the ads watched for them.</summary>
public enum AdLadderKind
{
    CashBoost,
    Prestige,
}
