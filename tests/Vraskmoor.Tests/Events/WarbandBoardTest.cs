using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Tests.Accounts;

namespace Vraskmoor.Tests.Events;

/// <summary>
/// Devices that play the Warband's board against the real backend over HTTP. The backend's clock follows the devices' server
/// time at every step, so that both see the same moment.
/// </summary>
public abstract class WarbandBoardTest : TwoDevicesTest
{
    /// <summary>Saturday of the window that runs from Friday 2026-12-18 to Monday 2026-12-21 00:00 UTC.</summary>
    protected static readonly DateTimeOffset Saturday = new(2026, 12, 19, 12, 0, 0, TimeSpan.Zero);

    protected static readonly DateTimeOffset End = new(2026, 12, 21, 0, 0, 0, TimeSpan.Zero);

    protected static DateTimeOffset DeviceNow => DateTimeOffset.FromUnixTimeSeconds(ServerClock.UnixSeconds());

    protected int Calls(string function) => Line.Calls.Count(call => call == function);

    protected int Submits => Calls(VraskEventApi.SubmitFunction);

    /// <summary>Starts a device at a moment of the server's clock, signed in as its own guest, with the event bound.</summary>
    protected void StartAt(string name, DateTimeOffset at)
    {
        SetServerTime(at);
        Start(name);
        App.WaitForBackground(() => App.Registry.FirebaseAuthController.IsSignedIn);
        VraskEventSystem.Init(new VraskEventConfig());
        Sync();
    }

    /// <summary>Moves both clocks to a moment, as if the device had been away.</summary>
    protected void MoveTo(DateTimeOffset at)
    {
        App.Time.UtcNow += at - DeviceNow;
        Sync();
    }

    /// <summary>
    /// Plays on for a while in steps, the backend's clock keeping up; the action runs at every step. A score sent is answered
    /// within its step, as a quick network would answer it.
    /// </summary>
    protected void Play(double seconds, double step = 0.5, Action? everyStep = null)
    {
        var (start, before) = (App.Time.Seconds, App.Time.Step);
        App.Time.Step = step;
        while (App.Time.Seconds - start < seconds)
        {
            App.Step();
            Sync();
            everyStep?.Invoke();
            AwaitSubmit();
        }
        App.Time.Step = before;
    }

    /// <summary>Waits for the answer of a score in flight, in short frames: the wait sleeps a frame's length each time.</summary>
    protected void AwaitSubmit()
    {
        if (!VraskEventSystem.SubmitInFlight) return;
        double step = App.Time.Step;
        App.Time.Step = 0.005;
        App.WaitForBackground(() => !VraskEventSystem.SubmitInFlight);
        App.Time.Step = step;
    }

    protected void Sync() => SetServerTime(DeviceNow);

    protected VraskBoardResponseDTO JoinNow()
    {
        VraskBoardResponseDTO? answer = null;
        VraskEventSystem.Join(reply => answer = reply);
        App.WaitForBackground(() => answer is not null);
        return answer!;
    }

    protected VraskBoardResponseDTO OpenNow(bool includeBoard = true)
    {
        VraskBoardResponseDTO? answer = null;
        VraskEventSystem.OpenBoard(reply => answer = reply, includeBoard);
        App.WaitForBackground(() => answer is not null);
        return answer!;
    }

    protected (VraskClaimResponseDTO Answer, bool Granted) ClaimNow()
    {
        (VraskClaimResponseDTO, bool)? answer = null;
        VraskEventSystem.Claim((reply, granted) => answer = (reply, granted));
        App.WaitForBackground(() => answer is not null);
        return answer!.Value;
    }

    /// <summary>The event run stands on a level: its score is that level's cleared levels and the best try's share.</summary>
    protected static void Reach(int level, double tryShare = 0)
    {
        VraskEventState.Run.Level = level;
        VraskEventState.Run.BestLevel = Math.Max(level, VraskEventState.Run.BestLevel);
        VraskEventState.RecordTry(level, tryShare);
        VraskEventState.Save(flush: true);
    }

    /// <summary>Bones earned, as the run reports them; then waits for the answer of a send that went out.</summary>
    protected void EarnBones()
    {
        VraskEventSystem.OnBonesEarned();
        AwaitSubmit();
    }
}
