/*
 * Draws small scenes of flat colours through the renderer and checks the pixels, draw counts, live
 * resources and logged errors that come of it. Most tests start an app of 100 by 100 pixels with
 * Drawn, put a camera and a few nodes on Stage.Active, then call Capture, which draws a frame and
 * gives its pixels by x and y, with y upwards. Stage, Renderer and GraphicsStats are static, so
 * each test makes its app before it touches them.
 */
using Vraskmoor.Engine.Platform.OpenGL;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Graphics;

public sealed class RendererTests
{
    private static readonly Rgba8 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    [Fact]
    public void ACameraShowsTheWorldYUpInSortingOrderUnderTheOverlay()
    {
        using var app = Drawn();
        // Ten world units over 100 pixels make 10 pixels a unit, so world y 103 lands on row 50 +
        // 3 * 10 = 80. Red covers rows 70 to 90, green 50 to 90 and blue 10 to 90, so the three
        // overlap at row 80.
        var camera = Stage.Active.Add(new Camera { HalfHeight = 5, Position = new Vector2(100, 100) });
        Stage.Active.Add(Square(Red, new Vector2(100, 103), side: 2)).SortingOrder = 1;
        var near = Stage.Active.Add(Square(Green, new Vector2(100, 102), side: 4));
        // The greater Depth puts blue behind green, though blue is added later and has the same
        // SortingOrder.
        Stage.Active.Add(Square(Blue, new Vector2(100, 100), side: 8)).Depth = 1;
        Renderer.Overlay.Add(pass =>
        {
            pass.Clip = new Rect(0, 0, 10, 20);
            pass.Fill(Material.Sprite);
        });

        var shown = app.Capture();

        Assert.Equal([Black, Red, Green, Blue], [shown[50, 95], shown[50, 80], shown[50, 60], shown[50, 20]]);
        Assert.Equal([Rgba8.White, Black], [shown[5, 19], shown[5, 20]]);
        Assert.Equal(4, GraphicsStats.DrawCalls);
        Assert.Equal(new Vector2(50, 80), camera.WorldToScreen(new Vector2(100, 103)));
        Assert.Equal(new Vector2(100, 103), camera.ScreenToWorld(new Vector2(50, 80)));

        near.Active = false;
        // Twice the height makes 20 pixels a unit, so row 120 is world y 101: below red's lower
        // edge at 102, and green's until it was switched off.
        app.Resize(300, 200);
        Assert.Equal(Blue, app.Capture()[150, 120]);
    }

    [Fact]
    public void AScopeKeepsItsDrawablesAndItsValuesToItself()
    {
        using var app = Drawn();
        using var target = new RenderTexture(10, 10);
        ShaderValues.Global.Set(ShaderValues.MainTexture, Solid(Red));
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = Mesh.Quad, Position = new Vector2(-2.5f, 0), Scale = new Vector2(5) });
        var preview = Stage.Active.Add(new Node { new DrawScope(), new Camera { Target = target } });
        var inside = preview.Add(new MeshView { Mesh = Mesh.Quad, Position = new Vector2(2.5f, 0), Scale = new Vector2(5) });
        // Set under the same name as the global texture, this value wins inside the scope, while
        // the mesh outside still gets the global red.
        DrawScope.ValuesFor(inside).Set(ShaderValues.MainTexture, Solid(Green));

        var shown = app.Capture();

        Assert.Equal([Red, Black], [shown[25, 50], shown[75, 50]]);
        // Index 52 is row 5, column 2 of a target 10 pixels wide, and 57 is column 7, so each
        // camera shows just its own mesh's half.
        Assert.Equal([Black, Green], [target.ReadPixels()[52], target.ReadPixels()[57]]);
        Assert.Throws<NotSupportedException>(() => target.Pixels);
    }

    [Fact]
    public void ATextureIsFilledOnlyWhenDrawnAndFollowsItsChanges()
    {
        using var app = Drawn();
        int fills = 0;
        using var texture = new Texture(1, 2, pixels => (pixels[0], pixels[1], fills) = (Red, Green, fills + 1))
        {
            Filter = TextureFilter.Nearest,
        };
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new SpriteView(new Sprite("flag", texture, new Rect(0, 0, 1, 2), pixelsPerUnit: 0.2f)));
        app.Step(3);
        Assert.Equal(0, fills);
        Assert.Equal(Green, app.Capture()[50, 75]);

        texture.Pixels[1] = Blue;
        // The array was changed in place, which the texture has no way to notice, so the changed
        // rows must be named. The fill callback does not run again, and fills stays at 1.
        texture.MarkChanged(firstRow: 1, rowCount: 1);
        var shown = app.Capture();

        Assert.Equal([Red, Blue], [shown[50, 25], shown[50, 75]]);
        Assert.Equal(1, fills);
    }

    [Fact]
    public void ABigPictureIsReadOnceWhileInUseAndAgainAfterLeavingTheGpu()
    {
        using var app = Drawn();
        using var picture = new BigPicture();
        Stage.Active.Add(new Camera());
        var view = Stage.Active.Add(new SpriteView(new Sprite("big", picture, new Rect(0, 0, 1, 1), 1)));
        // One frame more than the idle limit, since a picture that is drawn must not count as idle
        // however long it has been up.
        for (int frame = 0; frame <= GlDevice.IdleFrames; frame++) app.Draw();
        app.Draw();
        Assert.Equal(1, picture.Reads);

        view.Visible = false;
        // The same run of frames while hidden lets the picture go, so Capture has to read it a
        // second time.
        for (int frame = 0; frame <= GlDevice.IdleFrames; frame++) app.Draw();
        view.Visible = true;

        Assert.Equal(Red, app.Capture()[50, 50]);
        Assert.Equal(2, picture.Reads);
    }

    /// <summary>
    /// A red of 100 goes over one of 200, both with alpha 128, which is about 0.502. Alpha gives
    /// 100 * 0.502 + 200 * 0.498 = 150, Premultiplied 100 + 200 * 0.498 = 200, Additive 200 + 100 *
    /// 0.502 = 250 and Multiply 100 * 200 / 255 = 78.
    /// </summary>
    [Theory]
    [InlineData(Blend.Alpha, 150, 191)]
    [InlineData(Blend.Premultiplied, 200, 191)]
    [InlineData(Blend.Additive, 250, 128)]
    [InlineData(Blend.Multiply, 78, 64)]
    [InlineData(Blend.Subtract, 100, 0)]
    [InlineData(Blend.Opaque, 100, 128)]
    public void DrawsIntoATextureBlendAndOutlastUndrawnFrames(Blend blend, int red, int alpha)
    {
        using var app = Drawn();
        using var target = new RenderTexture(2, 2);
        Renderer.DrawInto(target).Clear(Color.Bytes(200, 0, 0, 128));
        // The clear and the fill fall in separate steps that draw no frame, so both must be kept,
        // in order, until the pixels are read.
        app.Step();
        Renderer.DrawInto(target).Fill(new Material("sprite") { Blend = blend, Texture = Solid(new Rgba8(100, 0, 0, 128)) });
        app.Step();

        Assert.InRange(target.ReadPixels()[0].R, red - 1, red + 1);
        Assert.InRange(target.ReadPixels()[0].A, alpha - 1, alpha + 1);
    }

    [Fact]
    public void AMeshOfPackedVerticesDrawsThePrefixAskedForBeyondSixteenBitIndices()
    {
        // Makes 80,000 vertices, more than the 65,536 a 16-bit index can tell apart, and the
        // visible quads are the last two.
        const int Quads = 20_000;
        using var app = Drawn();
        using var mesh = new Mesh(new VertexLayout(VertexField.Float3, VertexField.Byte4, VertexField.UShort2));
        var vertices = new PackedVertex[Quads * 4];
        var corners = Mesh.Quad.GetVertices<SpriteVertex>();
        for (int i = 0; i < 4; i++)
        {
            // Red takes the places ^8 to ^5 and green ^4 to ^1. The other quads keep all their
            // corners at zero, so they have no area and cover no pixel.
            vertices[^(8 - i)] = new PackedVertex(new Vector3(corners[i].Position, 0), Red, 0, 0);
            vertices[^(4 - i)] = vertices[^(8 - i)] with { Color = Green };
        }
        mesh.SetQuadIndices(Quads);
        mesh.SetVertices(vertices);
        // Wiped before the first draw, so the mesh must have taken its own copy in SetVertices.
        Array.Clear(vertices);
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = mesh });
        Assert.Equal(Green, app.Capture()[50, 50]);

        mesh.IndexCount -= 6;
        Assert.Equal(Red, app.Capture()[50, 50]);
    }

    [Fact]
    public void SwappedInVerticesAreDrawnAndTheStoreShownBeforeComesBackToBeFilled()
    {
        using var app = Drawn();
        using var mesh = new Mesh(SpriteVertex.Layout);
        mesh.SetQuadIndices(1);
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = mesh });
        SpriteVertex[] Coloured(Rgba8 color) => [.. Mesh.Quad.GetVertices<SpriteVertex>().ToArray().Select(corner => corner with { Color = color })];
        var red = Coloured(Red);

        var store = red;
        // The mesh takes over the array itself and leaves another in store, which must hold at
        // least 4 vertices for the CopyTo below. The variable red still points to the first array,
        // so its return can be recognised.
        mesh.SwapVertices(ref store, 4);
        Assert.Equal(Red, app.Capture()[50, 50]);
        Assert.NotSame(red, store);

        Coloured(Green).CopyTo(store, 0);
        mesh.SwapVertices(ref store, 4);
        Assert.Equal(Green, app.Capture()[50, 50]);
        Assert.Same(red, store);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SwapVertices(ref red, 5));
    }

    [Fact]
    public void AMissingShaderIsReportedOnceAndTheRestIsDrawn()
    {
        using var app = Drawn();
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = Mesh.Quad, Material = new Material("nonesuch") });
        Stage.Active.Add(Square(Red, Vector2.Zero, side: 1));
        // Capture draws a second frame with the same missing shader, which must not add a second
        // error.
        app.Draw();

        Assert.Equal(Red, app.Capture()[50, 50]);
        Assert.Single(app.Logged.Errors);
        app.ExpectError("nonesuch");
    }

    [Fact]
    public void ArraysWholeNumbersSwitchesAndMatricesReachTheShader()
    {
        using var app = Drawn();
        using var shader = new ShaderFile("""
            uniform float _Weights[3];
            uniform vec2 _Offsets[2];
            uniform int _Pick;
            uniform bool _On;
            uniform mat2 _Mix;
            out vec4 fragColor;
            void main() { fragColor = vec4(_Weights[2], _Offsets[1].y, _On && _Pick == 2 ? (_Mix * vec2(0, 1)).x : 0.0, 1); }
            """);
        var material = new Material(shader.Name);
        // Only the last element of each array is set, so white needs the whole array to arrive.
        material.Values.Set("_Weights", [default, default, Vector4.One]);
        material.Values.Set("_Offsets", [default, Vector4.One]);
        material.Values.Set("_Pick", 2);
        material.Values.Set("_On", 1);
        // Each Vector4 is one column. Multiplying by (0, 1) picks the second column, (1, 0), whose
        // x gives the full blue; read as rows, the same values would give 0.
        material.Values.Set("_Mix", [default, Vector4.UnitX]);
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = Mesh.Quad, Material = material });

        Assert.Equal(Rgba8.White, app.Capture()[50, 50]);
        Assert.Empty(app.Logged.Errors);
    }

    /// <summary>
    /// The first body calls an undeclared function and fails to compile. The second declares it
    /// without a body, so it compiles and fails only when linked.
    /// </summary>
    [Theory]
    [InlineData("void main() { nonesuch(); }")]
    [InlineData("void helper(); void main() { helper(); }")]
    public void AShaderThatFailsLeavesNoProgramOrShaderBehind(string body)
    {
        using var app = Drawn();
        using ShaderFile first = new(body), second = new(body);
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new MeshView { Mesh = Mesh.Quad, Material = new Material(first.Name) });
        var gl = ((GlDevice)Renderer.Device!).Gl;
        int objects = 0;
        // Counts inside an overlay pass, after the cameras have met the broken shader in that
        // frame. OpenGL draws the names of programs and shaders from one range, so each number is
        // tried as both.
        Renderer.Overlay.Add(_ => objects = Enumerable.Range(1, 2000).Count(n => gl.IsProgram((uint)n) || gl.IsShader((uint)n)));
        app.Draw();
        int before = objects;

        Stage.Active.Add(new MeshView { Mesh = Mesh.Quad, Material = new Material(second.Name) });
        app.Draw();

        Assert.True(before > 0, "No GPU objects are seen.");
        Assert.Equal(before, objects);
        Assert.Equal(2, app.Logged.Errors.Count());
        app.ExpectError("[Shader]");
    }

    [Fact]
    public void ADrawnFrameAllocatesNothing()
    {
        using var app = Drawn();
        Stage.Active.Add(new Camera());
        Stage.Active.Add(new SpriteView(new Sprite("dot", Solid(Red), new Rect(0, 0, 1, 1), 1)));
        Stage.Active.Add(Square(Green, Vector2.One, side: 1));
        app.Draw();
        app.Draw();

        Assert.Equal(0, Garbage.Of(() =>
        {
            for (int frame = 0; frame < 20; frame++) app.Draw();
        }));
    }

    [Fact]
    public void WithNoGpuDrawsAndLiveResourcesAreStillCounted()
    {
        using var app = new Driver();
        Stage.Active.Add(new Camera());
        Stage.Active.Add(Square(Red, Vector2.Zero, side: 1));
        app.Draw();
        Assert.Equal(1, GraphicsStats.DrawCalls);
        Renderer.CamerasEnabled = false;
        app.Draw();
        Assert.Equal(0, GraphicsStats.DrawCalls);

        var before = Live();
        GraphicsResource[] made = [new RenderTexture(4, 4), new Mesh(SpriteVertex.Layout), new Material("sprite")];
        Assert.Equal(before.Select(count => count + 1), Live());
        // Disposes each resource twice; if the second call counted too, the totals would fall
        // below before.
        foreach (var resource in made.Concat(made)) resource.Dispose();
        Assert.Equal(before, Live());

        static int[] Live() => [GraphicsStats.LiveTextures, GraphicsStats.LiveMeshes, GraphicsStats.LiveMaterials];
    }

    /// <summary>Without the UI, which would paint its margins over so wide a screen.</summary>
    private static Driver Drawn()
    {
        var app = new Driver(drawn: true, size: new Int2(100, 100));
        // Removes every pass, so a test must add its own after this call.
        Renderer.Overlay.Clear();
        return app;
    }

    private static Texture Solid(Rgba8 color) => new(1, 1, pixels => pixels[0] = color);

    /// <summary>
    /// The quad is one unit wide around its centre, so side is the width in world units. Each
    /// square has a material and texture of its own.
    /// </summary>
    private static MeshView Square(Rgba8 color, Vector2 centre, float side) => new()
    {
        Mesh = Mesh.Quad,
        Material = new Material("sprite") { Texture = Solid(color) },
        Position = centre,
        Scale = new Vector2(side),
    };

    /// <summary>A fragment shader among the game's own for as long as a test needs it.</summary>
    private sealed class ShaderFile : IDisposable
    {
        private readonly string _path;

        public ShaderFile(string body)
        {
            Name = $"probe-{Guid.NewGuid():N}";
            _path = Path.Combine(Assets.Root, "shaders", $"{Name}.frag");
            File.WriteAllText(_path, body);
        }

        public string Name { get; }

        public void Dispose() => File.Delete(_path);
    }

    private sealed class BigPicture() : Texture(1, 1)
    {
        public int Reads { get; private set; }

        public override Rgba8[] Pixels
        {
            get
            {
                // Gives a new array and keeps none, so Reads counts each time the pixels are
                // fetched.
                Reads++;
                return [Red];
            }
        }

        internal override bool IsEvictable => true;
    }

    /// <summary>
    /// The fields must keep the order and sizes of the test's VertexLayout: three floats, four
    /// bytes, two ushorts.
    /// </summary>
    private readonly record struct PackedVertex(Vector3 Position, Rgba8 Color, ushort U, ushort V);
}
