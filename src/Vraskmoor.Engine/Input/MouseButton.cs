namespace Vraskmoor.Engine.Input;

/// <summary>The mouse's buttons beside the one that acts as the touch, which <see cref="Pointer"/> follows.</summary>
public enum MouseButton { Right, Middle }
