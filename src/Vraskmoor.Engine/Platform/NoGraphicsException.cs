namespace Vraskmoor.Engine.Platform;

/// <summary>There is no display, or no OpenGL 3.3 on it.</summary>
public sealed class NoGraphicsException(string message) : Exception(message);
