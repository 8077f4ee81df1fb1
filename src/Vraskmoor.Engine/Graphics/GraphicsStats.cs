namespace Vraskmoor.Engine.Graphics;

/// <summary>Counters for benchmarks and leak tests. They run with or without a GPU.</summary>
public static class GraphicsStats
{
    private static int _textures, _meshes, _materials;

    /// <summary>Made and not yet disposed in this process, render textures included: compare two readings.</summary>
    public static int LiveTextures => _textures;

    public static int LiveMeshes => _meshes;
    public static int LiveMaterials => _materials;

    /// <summary>In the current frame or, between frames, the last one.</summary>
    public static int DrawCalls { get; internal set; }

    internal static void CountLive(GraphicsResource resource, int change)
    {
        if (resource is Texture) Interlocked.Add(ref _textures, change);
        else if (resource is Mesh) Interlocked.Add(ref _meshes, change);
        else Interlocked.Add(ref _materials, change);
    }
}
