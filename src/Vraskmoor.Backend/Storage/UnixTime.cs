namespace Vraskmoor.Backend.Storage;

/// <summary>Times as they are stored and sent: Unix milliseconds.</summary>
internal static class UnixTime
{
    public static long NowMs(this TimeProvider time) => time.GetUtcNow().ToUnixTimeMilliseconds();

    public static long MsAfter(this TimeProvider time, TimeSpan span) => (time.GetUtcNow() + span).ToUnixTimeMilliseconds();
}
