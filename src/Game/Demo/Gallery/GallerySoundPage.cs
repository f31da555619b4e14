/*
 * Lays out an audio test page in two passes that share one layout routine. Chunks lists the
 * sounds, then the music, and cuts the list wherever Place would put a button past the board's
 * bottom; Build later runs Place on one such group to create the buttons. The two agree because
 * Place starts afresh from the top for each list it gets. Every click handler on a built page
 * shares two audio sources and one status label.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Game;

/// <summary>A button for every sound effect (content/sounds) and every song (content/music), showing its
/// name, length and waveform; a click plays it (songs loop until Stop or another song). Split over as
/// many pages as the files need.</summary>
public static class GallerySoundPage
{
    /// <summary>
    /// Six buttons and the five gaps between them take 6 * 196 + 5 * 10 = 1226 across.
    /// </summary>
    const int CellW = 196, CellH = 60, Gap = 10, Columns = 6, SectionHead = 26;
    /// <summary>
    /// Leaves 44 below the top for the Stop button, which is 36 high, and the status text.
    /// </summary>
    const int First = GalleryBoard.Top + 44;

    public readonly record struct Entry(string Path, bool Music);

    /// <summary>The files, cut into pages that each fit the screen.</summary>
    public static List<List<Entry>> Chunks(ContentStore content)
    {
        // Sounds go in before music so that each kind forms one unbroken run; Place starts a new
        // heading at every change of kind.
        var rest = new List<Entry>();
        foreach (var p in content.List("sounds", ".wav")) rest.Add(new Entry(p, false));
        foreach (var p in content.List("music", ".wav")) rest.Add(new Entry(p, true));
        var pages = new List<List<Entry>>();
        while (rest.Count > 0)
        {
            var take = 0;
            // Everything left is laid out again as if on an empty page, and the break ends the
            // lazy iterator at the first button that does not fit.
            foreach (var cell in Place(rest))
            {
                if (cell.y + CellH > GalleryBoard.Bottom) break;
                take++;
            }
            // At least one entry is taken even if none fits, otherwise the list would never shrink
            // and the loop would not end.
            take = Math.Max(take, 1);
            pages.Add(rest.GetRange(0, take));
            rest = rest.GetRange(take, rest.Count - take);
        }
        return pages;
    }

    /// <summary>Where each entry's button goes: six a row, a heading where the sound effects and the
    /// music begin (headingY, else -1).</summary>
    static IEnumerable<(Entry e, int headingY, int x, int y)> Place(List<Entry> entries)
    {
        var y = First;
        var column = Columns;
        // Null differs from both true and false, so the first entry of any list gets a heading,
        // also on a page that continues a section.
        bool? section = null;
        foreach (var e in entries)
        {
            var headingY = -1;
            if (section != e.Music || column == Columns)
            {
                // Steps past the row above, even a partly filled one when the section changes; the
                // first entry has no row above it.
                if (section != null) y += CellH + Gap;
                if (section != e.Music)
                {
                    headingY = y;
                    y += SectionHead;
                }
                section = e.Music;
                column = 0;
            }
            // With sounds only, the eighth entry lands in column 1 of the second row: x is the
            // margin + 206, y is First + 26 + 70.
            yield return (e, headingY, GalleryBoard.Margin + column * (CellW + Gap), y);
            column++;
        }
    }

    public static void Build(GalleryBoard board, List<Entry> entries)
    {
        var content = board.Content;

        var player = new SceneObject("Sound Player");
        // Separate sources let an effect play without replacing the song's clip or its loop
        // setting.
        var effects = player.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var music = player.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;

        var status = board.Label("Click a button to play it.", GalleryBoard.Margin + 140, GalleryBoard.Top + 10, 14f, GalleryBoard.TitleColor, w: 900);
        var stop = Button(board, GalleryBoard.Margin, GalleryBoard.Top, 120, 36);
        board.Label("Stop", 0, 0, 16f, GalleryBoard.TitleColor, "bold", 120, TextAlign.Center, stop.SceneObject).GetComponent<UIRect>()!.Stretch();
        stop.onClick += () =>
        {
            effects.Stop();
            music.Stop();
            status.text = "Stopped.";
        };

        foreach (var (e, headingY, x, y) in Place(entries))
        {
            if (headingY >= 0)
                board.Label(e.Music ? "Music (content/music), played looping" : "Sound effects (content/sounds)", GalleryBoard.Margin, headingY, 14f, GalleryBoard.AccentColor, "bold");
            var clip = content.Load<AudioClip>(e.Path);
            var b = Button(board, x, y, CellW, CellH);
            // Cuts only the first folder, so names in subfolders keep the rest of their path.
            var name = e.Path[(e.Path.IndexOf('/') + 1)..];
            board.Label(name, 10, 6, 14f, GalleryBoard.TitleColor, "bold", parent: b.SceneObject);
            if (clip == null)
            {
                board.Label("cannot be read", 10, 30, 12f, GalleryBoard.FaultColor, parent: b.SceneObject);
                // A file that fails to load keeps its cell, so the layout still matches the one
                // Chunks measured, but its button gets no click handler.
                b.interactable = false;
            }
            else
            {
                board.Label($"{clip.length:0.00} s", CellW - 70, 8, 11f, w: 60, align: TextAlign.TopRight, parent: b.SceneObject);
                var wave = UIRect.Create("Waveform", b.SceneObject, new Vector2(CellW - 20, 18));
                wave.Pin(Vector2.Zero, new Vector2(10, 32), new Vector2(CellW - 20, 18));
                var img = wave.SceneObject.AddComponent<Image>();
                img.sprite = GalleryWaveform.Of(clip, CellW - 20, 18, e.Music ? new Color(120, 190, 255) : new Color(250, 196, 110));
                // Keeps the picture out of pointer hits, leaving them to the button under it.
                img.raycastTarget = false;
                var path = e.Path;
                var playing = e.Music ? $"playing {path} (loops; Stop ends it)" : $"playing {path}";
                if (e.Music)
                    b.onClick += () =>
                    {
                        // The one music source takes the new clip, so a second song replaces the
                        // first.
                        music.clip = clip;
                        music.Play();
                        status.text = playing;
                    };
                else
                    b.onClick += () =>
                    {
                        effects.PlayOneShot(clip);
                        status.text = playing;
                    };
            }
        }
    }

    /// <summary>A plain dark button (the skin's bright buttons would drown the waveforms), lighter under the
    /// pointer and darker while pressed.</summary>
    static Button Button(GalleryBoard board, int x, int y, int w, int h)
    {
        var r = UIRect.Create("Button", board.Ui, new Vector2(w, h));
        r.Pin(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        r.SceneObject.AddComponent<Image>().color = new Color(66, 70, 86);
        var b = r.SceneObject.AddComponent<Button>();
        b.highlightedColor = new Color(255, 255, 255);
        b.normalColor = new Color(196, 196, 196);
        b.pressedColor = new Color(160, 160, 160);
        board.Reach(y + h);
        return b;
    }
}
