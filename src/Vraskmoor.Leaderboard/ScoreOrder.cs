namespace Vraskmoor.Leaderboard;

/// <summary>How two scores written as a decimal mantissa and exponent compare. A mantissa of 0 or less is no score.</summary>
public static class ScoreOrder
{
    /// <returns>-1, 0 or 1.</returns>
    public static int Compare(double aMantissa, long aExponent, double bMantissa, long bExponent)
    {
        bool aEmpty = !(aMantissa > 0);
        bool bEmpty = !(bMantissa > 0);
        if (aEmpty || bEmpty) return aEmpty == bEmpty ? 0 : aEmpty ? -1 : 1;
        if (aExponent != bExponent) return aExponent < bExponent ? -1 : 1;
        return aMantissa.CompareTo(bMantissa) switch { < 0 => -1, > 0 => 1, _ => 0 };
    }
}
