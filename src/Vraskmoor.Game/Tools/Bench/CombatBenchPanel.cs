using System.Globalization;
using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The bench's control panel, drawn with the immediate interface: a header, a summary of the fight, six tabs in a
/// scrolling area and a line that explains the control under the pointer. It holds no bench state of its own: every
/// control reads the bench, its settings and the lab, and writes through them.
/// </summary>
public sealed partial class CombatBenchPanel
{
    public const float MaxContentWidth = 760;

    public enum Host { InGame, Window }

    public enum Tab { Fight, Army, Vrask, Line, Stats, Tools }

    public static readonly string[] TabNames = ["Fight", "Army", "Vrask", "Line", "Stats", "Tools"];
    public static readonly string[] ToolNames = ["Shell  1", "Meteor  2", "Nuke  3", "Squad  4"];

    public const string ArmyHex = "#73D9FF", VraskHex = "#7DE673", RedHex = "#FF6A6A", LineHex = "#5AA9FF", FrontHex = "#FFA040",
        DimHex = "#9EA8B5";

    public static readonly Color Ink = new(0.925f, 0.933f, 0.945f), Dim = new(0.62f, 0.66f, 0.72f), Accent = new(0.91f, 0.64f, 0.24f),
        OnAccent = new(0.1f, 0.114f, 0.13f);

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly Dictionary<string, string> _edits = [];
    private Gui _gui = null!;
    private CombatBench _bench = null!;
    private Tab _tab;
    private Vector2 _scroll;
    private UnitDefinition? _selected;
    private bool _confirmReset;
    private float _styledZoom = -1;
    private readonly GuiStyle[] _lines = new GuiStyle[SummaryLines];
    private GuiStyle _panel = null!, _label = null!, _small = null!, _tag = null!, _head = null!, _big = null!, _btn = null!,
        _btnBig = null!, _btnBigOn = null!, _btnOn = null!, _field = null!, _toggle = null!, _hint = null!, _slider = null!, _thumb = null!,
        _figures = null!;
    private Texture? _bgTex, _chipTex, _chipHoverTex, _chipOnTex, _fieldTex;
    private string? _hintText;

    /// <summary>Every length and font is scaled by it; the host sets it before each draw.</summary>
    public float Zoom { get; set; } = 1;

    /// <summary>The user's text size, 0.6 to 3, which the host multiplies into <see cref="Zoom"/>.</summary>
    public float UserScale { get; set; } = 1;

    public CombatLab Lab => _bench.Lab;

    /// <summary>The hint line when no control is under the pointer.</summary>
    public const string WindowHint = "Hover a control for what it does.";

    /// <summary>
    /// The game has no window to dock the panel in, so the in-game hint points to what it does have: the text size
    /// buttons of the header and B.
    /// </summary>
    public const string InGameHint = "Hover a control for what it does. Too small or in the way? − and + above set the text size; B hides the panel.";

    /// <summary>The open tab, for the host and tests.</summary>
    public Tab OpenTab => _tab;

    private float LabelWidth => Z(118);
    private VraskConfig Config => Lab.Config;

    /// <summary>Draws the panel for the bench into a rectangle of the screen, in points from the top-left.</summary>
    public void Draw(Gui gui, CombatBench bench, Rect area, Host host, float fps)
    {
        (_gui, _bench) = (gui, bench);
        Styles();
        if (_selected is null && bench.ArmyUnits.Count > 0) _selected = bench.ArmyUnits[0];
        if (gui.Event.IsKey(Key.Escape) || gui.Event.IsKey(Key.Enter)) DropFocus();
        if (gui.Event.Type == GuiEventType.Repaint) Redraw();
        gui.Box(area, _panel);
        gui.BeginArea(new Rect(area.X + Z(10), area.Y + Z(6), MathF.Min(area.Width - 2 * Z(10), Z(MaxContentWidth)), area.Height - Z(12)));
        Header(host, fps);
        Summary();
        Tabs();
        _scroll = gui.BeginScrollView(_scroll);
        switch (_tab)
        {
            case Tab.Fight: FightTab(); break;
            case Tab.Army: ArmyTab(); break;
            case Tab.Vrask: VraskTab(); break;
            case Tab.Line: LineTab(); break;
            case Tab.Stats: StatsTab(); break;
            case Tab.Tools: ToolsTab(); break;
        }
        gui.Space(Z(8));
        gui.EndScrollView();
        // The tooltip is only known once a repaint has passed the controls, after the layout has placed the line: the line
        // shows the last repaint's, so that the layout makes room for all of it.
        _hintText ??= host == Host.InGame ? InGameHint : WindowHint;
        gui.Label(_hintText, _hint);
        if (gui.Event.Type == GuiEventType.Repaint) _hintText = gui.Tooltip.Length > 0 ? gui.Tooltip : host == Host.InGame ? InGameHint : WindowHint;
        gui.EndArea();
    }

    /// <summary>The keyboard leaves the panel and half-typed numbers are forgotten.</summary>
    public void DropFocus()
    {
        _gui?.DropFocus();
        _edits.Clear();
    }

    public void Dispose()
    {
        foreach (var texture in (ReadOnlySpan<Texture?>)[_bgTex, _chipTex, _chipHoverTex, _chipOnTex, _fieldTex, _strip, _chartFront, _chartCount, _chartRate])
        {
            texture?.Dispose();
        }
        (_bgTex, _chipTex, _chipHoverTex, _chipOnTex, _fieldTex) = (null, null, null, null, null);
        (_strip, _chartFront, _chartCount, _chartRate) = (null, null, null, null);
        _styledZoom = -1;
        _drawn = -1;
    }

    private static bool Approx(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);

    private static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    private float Z(float points) => Round(Zoom * points);

    private float Font(float points) => Round(Zoom * points) is var size && size < 9 ? 8 : size;

    private GuiOffset P(float x, float y) => GuiOffset.Axes(Round(Zoom * x), Round(Zoom * y));

    private void Styles()
    {
        if (Approx(Zoom, _styledZoom) && _bgTex is not null) return;
        _styledZoom = Zoom;
        if (_bgTex is null)
        {
            _bgTex = GuiSkin.Solid(0.075f, 0.086f, 0.1f, 0.96f);
            _chipTex = GuiSkin.Solid(0.204f, 0.227f, 0.267f);
            _chipHoverTex = GuiSkin.Solid(0.26f, 0.29f, 0.335f);
            _chipOnTex = GuiSkin.Solid(Accent.R, Accent.G, Accent.B);
            _fieldTex = GuiSkin.Solid(0.13f, 0.145f, 0.17f);
        }
        var skin = _gui.Skin;
        _panel = new GuiStyle { Normal = new GuiStyleState(_bgTex, Ink) };
        _label = new GuiStyle(skin.Label)
        {
            FontSize = Font(13),
            RichText = true,
            WordWrap = true,
            Padding = P(2, 1),
            Margin = P(2, 1),
            Normal = new GuiStyleState(null, Ink),
            Hover = new GuiStyleState(null, Ink),
        };
        _small = new GuiStyle(_label) { FontSize = Font(11.5f), Normal = new GuiStyleState(null, Dim), Hover = new GuiStyleState(null, Dim) };
        _tag = new GuiStyle(_small) { WordWrap = false, Alignment = Anchor.Left };
        _figures = new GuiStyle(_small) { FixedHeight = TwoLines(_small) };
        for (int line = 0; line < SummaryLines; line++)
        {
            var style = line == PourLine ? _small : _label;
            _lines[line] = new GuiStyle(style) { FixedHeight = TwoLines(style) };
        }
        _shrunk.Clear();
        _hint = new GuiStyle(_small) { Italic = true, MinHeight = Z(34) };
        _head = new GuiStyle(_label) { FontSize = Font(11.5f), Bold = true, WordWrap = false, Normal = new GuiStyleState(null, Accent) };
        _big = new GuiStyle(_label) { FontSize = Font(15), WordWrap = false };
        _btn = new GuiStyle(skin.Button)
        {
            FontSize = Font(12.5f),
            RichText = true,
            Padding = P(6, 4),
            Margin = P(2, 2),
            FixedHeight = 0,
            WordWrap = false,
            Alignment = Anchor.Center,
        };
        _btn.Flat(_chipTex, _chipHoverTex, _chipOnTex, Ink, OnAccent);
        _btnOn = new GuiStyle(_btn);
        _btnOn.Flat(_chipOnTex, _chipOnTex, _chipOnTex, OnAccent, OnAccent);
        _btnBig = new GuiStyle(_btn) { FontSize = Font(13.5f), Padding = P(8, 7) };
        _btnBigOn = new GuiStyle(_btnOn) { FontSize = Font(13.5f), Padding = P(8, 7) };
        _field = new GuiStyle(skin.TextField) { FontSize = Font(12.5f), Alignment = Anchor.Right, Padding = P(4, 3), Margin = P(2, 2), FixedHeight = 0 };
        _field.Flat(_fieldTex, _fieldTex, _chipHoverTex, Ink, Color.White);
        _field.Focused = _field.OnFocused = new GuiStyleState(_chipHoverTex, Color.White);
        _toggle = new GuiStyle(skin.Toggle)
        {
            FontSize = Font(12.5f),
            RichText = true,
            Padding = new GuiOffset(Z(19), Z(2), Z(1), Z(1)),
            Normal = new GuiStyleState(null, Ink),
            OnNormal = new GuiStyleState(null, Ink),
            Hover = new GuiStyleState(null, Ink),
            OnHover = new GuiStyleState(null, Ink),
        };
        _slider = new GuiStyle(skin.HorizontalSlider) { FixedHeight = Z(10), Margin = new GuiOffset(Z(4), Z(4), Z(9), Z(4)) };
        _thumb = new GuiStyle(skin.HorizontalSliderThumb) { FixedHeight = Z(14), FixedWidth = Z(12) };
    }

    /// <summary>The summary's lines of figures, which wrap as the figures change; the pour's is the small one.</summary>
    private const int SummaryLines = 5, PourLine = 3;

    /// <summary>
    /// A summary line that wrapped to one line or two as its figures changed would move the tabs and buttons below it under
    /// the pointer: each has the height of two lines, whatever the text size or the panel's width.
    /// </summary>
    private float TwoLines(GuiStyle style) => MathF.Ceiling(_gui.TextSize("0\n0", style, float.PositiveInfinity).Y + style.Padding.Vertical);

    /// <summary>The smallest size a fitted line is set in, in points.</summary>
    private const float SmallestFont = 7;

    private readonly Dictionary<(GuiStyle Style, float Size), GuiStyle> _shrunk = [];

    /// <summary>
    /// A line of figures in its style's fixed height, so that nothing below it moves as they change: a text that would
    /// wrap past that height is set smaller until it fits, as a label shrinks rather than spills.
    /// </summary>
    private void FittedLine(string text, GuiStyle style, string tooltip = "")
    {
        var rect = _gui.GetRect(0, style.FixedHeight + style.Margin.Vertical);
        if (_gui.Event.Type == GuiEventType.Layout) return;
        rect = style.Margin.Shrink(rect);
        _gui.Label(rect, text, Fitted(text, style, rect.Width - style.Padding.Horizontal), tooltip);
    }

    private GuiStyle Fitted(string text, GuiStyle style, float width)
    {
        float room = style.FixedHeight - style.Padding.Vertical + 0.5f;
        var fitted = style;
        for (float size = style.FontSize; size > SmallestFont && _gui.TextSize(text, fitted, width).Y > room;)
        {
            size = MathF.Max(SmallestFont, size - 0.5f);
            if (!_shrunk.TryGetValue((style, size), out fitted!)) _shrunk[(style, size)] = fitted = new GuiStyle(style) { FontSize = size };
        }
        return fitted;
    }

    /// <summary>A number to type: a text that is no finite number leaves the value as it was, and stays until the focus leaves.</summary>
    private float Field(string key, float value, string format, float width)
    {
        _gui.SetNextControlName(key);
        bool focused = _gui.FocusedControlName == key;
        string shown = value.ToString(format, Invariant);
        if (focused && _edits.TryGetValue(key, out var typed)) shown = typed;
        string text = _gui.TextField(shown, _field, width);
        if (!focused)
        {
            _edits.Remove(key);
            if (text == shown) return value;
        }
        _edits[key] = text;
        return text != shown && float.TryParse(text, NumberStyles.Float, Invariant, out float number) && float.IsFinite(number) ? number : value;
    }

    private int IntField(string key, int value, float width) => (int)Round(Field(key, value, "0", width));

    private bool Slider(string key, string label, ref float value, float min, float max, string format, string tip, float step)
    {
        _gui.BeginHorizontal();
        _gui.Label(label, _label, LabelWidth, tip);
        float slid = _gui.HorizontalSlider(value, min, MathF.Max(max, value), _slider, _thumb, Z(80));
        if (step > 0 && !Approx(slid, value)) slid = Round(slid / step) * step;
        float result = Field(key, slid, format, Z(58));
        _gui.EndHorizontal();
        if (Approx(result, value)) return false;
        value = result;
        return true;
    }

    private void Side(string key, CombatBench.SideMods m)
    {
        var (hp, damage, attack, speed) = (m.Hp, m.Damage, m.AttackSpeed, m.Speed);
        bool changed = Slider(key + ".hp", "HP ×", ref hp, 0.1f, 5, "0.##", "Health of every unit of this side.", 0.05f);
        changed |= Slider(key + ".dmg", "Damage ×", ref damage, 0.1f, 5, "0.##", "Damage of every hit.", 0.05f);
        changed |= Slider(key + ".atk", "Attack speed ×", ref attack, 0.1f, 5, "0.##", "Attacks per second (2 = twice as often).", 0.05f);
        changed |= Slider(key + ".spd", "Walk speed ×", ref speed, 0.1f, 3, "0.##", "How fast they walk (the vrask: how fast it reaches the line).", 0.05f);
        if (!changed) return;
        (m.Hp, m.Damage, m.AttackSpeed, m.Speed) = (hp, damage, attack, speed);
        _bench.StatsChanged();
    }

    private bool Button(string text, float width = float.NaN, string tip = "", bool lit = false, bool big = false) =>
        _gui.Button(text, big ? lit ? _btnBigOn : _btnBig : lit ? _btnOn : _btn, width, tip);

    private void Header(Host host, float fps)
    {
        _gui.BeginHorizontal();
        _gui.Label("<b>BALANCE BENCH</b>", _big);

        // Up here, where there is room to spare, so that the row of pause, restart and speeds below fits whole.
        _gui.Label(string.Format(CultureInfo.CurrentCulture, "<color={0}>{1:0}s · {2:0} fps</color>", DimHex, Lab.Elapsed, fps), _tag);
        _gui.FlexibleSpace();
        _gui.Label("text", _tag, tooltip: "Text and control size.");
        if (Button("−", Z(26), "Smaller.")) UserScale = MathF.Max(UserScale - 0.1f, 0.6f);
        if (Button("+", Z(26), "Bigger.")) UserScale = MathF.Min(UserScale + 0.1f, 3);
        if (host == Host.InGame && Button("Hide  B", Z(66), "B shows it again.")) _bench.ShowPanel = false;
        _gui.EndHorizontal();
        if (host == Host.Window)
        {
            _gui.BeginHorizontal();
            _gui.Label("In the Game view:", _small, Z(110), "What the Game view shows on top of the battle (the hold line and front marks always show).");
            if (Button("Bench panel", Z(110), "The bench's own panel over the battle (B).", _bench.ShowPanel)) _bench.ShowPanel = !_bench.ShowPanel;
            if (Button("Lab panel", Z(110), "The combat lab's panels: map, tools, squads, vrask (Tab).", Lab.ShowOverlay)) Lab.TogglePanel();
            _gui.FlexibleSpace();
            _gui.EndHorizontal();
        }

        _gui.BeginHorizontal();
        bool paused = Lab.Sim.Paused;
        if (Button(paused ? ResumeText : PauseText, PauseWidth(),
            "Freeze the battle (Space). Everything can still be changed while paused.", paused, big: true)) Lab.TogglePause();
        if (Button("Restart", Z(72), "Clear the field: the same level / stream from the start (R).", big: true)) _bench.Restart();
        _gui.Label("speed", _tag, tooltip: "Battle speed (the simulation runs a few short steps a frame: same fight, sooner).");
        foreach (float factor in (ReadOnlySpan<float>)[0.5f, 1, 2, 3, 4])
        {
            string title = factor == 0.5f ? "½" : "×" + factor.ToString("0", Invariant);
            if (Button(title, Z(30), lit: Approx(Lab.SpeedUp, factor) && !Lab.SlowMotion)) Lab.SpeedUp = factor;
        }
        _gui.EndHorizontal();
    }

    private const string PauseText = "<b>PAUSE</b>  (Space)", ResumeText = "<b>RESUME</b>  (Space)";

    /// <summary>Wide enough for either word whole, so the button keeps its size as it turns from one to the other.</summary>
    private float PauseWidth()
    {
        float text = MathF.Max(_gui.TextSize(PauseText, _btnBig, float.PositiveInfinity).X, _gui.TextSize(ResumeText, _btnBig, float.PositiveInfinity).X);
        return MathF.Ceiling(text + _btnBig.Padding.Horizontal);
    }

    /// <summary>The headline of the fight and its colour.</summary>
    public (string Text, string Color) Status(in CombatBench.Readout r)
    {
        var c = CultureInfo.CurrentCulture;
        if (_bench.BaseFellAt >= 0) return (string.Format(c, "BASE FELL at {0:0.0}s", _bench.BaseFellAt), RedHex);
        if (_bench.ClearedAt >= 0) return (string.Format(c, "CLEARED at {0:0.0}s · base {1:0}/{2:0}", _bench.ClearedAt, r.BaseHp, r.BaseMaxHp), VraskHex);
        if (r.VraskAlive == 0) return (Lab.Pouring ? "WAITING FOR THE VRASK" : "NO VRASK (pour is off)", DimHex);
        if (r.ArmyAlive == 0) return (r.VraskLeakRate > 0 ? "NO ARMY: the orcs walk into the base (red)" : "NO ARMY ON THE FIELD", RedHex);
        if (r.FrontSpeed < -0.06f) return (string.Format(c, "VRASK GAINING  {0:0.00}u/s", r.FrontSpeed), RedHex);
        if (r.FrontSpeed > 0.06f) return (string.Format(c, "ARMY GAINING  +{0:0.00}u/s", r.FrontSpeed), ArmyHex);
        if (r.Front >= r.HoldLine - 0.6f) return ("HOLDING AT THE LINE", VraskHex);
        return ("STALEMATE at " + _bench.Pct(r.Front) + " of the path", FrontHex);
    }

    private void Summary()
    {
        var r = _bench.Now;
        var c = CultureInfo.CurrentCulture;
        var (status, color) = Status(r);
        bool pausedMark = Lab.Sim.Paused && _bench.ClearedAt < 0 && _bench.BaseFellAt < 0;
        _gui.Label("<b>" + (pausedMark ? "<color=#FFA040>PAUSED</color> · " : "") + "<color=" + color + ">" + status + "</color></b>", _big);
        string front = string.Format(c, "front <b>{0:0.0}u</b> = <b>{1}</b> up the path · <color={2}>line {3}</color> · moving <b>{4:+0.00;-0.00}u/s</b> · width there {5:0.0}u",
            r.Front, _bench.Pct(r.Front), LineHex, _bench.Pct(r.HoldLine), r.FrontSpeed, r.FrontWidth);
        FittedLine(front, _lines[0]);
        Picture(_strip, Z(46), "The path from the base (left) to the gates (right). Grey: how wide it is there (a narrow spot is a chokepoint). Cyan below the middle: the army. Green above: the vrask. Blue: the hold line. Orange: the front.");
        _gui.BeginHorizontal();
        _gui.Label("<color=#9EA8B5>base</color>", _tag);
        _gui.FlexibleSpace();
        _gui.Label(string.Format(c, "<color={0}>{1:0.0}u · gates</color>", DimHex, r.PathLength), _tag);
        _gui.EndHorizontal();

        float d = r.ArmyInRate - r.ArmyOutRate;
        string trend = MathF.Abs(d) <= MathF.Max(0.1f * r.ArmyInRate, 0.1f) ? "ranks steady"
            : d > 0 ? string.Format(c, "ranks growing {0:+0.0}/s", d)
            : string.Format(c, "<color={0}>ranks shrinking {1:0.0}/s</color>", RedHex, d);
        string army = string.Format(c, "<color={0}><b>Army</b></color> {1} (~{2:0.0} ranks) · in {3:0.0}/s · lost {4:0.0}/s · {5}",
            ArmyHex, r.ArmyAlive, r.ArmyRanks, r.ArmyInRate, r.ArmyOutRate, trend);
        FittedLine(army, _lines[1],
            tooltip: "Ranks: how deep the army stands, its soldiers over how many fit shoulder to shoulder across the road where they are.");
        float pile = r.VraskInRate - r.VraskKillRate - r.VraskLeakRate;
        string vrask = string.Format(c, "<color={0}><b>Vrask</b></color> {1} · in {2:0.0}/s · killed {3:0.0}/s · <color={4}>reached the base {5:0.0}/s</color> · {6}",
            VraskHex, r.VraskAlive, r.VraskInRate, r.VraskKillRate, r.VraskLeakRate > 0 ? RedHex : DimHex, r.VraskLeakRate,
            pile > 0.5f ? "piling up" : pile < -0.5f ? "thinning" : "even");
        FittedLine(vrask, _lines[2]);
        string pour = PourStatus();
        FittedLine(pour, _lines[PourLine]);
        string ranks = string.Format(c, "orc pile ~<b>{0:0.0}</b> ranks · base <b>{1:0}/{2:0}</b> · a soldier lives <b>{3}</b> · {4}",
            r.PileRanks, r.BaseHp, r.BaseMaxHp, CombatBench.Life(r.SoldierLife), CombatBench.KillsPerLoss(r.KillsPerLoss, bold: true));
        FittedLine(ranks, _lines[4],
            tooltip: "Orc pile: how deep the vrask stands from the front up the path, in ranks: the vrask's buffer, as the army's ranks are the army's.");
    }

    /// <summary>Whether the pour runs, how far it has come, and whether the gates hold orcs back.</summary>
    public string PourStatus()
    {
        var c = CultureInfo.CurrentCulture;
        bool gameLevel = _bench.S.GameLevel;
        if (!Lab.Pouring) return "<color=#FF6A6A>Pour is OFF</color> — no orcs come in (Vrask tab, or H, turns it back on)";
        if (Lab.VraskFinished)
        {
            return gameLevel
                ? string.Format(c, "All {0} orcs of level {1} are in — no more come; the level ends when they are dead", Lab.VraskSize, Lab.Level)
                : string.Format(c, "All {0} orcs are in (Vrask size on the Fight tab: Endless never stops)", Lab.VraskSize);
        }
        string text = gameLevel
            ? string.Format(c, "pouring {0:0.#}/s ({1}) · {2}/{3} orcs in", Lab.PourRate, Lab.PourPhase, Lab.Spawned, Lab.VraskSize)
            : string.Format(c, "pouring {0:0.#}/s · ", Lab.PourRate)
                + (Lab.VraskSize <= 0 ? string.Format(c, "endless ({0} so far)", Lab.Spawned) : string.Format(c, "{0}/{1} orcs in", Lab.Spawned, Lab.VraskSize));
        return Lab.GatesJammed ? text + " · <color=#FFA040>gates packed: orcs wait outside</color>" : text;
    }

    private void Tabs()
    {
        _gui.Space(Z(4));
        _gui.BeginHorizontal();
        for (int i = 0; i < TabNames.Length; i++)
        {
            if (Button(TabNames[i], lit: (int)_tab == i)) _tab = (Tab)i;
        }
        _gui.EndHorizontal();
        _gui.Space(Z(2));
    }

    private void Head(string text)
    {
        _gui.Space(Z(6));
        _gui.Label(text, _head);
    }

    private void Small(string text) => _gui.Label(text, _small);

    /// <summary>A small line of figures above controls: two lines high, as a summary line is.</summary>
    private void Figures(string text) => FittedLine(text, _figures);

    /// <summary>A texture as wide as the row, with a tip over it; nothing is drawn without one.</summary>
    private void Picture(Texture? texture, float height, string tip)
    {
        var rect = _gui.GetRect(Z(120), height);
        _gui.DrawTexture(rect, texture);
        _gui.Label(rect, "", _label, tip);
    }

    private void Select(UnitDefinition unit)
    {
        (_selected, _tab) = (unit, Tab.Stats);
        _edits.Clear();
    }

    private static string Secs(float seconds) => float.IsInfinity(seconds) ? "never" : seconds.ToString("0.0", Invariant) + "s";

    private static float Dps(in Battle.Simulation.UnitStats s) => s.AttackInterval > 0 ? s.Damage * (s.Shots == 0 ? 1 : s.Shots) / s.AttackInterval : 0;

    private void SetAll(bool on)
    {
        for (int i = 0; i < _bench.ArmyUnits.Count; i++) _bench.ArmySetup(i).On = on;
        _bench.MarkDirty();
    }
}
