/*
 * Assembles the world map panel and hands its pieces to the components that run it. Build sets up
 * MapControllerUI, then fills the strip through LevelButton and the tab row through WorldTab.
 * Those two only create the parts and store references; MainMenu_Level and MainMenu_World choose
 * in their OnStart what is shown. The strip's layout and the controller's paging use the same
 * constants, so they have to change together.
 */
using Engine;
using Engine.Drawing;
using Engine.UI;
using Microsoft.Xna.Framework;
using static Game.UiFactory;

namespace Game;

/// <summary>
/// The world and level map panel: three world tabs, a window onto the strip of three pages of ten level
/// buttons (two rows of five), previous and next page buttons, the page dots, the cover that hides a page
/// change, the way back, and in developer mode a button that opens every level.
/// </summary>
public static class WorldMapBuilder
{
    /// <summary>
    /// Adding a page takes more than this number: four tabs would need 3 * 132 + 124 = 520 units,
    /// but their row is 450 wide, and the dots are centred for three.
    /// </summary>
    public const int Pages = 3;
    /// <summary>
    /// LevelButton lays a page out in rows of five, and ViewSize has height for two of them, so
    /// more than ten would run below the window.
    /// </summary>
    public const int LevelsPerPage = 10;
    /// <summary>
    /// The width is also the distance between pages on the strip.
    /// </summary>
    public static readonly Vector2 ViewSize = new(1000f, 400f);

    public static SceneObject Build(SceneObject root)
    {
        var panel = Screen(root, "WorldsChoose");
        Backdrop(panel, "Veil", UiSkin.Ink * 0.35f).raycastTarget = false;
        var map = panel.AddComponent<MapControllerUI>();
        map.howManyBlocks = Pages;
        map.levelPerBlock = LevelsPerPage;
        // Must equal the page width used in LevelButton, or a page turn would stop between pages;
        // the controller's default of 720 would do so. Pages 1 to 3 put the strip at x = 0, -1000
        // and -2000.
        map.step = ViewSize.X;
        map.music = SoundManager.Instance?.musicWorldChoose;

        var frame = Frame(panel, "Frame", Center, new Vector2(0f, 26f), new Vector2(1120f, 560f)).SceneObject;
        Label(frame, "Title", "World map", 38, TopCenter, new Vector2(0f, 22f), new Vector2(500f, 48f), TextAlign.Center, UiSkin.Cream, true);

        // The level buttons come first, so the keyboard focus starts on the map itself.
        var view = Rect(frame, "View", Center, new Vector2(0f, 22f), ViewSize).SceneObject;
        // Clips the 3000-wide strip to the window, so only the current page is seen.
        view.AddComponent<RectMask>();
        var strip = Rect(view, "BlockLevel", MiddleLeft, Vector2.Zero, new Vector2(ViewSize.X * Pages, ViewSize.Y));
        map.BlockLevel = strip;
        for (var level = 1; level <= Pages * LevelsPerPage; level++) LevelButton(strip.SceneObject, level);
        var cover = Backdrop(view, "Cover", UiSkin.Night);
        // The cover lies over the level buttons, so it must not take the presses meant for them.
        cover.raycastTarget = false;
        // MapControllerUI's Turn reaches this component through BlackScreenSprite.instance, moving
        // the strip between its Show and Hide.
        cover.SceneObject.AddComponent<BlackScreenSprite>().image = cover;

        var worlds = Rect(frame, "Worlds", TopLeft, new Vector2(36f, 26f), new Vector2(450f, 44f)).SceneObject;
        for (var w = 1; w <= Pages; w++) WorldTab(worlds, map, w);

        map.btnPre = ArrowButton(frame, "Previous", "\u25C0", MiddleLeft, new Vector2(-30f, 22f));
        map.btnPre.onClick += map.Pre;
        map.btnNext = ArrowButton(frame, "Next", "\u25B6", MiddleRight, new Vector2(30f, 22f));
        map.btnNext.onClick += map.Next;

        var dots = Rect(frame, "Dots", BottomCenter, new Vector2(0f, -26f), new Vector2(200f, 40f)).SceneObject;
        for (var i = 0; i < Pages; i++)
        {
            // Gives x = -56, 0 and 56, which is centred only for three dots. The size is a
            // starting value; SetDots enlarges the current page's dot to 38.
            var dot = Rect(dots, "Dot" + (i + 1).ToString(), Center, new Vector2((i - 1) * 56f, 0f), new Vector2(28f, 28f)).SceneObject.AddComponent<Image>();
            dot.sprite = UiSkin.Dot;
            dot.raycastTarget = false;
            // SetDots compares the list index with the current page, so dots must be added in page
            // order.
            map.Dots.Add(dot);
        }

        var back = TextButton(frame, "Back", "Back", TopRight, new Vector2(-30f, 22f), new Vector2(200f, 56f), "icon_home", "button_blue");
        // The home scene is looked up at the press, not while the panel is being built.
        back.onClick += () => MainMenuHomeScene.Instance?.OpenStartMenu();
        if (GameSetup.DevMode)
        {
            var unlock = TextButton(frame, "UnlockAll", "Unlock all (dev)", BottomLeft, new Vector2(30f, -20f), new Vector2(240f, 48f), null, "button_disabled");
            // Raises the highest open level and reloads the active scene, so the buttons are built
            // again with their new states.
            unlock.onClick += map.UnlockAllLevels;
        }
        return panel;
    }

    static Button ArrowButton(SceneObject parent, string name, string arrow, Microsoft.Xna.Framework.Vector2 anchor, Microsoft.Xna.Framework.Vector2 position)
    {
        var b = RoundButton(parent, name, "", anchor, position, 76f);
        Caption(b.SceneObject, arrow, 30f);
        return b;
    }

    /// <summary>
    /// The world arrives as a parameter, so each click handler captures its own number; a lambda in
    /// the caller's loop would share one variable and open the wrong page.
    /// </summary>
    static void WorldTab(SceneObject parent, MapControllerUI map, int world)
    {
        var b = TextButton(parent, "World" + world.ToString(), "World " + world.ToString(), MiddleLeft, new Vector2((world - 1) * 132f, 0f), new Vector2(124f, 44f), null, "button_blue");
        // Throws on the next line if TextButton makes no Text below the button.
        var caption = b.GetComponentInChildren<Text>(true)!;
        caption.fontSize = 17f;
        // Moves the caption left to leave room for the 20-wide lock at the right edge.
        caption.GetComponent<UIRect>()!.anchoredPosition = new Vector2(-8f, 0f);
        b.onClick += () => map.OpenWorld(world);
        var w = b.SceneObject.AddComponent<MainMenu_World>();
        w.worldNumber = world;
        var lockIcon = Icon(b.SceneObject, "Locked", UiSkin.Ui("icon_lock"), MiddleRight, new Vector2(-8f, 0f), new Vector2(20f, 20f));
        w.Locked = lockIcon.SceneObject;
    }

    /// <summary>
    /// Builds one button with the parts for all its states at once. Level 18, for example, has
    /// index 17, page 1 and slot 7, so column 2 of the second row: x = 1000 + 100 + 400 = 1500 and
    /// y = 40 + 190 = 230.
    /// </summary>
    static void LevelButton(SceneObject strip, int level)
    {
        var index = level - 1;
        var page = index / LevelsPerPage;
        var slot = index % LevelsPerPage;
        var x = page * ViewSize.X + 100f + (slot % 5) * 200f;
        var y = 40f + (slot / 5) * 190f;
        // x is the middle of the column, so half of the 112 width is taken off for the left edge.
        var face = Rect(strip, "Level " + level.ToString(), TopLeft, new Vector2(x - 56f, y), new Vector2(112f, 112f)).SceneObject.AddComponent<Image>();
        face.sprite = UiSkin.Ui("level_open");
        // Without the picture the button is a plain orange square, so it can still be seen.
        if (face.sprite == null) face.color = UiSkin.Orange;
        var button = face.SceneObject.AddComponent<Button>();
        button.transition = Transition.ColorTint;
        // Has to sit on the same object as the Button, because its OnStart finds the button with
        // GetComponent to switch it off for locked levels.
        var l = face.SceneObject.AddComponent<MainMenu_Level>();
        l.levelNumber = level;
        // An open level without a map can still be pressed; LoadScene then shows the notice
        // instead of loading.
        button.onClick += l.LoadScene;

        l.imgPass = Icon(face.SceneObject, "Passed", UiSkin.Ui("level_passed_0"), Center, Vector2.Zero, new Vector2(112f, 112f)).SceneObject;
        l.imgLock = Icon(face.SceneObject, "Locked", UiSkin.Ui("level_locked"), Center, Vector2.Zero, new Vector2(112f, 112f)).SceneObject;
        l.TextLevel = Label(face.SceneObject, "Number", level.ToString(), 40, TopCenter, new Vector2(0f, 18f), new Vector2(100f, 50f), TextAlign.Center, UiSkin.White, true);
        var marker = Icon(face.SceneObject, "Newest", UiSkin.Ui("hud_star"), TopRight, new Vector2(14f, -14f), new Vector2(40f, 40f));
        l.imgOpen = marker.SceneObject;
        // The pulse sits on the marker, so only the star beats and the button keeps its size.
        // MainMenu_Level enables it under the same condition that shows the marker: the highest
        // open level, with its map present.
        l.anim = marker.SceneObject.AddComponent<UiPulse>();
        var soon = Label(face.SceneObject, "Soon", "soon", 18, BottomCenter, new Vector2(0f, -6f), new Vector2(100f, 24f), TextAlign.Center, UiSkin.Cream, true);
        l.imgSoon = soon.SceneObject;

        var stars = Rect(face.SceneObject, "StarGroup", BottomCenter, new Vector2(0f, 36f), new Vector2(100f, 30f)).SceneObject;
        l.StarGroup = stars;
        // The marks are 32 apart and 28 wide, leaving gaps of 4. Each shows if its scroll was
        // taken, and the whole group is hidden when none was.
        l.Star1 = Icon(stars, "Star1", UiSkin.Ui("hud_scroll_full"), Center, new Vector2(-32f, 0f), new Vector2(28f, 28f)).SceneObject;
        l.Star2 = Icon(stars, "Star2", UiSkin.Ui("hud_scroll_full"), Center, new Vector2(0f, 0f), new Vector2(28f, 28f)).SceneObject;
        l.Star3 = Icon(stars, "Star3", UiSkin.Ui("hud_scroll_full"), Center, new Vector2(32f, 0f), new Vector2(28f, 28f)).SceneObject;
    }
}
