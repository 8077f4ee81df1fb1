namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>The sparks that the flier leaves behind. Points are measured from this widget's middle.</summary>
internal sealed class SparkTrail : Widget
{
    private const int SparkPool = 32;

    private static readonly Color SparkColor = new(1, 0.86f, 0.42f);

    private readonly Spark[] _sparks = [.. Enumerable.Range(0, SparkPool).Select(_ => new Spark())];

    public SparkTrail() => this.With(_sparks);

    /// <param name="at">Where it is born.</param>
    /// <param name="back">Which way along x it drifts.</param>
    /// <param name="life">Its mean life.</param>
    public void Emit(Vector2 at, float back, float life)
    {
        if (Array.Find(_sparks, static spark => !spark.Active) is not { } free) return;
        (free.Life, free.Side) = (life * SharedRandom.Range(0.7f, 1.2f), SharedRandom.Range(14f, 28f));
        free.Spin = SharedRandom.Range(-90f, 90f) * Maths.RadiansPerDegree;
        free.Velocity = new Vector2(SharedRandom.Range(10f, 40f) * back, SharedRandom.Range(-45f, -10f));
        (free.Position, free.Scale, free.Age, free.Active) = (at, Vector2.Zero, 0, true);
    }

    public void Age(float dt)
    {
        foreach (var spark in _sparks)
        {
            if (!spark.Active) continue;
            float share = (spark.Age += dt) / spark.Life, fade = 1 - share * share;
            spark.Active = share < 1;
            spark.Scale = new Vector2((MathF.Sin(spark.Age * 30) * 0.15f + 0.85f) * fade * spark.Side * MathF.Min(1, 8 * share));
            spark.Position += spark.Velocity * dt;
            spark.Rotation = spark.Age * spark.Spin;
            spark.Color = SparkColor.WithAlpha(fade);
        }
    }

    /// <summary>One unit wide, and sized by its scale, which costs no layout.</summary>
    private sealed class Spark : Image
    {
        public float Age, Life, Side, Spin;
        public Vector2 Velocity;

        public Spark()
            : base("shop/spark") => this.Sized(1).At(Anchor.Center).Hidden();
    }
}
