namespace Vraskmoor.Engine.Graphics;

/// <summary>Draws a frame: the cameras that have a target, then those of the screen, then the overlay.</summary>
public static class Renderer
{
    private static readonly DrawPass Pass = new();
    private static long _age;

    static Renderer() => StaticState.OnReset(Reset);

    /// <summary>Raised in every drawn frame with a pass over the screen, in pixels: the UI draws here.</summary>
    public static Signal<DrawPass> Overlay { get; } = Signal.Static<DrawPass>();

    /// <summary>Off, no camera draws; the overlay still does.</summary>
    public static bool CamerasEnabled { get; set; } = true;

    /// <summary>Whether this frame is drawn; the host decides. Drawn with no GPU, the draws are only counted.</summary>
    public static bool DrawsFrames { get; set; }

    /// <summary>The graphics API in use, for display.</summary>
    public static string ApiName => Device?.Name ?? "None";

    internal static IGraphicsDevice? Device { get; set; }
    internal static List<Camera> Cameras { get; } = [];
    internal static List<Drawable> Drawables { get; } = [];

    /// <summary>A pass that draws into the texture right now, in drawn frames and skipped ones alike.</summary>
    public static DrawPass DrawInto(RenderTexture target) => Pass.Begin(target);

    internal static long NextAge() => Interlocked.Increment(ref _age);

    internal static void DrawFrame()
    {
        if (!DrawsFrames) return;
        Pass.Begin(null).Clear(Color.Black);
        if (CamerasEnabled)
        {
            Sort(Cameras, static (a, b) => (a.Target is null, a.Order).CompareTo((b.Target is null, b.Order)));
            Sort(Drawables, static (a, b) => (a.SortingOrder, b.Depth, a.Age).CompareTo((b.SortingOrder, a.Depth, b.Age)));
            foreach (var camera in Cameras) Draw(camera);
        }
        var overlay = Pass.Begin(null);
        overlay.IsOverlay = true;
        Overlay.Raise(overlay);
        Device?.EndFrame();
    }

    private static void Draw(Camera camera)
    {
        if (!camera.Draws || camera.Target is { IsDisposed: true }) return;
        var scope = camera.FindAbove<DrawScope>();
        Pass.Begin(camera.Target);
        Pass.View = camera.View;
        Pass.ScopeValues = scope?.Values;
        if (camera.Background is { } background) Pass.Clear(background);
        for (int i = 0; i < Drawables.Count; i++)
        {
            var drawable = Drawables[i];
            if (!drawable.Visible || drawable.FindAbove<DrawScope>() != scope) continue;
            if (drawable is SpriteView { Batched: true }) i += SpriteView.DrawRun(Drawables, i, scope, Pass) - 1;
            else drawable.Call(static self => ((Drawable)self).Draw(Pass));
        }
    }

    /// <summary>An insertion sort: stable, and next to free on a list that was in order last frame.</summary>
    private static void Sort<T>(List<T> items, Comparison<T> compare)
    {
        for (int next = 1; next < items.Count; next++)
        {
            for (int i = next; i > 0 && compare(items[i - 1], items[i]) > 0; i--)
            {
                (items[i - 1], items[i]) = (items[i], items[i - 1]);
            }
        }
    }

    private static void Reset()
    {
        CamerasEnabled = true;
        DrawsFrames = false;
        Device = null;
        Cameras.Clear();
        Drawables.Clear();
    }
}
