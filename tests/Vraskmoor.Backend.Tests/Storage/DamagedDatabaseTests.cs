namespace Vraskmoor.Backend.Tests.Storage;

public sealed class DamagedDatabaseTests : TestBackend
{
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
        File.Delete(path + "-wal");

        await StartAsync();

        Assert.Contains("set aside as backend.db.damaged-1", Console.ToString());
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal("UserNotFound", (await SignIn()).Error);
        Assert.Equal(fresh, await AnswersToEmptyCalls());
        Assert.True((await Guest()).IsSuccess);
    }

    /// <summary>Each function's status and error for a body that names nobody, which a fresh database answers as well.</summary>
    private async Task<string[]> AnswersToEmptyCalls()
    {
        using var functions = new ServerFunctions(new BackendOptions());
        List<string> answers = [];
        foreach (string name in functions.Names.Order(StringComparer.Ordinal))
        {
            var reply = await Post(name, """{"uid":"nobody","refreshToken":"x","email":"nobody@example.com","password":"long enough pass"}""");
            Assert.NotEqual(500, reply.Status);
            answers.Add($"{name} {reply.Status} {reply.Error}");
        }
        return [.. answers];
    }
}
