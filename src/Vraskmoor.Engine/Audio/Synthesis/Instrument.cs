namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The lines under one heading of a recipe file, struck together.</summary>
internal sealed class Instrument : ISoundMaker
{
    public List<RecipeLine> Lines { get; } = [];

    public void Sound(Strike strike, Tape tape)
    {
        foreach (var line in Lines) line.Sound(strike, tape);
    }
}
