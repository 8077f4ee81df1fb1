namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>How an effect sprite stands at one moment.</summary>
internal readonly record struct FxPose(Vector2 Center, Vector2 Half, float Angle, float Opacity);
