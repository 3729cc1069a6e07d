/*
 * Turns mouse and keyboard input into changes of the shared EditorState and redraws what depends
 * on it. Attach has to run before the first Update, since it supplies the session, state and
 * camera. Once per drawn frame Update handles the mouse, then typing or shortcuts, places the
 * camera, and rebuilds the overlay and panels if they are dirty or the version moved. Placing,
 * pasting, deleting and nudging run as commands on the stack, whose changed event returns to
 * OnEdited. A drag writes to the transform directly while it lasts and becomes one command when it
 * ends.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Xna.Framework.Input;
using Tendril.Desktop.Hosting;
using Tendril.Desktop.Input;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Game.Editor;
using Screen = Tendril.Engine.Input.Screen;

namespace Tendril.Desktop.Editor;

/// <summary>
/// The editing scene's one behaviour: reads the mouse and keys, turns them into edits of the level,
/// and keeps the world view, the panels and (with --trace) the trace lines up to date.
/// In the world: a click places the armed palette item, selects an object or wires the picked
/// reference; a drag moves the selection (Ctrl turns it, Shift scales it), snapped to the grid
/// unless it is off; the right or middle button pans, the wheel zooms.
/// </summary>
internal sealed class EditorView : Behaviour
{
    private EditorSession _session = null!;
    private EditorState _state = null!;
    private Camera _camera = null!;
    private readonly WorldOverlay _overlay = new();
    private readonly EditorUi _ui = new();
    private EditorPanels _panels = null!;
    /// <summary>
    /// Characters received from the window since the last Update. They are cleared there even when
    /// no field is being typed into, so earlier keystrokes do not spill into a field opened later.
    /// </summary>
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Starts at -1, below the state's first version of 0, so it cannot match before the first
    /// build.
    /// </summary>
    private int _builtVersion = -1;
    private int _inputFrame = -1;
    /// <summary>
    /// Covers changes that do not move the version, such as selection, view, status and typed text.
    /// </summary>
    private bool _dirty = true;
    private Drag? _drag;
    /// <summary>
    /// The pixel where the pan began; _panCentre holds the view centre at that moment. The pan is
    /// worked out from this pair anew, so rounding does not build up.
    /// </summary>
    private (int x, int y)? _panFrom;
    private Vector2 _panCentre;
    private string _tracedButtons = "", _tracedObjects = "", _tracedSelection = "", _tracedStatus = "", _tracedView = "";

    private enum DragKind { Move, Turn, Scale }

    /// <summary>
    /// start is the target's pose before the drag, from the world point of the press. moved turns
    /// true once the pointer has passed the threshold in Dragging, and separates a drag from a
    /// plain click.
    /// </summary>
    private sealed record Drag(DragKind kind, Transform target, Pose start, Vector2 from, bool moved);

    public void Attach(EditorSession session, Camera camera)
    {
        _session = session;
        _state = session.state;
        _camera = camera;
        _panels = new EditorPanels(_state, _ui, this);
        _state.stack.changed += OnEdited;
        DesktopGame.current!.Window.TextInput += OnText;
        PlaceCamera();
    }

    /// <summary>
    /// The command stack and the window outlive this view. Without these removals, a view left
    /// behind by a play-test would go on handling edits and collecting text.
    /// </summary>
    protected override void OnDestroy()
    {
        _state.stack.changed -= OnEdited;
        if (DesktopGame.current is { } game) game.Window.TextInput -= OnText;
    }

    private void OnEdited()
    {
        _state.version++;
        _dirty = true;
    }

    private void OnText(object? sender, Microsoft.Xna.Framework.TextInputEventArgs e)
    {
        // Backspace, Enter and the like can also arrive as characters; Typing handles them as
        // keys, so they are kept out of the text.
        if (!char.IsControl(e.Character)) _typed.Append(e.Character);
    }

    public void Redraw() => _dirty = true;

    protected override void Update()
    {
        var host = DesktopGame.current!;
        // The scene may step more than once in a drawn frame: the window's input is taken once.
        if (host.FrameCount == _inputFrame) return;
        _inputFrame = host.FrameCount;
        var input = host.Input;
        var (px, py) = input.Pointer;
        // The mouse first: a click that starts typing takes the characters typed in the same frame.
        Mouse(input, px, py);
        // Shortcuts are skipped while a field is being typed into, so a typed "g" does not toggle
        // the grid and Delete does not remove the object.
        if (_state.typing is not null) Typing(input);
        else Keys_(input);
        _typed.Clear();
        // Placed after the input and before the build, because the overlay and panels are built
        // from the camera's new view.
        PlaceCamera();
        if (_dirty || _builtVersion != _state.version)
        {
            // Cleared before building, so a Redraw asked for during the build still counts for the
            // next frame.
            _dirty = false;
            _builtVersion = _state.version;
            _overlay.Build(_state.doc, _state, _camera);
            _panels.Build(Screen.width, Screen.height, Screen.playArea, _camera);
        }
        if (_session.trace) TraceLines();
    }

    // --- keys ---

    private void Keys_(InputMapper input)
    {
        bool ctrl = input.Held(Keys.LeftControl) || input.Held(Keys.RightControl);
        bool shift = input.Held(Keys.LeftShift) || input.Held(Keys.RightShift);
        // The chain lets one of these shortcuts act per frame; Ctrl+Shift+Z redoes, as Ctrl+Y
        // does.
        if (ctrl && input.WentDown(Keys.Z)) { if (shift) Redo(); else Undo(); }
        else if (ctrl && input.WentDown(Keys.Y)) Redo();
        else if (ctrl && input.WentDown(Keys.C)) Copy();
        else if (ctrl && input.WentDown(Keys.V)) Paste();
        else if (ctrl && input.WentDown(Keys.D)) { Copy(); Paste(); }
        else if (ctrl && input.WentDown(Keys.S)) Save();
        else if (!ctrl && input.WentDown(Keys.G)) ToggleGrid();
        if (input.WentDown(Keys.Delete)) Delete();
        if (input.WentDown(Keys.F5)) PlayTest();
        if (input.WentDown(Keys.Escape)) Cancel();
        // The arrows nudge the selection a grid step (pan the view when nothing is selected).
        float step = _state.selected is null ? _state.viewHalfHeight * 0.1f : _state.gridOn ? _state.gridStep : 0.05f;
        // Opposite arrows cancel out and leave no command. At the default half height of 8 a pan
        // step is 0.8 units.
        var by = Vector2.Zero;
        if (input.WentDown(Keys.Left)) by.X -= step;
        if (input.WentDown(Keys.Right)) by.X += step;
        if (input.WentDown(Keys.Up)) by.Y += step;
        if (input.WentDown(Keys.Down)) by.Y -= step;
        if (by == Vector2.Zero) return;
        if (_state.selected is not { } s) { Pan(by); return; }
        var t = s.transform;
        var before = Pose.Of(t);
        // The pose is local to the parent, but the nudge is meant in world directions. Going
        // through world space keeps "right" pointing right under a turned or scaled parent; the
        // old local Z is put back so the depth stays the same.
        var world = t.parent is null ? before.position : t.parent.TransformPoint(before.position);
        var moved = world + new Vector3(by, 0);
        var local = t.parent is null ? moved : t.parent.InverseTransformPoint(moved);
        _state.stack.Execute(new SetPose(t, before, before with { position = local with { Z = before.position.Z } }));
        Status("移动", s.name);
    }

    private void Typing(InputMapper input)
    {
        var (owner, field, text) = _state.typing!.Value;
        // Characters are added before Backspace is applied: "x" with "ab" and Backspace in one
        // frame becomes "xa".
        text += _typed.ToString();
        if (input.WentDown(Keys.Back) && text.Length > 0) text = text[..^1];
        if (text != _state.typing.Value.text) _session.Trace("typing " + text);
        // Stored before Enter is looked at, so that Commit finds the text with this frame's
        // characters in it.
        _state.typing = (owner, field, text);
        _dirty |= _typed.Length > 0 || input.WentDown(Keys.Back);
        if (input.WentDown(Keys.Escape)) { _state.typing = null; _dirty = true; }
        else if (input.WentDown(Keys.Enter)) { _session.Trace("enter " + text); _panels.Commit(); }
    }

    // --- mouse ---

    private void Mouse(InputMapper input, int px, int py)
    {
        var play = Screen.playArea;
        // The play area counts y from the bottom and PixelRect from the top: with height 900,
        // play.y 100 and play height 700, the rectangle starts at 900 - 100 - 700 = 100.
        var world = new PixelRect(play.x, Screen.height - play.y - play.height, play.width, play.height);
        bool overWorld = world.Contains(px, py) && !_ui.OverPanel(px, py);
        var point = WorldPoint(px, py);

        if (input.WheelDelta != 0)
        {
            // Over the property panel a notch scrolls three rows, and the offset stops at 0: from
            // row 2, one notch up gives max(0, 2 - 3) = 0.
            if (overWorld) Zoom(input.WheelDelta, point);
            else if (_panels.propertyArea.Contains(px, py)) { _state.propertyScroll = Math.Max(0, _state.propertyScroll - (int)input.WheelDelta * 3); _dirty = true; }
        }

        if (input.ButtonWentDown(2) || input.ButtonWentDown(3)) { _panFrom = (px, py); _panCentre = _state.viewCentre; }
        if (_panFrom is { } from && (input.ButtonHeld(2) || input.ButtonHeld(3)))
        {
            // The play area's height shows twice the half height: 8 over 800 pixels is 0.02 units
            // per pixel. Dragging 50 pixels right moves the centre 1 unit left, so the world
            // follows the pointer.
            float perPixel = 2 * _state.viewHalfHeight / play.height;
            _state.viewCentre = _panCentre + new Vector2(from.x - px, py - from.y) * perPixel;
            _dirty = true;
        }
        if (!input.ButtonHeld(2) && !input.ButtonHeld(3)) _panFrom = null;

        if (input.ButtonWentDown(1))
        {
            // The first match takes the click: a button, then the minimap, then the world. A click
            // on a panel beside its buttons does not reach the world, because overWorld is false
            // there.
            if (_ui.ButtonAt(px, py) is { } button)
            {
                button.action();
                _dirty = true;
            }
            else if (_panels.minimapArea.Contains(px, py)) { _state.viewCentre = _panels.MinimapToWorld(px, py); _dirty = true; }
            else if (overWorld) Press(point, input);
        }
        if (_drag is { } drag)
        {
            if (input.ButtonHeld(1)) Dragging(drag, point);
            // Also ends the drag when the button is simply no longer held, so a release that was
            // not reported cannot leave the object stuck to the pointer.
            if (input.ButtonWentUp(1) || !input.ButtonHeld(1)) EndDrag();
        }
    }

    /// <summary>
    /// A click serves one purpose, in this order: wiring a picked reference, placing the armed
    /// item, selecting. While picking, a click on empty space wires nothing but still ends the
    /// picking.
    /// </summary>
    private void Press(Vector2 point, InputMapper input)
    {
        // Select clears the typing state, so the text is committed first or it would be lost.
        if (_state.typing is not null) _panels.Commit();
        if (_state.picking is { } picking)
        {
            if (ObjectAt(point) is { } wired) _panels.Wire(picking.owner, picking.field, wired);
            _state.picking = null;
            _dirty = true;
            return;
        }
        if (_state.armed is { } item)
        {
            Place(item, _state.Snap(point));
            _state.armed = null;
            return;
        }
        var hit = ObjectAt(point);
        Select(hit);
        if (hit is null) return;
        bool ctrl = input.Held(Keys.LeftControl) || input.Held(Keys.RightControl);
        bool shift = input.Held(Keys.LeftShift) || input.Held(Keys.RightShift);
        // Ctrl wins when both keys are held. The kind is fixed at the press; changing keys during
        // the drag does not alter it.
        var kind = ctrl ? DragKind.Turn : shift ? DragKind.Scale : DragKind.Move;
        var target = hit.transform;
        _drag = new Drag(kind, target, Pose.Of(target), point, false);
    }

    /// <summary>
    /// Works from the start pose and the total pointer movement, not from the last frame, so
    /// snapping errors do not add up.
    /// </summary>
    private void Dragging(Drag drag, Vector2 point)
    {
        var t = drag.target;
        var delta = point - drag.from;
        // The threshold grows with the view, 0.05 units at half height 8 and 0.1 at 16, which
        // keeps it the same distance on screen. Once passed it is not checked again, so the object
        // can be dragged back to its start.
        if (!drag.moved && delta.Length() < 0.05f * _state.viewHalfHeight / 8) return;
        _drag = drag with { moved = true };
        var start = drag.start;
        switch (drag.kind)
        {
            case DragKind.Move:
                var parent = t.parent;
                var worldStart = parent is null ? start.position : parent.TransformPoint(start.position);
                // The resulting world position is snapped, not the movement: from 1.1 with a
                // movement of 0.3 and a step of 0.25, 1.4 becomes 1.5.
                var to = _state.Snap(new Vector2(worldStart.X, worldStart.Y) + delta);
                var local = parent is null ? new Vector3(to, worldStart.Z) : parent.InverseTransformPoint(new Vector3(to, worldStart.Z));
                t.localPosition = local with { Z = start.position.Z };
                break;
            case DragKind.Turn:
                var centre = new Vector2(t.position.X, t.position.Y);
                // The turn is the difference between the pointer's angle now and at the press,
                // seen from the object's position. With the grid on it goes in steps of 15
                // degrees: 37 becomes 30.
                float a0 = MathF.Atan2(drag.from.Y - centre.Y, drag.from.X - centre.X), a1 = MathF.Atan2(point.Y - centre.Y, point.X - centre.X);
                float degrees = (a1 - a0) * 180f / MathF.PI;
                if (_state.gridOn) degrees = MathF.Round(degrees / 15f) * 15f;
                // The turn is multiplied in front of the start rotation, so it acts after it,
                // about the parent's Z axis.
                t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f) * start.rotation;
                break;
            case DragKind.Scale:
                var s = start.scale;
                // The movement counts twice because scaling about the centre grows both sides.
                // From 1 with a movement of 0.3 and a step of 0.25, 1.6 rounds to 1.5. The floor
                // of 0.05 keeps a size from reaching zero or flipping, also when rounding gives 0.
                float Grow(float v, float d) => MathF.Max(0.05f, _state.gridOn ? MathF.Round((v + 2 * d) / _state.gridStep) * _state.gridStep : v + 2 * d);
                t.localScale = new Vector3(Grow(s.X, delta.X), Grow(s.Y, delta.Y), s.Z);
                break;
        }
        _dirty = true;
    }

    private void EndDrag()
    {
        // Reads the field again, since Dragging replaces the record and an earlier copy may still
        // say moved is false.
        var drag = _drag!;
        _drag = null;
        var now = Pose.Of(drag.target);
        // A plain click, or a drag that came back to its start, leaves nothing to undo. Otherwise
        // the object already stands at its final pose, and the command keeps both poses for undo.
        if (!drag.moved || now == drag.start) return;
        string label = drag.kind switch { DragKind.Turn => "旋转", DragKind.Scale => "缩放", _ => "移动" };
        _state.stack.Execute(new SetPose(drag.target, drag.start, now, label));
        Status(label, drag.target.gameObject.name);
    }

    /// <summary>The smallest object under a world point (a button before the wall it sits on).</summary>
    private GameObject? ObjectAt(Vector2 point) =>
        _state.doc.objects.Where(o => ObjectBounds.Contains(o, point)).OrderBy(ObjectBounds.Area).FirstOrDefault();

    /// <summary>
    /// The pointer's y counts from the top and the camera's from the bottom, hence the flip;
    /// ToWindow does the reverse.
    /// </summary>
    private Vector2 WorldPoint(int px, int py)
    {
        var p = _camera.ScreenToPlane(new Vector2(px, Screen.height - py));
        return new Vector2(p.X, p.Y);
    }

    public (int x, int y) ToWindow(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Screen.height - s.Y));
    }

    /// <summary>
    /// The view lives in EditorState and is copied to the camera here, so code that moves the view
    /// changes the state and leaves the camera alone.
    /// </summary>
    private void PlaceCamera()
    {
        _camera.orthographicSize = _state.viewHalfHeight;
        _camera.transform.position = new Vector3(_state.viewCentre, -30f);
    }

    private void Zoom(float notches, Vector2 at)
    {
        float before = _state.viewHalfHeight;
        // A notch in scales the half height by 0.85, so 8 becomes 6.8, within 2 to 60. The centre
        // below uses the clamped ratio, so it stays put at a limit. Zooming at x = 4 with the
        // centre at 0 moves the centre to 4 - 4 * 0.85 = 0.6.
        _state.viewHalfHeight = Math.Clamp(before * MathF.Pow(0.85f, notches), 2f, 60f);
        // The point under the mouse stays under it.
        _state.viewCentre = at + (_state.viewCentre - at) * (_state.viewHalfHeight / before);
        _dirty = true;
    }

    private void Pan(Vector2 by)
    {
        _state.viewCentre += by;
        _dirty = true;
    }

    // --- actions (the toolbar's and the keys') ---

    public void Select(GameObject? go)
    {
        // Selecting the same object again keeps the panel's scroll position.
        if (!ReferenceEquals(go, _state.selected)) _state.propertyScroll = 0;
        _state.selected = go;
        _state.typing = null;
        _dirty = true;
    }

    public void Undo()
    {
        // The label is read before undoing, while the command is still the last one done; Redo
        // reads it afterwards, when the redone command has become the last.
        if (_state.stack.lastDone is { } c && _state.stack.Undo()) Status("已撤销", _state.texts[c.label]);
        DropGone();
    }

    public void Redo()
    {
        if (_state.stack.Redo() && _state.stack.lastDone is { } c) Status("已重做", _state.texts[c.label]);
        DropGone();
    }

    /// <summary>After an undo or redo the selection may have left the level.</summary>
    private void DropGone()
    {
        if (_state.selected is { } s && !s.transform.IsChildOf(_state.doc.root.transform)) Select(null);
    }

    public void Copy()
    {
        // Spawn points are not copied. The clipboard gets its own copy, so later edits of the
        // object do not change what is pasted, along with the group to paste into.
        if (_state.selected is not { } s || _state.doc.IsSpawnPoint(s)) return;
        _state.clipboard = (Copies.Of(s), s.transform.parent!);
        Status("已复制", s.name);
    }

    public void Paste()
    {
        if (_state.clipboard is not { } clip) return;
        var (held, group) = clip;
        // The held copy is copied again, so it stays out of the level and can be pasted
        // repeatedly.
        var copy = Copies.Of(held);
        copy.name = LevelDocument.UniqueName(group, held.name);
        // The offset is the larger of two grid steps and 0.5, to the right and down. It is
        // measured from the held copy, not from the last paste.
        var p = copy.transform.localPosition;
        // Beside the original, a grid step or two away, so both are seen.
        copy.transform.localPosition = p + new Vector3(Math.Max(_state.gridStep * 2, 0.5f), -Math.Max(_state.gridStep * 2, 0.5f), 0);
        _state.stack.Execute(new AddObject(copy, group));
        Select(copy);
        Status("已粘贴", copy.name);
    }

    public void Delete()
    {
        if (_state.selected is not { } s) return;
        // Refused before a command is made, so the undo stack is untouched.
        if (_state.doc.IsSpawnPoint(s)) { Status("出生点只能移动，不能删除", null); return; }
        _state.stack.Execute(new RemoveObject(s, _state.doc.root));
        Select(null);
        Status("已删除", s.name);
    }

    public void SwitchLanguage()
    {
        // A language other than Chinese switches to Chinese. The next play-test also takes its
        // language from these texts.
        string other = _state.texts.language == Tendril.Game.Toolkit.I18nManager.Chinese ? Tendril.Game.Toolkit.I18nManager.English : Tendril.Game.Toolkit.I18nManager.Chinese;
        _state.texts = new EditorTexts(_state.doc.library, other);
        _dirty = true;
    }

    public void ToggleGrid()
    {
        _state.gridOn = !_state.gridOn;
        _dirty = true;
    }

    public void Arm(PaletteItem item)
    {
        // Arming the armed item again disarms it. Arm and StartPicking clear each other's state,
        // so a click in the world has one meaning.
        _state.armed = ReferenceEquals(_state.armed, item) ? null : item;
        _state.picking = null;
        _dirty = true;
    }

    public void StartPicking(Component owner, System.Reflection.FieldInfo field)
    {
        _state.picking = (owner, field);
        _state.armed = null;
        Status("点击要连接的物体", null);
    }

    private void Place(PaletteItem item, Vector2 at)
    {
        if (item.kind == PaletteKind.SpawnPoints)
        {
            // The spawn points move together, the player's point to the click.
            var group = _state.doc.spawnPoints;
            var player = group.Find(LevelDocument.SpawnPointNames[0]);
            // The group is placed so that the player's point lands on the click: with the point at
            // (1, 0) inside the group, a click at (5, 2) puts the group at (4, 2). Without a
            // player's point, the group itself goes to the click.
            var offset = player is null ? Vector3.Zero : player.localPosition;
            var before = Pose.Of(group);
            var after = before with { position = new Vector3(at.X - offset.X, at.Y - offset.Y, before.position.Z) };
            _state.stack.Execute(new SetPose(group, before, after));
            Status("移动", LevelDocument.SpawnPointsName);
            return;
        }
        var made = Palette.Make(item, _state.doc);
        if (made is not { } m) return;
        var parent = m.group;
        // The click is a world point on the plane z = 0, and localPosition is relative to the
        // group, so it is converted first.
        m.made.transform.localPosition = parent.InverseTransformPoint(new Vector3(at, 0));
        _state.stack.Execute(new AddObject(m.made, parent));
        Select(m.made);
        Status("已放置", m.made.name);
    }

    /// <summary>
    /// Undoes one thing per call: the picking, else the armed item, else the selection.
    /// </summary>
    public void Cancel()
    {
        if (_state.picking is not null) _state.picking = null;
        else if (_state.armed is not null) _state.armed = null;
        else Select(null);
        _dirty = true;
    }

    public void PlayTest()
    {
        // The play-test runs from the saved text of the document, so a value still being typed has
        // to be committed to be part of it.
        if (_state.typing is not null) _panels.Commit();
        _session.PlayTest();
    }

    public void Save()
    {
        if (_state.typing is not null) _panels.Commit();
        var doc = _state.doc;
        // A solution recorded before the last edits may no longer win: it is kept, the check tells.
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Copied into a list so that the note about a stale solution can be added to the
            // store's own findings.
            var problems = _state.store.Save(doc, _state.solution).ToList();
            Tendril.Engine.Logging.Log.Info($"Saved {doc.name} to {_state.store.contentRoot} and checked it in {watch.ElapsedMilliseconds} ms: {problems.Count} problems");
            if (_state.solutionIsStale) problems.Add(new LevelProblem(doc.root, "关卡改过了：再试玩一次，更新解法"));
            _state.problems = problems;
            // Reached when the store has saved without throwing. After a failure the stack stays
            // dirty, so closing the window still warns.
            _state.stack.MarkSaved();
            Status(_state.problems.Count == 0 ? "已保存" : "已保存，有问题", doc.name);
            _session.Trace($"saved {doc.name} problems {_state.problems.Count}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or Tendril.Engine.Content.ContentException)
        {
            Status("保存失败", e.Message);
            Tendril.Engine.Logging.Log.Error($"The level {doc.name} was not saved: {e.Message}");
        }
        _dirty = true;
    }

    public void Status(string key, object? argument)
    {
        _state.status = (key, argument);
        _dirty = true;
    }

    // --- trace (window tests) ---

    private void TraceLines()
    {
        string buttons = string.Join(' ', _ui.buttons.Select(b => $"{b.name}@{b.rect.centre.x},{b.rect.centre.y}"));
        if (buttons != _tracedButtons) { _tracedButtons = buttons; _session.Trace("buttons " + buttons); }
        var objects = new StringBuilder();
        foreach (var o in _state.doc.objects)
        {
            var (min, max) = ObjectBounds.Of(o);
            // Traces the middle of the object's bounds, which need not be its transform's
            // position.
            var (x, y) = ToWindow(new Vector3((min + max) / 2, 0));
            objects.Append(CultureInfo.InvariantCulture, $"{o.name}@{x},{y} ");
        }
        if (objects.ToString() != _tracedObjects) { _tracedObjects = objects.ToString(); _session.Trace("objects " + _tracedObjects.TrimEnd()); }
        // Two known world points give a reader of the trace both origin and scale: pixels (800,
        // 450) and (850, 400) mean 50 pixels per unit, with y pointing up in the world.
        var zero = ToWindow(Vector3.Zero);
        var one = ToWindow(new Vector3(1, 1, 0));
        string view = $"view zero@{zero.x},{zero.y} one@{one.x},{one.y}";
        if (view != _tracedView) { _tracedView = view; _session.Trace(view); }
        string selection = _state.selected?.name ?? "-";
        if (selection != _tracedSelection) { _tracedSelection = selection; _session.Trace("selected " + selection); }
        string status = _state.status.key + (_state.status.argument is null ? "" : " " + _state.status.argument);
        if (status != _tracedStatus) { _tracedStatus = status; _session.Trace("status " + status); }
    }
}
