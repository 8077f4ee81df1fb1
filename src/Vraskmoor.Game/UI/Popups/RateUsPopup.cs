/*
 * Builds a row of five stars, each of which passes its number to one handler that stores the
 * choice and lights the row. Init preselects a full score, and Submit marks the rating as given,
 * closes the popup and, from four stars up, starts the review routine on the registry. That
 * routine runs the store's two steps one after the other and stops at the first that fails.
 * Failures are only logged, since the popup has closed by then.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Device;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Asks for a rating. Any answer ends the asking; only a high one goes on to the store's review prompt.</summary>
public sealed class RateUsPopup : Popup
{
    private const int StarCount = 5, LeastForReview = 4;

    private int _selectedStarCount;
    private bool _submitted;

    public RateUsPopup()
    {
        StarButtons = [.. Enumerable.Range(1, StarCount).Select(star => new RateUsStarBehaviour(star, OnStarClicked))];
        Add(new PopupFrame("Popups.RateUs.Title", Close)
        {
            new Paragraph("Popups.RateUs.Description"),
            new Row(Theme.SmallGap).With([new Spacer(), .. StarButtons, new Spacer()]),
            (SubmitButton = new TextButton("Popups.RateUs.Submit", ButtonRole.Normal, OnSubmitButtonClicked)),
        });
    }

    public RateUsStarBehaviour[] StarButtons { get; }
    public TextButton SubmitButton { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        LogCrash("RateUsPopup Opened");
        // The full score is the starting choice, so Submit without touching a star counts as five
        // and goes on to the review.
        OnStarClicked(StarCount);
    }

    private static void LogCrash(string breadcrumb) => ControllerManager.Current.AnalyticsController.LogCrash(breadcrumb);

    /// <summary>
    /// Steps through two tasks without blocking a frame: each is started, then polled until it
    /// completes. Launch begins only if request ended with no error.
    /// </summary>
    private static IEnumerator<Wait> Review(IReviewPrompt prompt)
    {
        foreach (var (name, step) in new (string, Func<Task<string?>>)[] { ("request", prompt.RequestAsync), ("launch", prompt.LaunchAsync) })
        {
            var answer = Begin(step);
            yield return Wait.Until(() => answer.IsCompleted);
            if (ErrorOf(answer) is not { } error) continue;
            Log.Warning($"[RateUs] In-app review {name.ToUpperInvariant()} failed: {error}");
            LogCrash($"RateUs in-app review {name} failed: {error}");
            yield break;
        }
    }

    /// <summary>A step that throws, at once or later, has failed like one that answers with an error.</summary>
    private static Task<string?> Begin(Func<Task<string?>> step)
    {
        try
        {
            return step();
        }
        catch (Exception exception)
        {
            return Task.FromException<string?>(exception);
        }
    }

    /// <summary>
    /// Null means success. It is asked only of a completed task, so the last arm can only be a
    /// faulted one and its Exception is set.
    /// </summary>
    private static string? ErrorOf(Task<string?> answer) => answer.Status switch
    {
        TaskStatus.RanToCompletion => answer.Result,
        TaskStatus.Canceled => nameof(TaskCanceledException),
        _ => answer.Exception!.GetBaseException().GetType().Name,
    };

    private void OnStarClicked(int stars)
    {
        if (_submitted) return;
        _selectedStarCount = stars;
        // Stars up to the tapped one are lit: a tap on 3 lights 1 to 3 and darkens 4 and 5.
        foreach (var star in StarButtons) star.ToggleStar(star.StarId <= stars);
    }

    private void OnSubmitButtonClicked()
    {
        if (_submitted) return;
        // Set before closing, so that a further tap on Submit or a star changes nothing.
        _submitted = true;
        var registry = ControllerManager.Current;
        registry.UserController.SetRateUsSubmitted(true);
        Close();

        // On the registry, since this popup is gone by the time the store answers.
        if (_selectedStarCount >= LeastForReview) registry.StartRoutine(Review(registry.Outside.Review));
    }
}
