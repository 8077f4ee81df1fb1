/*
 * Keeps a fixed row of skill buttons in step with the equipped skills, and passes taps on to the
 * SkillController. Init supplies the controller, which may be null, and subscribes to the events
 * that rebind slots, refresh the auto switch and play the cast effect. Cooldowns are not event
 * driven: Update hands each button its fraction and readiness every frame.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>A button for each skill slot, and the switch that lets the skills cast themselves.</summary>
public sealed class SkillBarUI : Column
{
    private readonly RunController _run;
    private readonly SkillButtonUI[] _buttons = new SkillButtonUI[PlayerData.MaxSkillSlots];
    private SkillController? _skills;

    public SkillBarUI(RunController run)
        : base(gap: 10)
    {
        _run = run;
        AutoButton = Add(new TextButton("UI.Army.Auto", ButtonRole.Normal, ToggleAuto).Sized(120, 72));
        (AutoButton.Label.FontSize, AutoButton.Content.Padding) = (Theme.Caption.Size, Insets.Axes(Theme.SmallGap, 4));
        // The foreach variable is new for each pass, so each click handler keeps its own slot; the
        // counter of a for loop would be shared and hold the final value by the time of a tap.
        foreach (int slot in Enumerable.Range(0, _buttons.Length)) _buttons[slot] = Add(new SkillButtonUI(() => OnSlotTapped(slot)));
    }

    public IReadOnlyList<SkillButtonUI> Buttons => _buttons;
    public TextButton AutoButton { get; }

    public void Init(SkillController? skills)
    {
        _skills = skills;
        Listen(PlayerData.SkillsChanged, Rebind);
        Listen(PlayerData.AutoSkillsChanged, RefreshAuto);
        Listen(SkillController.Cast, OnCast);
        Rebind();
    }

    public void Rebind()
    {
        for (int slot = 0; slot < _buttons.Length; slot++) _buttons[slot].Bind(_skills?.Equipped(slot), _run.Config);
        RefreshAuto();
    }

    public void RefreshAuto()
    {
        // The switch is hidden while nothing is equipped. The Disabled role only shows that auto
        // casting is off, and a tap still has to turn it on again.
        AutoButton.Active = _skills?.AnyEquipped ?? false;
        AutoButton.ShowAs(PlayerData.AutoSkills ? ButtonRole.Normal : ButtonRole.Disabled);
    }

    /// <summary>Points at the first slot that holds a skill.</summary>
    public void SetCastHint(bool on)
    {
        for (int slot = 0; slot < _buttons.Length; slot++)
        {
            bool holdsSkill = _skills?.Equipped(slot) is not null;
            Arrows.Show(_buttons[slot].Arrow, on && holdsSkill);
            // The first filled slot turns the hint off for those after it. With slots empty,
            // filled, filled, only the second gets an arrow; passing false clears them all.
            on &= !holdsSkill;
        }
    }

    protected override void Update()
    {
        if (_skills is null) return;
        for (int slot = 0; slot < _buttons.Length; slot++) _buttons[slot].Tick(_skills.CooldownFraction(slot), _skills.IsReady(slot));
    }

    private static void ToggleAuto()
    {
        PlayerData.AutoSkills = !PlayerData.AutoSkills;
        GameAnalytics.FeatureUsed(PlayerData.AutoSkills ? "skill_auto_on" : "skill_auto_off");
    }

    private void OnSlotTapped(int slot)
    {
        // An empty slot, or a bar without a controller, leads to the skills tab instead of
        // casting.
        if (_skills?.Equipped(slot) is null) VraskUI.Instance?.TabBar.OpenTabByTabId(TabIds.Skills);
        else _skills.TryCast(slot);
    }

    private void OnCast(int slot)
    {
        _buttons[slot].Pop();
        Onboarding.OnSkillCast();
    }
}
