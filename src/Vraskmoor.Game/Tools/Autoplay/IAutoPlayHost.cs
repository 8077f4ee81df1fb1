namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>What an unattended run needs of the machine it runs on.</summary>
public interface IAutoPlayHost
{
    /// <summary>Holds the request and, unless it names another folder, the results.</summary>
    string LogsFolder { get; }

    /// <summary>The machine's own clock, whatever pace the game's clocks are driven at.</summary>
    double RealSeconds { get; }

    /// <summary>Null when there is no such file.</summary>
    string? ReadText(string path);

    /// <summary>Creates or replaces the file, and its folder if need be. Every write is flushed.</summary>
    TextWriter CreateText(string path);

    void OnRunEnded(bool succeeded);
}
