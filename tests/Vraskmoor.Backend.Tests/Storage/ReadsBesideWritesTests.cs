/*
 * Keeps a write transaction open on the backend's file through a second Database and calls three
 * functions over HTTP meanwhile. The held task says that the lock is taken and release ends it, so
 * the calls fall wholly inside the transaction. The event is joined beforehand, while writing is
 * still free.
 */
using Vraskmoor.Backend.Storage;

namespace Vraskmoor.Backend.Tests.Storage;

/// <summary>The embedded database reads beside its one writer.</summary>
public sealed class ReadsBesideWritesTests : TestBackend
{
    [Fact]
    public async Task LoadsAndOpensAnswerWhileAnotherHoldsTheFilesWriteLock()
    {
        SetTime(new DateTimeOffset(2026, 12, 19, 12, 0, 0, TimeSpan.Zero));
        string token = await SignUp();
        var opening = new
        {
            playerName = "Ann",
            countryCode = "nz",
            contentVersion = "",
            includeBoard = true,
            grantedKey = "",
            alwaysOn = false,
            towerTokens = true,
        };
        Assert.True((await Post("joinvraskevent", opening, token)).IsSuccess);

        // Another writer on the same file, as a long write of the backend's own would hold it.
        using var other = new Database(Folder, TextWriter.Null);
        // Run inline, the continuation of held could carry the test on inside the holder's
        // transaction.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var holder = Task.Run(() => other.InTransaction(() =>
        {
            // Setting the column to itself takes the write lock and changes no value.
            other.Execute("UPDATE users SET disabled = disabled");
            held.SetResult();
            release.Task.Wait();
            return 0;
        }));
        await held.Task;
        try
        {
            // release is set only in the finally below, so a call that waited for the write lock
            // could not answer first.
            var loaded = await Post("loadcloudsave", "{}", token);
            var opened = await Post("openvraskevent", opening, token);
            var siege = await Post("opensiegeevent", new
            {
                playerName = "Ann",
                countryCode = "nz",
                contentVersion = "",
                includeBoard = true,
                grantedKey = "",
                scoreModel = "wave",
                alwaysOn = false,
                towerTokens = true,
            }, token);

            Assert.Equal(("true", "false"), (loaded["success"], loaded["exists"]));
            Assert.Equal(("true", "true"), (opened["success"], opened.Json!["player"]!["joined"]!.ToString()));
            Assert.Equal("true", siege["success"]);
        }
        finally
        {
            // The holder has to end before other is disposed, also when an assertion fails.
            release.SetResult();
            await holder;
        }
    }
}
