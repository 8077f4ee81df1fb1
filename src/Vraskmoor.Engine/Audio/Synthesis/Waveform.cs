namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>What a layer starts from, before its filters and envelope.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
    Pluck,
}
