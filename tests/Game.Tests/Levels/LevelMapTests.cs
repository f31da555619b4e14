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
            scope.Dispose();
            runtime.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void The_map_loads_cleanly_with_start_descriptor_checkpoint_and_flag(int level)
    {
        using var l = new LoadedLevel(level);
        Assert.NotNull(l.Map);
        Assert.True(Log.Warnings == 0 && Log.Errors == 0, string.Join("\n", Log.Recent().Select(x => x.Text)));

        Assert.Single(l.Tagged("StartPoint"));
        var descriptor = Assert.Single(l.All<LevelMapType>());
        Assert.Equal((LEVELTYPE.Normal, CONTROLLER.PLATFORM), (descriptor.levelType, descriptor.controllerType));
        Assert.Single(l.All<GameFinishFlag>());
        Assert.NotEmpty(l.Tagged("Checkpoint"));
    }

    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void Start_checkpoints_and_flag_stand_on_ground_inside_the_camera_limits(int level)
    {
        using var l = new LoadedLevel(level);
        var p = l.Map!.Properties;
        var min = new Vector2(p.GetFloat("limitLeft", float.NaN), p.GetFloat("limitDown", float.NaN));
        var max = new Vector2(p.GetFloat("limitRight", float.NaN), p.GetFloat("limitUp", float.NaN));
        Assert.True(float.IsFinite(min.X + min.Y + max.X + max.Y), "the map needs limitLeft, limitRight, limitDown and limitUp");
        Assert.Equal("music/forest", p.GetString("music"));

        var marks = l.Tagged("StartPoint").Concat(l.Tagged("Checkpoint")).Concat(l.All<GameFinishFlag>().Select(f => f.SceneObject));
        foreach (var m in marks)
        {
            var at = m.Transform.Position2;
            Assert.True(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y, $"{m.Name} at {at} is outside the limits {min}..{max}");
            var ground = Physics.Raycast(at + new Vector2(0f, 0.05f), -Vector2.UnitY, 0.2f, Layers.Mask("Ground"));
            Assert.True(ground, $"{m.Name} at {at} does not stand on the ground");
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles.All), MemberType = typeof(LevelFiles))]
    public void Every_pit_has_a_dead_zone_at_its_bottom(int level)
    {
        using var l = new LoadedLevel(level);
        var width = l.Map!.Map.Width;
        for (var x = 0.5f; x < width; x += 0.25f)
        {
            // Open at the bottom row: nothing solid from the map's floor up to one unit.
            if (Physics.OverlapPoint(new Vector2(x, 0.5f), Layers.Mask("Ground")) != null) continue;
            var caught = false;
            foreach (var c in Physics.OverlapPointAll(new Vector2(x, 0.75f), ~0))
                caught |= c.isTrigger && c.SceneObject.Tag == "DeadZone";
            Assert.True(caught, $"level {level}: the pit at x {x} has no DeadZone");
        }
    }
}
