/*
 * Checks BigDouble, a number kept as a mantissa and a decimal exponent, against plain doubles
 * where they reach and against known values beyond them. Results within the range of doubles go
 * through AssertClose, which allows a relative error; those past it are compared exactly or with
 * Close. The rest covers powers, Floor's tolerance for rounding, and the JSON form.
 */
using System.Text.Json;

namespace Vraskmoor.Engine.Tests.Numerics;

public class BigDoubleTests
{
    /// <summary>
    /// Each result must itself fit a double: the product of the 150-digit pair is about -1.4e300,
    /// still in range.
    /// </summary>
    public static TheoryData<double, double> Pairs => new()
    {
        { 0, 0 },
        { 1.5, 2.25 },
        { -7, 3 },
        { 1e-5, 123456789 },
        { 999.999, 0.001 },
        { 4.2e150, -3.3e149 },
        { 55.27, -55.27 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void WithinTheDoublesItReckonsAsTheyDo(double a, double b)
    {
        BigDouble x = a, y = b;

        AssertClose(a + b, (x + y).ToDouble());
        AssertClose(a - b, (x - y).ToDouble());
        AssertClose(a * b, (x * y).ToDouble());
        if (b != 0) AssertClose(a / b, (x / y).ToDouble());
        // Math.Sign is needed because a comparison promises only the sign of its result, not -1 or
        // 1.
        Assert.Equal(a.CompareTo(b), Math.Sign(x.CompareTo(y)));
        Assert.Equal(a < b, x < y);
        Assert.Equal(a >= b, x >= y);
        Assert.Equal(a == b, x == y);
    }

    [Fact]
    public void PastTheDoublesItKeepsTheDigitsAndTheOrder()
    {
        BigDouble huge = BigDouble.Normalize(1.5, 400);
        var square = huge * huge;

        Assert.Equal((1.5, 400L), (huge.Mantissa, huge.Exponent));
        Assert.Equal((2.25, 800L), (square.Mantissa, square.Exponent));
        Assert.Equal(huge, square / huge);
        Assert.True(huge > double.MaxValue && -huge < double.MinValue);
        Assert.Equal(double.PositiveInfinity, huge.ToDouble());
        // The 1 lies 400 digits below the leading one, far past what the mantissa can hold, so the
        // sum stays as it was.
        Assert.Equal(huge, huge + 1, Close);
        // The logarithm is the exponent plus that of the mantissa: 400 + log10(1.5) = 400.176.
        Assert.Equal(400.1760912590557, BigDouble.Log10(huge), 12);
        Assert.Equal(BigDouble.Normalize(3, 400), huge + huge);
    }

    [Fact]
    public void PowersMayBeFractionalAndReachPastTheDoubles()
    {
        Assert.Equal(Math.Pow(10000, 0.46), BigDouble.Pow(10000, 0.46).ToDouble(), 12);
        Assert.Equal(BigDouble.Normalize(1, 600), BigDouble.Pow(BigDouble.Normalize(1, 300), 2), Close);
        Assert.Equal(BigDouble.Normalize(1, 150), BigDouble.Pow(BigDouble.Normalize(1, 300), 0.5), Close);
        Assert.Equal(1.07 * 1.07 * 1.07, BigDouble.Pow(1.07, 3).ToDouble(), 14);
        // A negative base works with a whole power; with a fractional one, as on the next line,
        // the result is NaN.
        Assert.Equal(-8, BigDouble.Pow(-2, 3).ToDouble());
        Assert.True(BigDouble.Pow(-2, 0.5).IsNaN);
        Assert.Equal(BigDouble.One, BigDouble.Pow(BigDouble.Zero, 0));
    }

    /// <summary>
    /// 137.99999999999997 is 138 but for the last bits and counts as 138, while 0.99 is truly less
    /// than 1 and gives 0. Negative values go down, not towards zero: -0.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(137.99999999999997, 138)]
    [InlineData(138.4, 138)]
    [InlineData(0.99, 0)]
    [InlineData(0.9999999999999987, 1)]
    [InlineData(-0.5, -1)]
    [InlineData(-2.5, -3)]
    [InlineData(1e20 + 0.5, 1e20)]
    public void FloorTakesAWholeNumberThatRoundingMissedAsWhole(double value, double floor) =>
        Assert.Equal(floor, BigDouble.Floor(value).ToDouble());

    // The mantissas make 12 - 11 a hair under 1 (0.9999999999999964 for 46 - 45), below the first whole number.
    [Theory]
    [InlineData(12, 11, 1)]
    [InlineData(19, 18, 1)]
    [InlineData(46, 45, 1)]
    [InlineData(12, 10, 2)]
    [InlineData(1000, 999, 1)]
    [InlineData(1.99, 1, 0)]
    public void FloorOfADifferenceOfWholeNumbersIsThatWholeNumber(double from, double take, double floor) =>
        Assert.Equal(floor, BigDouble.Floor((BigDouble)from - take).ToDouble());

    [Fact]
    public void ItIsStoredAsMantissaAndExponent()
    {
        var record = new Holder { Amount = BigDouble.Normalize(2.5, 310) };
        string text = JsonSerializer.Serialize(record, Options);

        Assert.Equal("""{"Amount":{"mantissa":2.5,"exponent":310}}""", text);
        Assert.Equal(record.Amount, JsonSerializer.Deserialize<Holder>(text, Options)!.Amount);
        Assert.Equal("""{"Amount":{"mantissa":0,"exponent":0}}""", JsonSerializer.Serialize(new Holder(), Options));
        Assert.Equal((BigDouble)1234.5, JsonSerializer.Deserialize<Holder>("""{"Amount":1234.5}""", Options)!.Amount);
        // Reading normalizes the pair: 250 with exponent -1 equals 25, which is 2.5 with exponent
        // 1.
        Assert.Equal((BigDouble)25, JsonSerializer.Deserialize<Holder>("""{"Amount":{"mantissa":250,"exponent":-1}}""", Options)!.Amount);
    }

    /// <summary>
    /// Holder.Amount is a field, which System.Text.Json leaves out by default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// The exponents must match exactly, so two nearly equal values on either side of a power of
    /// ten, such as 9.99e399 and 1e400, do not count as close.
    /// </summary>
    private static readonly IEqualityComparer<BigDouble> Close =
        EqualityComparer<BigDouble>.Create((a, b) => a.Exponent == b.Exponent && Math.Abs(a.Mantissa - b.Mantissa) < 1e-12);

    /// <summary>
    /// The margin scales with expected, so an expected 0 allows no error at all: 55.27 + -55.27
    /// must give exactly 0.
    /// </summary>
    private static void AssertClose(double expected, double actual) =>
        Assert.True(Math.Abs(expected - actual) <= Math.Abs(expected) * 1e-14, $"{actual} is not {expected}");

    private sealed class Holder
    {
        public BigDouble Amount;
    }
}
