namespace Vraskmoor.Engine.Graphics;

/// <summary>
/// Draws into one target, at once. There is one pass object, good until the next target is chosen: do not keep it.
/// </summary>
public sealed class DrawPass
{
    internal DrawPass()
    {
    }

    /// <summary>The target's size in pixels.</summary>
    public Int2 Size { get; private set; }

    /// <summary>The world rectangle that fills the target. It starts as the target's own pixels, y up.</summary>
    public Rect View { get; set; }

    /// <summary>Nothing is drawn outside these pixels of the target.</summary>
    public Rect? Clip { get; set; }

    internal RenderTexture? Target { get; private set; }

    /// <summary>The interface's pass, whose painter notes how large it shows each texture; other passes do not say.</summary>
    internal bool IsOverlay { get; set; }
    internal ShaderValues? ScopeValues { get; set; }

    internal Matrix3x2 WorldToClip =>
        Matrix3x2.CreateTranslation(-View.Center) * Matrix3x2.CreateScale(new Vector2(2) / View.Size);

    public void Clear(Color color) => Renderer.Device?.Clear(this, color);

    public void Draw(Mesh mesh, Material material, ShaderValues? values = null) =>
        Draw(mesh, material, Matrix3x2.Identity, values);

    public void Draw(Mesh mesh, Material material, Matrix3x2 localToWorld, ShaderValues? values = null) =>
        Submit(new DrawCall(mesh, material, localToWorld, values, ScopeValues, 0, mesh.IndexCount));

    /// <summary>Draws a run of the mesh's indices.</summary>
    public void DrawRange(Mesh mesh, int firstIndex, int indexCount, Material material, ShaderValues? values = null) =>
        DrawRange(mesh, firstIndex, indexCount, material, Matrix3x2.Identity, values);

    public void DrawRange(
        Mesh mesh, int firstIndex, int indexCount, Material material, Matrix3x2 localToWorld, ShaderValues? values = null)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(firstIndex + indexCount, mesh.Indices.Length, nameof(indexCount));
        Submit(new DrawCall(mesh, material, localToWorld, values, ScopeValues, firstIndex, indexCount));
    }

    /// <summary>Covers the whole view with one quad.</summary>
    public void Fill(Material material, ShaderValues? values = null) =>
        Draw(Mesh.Quad, material, Matrix3x2.CreateScale(View.Size) * Matrix3x2.CreateTranslation(View.Center), values);

    internal DrawPass Begin(RenderTexture? target)
    {
        ObjectDisposedException.ThrowIf(target is { IsDisposed: true }, typeof(RenderTexture));
        Target = target;
        IsOverlay = false;
        Size = target?.Size ?? Screen.Size;
        View = new Rect(0, 0, Size.X, Size.Y);
        Clip = null;
        ScopeValues = null;
        return this;
    }

    private void Submit(in DrawCall call)
    {
        if (call.IndexCount <= 0 || call.Mesh.VertexCount == 0 || call.Mesh.IsDisposed) return;
        GraphicsStats.DrawCalls++;
        Renderer.Device?.Draw(this, call);
    }
}
