using Engine.Audio;
using Engine.Content;
using Engine.Drawing;
using Engine.Input;
using Engine.Physics;

namespace Engine;

/// <summary>What a runtime is made with. Everything has a default, so a test needs no set-up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The content folder; null finds it next to the executable or above the working folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory only (tests).</summary>
    public string? PrefsPath { get; init; }

    public int Seed { get; init; } = 1;
}

/// <summary>
/// The running game: clock, objects, routines, delayed calls, scenes, physics, input, preferences and
/// content, and the fixed tick that drives them. One runtime is current at a time (the game's
/// components reach it through static facades such as <see cref="Time"/> and <see cref="Find"/>).
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime is running");
    public static Runtime? CurrentOrNull => current;

    public Clock Clock { get; } = new();
    public ObjectRegistry Objects { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Calls { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public PrefsStore Prefs { get; }
    public ContentStore Content { get; }
    public RenderRegistry Renderers { get; } = new();
    public AudioMixer Audio { get; }

    /// <summary>Systems outside the core (audio, interface) that act once per tick, after the late callbacks.</summary>
    public event Action? EndOfTick;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current?.Dispose();
        current = this;
        Objects = new ObjectRegistry(Clock);
        Routines = new RoutineScheduler(Clock);
        Calls = new DelayedCalls(Clock);
        Scenes = new SceneManager(Objects);
        Objects.scenes = Scenes;
        Physics = new PhysicsWorld();
        Content = new ContentStore(options.ContentRoot ?? ContentStore.FindDefaultRoot());
        Prefs = new PrefsStore(options.PrefsPath);
        Audio = AudioMixer.Install(this);
        Rand.Reseed(options.Seed);
    }

    /// <summary>
    /// One tick: input, pending starts, the physics step and its notifications, per-physics-step
    /// callbacks (only while game time runs), per-frame callbacks, delayed calls and routines, late
    /// callbacks, end-of-frame routines, then removals, scene loads and saving of changed preferences.
    /// </summary>
    public void Tick()
    {
        Clock.BeginTick();
        Input.BeginTick();
        Objects.RunStarts();
        if (Clock.Delta > 0f)
        {
            Physics.Step(Clock.Delta);
            Objects.RunPhysicsStep();
        }
        Objects.RunUpdate();
        Calls.Run();
        Routines.Run();
        Objects.RunLate();
        Routines.RunEndOfFrame();
        EndOfTick?.Invoke();
        Objects.ProcessDestroys();
        Scenes.Process();
        Prefs.SaveIfChanged();
    }

    /// <summary>Runs <paramref name="ticks"/> ticks (tests and headless runs).</summary>
    public void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++) Tick();
    }

    public void Dispose()
    {
        if (current != this) return;
        // The run ends as a scene unload would: every object hears its disable and destroy hooks (so the
        // game's static instances are cleared), then changed preferences are written.
        Objects.DestroyAll();
        Prefs.SaveIfChanged();
        Prefs.WaitForWrites();
        Routines.Clear();
        Calls.Clear();
        Physics.Dispose();
        current = null;
    }
}
