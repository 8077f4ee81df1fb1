/*
 * Starts a backend on a database file that was altered while it was stopped: broken bytes, a value
 * its reader refuses, or a version set back to 0. Each test signs up first, so that there is an
 * account to lose or keep, and stops the backend before it touches the file. The replies over HTTP
 * and the Console text then show what the next start made of it.
 */
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Tests.Storage;

public sealed class DamagedDatabaseTests : TestBackend
{
    /// <summary>
    /// Case (4096, 4096) turns bytes 4096 to 8191 into 0xAB; a negative from ignores length and
    /// keeps the first half of the file.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4096, 4096)]
    [InlineData(-1, 0)]
    public async Task ADamagedDatabaseIsSetAsideWithALineAndEveryFunctionAnswersAsOnAFreshOne(int from, int length)
    {
        await SignUp();
        var fresh = await AnswersToEmptyCalls();
        await StopAsync();
        string path = Path.Combine(Folder, "backend.db");
        byte[] bytes = File.ReadAllBytes(path);
        byte[] damaged = from < 0
            ? bytes[..(bytes.Length / 2)]
            : [.. bytes.Select((value, index) => index >= from && index < from + length ? (byte)0xAB : value)];
        File.WriteAllBytes(path, damaged);
        // A log left beside the file could lay good pages over the damage. File.Delete passes over
        // a missing file.
        File.Delete(path + "-wal");

        await StartAsync();

        Assert.Contains("set aside as backend.db.damaged-1", Console.ToString());
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal("UserNotFound", (await SignIn()).Error);
        Assert.Equal(fresh, await AnswersToEmptyCalls());
        Assert.True((await Guest()).IsSuccess);
    }

    /// <summary>A value of the wrong type passes the file's own check; reading it is the database failing, not the server.</summary>
    [Fact]
    public async Task AValueOfTheWrongTypeInARowAnswersUnavailableWithALine()
    {
        await SignUp();
        await StopAsync();
        using (var database = new Database(Folder, TextWriter.Null)) Assert.Equal(1, database.Execute("UPDATE users SET disabled = 'no'"));

        await StartAsync();

        var reply = await SignIn();
        Assert.Equal((503, "UNAVAILABLE"), (reply.Status, reply.Error));
        Assert.Contains("the column disabled holds String", Console.ToString());
    }

    [Fact]
    public async Task AFileFromBeforeItsVersionWasCountedKeepsItsAccountsAndIsCountedFromThen()
    {
        await SignUp();
        await StopAsync();
        Assert.Equal(0, Sql("PRAGMA user_version = 0"));

        await StartAsync();

        Assert.True((await SignIn()).IsSuccess);
        await StopAsync();
        using (var database = new Database(Folder, TextWriter.Null))
        {
            Assert.Equal(2, Assert.Single(database.FindAll(row => row.Number("user_version"), "PRAGMA user_version")));
        }
        // This start meets the version already at 2, and leaves a running host for DisposeAsync.
        await StartAsync();
    }

    /// <summary>Each function's status and error for a body that names nobody, which a fresh database answers as well.</summary>
    private async Task<string[]> AnswersToEmptyCalls()
    {
        using var functions = new ServerFunctions(new BackendOptions());
        List<string> answers = [];
        // Ordinal order puts a function at the same index in both runs, so the arrays can be
        // compared.
        foreach (string name in functions.Names.Order(StringComparer.Ordinal))
        {
            var reply = await Post(name, """{"uid":"nobody","refreshToken":"x","email":"nobody@example.com","password":"long enough pass"}""");
            // Two equal 500 replies would otherwise pass as a match between the runs.
            Assert.NotEqual(500, reply.Status);
            answers.Add($"{name} {reply.Status} {reply.Error}");
        }
        return [.. answers];
    }
}
