using Vraskmoor.Engine.Platform.OpenGL;

namespace Vraskmoor.Engine.Platform;

/// <summary>Real drawing with nothing shown, for tests and benchmarks. A process has one, which its loops use in turn.</summary>
public sealed class OffscreenGpu
{
    private static readonly Lazy<OffscreenGpu> Instance = new(() => new OffscreenGpu());

    private readonly SdlWindow _window = OpenHiddenWindow();
    private readonly GlDevice _device;

    private OffscreenGpu()
    {
        _device = new GlDevice(_window);
        Release();
    }

    /// <summary>
    /// Off, a frame does its uploads and submits its draws but fills no pixel, which software drivers do very slowly.
    /// </summary>
    public bool Rasterises
    {
        get => _device.Rasterises;
        set => _device.Rasterises = value;
    }

    /// <summary>
    /// Gives the current loop a GPU until it ends. Frames are drawn while <see cref="Renderer.DrawsFrames"/> is on.
    /// </summary>
    /// <exception cref="NoGraphicsException">This machine has no OpenGL.</exception>
    public static OffscreenGpu Attach()
    {
        var gpu = Instance.Value;
        gpu.Rasterises = true;
        gpu.FitScreen();
        Screen.Resized.Add(gpu.FitScreen);
        Renderer.Device = gpu._device;
        return gpu;
    }

    /// <summary>The last frame drawn.</summary>
    public Picture Capture()
    {
        var pixels = _device.Read(null, Screen.Size);
        foreach (ref var pixel in pixels.AsSpan()) pixel.A = byte.MaxValue;
        return new Picture(Screen.Size, pixels);
    }

    /// <summary>Call on the thread that last drew, before another thread draws.</summary>
    public void Release() => _window.ReleaseContext();

    private static SdlWindow OpenHiddenWindow()
    {
        try
        {
            return new SdlWindow(nameof(OffscreenGpu), videoDriver: "offscreen");
        }
        catch (NoGraphicsException)
        {
            return new SdlWindow(nameof(OffscreenGpu));
        }
    }

    private void FitScreen()
    {
        _device.ScreenStandIn?.Dispose();
        _device.ScreenStandIn = new RenderTexture(Screen.Width, Screen.Height) { Name = nameof(Screen) };
    }
}
