namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>Anything of a recipe that can be struck: a layer, a run of notes or a whole instrument.</summary>
internal interface ISoundMaker
{
    void Sound(Strike strike, Tape tape);
}
