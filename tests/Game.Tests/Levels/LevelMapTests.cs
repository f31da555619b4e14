/*
 * Loads the level maps through the game's own loader and checks the objects, limits and floors
 * that come out. Each test builds a LoadedLevel, which configures a runtime, instantiates the map
 * and then answers queries by component type or by tag. The checks therefore read live scene
 * objects and cast rays at real colliders instead of parsing map text. A LoadedLevel owns its
 * runtime and scope, so a test holds it in a using and does its queries before the end of the
 * method.
 */
using Engine;
using Engine.Physics;
using Engine.Tiled;
using Microsoft.Xna.Framework;

namespace Game.Tests;

/// <summary>The level maps as data: each loads cleanly and holds what a level needs to be played, and no
/// pit lets the player fall without a "DeadZone" to catch it.</summary>
public class LevelMapTests
{
    sealed class LoadedLevel : IDisposable
    {
        readonly Runtime runtime;
        readonly GameScope scope;

        public LoadedLevel(int level)
        {
            runtime = new Runtime(new RuntimeOptions { ContentRoot = LevelFiles.Content });
            scope = new GameScope();
            GameSetup.Configure(runtime);
            Map = TiledMapLoader.Instantiate(LevelManager.LevelMapResource(level));
        }

        public MapInstance? Map { get; }

        public List<T> All<T>() where T : class
        {
            var list = new List<T>();
            // Inactive objects count too, so a component on a switched-off object still adds to
            // the totals asserted below.
            Find.All(list, includeInactive: true);
            return list;
        }

        public List<SceneObject> Tagged(string tag)
        {
            var list = new List<SceneObject>();
            Find.AllWithTag(tag, list);
            return list;
        }

        public void Dispose()
        {
            // Released in reverse order of creation: the scope goes while the runtime still
            // exists.
            scope.Dispose();
            runtime.Dispose();
        }
    }

    /// <summary>
    /// Checkpoint counts differ by level, so these rows are written out by hand. A new level needs
    /// a row here as well as an entry in LevelFiles.Levels, which feeds the other two theories.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void The_map_loads_cleanly_with_what_a_level_needs(int level, int checkpoints)
    {
        using var l = new LoadedLevel(level);
        Assert.NotNull(l.Map);
        Assert.True(Log.Warnings == 0 && Log.Errors == 0, string.Join("\n", Log.Recent().Select(x => x.Text)));

        Assert.Single(l.Tagged("StartPoint"));
        var descriptor = Assert.Single(l.All<LevelMapType>());
        Assert.Equal((LEVELTYPE.Normal, CONTROLLER.PLATFORM), (descriptor.levelType, descriptor.controllerType));
        Assert.Single(l.All<GameFinishFlag>());
        Assert.Equal(checkpoints, l.Tagged("Checkpoint").Count);
        // Sorted before comparing, so placement order is free, but a missing or repeated ID fails.
        Assert.Equal(new[] { 1, 2, 3 }, l.All<ScrollItem>().Select(s => s.ID).Order());
        Assert.True(l.All<ItemType>().Count(i => i.itemType == ItemType.Type.coin) >= 10, "a level has coins along the way");
    }

    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void Start_checkpoints_and_flag_stand_on_ground_inside_the_camera_limits(int level)
    {
        using var l = new LoadedLevel(level);
        var p = l.Map!.Properties;
        var min = new Vector2(p.GetFloat("limitLeft", float.NaN), p.GetFloat("limitDown", float.NaN));
        var max = new Vector2(p.GetFloat("limitRight", float.NaN), p.GetFloat("limitUp", float.NaN));
        // A missing property reads as NaN, and one NaN or infinity makes the whole sum non-finite,
        // so a single test covers all four.
        Assert.True(float.IsFinite(min.X + min.Y + max.X + max.Y), "the map needs limitLeft, limitRight, limitDown and limitUp");
        Assert.Equal("music/forest", p.GetString("music"));

        var marks = l.Tagged("StartPoint").Concat(l.Tagged("Checkpoint")).Concat(l.All<GameFinishFlag>().Select(f => f.SceneObject));
        foreach (var m in marks)
        {
            var at = m.Transform.Position2;
            Assert.True(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y, $"{m.Name} at {at} is outside the limits {min}..{max}");
            // The ray starts 0.05 above the mark and is 0.2 long, so ground counts from 0.05 above
            // to 0.15 below it.
            var ground = Physics.Raycast(at + new Vector2(0f, 0.05f), -Vector2.UnitY, 0.2f, Layers.Mask("Ground"));
            Assert.True(ground, $"{m.Name} at {at} does not stand on the ground");
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void A_fall_anywhere_ends_on_ground_or_in_a_dead_zone(int level)
    {
        using var l = new LoadedLevel(level);
        var map = l.Map!.Map;
        // Rows times tile height gives pixels, and the division turns them into world units: 20
        // rows of 16 pixels at 16 pixels per unit give 20. The cast keeps the division from
        // truncating.
        var top = map.Height * map.TileHeight / (float)map.PixelsPerUnit;
        var mask = Layers.Mask("Ground", "Trigger");
        // Four columns per unit, at 0.125, 0.375, 0.625 and 0.875. These values are exact in
        // binary, so the steps do not drift across a wide map.
        for (var x = 0.125f; x < map.Width; x += 0.25f)
        {
            // Straight down from the top of the map: the first thing met is ground to stand on or a "DeadZone";
            // never nothing (a hole through the floor of the map).
            RaycastHit? first = null;
            foreach (var hit in Physics.RaycastAll(new Vector2(x, top), -Vector2.UnitY, top + 1f, mask))
                if (!hit.collider!.isTrigger || hit.collider.SceneObject.Tag == "DeadZone")
                {
                    first = hit;
                    break;
                }
            Assert.True(first.HasValue, $"level {level}: nothing under x {x}");
            var deadly = first.Value.collider!.isTrigger;
            // A floor lower than y 1 counts as the bottom of a pit and passes only under a
            // DeadZone. The 0.001 absorbs rounding in the hit point.
            Assert.True(deadly || first.Value.point.Y >= 1f - 1e-3f, $"level {level}: a pit at x {x} without a DeadZone (floor at y {first.Value.point.Y})");
        }
    }
}
