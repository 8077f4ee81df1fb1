/*
 * Text goes through Desktop's two delegates while they are set, and otherwise through a string
 * held in memory.
 */
namespace Vraskmoor.Engine.Input;

/// <summary>The desktop's clipboard or, with no window, a private one.</summary>
public static class Clipboard
{
    private static string _private = "";

    /// <summary>
    /// A reset also drops the delegates, so Text stays in memory until Desktop is set again.
    /// </summary>
    static Clipboard() => StaticState.OnReset(() => (_private, Desktop) = ("", null));

    public static string Text
    {
        // A null from Read also falls back to the private string.
        get => Desktop?.Read() ?? _private;
        set
        {
            if (Desktop is { } desktop) desktop.Write(value);
            else _private = value;
        }
    }

    internal static (Func<string> Read, Action<string> Write)? Desktop { get; set; }
}
