namespace Vraskmoor.Engine.Graphics;

/// <summary>Something that may have a twin on the GPU. Its owner disposes it, on the main thread.</summary>
public abstract class GraphicsResource : IDisposable
{
    private protected GraphicsResource() => GraphicsStats.CountLive(this, 1);

    public string Name { get; init; } = "";
    public bool IsDisposed { get; private set; }

    /// <summary>What the device made of it when it was first drawn.</summary>
    internal IDisposable? Twin { get; set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        GraphicsStats.CountLive(this, -1);
        Twin?.Dispose();
        Twin = null;
    }
}
