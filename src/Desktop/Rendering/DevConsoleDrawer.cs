/*
 * Draws the developer console and two kit panels, and turns mouse and keyboard input into changes
 * on the console's options. Update takes the input before the host ticks and Draw paints
 * afterwards; both derive the same Layout from the window size, so the clickable areas match the
 * drawn ones. Relayout flattens the containers into _rows, which both walk at the shared _scroll
 * offset. A clicked text field becomes _editing, Type collects its characters and Commit hands
 * them to the option. The kit panels do not depend on the console being open and have their own
 * refresh timer and click handling.
 */
using System.Globalization;
using System.Numerics;
using Engine.DeveloperConsole;
using Engine.Publisher;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The developer console over everything: its option containers grouped by category (buttons to press, switches,
/// numbers with - and +, text fields), a tab of the latest service lines, and the kit's simulated debugger and log
/// viewer panels. While it is open, clicks and keys go to it and not to the game. Texts are refreshed four times a
/// second and rows laid out again only when containers come or go.
/// </summary>
internal sealed class DevConsoleDrawer
{
    /// <summary>
    /// Counts wrapped rows, not log entries: an entry that wraps into three rows uses up three of
    /// the 40.
    /// </summary>
    private const int LogLinesShown = 40;

    /// <summary>
    /// One line of the Options tab. Without an Option it is a heading, either a container title
    /// (IsTitle) or a category; with one it is a control whose Value caches the option's text
    /// between refreshes.
    /// </summary>
    private sealed class Row
    {
        public string Label = string.Empty;
        public DevConsoleOption? Option;
        public bool IsTitle;
        public string Value = string.Empty;
    }

    private readonly List<Row> _rows = new();
    private readonly string[] _kitLines = new string[8];
    private readonly LogLineWrapper _wrapper = new();
    private TextDrawer? _measured;
    private Func<string, float, float>? _measure;
    /// <summary>
    /// One entry per line that KitState writes; the panel draws the whole array, so the two must
    /// grow together.
    /// </summary>
    private readonly string[] _kitState = [string.Empty, string.Empty, string.Empty, string.Empty, string.Empty];
    /// <summary>
    /// The DevConsole.Version that _rows was built from; Relayout rebuilds when the two differ.
    /// </summary>
    private int _version = -1;
    /// <summary>
    /// On the clock of Draw's now argument. Setting it to 0 makes the next Draw reread the values
    /// instead of waiting out the quarter second.
    /// </summary>
    private double _nextRefresh;
    private double _nextKitRefresh;
    private float _scroll;
    /// <summary>
    /// The text option being typed into, or null. Its typed text lives in _editText and reaches the
    /// option only through Commit.
    /// </summary>
    private DevConsoleOption? _editing;
    private string _editText = string.Empty;
    // The text being edited with its cursor, made again only when the text changes.
    private string _editShown = "_";

    /// <summary>True while the console is open, so the window keeps input from the game.</summary>
    public static bool Blocking => DevConsole.IsOpen;

    private readonly record struct Layout(Rectangle Panel, float RowHeight, float Size, float Top)
    {
        public Rectangle Close => new(Panel.X + Panel.Width - RowHeight * 1.2f, Panel.Y + RowHeight * 0.2f, RowHeight, RowHeight);

        /// <summary>
        /// Tabs are 4 row heights wide at a step of 4.2, so a row height of 40 gives 160 px tabs
        /// with 8 px between them. The index is also the DevConsoleTab value that Update casts it
        /// to.
        /// </summary>
        public Rectangle Tab(int i) => new(Panel.X + RowHeight * 0.4f + i * RowHeight * 4.2f, Panel.Y + RowHeight * 1.4f, RowHeight * 4f, RowHeight);

        public float ContentTop => Panel.Y + RowHeight * 2.8f;

        public float ContentBottom => Panel.Y + Panel.Height - RowHeight * 0.3f;

        /// <summary>
        /// Rows step by 1.1 row heights, which leaves a gap of a tenth. A larger scroll moves them
        /// up, and row 0 stands at ContentTop when scroll is 0.
        /// </summary>
        public Rectangle RowRect(int i, float scroll) => new(Panel.X + RowHeight * 0.4f, ContentTop + i * RowHeight * 1.1f - scroll, Panel.Width - RowHeight * 0.8f, RowHeight);

        public Rectangle Control(Rectangle row) => new(row.X + row.Width * 0.55f, row.Y, row.Width * 0.45f, row.Height);
    }

    /// <summary>
    /// Row height is 4 % of the window height held between 24 and 40 px, and everything else scales
    /// from it. A 1280×720 window gives a panel 760 px wide at x 260, rows of 28.8 px and text of
    /// about 17.9 px.
    /// </summary>
    private static Layout Measure(int width, int height)
    {
        float w = MathF.Min(width * 0.92f, 760f);
        var panel = new Rectangle((width - w) * 0.5f, height * 0.04f, w, height * 0.92f);
        float row = MathF.Max(24f, MathF.Min(40f, height * 0.04f));
        return new Layout(panel, row, row * 0.62f, panel.Y);
    }

    /// <summary>
    /// Takes this frame's clicks, wheel and typing; call before the host ticks. True when it used this frame's click
    /// on a kit panel, so the game does not get it too.
    /// </summary>
    public bool Update(int width, int height)
    {
        // Runs before the open check because the kit panels can show while the console is closed.
        bool used = HandleKitPanelClicks(width, height);
        if (!DevConsole.IsOpen)
        {
            // If the console was closed by other means than its × button, the unfinished text is
            // dropped, not committed.
            _editing = null;
            return used;
        }
        var l = Measure(width, height);
        // Must come before the scroll is clamped, since MaxScroll counts the rows.
        Relayout();
        float wheel = Raylib.GetMouseWheelMove();
        // Turning the wheel up gives a positive move and so scrolls back towards the top, two row
        // heights a notch. Clamping every frame also pulls the offset back when the list shrinks
        // or the window grows.
        _scroll = Math.Clamp(_scroll - wheel * l.RowHeight * 2f, 0f, MaxScroll(l));
        // Typing is taken before the click, so characters from this frame still reach the field
        // that the click may commit.
        Type();
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return used;
        var m = Raylib.GetMousePosition();
        if (Raylib.CheckCollisionPointRec(m, l.Close))
        {
            Commit();
            DevConsole.Close();
            return used;
        }
        for (int t = 0; t < 2; t++)
            if (Raylib.CheckCollisionPointRec(m, l.Tab(t))) DevConsole.Tab = (DevConsoleTab)t;
        if (DevConsole.Tab != DevConsoleTab.Options) return used;
        // Any click that gets here on the Options tab ends the edit, even one that hits no row. It
        // has to precede the row loop, because Click may start editing another field and would
        // overwrite the pending text.
        Commit();
        for (int i = 0; i < _rows.Count; i++)
        {
            var option = _rows[i].Option;
            if (option is null) continue;
            // The 1 px of slack below lets the last row take clicks at full scroll, where its
            // lower edge equals ContentBottom up to float rounding. A row cut by the edge is still
            // drawn but takes no click.
            var row = l.RowRect(i, _scroll);
            // Only rows inside the content area take clicks; those scrolled above or below it are hidden.
            if (row.Y < l.ContentTop - 1f || row.Y + row.Height > l.ContentBottom + 1f || !Raylib.CheckCollisionPointRec(m, row)) continue;
            Click(option, l.Control(row), m);
            _nextRefresh = 0;
            return used;
        }
        return used;
    }

    // How far the rows scroll: until the last one stands at the bottom of the content area.
    private float MaxScroll(Layout l)
    {
        // In a 1280×720 window the content area runs from 109.44 to 682.56. Eighteen rows fit, so
        // the result is 0; with 30 rows the last one ends at 1056.96 and the result is 374.4.
        if (_rows.Count == 0) return 0f;
        var last = l.RowRect(_rows.Count - 1, 0f);
        return MathF.Max(0f, last.Y + last.Height - l.ContentBottom);
    }

    public void Draw(TextDrawer text, int width, int height, double now)
    {
        DrawKitPanels(text, width, height, now);
        if (!DevConsole.IsOpen) return;
        var l = Measure(width, height);
        // Checked again although Update did it, because containers may have come or gone while the
        // host ticked in between.
        Relayout();
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + 0.25;
            // Buttons show no value, and the option being edited shows _editShown instead, so
            // neither is reread.
            foreach (var r in _rows)
                if (r.Option is { IsButton: false } o && !ReferenceEquals(o, _editing)) r.Value = o.ValueText;
        }
        var white = new Raylib_cs.Color(235, 235, 235, 255);
        var grey = new Raylib_cs.Color(150, 160, 175, 255);
        var accent = new Raylib_cs.Color(255, 210, 90, 255);
        Raylib.DrawRectangleRec(l.Panel, new Raylib_cs.Color(14, 16, 24, 205));
        Raylib.DrawRectangleLinesEx(l.Panel, 2f, new Raylib_cs.Color(90, 100, 130, 255));
        text.Draw("Developer console", new Vector2(l.Panel.X + l.RowHeight * 0.4f, l.Panel.Y + l.RowHeight * 0.3f), l.Size * 1.25f, accent);
        DrawButton(text, l.Close, "×", l.Size * 1.2f, new Raylib_cs.Color(70, 70, 85, 255), white);
        DrawButton(text, l.Tab(0), "Options", l.Size, DevConsole.Tab == DevConsoleTab.Options ? new Raylib_cs.Color(60, 90, 150, 255) : new Raylib_cs.Color(40, 44, 58, 255), white);
        DrawButton(text, l.Tab(1), "Log", l.Size, DevConsole.Tab == DevConsoleTab.Log ? new Raylib_cs.Color(60, 90, 150, 255) : new Raylib_cs.Color(40, 44, 58, 255), white);
        float bottom = l.ContentBottom;
        // Clips rows that are partly scrolled out, so they do not paint over the tabs or past the
        // panel. Every path from here must reach EndScissorMode, or later drawing would be clipped
        // too.
        Raylib.BeginScissorMode((int)l.Panel.X, (int)l.ContentTop, (int)l.Panel.Width, (int)(bottom - l.ContentTop));
        if (DevConsole.Tab == DevConsoleTab.Log) DrawLog(text, l, bottom, white);
        else DrawOptions(text, l, bottom, white, grey, accent);
        Raylib.EndScissorMode();
    }

    private void DrawOptions(TextDrawer text, Layout l, float bottom, Raylib_cs.Color white, Raylib_cs.Color grey, Raylib_cs.Color accent)
    {
        if (_rows.Count == 0) text.Draw("No options yet", new Vector2(l.Panel.X + l.RowHeight, l.ContentTop), l.Size, grey);
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            var row = l.RowRect(i, _scroll);
            if (row.Y + row.Height < l.ContentTop || row.Y > bottom) continue;
            float ty = row.Y + (row.Height - l.Size) * 0.45f;
            if (r.Option is null)
            {
                text.Draw(r.Label, new Vector2(row.X, ty), l.Size, r.IsTitle ? grey : accent);
                continue;
            }
            var o = r.Option;
            var control = l.Control(row);
            if (o.IsButton)
            {
                DrawButton(text, new Rectangle(row.X + l.RowHeight * 0.5f, row.Y, row.Width - l.RowHeight * 0.5f, row.Height), o.Name, l.Size,
                    new Raylib_cs.Color(46, 70, 110, 255), white);
                continue;
            }
            text.Draw(o.Name, new Vector2(row.X + l.RowHeight * 0.5f, ty), l.Size, white);
            var field = new Raylib_cs.Color(34, 38, 50, 255);
            switch (o.Kind)
            {
                case DevConsoleOptionKind.Bool:
                    // Read from the cached text, not from the option, so a click shows only after
                    // a refresh; that is why Update zeroes _nextRefresh after Click.
                    bool on = r.Value == "true";
                    DrawButton(text, control, on ? "on" : "off", l.Size, on ? new Raylib_cs.Color(50, 120, 70, 255) : field, white);
                    break;
                case DevConsoleOptionKind.Int:
                case DevConsoleOptionKind.Float:
                    // The - and + buttons are squares as wide as the row is high, and the value
                    // fills the middle less two 2 px gaps. Step tests the same squares, so a
                    // change of size here must be made there too.
                    float b = control.Height;
                    DrawButton(text, new Rectangle(control.X, control.Y, b, b), "-", l.Size, new Raylib_cs.Color(60, 60, 75, 255), white);
                    DrawButton(text, new Rectangle(control.X + b + 2f, control.Y, control.Width - 2f * b - 4f, b), r.Value, l.Size, field, white);
                    DrawButton(text, new Rectangle(control.X + control.Width - b, control.Y, b, b), "+", l.Size, new Raylib_cs.Color(60, 60, 75, 255), white);
                    break;
                default:
                    bool editing = ReferenceEquals(o, _editing);
                    Raylib.DrawRectangleRec(control, editing ? new Raylib_cs.Color(48, 56, 80, 255) : field);
                    text.Draw(editing ? _editShown : r.Value, new Vector2(control.X + 6f, ty), l.Size, white);
                    break;
            }
        }
    }

    private void DrawLog(TextDrawer text, Layout l, float bottom, Raylib_cs.Color white)
    {
        var lines = ServiceLog.Lines;
        float size = l.Size * 0.85f;
        float rowHeight = size * 1.3f;
        float left = l.Panel.X + l.RowHeight * 0.4f;
        float width = l.Panel.Width - l.RowHeight * 0.8f;
        // At a window height of 720 the rows are about 19.7 px high and 573 px are free, so 29
        // fit; the cap of 40 matters only with more room.
        int fit = Math.Min(LogLinesShown, (int)((bottom - l.ContentTop) / rowHeight));
        // The measuring delegate captures its TextDrawer, so it is kept for reuse and made anew
        // only when another drawer is passed. The first call sets it too, which makes the
        // null-forgiving uses below hold.
        if (!ReferenceEquals(_measured, text))
        {
            _measured = text;
            _measure = (s, sz) => text.Measure(s, sz).X;
        }
        // The newest lines that fit, each in as many rows as it needs, from the top; the oldest shown may lose its
        // first rows.
        int used = 0;
        int first = lines.Count;
        while (first > 0 && used < fit)
        {
            first--;
            used += _wrapper.Rows(lines[first], width, size, _measure!).Length;
        }
        // Starts negative when the entries need more rows than fit: with 29 fitting and 31 used it
        // is −2, so the oldest entry's first two rows are skipped and the newest ends on the last
        // row.
        int row = Math.Min(0, fit - used);
        for (int i = first; i < lines.Count; i++)
        {
            string[] rows = _wrapper.Rows(lines[i], width, size, _measure!);
            for (int k = 0; k < rows.Length; k++, row++)
                if (row >= 0) text.Draw(rows[k], new Vector2(left, l.ContentTop + row * rowHeight), size, white);
        }
    }

    private static void DrawButton(TextDrawer text, Rectangle r, string label, float size, Raylib_cs.Color fill, Raylib_cs.Color ink)
    {
        Raylib.DrawRectangleRec(r, fill);
        var m = text.Measure(label, size);
        text.Draw(label, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), size, ink);
    }

    /// <summary>
    /// A button reacts to its whole row, the other kinds only to their control. The current state
    /// comes from option.Value, not from the row's cached text. The numeric casts unbox, so Value
    /// must hold exactly an int or a float for its kind; null counts as 0.
    /// </summary>
    private void Click(DevConsoleOption option, Rectangle control, Vector2 m)
    {
        switch (option.Kind)
        {
            case DevConsoleOptionKind.Button:
                option.Press();
                break;
            case DevConsoleOptionKind.Bool:
                if (Raylib.CheckCollisionPointRec(m, control)) option.Set(!(option.Value is true));
                break;
            case DevConsoleOptionKind.Int:
                if (Step(control, m) is int di) option.Set((int)(option.Value ?? 0) + di);
                break;
            case DevConsoleOptionKind.Float:
                if (Step(control, m) is int df) option.Set((float)(option.Value ?? 0f) + df);
                break;
            case DevConsoleOptionKind.String:
                if (!Raylib.CheckCollisionPointRec(m, control) || !option.CanWrite) break;
                _editing = option;
                SetEditText(option.ValueText);
                break;
        }
    }

    // −1 or +1 from the buttons at the two ends of a number's control, none elsewhere.
    private static int? Step(Rectangle control, Vector2 m)
    {
        // With a control at x 100, 300 wide and 30 high, a click left of 130 gives −1, one right
        // of 370 gives +1, and anything between gives null, which leaves the number alone.
        if (!Raylib.CheckCollisionPointRec(m, control)) return null;
        if (m.X < control.X + control.Height) return -1;
        if (m.X > control.X + control.Width - control.Height) return 1;
        return null;
    }

    private void Type()
    {
        if (_editing is null) return;
        string text = _editText;
        // Raylib queues the typed characters and returns 0 once the queue is empty, so several
        // keys in one frame all arrive. Codes below 32 are control characters and are dropped;
        // once the text has 64 chars the rest are read but ignored.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && text.Length < 64) text += char.ConvertFromUtf32(c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) && text.Length > 0) text = text[..^1];
        // Each edit above makes a new string, so an unchanged reference means nothing was typed
        // and _editShown need not be rebuilt.
        if (!ReferenceEquals(text, _editText)) SetEditText(text);
        // Comes after the text is stored, so characters typed in the same frame as Enter are
        // committed with it.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) Commit();
    }

    private void SetEditText(string text)
    {
        _editText = text;
        _editShown = text + "_";
    }

    /// <summary>
    /// The one place where typed text is given to its option; does nothing when no field is being
    /// edited. The refresh is forced so the field shows the option's own ValueText next, not what
    /// was typed.
    /// </summary>
    private void Commit()
    {
        if (_editing is null) return;
        _editing.Set(_editText);
        _editing = null;
        _nextRefresh = 0;
    }

    private void Relayout()
    {
        if (_version == DevConsole.Version) return;
        _version = DevConsole.Version;
        // The edit is dropped without a commit, since its option may have gone with its container.
        _editing = null;
        _rows.Clear();
        foreach (var c in DevConsole.Containers)
        {
            _rows.Add(new Row { Label = c.Title, IsTitle = true });
            // Categories in the order their first option comes; options without one after them.
            var categories = new List<string>();
            foreach (var o in c.Options)
                if (!categories.Contains(o.Category)) categories.Add(o.Category);
            // Compares only whether the name is empty. False sorts before true, so the empty
            // category goes last.
            categories.Sort(static (a, b) => (a.Length == 0).CompareTo(b.Length == 0));
            foreach (string category in categories)
            {
                // The empty category gets no heading. Options A in \"x\", B without a category and
                // C in \"x\" therefore give the rows title, x, A, C, B.
                if (category.Length > 0) _rows.Add(new Row { Label = category });
                foreach (var o in c.Options)
                    if (o.Category == category) _rows.Add(new Row { Option = o, Value = o.ValueText });
            }
        }
        _nextRefresh = 0;
    }

    /// <summary>
    /// Panels stack upwards from the bottom right corner with 10 px margins. In a 1280×720 window
    /// each is 520×216 at x 750, slot 0 at y 494 and slot 1 at y 268.
    /// </summary>
    private static Rectangle KitPanel(int width, int height, int slot)
    {
        float w = MathF.Min(width * 0.6f, 520f);
        float h = MathF.Min(height * 0.3f, 260f);
        return new Rectangle(width - w - 10f, height - (h + 10f) * (slot + 1), w, h);
    }

    private static Rectangle KitClose(Rectangle panel) => new(panel.X + panel.Width - 30f, panel.Y + 4f, 26f, 26f);

    // Closes the kit panel whose × was clicked; true when the click hit one.
    private static bool HandleKitPanelClicks(int width, int height)
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return false;
        var m = Raylib.GetMousePosition();
        // Decides which slot the log viewer is in: 1 above the debugger, 0 when it stands alone.
        // This must match the order in which DrawKitPanels hands out slots, or the × would be
        // tested in the wrong place.
        bool debuggerShown = BrivoDebugger.IsShowing;
        if (debuggerShown && Raylib.CheckCollisionPointRec(m, KitClose(KitPanel(width, height, 0))))
        {
            BrivoDebugger.Hide();
            return true;
        }
        if (BrivoLogger.IsShowing && Raylib.CheckCollisionPointRec(m, KitClose(KitPanel(width, height, debuggerShown ? 1 : 0))))
        {
            BrivoLogger.Hide();
            return true;
        }
        return false;
    }

    private void DrawKitPanels(TextDrawer text, int width, int height, double now)
    {
        int slot = 0;
        // Only the debugger's state texts wait for this timer; the log lines below are copied
        // every frame.
        bool refresh = now >= _nextKitRefresh;
        if (refresh) _nextKitRefresh = now + 0.25;
        if (BrivoDebugger.IsShowing)
        {
            if (refresh) KitState();
            DrawKitPanel(text, KitPanel(width, height, slot++), "Kit debugger (simulated)", _kitState, _kitState.Length);
        }
        if (BrivoLogger.IsShowing)
        {
            var lines = ServiceLog.Lines;
            // Takes the newest lines, oldest of them first: of 20 lines, numbers 12 to 19. The
            // array is reused, so entries from n on may be left over and n is passed as the count
            // to draw.
            int n = Math.Min(_kitLines.Length, lines.Count);
            for (int i = 0; i < n; i++) _kitLines[i] = lines[lines.Count - n + i];
            DrawKitPanel(text, KitPanel(width, height, slot), "Kit log (simulated)", _kitLines, n);
        }
    }

    private void KitState()
    {
        // Keeps the decimal point the same whatever the user's locale.
        var inv = CultureInfo.InvariantCulture;
        _kitState[0] = "initialised " + (BrivoKit.IsInitialized ? "yes" : "no");
        _kitState[1] = "interstitial ready " + (Interstitial.IsAdReady ? "yes" : "no") + ", rewarded ready " + (RewardedAd.IsAdReady ? "yes" : "no");
        _kitState[2] = "banner " + (Engine.Publisher.Banner.IsShowing ? "showing" : "hidden") + (Engine.Publisher.Banner.BannersDisabled ? ", disabled" : "");
        _kitState[3] = string.Create(inv, $"min interval {Interstitial.MinInterstitialInterval:0.##} s, after RV {Interstitial.RewardVideoInterstitialTimer:0.##} s");
        _kitState[4] = string.Create(inv, $"start timer {Interstitial.InterstitialStartTimer:0.##} s, start level {Interstitial.InterstitialStartLevel}");
    }

    private static void DrawKitPanel(TextDrawer text, Rectangle r, string title, string[] lines, int count)
    {
        Raylib.DrawRectangleRec(r, new Raylib_cs.Color(10, 12, 20, 225));
        var ink = new Raylib_cs.Color(220, 230, 220, 255);
        text.Draw(title, new Vector2(r.X + 8f, r.Y + 6f), 20f, new Raylib_cs.Color(255, 210, 90, 255));
        DrawButton(text, KitClose(r), "×", 22f, new Raylib_cs.Color(70, 70, 85, 255), ink);
        // Draws only the first count entries. Eight lines end about 34 + 7 × 22 + 17 = 205 px
        // down, inside the 216 px panel of a 720 px high window.
        for (int i = 0; i < count; i++) text.Draw(lines[i], new Vector2(r.X + 8f, r.Y + 34f + i * 22f), 17f, ink);
    }
}
