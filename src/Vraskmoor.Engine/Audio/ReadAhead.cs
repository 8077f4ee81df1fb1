namespace Vraskmoor.Engine.Audio;

/// <summary>
/// One thread that reads every playing <see cref="ClipStream"/> ahead from its file, woken when the mix has played some
/// of what a stream held or wants it elsewhere. Waking it takes nothing from the heap, so the mix can.
/// </summary>
internal static class ReadAhead
{
    private static readonly Lock Gate = new();
    private static readonly List<ClipStream> Streams = [];
    private static readonly AutoResetEvent Wakened = new(false);
    private static ClipStream[] _pass = [];
    private static Thread? _reader;
    private static long _asked, _settled;

    public static void Add(ClipStream stream)
    {
        lock (Gate)
        {
            Streams.Add(stream);
            _reader ??= Start();
        }
        Wake();
    }

    public static void Remove(ClipStream stream)
    {
        lock (Gate) Streams.Remove(stream);
    }

    public static void Wake() => Wakened.Set();

    /// <summary>Waits until the reader has read everything there is room for, for a test that compares mixes to the bit.</summary>
    /// <returns>False when it did not within <paramref name="patience"/>.</returns>
    public static bool Settle(TimeSpan patience)
    {
        lock (Gate)
        {
            if (_reader is null) return true;
        }
        long ticket = Interlocked.Increment(ref _asked);
        Wake();
        return SpinWait.SpinUntil(() => Interlocked.Read(ref _settled) >= ticket, patience);
    }

    private static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Sound read-ahead" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        while (true)
        {
            Wakened.WaitOne();
            bool busy;
            do
            {
                long asked = Interlocked.Read(ref _asked);
                int count;
                lock (Gate)
                {
                    if (_pass.Length < Streams.Count) _pass = new ClipStream[Streams.Count * 2];
                    Streams.CopyTo(_pass);
                    count = Streams.Count;
                }
                busy = false;
                for (int i = 0; i < count; i++)
                {
                    try
                    {
                        while (_pass[i].ReadOn()) busy = true;
                    }
                    catch (Exception exception)
                    {
                        // One stream gone wrong goes silent; the others play on.
                        Log.Error($"[Audio] Reading {_pass[i].Clip.Name} ahead failed: {exception}");
                    }
                    _pass[i] = null!;
                }
                if (!busy) Interlocked.Exchange(ref _settled, asked);
            }
            while (busy);
        }
    }
}
