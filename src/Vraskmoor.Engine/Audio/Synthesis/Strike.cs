namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>One occasion on which something sounds.</summary>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="Shift">Scales every frequency, the filters' too.</param>
/// <param name="Note">The frequency of layers that have no pitch of their own.</param>
/// <param name="NoteLength">Seconds that sustained layers last.</param>
internal readonly record struct Strike(double Time, float Gain, float Pan, float Shift, float Note, float NoteLength);
