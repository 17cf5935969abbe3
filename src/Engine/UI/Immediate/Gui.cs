// A small immediate-mode GUI for development pages: labels, buttons, text fields, horizontal and
// vertical groups, scroll views and spaces. Every pass lays controls out anew in call order, in one
// walk (a group's size is known when it ends), draws them into the DrawList and answers input read
// from Engine.Input, which is sampled once per frame, so one pass per frame sees each click once.
// Controls are identified by their call order within a pass. A button fires when the left button
// is released over the control it was pressed on; a text field takes the keyboard when clicked and
// keeps it until Return, Escape or a click elsewhere. Scroll views clip with one scissor level and
// clamp against the content size of the previous pass (not at all on the first). Sizes are screen
// pixels; layout runs top-down from the pass area's top-left, drawing converts to the bottom-left
// origin. Typing covers letters, digits and space (the input has no text channel).
using System.Numerics;
using Engine.Rendering;
using InputState = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;

namespace Engine.UI.Immediate;

public static class Gui
{
    struct Group
    {
        public bool Horizontal, Scroll;
        public float X, Y, Pad, CursorX, CursorY, UsedW, UsedH, FixedW, FixedH;
        public int Count, Id;
        public Rect View, PrevClip;
        public bool PrevHasClip;
    }

    const int MaxDepth = 64;

    static readonly Group[] s_Groups = new Group[MaxDepth];
    static readonly Dictionary<int, Vector2> s_LastSizes = new();
    static readonly KeyCode[] s_TypedKeys = BuildTypedKeys();
    static DrawList? s_List;
    static bool s_InPass, s_FocusClaimed, s_HasClip;
    static int s_Depth, s_NextId, s_Active, s_Focus;
    static float s_ScreenHeight;
    static Vector2 s_Mouse;
    static Rect s_Clip, s_LastRect;

    static Gui() => EngineHost.AddResetHook(Reset);

    public static GuiSkin Skin { get; set; } = new();

    public static bool InPass => s_InPass;

    /// <summary>The rect of the last control or group, in screen pixels (origin bottom-left).</summary>
    public static Rect LastRect => ToScreen(s_LastRect);

    /// <summary>True while a text field has the keyboard.</summary>
    public static bool HasKeyboardFocus => s_Focus != 0;

    internal static int Depth => s_Depth;

    // ---- pass ----

    /// <summary>Starts a pass over the whole screen, inset by a small margin.</summary>
    public static void BeginPass(DrawList list) =>
        BeginPass(list, new Rect(8f, 8f, MathF.Max(0f, Screen.Width - 16f), MathF.Max(0f, Screen.Height - 16f)));

    /// <summary>Starts a pass whose controls flow from the top-left of <paramref name="area"/> (screen pixels).</summary>
    public static void BeginPass(DrawList list, Rect area)
    {
        ArgumentNullException.ThrowIfNull(list, nameof(list));
        if (s_InPass) throw new InvalidOperationException("Gui.BeginPass was called during a pass; call Gui.EndPass first.");
        s_List = list;
        s_InPass = true;
        s_ScreenHeight = Screen.Height;
        s_NextId = 0;
        s_Depth = 0;
        s_FocusClaimed = false;
        s_HasClip = false;
        var m = InputState.MousePosition;
        s_Mouse = new Vector2(m.X, s_ScreenHeight - m.Y);
        float top = s_ScreenHeight - area.YMax;
        s_Groups[s_Depth++] = new Group { X = area.X, Y = top, CursorX = area.X, CursorY = top, FixedW = area.Width, FixedH = area.Height };
    }

    public static void EndPass()
    {
        RequirePass();
        bool unbalanced = s_Depth != 1;
        UnwindTo(1);
        if (InputState.GetMouseButtonDown(0) && !s_FocusClaimed) s_Focus = 0;
        if (!InputState.GetMouseButton(0)) s_Active = 0;
        s_Depth = 0;
        s_InPass = false;
        s_List = null;
        if (unbalanced) throw new InvalidOperationException("A Gui group or scroll view was left open; end each Begin with its End before Gui.EndPass.");
    }

    /// <summary>Closes groups and scroll views opened above <paramref name="depth"/> (after a failed draw).</summary>
    internal static void UnwindTo(int depth)
    {
        while (s_Depth > Math.Max(1, depth))
        {
            if (s_Groups[s_Depth - 1].Scroll) EndScrollView();
            else EndGroup(s_Groups[s_Depth - 1].Horizontal);
        }
    }

    // ---- controls ----

    public static void Label(string text, params GuiOption[] options) => Label(text, Skin.Label, options);

    public static void Label(string text, GuiStyle style, params GuiOption[] options)
    {
        RequirePass();
        text ??= "";
        ++s_NextId;
        var r = Place(text, style, options, 0f);
        DrawBox(r, style, style.Background);
        DrawText(text, r, style);
    }

    /// <summary>True in the pass where the left button is released over this button after being pressed on it.</summary>
    public static bool Button(string text, params GuiOption[] options) => Button(text, Skin.Button, options);

    public static bool Button(string text, GuiStyle style, params GuiOption[] options)
    {
        RequirePass();
        text ??= "";
        int id = ++s_NextId;
        var r = Place(text, style, options, 0f);
        bool hover = Hover(r);
        if (hover && InputState.GetMouseButtonDown(0)) s_Active = id;
        bool clicked = hover && s_Active == id && InputState.GetMouseButtonUp(0);
        var fill = s_Active == id && InputState.GetMouseButton(0) ? style.ActiveBackground : hover ? style.HoverBackground : style.Background;
        DrawBox(r, style, fill);
        DrawText(text, r, style);
        return clicked;
    }

    public static string TextField(string text, params GuiOption[] options) => TextField(text, -1, Skin.TextField, options);

    /// <summary>An editable line; typing stops at <paramref name="maxLength"/> characters (negative: no limit).</summary>
    public static string TextField(string text, int maxLength, params GuiOption[] options) => TextField(text, maxLength, Skin.TextField, options);

    public static string TextField(string text, int maxLength, GuiStyle style, params GuiOption[] options)
    {
        RequirePass();
        text ??= "";
        int id = ++s_NextId;
        var r = Place(text, style, options, 60f);
        if (Hover(r) && InputState.GetMouseButtonDown(0))
        {
            s_Focus = id;
            s_FocusClaimed = true;
        }
        bool focused = s_Focus == id;
        if (focused) text = ApplyTyping(text, maxLength);
        DrawBox(r, style, focused ? style.ActiveBackground : Hover(r) ? style.HoverBackground : style.Background);
        DrawText(text, r, style);
        if (focused && s_Focus == id && s_List != null)
        {
            float x = r.X + style.Padding + FontMetrics.Measure(text, style.FontSize) + 1f;
            float h = style.FontSize;
            float y = r.Y + (r.Height - h) * 0.5f;
            s_List.Rect(x, s_ScreenHeight - y - h, 2f, h, style.TextColor);
        }
        return text;
    }

    /// <summary>Empty room along the group's direction.</summary>
    public static void Space(float pixels)
    {
        RequirePass();
        ref var g = ref s_Groups[s_Depth - 1];
        if (g.Horizontal) Place(pixels, 0f);
        else Place(0f, pixels);
    }

    // ---- groups ----

    public static void BeginHorizontal(params GuiOption[] options) => BeginGroup(true, null, options);
    public static void BeginHorizontal(GuiStyle style, params GuiOption[] options) => BeginGroup(true, style, options);
    public static void EndHorizontal() => EndGroup(true);
    public static void BeginVertical(params GuiOption[] options) => BeginGroup(false, null, options);
    public static void BeginVertical(GuiStyle style, params GuiOption[] options) => BeginGroup(false, style, options);
    public static void EndVertical() => EndGroup(false);

    static void BeginGroup(bool horizontal, GuiStyle? style, GuiOption[] options)
    {
        RequirePass();
        if (s_Depth >= MaxDepth) throw new InvalidOperationException("Gui groups are nested too deeply; end groups you no longer need.");
        int id = ++s_NextId;
        var origin = NextOrigin();
        Read(options, out float fixedW, out float fixedH);
        float pad = style?.Padding ?? 0f;
        if (style != null)
        {
            s_LastSizes.TryGetValue(id, out var last);
            var box = new Rect(origin.X, origin.Y, fixedW > 0f ? fixedW : last.X, fixedH > 0f ? fixedH : last.Y);
            DrawBox(box, style, style.Background);
        }
        s_Groups[s_Depth++] = new Group
        {
            Horizontal = horizontal,
            X = origin.X,
            Y = origin.Y,
            Pad = pad,
            CursorX = origin.X + pad,
            CursorY = origin.Y + pad,
            FixedW = fixedW,
            FixedH = fixedH,
            Id = id,
        };
    }

    static void EndGroup(bool horizontal)
    {
        RequirePass();
        if (s_Depth <= 1 || s_Groups[s_Depth - 1].Scroll || s_Groups[s_Depth - 1].Horizontal != horizontal)
            throw new InvalidOperationException(horizontal
                ? "Gui.EndHorizontal has no matching BeginHorizontal; check the order of Begin and End calls."
                : "Gui.EndVertical has no matching BeginVertical; check the order of Begin and End calls.");
        var g = s_Groups[--s_Depth];
        float w = g.FixedW > 0f ? g.FixedW : g.UsedW + 2f * g.Pad;
        float h = g.FixedH > 0f ? g.FixedH : g.UsedH + 2f * g.Pad;
        s_LastSizes[g.Id] = new Vector2(w, h);
        Place(w, h);
    }

    /// <summary>
    /// A clipped vertical area of the given size (default 300 x 200) scrolled by the wheel;
    /// returns the position to store and pass back next time.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 position, params GuiOption[] options) => BeginScrollView(position, Skin.ScrollView, options);

    public static Vector2 BeginScrollView(Vector2 position, GuiStyle style, params GuiOption[] options)
    {
        RequirePass();
        ArgumentNullException.ThrowIfNull(style, nameof(style));
        if (s_Depth >= MaxDepth) throw new InvalidOperationException("Gui groups are nested too deeply; end groups you no longer need.");
        int id = ++s_NextId;
        Read(options, out float w, out float h);
        var view = Place(w > 0f ? w : 300f, h > 0f ? h : 200f);
        DrawBox(view, style, style.Background);
        float pad = style.Padding;
        var inner = new Rect(view.X + pad, view.Y + pad, MathF.Max(0f, view.Width - 2f * pad), MathF.Max(0f, view.Height - 2f * pad));
        if (Hover(inner) && InputState.ScrollDelta != 0f) position.Y -= InputState.ScrollDelta * Skin.ScrollStep;
        // the first pass does not know the content yet: keep the given position
        if (s_LastSizes.TryGetValue(id, out var content))
        {
            position.X = Math.Clamp(position.X, 0f, MathF.Max(0f, content.X - inner.Width));
            position.Y = Math.Clamp(position.Y, 0f, MathF.Max(0f, content.Y - inner.Height));
        }
        var clip = s_HasClip ? Intersect(s_Clip, inner) : inner;
        s_Groups[s_Depth++] = new Group
        {
            Scroll = true,
            X = inner.X - position.X,
            Y = inner.Y - position.Y,
            CursorX = inner.X - position.X,
            CursorY = inner.Y - position.Y,
            Id = id,
            View = view,
            PrevClip = s_Clip,
            PrevHasClip = s_HasClip,
        };
        s_Clip = clip;
        s_HasClip = true;
        var sc = ToScreen(clip);
        s_List!.BeginScissor(sc.X, sc.Y, sc.Width, sc.Height);
        return position;
    }

    public static void EndScrollView()
    {
        RequirePass();
        if (s_Depth <= 1 || !s_Groups[s_Depth - 1].Scroll)
            throw new InvalidOperationException("Gui.EndScrollView has no matching BeginScrollView; check the order of Begin and End calls.");
        var g = s_Groups[--s_Depth];
        s_LastSizes[g.Id] = new Vector2(g.UsedW, g.UsedH);
        s_List!.EndScissor();
        s_Clip = g.PrevClip;
        s_HasClip = g.PrevHasClip;
        if (s_HasClip)
        {
            var sc = ToScreen(s_Clip);
            s_List.BeginScissor(sc.X, sc.Y, sc.Width, sc.Height);
        }
        s_LastRect = g.View;
    }

    // ---- layout ----

    static Vector2 NextOrigin()
    {
        ref var g = ref s_Groups[s_Depth - 1];
        float sp = g.Count > 0 ? Skin.Spacing : 0f;
        return g.Horizontal ? new Vector2(g.CursorX + sp, g.CursorY) : new Vector2(g.CursorX, g.CursorY + sp);
    }

    static Rect Place(string text, GuiStyle style, GuiOption[] options, float minWidth)
    {
        Read(options, out float w, out float h);
        if (w <= 0f) w = MathF.Max(minWidth, FontMetrics.Measure(text, style.FontSize) + 2f * style.Padding);
        if (h <= 0f) h = FontMetrics.LineHeight(style.FontSize) + 2f * style.Padding;
        return Place(w, h);
    }

    static Rect Place(float w, float h)
    {
        var origin = NextOrigin();
        ref var g = ref s_Groups[s_Depth - 1];
        var r = new Rect(origin.X, origin.Y, w, h);
        if (g.Horizontal)
        {
            g.CursorX = origin.X + w;
            g.UsedW = g.CursorX - g.X - g.Pad;
            g.UsedH = MathF.Max(g.UsedH, h);
        }
        else
        {
            g.CursorY = origin.Y + h;
            g.UsedH = g.CursorY - g.Y - g.Pad;
            g.UsedW = MathF.Max(g.UsedW, w);
        }
        g.Count++;
        s_LastRect = r;
        return r;
    }

    static void Read(GuiOption[] options, out float width, out float height)
    {
        width = height = 0f;
        if (options == null) return;
        for (int i = 0; i < options.Length; i++)
        {
            if (options[i].Kind == GuiOption.OptionKind.Width) width = options[i].Value;
            else height = options[i].Value;
        }
    }

    // ---- input ----

    static bool Hover(Rect r)
    {
        if (!r.Contains(s_Mouse)) return false;
        return !s_HasClip || s_Clip.Contains(s_Mouse);
    }

    static string ApplyTyping(string text, int maxLength)
    {
        if (InputState.GetKeyDown(KeyCode.Return) || InputState.GetKeyDown(KeyCode.Escape))
        {
            s_Focus = 0;
            return text;
        }
        if (InputState.GetKeyDown(KeyCode.Backspace) && text.Length > 0) text = text[..^1];
        bool shift = InputState.GetKey(KeyCode.LeftShift) || InputState.GetKey(KeyCode.RightShift);
        for (int i = 0; i < s_TypedKeys.Length; i++)
        {
            var key = s_TypedKeys[i];
            if (!InputState.GetKeyDown(key)) continue;
            if (maxLength >= 0 && text.Length >= maxLength) break;
            char c = (char)key;
            if (shift && c is >= 'a' and <= 'z') c = char.ToUpperInvariant(c);
            text += c;
        }
        return text;
    }

    static KeyCode[] BuildTypedKeys()
    {
        var keys = new List<KeyCode> { KeyCode.Space };
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) keys.Add(k);
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) keys.Add(k);
        return keys.ToArray();
    }

    // ---- drawing ----

    static void DrawBox(Rect r, GuiStyle style, Color fill)
    {
        var list = s_List!;
        float y = s_ScreenHeight - r.Y - r.Height;
        if (fill.A > 0f) list.RoundedRect(r.X, y, r.Width, r.Height, style.CornerRadius, fill);
        if (style.Border.A > 0f) list.RoundedRectOutline(r.X, y, r.Width, r.Height, style.CornerRadius, 1.5f, style.Border);
    }

    static void DrawText(string text, Rect r, GuiStyle style)
    {
        if (text.Length == 0) return;
        float size = style.FontSize;
        float x = style.CenterText ? r.X + (r.Width - FontMetrics.Measure(text, size)) * 0.5f : r.X + style.Padding;
        float y = s_ScreenHeight - (r.Y + (r.Height - size) * 0.5f) - size;
        s_List!.Text(text, x, y, size, style.TextColor);
        // no bold face in the backend: a second copy one pixel over thickens the strokes
        if (style.Bold) s_List.Text(text, x + 1f, y, size, style.TextColor);
    }

    static Rect ToScreen(Rect topDown) => new(topDown.X, s_ScreenHeight - topDown.Y - topDown.Height, topDown.Width, topDown.Height);

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static void RequirePass()
    {
        if (!s_InPass) throw new InvalidOperationException("Gui controls draw only inside a pass: call them from an IGuiClient or between Gui.BeginPass and Gui.EndPass.");
    }

    static void Reset()
    {
        s_List = null;
        s_InPass = false;
        s_Depth = 0;
        s_Active = s_Focus = 0;
        s_HasClip = false;
        s_LastSizes.Clear();
        s_LastRect = default;
        Skin = new GuiSkin();
    }
}
