using Engine;
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Game;

/// <summary>Turns the gallery's pages: Left and Right (or the gamepad's shoulders and d-pad) the next and
/// previous page, Up and Down the next and previous topic, 1 to 9 a topic's first page, Home the first
/// page. Each page is a scene of its own, so a page is also opened directly with --scene.</summary>
public sealed class GalleryNavigator : Component
{
    /// <summary>The scene names of the pages, in order, and each page's topic.</summary>
    public string[] scenes = System.Array.Empty<string>();
    public int[] topics = System.Array.Empty<int>();
    public int index;

    public void Next() => Open(index + 1);
    public void Previous() => Open(index - 1);

    protected override void OnUpdate()
    {
        if (scenes.Length == 0) return;
        if (Controls.Down(Keys.Right) || Controls.ButtonDown(Buttons.RightShoulder) || Controls.ButtonDown(Buttons.DPadRight)) Next();
        else if (Controls.Down(Keys.Left) || Controls.ButtonDown(Buttons.LeftShoulder) || Controls.ButtonDown(Buttons.DPadLeft)) Previous();
        else if (Controls.Down(Keys.Down) || Controls.ButtonDown(Buttons.DPadDown)) Topic(topics[index] + 1, +1);
        else if (Controls.Down(Keys.Up) || Controls.ButtonDown(Buttons.DPadUp)) Topic(topics[index] - 1, -1);
        else if (Controls.Down(Keys.Home)) Open(0);
        else
            for (var k = 1; k <= 9; k++)
                if (Controls.Down(Keys.D0 + k) || Controls.Down(Keys.NumPad0 + k)) Topic(k, 0);
    }

    /// <summary>The first page of <paramref name="topic"/>; a topic without pages is skipped in
    /// <paramref name="direction"/> (0: stay).</summary>
    void Topic(int topic, int direction)
    {
        for (var t = topic; t >= 0 && t <= topics[^1]; t += direction)
        {
            var i = Array.IndexOf(topics, t);
            if (i >= 0)
            {
                Open(i);
                return;
            }
            if (direction == 0) return;
        }
    }

    void Open(int i)
    {
        var n = scenes.Length;
        i = ((i % n) + n) % n;
        if (i == index) return;
        Scenes.Load(scenes[i]);
    }
}
