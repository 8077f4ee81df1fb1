namespace Vraskmoor.Backend.Accounts;

/// <summary>
/// The process's one budget of password hashing, shared by every function that hashes, so that however their calls are
/// mixed no more than a few passwords are hashed at once and the cores stay free for everything else. One of the turns is
/// kept for sign-ins, so that a flood of links or resets slows only its own kind and a player can still sign in.
/// </summary>
internal sealed class HashingTurns(int turns) : IDisposable
{
    private readonly SemaphoreSlim _shared = new(turns - 1), _signIns = new(1);

    /// <summary>How many passwords may be hashed at once, by all functions together.</summary>
    public int Turns => turns;

    /// <summary>Waits for a turn and gives back what to release when the hashing is done.</summary>
    public async Task<SemaphoreSlim> TakeAsync(bool signIn, CancellationToken stop)
    {
        if (!signIn)
        {
            await _shared.WaitAsync(stop);
            return _shared;
        }
        if (_signIns.Wait(0)) return _signIns;
        if (_shared.Wait(0)) return _shared;

        // Whichever turn comes first is taken; the other wait is called off, and given back if it was granted meanwhile.
        using var first = CancellationTokenSource.CreateLinkedTokenSource(stop);
        Task own = _signIns.WaitAsync(first.Token), any = _shared.WaitAsync(first.Token);
        var won = await Task.WhenAny(own, any);
        await first.CancelAsync();
        var (lost, lostTurn) = won == own ? (any, _shared) : (own, _signIns);
        try
        {
            await lost;
            lostTurn.Release();
        }
        catch (OperationCanceledException)
        {
        }
        await won;
        return won == own ? _signIns : _shared;
    }

    public void Dispose()
    {
        _shared.Dispose();
        _signIns.Dispose();
    }
}
