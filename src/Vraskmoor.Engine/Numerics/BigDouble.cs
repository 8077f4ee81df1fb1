using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Engine.Numerics;

/// <summary>
/// A number far past the doubles: a mantissa of magnitude 1 to under 10 (or 0) times ten to a whole exponent. It keeps
/// about fifteen digits, like a double. Stored as JSON {"mantissa": 1.5, "exponent": 303}.
/// </summary>
[JsonConverter(typeof(BigDoubleJsonConverter))]
public readonly struct BigDouble : IEquatable<BigDouble>, IComparable<BigDouble>
{
    /// <summary>Beyond this many powers of ten apart, the smaller of two terms no longer shows in their sum.</summary>
    private const int SumDigits = 17;

    private const int LargestDoubleExponent = 308;

    private static readonly double[] PowersOfTen = MakePowersOfTen();

    private BigDouble(double mantissa, long exponent)
    {
        Mantissa = mantissa;
        Exponent = exponent;
    }

    public static BigDouble Zero => default;
    public static BigDouble One => new(1, 0);

    public double Mantissa { get; }
    public long Exponent { get; }

    public bool IsZero => Mantissa == 0;
    public bool IsFinite => double.IsFinite(Mantissa);
    public int Sign => Math.Sign(double.IsNaN(Mantissa) ? 0 : Mantissa);

    /// <summary>Brings any mantissa and exponent into the stored form. A mantissa that is not finite is kept as it is.</summary>
    public static BigDouble Normalize(double mantissa, long exponent)
    {
        if (mantissa == 0) return Zero;
        if (!double.IsFinite(mantissa)) return new BigDouble(mantissa, 0);
        int shift = (int)Math.Floor(Math.Log10(Math.Abs(mantissa)));
        mantissa /= PowerOfTen(shift);
        // Rounding in the division can land just outside [1, 10).
        if (Math.Abs(mantissa) >= 10)
        {
            mantissa /= 10;
            shift++;
        }
        else if (Math.Abs(mantissa) < 1)
        {
            mantissa *= 10;
            shift--;
        }
        return new BigDouble(mantissa, exponent + shift);
    }

    public static BigDouble FromDouble(double value) => Normalize(value, 0);

    public static implicit operator BigDouble(double value) => FromDouble(value);

    public static implicit operator BigDouble(long value) => FromDouble(value);

    public static implicit operator BigDouble(int value) => FromDouble(value);

    /// <summary>Infinity past the doubles' range, 0 below it.</summary>
    public static explicit operator double(BigDouble value) => value.ToDouble();

    public double ToDouble()
    {
        if (IsZero || !IsFinite) return Mantissa;
        if (Exponent > LargestDoubleExponent) return Mantissa * double.PositiveInfinity;
        if (Exponent < -LargestDoubleExponent - 16) return 0;
        // Two steps, so that 9.9e308 is not lost by a power of ten that overflows.
        return Exponent >= 0 ? Mantissa * PowerOfTen((int)Exponent) : Mantissa / PowerOfTen((int)-Exponent);
    }

    public static BigDouble operator -(BigDouble value) => new(-value.Mantissa, value.Exponent);

    public static BigDouble operator +(BigDouble a, BigDouble b)
    {
        if (a.IsZero) return b;
        if (b.IsZero) return a;
        if (!a.IsFinite || !b.IsFinite) return FromDouble(a.Mantissa + b.Mantissa);
        if (a.Exponent < b.Exponent) (a, b) = (b, a);
        long apart = a.Exponent - b.Exponent;
        if (apart > SumDigits) return a;
        return Normalize(a.Mantissa + b.Mantissa / PowerOfTen((int)apart), a.Exponent);
    }

    public static BigDouble operator -(BigDouble a, BigDouble b) => a + -b;

    public static BigDouble operator *(BigDouble a, BigDouble b) =>
        a.IsFinite && b.IsFinite ? Normalize(a.Mantissa * b.Mantissa, a.Exponent + b.Exponent) : FromDouble(a.Mantissa * b.Mantissa);

    /// <summary>Dividing by 0 gives an infinity, or NaN for 0 / 0, as doubles do.</summary>
    public static BigDouble operator /(BigDouble a, BigDouble b)
    {
        if (b.IsZero || !a.IsFinite || !b.IsFinite) return FromDouble(a.Mantissa / b.Mantissa);
        return Normalize(a.Mantissa / b.Mantissa, a.Exponent - b.Exponent);
    }

    public static bool operator ==(BigDouble a, BigDouble b) => a.Equals(b);

    public static bool operator !=(BigDouble a, BigDouble b) => !a.Equals(b);

    public static bool operator <(BigDouble a, BigDouble b) => Compare(a, b) < 0;

    public static bool operator >(BigDouble a, BigDouble b) => Compare(a, b) > 0;

    public static bool operator <=(BigDouble a, BigDouble b) => Compare(a, b) <= 0 && !a.IsNaN && !b.IsNaN;

    public static bool operator >=(BigDouble a, BigDouble b) => Compare(a, b) >= 0 && !a.IsNaN && !b.IsNaN;

    public bool IsNaN => double.IsNaN(Mantissa);

    public static BigDouble Max(BigDouble a, BigDouble b) => a >= b ? a : b;

    public static BigDouble Min(BigDouble a, BigDouble b) => a <= b ? a : b;

    public static BigDouble Abs(BigDouble value) => new(Math.Abs(value.Mantissa), value.Exponent);

    /// <summary>
    /// Rounds down to a whole number. A value within a few units of the last digit of a whole number is taken as that whole
    /// number, since 138 may come back from its mantissa as 137.99999999999997, and 46 - 45 as 0.9999999999999964.
    /// </summary>
    public static BigDouble Floor(BigDouble value)
    {
        if (value.IsZero || !value.IsFinite || value.Exponent >= SumDigits) return value;
        double plain = value.ToDouble();
        double nearest = Math.Round(plain);
        if (nearest != 0 && Math.Abs(plain - nearest) <= Math.Abs(plain) * 4e-15) return FromDouble(nearest);
        if (value.Exponent < 0) return value.Mantissa > 0 ? Zero : -One;
        return FromDouble(Math.Floor(plain));
    }

    /// <summary>The power, fractional exponents included. A negative base takes whole powers only; others give NaN.</summary>
    public static BigDouble Pow(BigDouble value, double power)
    {
        if (power == 0) return One;
        if (value.IsZero) return power > 0 ? Zero : FromDouble(double.PositiveInfinity);
        if (!value.IsFinite) return FromDouble(Math.Pow(value.Mantissa, power));
        if (value.Mantissa < 0)
        {
            if (power != Math.Floor(power)) return FromDouble(double.NaN);
            var magnitude = Pow(-value, power);
            return Math.Abs(power % 2) == 1 ? -magnitude : magnitude;
        }

        // Within the doubles, Math.Pow is exact to the last digit.
        double plain = value.ToDouble();
        if (plain is > 1e-300 and < 1e300)
        {
            double direct = Math.Pow(plain, power);
            if (direct is > 1e-300 and < 1e300) return FromDouble(direct);
        }

        double log = Log10(value) * power;
        if (!double.IsFinite(log)) return FromDouble(log > 0 ? double.PositiveInfinity : 0);
        double whole = Math.Floor(log);
        return Normalize(Math.Pow(10, log - whole), (long)whole);
    }

    /// <summary>NaN for a negative value, negative infinity for 0.</summary>
    public static double Log10(BigDouble value) =>
        value.IsFinite && value.Mantissa > 0 ? Math.Log10(value.Mantissa) + value.Exponent : Math.Log10(value.Mantissa);

    public int CompareTo(BigDouble other) => Compare(this, other);

    public bool Equals(BigDouble other) => Mantissa.Equals(other.Mantissa) && Exponent == other.Exponent;

    public override bool Equals(object? obj) => obj is BigDouble other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Mantissa, Exponent);

    /// <summary>"123.5" within the doubles' everyday range, "1.5e303" beyond it; invariant culture.</summary>
    public override string ToString() =>
        Exponent is > -7 and < 21 || !IsFinite
            ? ToDouble().ToString("R", CultureInfo.InvariantCulture)
            : Mantissa.ToString("R", CultureInfo.InvariantCulture) + "e" + Exponent.ToString(CultureInfo.InvariantCulture);

    private static int Compare(BigDouble a, BigDouble b)
    {
        if (a.IsNaN || b.IsNaN) return a.IsNaN.CompareTo(b.IsNaN);
        if (!a.IsFinite || !b.IsFinite) return a.Mantissa.CompareTo(b.Mantissa);
        int sign = Math.Sign(a.Mantissa);
        if (sign != Math.Sign(b.Mantissa)) return sign.CompareTo(Math.Sign(b.Mantissa));
        if (sign == 0) return 0;
        if (a.Exponent != b.Exponent) return a.Exponent.CompareTo(b.Exponent) * sign;
        return a.Mantissa.CompareTo(b.Mantissa);
    }

    private static double PowerOfTen(int exponent) =>
        exponent is >= 0 and <= LargestDoubleExponent ? PowersOfTen[exponent]
        : exponent < 0 && exponent >= -LargestDoubleExponent ? 1 / PowersOfTen[-exponent]
        : Math.Pow(10, exponent);

    /// <summary>Parsed rather than multiplied, so that each power is the double nearest to it.</summary>
    private static double[] MakePowersOfTen()
    {
        var powers = new double[LargestDoubleExponent + 1];
        for (int i = 0; i < powers.Length; i++) powers[i] = double.Parse("1e" + i, CultureInfo.InvariantCulture);
        return powers;
    }
}

/// <summary>Reads and writes a <see cref="BigDouble"/> as {"mantissa": double, "exponent": integer}; a plain number is read too.</summary>
public sealed class BigDoubleJsonConverter : JsonConverter<BigDouble>
{
    public override BigDouble Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetDouble();
        if (reader.TokenType == JsonTokenType.Null) return BigDouble.Zero;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A big number is an object or a number.");

        double mantissa = 0;
        long exponent = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A big number holds names and numbers.");
            string? name = reader.GetString();
            reader.Read();
            if (name == "mantissa") mantissa = reader.GetDouble();
            else if (name == "exponent") exponent = reader.TryGetInt64(out long whole) ? whole : (long)reader.GetDouble();
            else reader.Skip();
        }
        return BigDouble.Normalize(mantissa, exponent);
    }

    public override void Write(Utf8JsonWriter writer, BigDouble value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        if (value.IsFinite) writer.WriteNumber("mantissa", value.Mantissa);
        else writer.WriteNumber("mantissa", 0.0);
        writer.WriteNumber("exponent", value.Exponent);
        writer.WriteEndObject();
    }
}
