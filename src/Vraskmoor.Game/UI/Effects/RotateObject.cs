namespace Vraskmoor.Game.UI.Effects;

/// <summary>Keeps its node turning. About x or y, which lie in the screen, the turn shows as the node flipping over.</summary>
public sealed class RotateObject : Component
{
    private Vector2 _restScale;
    private float _flip;

    public enum RotationAxis
    {
        X,
        Y,
        Z,
    }

    public RotationAxis Axis { get; init; } = RotationAxis.Z;

    /// <summary>Degrees a second of game time.</summary>
    public float Speed { get; set; } = 90;

    protected override void OnCreate() => _restScale = Node.Scale;

    protected override void Update()
    {
        float turn = Speed * Maths.RadiansPerDegree * Clock.Delta;
        if (Axis == RotationAxis.Z)
        {
            Node.Rotation = (Node.Rotation + turn) % MathF.Tau;
            return;
        }
        _flip = (_flip + turn) % MathF.Tau;
        Node.Scale = _restScale * (Axis == RotationAxis.X ? new Vector2(1, MathF.Cos(_flip)) : new Vector2(MathF.Cos(_flip), 1));
    }
}
