/*
 * Fills a gallery page with previews of animation controllers or of single clips, each beside a
 * text description. Both pages go through Build, which first collects pairs of controller and text
 * lines, then lays them out on a shelf. A lone clip is wrapped in a one-state controller, so the
 * layout code handles a single kind of entry. The helpers below choose the clip and first sprite
 * that stand for a controller and write its text.
 */
using System.Text;
using Engine.Animation;
using Engine.Content;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>The animation files under content/animations: every controller running its default state,
/// and every clip playing alone (through an <see cref="Animator"/>, so curves show too), each with what
/// it holds: states and parameters, rate, frames, curves and events.</summary>
public static class GalleryAnimationFiles
{
    const int MaxZoom = 4;

    /// <summary>
    /// Looks only at the file listings and loads nothing, so true does not promise that an entry
    /// will load.
    /// </summary>
    public static bool Any(ContentStore content) =>
        content.List("animations", ".controller.json").Count > 0 || content.List("animations", ".clip.json").Count > 0;

    /// <summary>The controllers' page.</summary>
    public static void Controllers(GalleryBoard board) => Build(board, true);

    /// <summary>The clips' page. The characters' clips are left out: their frames are the rows of the
    /// characters' own pages, and they would fill pages of their own.</summary>
    public static void Clips(GalleryBoard board) => Build(board, false);

    static void Build(GalleryBoard board, bool controllerPage)
    {
        var content = board.Content;
        var entries = new List<(AnimatorController controller, string[] lines)>();
        if (controllerPage)
            foreach (var path in content.List("animations", ".controller.json"))
                if (content.Load<AnimatorController>(path) is { } c) entries.Add((c, Describe(c)));
        // Equals the entry count on the controllers' page and 0 on the clips' page; the layout
        // loop uses it to pick the heading.
        var controllers = entries.Count;
        foreach (var path in controllerPage ? new List<string>() : content.List("animations", ".clip.json"))
        {
            if (path.StartsWith("animations/characters/", StringComparison.Ordinal)) continue;
            var clip = content.Load<AnimationClip>(path);
            if (clip == null) continue;
            // The path is serialized rather than pasted in, so quotes or backslashes in it cannot
            // break the JSON.
            var player = AnimatorController.FromJson(content, "gallery/" + path,
                $"{{ \"states\": [ {{ \"name\": \"Play\", \"clip\": {System.Text.Json.JsonSerializer.Serialize(path)} }} ] }}");
            entries.Add((player, Describe(path, clip)));
        }

        var y = GalleryBoard.Top;
        var shelf = (GalleryShelf?)null;
        for (var i = 0; i < entries.Count; i++)
        {
            if (i == 0 || i == controllers)
            {
                // With no shelf yet the sum is null and y is used, so the first heading sits at
                // row 64 and its shelf starts at 88.
                var y0 = shelf?.Bottom + 16 ?? y;
                board.Label(i < controllers ? "Controllers (default state)" : "Clips", GalleryBoard.Margin, y0, 14f, GalleryBoard.TitleColor, "bold");
                shelf = new GalleryShelf(GalleryBoard.Margin, y0 + 24, GalleryBoard.Width - 2 * GalleryBoard.Margin, 32, 14);
            }
            var (controller, lines) = entries[i];
            var first = FirstSprite(controller);
            // Whole-number zoom that fits the longer side into 96 pixels, kept between 1 and 4: a
            // side of 24 gives 4, 40 gives 2, and 200 divides to 0 and is raised to 1.
            var zoom = first == null ? 1 : Math.Max(1, Math.Min(MaxZoom, 96 / Math.Max(first.Rect.Width, first.Rect.Height)));
            var size = first != null ? GalleryBoard.Size(first, zoom) : new Point(64, 64);
            var textW = 0;
            foreach (var l in lines) textW = Math.Max(textW, GalleryBoard.TextWidth(l, 11f));
            // Reserves the picture, a 12 pixel gap and the widest line; the height is the taller
            // of picture and text, where three lines need 16 + 28 = 44.
            var at = shelf!.Place(size.X + 12 + textW, Math.Max(size.Y, 16 + 14 * (lines.Length - 1)));
            // A non-null first sprite means DefaultClip found a clip, which is why the flipbook
            // branch can assert it. With no loadable frame a 64 by 64 box in the fault colour
            // marks the entry.
            if (first != null && !HasEvents(controller)) board.Animated(controller, first, at.X, at.Y, zoom);
            else if (first != null) board.Flipbook(DefaultClip(controller)!, at.X, at.Y, zoom);
            else board.Box(at.X, at.Y, size.X, size.Y, GalleryBoard.FaultColor);
            for (var k = 0; k < lines.Length; k++)
                board.Label(lines[k], at.X + size.X + 12, at.Y + (k == 0 ? 0 : 2 + 14 * k), k == 0 ? 13f : 11f,
                    k == 0 ? GalleryBoard.AccentColor : null, k == 0 ? "bold" : "default");
        }
    }

    // The preview objects have none of the methods the events call; played by an animator they would only
    // raise warnings, so such clips are shown frame by frame instead.
    static bool HasEvents(AnimatorController c)
    {
        // The pattern also rejects a state without a clip.
        foreach (var st in c.States)
            if (st.Clip is { Events.Count: > 0 }) return true;
        return false;
    }

    /// <summary>
    /// Prefers the default state's clip, but falls back to the first state whose clip has a
    /// loadable frame, so the still preview can come from another state. Null means no state has
    /// one.
    /// </summary>
    static AnimationClip? DefaultClip(AnimatorController c)
    {
        if (c.DefaultState >= 0 && c.States[c.DefaultState].Clip is { } clip && GalleryBoard.FirstFrame(clip) != null) return clip;
        foreach (var st in c.States)
            if (st.Clip != null && GalleryBoard.FirstFrame(st.Clip) != null) return st.Clip;
        return null;
    }

    static Sprite? FirstSprite(AnimatorController c) => DefaultClip(c) is { } clip ? GalleryBoard.FirstFrame(clip) : null;

    /// <summary>
    /// The path must come first, since Build draws the first line as the title.
    /// </summary>
    static string[] Describe(AnimatorController c)
    {
        var states = new StringBuilder("states: ");
        for (var i = 0; i < c.States.Count; i++) states.Append(i > 0 ? ", " : "").Append(c.States[i].Name).Append(i == c.DefaultState ? " (default)" : "");
        var parameters = new StringBuilder("parameters: ");
        for (var i = 0; i < c.Parameters.Count; i++)
            parameters.Append(i > 0 ? ", " : "").Append(c.Parameters[i].Name).Append(' ').Append(c.Parameters[i].Type.ToString().ToLowerInvariant());
        if (c.Parameters.Count == 0) parameters.Append("none");
        return new[] { c.Path, states.ToString(), parameters.ToString() };
    }

    /// <summary>
    /// Curve and event lines are added only when the clip has some, so the result holds two to four
    /// lines and Build sizes the entry by that count.
    /// </summary>
    static string[] Describe(string path, AnimationClip clip)
    {
        var lines = new List<string>
        {
            path,
            $"{clip.FrameCount} frame{(clip.FrameCount == 1 ? "" : "s")} · {clip.FrameRate:0.#} fps · {(clip.Loop ? "loop" : "once")} · {clip.Length:0.##} s",
        };
        if (clip.Curves.Count > 0)
        {
            var curves = new StringBuilder("curves: ");
            for (var i = 0; i < clip.Curves.Count; i++)
            {
                var cv = clip.Curves[i];
                curves.Append(i > 0 ? ", " : "").Append(cv.Property.ToString().ToLowerInvariant()).Append(cv.Path.Length > 0 ? " of " + cv.Path : "");
            }
            lines.Add(curves.ToString());
        }
        if (clip.Events.Count > 0)
        {
            var events = new StringBuilder("events: ");
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var e = clip.Events[i];
                // A negative frame means the event is placed by time, giving "@ 0.25 s" instead of
                // "@ frame 3".
                events.Append(i > 0 ? ", " : "").Append(e.Method).Append(e.Frame >= 0 ? $" @ frame {e.Frame}" : $" @ {e.Time:0.##} s");
            }
            lines.Add(events.ToString());
        }
        return lines.ToArray();
    }
}
