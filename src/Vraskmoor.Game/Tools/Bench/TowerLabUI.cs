/*
 * Presents the tower lab as two columns of controls and readouts and passes each click on to
 * TowerLab. The Build methods create the widgets once and must run before Refresh and
 * RebuildTexts, which write to them. Slot and number rows are fixed widgets: their contents are
 * looked up again on each refresh, and the number page follows from the selected number instead of
 * being stored. Refresh updates the rows, labels and which buttons can be pressed, while
 * RebuildTexts writes the kill statistics and the tower card through one shared text buffer.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The tower lab's display: the three slots, the tower and its stars, a paged list of its tunable numbers with steps, save and
/// revert, and a tower card; the battle, the soldiers, both powers and each tower's share of the kills.
/// </summary>
public sealed class TowerLabUI(TowerLab towers) : LabHud(towers.Lab)
{
    /// <summary>Number rows on a page.</summary>
    public const int PageSize = 8;

    /// <summary>
    /// Indexed by slot, in step with the lab's Team and Stars.
    /// </summary>
    private readonly List<(LabChip Chip, LabChip Clear)> _slots = [];
    /// <summary>
    /// Indexed by row on the page; the number a row stands for is PageStart plus the row.
    /// </summary>
    private readonly List<(LabChip Chip, LabChip Down, LabChip Up)> _numbers = [];
    private Label _tower = null!, _stars = null!, _page = null!, _info = null!, _stats = null!;
    private Label _cap = null!, _armyPower = null!, _power = null!;
    private LabChip _starsDown = null!, _starsUp = null!, _prevPage = null!, _nextPage = null!, _save = null!, _revert = null!;
    private LabChip _army = null!;

    public string StatsText => _stats.Text;
    public string InfoText => _info.Text;

    /// <summary>The first number on the page shown: the page that holds the selected one.</summary>
    public int PageStart => PageSize * (towers.SelectedNumber / PageSize);

    protected override float LeftWidth => 360;

    /// <summary>Why a slot's tower does not stand, or nothing when it does.</summary>
    public string Missing(int slot) => towers.Standing(slot) is not null ? "" : slot < towers.SpotCount ? " · not made" : " · no spot";

    protected override void BeforeFrame() => InputField.BlurFocused();

    /// <summary>
    /// MapIndex counts from zero, so the first of six maps reads 1/6.
    /// </summary>
    protected override string MapText(LevelLayout map) =>
        $"{map.DisplayName}{(Lab.Mirrored ? " (mirrored)" : "")}  <color=#6F7884>{Lab.MapIndex + 1}/{Lab.Maps.Count}</color>";

    protected override void BuildLeft(Column panel)
    {
        for (int i = 0; i < TowerLab.Slots; i++)
        {
            // A for loop has one variable for all its passes, so the handlers need this copy;
            // without it each would see the final value, 3.
            int slot = i;
            var chip = new LabChip(() => towers.SelectSlot(slot));
            var clear = LabKit.Button("×", () => towers.SetTower(slot, null), 30);
            panel.Add(LabKit.Row(chip, clear));
            _slots.Add((chip, clear));
        }
        _tower = LabKit.Line();
        panel.Add(LabKit.Row(LabKit.Button("◀", () => towers.CycleTower(-1), 30), _tower.Flex(), LabKit.Button("▶", () => towers.CycleTower(1), 30)));
        _stars = LabKit.Line();
        _stars.Align = Anchor.Center;
        (_starsDown, _starsUp) = (LabKit.Button("−", () => towers.ChangeStars(-1), 30), LabKit.Button("+", () => towers.ChangeStars(1), 30));
        panel.Add(LabKit.Row(_starsDown, _stars.Flex(), _starsUp));
        // All eight rows are made up front. Their handlers work out PageStart at the click, so the
        // same row addresses number 2 on the first page and number 10 on the second.
        for (int i = 0; i < PageSize; i++)
        {
            int row = i;
            var chip = new LabChip(() => towers.SelectNumber(PageStart + row));
            // WholeStep is read when the button is pressed, so holding Shift matters at that
            // moment and not when the panel is built.
            var down = LabKit.Button("−", () => towers.Tune(PageStart + row, -1, TowerLab.WholeStep), 30);
            var up = LabKit.Button("+", () => towers.Tune(PageStart + row, 1, TowerLab.WholeStep), 30);
            panel.Add(LabKit.Row(chip, down, up));
            _numbers.Add((chip, down, up));
        }
        _page = LabKit.Line();
        _page.Align = Anchor.Center;
        // Paging moves the selection by a full page and the page follows it. SelectNumber clamps:
        // with ten numbers, going forward from index 5 aims at 13 and lands on 9, which is on the
        // second page.
        _prevPage = LabKit.Button("◀", () => towers.SelectNumber(towers.SelectedNumber - PageSize), 30);
        _nextPage = LabKit.Button("▶", () => towers.SelectNumber(towers.SelectedNumber + PageSize), 30);
        panel.Add(LabKit.Row(_prevPage, _page.Flex(), _nextPage));
        (_save, _revert) = (LabKit.Button("Save", towers.Save), LabKit.Button("Revert", towers.Revert));
        panel.Add(LabKit.Row(_save, _revert));
        _info = panel.Add(LabKit.Block(110));
    }

    protected override void BuildRight(Column panel)
    {
        _army = new LabChip(towers.ToggleArmy);
        panel.Add(LabKit.Row(_army, LabKit.Button("Clear army", Lab.ClearArmy)));
        _cap = LabKit.Line();
        panel.Add(Stepper(_cap, () => towers.ChangeArmyCap(-1), () => towers.ChangeArmyCap(1)));
        _armyPower = LabKit.Line();
        panel.Add(Stepper(_armyPower, () => towers.ChangeArmyPower(-1), () => towers.ChangeArmyPower(1)));
        _power = LabKit.Line();
        _power.Align = Anchor.Center;
        // This pair scales the towers' damage alone, while the stepper above scales the soldiers,
        // whose strength feeds into the towers' damage as well.
        panel.Add(LabKit.Row(
            LabKit.Button("−", () => towers.ChangePower(-1), 30),
            _power.Flex(),
            LabKit.Button("+", () => towers.ChangePower(1), 30),
            KeyChip("Reset", Key.Z, towers.ResetCounts).Wide(90)));
        _stats = panel.Add(LabKit.Block(150));
    }

    protected override void Refresh()
    {
        // Used as a direct index into Team and Stars below, so it must lie inside both; SelectSlot
        // clamps it to Team.
        int selected = towers.SelectedSlot;
        for (int i = 0; i < _slots.Count; i++)
        {
            var (chip, clear) = _slots[i];
            var tower = towers.Team[i];
            bool on = i == selected;
            chip.Tint(on ? ActiveColor : ChipColor, InkColor);
            // The selected chip has a light tint and needs dark ink; the others get light ink.
            var (ink, dim) = (on ? "#1A1D21" : "#ECEEF1", on ? "#3A3F47" : "#8D96A3");
            // An asterisk marks a tower whose copy has been edited, and Missing adds the reason
            // when the tower does not stand.
            LabKit.Set(chip.Label, tower is null
                ? $"<color={ink}>{i + 1}</color>  <color={dim}>empty</color>"
                : $"<color={ink}>{i + 1}  {tower.DisplayName}{(towers.Modified(tower) ? " *" : "")}</color>  <color={dim}>{LabKit.Stars(towers.Stars[i])}{Missing(i)}</color>");
            clear.Interactable = tower is not null;
        }

        var source = towers.Team[selected];
        var list = towers.TowerConfig?.Towers ?? [];
        // The third of seven towers reads 3/7. A tower absent from the list has index -1 and reads
        // as 0.
        LabKit.Set(_tower, source is null
            ? "<color=#8D96A3>None</color>"
            : $"<color=#{Hex(Lab.Config.RarityColor(source.Rarity))}>•</color> {source.DisplayName}  <color=#6F7884>{list.IndexOf(source) + 1}/{list.Count}</color>");
        LabKit.Set(_stars, source is null ? "-" : $"Stars {towers.Stars[selected]}");
        _starsDown.Interactable = _starsUp.Interactable = source is not null;

        // The selected number is kept when the slot changes, so it can exceed the new tower's
        // count. With index 6 kept and four numbers, the clamp lights the last one, index 3.
        int count = towers.NumberCount, start = PageStart, chosen = Math.Clamp(towers.SelectedNumber, 0, Math.Max(count - 1, 0));
        for (int i = 0; i < _numbers.Count; i++)
        {
            var (chip, down, up) = _numbers[i];
            int index = start + i;
            bool shown = index < count;
            // Rows past the last number stay in the panel, blank and disabled, so the controls
            // below keep their place.
            Light(chip, shown && index == chosen, shown
                ? $"{towers.NumberName(index)}<pos=68%><b>{towers.NumberValue(index).ToString("0.###", Point)}</b>"
                : "");
            chip.Interactable = down.Interactable = up.Interactable = shown;
        }
        // With ten numbers the second page starts at index 8 and reads "9-10 of 10".
        LabKit.Set(_page, count == 0
            ? "<color=#8D96A3>pick a tower</color>"
            : $"{start + 1}-{Math.Min(count, start + PageSize)} <color=#6F7884>of {count}</color>");
        _prevPage.Interactable = start > 0;
        _nextPage.Interactable = start + PageSize < count;
        // Both depend on an edited copy. Modified is false for null, so an empty slot disables
        // them too.
        _save.Interactable = _revert.Interactable = towers.Modified(source);

        Chip(_army, towers.ArmyOn, towers.ArmyOn ? "Army on" : "Army off", Key.M);
        LabKit.Set(_cap, $"Soldiers {towers.ArmyCap}");
        LabKit.Set(_armyPower, string.Format(Culture, "Army ×{0:0.###}", towers.ArmyPower));
        LabKit.Set(_power, string.Format(Culture, "Towers ×{0:0.###}", towers.Power));
    }

    protected override void RebuildTexts()
    {
        var text = Text.Clear();
        for (int slot = 0; slot < towers.Team.Length; slot++)
        {
            // Empty slots are skipped, but the others keep their slot number: a team with only
            // slot 2 filled starts its list at 2.
            if (towers.Team[slot] is not { } tower) continue;
            text.Append(slot + 1).Append("  ").Append(tower.DisplayName);
            // A chosen tower may have no place on the field, for example when the map has fewer
            // spots than the team has towers; it then gets a warning instead of kills.
            if (towers.Standing(slot) is not null)
            {
                text.Append("  kills <b>").Append(towers.KillsOf(slot).ToString("N0", Culture)).Append("</b>  <color=#FFD27A>")
                    .Append((towers.ShareOf(slot) * 100).ToString("0.0", Point)).Append("%</color>\n");
            }
            else
            {
                text.Append("  <color=#FF6A6A>not standing</color>\n");
            }
        }
        // The total sets the towers' kills against all vrask deaths since the last reset, whatever
        // killed them, so the rest of the percentage is not the towers' work.
        text.Append("towers <b>").Append(towers.TowerKills.ToString("N0", Culture)).Append("</b> of ")
            .Append(towers.VraskKilled.ToString("N0", Culture)).Append(" killed  <color=#FFD27A><b>")
            .Append((towers.TowerShare * 100).ToString("0.0", Point)).Append("%</b></color>  <color=#6F7884>")
            .Append(towers.CountSeconds.ToString("0", Point)).Append(" s</color>\n");
        AppendOrc(" · army damage " + Balance.Short(towers.ArmyDamage * towers.Power));
        AppendField();
        AppendArmy();
        AppendPhase();
        // The statistics must be taken out of the buffer before Card is called, since Card clears
        // it for its own text.
        LabKit.Set(_stats, text.ToString());
        LabKit.Set(_info, Card());
    }

    private string Card()
    {
        int s = towers.SelectedSlot;
        if (towers.Team[s] is not { } source) return $"<color=#8D96A3>Pick a tower for slot {s + 1}.</color>";
        // Read from the copy so that the card shows tuned values. Tuned returns null only for a
        // null source, which the line above has ruled out.
        var copy = towers.Tuned(source)!;
        // Clamps the stars just as HitOf does, so the percentage and the damage on the card agree:
        // 150 % of a tower damage of 40 reads as 60.
        float power = copy.PowerAt(Math.Clamp(towers.Stars[s], 0, towers.MaxStars));
        var text = Text.Clear();
        text.Append("<b>").Append(copy.DisplayName).Append("</b>  <color=#").Append(Hex(Lab.Config.RarityColor(copy.Rarity))).Append('>')
            .Append(Rarities.Name(copy.Rarity)).Append("</color>  <color=#8D96A3>").Append(copy.Kind).Append("</color>");
        text.Append("\n<color=#A6AEB9>").Append(copy.PowerIs).Append(": ").Append(power.ToString("0.#", Point))
            .Append("% of army damage = ").Append(Balance.Short(towers.HitOf(s))).Append("</color>");
        // A plain replacement rather than string.Format, so other braces in a description are left
        // alone and cannot throw.
        if (copy.Description.Length > 0) text.Append('\n').Append(copy.Description.Replace("{0}", TowerSystem.PowerText(power)));
        if (towers.Modified(source))
        {
            text.Append("\n<color=#FFD27A>changed on a copy: Save writes it into ").Append(source.Id).Append("</color>");
        }
        // The note stays until the lab replaces or empties it, which selecting a slot, changing
        // its tower or tuning a number does.
        if (towers.Note.Length > 0) text.Append("\n<color=#7CFF8A>").Append(towers.Note).Append("</color>");
        return text.ToString();
    }
}
