/*
 * Draws the editor's two side panels from the shared editor state and turns clicks and typed text
 * back into changes of the level. Build lays out the left panel and then the right one; widgets
 * carry callbacks that go to the view, or through Set to the undo stack. A typed edit lives in the
 * state from BeginTyping until Commit parses it and runs the matching command. Rows that set no
 * component field also need _typedRow to say which one is being edited. Each Build also stores the
 * minimap's bounds, scale and origin, which MinimapToWorld reads, so Build has to come before that
 * call.
 */
using System.Numerics;
using System.Reflection;
using Tendril.Engine.Content;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.UI;
using Tendril.Game.Editor;
using Rect = Tendril.Engine.UI.Rect;

namespace Tendril.Desktop.Editor;

/// <summary>
/// The editor's panels beside the world view: on the left the title, the tools and the palette; on
/// the right the selected object's properties (the level's own when nothing is selected), the
/// minimap of the whole level, the problems of the last save and what the editor last did.
/// </summary>
internal sealed class EditorPanels
{
    /// <summary>
    /// Layout measures in pixels; tool buttons are Row + 6 high, and property rows advance by Row +
    /// 2.
    /// </summary>
    private const int Row = 24, Gap = 4, Pad = 10, Font = 14;

    private readonly EditorState _state;
    private readonly EditorUi _ui;
    private readonly EditorView _view;
    /// <summary>What a typed row with no component field sets: the object's "name", "position", "rotation" or "scale".</summary>
    private string _typedRow = "";
    /// <summary>
    /// These three are written together by Minimap and read by both conversions between world and
    /// pixel, so they have to describe the same layout. The scale is zero until the first Build,
    /// and MinimapToWorld divides by it.
    /// </summary>
    private (Vector2 min, Vector2 max) _levelBounds;
    private float _minimapScale;
    private Vector2 _minimapOrigin;

    public EditorPanels(EditorState state, EditorUi ui, EditorView view)
    {
        _state = state;
        _ui = ui;
        _view = view;
    }

    /// <summary>
    /// Both areas are recomputed in BuildRight, so they hold the layout of the latest Build and are
    /// empty before it.
    /// </summary>
    public PixelRect propertyArea { get; private set; }
    public PixelRect minimapArea { get; private set; }

    private string T(string key, object? argument = null) => _state.texts[key, argument];

    /// <summary>
    /// The panels fill what the play area leaves, but keep at least 220 pixels on the left and 260
    /// on the right, overlapping the play area if they must. With width 1280 and play from 100 to
    /// 1100, the left panel is 220 wide and the right one starts at 1020 instead of 1100.
    /// </summary>
    public void Build(int width, int height, Rect play, Camera camera)
    {
        _ui.Begin();
        float left = play.x, rightX = play.x + play.width, right = width - rightX;
        BuildLeft(new PixelRect(0, 0, Math.Max(left, 220), height));
        BuildRight(new PixelRect(Math.Min(rightX, width - 260), 0, Math.Max(right, 260), height), camera);
    }

    // --- left: title, tools, palette ---

    private void BuildLeft(PixelRect area)
    {
        _ui.Panel(area, EditorUi.PanelColour);
        float x = area.x + Pad, w = area.width - 2 * Pad, y = Pad;
        string dirty = _state.stack.isDirty ? " *" : "";
        _ui.Label(new PixelRect(x, y, w - 90, 30), T("关卡编辑器") + " · " + _state.doc.name + dirty, 20, EditorUi.Ink);
        // The other language's own name: the button a designer who cannot read this one looks for.
        bool chinese = _state.texts.language == Tendril.Game.Toolkit.I18nManager.Chinese;
        _ui.Button("language", new PixelRect(x + w - 84, y + 2, 84, 26), chinese ? "English" : "中文", _view.SwitchLanguage, size: 13);
        y += 36;

        var s = _state;
        // Enabled follows what the action needs: something to undo or redo, a selection, or a
        // filled clipboard. Only the grid is a toggle, so it alone can show as on.
        var tools = new (string name, string caption, Action action, bool enabled, bool on)[]
        {
            ("undo", T("撤销"), _view.Undo, s.stack.canUndo, false),
            ("redo", T("重做"), _view.Redo, s.stack.canRedo, false),
            ("copy", T("复制"), _view.Copy, s.selected is not null, false),
            ("paste", T("粘贴"), _view.Paste, s.clipboard is not null, false),
            ("delete", T("删除"), _view.Delete, s.selected is not null, false),
            ("grid", T("网格"), _view.ToggleGrid, true, s.gridOn),
            ("play", T("试玩") + " F5", _view.PlayTest, true, false),
            ("save", T("保存"), _view.Save, true, false),
        };
        int perRow = 4;
        // Four buttons share the width left by three gaps: in a 220 pixel panel w is 200, so each
        // is (200 - 12) / 4 = 47 wide.
        float bw = (w - (perRow - 1) * Gap) / perRow;
        for (int i = 0; i < tools.Length; i++)
        {
            var t = tools[i];
            // Integer remainder gives the column and integer division the row: tool 5 lands in
            // column 1 of row 1, 34 pixels below the first row.
            var r = new PixelRect(x + i % perRow * (bw + Gap), y + i / perRow * (Row + 6 + Gap), bw, Row + 6);
            _ui.Button(t.name, r, t.caption, t.action, on: t.on, enabled: t.enabled);
        }
        // Rounds the row count up so a part-filled last row still takes its space: 8 tools give 11
        // / 4 = 2 rows, so y moves by 2 * 34 + 10 = 78.
        y += (tools.Length + perRow - 1) / perRow * (Row + 6 + Gap) + 10;

        _ui.Label(new PixelRect(x, y, w, Row), T("部件") + (s.armed is { } armed ? " — " + T("点击世界放置：{0}", Caption(armed)) : ""), Font, EditorUi.Dim);
        y += Row;
        // Room for four help lines of 18 pixels and 8 to spare; it has to grow with the array of
        // help lines below, or they run off the bottom.
        float helpHeight = 4 * 18 + 8;
        // What is left for the palette once the status line and help at the bottom are set aside.
        // It can be negative in a short window, hence the floor of 1 in the next division.
        float room = area.height - y - helpHeight - Row - Pad;
        // An entry takes 24 pixels, 22 for the button and 2 for the gap, and columns are added
        // until the entries fit. For 41 entries in 330 pixels, 984 / 330 rounds up to 3 columns.
        int columns = Math.Max(2, (int)Math.Ceiling(s.palette.Count * (Row - 2 + 2) / Math.Max(room, 1f)));
        float cw = (w - (columns - 1) * 3) / columns;
        int rows = (s.palette.Count + columns - 1) / columns;
        // Rounding rows up can overshoot the room slightly, so the buttons shrink to fit: 14 rows
        // in 330 pixels give (330 - 28) / 14, about 21.6 instead of 22. An empty palette has 0
        // rows, which this float division survives; the integer division in the loop is then not
        // reached.
        float rh = Math.Min(Row - 2, (room - rows * 2) / rows);
        for (int i = 0; i < s.palette.Count; i++)
        {
            var item = s.palette[i];
            // Fills downwards first, then across: with 14 rows, entry 20 is in column 1, row 6.
            int col = i / rows, row = i % rows;
            var r = new PixelRect(x + col * (cw + 3), y + row * (rh + 2), cw, rh);
            _ui.Button("palette:" + item.key, r, Caption(item), () => _view.Arm(item), on: ReferenceEquals(s.armed, item), size: 12, align: TextAnchor.MiddleLeft);
        }
        // Jumps to the bottom of the panel, so the status and help stay put however much of the
        // room the palette used.
        y = area.height - helpHeight - Row - Pad;
        // A string argument is itself looked up as a text key, so a status can name something
        // translatable; other arguments are shown as they are.
        var (statusKey, argument) = s.status;
        _ui.Label(new PixelRect(x, y, w, Row), T(statusKey) + (argument is null ? "" : "：" + (argument is string a ? T(a) : argument)), Font, EditorUi.Accent);
        y += Row + 4;
        foreach (var line in new[] { "拖动：移动 · Ctrl+拖动：旋转 · Shift+拖动：缩放", "右键拖动：平移 · 滚轮：缩放视图 · G：网格", "Ctrl+Z/Y：撤销/重做 · Ctrl+C/V：复制/粘贴 · Del：删除", "F5：试玩（Esc 返回）· Ctrl+S：保存" })
        {
            _ui.Label(new PixelRect(x, y, w, 18), T(line), 12, EditorUi.Dim);
            y += 18;
        }
    }

    /// <summary>
    /// Only entries marked as translated go through the texts; the others show their key.
    /// </summary>
    private string Caption(PaletteItem item) => item.translated ? T(item.key) : item.key;

    // --- right: properties, minimap, problems ---

    private void BuildRight(PixelRect area, Camera camera)
    {
        _ui.Panel(area, EditorUi.PanelColour);
        float x = area.x + Pad, w = area.width - 2 * Pad;
        // The minimap takes 40% of the height up to 320 pixels: 240 in a window 600 high, 320 in
        // one 900 high. The properties get the rest less two pads, 340 in the first case.
        float mapHeight = Math.Min(320, area.height * 0.4f);
        propertyArea = new PixelRect(area.x, 0, area.width, area.height - mapHeight - 2 * Pad);
        var target = _state.selected ?? _state.doc.root;
        _ui.Label(new PixelRect(x, Pad, w, 28), (_state.selected is null ? T("关卡") : T("属性")) + " · " + target.name, 18, EditorUi.Ink);
        // Rows come as drawing actions, not yet drawn, so they can be counted and the scroll
        // clamped before the visible ones are placed.
        var rows = Rows(target);
        int visible = (int)((propertyArea.height - 50) / (Row + 2));
        // The clamped value is written back, so scrolling past the end does not build up, and a
        // shorter list after a new selection cannot leave the view beyond its rows. A property
        // area 340 high shows (340 - 50) / 26 = 11 rows, so 18 rows scroll by at most 7.
        _state.propertyScroll = Math.Clamp(_state.propertyScroll, 0, Math.Max(0, rows.Count - visible));
        float y = 44;
        foreach (var draw in rows.Skip(_state.propertyScroll).Take(visible))
        {
            draw(new PixelRect(x, y, w, Row));
            y += Row + 2;
        }
        // T takes a single argument, so the total is put in place of {1} afterwards. At the end of
        // 18 rows with 11 visible it reads 18/18.
        if (rows.Count > visible)
            _ui.Label(new PixelRect(x, propertyArea.height - 22, w, 20), T("滚轮查看更多（{0}/{1}）", $"{_state.propertyScroll + visible}").Replace("{1}", rows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)), 12, EditorUi.Dim, TextAnchor.MiddleRight);

        float mapWidth = Math.Min(mapHeight * 0.6f, w * 0.45f);
        // Has to be set before Minimap runs, because MapBox clips against this property and not
        // against the area passed along.
        minimapArea = new PixelRect(x, area.height - Pad - mapHeight, mapWidth, mapHeight);
        Minimap(minimapArea, camera);

        float px = x + mapWidth + Pad, pw = w - mapWidth - Pad;
        float py = minimapArea.y;
        _ui.Label(new PixelRect(px, py, pw, Row), T("问题") + $" ({_state.problems.Count})", Font, _state.problems.Count > 0 ? EditorUi.Bad : EditorUi.Dim);
        py += Row;
        // At most one hint shows, no solution taking precedence over a stale one, and it pushes
        // the problem list down by 44 pixels.
        if (_state.solution is null) { _ui.Label(new PixelRect(px, py, pw, 40), T("还没有通关录像：按 F5 试玩并通关"), 12, EditorUi.Dim); py += 44; }
        else if (_state.solutionIsStale) { _ui.Label(new PixelRect(px, py, pw, 40), T("关卡改过了：再试玩一次，更新解法"), 12, EditorUi.Dim); py += 44; }
        int n = 0;
        // Lists the first eight problems only, while the heading counts them all. The counter
        // gives each button its own id even when two problems share a target.
        foreach (var problem in _state.problems.Take(8))
        {
            var p = problem;
            // A problem of the level itself selects null, since the root's properties are what the
            // panel shows when nothing is selected.
            _ui.Button("problem:" + n++, new PixelRect(px, py, pw, 40), p.target.name + "：" + T(p.message), () => _view.Select(ReferenceEquals(p.target, _state.doc.root) ? null : p.target), size: 11, align: TextAnchor.MiddleLeft);
            py += 42;
        }
    }

    private List<Action<PixelRect>> Rows(GameObject target)
    {
        var rows = new List<Action<PixelRect>>();
        var t = target.transform;
        rows.Add(r => TypedRow(r, T("名称"), target.name, "name", t));
        // The root is offered a name but no pose rows; position, rotation and scale are for the
        // objects in the level.
        if (!ReferenceEquals(target, _state.doc.root))
        {
            // Only X and Y are shown and typed; Commit keeps the object's depth.
            var p = t.localPosition;
            rows.Add(r => TypedRow(r, T("位置"), FieldValues.Format(new Vector2(p.X, p.Y), FieldKind.Vector), "position", t));
            rows.Add(r => TypedRow(r, T("旋转"), FieldValues.Format(t.localEulerAngles.Z, FieldKind.Number), "rotation", t));
            rows.Add(r => TypedRow(r, T("缩放"), FieldValues.Format(t.localScale, FieldKind.Vector), "scale", t));
        }
        foreach (var c in target.GetComponents<Component>())
        {
            // The transform is skipped because the typed rows above already cover it.
            if (c is Transform) continue;
            var component = c;
            rows.Add(r => _ui.Label(r with { y = r.y + 4 }, ContentTypes.NameOf(component.GetType()), Font, EditorUi.Accent));
            foreach (var field in FieldValues.Rows(component)) rows.Add(r => FieldRow(r, field));
        }
        return rows;
    }

    /// <summary>
    /// A row that edits the object instead of a component field. Its edit is known by a null field,
    /// the owning transform and _typedRow together; the four rows share one transform, so without
    /// the row name they would all show the typed text.
    /// </summary>
    private void TypedRow(PixelRect r, string label, string value, string row, Transform t)
    {
        _ui.Label(r with { width = r.width * 0.4f }, label, 13, EditorUi.Dim);
        var box = r with { x = r.x + r.width * 0.4f, width = r.width * 0.6f };
        bool typing = _state.typing is { field: null } typed && ReferenceEquals(typed.owner, t) && _typedRow == row;
        string shown = typing ? _state.typing!.Value.text + "▏" : value;
        _ui.Button("field:" + row, box, shown, () => BeginTyping(t, null, row, value), on: typing, size: 13, align: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Picks the widget by the field's kind: switches, choices and materials change on a click,
    /// references are picked in the world, and the rest is typed or only shown. The click actions
    /// read the field again when they run, so they step on from its current value and not from the
    /// one drawn.
    /// </summary>
    private void FieldRow(PixelRect r, FieldRow row)
    {
        string id = ContentTypes.NameOf(row.owner.GetType()) + "." + row.name;
        _ui.Label(r with { width = r.width * 0.4f }, row.name == "_enabled" ? "enabled" : row.name, 12, EditorUi.Dim);
        var box = r with { x = r.x + r.width * 0.4f, width = r.width * 0.6f };
        var owner = row.owner;
        var field = row.field;
        switch (row.kind)
        {
            case FieldKind.Switch:
                _ui.Button("field:" + id, box, (bool)row.value! ? T("开") : T("关"), () => Set(owner, field, !(bool)field.GetValue(owner)!), on: (bool)row.value!, size: 13);
                break;
            case FieldKind.Choice:
                _ui.Button("field:" + id, box, row.text, () => Set(owner, field, FieldValues.NextChoice(field.FieldType, field.GetValue(owner)!)), size: 12, align: TextAnchor.MiddleLeft);
                break;
            case FieldKind.Material:
                var material = (Material?)row.value;
                // A square swatch as wide as the row is high, drawn opaque so a see-through
                // material still shows its colour, and not taking the mouse. Without a material it
                // is left out, but the button keeps the same width.
                if (material is not null) _ui.Panel(box with { x = box.x + box.width - box.height, width = box.height }, material.color with { a = 1f }, takesMouse: false);
                _ui.Button("field:" + id, box with { width = box.width - box.height - 3 }, row.text, () => Set(owner, field, FieldValues.NextMaterial(_state.doc.library, (Material?)field.GetValue(owner))), size: 12, align: TextAnchor.MiddleLeft);
                break;
            case FieldKind.Reference or FieldKind.ReferenceList:
                bool picking = _state.picking is { } p && ReferenceEquals(p.owner, owner) && p.field == field;
                // Leaves room for two buttons of 40 pixels with a gap of 3 before each: a box 186
                // wide keeps 100 for the text.
                var value = box with { width = box.width - 2 * (40 + 3) };
                _ui.Label(value, row.text, 12, picking ? EditorUi.Accent : EditorUi.Ink);
                _ui.Button("pick:" + id, box with { x = box.x + box.width - 2 * 40 - 3, width = 40 }, T("选取"), () => _view.StartPicking(owner, field), on: picking, size: 12);
                // Clearing a single reference sets null; clearing a list sets an empty one built
                // for the field's type, so the field still holds a list.
                _ui.Button("clear:" + id, box with { x = box.x + box.width - 40, width = 40 }, "×", () => Set(owner, field, row.kind == FieldKind.Reference ? null : References.Build(field.FieldType, Array.Empty<object?>())), size: 13);
                break;
            case FieldKind.Shown:
                _ui.Label(box, row.text, 12, EditorUi.Dim);
                break;
            // The guard sends a colour row whose value is not a Color to the plain typed box
            // below.
            case FieldKind.Colour when row.value is Color swatch:
                _ui.Panel(box with { x = box.x + box.width - box.height, width = box.height }, swatch with { a = 1f }, takesMouse: false);
                TypedField(box with { width = box.width - box.height - 3 }, id, row);
                break;
            default:
                TypedField(box, id, row);
                break;
        }
    }

    /// <summary>
    /// A box that shows the field's text, or the text typed so far with a cursor mark when the
    /// running edit has this same owner and field. Clicking it starts such an edit.
    /// </summary>
    private void TypedField(PixelRect box, string id, FieldRow row)
    {
        var owner = row.owner;
        var field = row.field;
        switch (row.kind)
        {
            default:
                bool typing = _state.typing is { } typed && ReferenceEquals(typed.owner, owner) && typed.field == field;
                string raw = row.value is string s ? s : row.text;
                _ui.Button("field:" + id, box, typing ? _state.typing!.Value.text + "▏" : row.text, () => BeginTyping(owner, field, "", raw), on: typing, size: 12, align: TextAnchor.MiddleLeft);
                break;
        }
    }

    private void BeginTyping(Component owner, FieldInfo? field, string row, string text)
    {
        // The state holds one edit at a time, so a running one is committed first. This has to
        // come before _typedRow changes, because Commit reads it to know which row the old text
        // belongs to.
        if (_state.typing is not null) Commit();
        _typedRow = row;
        // A new value is typed from scratch; Escape keeps the old one.
        _state.typing = (owner, field, "");
        _view.Redraw();
    }

    /// <summary>
    /// Field changes from clicks, typing and wiring all pass through here, so they land on the undo
    /// stack as one SetField each.
    /// </summary>
    private void Set(Component owner, FieldInfo field, object? value)
    {
        _state.stack.Execute(new SetField(owner, field, value));
        _view.Status("修改", field.Name);
    }

    /// <summary>Enter: the typed text becomes the field's value, when it reads as one.</summary>
    public void Commit()
    {
        if (_state.typing is not { } typed) return;
        // Ended before the text is looked at, so each way out below, refused names and unreadable
        // text included, leaves no edit open.
        _state.typing = null;
        _view.Redraw();
        if (typed.field is { } field)
        {
            // A value equal to the current one is dropped without a command, so it adds no empty
            // undo step.
            if (FieldValues.TryParse(field.FieldType, typed.text, out var value)) { if (!Equals(value, field.GetValue(typed.owner!))) Set(typed.owner!, field, value); }
            else _view.Status("无法读取", typed.text);
            return;
        }
        var t = (Transform)typed.owner!;
        // The whole pose before the edit: it is the command's starting pose, and the new pose
        // copies it with one part changed, so the other parts stay as they were.
        var before = Pose.Of(t);
        switch (_typedRow)
        {
            case "name":
                string wanted = typed.text.Trim();
                bool isLevel = ReferenceEquals(t.gameObject, _state.doc.root);
                // An empty or unchanged name ends the edit quietly, with no command and no
                // message.
                if (wanted.Length == 0 || wanted == t.gameObject.name) return;
                // A level's name is refused when it is malformed, belongs to a built-in level or
                // is already in the store. An object's name is not refused but made unique under
                // its parent.
                if (isLevel && !LevelNames.IsValid(wanted)) { _view.Status("关卡名只能用字母、数字和下划线", null); return; }
                if (isLevel && _state.store.BakedNames().Contains(wanted)) { _view.Status("这个名字属于内置关卡", wanted); return; }
                if (isLevel && _state.store.Exists(wanted)) { _view.Status("已有同名关卡", wanted); return; }
                if (!isLevel) wanted = LevelDocument.UniqueName(t.parent!, wanted, t.gameObject);
                _state.stack.Execute(new Rename(t.gameObject, wanted));
                _view.Status("重命名", wanted);
                break;
            // The parse is part of the case, so text that does not read as the wanted type falls
            // through to the default, which reports it.
            case "position" when FieldValues.TryParse(typeof(Vector2), typed.text, out var v):
                var xy = (Vector2)v!;
                _state.stack.Execute(new SetPose(t, before, before with { position = new Vector3(xy, before.position.Z) }));
                _view.Status("移动", t.gameObject.name);
                break;
            case "rotation" when FieldValues.TryParse(typeof(float), typed.text, out var a):
                // Only the turn about Z is typed; the other two angles are carried over, so typing
                // 90 on (0, 180, 0) gives (0, 180, 90).
                var euler = t.localEulerAngles;
                _state.stack.Execute(new SetPose(t, before, before with { rotation = Rotation.Euler(euler.X, euler.Y, (float)a!) }, "旋转"));
                _view.Status("旋转", t.gameObject.name);
                break;
            case "scale" when FieldValues.TryParse(typeof(Vector3), typed.text, out var s):
                _state.stack.Execute(new SetPose(t, before, before with { scale = (Vector3)s! }, "缩放"));
                _view.Status("缩放", t.gameObject.name);
                break;
            default:
                _view.Status("无法读取", typed.text);
                break;
        }
    }

    /// <summary>A reference field wired to the object the designer clicked (a second click on a listed one unwires it).</summary>
    public void Wire(Component owner, FieldInfo field, GameObject target)
    {
        var value = References.Picked(owner, field, target, out var missing);
        // A target without what the field needs leaves the field as it was and names what is
        // missing.
        if (missing is not null) { _view.Status("{0} 不能连到这里", target.name + " ≠ " + missing); return; }
        Set(owner, field, value);
        // Comes after Set, which reports a status of its own.
        _view.Status("已连接", owner.gameObject.name + " → " + target.name);
    }

    // --- minimap ---

    private void Minimap(PixelRect area, Camera camera)
    {
        _ui.Panel(area, new Color(0.05f, 0.06f, 0.08f, 1f));
        var (min, max) = _state.doc.Bounds();
        // One unit of margin on each side; it also keeps the size at 2 or more when the bounds are
        // a single point, so the scale below does not divide by zero.
        min -= new Vector2(1);
        max += new Vector2(1);
        _levelBounds = (min, max);
        var size = max - min;
        // The smaller ratio makes the whole level fit both ways with 4 pixels spare at each
        // border. For an area of 144 by 240 and a size of 10 by 50, that is min(13.6, 4.64) = 4.64
        // pixels per unit.
        _minimapScale = Math.Min((area.width - 8) / size.X, (area.height - 8) / size.Y);
        // The pixel of the level's lower left corner, with the level centred in the area. Half the
        // height is added because pixels count downwards: the same example, with the area at (0,
        // 0), gives (48.8, 236).
        _minimapOrigin = new Vector2(area.x + area.width / 2 - size.X * _minimapScale / 2, area.y + area.height / 2 + size.Y * _minimapScale / 2);
        foreach (var o in _state.doc.objects)
        {
            var (lo, hi) = ObjectBounds.Of(o);
            var colour = ColourOf(o);
            if (ReferenceEquals(o, _state.selected)) colour = EditorUi.Accent;
            MapBox(lo, hi, colour);
        }
        // The orthographic size is half the view's height, so the view reaches this far up and
        // down from the camera and wide to each side.
        float half = camera.orthographicSize, wide = half * camera.aspect;
        var c = new Vector2(camera.transform.position.X, camera.transform.position.Y);
        var (a, b) = (c - new Vector2(wide, half), c + new Vector2(wide, half));
        // MapBox takes world units, so the frame's 1.5 pixels are converted back: about 0.32 units
        // at 4.64 pixels per unit.
        float edge = 1.5f / _minimapScale;
        MapBox(a, new Vector2(b.X, a.Y + edge), EditorUi.Ink);
        MapBox(new Vector2(a.X, b.Y - edge), b, EditorUi.Ink);
        MapBox(a, new Vector2(a.X + edge, b.Y), EditorUi.Ink);
        MapBox(new Vector2(b.X - edge, a.Y), b, EditorUi.Ink);
    }

    private void MapBox(Vector2 lo, Vector2 hi, Color colour)
    {
        // The upper left pixel comes from the lowest X and the highest Y, because Y runs the other
        // way on screen.
        var (x0, y0) = MinimapPoint(new Vector2(lo.X, hi.Y));
        var (x1, y1) = MinimapPoint(new Vector2(hi.X, lo.Y));
        x0 = Math.Max(x0, minimapArea.x); y0 = Math.Max(y0, minimapArea.y);
        x1 = Math.Min(x1, minimapArea.x + minimapArea.width); y1 = Math.Min(y1, minimapArea.y + minimapArea.height);
        // Widens a thin box to at least one pixel, so small objects in a tall level do not vanish.
        if (x1 - x0 < 1 || y1 - y0 < 1) { x1 = Math.Max(x1, x0 + 1); y1 = Math.Max(y1, y0 + 1); }
        // Tested after the widening, which could otherwise give a box beyond the right or bottom
        // border a visible pixel outside the minimap.
        if (x0 >= minimapArea.x + minimapArea.width || y0 >= minimapArea.y + minimapArea.height) return;
        _ui.Panel(new PixelRect(x0, y0, x1 - x0, y1 - y0), colour, takesMouse: false);
    }

    /// <summary>
    /// The exact inverse of MinimapToWorld, so the two have to change together. With bounds from
    /// (-1, -1), scale 4.64 and origin (48.8, 236), world (4, 24) lands on (72, 120).
    /// </summary>
    private (float x, float y) MinimapPoint(Vector2 world) => (_minimapOrigin.X + (world.X - _levelBounds.min.X) * _minimapScale, _minimapOrigin.Y - (world.Y - _levelBounds.min.Y) * _minimapScale);

    /// <summary>The world point under a pixel of the minimap.</summary>
    public Vector2 MinimapToWorld(float px, float py) =>
        new(_levelBounds.min.X + (px - _minimapOrigin.X) / _minimapScale, _levelBounds.min.Y + (_minimapOrigin.Y - py) / _minimapScale);

    /// <summary>
    /// Spawn points have a fixed green; other objects take the material colour of the first mesh
    /// renderer found, inactive ones included, or grey without one. Alpha is forced to 1 so
    /// see-through objects still show.
    /// </summary>
    private Color ColourOf(GameObject o)
    {
        if (_state.doc.IsSpawnPoint(o)) return new Color(0.3f, 0.9f, 0.5f, 1f);
        var r = o.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault();
        var c = r?.sharedMaterial?.color ?? new Color(0.6f, 0.6f, 0.6f, 1f);
        return new Color(c.r, c.g, c.b, 1f);
    }
}
