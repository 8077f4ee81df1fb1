namespace Vraskmoor.Game.Services.Ads;

/// <summary>Where ads come from. Every answer goes to the <see cref="Listener"/>, on the main thread.</summary>
public interface IAdService
{
    IAdListener? Listener { get; set; }
    bool IsInitialized { get; }
    bool IsMuted { get; set; }

    void Initialize(Action onReady);

    void Load(AdFormatKind kind, string unitId);

    bool IsReady(AdFormatKind kind, string unitId);

    void Show(AdFormatKind kind, string unitId, string placement);

    /// <summary>Loads a banner for the bottom centre of the screen. It stays hidden until it is asked for.</summary>
    void CreateBanner(string unitId, Color background, bool adaptsToWidth);

    void SetBannerVisible(string unitId, bool visible);
}
