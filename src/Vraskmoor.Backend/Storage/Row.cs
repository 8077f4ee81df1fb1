using System.Data.Common;

namespace Vraskmoor.Backend.Storage;

/// <summary>One row of a query, by column name.</summary>
internal readonly struct Row(DbDataReader reader)
{
    public string Text(string column) => (string)reader[column];

    public string? TextOrNull(string column) => reader[column] as string;

    public long Number(string column) => (long)reader[column];

    public bool Flag(string column) => Number(column) != 0;

    public double Real(string column) => Convert.ToDouble(reader[column], System.Globalization.CultureInfo.InvariantCulture);
}
