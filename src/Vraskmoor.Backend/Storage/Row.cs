using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vraskmoor.Backend.Storage;

/// <summary>
/// One row of a query, by column name. A value of another type than its column's can only be damage that the file's own
/// check let through, and is reported as the database failing, like any other damage.
/// </summary>
internal readonly struct Row(DbDataReader reader)
{
    private const int CorruptCode = 11;

    public string Text(string column) => reader[column] as string ?? throw Damaged(column, "a text");

    public string? TextOrNull(string column) => reader[column] switch
    {
        DBNull => null,
        string text => text,
        _ => throw Damaged(column, "a text"),
    };

    public long Number(string column) => reader[column] switch
    {
        long number => number,
        int number => number,
        _ => throw Damaged(column, "a whole number"),
    };

    public bool Flag(string column) => Number(column) != 0;

    public double Real(string column) => reader[column] is double or long
        ? Convert.ToDouble(reader[column], CultureInfo.InvariantCulture)
        : throw Damaged(column, "a number");

    private SqliteException Damaged(string column, string wanted) =>
        new($"the column {column} holds {reader[column].GetType().Name} where {wanted} belongs", CorruptCode);
}
