/*
 * Turns a world's sprites into one textured quad apiece and puts them on a mesh. Show refills a
 * reused vertex list through WriteQuads, then uploads vertices and quad indices from the same
 * sprite list, so the two agree in number. The constructor makes the mesh and material, and
 * OnDestroy frees both.
 */
using System.Runtime.InteropServices;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>The archers on the towers: the one piece of tower art that is made of sprites.</summary>
internal sealed class ArcherLayer : MeshView
{
    private readonly TowerConfig _config;
    private readonly Mesh _mesh = new(SpriteVertex.Layout) { Name = "TowerArchers" };
    private readonly List<SpriteVertex> _vertices = new(36);

    public ArcherLayer(TowerConfig config) : base("TowerArchers")
    {
        _config = config;
        Mesh = _mesh;
        Material = new Material("tower-archer") { Texture = config.ArcherMaterial!.Texture };
    }

    /// <summary>Appends the four corners of each of the world's archers, in field coordinates.</summary>
    public static void WriteQuads(TowerWorld world, TowerConfig config, List<SpriteVertex> vertices)
    {
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        var uv = config.ArcherMaterial!.Uv;
        Vector2 strip = new(uv.X, uv.Y), cell = new(uv.Z - uv.X, uv.W - uv.Y);
        foreach (var sprite in world.Sprites)
        {
            // Frames run on round the strip: with 4 of them, frame 5 shows cell 1. The floor of 1
            // keeps the wrap from getting a length of 0.
            var frame = new Vector2(Maths.Wrap(sprite.Frame, Math.Max(config.ArcherFrames, 1)), 0);
            foreach (var corner in corners)
            {
                // Taking off half a unit centres the quad, so it turns about the sprite's position
                // and not about a corner.
                var offset = ((corner - new Vector2(0.5f)) * config.ArcherSize).Rotated(-sprite.Angle);
                var inStrip = strip + (frame + corner) * cell;
                vertices.Add(new SpriteVertex(world.Field(sprite.Position) + offset, Rgba8.White, inStrip));
            }
        }
    }

    public void Show(TowerWorld world)
    {
        Visible = world.Sprites.Count > 0;
        if (!Visible) return;
        _vertices.Clear();
        WriteQuads(world, _config, _vertices);
        _mesh.SetVertices<SpriteVertex>(CollectionsMarshal.AsSpan(_vertices));
        _mesh.SetQuadIndices(world.Sprites.Count);
    }

    protected override void OnDestroy()
    {
        _mesh.Dispose();
        Material.Dispose();
    }
}
