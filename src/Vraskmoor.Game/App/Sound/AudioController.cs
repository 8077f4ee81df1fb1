/*
 * Holds the levels that the voices, loops and music share, and drives them all each frame.
 * OnCreate builds the voice pools and music channels and subscribes to the events that trigger
 * sounds, so music calls must come after it. Update moves the muffle and the duck before it asks
 * for bus gains, so that a change is heard in the same frame. It runs on unscaled time, which
 * keeps fades independent of the game's speed.
 */
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.App.Sound;

/// <summary>The app's sound: one-shots on two buses, the battle's loops and the music, with muffling and ducking.</summary>
public sealed partial class AudioController(AudioConfig config) : Component
{
    private const string GameplaySceneName = "GameplayScene";
    private const float DuckRelease = 0.9f;
    private const float OpenCutoff = 22000;
    private const float LowestCutoff = 100;
    private const float ShortestFade = 0.01f;

    /// <summary>A level at or below this counts as none.</summary>
    private const float Negligible = 0.001f;

    private const int MusicPriority = 0;
    private const int LoopPriority = 32;
    private const int UiPriority = 64;
    private const int BattlePriority = 128;

    private LowPassFilter? _muffleFilter;
    private float _audioVolume = 1;
    private bool _pageOpen, _popupOpen;
    /// <summary>
    /// Both _muffle and _duck run from 0, no effect, to 1, full effect; _duckHold is the seconds
    /// left before the duck lets go.
    /// </summary>
    private float _muffle, _duck, _duckHold;

    static AudioController() => StaticState.OnReset(() => Instance = null);

    public AudioController()
        : this(AudioConfig.Load())
    {
    }

    public enum Bus
    {
        Ui,
        Battle,
    }

    /// <summary>Null where there is no audio service; callers then play nothing.</summary>
    public static AudioController? Instance { get; private set; }

    public AudioConfig AudioConfig => config;

    /// <summary>
    /// Turns semitones into a playback ratio: 12 gives 2, 0 gives 1 and -12 gives 0.5.
    /// </summary>
    public static float Semitones(float semitones) => MathF.Pow(2, semitones / 12);

    /// <summary>
    /// The interface bus ignores duck and muffle, so a stinger played there is not lowered by its
    /// own duck. With the other volumes at 1, a duck of 0.45 and a full muffle to 0.3 leave the
    /// battle at 0.55 * 0.3 = 0.165.
    /// </summary>
    public float BusGain(Bus bus) => bus == Bus.Ui
        ? _audioVolume * config.UiVolume
        : (1 - _duck) * _audioVolume * config.BattleVolume * float.Lerp(1, config.MuffledVolume, _muffle);

    public void SetAudioVolume(float volume) => _audioVolume = volume;

    public void SetPageOpen(bool open) => _pageOpen = open;

    public void SetPopupOpen(bool open) => _popupOpen = open;

    /// <summary>Adopts the filter that dulls the battle behind pages and popups.</summary>
    public void SetMuffleFilter(LowPassFilter filter)
    {
        _muffleFilter = filter;
        filter.Resonance = 1;
        filter.Cutoff = OpenCutoff;
        filter.Enabled = false;
    }

    /// <summary>Dips the battle, and half as far the music, for at least <paramref name="hold"/> seconds.</summary>
    public void Duck(float depth, float hold)
    {
        // Taking the larger value keeps a weaker or shorter duck from cutting a running one. The
        // dip is immediate; only its release is gradual.
        _duck = MathF.Max(_duck, Maths.Clamp01(depth));
        _duckHold = MathF.Max(_duckHold, hold);
    }

    protected override void OnCreate()
    {
        Instance = this;
        _uiVoices = NewVoices(config.UiVoices, "UiVoice", UiPriority, isFiltered: false);
        _battleVoices = NewVoices(config.BattleVoices, "BattleVoice", BattlePriority, isFiltered: true);
        _music = NewSource("Music", MusicPriority, isFiltered: false, loops: true);
        _drums = NewSource("MusicDrums", MusicPriority, isFiltered: false, loops: true);
        Listen(Stage.ActiveSceneChanged, OnSceneLoaded);
        Listen(PurchaseController.PurchaseSuccessful, OnPurchase);
        ListenToTheRun();
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDelta;
        if (Pointer.WentDown) PlayTap();
        UpdateMuffle(dt);
        UpdateDuck(dt);
        UpdateVoices(_uiVoices, BusGain(Bus.Ui), dt);
        UpdateVoices(_battleVoices, BusGain(Bus.Battle), dt);
        UpdateLoops(BusGain(Bus.Battle), dt);
        UpdateMusic(dt);
    }

    private void OnSceneLoaded()
    {
        if (!IsRunning || Stage.Active.Name != GameplaySceneName) return;
        // A flag left set by the previous scene would keep the new battle muffled.
        _pageOpen = false;
        PlayMusic(restart: true);
    }

    private void OnPurchase(string productId)
    {
        if (IsRunning) PlayPurchaseSuccess();
    }

    private SoundChannel NewSource(string name, int priority, bool isFiltered, bool loops = false)
    {
        var source = GameLoop.Current.Mixer.AddChannel(name, priority, isFiltered);
        source.Loops = loops;
        // Each channel belongs to this component and is disposed along with it.
        WhenDestroyed(source.Dispose);
        return source;
    }

    private void UpdateMuffle(float dt)
    {
        float target = _pageOpen ? 1 : _popupOpen ? Maths.Clamp01(config.PopupMuffle) : 0;
        // MuffleTime is for the full way from 0 to 1, so a popup at 0.55 takes about 0.19 of the
        // default 0.35 seconds. The lower bound prevents a division by zero.
        _muffle = Maths.MoveTowards(_muffle, target, dt / MathF.Max(config.MuffleTime, ShortestFade));
        // The muffle has to move even without a filter, since BusGain lowers the battle by it.
        if (_muffleFilter is null) return;

        // The ear hears octaves, so the cutoff slides by ratio rather than by hertz.
        _muffleFilter.Cutoff = OpenCutoff * MathF.Pow(MathF.Max(config.MuffledCutoff, LowestCutoff) / OpenCutoff, _muffle);
        _muffleFilter.Enabled = _muffle > Negligible;
    }

    private void UpdateDuck(float dt)
    {
        // The release starts only once the hold has run out: a duck of 0.45 held for 1.4 seconds
        // then needs about 0.4 more to clear.
        if (_duckHold > 0) _duckHold -= dt;
        else _duck = Maths.MoveTowards(_duck, 0, dt / DuckRelease);
    }
}
