/*
 * Draws the six tabs of the bench's panel and acts on their controls in the same pass. A control
 * is given the current value and hands back a new one, which the tab compares and then stores in
 * the settings followed by MarkDirty, or passes to a method of the bench, the lab or the config.
 * Figures come from the bench's last measurement (_bench.Now), the lab's live counters and the
 * Balance formulas. Horizontal groups must be closed on each path through a tab, and control keys
 * must stay distinct.
 */
using System.Globalization;
using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// The six tabs: the fight, the army, the vrask, the line, one unit's stats, and the lab's tools.
public sealed partial class CombatBenchPanel
{
    /// <summary>
    /// Sets up the battle as a game level or a steady stream, then shows how it goes. Level, map,
    /// rate and size changes go through methods of the bench or the lab, while the window of the
    /// rates is written straight into the settings.
    /// </summary>
    private void FightTab()
    {
        var s = _bench.S;
        var r = _bench.Now;
        var c = CultureInfo.CurrentCulture;
        Head("LEVEL");
        _gui.BeginHorizontal();
        if (Button("Game level", tip: "The game's level: its map, vrask size, waves and pour rate.", lit: s.GameLevel)) _bench.SetGameLevel(true);
        if (Button("Steady stream", tip: "Orcs at a fixed rate on any map — for finding the rates where the line holds.", lit: !s.GameLevel)) _bench.SetGameLevel(false);
        _gui.EndHorizontal();

        _gui.BeginHorizontal();
        _gui.Label("Level", _label, LabelWidth, s.GameLevel ? "The game level played (from its start)." : "The vrask's toughness and mix (HP, damage, speed grow every level).");
        if (Button("−", Z(28))) _bench.SetLevel(Lab.Level - 1);
        int typed = IntField("level", Lab.Level, Z(44));
        // Called just when the number differs from the lab's level, so a pass without an edit
        // doesn't set the level again.
        if (typed != Lab.Level) _bench.SetLevel(typed);
        if (Button("+", Z(28))) _bench.SetLevel(Lab.Level + 1);
        _gui.FlexibleSpace();
        _gui.EndHorizontal();

        string map = Lab.CurrentMap is { } shown ? shown.DisplayName + (Lab.Mirrored ? " (mirrored)" : "") : "-";
        // A game level brings its own map, size and pour, so they are shown as text; the stream
        // gets controls for them instead.
        if (s.GameLevel)
        {
            Figures(string.Format(c, "{0} · {1} orcs · pour {2:0.0}/s ({3}) · {4}/{5} in", map, Lab.VraskSize, Lab.PourRate, Lab.PourPhase, Lab.Spawned, Lab.VraskSize));
        }
        else
        {
            _gui.BeginHorizontal();
            _gui.Label("Map", _label, LabelWidth);
            if (Button("«", Z(28))) Lab.PrevMap();
            _gui.Label(map, _label);
            _gui.FlexibleSpace();
            if (Button("»", Z(28))) Lab.NextMap();
            _gui.EndHorizontal();
            // The slider needs a variable to change by reference, so the rate is copied out and
            // given back through SetSteadyRate.
            float pour = Lab.PourRate;
            if (Slider("pour", "Pour rate /s", ref pour, 1, 200, "0.#", "Orcs per second through the gates (they queue when the gates are full).", 0.5f)) _bench.SetSteadyRate(pour);
            _gui.BeginHorizontal();
            _gui.Space(LabelWidth + Z(4));
            float levelRate = Balance.PourRate(Config, Lab.Level);
            // The label shows the rate to one decimal, but the click passes it on unrounded.
            if (Button(string.Format(c, "= level {0}'s rate ({1:0.0}/s)", Lab.Level, levelRate), tip: "The rate the game pours this level at.")) _bench.SetSteadyRate(levelRate);
            _gui.EndHorizontal();
            _gui.BeginHorizontal();
            _gui.Label("Vrask size", _label, LabelWidth, "0 = endless.");
            // Anything below 1 counts as endless here, and the button writes 0 for it.
            if (Button("Endless", Z(70), lit: s.SteadySize < 1)) _bench.SetSteadySize(0);
            int size = IntField("size", s.SteadySize, Z(64));
            if (size != s.SteadySize) _bench.SetSteadySize(size);
            _gui.FlexibleSpace();
            _gui.EndHorizontal();
        }
        // These factors come from the level alone; the bench's own multipliers for the vrask are
        // not in them.
        string orcs = string.Format(c, "orcs at level {0}: HP ×{1:0.##} · damage ×{2:0.##} · speed ×{3:0.##}", Lab.Level,
            Balance.EnemyHpMultiplier(Config, Lab.Level), Balance.EnemyDamageMultiplier(Config, Lab.Level), Balance.EnemySpeedMultiplier(Config, Lab.Level));
        if (s.GameLevel) orcs += string.Format(c, " · {0:0}s level at {1:0.#}/s average", Balance.LevelSeconds(Config, Lab.Level), Balance.PourRate(Config, Lab.Level));
        Figures(orcs);

        Head("FRONT  (path distance from the base)");
        // The gap is the vrask's edge less the army's: edges at 12.40 and 12.00 show +0.40u, and a
        // minus means the two sides overlap. The format has a part for each sign so that the plus
        // is printed.
        Figures(string.Format(c, "<color={0}>front {1:0.00}u</color> (the vrask's near edge) · <color={2}>army edge {3:0.00}u</color> · <color={4}>line {5:0.00}u</color> · gap {6:+0.00;-0.00}u",
            FrontHex, r.Front, ArmyHex, r.ArmyEdge, LineHex, r.HoldLine, r.VraskEdge - r.ArmyEdge));
        Picture(_chartFront, Z(64), "How the front moved: flat = the fight holds still there; falling = the vrask gains ground.");
        Small(string.Format(c, "<color={0}>front</color> · <color={1}>army edge</color> · <color={2}>line</color>   (0 = base, top = the gates; last {3:0}s)", FrontHex, ArmyHex, LineHex, ChartSeconds));

        Head("FLOWS");
        _gui.BeginHorizontal();
        _gui.Label("Rates over", _label, LabelWidth, "How many seconds the per-second rates average.");
        for (int i = 0; i < CombatBench.Windows.Count; i++)
        {
            if (Button(CombatBench.Windows[i].ToString("0", Invariant) + "s", Z(44), lit: s.Window == i))
            {
                // The settings keep the index into Windows, not the seconds, so reordering that
                // list changes what a stored choice means.
                s.Window = i;
                _bench.MarkDirty();
            }
        }
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
        Picture(_chartCount, Z(64), "How many of each side are on the field.");
        Small("alive: <color=#73D9FF>army</color> · <color=#7DE673>vrask</color>   (each to its own top)");
        Picture(_chartRate, Z(64), "Reinforcements against losses. Lost above in: the army shrinks and the line will give.");
        Small("soldiers per second: <color=#73D9FF>in</color> · <color=#FF6A6A>lost</color>   (the lines meeting = ranks steady)");
        // The rates are averages over the chosen window, while killed, through and lost are the
        // lab's counters.
        Figures(string.Format(c, "orcs killed {0:0.0}/s of {1:0.0}/s poured · {2} killed · {3} through to the base · {4} soldiers lost in all",
            r.VraskKillRate, r.VraskInRate, Lab.Killed, Lab.Leaked, Lab.ArmyLost));

        if (s.Steps.Count > 0)
        {
            Head("SCHEDULED LEVER CHANGES  (from every restart)");
            foreach (var step in s.Steps)
            {
                // "done" is judged by the clock alone: a step at 30s is marked once 30 seconds of
                // battle have passed, without a look at the lever itself.
                Small(string.Format(c, "at {0:0}s  {1} = {2}", step.Time, step.Lever, step.Value.ToString("0.###", Invariant))
                    + (Lab.Elapsed >= step.Time ? "  <color=#7DE673>done</color>" : ""));
            }
            // Kept after the loop, because a list must not be changed while foreach walks it.
            if (Button("Clear the schedule", tip: "Remove these changes: the levers stay where they are now.")) _bench.ClearSteps();
        }

        Head("RECORD");
        _gui.BeginHorizontal();
        if (Button(_bench.Recording ? "Stop recording" : "Record CSV", tip: "Every measurement (4 a second) into a CSV in Logs/CombatBench, a new file on every restart.", lit: _bench.Recording))
        {
            _bench.ToggleRecording();
        }
        if (Button("Snapshot", tip: "The setup and the read-out as text, added to Logs/CombatBench/snapshots.txt.")) _bench.Snapshot();
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
        _gui.Space(Z(6));
        // The text is chosen before the click is handled, so the question appears on the pass
        // after the first click.
        string reset = _confirmReset ? "Sure? Click again: every bench setting and unsaved stat back to default" : "Reset the bench";
        if (Button(reset, tip: "Rates, caps, multipliers, the line and every stat not saved into an asset.", lit: _confirmReset))
        {
            // Two clicks are needed: the first turns the flag on, the second resets and turns it
            // off again.
            if (_confirmReset) _bench.ResetSettings();
            _confirmReset = !_confirmReset;
        }

        // Below the last button, so that a file named after a click moves nothing that may be clicked next.
        if (_bench.Recording) Small("recording → " + _bench.RecordPath);
        if (_bench.LastSnapshot.Length > 0) Small("snapshot → " + _bench.LastSnapshot);
    }

    /// <summary>
    /// Sets the army's common multipliers and size, then gives each unit a row of controls and a
    /// line of its measured flows.
    /// </summary>
    private void ArmyTab()
    {
        var s = _bench.S;
        var c = CultureInfo.CurrentCulture;
        Head("WHOLE ARMY  (multiplies every unit)");
        Side("army", s.Army);
        float most = s.MaxArmy;
        if (Slider("maxarmy", "Max army", ref most, 10, 3000, "0", "Soldiers alive at most (the game: 1200). Spawning waits while the field is full.", 10))
        {
            // Rounded before the cast, which would cut 1199.99 down to 1199.
            s.MaxArmy = (int)Round(most);
            _bench.MarkDirty();
        }
        Head("UNITS");
        Small("Each unit walks out of the base at its own rate. With a cap, the rate only refills the ranks: a new soldier comes only when one dies. The name opens its stats.");
        _gui.BeginHorizontal();
        _gui.Label("on", _tag, Z(20), "Spawns at all.");
        _gui.Label("unit", _tag, Z(96));
        _gui.Label("spawns per second  (slider, or type it)", _tag, tooltip: "Soldiers of this unit out of the base every second.");
        _gui.FlexibleSpace();
        _gui.Label("cap", _tag, Z(66), "Alive at most (0 = no cap).");
        _gui.EndHorizontal();
        // One index serves the units, their setups, the measured arrays and the control keys, so
        // these must all keep the same order.
        for (int i = 0; i < _bench.ArmyUnits.Count; i++)
        {
            var unit = _bench.ArmyUnits[i];
            var setup = _bench.ArmySetup(i);
            _gui.BeginHorizontal();
            setup.On = OnAndName(setup.On, unit);
            // The slider's end grows with the rate, so that a typed 25 isn't beyond it and stays
            // as it is.
            float slid = _gui.HorizontalSlider(setup.Rate, 0, MathF.Max(10, setup.Rate), _slider, _thumb, Z(60));
            // Snaps to steps of 0.05 only when the slider was moved. Snapping each time would turn
            // a typed 0.33 into 0.35.
            if (!Approx(slid, setup.Rate)) slid = Round(slid * 20) / 20;
            // The field starts from the slider's result, so both controls feed one value and a
            // single comparison below stores it. Negative input becomes 0.
            float rate = MathF.Max(Field("rate" + i, slid, "0.##", Z(46)), 0);
            if (!Approx(rate, setup.Rate))
            {
                setup.Rate = rate;
                _bench.MarkDirty();
            }
            _gui.Label("/s", _tag, Z(20));
            int cap = Math.Max(IntField("cap" + i, setup.Cap, Z(40)), 0);
            if (cap != setup.Cap)
            {
                setup.Cap = cap;
                _bench.MarkDirty();
            }
            _gui.EndHorizontal();
            int alive = _bench.UnitAlive[i];
            // A unit that is switched off keeps its read-out while soldiers of it are still alive.
            // The row has been closed by now, so skipping the rest leaves no group open.
            if (!setup.On && alive <= 0) continue;
            float into = _bench.UnitInRate[i], lost = _bench.UnitOutRate[i];
            var stats = _bench.CurrentStats(unit);
            // The life is estimated as alive over lost per second: 40 alive at 2 lost a second
            // live 20 seconds, and with next to no losses it is infinite. Losses turn red once
            // they pass the inflow by 0.05, so near equal flows stay dim.
            Small(string.Format(c, "      alive {0}{1} · in {2:0.0} · <color={3}>lost {4:0.0}</color>/s · lives {5} · HP {6:0} · {7:0.#} dps", alive,
                setup.Cap >= 1 && alive >= setup.Cap ? " (capped)" : "", into, lost > into + 0.05f ? RedHex : DimHex, lost,
                CombatBench.Life(lost > 0.001f ? alive / lost : float.PositiveInfinity), stats.MaxHp, Dps(stats)));
        }
        _gui.BeginHorizontal();
        if (Button("All on")) SetAll(true);
        if (Button("All off")) SetAll(false);
        if (Button("Clear the army", tip: "Remove every soldier now (C).")) Lab.ClearArmy();
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
    }

    /// <summary>
    /// Sets the vrask's multipliers, which come on top of the level's scaling, and lists which
    /// kinds the level's mix holds and in what shares.
    /// </summary>
    private void VraskTab()
    {
        var c = CultureInfo.CurrentCulture;
        Head("WHOLE VRASK  (on top of the level's scaling)");
        Side("vrask", _bench.S.Vrask);
        Small(string.Format(c, "level {0} already gives the vrask HP ×{1:0.##} · damage ×{2:0.##} · speed ×{3:0.##}", Lab.Level,
            Balance.EnemyHpMultiplier(Config, Lab.Level), Balance.EnemyDamageMultiplier(Config, Lab.Level), Balance.EnemySpeedMultiplier(Config, Lab.Level)));
        Head(string.Format(c, "THE MIX AT LEVEL {0}", Lab.Level));
        for (int i = 0; i < _bench.VraskUnits.Count; i++)
        {
            var unit = _bench.VraskUnits[i];
            var setup = _bench.VraskSetup(i);
            _gui.BeginHorizontal();
            setup.On = OnAndName(setup.On, unit);
            float share = _bench.EnemyShare(i);
            var stats = _bench.CurrentStats(unit);
            // Read from the bench's tuned copy, so an edited minimum level is the one shown.
            int from = _bench.Tuned(unit).MinLevel;
            // The percent format multiplies by 100, so a share of 0.125 reads 12.5%. A kind
            // without a share names its first level only while the lab is below it; otherwise the
            // level isn't what keeps it out.
            _gui.Label(share > 0
                ? string.Format(c, "{0:0.#%} · HP {1:0} · hit {2:0.#} / {3:0.##}s · alive {4}", share, stats.MaxHp, stats.Damage, stats.AttackInterval, _bench.OrcAlive[i])
                : "<color=#9EA8B5>not in the mix" + (Lab.Level < from ? string.Format(c, " (from level {0})", from) : "") + "</color>", _small);
            _gui.EndHorizontal();
        }
        _gui.BeginHorizontal();
        if (Button("Kill the vrask", tip: "Remove every orc now (K).")) Lab.KillVrask();
        // Lit while the pour is stopped, to draw the eye to a battle that gets no new orcs.
        if (Button(Lab.Pouring ? "Stop the pour" : "Pour", tip: "H", lit: !Lab.Pouring)) Lab.TogglePour();
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
    }

    /// <summary>
    /// Edits two kinds of values: the line, the leash and the two end switches belong to the
    /// bench's settings and mark them dirty, while the push and damage sliders write straight into
    /// the VraskConfig object.
    /// </summary>
    private void LineTab()
    {
        var s = _bench.S;
        var c = CultureInfo.CurrentCulture;
        Head("THE LINE");
        float hold = s.HoldShare;
        if (Slider("hold", "Hold line", ref hold, 0, 1, "0.00", "Share of the gate → base path the army walks up to and holds (0 = at the base, 1 = the gates).", 0.01f))
        {
            // Clamped before it is stored, so the share stays between the base (0) and the gates
            // (1).
            s.HoldShare = Math.Clamp(hold, 0, 1);
            _bench.MarkDirty();
        }
        // The share times the measured path length: 0.6 of a 40u path is 24.0u.
        Small(string.Format(c, "= {0:0.0}u up the path. Soldiers with nothing in range walk up to here and stand. The strip's grey shows where the path narrows: a line at a narrow spot holds a chokepoint.",
            _bench.Now.PathLength * s.HoldShare));

        _gui.BeginHorizontal();
        bool leash = _gui.Toggle(s.Leash, " Melee leash", _toggle, LabelWidth,
            "Melee soldiers chase orcs at most this far past the line, then walk back to it (they still fight whatever touches them). Off: they chase anything in range, as the game does today.");
        if (leash != s.Leash)
        {
            s.Leash = leash;
            _bench.MarkDirty();
        }
        // Greys out the distance while the leash is off. It must be set back to true after the
        // field, or the controls that follow would be disabled too.
        _gui.Enabled = s.Leash;
        // Rounded to tenths on each pass, moved or not, so a stored 1.26 reaches the field as 1.3.
        // The rate sliders of the army tab differ: they round only after a move.
        float distance = Round(_gui.HorizontalSlider(s.LeashDistance, 0, 8, _slider, _thumb, Z(80)) * 10) / 10;
        distance = Field("leash", distance, "0.0", Z(46));
        _gui.Enabled = true;
        _gui.Label("u", _tag);
        _gui.EndHorizontal();
        if (!Approx(distance, s.LeashDistance))
        {
            s.LeashDistance = MathF.Max(distance, 0);
            _bench.MarkDirty();
        }

        SettingToggle(" Advance once the last orc is in", "The army leaves its line and hunts the rest (the game does). Off: it holds to the end.", ref s.AdvanceAtEnd);
        SettingToggle(" Pause when a game level ends", "Freeze the read-out when the level is cleared or the base falls.", ref s.PauseAtEnd);
        // The lab owns this state and other controls flip it too, so the toggle shows the lab's
        // value and asks for a flip when the two differ.
        if (_gui.Toggle(Lab.ArmyCharging, " Charge now (G)", _toggle, tooltip: "Everyone leaves the line and pushes up toward the gates.") != Lab.ArmyCharging) Lab.ToggleCharge();

        Head("THE PUSH  (VraskConfig asset: kept after Play)");
        Small("How the weight of the fight moves the line. Around every soldier at the front the bench weighs the vrask (orcs × their mass × vrask weight) against the army.");
        // One local for all the sliders below, so that each getter and setter works on the same
        // config object.
        var config = Config;
        ConfigSlider("shove", "Vrask shove", () => config.VraskShove, v => config.VraskShove = v, 2, "0.00", 0.01f,
            "World units per second a front soldier gives ground at while the vrask around him outweighs the army. 0 = the line never yields.");
        ConfigSlider("weight", "Vrask weight", () => config.VraskWeight, v => config.VraskWeight = v, 4, "0.00", 0.01f,
            "An orc counts as this many soldiers of its mass in that balance. Above 1: body for body the vrask is stronger.");
        ConfigSlider("soft", "Shove softness", () => config.ShoveSoftness, v => config.ShoveSoftness = v, 40, "0.#", 0.5f,
            "Mass added to both sides of the balance: small fights barely shove, only a packed vrask does.");
        ConfigSlider("retake", "Army retake", () => config.ArmyRetake, v => config.ArmyRetake = v, 1, "0.00", 0.01f,
            "While the army outweighs the vrask: share of its walk speed a melee soldier leans into the orcs at (shoving them back), and a pushed-back ranged one walks up again at.");
        ConfigSlider("cross", "Cross pressure", () => config.CrossPressure, v => config.CrossPressure = v, 1, "0.00", 0.01f,
            "Share of the crowd's pressure passed from the vrask into the army's line.");
        ConfigSlider("press", "Engage press", () => config.EngagePress, v => config.EngagePress = v, 1, "0.00", 0.01f,
            "Share of its speed an orc keeps pressing into the soldier in its way.");
        Head("DAMAGE MODEL  (VraskConfig asset: kept after Play)");
        Small("Overkill spill: what a single blow (a strike, a bullet) has left after a kill carries on to the next foe beside the body. At 1 no damage is wasted, so kills per second = damage per second / HP: tougher orcs and stronger soldiers scale smoothly instead of in whole hits.");
        ConfigSlider("spill.army", "Spill: soldiers", () => config.OverkillSpillArmy, v => config.OverkillSpillArmy = v, 1, "0.00", 0.05f,
            "Share of a soldier's leftover damage that carries on to the next orc (0 = wasted, the old model).");
        ConfigSlider("spill.vrask", "Spill: orcs", () => config.OverkillSpillVrask, v => config.OverkillSpillVrask = v, 1, "0.00", 0.05f,
            "Share of an orc's leftover damage that carries on to the next soldier.");
        // The button is drawn only when there is something to undo, and the check stands below the
        // sliders that make such changes.
        if (_bench.PhysicsChanged && Button("Back to the values at Play start", tip: "Undo the push and damage-model changes of this session.")) _bench.RevertPhysics();
    }

    /// <summary>A unit's switch, which marks the settings dirty when flipped, and its name, which opens its stats.</summary>
    private bool OnAndName(bool on, UnitDefinition unit)
    {
        bool now = _gui.Toggle(on, "", _toggle, Z(20));
        // MarkDirty runs before the caller has stored the returned flag, so it can't count on
        // seeing the new value in the settings.
        if (now != on) _bench.MarkDirty();
        if (Button(unit.DisplayName + (_bench.IsModified(unit) ? "*" : ""), Z(96), "Open its stats.")) Select(unit);
        return now;
    }

    /// <summary>
    /// Takes the setting by reference, which works because the settings are plain fields; a
    /// property can't be passed this way. An unchanged value returns early and leaves the settings
    /// clean.
    /// </summary>
    private void SettingToggle(string text, string tip, ref bool setting)
    {
        bool value = _gui.Toggle(setting, text, _toggle, tooltip: tip);
        if (value == setting) return;
        setting = value;
        _bench.MarkDirty();
    }

    /// <summary>
    /// Reads and writes through delegates, so one method serves all the config's values. The range
    /// starts at 0, set is called only when the slider reports a change, and the bench's settings
    /// aren't marked dirty.
    /// </summary>
    private void ConfigSlider(string key, string label, Func<float> get, Action<float> set, float max, string format, float step, string tip)
    {
        float value = get();
        if (Slider(key, label, ref value, 0, max, format, tip, step)) set(value);
    }

    /// <summary>
    /// Shows one unit's stats for editing, then for a soldier its run multipliers and game numbers,
    /// and last what it fights with and how it fares one on one. Edits go into the bench's tuned
    /// copy, never into the unit's own definition.
    /// </summary>
    private void StatsTab()
    {
        // The army comes first and the vrask after it, which is also the order the arrows step
        // through.
        var units = _bench.ArmyUnits.Concat(_bench.VraskUnits).ToList();
        if (units.Count == 0) return;
        var c = CultureInfo.CurrentCulture;
        int index = _selected is null ? -1 : units.IndexOf(_selected);
        // With nothing selected, or a selection no longer in the list, the first unit is shown;
        // the selection itself is left as it was.
        if (index < 0) index = 0;
        var unit = units[index];

        _gui.BeginHorizontal();
        if (Button("«", Z(28)))
        {
            // Adding the count keeps the remainder from going negative: from index 0 of 5 units,
            // (0 - 1 + 5) % 5 is 4, the last. The unit was picked above, so the new one appears on
            // the next pass.
            _selected = units[(index - 1 + units.Count) % units.Count];
            _edits.Clear();
        }
        _gui.Label(string.Format(c, "<b>{0}</b>  <color={1}>{2} · {3}</color>", unit.DisplayName, unit.IsEnemy ? VraskHex : ArmyHex,
            unit.IsEnemy ? "vrask" : "army", unit.Attack), _big);
        _gui.FlexibleSpace();
        if (Button("»", Z(28)))
        {
            _selected = units[(index + 1) % units.Count];
            _edits.Clear();
        }
        _gui.EndHorizontal();

        if (_bench.IsModified(unit))
        {
            _gui.Label("<color=#FFA040>● changed here, not in the asset yet</color>", _label);
            _gui.BeginHorizontal();
            if (Button("Revert", tip: "Back to the asset's numbers.")) _bench.RevertStats(unit);
            if (Button("Save into " + unit.Id, tip: "Writes nothing: the unit files in assets/config/units are changed by hand.", lit: true))
            {
                Log.Info("[CombatBench] Save into " + unit.Id + " writes nothing in the game: the unit files in assets/config/units are changed by hand.");
            }
            _gui.FlexibleSpace();
            _gui.EndHorizontal();
        }
        else
        {
            Small("The asset's numbers (" + unit.Id + "). Changes apply to the fight at once and stay here between sessions until saved or reverted.");
        }

        Head("STATS");
        // The copy holds the bench's numbers and unit the asset's. The loop reads both, so that it
        // can mark a changed stat with a star and name the asset's value in the tip.
        var copy = _bench.Tuned(unit);
        foreach (var field in CombatBench.Fields)
        {
            if (!field.Shows(unit)) continue;
            float value = field.Get(copy), asset = field.Get(unit);
            string label = field.Name + (MathF.Abs(value - asset) > 0.00001f ? "*" : "");
            string tip = field.Tip + " Asset: " + asset.ToString("0.###", Invariant) + ".";
            // The key holds the unit's id and the stat's name, so two units never share a slider's
            // state. A slider that wasn't changed skips the write and the notice below.
            if (!Slider("stat." + unit.Id + "." + field.Name, label, ref value, field.Min, field.Max, field.Whole ? "0" : "0.###", tip, field.Whole ? 1 : 0)) continue;
            // Whole stats are rounded again before they are stored, so no fraction gets into the
            // copy.
            field.Set(copy, field.Whole ? Round(value) : value);
            _bench.StatEdited(unit);
        }

        // Orcs have no setup with multipliers or a slot, so this part is for soldiers alone.
        if (!unit.IsEnemy)
        {
            int i = _bench.ArmyUnits.ToList().IndexOf(unit);
            var setup = _bench.ArmySetup(i);
            Head("RUN MULTIPLIERS  (bench only: the game's slot, prestige…)");
            float hp = setup.Hp, damage = setup.Damage, shots = setup.Shots;
            bool changed = Slider("u.hp" + i, "HP ×", ref hp, 0.1f, 10, "0.##", "This unit's health multiplier (the game: its slot's SlotHealth and prestige).", 0.05f);
            // The |= matters: it draws the slider whatever came before, where || would skip it as
            // soon as an earlier one had changed.
            changed |= Slider("u.dmg" + i, "Damage ×", ref damage, 0.1f, 60, "0.##", "This unit's damage multiplier (the game: its slot's SlotDamage and prestige).", 0.05f);
            changed |= Slider("u.shots" + i, "Shots", ref shots, 1, 6, "0", "Projectiles per attack (prestige unit upgrades give 2–4).", 1);
            if (changed)
            {
                (setup.Hp, setup.Damage, setup.Shots) = (hp, damage, Math.Max((int)Round(shots), 1));
                // The multipliers change what the unit fights with, so the bench is told through
                // StatsChanged. The level and slot below feed only the game's numbers shown here
                // until the button applies them, so there MarkDirty is enough.
                _bench.StatsChanged();
            }
            Head("GAME NUMBERS");
            _gui.BeginHorizontal();
            _gui.Label("Unit level", _label, LabelWidth, "The level the player raised it to (stars at 10/25/50/100/200 double its rate).");
            // Levels and slots count from 1, so 0 or a negative number typed in becomes 1.
            int level = Math.Max(IntField("glevel" + i, setup.GameLevel, Z(48)), 1);
            _gui.Label("slot", _tag, tooltip: "The order it was unlocked in (later slots: fewer units, much harder hits).");
            int slot = Math.Max(IntField("gslot" + i, setup.GameSlot, Z(40)), 1);
            _gui.FlexibleSpace();
            _gui.EndHorizontal();
            if (level != setup.GameLevel || slot != setup.GameSlot)
            {
                (setup.GameLevel, setup.GameSlot) = (level, slot);
                _bench.MarkDirty();
            }
            Small(string.Format(c, "the game: {0:0.00}/s · HP ×{1:0.##} · damage ×{2:0.##} (no prestige)", _bench.GameRate(i),
                RunController.SlotValue(Config.SlotHealth, setup.GameSlot), RunController.SlotValue(Config.SlotDamage, setup.GameSlot)));
            if (Button("Use the game's numbers", tip: "Sets its rate and run multipliers to these.")) _bench.ApplyGameNumbers(i);
        }

        Head(string.Format(c, "FIGHTS WITH  (level {0})", Lab.Level));
        // Fetched after the sliders, so that edits made in this pass can already be in the
        // figures.
        var s = _bench.CurrentStats(unit);
        Small(string.Format(c, "HP {0:0.#} · hit {1:0.##}{2} every {3:0.##}s = {4:0.#} dps · range {5:0.#}u · speed {6:0.##}u/s · mass {7:0.#}",
            s.MaxHp, s.Damage, s.Shots >= 2 ? " ×" + s.Shots.ToString(c) : "", s.AttackInterval, Dps(s), s.AggroRange, s.Speed, s.Mass));
        var opponents = new List<UnitDefinition>();
        if (unit.IsEnemy)
        {
            for (int j = 0; j < _bench.ArmyUnits.Count; j++)
            {
                // The first soldier type is listed even when it is switched off, so an orc has an
                // opponent to be measured against while the whole army is off.
                if (j == 0 || _bench.ArmySetup(j).On) opponents.Add(_bench.ArmyUnits[j]);
            }
        }
        else
        {
            for (int j = 0; j < _bench.VraskUnits.Count; j++)
            {
                // Only kinds with a share in the current mix count, so the list can be empty and
                // then no duel is shown.
                if (_bench.EnemyShare(j) > 0) opponents.Add(_bench.VraskUnits[j]);
            }
        }
        foreach (var opponent in opponents)
        {
            var (kills, dies) = _bench.Duel(unit, opponent);
            // The trade is how many of the foe it kills before it dies: killing in 2 seconds and
            // dying in 9 gives 4.5. The infinite cases are sorted out first, since infinity over
            // infinity is no number, and when neither can kill the other it reads "never dies".
            string verdict = float.IsInfinity(dies) ? "never dies" : float.IsInfinity(kills) ? "never kills" : string.Format(c, "trades {0:0.0}", dies / kills);
            Small("1 on 1 vs " + opponent.DisplayName + ": kills it in " + Secs(kills) + ", dies to it in " + Secs(dies) + " → <b>" + verdict + "</b>");
        }
        Small("<color=#9EA8B5>1 on 1 standing still, whole hits; splash, pierce, burning and the crowd aside.</color>");
    }

    /// <summary>
    /// Mirrors the lab's own keys as buttons. They act on the lab directly and change none of the
    /// bench's settings, so nothing is marked dirty.
    /// </summary>
    private void ToolsTab()
    {
        Head("TOOL  (left click on the battle · Shift = a barrage)");
        _gui.BeginHorizontal();
        for (int i = 0; i < ToolNames.Length; i++)
        {
            // The index is cast to the lab's Tool, so ToolNames must follow the order of that
            // enum's values.
            if (Button(ToolNames[i], lit: (int)Lab.Selected == i)) Lab.SelectTool((CombatLab.Tool)i);
        }
        _gui.EndHorizontal();
        Head("SQUADS  (right click places one: they hold their spot)");
        _gui.BeginHorizontal();
        _gui.Label("Unit", _label, LabelWidth);
        if (Button("«  Q", Z(44))) Lab.CycleUnit(-1);
        _gui.Label(Lab.SelectedUnitDefinition is { } squad
            ? string.Format(CultureInfo.CurrentCulture, "<b>{0}</b>  <color={1}>{2}</color>", squad.DisplayName, DimHex, squad.Attack)
            : "-", _label);
        _gui.FlexibleSpace();
        if (Button("E  »", Z(44))) Lab.CycleUnit(1);
        _gui.EndHorizontal();
        _gui.BeginHorizontal();
        _gui.Label("Squad size", _label, LabelWidth);
        if (Button("−  [", Z(44))) Lab.ChangeSquadSize(-1);
        // Builds a new style from _label, so that centring this number leaves the shared style
        // alone.
        _gui.Label("<b>" + Lab.SquadSize.ToString(CultureInfo.CurrentCulture) + "</b>", new GuiStyle(_label) { Alignment = Anchor.Center }, Z(40));
        if (Button("]  +", Z(44))) Lab.ChangeSquadSize(1);
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
        _gui.BeginHorizontal();
        // The text names the current state, not what a click will do, and it lights up while the
        // army charges.
        if (Button(Lab.ArmyCharging ? "Charging  G" : "Holding  G", tip: "Placed squads hold their spot; charging, the whole army pushes up the road.", lit: Lab.ArmyCharging)) Lab.ToggleCharge();
        if (Button("Clear army  C", tip: "Remove every soldier now.")) Lab.ClearArmy();
        if (Button("Kill vrask  K", tip: "Remove every orc now.")) Lab.KillVrask();
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
        Head("VIEW");
        _gui.BeginHorizontal();
        if (Button("Fit map  F", tip: "The whole map on the screen (wheel zooms, middle drag pans).")) Lab.Fit();
        if (Button(Lab.SlowMotion ? "Slow-mo ×0.2  T" : "Slow-mo  T", tip: "A fifth of the speed.", lit: Lab.SlowMotion)) Lab.ToggleSlow();
        if (Button("Stage timings  F3", tip: "Time every simulation stage (the lab panel shows them).", lit: Lab.Sim.ProfileStages)) Lab.ToggleProfile();
        _gui.FlexibleSpace();
        _gui.EndHorizontal();
        Small("The map: wheel zooms, middle drag pans. Keys work while the Game view has focus.");
    }
}
