namespace Vraskmoor.Game.Services.Ads;

/// <summary>One button's attempts to show a rewarded ad. Each attempt gets one answer at most: rewarded, or gave up.</summary>
public sealed class RewardedAdFlow : IDisposable
{
    /// <summary>Some networks report the reward only after the close.</summary>
    private const float GraceSeconds = 2;

    private readonly AdvertisementController? _ads;
    private readonly AdvertisementController.RewardedType _type;
    private Action? _onRewarded, _onGaveUp;
    private bool _subscribed;
    private Routine? _grace;

    /// <param name="host">The button's screen. The flow is disposed with it.</param>
    /// <param name="ads">Null where no app is running.</param>
    /// <param name="type">What the ads are watched for.</param>
    public RewardedAdFlow(SceneObject host, AdvertisementController? ads, AdvertisementController.RewardedType type)
    {
        (_ads, _type) = (ads, type);
        host.WhenDestroyed(Dispose);
    }

    public bool Pending { get; private set; }

    /// <summary>False if no ad was started, and then neither action runs.</summary>
    public bool TryStart(Action? onRewarded, Action? onGaveUp = null)
    {
        if (Pending || _ads is null) return false;
        if (!_ads.IsRewardedVideoLoaded)
        {
            _ads.ReportRewardedNotReady(_type);
            return false;
        }
        (_onRewarded, _onGaveUp, Pending) = (onRewarded, onGaveUp, true);
        Subscribe(_ads);
        _ads.ShowRewardedVideo(_type);
        return true;
    }

    /// <summary>Ends any attempt with no answer.</summary>
    public void Dispose()
    {
        EndAttempt(answer: null);
        _subscribed = false;
        _ads?.OnRewardedAdRewarded.Remove(HandleRewarded);
        _ads?.OnRewardedAdClosed.Remove(HandleClosed);
        _ads?.OnRewardedAdFailedToDisplay.Remove(GiveUp);
    }

    private void Subscribe(AdvertisementController ads)
    {
        if (_subscribed) return;
        _subscribed = true;
        ads.OnRewardedAdRewarded.Add(HandleRewarded);
        ads.OnRewardedAdClosed.Add(HandleClosed);
        ads.OnRewardedAdFailedToDisplay.Add(GiveUp);
    }

    private void HandleRewarded()
    {
        if (_type == AdvertisementController.LastRewardedAdType) EndAttempt(_onRewarded);
    }

    private void HandleClosed()
    {
        if (!Pending) return;
        _grace?.Stop();

        // Not on the host: hiding that would end the wait, and leave its button locked for good.
        _grace = _ads!.After(Wait.RealSeconds(GraceSeconds), GiveUp);
    }

    private void GiveUp() => EndAttempt(_onGaveUp);

    private void EndAttempt(Action? answer)
    {
        _grace?.Stop();
        (_grace, _onRewarded, _onGaveUp, Pending) = (null, null, null, false);
        answer?.Invoke();
    }
}
