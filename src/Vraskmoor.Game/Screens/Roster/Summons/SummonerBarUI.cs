using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>The summoner's level, the summons made toward the next, and a button that shows the odds.</summary>
public sealed class SummonerBarUI : Row
{
    private readonly Label _levelText = new(Theme.Value.Left);
    private readonly Bar _bar = new(Theme.Purple, 48);
    private int? _level;
    private float _target;

    public SummonerBarUI()
        : base(Theme.Gap)
    {
        InfoButton = new IconButton("icons/info", ButtonRole.Secondary).Sized(88, 92);
        this.With(_levelText, _bar, InfoButton);
    }

    public IconButton InfoButton { get; }

    /// <summary>What the info button does: only this, or nothing without it.</summary>
    public void SetInfoCallback(Action? onInfo)
    {
        InfoButton.Clicked.Clear();
        if (onInfo is not null) InfoButton.Clicked.Add(onInfo);
    }

    /// <summary>A need of 0 means the top level.</summary>
    public void Set(int level, int progress, int need, bool animate, string levelKey)
    {
        float target = need <= 0 ? 1 : Maths.Clamp01((float)progress / need);
        Loc.Set(_levelText, levelKey, level);
        Loc.SetText(_bar.Text, need <= 0 ? Loc.Get("Common.Max") : $"{progress}/{need}");

        // One summon redraws the page several times, which must not cut a level-up's motion short.
        if (_level is null || !animate) _bar.Value = target;
        else if (_level < level) FillAndStartOver(target);
        else if (target != _target) UiBar.To(_bar.Fill, target);

        (_level, _target) = (level, target);
    }

    /// <summary>The next level is drawn at once, as another summoner's.</summary>
    public void Forget()
    {
        _bar.Fill.KillTweens();
        _level = null;
    }

    private void FillAndStartOver(float target)
    {
        UiMotion.Pop(_levelText);
        UiBar.To(_bar.Fill, 1).OnComplete(() =>
        {
            _bar.Value = 0;
            UiBar.To(_bar.Fill, target);
        });
    }
}
