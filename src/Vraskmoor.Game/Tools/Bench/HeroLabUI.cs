/*
 * Shows the hero lab's team and its battle in two panels and passes clicks on to HeroLab.
 * BuildLeft and BuildRight create the widgets, Refresh renews captions, colours and enabled
 * states, and RebuildTexts renews the two text blocks. The place chips, the hero card and the star
 * and level controls follow the team being edited, while the list of heroes in the battle text
 * follows the deployed one, so the two can differ until a deploy.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>The hero lab's display: the team's places, the heroes to pick, stars, level and a hero card; and the battle.</summary>
public sealed class HeroLabUI(HeroLab heroes) : LabHud(heroes.Lab)
{
    /// <summary>Two to a row leave room for the longest name with its place and rarity at full size.</summary>
    private const int HeroesPerRow = 2;

    /// <summary>
    /// Index i belongs to place i of the team; the count is fixed by PlaceCount when the panel is
    /// built.
    /// </summary>
    private readonly List<(LabChip Chip, Image Portrait, LabChip Clear)> _places = [];
    /// <summary>
    /// Hero chip i stands for HeroList[i], and star chip i sets i + 1 stars.
    /// </summary>
    private readonly List<LabChip> _heroChips = [], _starChips = [];
    private Label _level = null!, _info = null!, _stats = null!, _power = null!;
    private LabChip _levelDown = null!, _levelUp = null!, _immortal = null!;

    /// <summary>The heroes offered, one chip each.</summary>
    public IReadOnlyList<HeroDefinition> HeroList { get; init; } = heroes.HeroConfig?.Heroes ?? [];

    /// <summary>The chip of a hero who stands in another place than the one being edited.</summary>
    public Color TeamColor { get; set; } = LabKit.TeamColor;

    /// <summary>
    /// Both texts read labels made in BuildLeft and BuildRight, so they are available only after
    /// the panels are built.
    /// </summary>
    public string StatsText => _stats.Text;
    public string InfoText => _info.Text;

    protected override float LeftWidth => 360;

    protected override void BuildLeft(Column panel)
    {
        for (int i = 0; i < heroes.PlaceCount; i++)
        {
            // The lambdas need their own copy, since all turns of a for loop share i.
            int place = i;
            var portrait = new Image().Sized(LabKit.RowHeight, LabKit.RowHeight);
            var chip = new LabChip(() => heroes.SelectSlot(place));
            var clear = LabKit.Button("×", () => heroes.ClearSlot(place), 30);
            panel.Add(LabKit.Row(portrait, chip, clear));
            _places.Add((chip, portrait, clear));
        }
        Row? row = null;
        for (int i = 0; i < HeroList.Count; i++)
        {
            var hero = HeroList[i];
            // Begins a row at every even index, the first included, so row is set before it is
            // used: five heroes fill three rows.
            if (i % HeroesPerRow == 0) row = panel.Add(LabKit.Row());
            _heroChips.Add(row!.Add(new LabChip(() => heroes.Pick(hero))));
        }
        var stars = panel.Add(LabKit.Row());
        for (int i = 0; i < heroes.MaxStars; i++)
        {
            int count = i + 1;
            // SelectedSlot is read at the click, so the same chips serve whichever place is
            // selected then; count is fixed for each chip.
            _starChips.Add(stars.Add(new LabChip(() => heroes.SetStars(heroes.SelectedSlot, count))));
        }
        _level = LabKit.Line();
        _level.Align = Anchor.Center;
        _levelDown = LabKit.Button("−", () => heroes.ChangeLevel(heroes.SelectedSlot, -1), 30);
        _levelUp = LabKit.Button("+", () => heroes.ChangeLevel(heroes.SelectedSlot, 1), 30);
        panel.Add(LabKit.Row(_levelDown, _level.Flex(), _levelUp));
        _info = panel.Add(LabKit.Block(150));
    }

    protected override void BuildRight(Column panel)
    {
        panel.Add(LabKit.Row(KeyChip("Deploy", Key.D, heroes.Deploy), KeyChip("Cast now", Key.X, heroes.CastNow)));
        _immortal = new LabChip(heroes.ToggleImmortal);
        panel.Add(LabKit.Row(_immortal, KeyChip("Fall", Key.V, heroes.Fall)));
        _power = LabKit.Line();
        panel.Add(Stepper(_power, () => heroes.ChangePower(-1), () => heroes.ChangePower(1)));
        _stats = panel.Add(LabKit.Block(130));
    }

    protected override void Refresh()
    {
        int selected = heroes.SelectedSlot;
        for (int i = 0; i < _places.Count; i++)
        {
            var (chip, portrait, clear) = _places[i];
            var hero = heroes.Team[i];
            bool on = i == selected;
            chip.Tint(on ? ActiveColor : ChipColor, InkColor);
            portrait.Sprite = hero?.Portrait;
            portrait.Active = hero?.Portrait is not null;
            // Dark text for the lit chip of the selected place, light text for the others.
            var (ink, dim) = (on ? "#1A1D21" : "#ECEEF1", on ? "#3A3F47" : "#8D96A3");
            LabKit.Set(chip.Label, hero is null
                ? $"<color={ink}>{i + 1}</color>  <color={dim}>empty: pick a hero</color>"
                : $"<color={ink}>{i + 1}  {hero.DisplayName}</color>  <color={dim}>{LabKit.Stars(heroes.Stars[i])}  Lv {heroes.Levels[i]}</color>");
            clear.Interactable = hero is not null;
        }

        for (int i = 0; i < _heroChips.Count && i < HeroList.Count; i++)
        {
            var hero = HeroList[i];
            // -1 when the hero is not in the team.
            int place = Array.IndexOf(heroes.Team, hero);
            bool here = place >= 0 && place == selected;
            // Three states: standing in the selected place, standing in another place, or not in
            // the team.
            _heroChips[i].Tint(here ? ActiveColor : place >= 0 ? TeamColor : ChipColor, here ? OnActiveColor : InkColor);
            // The rarity dot is left off the chip that is lit for the selected place.
            string prefix = here ? "" : $"<color=#{Hex(heroes.Config.RarityColor(hero.Rarity))}>•</color> ";
            string suffix = place >= 0 ? $" <size=80%><alpha=#99>{place + 1}</size>" : "";
            LabKit.Set(_heroChips[i].Label, prefix + hero.DisplayName + suffix);
        }

        // Guards each read of Stars and Levels at the selected index below, which is skipped when
        // the place is empty or out of range.
        bool filled = selected < heroes.PlaceCount && heroes.Team[selected] is not null;
        for (int i = 0; i < _starChips.Count; i++)
        {
            // Lights only the chip equal to the star count: at 3 stars the third is lit, not the
            // first three.
            Light(_starChips[i], filled && heroes.Stars[selected] == i + 1, $"{i + 1}★");
            _starChips[i].Interactable = filled;
        }
        LabKit.Set(_level, filled ? $"Level {heroes.Levels[selected]} <color=#8D96A3>/ {heroes.LevelCap(selected)}</color>" : "-");
        _levelDown.Interactable = _levelUp.Interactable = filled;
        Chip(_immortal, heroes.Immortal, "Immortal", Key.I);
        // Shows up to three decimals, so the lowest power, 1/64, appears as 0.016.
        LabKit.Set(_power, string.Format(Culture, "Power ×{0:0.###}", heroes.Power));
    }

    protected override void RebuildTexts()
    {
        var text = Text.Clear();
        for (int slot = 0; slot < heroes.Team.Length; slot++)
        {
            // Lists the heroes of the last deploy, so a place edited without one still shows
            // whoever was sent out.
            if (heroes.LevelHero(slot) is not { } hero) continue;
            var state = Lab.Sim.GetHeroState(slot);
            text.Append(slot + 1).Append("  ").Append(hero.DisplayName).Append("  ");
            // A hero is not out, alive with a share of health, or fallen. The floor of 1 on
            // maximum health avoids a division by zero; 250 of 1000 shows as 25%.
            if (!state.Present) text.Append("<color=#6F7884>not out</color>");
            else if (state.Alive) text.Append("<color=#7CFF8A>").Append((state.Hp / MathF.Max(state.MaxHp, 1)).ToString("0%", Culture)).Append("</color>");
            else text.Append("<color=#FF6A6A>fallen</color>");
            text.Append('\n');
        }
        AppendOrc(" · army damage " + Balance.Short(heroes.ArmyDamage));
        AppendField();
        AppendPhase();
        // The text must be taken before Card runs, because Card clears and refills the same
        // builder.
        LabKit.Set(_stats, text.ToString());
        LabKit.Set(_info, Card());
    }

    /// <summary>
    /// Describes the hero planned for the selected place, deployed or not, with damage and health
    /// from HeroLab.Read; an empty place gives a prompt instead.
    /// </summary>
    private string Card()
    {
        int s = heroes.SelectedSlot;
        if (s >= heroes.PlaceCount || heroes.Team[s] is not { } hero || heroes.HeroConfig is not { } rules)
        {
            return $"<color=#8D96A3>Pick a hero for slot {s + 1}.</color>";
        }
        // The stars are clamped the same way as in Read, so the card's form, cooldown and passives
        // agree with its damage and health. The form counts from zero and is shown plus one.
        int stars = Math.Clamp(heroes.Stars[s], 1, heroes.MaxStars), form = HeroSystem.Form(stars);
        heroes.Read(s, out float damage, out float health);
        var text = Text.Clear();
        text.Append("<b>").Append(hero.DisplayName).Append("</b>  <color=#8D96A3>").Append(hero.Title).Append(" · ")
            .Append(hero.Rarity).Append(" · ").Append(hero.RoleName).Append("</color>");
        // The cooldown is scaled by the hero's passive: 12 s with a factor of 0.8 shows as 9.6 s.
        text.Append("\n<color=#F2B85E>").Append(hero.AbilityName).Append("</color>  <color=#8D96A3>form ").Append(form + 1)
            .Append("/3 · every ").Append((hero.Cooldown * HeroSystem.CooldownPassive(rules, hero, stars)).ToString("0.0", Culture))
            .Append(" s</color>");
        // A form without an entry in Forms leaves its line out.
        if (form >= 0 && form < hero.Forms.Length) text.Append('\n').Append(hero.Forms[form]);
        for (int index = 0; index < 2; index++)
        {
            // The two passives need 2 and 4 stars: at 3 stars the first is green and the second
            // grey.
            int needed = 2 * (index + 1);
            text.Append("\n<color=").Append(stars < needed ? "#6F7884" : "#7CFF8A").Append('>').Append(needed).Append(" stars: ")
                .Append(HeroSystem.PassiveLabel(rules, hero.Role, index)).Append("</color>");
        }
        text.Append("\ndamage <b>").Append(Balance.Short(damage)).Append("</b>   health <b>").Append(Balance.Short(health)).Append("</b>");
        // Read leaves out the immortality factor, so the health shown is the ordinary figure and
        // this mark tells the difference.
        if (heroes.Immortal) text.Append(" <color=#6FD8FF>(immortal)</color>");
        return text.ToString();
    }
}
