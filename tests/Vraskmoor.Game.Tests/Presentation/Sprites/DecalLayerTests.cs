using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Presentation.Sprites;

public sealed class DecalLayerTests : IDisposable
{
    private readonly Driver _app = new(drawn: true, size: new Int2(64, 64));
    private readonly Sprite _disc = Art.Get("fx/shadow");

    public void Dispose() => _app.Dispose();

    [Fact]
    public void AStampStaysUntilClearedButNeverLandsInTheKeptOutArea()
    {
        var decals = Layer(fades: false);
        decals.KeepOut = new Rect(0, 0, 1, 1);
        Stamp(decals, new Vector2(0.5f));
        Assert.Equal(0, StrongestAfter(decals, seconds: 0.1));

        Stamp(decals, Vector2.One);
        Assert.InRange(StrongestAfter(decals, seconds: 3), 200, 255);

        Stamp(decals, Vector2.One);
        decals.Clear();
        Assert.Equal(0, StrongestAfter(decals, seconds: 0.1));
    }

    /// <summary>Multiplying alone stalls in eight bits, and would leave a haze that never goes.</summary>
    [Fact]
    public void AFadingStampHalvesWithItsHalfLifeAndThenGoesAltogether()
    {
        var decals = Layer(fades: true);
        Stamp(decals, Vector2.One);
        double fresh = StrongestAfter(decals, seconds: 0.1);

        Assert.InRange(StrongestAfter(decals, decals.FadeHalfLife) / fresh, 0.4, 0.55);
        Assert.Equal(0, StrongestAfter(decals, 5 * decals.FadeHalfLife));
    }

    private DecalLayer Layer(bool fades)
    {
        var decals = Stage.Active.Add(new DecalLayer { Fades = fades, Atlas = _disc.Texture });
        decals.Setup(new Vector2(2));
        return decals;
    }

    private void Stamp(DecalLayer decals, Vector2 at) => decals.Stamp(at, 1, 0, VraskSimulation.SpriteUv(_disc), Rgba8.White);

    private int StrongestAfter(DecalLayer decals, double seconds)
    {
        _app.Run(seconds);
        _app.Draw();
        return decals.Texture!.ReadPixels().Max(pixel => Math.Max(pixel.R, pixel.A));
    }
}
