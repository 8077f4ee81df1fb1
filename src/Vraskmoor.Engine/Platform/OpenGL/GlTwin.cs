using Silk.NET.OpenGL;

namespace Vraskmoor.Engine.Platform.OpenGL;

/// <summary>The GPU's side of a resource. Deleting waits for the next draw, when the context is sure to be current.</summary>
internal abstract class GlTwin(GlDevice device) : IDisposable
{
    public GlDevice Device { get; } = device;

    /// <summary>What the driver keeps for it, as far as this side can tell.</summary>
    public abstract MemoryPart Holding { get; }

    protected GL Gl => Device.Gl;

    public void Dispose() => Device.DeleteSoon(this);

    public abstract void Delete();
}
