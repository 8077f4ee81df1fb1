namespace Vraskmoor.Engine;

/// <summary>
/// The one reset path for static state. A static holder registers from its static constructor, and is put back to
/// how a new process would find it whenever a <see cref="GameLoop"/> begins or ends.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];

    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void Reset()
    {
        Action[] resets;
        lock (Resets) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }
}
