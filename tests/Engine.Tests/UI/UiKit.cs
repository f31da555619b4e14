using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Tests.UI;

/// <summary>Small builders and input drivers shared by the interface tests.</summary>
static class UiKit
{
    public static Canvas Canvas(int order = 0)
    {
        var o = new SceneObject("Canvas");
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static UIRect Rect(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var r = UIRect.Create(name, parent, size);
        r.Pin(Vector2.Zero, topLeft, size);
        return r;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 topLeft, Vector2 size, Color? color = null)
    {
        var img = Rect(parent, name, topLeft, size).SceneObject.AddComponent<Image>();
        img.color = color ?? Color.Gray;
        return img;
    }

    /// <summary>A button with an image of <paramref name="size"/> at <paramref name="topLeft"/>, counting its events.</summary>
    public static Recorder Button(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var img = Panel(parent, name, topLeft, size, Color.White);
        var b = img.SceneObject.AddComponent<Button>();
        return new Recorder(b);
    }

    /// <summary>Holds these pointers (id, position) for the next tick and runs it.</summary>
    public static void Touch(Runtime rt, params (int id, Vector2 at)[] pointers)
    {
        var next = rt.Input.Next;
        next.PointerCount = 0;
        foreach (var (id, at) in pointers) next.AddPointer(id, at);
        rt.Tick();
    }

    public static void Release(Runtime rt) => Touch(rt);

    /// <summary>A press and a release at the same place.</summary>
    public static void Tap(Runtime rt, Vector2 at)
    {
        Touch(rt, (1, at));
        Release(rt);
    }

    /// <summary>Holds <paramref name="key"/> for one tick, then lets go for one.</summary>
    public static void Key(Runtime rt, Keys key)
    {
        rt.Input.Next.SetKey(key, true);
        rt.Tick();
        rt.Input.Next.SetKey(key, false);
        rt.Tick();
    }

    public static DrawList Draw(Runtime rt)
    {
        var list = new DrawList();
        rt.Renderers.Collect(list);
        return list;
    }

    /// <summary>The log lines written by this thread while it is open (test classes run in parallel and
    /// the log's counters are shared).</summary>
    public sealed class LogCapture : IDisposable
    {
        readonly int thread = Environment.CurrentManagedThreadId;
        public readonly List<LogLine> Lines = new();

        public LogCapture()
        {
            Engine.Log.ToConsole = false;
            Engine.Log.Written += OnLine;
        }

        void OnLine(LogLine l)
        {
            if (Environment.CurrentManagedThreadId == thread) Lines.Add(l);
        }

        public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

        public void Dispose() => Engine.Log.Written -= OnLine;
    }

    /// <summary>Counts a button's events in order, as letters: P press, R release, C click, E enter, X exit.</summary>
    public sealed class Recorder
    {
        public readonly Button Button;
        public string Log = "";

        public Recorder(Button b)
        {
            Button = b;
            b.onPress += () => Log += "P";
            b.onRelease += () => Log += "R";
            b.onClick += () => Log += "C";
            b.onPointerEnter += () => Log += "E";
            b.onPointerExit += () => Log += "X";
        }

        public Vector2 Center => Button.GetComponent<UIRect>()!.GetScreenRect().Center;
        public SceneObject Object => Button.SceneObject;
        public int Clicks => Log.Count(ch => ch == 'C');

        /// <summary>The events without enter and exit.</summary>
        public string Presses => new(Log.Where(ch => ch is 'P' or 'R' or 'C').ToArray());
    }
}
