namespace Vraskmoor.Engine.UI.Layout;

/// <summary>What one child asks of the length of a row or a column.</summary>
internal readonly record struct LineClaim(float Length, bool IsFixed, float Grow);

/// <summary>
/// Divides the length of a row or a column: fixed claims first, then natural ones, and the rest among the flexible.
/// </summary>
internal struct LineShares(float length, float gap)
{
    private float _room = length + gap;
    private float _natural, _grow;

    /// <summary>Negative when the fixed claims alone do not fit.</summary>
    public readonly float Unused => _grow > 0 && Spare > 0 ? 0 : _room - _natural * Squeeze;

    private readonly float Spare => MathF.Max(0, _room - _natural);
    private readonly float Squeeze => _natural > 0 ? Maths.Clamp01(_room / _natural) : 1;

    public void Add(LineClaim claim)
    {
        _room -= gap;
        if (claim.IsFixed) _room -= claim.Length;
        else if (claim.Grow > 0) _grow += claim.Grow;
        else _natural += claim.Length;
    }

    public readonly float Of(LineClaim claim) =>
        claim.IsFixed ? claim.Length : claim.Grow > 0 ? Spare * claim.Grow / _grow : claim.Length * Squeeze;
}
