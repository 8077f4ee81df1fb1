using System.Diagnostics;
using SDL;
using Vraskmoor.Engine.Platform.OpenGL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Runs a loop in a native window. Minimised is "in the background": the loop pauses and nothing is drawn.</summary>
public sealed unsafe class WindowHost : LoopHost
{
    private const int BackgroundPollMilliseconds = 100;

    /// <summary>Stands in for vsync when that is asked for but has nothing to wait on.</summary>
    private const int FallbackFrameCap = 60;

    /// <summary>
    /// How long the window takes at most to answer that the session ends: Windows lets a window take about five seconds
    /// before it offers the player to end the program.
    /// </summary>
    private static readonly TimeSpan SessionEndAnswer = TimeSpan.FromSeconds(4);

    /// <summary>How often a developer's run logs where its memory goes.</summary>
    private static readonly TimeSpan CensusEvery = TimeSpan.FromSeconds(5);

    private readonly SdlWindow _window;
    private readonly FramePacer _pacer = new();
    private SdlAudioOutput? _audio;
    private bool _isMinimised, _takesText, _syncs, _isStepping;
    private bool? _vsyncAskedFor;
    private long _lastCensus = Stopwatch.GetTimestamp();
    private Task<byte[]?>? _icon;

    /// <exception cref="NoGraphicsException">There is no display or no OpenGL.</exception>
    /// <param name="landscape">Wider than tall, for tools; the game itself is portrait.</param>
    public WindowHost(string title, string iconAsset, bool landscape = false)
    {
        _window = new SdlWindow(title, landscape);

        // Painting it takes longer than opening the window, and the first frame has no need of it.
        _icon = Task.Run(() => WindowIcon.Paint(iconAsset));
    }

    public override void Dispose()
    {
        _audio?.Dispose();
        _window.Dispose();
    }

    private protected override void Attach(GameLoop loop)
    {
        using var phase = StartupPhases.Measure("window");
        Art.Prepare();
        Renderer.Device = new GlDevice(_window);
        Clipboard.Desktop = (static () => SDL_GetClipboardText() ?? "", static text => SDL_SetClipboardText(text));
        _audio = SdlAudioOutput.Open(loop);
        WindowsSessionEnd.Watch(_window.Handle, () => EndSession(loop));
        SDL_ShowWindow(_window.Handle);
        Screen.Resize(_window.PixelSize);
    }

    private protected override void Frame(GameLoop loop)
    {
        SDL_Event next;
        while (SDL_PollEvent(&next)) Handle(next, loop);
        if (_icon is { IsCompleted: true } painted)
        {
            if (painted.IsCompletedSuccessfully && painted.Result is { } icon) WindowIcon.Set(_window, icon);
            else if (painted.Exception is { } failure) Log.Exception(failure.InnerException ?? failure);
            _icon = null;
        }
        if (loop.IsQuitting) return;

        loop.SetPaused(_isMinimised && !loop.RunInBackground);
        if (loop.IsPaused)
        {
            SDL_WaitEventTimeout(null, BackgroundPollMilliseconds);
            return;
        }

        Screen.Resize(_window.PixelSize);
        Renderer.DrawsFrames = !_isMinimised;
        _isStepping = true;
        try
        {
            loop.Step();
        }
        finally
        {
            _isStepping = false;
        }
        FollowSettings(loop);
        if (!_isMinimised)
        {
            SDL_GL_SwapWindow(_window.Handle);
            InputQueue.FrameShown(SDL_GetTicksNS());
        }
        bool lacksSync = loop.VSync && (_isMinimised || !_syncs);
        _pacer.Wait(loop.FrameCap == 0 && lacksSync ? FallbackFrameCap : loop.FrameCap);
        if (loop.Options.IsDevelopment && Stopwatch.GetElapsedTime(_lastCensus) >= CensusEvery) LogCensus();
    }

    private void LogCensus()
    {
        _lastCensus = Stopwatch.GetTimestamp();
        Log.Info($"[Memory] {MemoryCensus.Take()}");
    }

    private protected override void OnQuit() => SDL_HideWindow(_window.Handle);

    /// <summary>
    /// The session ends with the process once the window has answered, so the game finishes before it answers, as at the
    /// loop's end: saved first, then its last upload waited for. Heard inside a frame, the frame is not stepped again from
    /// within itself, and the save alone is made.
    /// </summary>
    private void EndSession(GameLoop loop)
    {
        long start = Stopwatch.GetTimestamp();
        if (_isStepping) loop.Quit();
        else FinishNow(loop, SessionEndAnswer);
        Log.Info($"[Window] The session ends: saved{(_isStepping ? "" : ", and finished")} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
    }

    private void FollowSettings(GameLoop loop)
    {
        if (_vsyncAskedFor != loop.VSync) _syncs = SDL_GL_SetSwapInterval(loop.VSync ? 1 : 0);
        _vsyncAskedFor = loop.VSync;
        FollowTyping();
    }

    /// <summary>The window composes typed text only while it is wanted, or it sends none.</summary>
    private void FollowTyping()
    {
        if (_takesText == InputQueue.TakesText) return;
        _takesText = !_takesText;
        if (_takesText) SDL_StartTextInput(_window.Handle);
        else SDL_StopTextInput(_window.Handle);
    }

    private void Handle(SDL_Event e, GameLoop loop)
    {
        switch (e.Type)
        {
            // A closed window, and the system ending the program (on Windows a log-off or a shut-down comes to the window
            // itself, as WindowsSessionEnd hears it).
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_TERMINATING: loop.Quit(); break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED: _isMinimised = true; break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED: _isMinimised = false; break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED: loop.SetFocused(true); break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST: loop.SetFocused(false); break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION: InputQueue.MovePointer(_window.ToScreen(e.motion.x, e.motion.y)); break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP: Handle(e.button); break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL: InputQueue.TurnWheel(e.wheel.y, e.wheel.x); break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN: InputQueue.PressKey(SdlKeys.Translate(e.key.key)); break;
            case SDL_EventType.SDL_EVENT_KEY_UP: InputQueue.ReleaseKey(SdlKeys.Translate(e.key.key)); break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT: InputQueue.Type(e.text.GetText() ?? ""); break;
        }
    }

    private void Handle(SDL_MouseButtonEvent click)
    {
        if (click.Button is SDLButton.SDL_BUTTON_RIGHT or SDLButton.SDL_BUTTON_MIDDLE)
        {
            var button = click.Button == SDLButton.SDL_BUTTON_RIGHT ? MouseButton.Right : MouseButton.Middle;
            InputQueue.MovePointer(_window.ToScreen(click.x, click.y));
            if (click.down) InputQueue.PressButton(button);
            else InputQueue.ReleaseButton(button);
            return;
        }
        if (click.Button != SDLButton.SDL_BUTTON_LEFT) return;
        InputQueue.MovePointer(_window.ToScreen(click.x, click.y));
        if (click.down) InputQueue.PressPointerMadeAt(click.timestamp);
        else InputQueue.ReleasePointer();
        FollowTyping();
    }
}
