namespace Vraskmoor.Engine.Graphics;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum Blend
{
    /// <summary>Straight alpha. Drawn into a transparent render texture, it leaves premultiplied pixels.</summary>
    Alpha,

    /// <summary>The output's colour is already scaled by its alpha; with alpha 0 it adds light.</summary>
    Premultiplied,

    /// <summary>Adds colour times alpha.</summary>
    Additive,

    /// <summary>Multiplies all four channels by the output.</summary>
    Multiply,

    /// <summary>Takes the output away from all four channels.</summary>
    Subtract,

    Opaque,
}
