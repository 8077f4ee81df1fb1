/*
 * Plays the combat lab as a designer would, with keys, clicks, typing and drags, and checks the
 * bench panel, its files and the fight behind it. Each test builds a BenchDriver, runs the lab for
 * some seconds, and reads the outcome from the texts of a drawn frame, the bench's state or the
 * files in memory. Tests about saving hand the same files to a second driver, which stands for the
 * next launch. Positions found in the panel hold only for the layout they were read from, so a
 * test draws again after a change before it reads.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Game.Tests.Tools.Bench;

public sealed class CombatBenchTests
{
    [Fact]
    public void The_panel_shows_the_fight_and_every_tab_with_no_text_cut_off()
    {
        using var app = new BenchDriver();
        app.Run(8);
        app.Screenshot("bench-fight");
        Assert.Empty(app.Gui.CutTexts);
        // The first tab is the one open at the start, and has just been checked.
        foreach (string tab in CombatBenchPanel.TabNames[1..])
        {
            app.ClickOn(tab);
            // Tab captions and the names of OpenTab's values have to stay the same words.
            Assert.Equal(tab, app.Host.Panel.OpenTab.ToString());
            app.Screenshot("bench-" + tab.ToLowerInvariant());
            Assert.Empty(app.Gui.CutTexts);
        }
    }

    /// <summary>In the windows a designer uses: the header's pause button whole either way, the tabs still under the pointer
    /// as the fight's figures change, and a fitted field beside the panel rather than under it.</summary>
    [Theory]
    [InlineData(1600, 1000)]
    [InlineData(1280, 720)]
    public void The_panel_keeps_its_controls_in_place_and_whole_and_fit_keeps_the_field_beside_it(int width, int height)
    {
        using var app = new BenchDriver(size: new Int2(width, height));
        app.Strike(Key.Space);
        app.Draw();
        Assert.True(app.Lab.Sim.Paused);
        Assert.Empty(app.Gui.CutTexts);
        // Lets the fight go on; paused, the figures would stand still and the loop below would
        // prove nothing.
        app.Strike(Key.Space);

        // Nor do the Fight tab's own buttons move as the figures above them change, at a level begun afresh either.
        // A short window scrolls the tab down to its last button; every one shown counts.
        app.PixelOf("Reset the bench");
        // A text that isn't shown gives an empty rectangle, and one scrolled out of view has no
        // height; both drop out here.
        string[] buttons = [.. ((string[])["Fight", "Rates over", "Record CSV", "Snapshot", "Reset the bench"]).Where(button => app.Find(button).Height > 0)];
        Assert.True(buttons.Length >= 4, $"Only {string.Join(", ", buttons)} shown.");
        var first = buttons.Select(app.Find).ToArray();
        for (int sample = 0; sample < 60; sample++)
        {
            app.Run(0.5);
            // Three times in the thirty seconds, at samples 19, 39 and 59, a new level begins,
            // whose other figures could push the buttons about.
            if (sample % 20 == 19) app.Bench.SetLevel(app.Lab.Level + 7);
            app.Draw();
            // Shown reads the one frame just drawn, where Find would draw another for each button.
            // Only the height on the screen is compared.
            Assert.Equal(first.Select(static rect => rect.Y), buttons.Select(button => app.Shown(button).Y));
        }

        // The widest map, between the lab's own controls on the left and the panel on the right.
        app.Lab.LoadMap(app.Lab.Maps.FindIndex(static map => map.DisplayName == "Split Mesa"));
        // The new map needs its frames before F fits the camera to it.
        app.Step(2);
        app.Strike(Key.F);
        app.Step(2);
        var camera = app.Lab.Camera;
        // Two opposite corners of the field. Either may turn out to be the left or the lower one
        // on the screen, hence the Min and Max below.
        var (low, high) = (camera.WorldToScreen(Vector2.Zero), camera.WorldToScreen(app.Lab.FieldSize));
        // Climbs from the Restart chip to the widget directly under "Panels", whose right edge is
        // that of all the lab's controls there.
        Node controls = app.FindAll<LabChip>().First(static chip => chip.Label.Text.StartsWith("Restart", StringComparison.Ordinal));
        while (controls.Parent?.Name != "Panels") controls = controls.Parent!;
        // CanvasRect is in canvas units, while the field's corners and the panel's edge are in
        // screen pixels.
        float controlsEdge = UiSystem.CanvasToScreen(new Vector2(((Widget)controls).CanvasRect.XMax, 0)).X;
        // Guards the bound used below: an edge near zero or far to the right would mean the wrong
        // widget was found.
        Assert.InRange(controlsEdge, 100, width / 2);
        Assert.InRange(MathF.Max(low.X, high.X), 0, app.Host.PanelRect.X + 1);
        Assert.InRange(MathF.Min(low.X, high.X), controlsEdge - 1, width);
        Assert.InRange(MathF.Min(low.Y, high.Y), -1, height);
        Assert.InRange(MathF.Max(low.Y, high.Y), 0, height + 1);
        app.Screenshot($"bench-fitted-{width}x{height}");

        // With the bench hidden, the lab's read-out stands on the right instead.
        app.Strike(Key.B);
        app.Step(2);
        // Hiding the panel doesn't fit the camera again by itself in this test's steps; F asks for
        // it with the new space.
        app.Strike(Key.F);
        app.Step(2);
        // Points 2% in from the corners, since the outermost pixels may touch an edge. Each must
        // lie in the window with no widget over it.
        foreach (var corner in (Vector2[])[new(0.02f, 0.02f), new(0.98f, 0.02f), new(0.02f, 0.98f), new(0.98f, 0.98f)])
        {
            var seen = camera.WorldToScreen(corner * app.Lab.FieldSize);
            Assert.True(seen.X >= 0 && seen.X <= width && UiSystem.HitTest(seen) is null, $"The field's corner at {seen} is hidden.");
        }
    }

    /// <summary>
    /// In the smallest window, at the largest text size and in a panel narrower still, the summary's lines wrap further:
    /// each keeps its height and sets a long text smaller, so the tabs and buttons below stay under the pointer, whatever
    /// the width and as the figures change.
    /// </summary>
    [Fact]
    public void At_the_smallest_window_and_the_largest_text_the_controls_stay_put_as_the_figures_change()
    {
        using var app = new BenchDriver(size: new Int2(960, 540));
        // Set before anything is measured, so that each position below is taken at this size.
        app.Host.Panel.UserScale = 3;
        app.Run(1);
        // The header may take another row in a narrower panel; the summary's lines below the path keep their height.
        float lines = app.Find("Fight").Y - app.Find("base").Y;
        (app.Host.Width, app.Host.MaxScreenShare) = (320, 0.28f);
        app.Run(0.5);
        // The distance is compared, not the positions: a taller header moves both texts down by
        // the same amount.
        Assert.Equal(lines, app.Find("Fight").Y - app.Find("base").Y);

        // The tabs at least; of the Fight tab's buttons, those the short window shows.
        string[] controls = [.. CombatBenchPanel.TabNames, .. ((string[])["Rates over", "Record CSV", "Snapshot"]).Where(text => app.Find(text).Height > 0)];
        // Without this a missing tab would pass unseen: its empty rectangle has the same Y each
        // time.
        Assert.All(CombatBenchPanel.TabNames, tab => Assert.True(app.Find(tab).Height > 0, $"No {tab} tab shown."));
        // Taken after the panel was narrowed, as that may move the controls once; from here on
        // only the figures change.
        var first = controls.Select(app.Find).ToArray();
        for (int sample = 0; sample < 60; sample++)
        {
            app.Run(0.5);
            if (sample % 20 == 19) app.Bench.SetLevel(app.Lab.Level + 7);
            app.Draw();
            Assert.Equal(first.Select(static rect => rect.Y), controls.Select(text => app.Shown(text).Y));
        }
        app.Screenshot("bench-narrow-largest-text");
    }

    [Fact]
    public void B_hides_the_panel_and_a_focused_field_takes_the_keys_but_keeps_only_finite_numbers()
    {
        using var app = new BenchDriver();
        app.Strike(Key.B);
        app.Draw();
        Assert.False(app.Bench.ShowPanel);
        Assert.Empty(app.Gui.DrawnTexts);
        app.Strike(Key.B);
        Assert.True(app.Bench.ShowPanel);

        app.ClickOn("Army");
        // One pixel serves for the clicks to come, as the field stays in its place while the Army
        // tab is open.
        var rate = app.FieldPixel("rate0");
        string shown = ShownIn(app, "rate0");
        Assert.NotEqual("", shown);
        app.Click(rate);
        Assert.True(app.Bench.WantsKeyboard);
        // H turns the pouring on and off when the lab gets it, so it shows who received the key.
        app.Type("h");
        Assert.True(app.Lab.Pouring, "H reached the lab while a field had the keyboard.");
        // Text that is no number leaves the last good value in force, while the field goes on
        // showing what was typed.
        Assert.Equal(2, app.Bench.ArmySetup(0).Rate);
        app.Draw();
        Assert.Contains(app.Gui.DrawnTexts, drawn => drawn.Text == "h");

        // .NET parses the first three as floats, so parsing alone would let them through into the
        // rate; the last one doesn't parse at all.
        foreach (string typed in (string[])["NaN", "Infinity", "-Infinity", "abc"])
        {
            // Drops the text of the round before, so that each word starts in a fresh field.
            app.Strike(Key.Escape);
            app.Click(rate);
            foreach (char c in typed) app.Type(c.ToString());
            Assert.Equal(2, app.Bench.ArmySetup(0).Rate);
        }
        // Escape drops the half-typed text: the field shows the value again, and the lab does not ask to close.
        app.Strike(Key.Escape);
        Assert.False(app.Bench.WantsKeyboard);
        // Escape closes the field and goes no further; the lab would take it as a wish to leave.
        Assert.False(app.FindAll<LabCloseQuestion>().Single().IsAsking);
        Assert.Equal(shown, ShownIn(app, "rate0"));

        app.Strike(Key.Escape);
        app.Click(rate);
        app.Type("3");
        app.Type(".");
        // The value applies as it is typed, without Enter. "3." already counts as 3, and the field
        // keeps the point instead of rewriting the text to "3", or no fraction could be typed.
        Assert.Equal(3, app.Bench.ArmySetup(0).Rate);
        app.Draw();
        Assert.Contains(app.Gui.DrawnTexts, drawn => drawn.Text == "3.");

        // A press on the battle drops the half-typed text, which shows the value again.
        app.Click(new Vector2(500, 450));
        Assert.False(app.Bench.WantsKeyboard);
        app.Draw();
        Assert.DoesNotContain(app.Gui.DrawnTexts, drawn => drawn.Text == "3.");
        // The same key that the field swallowed before now reaches the lab.
        app.Strike(Key.H);
        Assert.False(app.Lab.Pouring);
    }

    [Fact]
    public void The_hint_line_points_to_the_text_size_and_b_and_grows_to_fit_a_long_tooltip()
    {
        using var app = new BenchDriver();
        // Over the battle no control of the panel is under the pointer, so the hint line has no
        // tooltip to show.
        app.MoveTo(new Vector2(500, 450));
        Assert.True(app.Find(CombatBenchPanel.InGameHint).Height > 0, "The in-game hint is not shown.");

        // The path strip, between the front line and the army line, has the panel's longest tooltip.
        app.Draw();
        var (_, front) = app.Gui.DrawnTexts.First(d => LabDriver.Plain(d.Text).StartsWith("front ", StringComparison.Ordinal));
        // The second condition tells the summary's line from other texts that begin with the same
        // word.
        var (_, army) = app.Gui.DrawnTexts.First(d => LabDriver.Plain(d.Text).StartsWith("Army ", StringComparison.Ordinal)
            && d.Text.Contains("ranks)", StringComparison.Ordinal));
        // Aims midway between the two lines, where the strip lies. Panel rectangles are measured
        // from the top of the screen and the pointer from the bottom, hence the subtraction.
        app.MoveTo(new Vector2(front.X + 100, Screen.Height - (front.YMax + army.Y) / 2));
        const string Tip = "The path from the base (left) to the gates (right). Grey: how wide it is there (a narrow spot is a chokepoint). "
            + "Cyan below the middle: the army. Green above: the vrask. Blue: the hold line. Orange: the front.";
        app.Draw();
        var hint = app.Find(Tip);
        // The line's least height, grown with the panel's zoom. A tooltip that wraps must make it
        // taller than that.
        float least = 34 * app.Host.Panel.Zoom;
        Assert.True(hint.Height > least + 1, $"The tooltip's hint line is {hint.Height} high, at least {least}: clipped.");
        Assert.True(hint.YMax <= app.Host.PanelRect.YMax + 1, "The hint line runs out of the panel.");
        app.Screenshot("bench-hint");
    }

    [Fact]
    public void An_edited_stat_is_saved_a_second_later_comes_back_on_the_next_launch_and_is_reverted()
    {
        var files = new MemoryBenchFiles();
        // The block's end closes the first lab, so the second starts from the files alone.
        using (var app = new BenchDriver(files))
        {
            var setups = app.Bench.S.Units;
            Assert.Equal((true, 2f), (setups[0].On, setups[0].Rate));
            Assert.Equal("warrior", setups[0].Id);
            Assert.Equal((true, 0.75f), (setups[1].On, setups[1].Rate));
            Assert.All(setups.Skip(2), setup => Assert.False(setup.On));

            app.ClickOn("Stats");
            app.Click(app.FieldPixel("stat.warrior.HP"));
            // The first key replaces the value in the field, so the two make 40 and aren't added
            // to the old number.
            app.Type("4");
            app.Type("0");
            app.Strike(Key.Enter);
            Assert.Equal(40, app.Bench.Tuned(app.Config.PlayerUnits[0]).MaxHp);
            app.Run(0.5);
            Assert.False(files.Files.ContainsKey(files.SettingsPath));
            // Now 1.1s after the edit, past the delay of one second; at 0.5s there was no file
            // yet.
            app.Run(0.6);
            // Settings keeps its data in public fields, which System.Text.Json passes over unless
            // IncludeFields is set.
            var saved = System.Text.Json.JsonSerializer.Deserialize<CombatBench.Settings>(files.Files[files.SettingsPath], new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            var tuning = Assert.Single(saved.Tuned);
            Assert.Equal("warrior", tuning.Id);
            // Fields and Values are parallel lists: a stat's value stands at the index of its
            // name.
            Assert.Equal(40, tuning.Values[tuning.Fields.IndexOf("HP")]);
        }

        using (var again = new BenchDriver(files))
        {
            var warrior = again.Config.PlayerUnits[0];
            // The config was built afresh for this launch. The stored 40 shows up in the tuned
            // copy only.
            Assert.Equal(BattleFixture.ShippedConfig().PlayerUnits[0].MaxHp, warrior.MaxHp);
            Assert.Equal(40, again.Bench.Tuned(warrior).MaxHp);
            again.ClickOn("Army");
            again.Draw();
            // A star after a name marks a tuned unit, and on the Stats tab the stat that differs.
            Assert.Contains(again.Gui.DrawnTexts, drawn => drawn.Text == warrior.DisplayName + "*");
            Assert.DoesNotContain(again.Gui.DrawnTexts, drawn => drawn.Text == again.Config.PlayerUnits[1].DisplayName + "*");
            again.ClickOn("Stats");
            again.Draw();
            Assert.Contains(again.Gui.DrawnTexts, drawn => drawn.Text == "HP*");
            again.ClickOn("Save into warrior");
            // In this lab the button only logs that it writes nothing; the unit's own value stays
            // as shipped.
            Assert.True(again.Logged.Contains("[CombatBench] Save into warrior writes nothing"));
            Assert.Equal(BattleFixture.ShippedConfig().PlayerUnits[0].MaxHp, warrior.MaxHp);
            again.ClickOn("Revert");
            Assert.False(again.Bench.IsModified(warrior));
            // A revert is an edit too, and is saved after the same delay.
            again.Run(1.1);
            Assert.DoesNotContain("\"Id\": \"warrior\",\n      \"Fields\"", files.Files[files.SettingsPath], StringComparison.Ordinal);
            Assert.Empty(again.Bench.S.Tuned);
        }
    }

    [Fact]
    public void A_broken_settings_file_is_logged_and_kept_aside_after_the_next_save()
    {
        var files = new MemoryBenchFiles();
        files.Files[files.SettingsPath] = "{ \"Steps\": [ { \"Time\": 5, ";
        using var app = new BenchDriver(files);
        Assert.True(app.Logged.Contains("[CombatBench] settings not read, starting fresh: "));
        app.ClickOn("Line");
        // Any edit would do: something has to make the settings dirty, or no save would follow and
        // nothing be set aside.
        app.ClickOn("Pause when a game level ends");
        app.Run(1.1);
        Assert.Equal("{ \"Steps\": [ { \"Time\": 5, ", files.Files[files.SettingsPath + BenchSettingsStore.UnreadableSuffix]);
        // The option starts on, so one click stores false, which proves that the new file holds
        // the edit.
        Assert.Contains("\"PauseAtEnd\": false", files.Files[files.SettingsPath], StringComparison.Ordinal);
    }

    [Fact]
    public void Nulls_in_a_hand_edited_settings_file_are_dropped_and_the_lab_starts_with_the_good_entries()
    {
        (string Json, Action<BenchDriver> Stands)[] files =
        [
            ("""{ "Units": [ null, { "Id": "warrior", "On": true, "Rate": 7 } ] }""",
                app => Assert.Equal(7, app.Bench.ArmySetup(0).Rate)),
            ("""{ "Orcs": [ null, { "Id": "ORC", "On": false } ] }""",
                app => Assert.False(app.Bench.S.Orcs.Single(o => o.Id == app.Config.EnemyUnits[0].Id).On)),
            ("""{ "Tuned": [ null, { "Id": "warrior", "Fields": [ "HP" ], "Values": [ 40 ] } ] }""",
                app => Assert.Equal(40, app.Bench.Tuned(app.Config.PlayerUnits[0]).MaxHp)),
            ("""{ "GameLevel": false, "Steps": [ null, { "Time": 1, "Lever": null, "Value": 3 }, { "Time": 1, "Lever": "pour", "Value": 40 } ] }""",
                app => Assert.Equal(40, app.Lab.PourRate)),
        ];
        // Each text is paired with a check that the good entry beside the null took effect, which
        // a loader that threw the whole file away would fail.
        foreach (var (json, stands) in files)
        {
            var memory = new MemoryBenchFiles();
            // Puts in the id of the first shipped enemy, so the text matches whatever that kind is
            // called.
            memory.Files[memory.SettingsPath] = json.Replace("ORC", BattleFixture.ShippedConfig().EnemyUnits[0].Id, StringComparison.Ordinal);
            using var app = new BenchDriver(memory);
            // Long enough for the steps set at one second to be taken.
            app.Run(1.5);
            Assert.True(app.Bench.S.Units.Count(u => u.On) >= 1, json);
            stands(app);
            Assert.DoesNotContain(null, app.Bench.S.Steps);
        }
    }

    [Fact]
    public void A_recording_has_its_setup_a_row_a_quarter_second_and_a_new_file_on_every_restart()
    {
        using var app = new BenchDriver();
        app.ClickOn("Record CSV");
        Assert.True(app.Bench.Recording);
        string first = app.Bench.RecordPath;
        Assert.Matches(@"/data/Logs/CombatBench/bench_\d{8}_\d{6}\.csv$", first);
        // At a row each quarter second this makes about 20 rows; the test allows 18 to 22, for the
        // frames at either end.
        app.Run(5);
        app.Draw();
        Assert.Contains(app.Gui.DrawnTexts, drawn => drawn.Text == "recording → " + first);
        // The wording checked next depends on this: with no losses a soldier's life is infinite,
        // and kills per loss can't be given.
        Assert.Equal(0, app.Lab.ArmyLost);
        Assert.Contains("a soldier lives forever · no losses", app.Bench.Report(), StringComparison.Ordinal);
        string summary = Assert.Single(app.Gui.DrawnTexts, static drawn => drawn.Text.Contains("a soldier lives", StringComparison.Ordinal)).Text;
        Assert.Contains("no losses", summary, StringComparison.Ordinal);
        Assert.DoesNotContain("kills per loss", summary, StringComparison.Ordinal);
        // A restart while recording closes the file and goes on in a new one.
        app.ClickOn("Restart");
        string second = app.Bench.RecordPath;
        app.ClickOn("Restart");
        app.ClickOn("Stop recording");

        // Read after the recording stopped, though the first file was complete once the fight
        // restarted.
        string[] lines = app.Files.Files[first].Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("# game level 5 · ", lines[0], StringComparison.Ordinal);
        string[] header = lines.First(line => line.StartsWith("t,", StringComparison.Ordinal)).Split(',');
        // As in the recorder's own test: 19 columns of the fight and three for each army unit,
        // here all the shipped ones.
        Assert.Equal(19 + 3 * app.Config.PlayerUnits.Count, header.Length);
        var rows = lines.Where(line => !line.StartsWith('#') && !line.StartsWith("t,", StringComparison.Ordinal)).ToArray();
        Assert.All(rows, row => Assert.Equal(header.Length, row.Split(',').Length));
        Assert.InRange(rows.Length, 18, 22);
        // The two restarts came within a second of each other: the second file keeps the first's name with "_2".
        Assert.NotEqual(first, second);
        Assert.Equal(second.Replace(".csv", "_2.csv", StringComparison.Ordinal), app.Bench.RecordPath);
        // One from the start and one from each restart.
        Assert.Equal(3, app.Files.Files.Keys.Count(path => path.EndsWith(".csv", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scheduled_step_is_taken_at_its_time_marked_done_and_recorded()
    {
        var files = new MemoryBenchFiles();
        // Outside a game level the pour is a steady rate, which the step changes from its time on.
        files.Files[files.SettingsPath] = """{ "GameLevel": false, "Steps": [ { "Time": 5, "Lever": "pour", "Value": 40 } ] }""";
        using var app = new BenchDriver(files);
        // Recording has to run before the step is due at 5s, or the file would hold no line about
        // it.
        app.ClickOn("Record CSV");
        app.Run(5.5);
        Assert.Equal("pour = 40 at 5.0s", app.Bench.LastStep);
        Assert.Equal(40, app.Lab.PourRate);
        app.Draw();
        Assert.Contains(app.Gui.DrawnTexts, drawn => LabDriver.Plain(drawn.Text) == "at 5s  pour = 40  done");
        // The panel's summary gives the new rate, so the step reached the pour and not just the
        // list.
        Assert.Contains(app.Gui.DrawnTexts, drawn => LabDriver.Plain(drawn.Text).StartsWith("pouring 40/s · endless", StringComparison.Ordinal));
        app.Screenshot("bench-steps");
        app.ClickOn("Stop recording");
        Assert.Contains("# step pour = 40 at 5.0s", app.Files.Files[app.Bench.RecordPath], StringComparison.Ordinal);
    }

    [Fact]
    public void A_snapshot_adds_the_report_to_the_snapshot_file_and_the_panel_names_it()
    {
        using var app = new BenchDriver();
        app.Run(2);
        app.ClickOn("Snapshot");
        app.ClickOn("Snapshot");
        string path = app.Files.OutputFolder + "/" + CombatBench.SnapshotFile;
        string text = app.Files.Files[path];
        Assert.StartsWith("==== Combat bench ", text, StringComparison.Ordinal);
        // Splitting at the heading gives one piece more than there are headings. The second
        // snapshot is added below the first, not written over it.
        Assert.Equal(2, text.Split("==== Combat bench ").Length - 1);
        app.Draw();
        Assert.Contains(app.Gui.DrawnTexts, drawn => drawn.Text == "snapshot → " + path);
    }

    [Fact]
    public void The_shove_slider_acts_on_the_fight_and_is_put_back_and_the_marks_follow_the_hold_line()
    {
        using var app = new BenchDriver();
        var overlay = app.FindAll<CombatBenchOverlay>().Single();
        app.Run(1);
        app.ClickOn("Line");
        float shove = app.Config.VraskShove;
        var (start, end) = app.SliderOf("Vrask shove", "shove");
        // The slider runs from 0 to 2, so half the shove is where its handle stands now. Letting
        // go at 0.9 of the way gives about 1.8.
        app.Drag(Vector2.Lerp(start, end, shove / 2), Vector2.Lerp(start, end, 0.9f));
        Assert.InRange(app.Config.VraskShove, 1.6f, 1.9f);
        // The simulation reads the very object the slider writes to, so the change acts without a
        // restart.
        Assert.Same(app.Config, app.Sim.PhysicsConfig);
        app.ClickOn("Back to the values at Play start");
        Assert.Equal(shove, app.Config.VraskShove);
        app.Draw();
        // The button is shown only while a physics value differs from the one at the start.
        Assert.DoesNotContain(app.Gui.DrawnTexts, drawn => drawn.Text == "Back to the values at Play start");

        var baseZone = Centre(overlay.BaseColor);
        float before = Vector2.Distance(Centre(overlay.LineColor), baseZone);
        // Back up to the top of the tab, where the hold line's field is.
        app.Scroll(new Vector2(Screen.Width - 200, Screen.Height * 0.3f), 30);
        app.Click(app.FieldPixel("hold"));
        app.Type("0");
        app.Type(".");
        app.Type("2");
        app.Strike(Key.Enter);
        // The field holds a share of the path, not a distance.
        Assert.Equal(0.2f, app.Bench.S.HoldShare);
        // Time for the simulation, the sampler and the overlay to take up the new line.
        app.Run(0.5);
        // The hold line's band moved with it, down the path towards the base.
        float after = Vector2.Distance(Centre(overlay.LineColor), baseZone);
        Assert.True(after < 0.6f * before, $"The band stands {after} from the base, and stood {before} at the old line.");
        Assert.Equal(app.Sim.Nav.PathLength * 0.2f, app.Sim.ArmyHoldDistance, 3);
        // The simulation and the read-out must agree, since the bench measures against the line
        // the army holds.
        Assert.Equal(app.Sim.Nav.PathLength * 0.2f, app.Bench.Now.HoldLine, 3);
        Assert.True(overlay.QuadCount > 0);
        var inset = VraskSimulation.SpriteUv(overlay.Dot);
        Assert.Equal(new Vector2(inset.X, inset.Y), overlay.Vertices[0].Uv);
        // Vertices 0 and 2 are opposite corners of a quad and carry the two ends of the sprite's
        // texture area.
        Assert.Equal(new Vector2(inset.Z, inset.W), overlay.Vertices[2].Uv);
        app.Screenshot("bench-line");

        Vector2 Centre(Color color)
        {
            // The vertices hold packed bytes, so the colour is converted before it is compared.
            // The quads of one mark are told from the rest by colour alone.
            Rgba8 want = color;
            var corners = overlay.Vertices.Where(v => v.Color == want).ToArray();
            // Also keeps the division below from being by zero.
            Assert.NotEmpty(corners);
            return corners.Aggregate(Vector2.Zero, (sum, v) => sum + v.Position) / corners.Length;
        }
    }

    /// <summary>
    /// A squad of tough soldiers who hardly hit, on the road, the vrask pouring onto it, and the shove dragged to nearly
    /// the slider's end or to nothing: the same fight from the same seeds, but that the squad gives ground under the shove.
    /// </summary>
    [Fact]
    public void Dragging_the_shove_slider_makes_the_army_give_ground_in_the_same_fight()
    {
        // The fight without shove is played twice and must end exactly alike. Only then can the
        // difference of the third be put down to the shove.
        float held = SquadAfterDrag(0), again = SquadAfterDrag(0), pushed = SquadAfterDrag(0.95f);
        Assert.Equal(held, again);
        Assert.True(pushed < held - 0.3f, $"The shoved squad stands {pushed}u up the path, the one never shoved {held}u.");
    }

    /// <returns>How far up the path from the base the squad stands on average, five seconds on.</returns>
    private static float SquadAfterDrag(float share)
    {
        using var app = new BenchDriver();
        // Has the flow fields worked out in step with the simulation; left to finish when they
        // may, two runs of the same seed could part ways.
        VraskSimulation.SyncFlowFields = true;
        // No reinforcement may join: the average below is meant for the thirty soldiers placed by
        // hand.
        for (int i = 0; i < app.Bench.ArmyUnits.Count; i++) app.Bench.ArmySetup(i).On = false;
        (app.Bench.ArmySetup(0).Hp, app.Bench.ArmySetup(0).Damage) = (40, 0.1f);
        // The factors above were written straight into the setup, so the bench has to be told
        // before units are built with them.
        app.Bench.StatsChanged();
        app.Bench.SetGameLevel(false);
        app.Bench.SetSteadyRate(40);
        // Seeded before the restart, so that the new fight draws from this seed.
        app.Lab.Reseed(11);
        app.Bench.Restart();
        app.Lab.SquadSize = 30;
        // A generator of its own with a fixed seed gives the same spot on the path in each run.
        app.Lab.PlaceSquad(app.Sim.Nav.RandomPathPoint(new Xorshift(5), 0.5f), 0);

        app.ClickOn("Line");
        var (start, end) = app.SliderOf("Vrask shove", "shove");
        // Starts at the handle's present place, since the slider runs from 0 to 2, and lets go at
        // the share asked for.
        app.Drag(Vector2.Lerp(start, end, app.Config.VraskShove / 2), Vector2.Lerp(start, end, share));
        Assert.Equal(2 * share, app.Config.VraskShove, 0.05f);
        app.Run(5);
        // Nobody fell, so both averages are over the same thirty; a death would shift the mean
        // with no shove at all.
        Assert.Equal(30, app.Sim.AliveCount(Factions.Army));

        // Ends the simulation's running jobs before its units are read.
        app.Sim.CompleteJobs();
        var sampler = app.Bench.Sampler;
        var squad = app.Sim.State.Units.Span.ToArray().Where(unit => unit.Faction == Factions.Army && unit.IsAlive).ToArray();
        Assert.NotEmpty(squad);
        // Dist holds each cell's distance to the base along the path. A position divided by the
        // cell size and cut to whole numbers gives column and row, and the index is column + row ×
        // NavWidth.
        return squad.Average(unit => sampler.Dist[(int)(unit.Pos.X / sampler.CellSize) + (int)(unit.Pos.Y / sampler.CellSize) * sampler.NavWidth]);
    }

    [Fact]
    public void The_game_level_is_cleared_by_the_army_lost_without_it_and_won_by_walking_out()
    {
        // Level 5, whole, with every army unit on at its own rate.
        using (var app = new BenchDriver())
        {
            Assert.Equal(5, app.Bench.S.Level);
            app.ClickOn("Army");
            app.ClickOn("All on");
            app.Lab.SpeedUp = 4;
            // Waits for either ending, so that a lost base fails at once with its time instead of
            // running into the limit.
            app.WaitUntil(() => app.Bench.ClearedAt >= 0 || app.Bench.BaseFellAt >= 0, 600);
            Assert.True(app.Bench.ClearedAt >= 0, $"The base fell at {app.Bench.BaseFellAt:0}s.");
            Assert.True(app.Sim.Paused);
            app.Draw();
            Assert.Contains(app.Gui.DrawnTexts, drawn => LabDriver.Plain(drawn.Text).StartsWith("CLEARED at ", StringComparison.Ordinal));
            Assert.Contains("CLEARED at", app.Bench.Report(), StringComparison.Ordinal);
            app.Screenshot("bench-cleared");
        }

        // A level of ten seconds with no soldiers at all: the units are off and those already on
        // the field are cleared, so nothing stops the vrask.
        using (var app = new BenchDriver(tune: config => config.LevelSeconds = 10))
        {
            app.ClickOn("Army");
            app.ClickOn("All off");
            app.ClickOn("Clear the army");
            app.Lab.SpeedUp = 4;
            app.WaitUntil(() => app.Bench.BaseFellAt >= 0, 120);
            app.Draw();
            Assert.Contains(app.Gui.DrawnTexts, drawn => LabDriver.Plain(drawn.Text).StartsWith("BASE FELL at ", StringComparison.Ordinal));
        }

        using (var app = new BenchDriver(tune: config => (config.LevelSeconds, config.BreakthroughUnits) = (30, 6)))
        {
            // Set on the settings directly, so ApplyMode has to follow to bring it into force.
            app.Bench.S.Breakthrough = true;
            foreach (var setup in app.Bench.S.Units) (setup.On, setup.Rate) = (true, 4);
            app.Bench.ApplyMode();
            app.Lab.SpeedUp = 4;
            int walkedOut = 0;
            // Counts the soldiers who walk out, to be held against the six that the config asks
            // for.
            app.Sim.EventRaised.Add(e => walkedOut += e.Kind == SimEventKind.Breakthrough ? 1 : 0);
            app.WaitUntil(() => app.Bench.ClearedAt >= 0, 120);
            Assert.True(app.Sim.ArmyExit);
            Assert.True(walkedOut >= app.Config.BreakthroughUnits, $"{walkedOut} walked out.");
            // With vrask still alive the level can't have been cleared by killing them all.
            Assert.True(app.Sim.AliveCount(Factions.Vrask) > 0, "The vrask were all dead before the army walked out.");
        }
    }

    /// <summary>The text a named field of the panel shows, in a frame drawn now.</summary>
    private static string ShownIn(BenchDriver app, string key)
    {
        app.Draw();
        // The field's rectangle carries no text, so the text is found as the first one drawn over
        // the field's middle. With none there the result is an empty string.
        var field = app.Gui.NamedRects[key];
        var (x, y) = (field.X + field.Width / 2, field.Y + field.Height / 2);
        return app.Gui.DrawnTexts.FirstOrDefault(d => d.Rect.X <= x && x <= d.Rect.XMax && d.Rect.Y <= y && y <= d.Rect.YMax).Text ?? "";
    }
}
