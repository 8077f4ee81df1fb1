namespace Vraskmoor.Engine.Audio.Synthesis;

/// <summary>The units that recipes are written in.</summary>
internal static class Acoustics
{
    public const float ConcertPitch = 440;

    /// <summary>The natural logarithm of a fall by 60 dB, after which a sound counts as gone.</summary>
    public const float FullDecay = -6.9078f;

    private const string Letters = "C D EF G A B";

    public static float Decibels(float decibels) => MathF.Pow(10, decibels / 20);

    public static float Semitones(float semitones) => MathF.Pow(2, semitones / 12);

    public static int Frames(double seconds) => (int)Math.Round(seconds * Mixer.SampleRate);

    /// <summary>The frequency of a note such as <c>A4</c>, <c>C#5</c> or <c>Bb3</c>; null for any other text.</summary>
    public static float? NoteFrequency(string name)
    {
        if (name is not [>= 'A' and <= 'G', .. "" or "#" or "b", >= '0' and <= '9']) return null;
        int accidental = name[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        int fromConcertPitch = Letters.IndexOf(name[0]) - Letters.IndexOf('A') + accidental + 12 * (name[^1] - '4');
        return ConcertPitch * Semitones(fromConcertPitch);
    }
}
