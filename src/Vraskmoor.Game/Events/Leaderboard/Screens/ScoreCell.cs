using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>The part of a board row that shows a score, in the way of its event.</summary>
public abstract class ScoreCell : Widget
{
    /// <summary>The score last drawn; -1 before the first.</summary>
    protected double Shown { get; set; } = -1;

    /// <summary>Draws the next score afresh, whatever was shown.</summary>
    public void Forget() => Shown = -1;

    /// <param name="animate">Lets a score that grows within its step move there, rather than jump.</param>
    public abstract void SetScore(double score, bool animate);
}

/// <summary>
/// A progress score, whose whole part counts steps done: the step reached (its text from a key such as "Common.LevelLong")
/// over a bar and the percent of it. The bar moves only when the score grows within its step, and jumps on a new step.
/// </summary>
public sealed class ProgressCell : ScoreCell
{
    private const float TweenSeconds = 0.25f;

    private readonly string _stepKey;
    private readonly bool _zeroIsStart;

    /// <param name="stepKey">Takes the step number as its one argument.</param>
    /// <param name="zeroIsStart">
    /// A score of 0 is the start of the first step, shown as that step at 0% and grown from; otherwise it is no score
    /// yet, shown as "-", and the first score jumps into place.
    /// </param>
    public ProgressCell(string stepKey, Color? barColor = null, bool zeroIsStart = false)
    {
        (_stepKey, _zeroIsStart) = (stepKey, zeroIsStart);
        Add(new Column(4, Anchor.Center) { LevelText, Progress }.Fill());
        Progress.Fill.Color = barColor ?? Theme.Blue;
    }

    public Label LevelText { get; } = new Label(Theme.Value).Tall(44);
    public Bar Progress { get; } = new(height: 38);
    public Label PercentText => Progress.Text;
    public Widget ProgressFill => Progress.Fill;

    public override void SetScore(double score, bool animate)
    {
        double value = score > 0 ? score : 0;
        if (value == Shown) return;
        double old = Shown;
        VraskScore.Split(old, out long oldStep, out _);
        VraskScore.Split(value, out long step, out int percent);
        bool growing = animate && (_zeroIsStart ? old >= 0 : old > 0) && value > old;
        Shown = value;
        if (value > 0 || _zeroIsStart) Loc.Set(LevelText, _stepKey, step);
        else Loc.SetText(LevelText, "-");
        PercentText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (step == oldStep && growing) UiBar.To(ProgressFill, percent / 100f, TweenSeconds);
        else UiBar.Set(ProgressFill, percent / 100f);
    }
}

/// <summary>A score shown as one formatted text, such as points.</summary>
public sealed class TextScoreCell : ScoreCell
{
    private readonly Func<double, string> _format;

    public TextScoreCell(Func<double, string> format)
    {
        _format = format;
        Add(ScoreText.Fill());
    }

    public Label ScoreText { get; } = new(Theme.Value.In(Theme.Gold));

    public override void SetScore(double score, bool animate)
    {
        if (score == Shown) return;
        Shown = score;
        Loc.SetText(ScoreText, _format(score));
    }
}
