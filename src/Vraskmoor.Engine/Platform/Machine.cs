namespace Vraskmoor.Engine.Platform;

/// <summary>Facts about the computer that the app runs on. The defaults describe an imagined one, for tests.</summary>
public sealed record Machine
{
    public static Machine Current => GameLoop.Current.Options.Machine;

    /// <summary>The user's language as a lower-case ISO 639 code.</summary>
    public string Language { get; init; } = "en";

    /// <summary>The user's region as an upper-case ISO 3166 code; empty when unknown.</summary>
    public string Country { get; init; } = "US";

    public string Model { get; init; } = "Desktop";
    public string OperatingSystem { get; init; } = "Unknown";
    public int ProcessorCount { get; init; } = 4;
    public int MemoryMegabytes { get; init; } = 8192;
}
