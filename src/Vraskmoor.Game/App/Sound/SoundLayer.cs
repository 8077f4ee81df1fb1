namespace Vraskmoor.Game.App.Sound;

/// <summary>How a crowd of like events sounds: singles while they are few, clusters and a loop as they grow.</summary>
public sealed class SoundLayer
{
    public SoundCue Single { get; set; } = new();
    public float SinglesPerSecond { get; set; } = 4;

    /// <summary>The singles' level once the crowd is at its busiest.</summary>
    public float SinglesUnderLoop { get; set; } = 0.5f;

    /// <summary>A quick uneven run of the sound, played at random moments while busy.</summary>
    public SoundCue Cluster { get; set; } = new();

    public float ClustersPerSecond { get; set; } = 2.5f;

    /// <summary>Its level follows how busy the crowd is.</summary>
    public SoundClip? Loop { get; set; }

    public float LoopVolume { get; set; } = 0.5f;

    /// <summary>Events a second at which the crowd starts to be busy.</summary>
    public float BusyFrom { get; set; } = 2;

    /// <summary>Events a second at which it is at its busiest.</summary>
    public float BusyFull { get; set; } = 30;

    /// <summary>Seconds the measured rate takes to rise.</summary>
    public float Rise { get; set; } = 0.15f;

    /// <summary>Seconds the measured rate takes to fall.</summary>
    public float Fall { get; set; } = 0.6f;
}
