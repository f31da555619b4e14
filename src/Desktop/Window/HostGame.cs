/*
 * Turns the game loop into driver ticks and painted frames. Each update polls the devices into the
 * runtime's input, steps the driver, then gathers the renderers' output into one draw list.
 * Drawing only repaints that list, so a frame without a tick shows the last state again. A run
 * ends either when the driver reports it over or when the window is closed, and two flags make
 * both paths save and finish just once. Draw timings go to the driver and, after a warm-up, to
 * static figures on WindowHost.
 */
using System.Diagnostics;
using Desktop.Text;
using Engine;
using Engine.Drawing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Window;

/// <summary>The MonoGame game object behind <see cref="WindowHost"/>: the loop, the window and its picture.</summary>
internal sealed class HostGame : Microsoft.Xna.Framework.Game
{
    const int WarmUpFrames = 30;
    /// <summary>
    /// Most ticks one update may run when uncapped; time owed beyond that is dropped, so after a
    /// stall the game slows instead of racing to catch up.
    /// </summary>
    const int MaxTicksPerFrame = 5;

    readonly Runtime runtime;
    readonly HostOptions options;
    readonly ITickDriver driver;
    readonly bool uncapped;
    readonly GraphicsDeviceManager graphics;
    readonly DrawList frame = new();
    readonly WindowInput input = new();
    readonly Stopwatch drawClock = new();
    readonly Stopwatch runClock = new();

    FontLibrary? fonts;
    FrameRenderer? renderer;
    RenderTarget2D? picture;
    /// <summary>
    /// ended stops updates and draws, finished guards the driver's Finish, gathered says the draw
    /// list holds a frame, and resizing blocks re-entry into OnResize.
    /// </summary>
    bool ended, finished, gathered, resizing;
    bool fullScreenKeyHeld;
    /// <summary>
    /// Real time in seconds not yet turned into ticks; used only when uncapped.
    /// </summary>
    double tickDebt;

    // Timings after the warm-up frames; allocation in blocks of frames, so one-time work (a texture made
    // on its first draw) does not hide the steady state.
    const int AllocationBlock = 300;
    int measuredFrames, blockFrames;
    double measuredMs, maxMs, measureStart;
    long blockBytes;

    public HostGame(Runtime runtime, HostOptions options, ITickDriver driver, bool uncapped)
    {
        this.runtime = runtime;
        this.options = options;
        this.driver = driver;
        this.uncapped = uncapped;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Letterbox.ReferenceWidth,
            PreferredBackBufferHeight = Letterbox.ReferenceHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !uncapped,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With a fixed step the base loop calls Update once per tick length, so Update runs
        // exactly one tick; without it, Update counts the ticks itself.
        IsFixedTimeStep = !uncapped;
        TargetElapsedTime = TimeSpan.FromSeconds(Clock.TickSeconds);
        IsMouseVisible = true;
        Window.Title = "Platformer";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnResize;
    }

    protected override void LoadContent()
    {
        fonts = new FontLibrary(runtime.Content);
        renderer = new FrameRenderer(GraphicsDevice, fonts);
        picture = new RenderTarget2D(GraphicsDevice, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        runClock.Start();
    }

    void OnResize(object? sender, EventArgs e)
    {
        // ApplyChanges below can raise the size event again, which would re-enter this handler.
        if (resizing) return;
        var b = Window.ClientBounds;
        // A minimised window can report an empty size, which cannot serve as a back buffer.
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (ended) return;
        ToggleFullScreenOnShortcut();

        var ticks = 1;
        if (uncapped)
        {
            // Drawing runs free; ticks still come 60 times a second of real time.
            tickDebt = Math.Min(tickDebt + gameTime.ElapsedGameTime.TotalSeconds, MaxTicksPerFrame * Clock.TickSeconds);
            // Whole ticks only, the remainder being carried over: at 60 ticks a second, 25 ms owed
            // gives one tick and leaves about 8.3 ms. The count may be 0, and then input is not
            // polled either.
            ticks = (int)(tickDebt / Clock.TickSeconds);
            tickDebt -= ticks * Clock.TickSeconds;
        }
        for (var i = 0; i < ticks; i++)
        {
            var pp = GraphicsDevice.PresentationParameters;
            // Polled before every tick, because the driver may overwrite this input from a replay
            // and records what is left.
            input.Poll(runtime.Input, CurrentLetterbox(), IsActive, pp.BackBufferWidth, pp.BackBufferHeight);
            if (!driver.Tick())
            {
                // False can mean that the last tick has just run, so its state is not gathered
                // yet; CloseRun does that when a screenshot is wanted.
                CloseRun();
                return;
            }
            Gather();
        }
    }

    void Gather()
    {
        // The list is reused from frame to frame, so the old items must go before the camera and
        // renderers fill it.
        frame.Clear();
        Camera.FillView(frame);
        runtime.Renderers.Collect(frame);
        gathered = true;
    }

    void ToggleFullScreenOnShortcut()
    {
        if (!IsActive) return;
        KeyboardState k;
        try { k = Keyboard.GetState(); }
        catch (Exception) { return; }
        var alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        var held = k.IsKeyDown(Keys.F11) || (alt && k.IsKeyDown(Keys.Enter));
        // Acts only on the press, so holding the keys does not toggle on every update.
        if (held && !fullScreenKeyHeld)
        {
            try
            {
                graphics.ToggleFullScreen();
                var pp = GraphicsDevice.PresentationParameters;
                Log.Info($"full screen {graphics.IsFullScreen}: window {Window.ClientBounds.Width}x{Window.ClientBounds.Height}, picture buffer {pp.BackBufferWidth}x{pp.BackBufferHeight}");
            }
            catch (Exception e) { Log.Warning($"cannot switch full screen: {e.Message}"); }
        }
        // Updated even when the switch failed, so a failure is not retried until the keys are
        // released and pressed again.
        fullScreenKeyHeld = held;
    }

    protected override bool BeginDraw()
    {
        // Returning false makes the base loop skip both Draw and EndDraw, so no frame is counted
        // or timed before the first gather or after the end.
        if (ended || !gathered || renderer == null) return false;
        drawClock.Restart();
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // A window of exactly the reference size is painted directly, saving a full-screen copy that costs
        // a software renderer about a millisecond; any other size gets the picture letterboxed.
        var box = CurrentLetterbox();
        var pp = GraphicsDevice.PresentationParameters;
        var exact = pp.BackBufferWidth == Letterbox.ReferenceWidth && pp.BackBufferHeight == Letterbox.ReferenceHeight;
        renderer!.Draw(frame, exact ? null : picture!);
        if (!exact) renderer.Present(picture!, box);
        if (WindowHost.FramesDrawn < WarmUpFrames) return;
        blockBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        blockFrames++;
        // The first block publishes a running mean, so short runs get a figure too; later blocks
        // publish only when full, at 300 frames.
        if (blockFrames == AllocationBlock || WindowHost.FramesDrawn < WarmUpFrames + AllocationBlock)
            WindowHost.AllocatedBytesPerFrame = blockBytes / (double)blockFrames;
        if (blockFrames == AllocationBlock) blockBytes = blockFrames = 0;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Taken after the base call, which presents the frame, so any wait for the vertical
        // retrace counts as draw time.
        var ms = drawClock.Elapsed.TotalMilliseconds;
        driver.RecordDraw(ms);
        var n = ++WindowHost.FramesDrawn;
        // The clock starts at the end of frame 30 and frame 31 is the first measured, so frames
        // and seconds cover the same span.
        if (n == WarmUpFrames) measureStart = runClock.Elapsed.TotalSeconds;
        else if (n > WarmUpFrames)
        {
            measuredFrames++;
            measuredMs += ms;
            maxMs = Math.Max(maxMs, ms);
            var seconds = runClock.Elapsed.TotalSeconds - measureStart;
            WindowHost.MeanDrawMs = measuredMs / measuredFrames;
            WindowHost.MaxDrawMs = maxMs;
            WindowHost.Fps = seconds > 0 ? measuredFrames / seconds : 0;
        }
    }

    /// <summary>The run is over: paint the final state once more (so the screenshot shows it), save the
    /// screenshot, finish the driver and close.</summary>
    void CloseRun()
    {
        if (ended) return;
        // Set before Exit, so OnExiting does not save and finish a second time.
        ended = true;
        if (options.ScreenshotFile != null && renderer != null && picture != null)
        {
            Gather();
            // Always painted into the picture, since at the exact reference size normal frames
            // bypass it and leave it stale.
            renderer.Draw(frame, picture);
            SaveScreenshot(options.ScreenshotFile);
        }
        FinishOnce();
        Exit();
    }

    void SaveScreenshot(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The picture is premultiplied over an opaque background, so it is already opaque; alpha is
            // forced anyway so a viewer never shows holes.
            var pixels = new Color[Letterbox.ReferenceWidth * Letterbox.ReferenceHeight];
            picture!.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            using var opaque = new Texture2D(GraphicsDevice, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);
            opaque.SetData(pixels);
            using var stream = File.Create(file);
            opaque.SaveAsPng(stream, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight);
            Log.Info($"screenshot saved: {file}");
        }
        catch (Exception e)
        {
            // Only logged, so the driver is still finished after a failed screenshot.
            Log.Error($"cannot save the screenshot {file}: {e.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window's close button: the last gathered frame is the screenshot.
        if (!ended)
        {
            ended = true;
            if (options.ScreenshotFile != null && renderer != null && picture != null && gathered)
            {
                renderer.Draw(frame, picture);
                SaveScreenshot(options.ScreenshotFile);
            }
            FinishOnce();
        }
        base.OnExiting(sender, args);
    }

    internal void FinishOnce()
    {
        if (finished) return;
        // Set before the call, so a Finish that throws is not run again.
        finished = true;
        try { driver.Finish(); }
        catch (Exception e) { Log.Error($"finishing the run failed: {e.Message}"); }
    }

    protected override void UnloadContent()
    {
        // Any of these may be null if loading never completed. The renderer does not dispose the
        // fonts it was given, so they are released here.
        picture?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }
}
