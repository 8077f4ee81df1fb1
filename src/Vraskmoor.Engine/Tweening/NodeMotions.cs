namespace Vraskmoor.Engine.Tweening;

/// <summary>One-line motions of a node, owned by that node. Angles are in radians.</summary>
public static class NodeMotions
{
    public static Motion MoveTo(this Node node, Vector2 position, float seconds) =>
        Tweens.Value(node, () => node.Position, position, seconds, value => node.Position = value);

    public static Motion MoveXTo(this Node node, float x, float seconds) =>
        Tweens.Value(node, () => node.Position.X, x, seconds, value => node.Position = node.Position with { X = value });

    public static Motion MoveYTo(this Node node, float y, float seconds) =>
        Tweens.Value(node, () => node.Position.Y, y, seconds, value => node.Position = node.Position with { Y = value });

    public static Motion ScaleTo(this Node node, float scale, float seconds) => node.ScaleTo(new Vector2(scale), seconds);

    public static Motion ScaleTo(this Node node, Vector2 scale, float seconds) =>
        Tweens.Value(node, () => node.Scale, scale, seconds, value => node.Scale = value);

    public static Motion RotateTo(this Node node, float angle, float seconds) =>
        Tweens.Value(node, () => node.Rotation, angle, seconds, value => node.Rotation = value);

    /// <summary>
    /// Kicks the scale by the amount and lets it swing back to where it was. The elasticity is how far, from 0 to 1, it
    /// swings past that. Complete a running punch before starting another, or the second takes the swing for its rest.
    /// </summary>
    public static Motion PunchScale(this Node node, float amount, float seconds, int swingsPerSecond = 10, float elasticity = 1) =>
        Swing(node, seconds, swingsPerSecond, elasticity, () => node.Scale, (rest, swing) => node.Scale = rest + new Vector2(amount * swing));

    /// <summary>Jitters round where it stands, less and less, and ends there.</summary>
    public static Motion Shake(this Node node, Vector2 strength, float seconds, int shakesPerSecond = 10) =>
        new Motion(node, seconds, () =>
        {
            var rest = node.Position;
            return share =>
            {
                // Two unrelated frequencies look random without drawing on the shared random source.
                float phase = share * seconds * shakesPerSecond * MathF.PI;
                node.Position = rest + strength * new Vector2(MathF.Sin(phase), MathF.Sin(phase * 1.37f)) * (1 - share);
            };
        }).Eased(Ease.Linear);

    private static Motion Swing<T>(Node node, float seconds, int perSecond, float elasticity, Func<T> get, Action<T, float> set) =>
        new Motion(node, seconds, () =>
        {
            var rest = get();
            int swings = Math.Max((int)(perSecond * seconds) - 1, 1);
            float firstPeak = 1 - 0.5f / swings;
            return share =>
            {
                float swing = MathF.Sin(share * swings * MathF.PI) * (1 - share) / firstPeak;
                set(rest, swing < 0 ? swing * elasticity : swing);
            };
        }).Eased(Ease.Linear);
}
