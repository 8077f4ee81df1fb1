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

    /// <summary>
    /// On a ground that keeps its bodies, a body stamped at one growth lies at the size of the living at the next, and so
    /// does one stamped while the ground was being stamped again; a scorch keeps its size. Two stamps a frame make the
    /// ground take two frames to stamp again. A ground that keeps nothing, as the main battle's, leaves every stamp as it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenTheBodiesGrowthChangesTheFallenAreStampedAgainAtTheirNewSize(bool keeps)
    {
        var decals = Layer(fades: false, mostEachFrame: 2);
        decals.KeepsBodies = keeps;
        var uv = VraskSimulation.SpriteUv(_disc);
        decals.BodyGrowth = 2;
        decals.StampBody(new Vector2(0.5f, 0.5f), 0.8f, 0, uv, Rgba8.White);
        decals.Stamp(new Vector2(1.5f, 0.5f), 0.8f, 0, uv, Rgba8.White);
        StrongestAfter(decals, seconds: 0.05);
        var before = Widths(decals);

        decals.BodyGrowth = 1;
        decals.StampBody(new Vector2(0.5f, 1.5f), 0.4f, 0, uv, Rgba8.White);
        _app.Step();
        Assert.Equal(keeps, decals.Restamping);
        decals.BodyGrowth = 0.5f;
        StrongestAfter(decals, seconds: 0.1);
        Assert.False(decals.Restamping);
        var after = Widths(decals);

        Assert.InRange(after.Body / before.Body, keeps ? 0.2 : 0.95, keeps ? 0.3 : 1.05);
        Assert.InRange(after.Scorch, before.Scorch - 1, before.Scorch + 1);
        Assert.InRange(after.Later, keeps ? after.Body - 1 : 0.4 * after.Body, keeps ? after.Body + 1 : 0.6 * after.Body);
        Assert.True(after.Body > 0);
    }

    /// <summary>How many pixels across are stamped through the middles of the first body, the scorch and the later body.</summary>
    private static (double Body, double Scorch, double Later) Widths(DecalLayer decals)
    {
        var texture = decals.Texture!;
        var pixels = texture.ReadPixels();
        int ppu = decals.PixelsPerUnit;
        double Across(float left, float right, float y)
        {
            int row = (int)(y * ppu);
            return Enumerable.Range((int)(left * ppu), (int)((right - left) * ppu))
                .Count(x => Math.Max(pixels[row * texture.Size.X + x].R, pixels[row * texture.Size.X + x].A) > 64);
        }
        return (Across(0, 1, 0.5f), Across(1, 2, 0.5f), Across(0, 1, 1.5f));
    }

    private DecalLayer Layer(bool fades, int mostEachFrame = 4096)
    {
        var decals = Stage.Active.Add(new DecalLayer { Fades = fades, Atlas = _disc.Texture, MaxStampsPerFrame = mostEachFrame });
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
