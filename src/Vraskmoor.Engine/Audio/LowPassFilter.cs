namespace Vraskmoor.Engine.Audio;

/// <summary>While it is running, dulls every channel that <see cref="SoundChannel.IsFiltered"/>.</summary>
public sealed class LowPassFilter : Component
{
    /// <summary>In hertz.</summary>
    public float Cutoff { get; set; } = 5000;

    public float Resonance { get; set; } = 1;

    protected override void OnEnable() => GameLoop.Current.Mixer.Filter = this;

    protected override void OnDisable()
    {
        var mixer = GameLoop.Current.Mixer;
        if (mixer.Filter == this) mixer.Filter = null;
    }
}
