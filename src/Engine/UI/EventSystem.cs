using Engine.Drawing;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The interface of one runtime: the enabled canvases, their layout, drawing, and the routing of pointers
/// and of the keyboard and gamepad focus. Made by the first canvas; it acts once per tick, after the late
/// callbacks (<see cref="Runtime.EndOfTick"/>), so widget events fire after every component's update and
/// before removals and scene loads. Every drawn frame lays the trees out again and draws them over the level.
/// </summary>
public sealed partial class EventSystem
{
    [ThreadStatic] static EventSystem? current;

    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    int enableSerial;

    // Results of the last layout pass, in draw order: what pointers can hit, and every selectable.
    readonly List<HitArea> hits = new(256);
    readonly List<Selectable> selectables = new(64);
    int walkStamp;
    int rootCounter;
    Transform? walkRoot;
    Canvas? walkCanvas;
    DrawList? drawTarget;
    int drawLayer;
    bool focusDrawn;
    RectF focusRect;

    EventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < slots.Length; i++) slots[i] = new PointerSlot();
        runtime.EndOfTick += Process;
        runtime.Renderers.AddOverlay(Draw);
        drawLayer = SortingLayers.IndexOf("UI");
    }

    /// <summary>The event system of the running game (made on first use).</summary>
    public static EventSystem Current
    {
        get
        {
            var rt = Runtime.Current;
            if (current == null || current.runtime != rt) current = new EventSystem(rt);
            return current;
        }
    }

    internal static EventSystem? CurrentOrNull
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            return current != null && rt != null && current.runtime == rt ? current : null;
        }
    }

    internal double UnscaledNow => runtime.Clock.UnscaledNow;

    public int CanvasCount => canvases.Count;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        c.enableSerial = ++enableSerial;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>The tick's work: lay out, route pointers, move and use the focus.</summary>
    void Process()
    {
        Layout(null);
        ProcessPointers();
        ProcessFocus();
    }

    /// <summary>Adds every canvas's items to the frame (registered as a draw overlay).</summary>
    public void Draw(DrawList list) => Layout(list);

    // ---- Layout pass ------------------------------------------------------------------------------

    struct Frame
    {
        public RectF Rect;
        public Vector2 Scale;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool HasClip;
        public RectF Clip;
        public Selectable? Handler;
    }

    /// <summary>A rectangle that catches pointers, and the selectable that gets them (null: they stop here).</summary>
    struct HitArea
    {
        public RectF Rect;
        public bool HasClip;
        public RectF Clip;
        public Selectable? Handler;
    }

    /// <summary>Walks every canvas in draw order, placing rectangles, gathering what pointers can hit and
    /// the selectables, and drawing when <paramref name="list"/> is given.</summary>
    void Layout(DrawList? list)
    {
        walkStamp++;
        hits.Clear();
        selectables.Clear();
        rootCounter = 0;
        drawTarget = list;
        OrderCanvases();
        for (var i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            walkCanvas = canvas;
            focusDrawn = false;
            var frame = new Frame
            {
                Rect = Canvas.ScreenRect,
                Scale = Vector2.One,
                Alpha = 1f,
                Interactable = true,
                Blocks = true,
            };
            var t = canvas.Transform;
            for (var k = 0; k < t.ChildCount; k++)
            {
                var child = t.GetChild(k);
                if (!child.SceneObject.ActiveInHierarchy) continue;
                rootCounter++;
                walkRoot = child;
                Visit(child, frame);
            }
            if (list != null && focusDrawn && ShowFocus) DrawFocus(list, canvas);
        }
        walkCanvas = null;
        walkRoot = null;
        drawTarget = null;
    }

    void OrderCanvases()
    {
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion keeps equal orders in the order they were enabled; there are only a few canvases.
            var at = ordered.Count;
            while (at > 0 && Later(ordered[at - 1], c)) at--;
            ordered.Insert(at, c);
        }
    }

    static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSerial > b.enableSerial);

    void Visit(Transform t, Frame f)
    {
        var o = t.SceneObject;
        UIRect? rect = null;
        Graphic? graphic = null;
        Selectable? selectable = null;
        CanvasGroup? group = null;
        var mask = false;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRect r when !r.IsDestroyed: rect ??= r; break;
                case Graphic g when g.IsActiveAndEnabled: graphic ??= g; break;
                case Selectable s when s.IsActiveAndEnabled: selectable ??= s; break;
                case CanvasGroup cg when cg.IsActiveAndEnabled: group ??= cg; break;
                case RectMask m when m.IsActiveAndEnabled: mask = true; break;
            }
        }

        if (rect != null)
        {
            f.Rect = rect.Place(f.Rect, f.Scale, out f.Scale);
            rect.screenRect = f.Rect;
        }
        if (group != null)
        {
            var a = Math.Clamp(group.alpha, 0f, 1f);
            if (group.ignoreParentGroups)
            {
                f.Alpha = a;
                f.Interactable = group.interactable;
                f.Blocks = group.blocksRaycasts;
            }
            else
            {
                f.Alpha *= a;
                f.Interactable &= group.interactable;
                f.Blocks &= group.blocksRaycasts;
            }
            // Faded out completely, a group no longer catches pointers: an invisible overlay (a fade to
            // black waiting at alpha 0) must never lock the screen.
            if (f.Alpha <= 0f) f.Blocks = false;
        }
        if (selectable != null)
        {
            selectable.walkStamp = walkStamp;
            selectable.screenRect = f.Rect;
            selectable.groupInteractable = f.Interactable;
            selectable.groupAlpha = f.Alpha;
            selectable.rootKey = rootCounter;
            selectable.root = walkRoot;
            selectable.canvasNavigation = walkCanvas!.navigation;
            selectables.Add(selectable);
            f.Handler = selectable;
            try { selectable.OnLayout(); }
            catch (Exception e) { ObjectRegistry.Fault(selectable, "layout", e); }
            if (drawTarget != null) selectable.ApplyTransition();
            if (drawTarget != null && selectable == focused)
            {
                focusDrawn = true;
                focusRect = f.Rect;
            }
        }
        if (graphic != null)
        {
            if (drawTarget != null && f.Alpha > 0f)
            {
                var ctx = new UiDrawContext(f.Rect, f.Scale, f.Alpha, f.HasClip ? f.Clip.ToCovering() : Rectangle.Empty, drawLayer, walkCanvas!.sortingOrder);
                try { graphic.Draw(drawTarget, ctx); }
                catch (Exception e) { ObjectRegistry.Fault(graphic, "draw", e); }
            }
            if (graphic.raycastTarget && f.Blocks) AddHit(f);
        }
        else if (selectable != null && f.Blocks) AddHit(f);

        if (mask)
        {
            f.Clip = f.HasClip ? f.Clip.Intersect(f.Rect) : f.Rect;
            f.HasClip = true;
        }
        for (var k = 0; k < t.ChildCount; k++)
        {
            var child = t.GetChild(k);
            if (child.SceneObject.ActiveInHierarchy) Visit(child, f);
        }
    }

    void AddHit(in Frame f)
    {
        if (f.Rect.IsEmpty) return;
        hits.Add(new HitArea { Rect = f.Rect, HasClip = f.HasClip, Clip = f.Clip, Handler = f.Handler });
    }

    /// <summary>The front-most pointer target at <paramref name="point"/>: true when some widget catches it,
    /// with the selectable that gets it (null when the widget is not part of one).</summary>
    bool Raycast(Vector2 point, out Selectable? handler)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (!h.Rect.Contains(point) || (h.HasClip && !h.Clip.Contains(point))) continue;
            handler = h.Handler;
            return true;
        }
        handler = null;
        return false;
    }

    /// <summary>True when an interface widget catches pointers at <paramref name="point"/> (reference
    /// pixels), so a tap there is not meant for the level.</summary>
    public bool IsPointerOverUI(Vector2 point) => Raycast(point, out _);

    /// <summary>The selectable a pointer at <paramref name="point"/> would reach, if any.</summary>
    public Selectable? SelectableAt(Vector2 point) => Raycast(point, out var s) ? s : null;
}
