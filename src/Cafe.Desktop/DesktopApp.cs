using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cafe.Desktop.Audio;
using Cafe.Desktop.Rendering;
using Cafe.Engine.Audio;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game;
using Cafe.Game.Frontend;
using Cafe.Game.Platform;
using Cafe.Game.Play;
using Raylib_cs;

namespace Cafe.Desktop;

/// <summary>
/// The window: every frame is laid out in 1280x720 frame pixels and drawn at the window's own resolution
/// (<see cref="RenderScale"/>) into a render texture of that size, shown centred in a window of another shape;
/// a window of exactly the frame's shape is drawn into directly. Owns every GPU and audio
/// resource and frees them before the window closes.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly Options _options;
    private readonly IKeyValueStore _store;
    private readonly ILog _log;
    private readonly GameHost _host;
    private readonly IAudio _audio;
    private RenderTexture2D _frame;
    private readonly AtlasPages _pages;
    private readonly SpriteAtlas _atlas;
    private readonly Font _font;
    private readonly FontSizes _fonts;
    private readonly SpriteCache _cache;
    private readonly FpsLabel _fpsLabel;
    private readonly TextCache _texts;
    private readonly RoundedPieces _pieces;
    private readonly SceneRenderer _renderer;
    private readonly FrameStats _stats = new();
    private readonly List<string> _pendingShots = new();
    private readonly InputBridge _input;
    private readonly WindowKeeper _window;
    private readonly int _slowFrameMs = SlowFrameMs();
    // CAFE_FPS=1 logs the frame figures and shows them top right; CAFE_FPS=log only logs them, so a run can
    // measure what showing the line costs.
    private static readonly string? FpsOption = Environment.GetEnvironmentVariable("CAFE_FPS");
    private readonly bool _showFps = FpsOption == "1";
    private readonly bool _logFps = FpsOption is "1" or "log";
    private Scene? _diagnosticsScene;
    private GameObject? _diagnostics;
    private long _drawn;
    private bool _lastInFrame;
    private bool _forceFrame;
    private bool _shotDue;
    private double _workTotal;
    private long _frameBytes;

    // Whether the frame neither made nor destroyed an object (nor changed the screen): a steady frame.
    private bool _frameMadeNothing;

    private DesktopApp(Options options, IKeyValueStore store, ILog log, SpriteCache cache, Task<SpriteAtlas.Sheet> sprites, Task<FontLoader.Prepared?> font, Task<IAudio> audio, Task<FirstScreen> firstScreen)
    {
        _options = options;
        _store = store;
        _log = log;
        _pages = new AtlasPages();
        StartupClock.Mark("pages");
        var sheet = sprites.GetAwaiter().GetResult();
        _atlas = SpriteAtlas.Load(sheet, _pages, log);
        StartupClock.Mark("sprites");
        if (_logFps)
        {
            log.Line(string.Create(CultureInfo.InvariantCulture,
                $"pictures: {sheet.FromCache} from the cache, {sheet.Drawn} drawn from SVG, in {sheet.Milliseconds:0.0} ms"));
        }
        var prepared = font.GetAwaiter().GetResult();
        _font = FontLoader.Load(prepared, FontPath, log);
        _fonts = new FontSizes(_font, prepared);
        _cache = cache;
        StartupClock.Mark("font");
        _texts = new TextCache(_fonts, _pages);
        _fpsLabel = new FpsLabel(_fonts);
        _pieces = new RoundedPieces(_pages);
        _renderer = new SceneRenderer(_atlas, _pages, _texts, _pieces);
        _audio = audio.GetAwaiter().GetResult();
        StartupClock.Mark("audio");

        // Built while the window opened; an exception from the build comes out here as it was thrown.
        var first = firstScreen.GetAwaiter().GetResult();
        _host = first.Host;
        _host.Audio = _audio;
        Lifetime.Attach(_host);
        StartupClock.MarkFirstScreen(first.Milliseconds);
        _host.Clicked += PlayClick;
        _input = new InputBridge(log);
        _window = new WindowKeeper(options.DataDir, log);
    }

    /// <summary>The engine with its first screen, built away from the window's thread, and how long that took.</summary>
    private sealed record FirstScreen(GameHost Host, double Milliseconds)
    {
        public static FirstScreen Build(Options options, IKeyValueStore store, ILog log, int seed, string launchDir)
        {
            var clock = Stopwatch.StartNew();

            // The working directory is the window's scratch folder meanwhile: what is looked up where the game
            // was started is read from there.
            GamesSettings.Current = GamesSettings.FromFolder(launchDir, log);
            AdvertSettings.Current = AdvertSettings.FromFolder(launchDir, log);
            var host = Program.BuildHost(options, store, log, seed, new SilentAudio());
            return new FirstScreen(host, clock.Elapsed.TotalMilliseconds);
        }
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    // A debugging aid: CAFE_SLOW_FRAME_MS=100 makes every frame that much longer, as a busy machine would,
    // without the frame reading input meanwhile (the input tests use it).
    private static int SlowFrameMs() =>
        int.TryParse(Environment.GetEnvironmentVariable("CAFE_SLOW_FRAME_MS"), out var ms) ? Math.Clamp(ms, 0, 1000) : 0;

    /// <summary>The window's title; scripts find the window by it (xdotool search --name ^Cafe$), so it stays plain.</summary>
    public const string WindowTitle = "Cafe";

    public static int Run(Options options, IKeyValueStore store, ILog log, int seed, string? script)
    {
        // Checked, and raylib set up, while the store was read (EarlyStart).
        if (EarlyStart.WindowCheck() is { } why)
        {
            log.Line($"{why}; run with --headless");
            return 1;
        }

        // raylib saves a screenshot of its own on F12 (built in, cannot be switched off) into the working
        // directory it sees when the window opens: point that at a scratch folder emptied at exit, so
        // F12 leaves one picture, the game's own.
        var launchDir = Directory.GetCurrentDirectory();
        var scratch = ScratchFolder(options.DataDir, log);
        if (scratch != null)
        {
            Directory.SetCurrentDirectory(scratch);
        }

        // What needs no window is done while it opens: the sprite sheet, the font and the sounds are made, the first screen built
        // on the store already read (silent until the audio device opens; nothing plays before the first frame).
        var cache = SpriteCache.Open(options.DataDir);
        var sprites = Task.Run(() => SpriteAtlas.Pack(Path.Combine(AppContext.BaseDirectory, "assets"), cache, log));
        var font = Task.Run(() => FontLoader.Prepare(FontPath, cache.ReadTextSizes(), log));
        var audio = Task.Run(() => RaylibAudio.Open(log));
        var firstScreen = Task.Run(() => FirstScreen.Build(options, store, log, seed, launchDir));
        var icon = Task.Run(() => WindowIcon.Make(WindowIcon.PathIn(Path.Combine(AppContext.BaseDirectory, "assets")), cache, log));
        Lifetime.Building(firstScreen);
        StartupClock.Mark("before the window");
        Raylib.InitWindow((int)Camera.FrameWidth, (int)Camera.FrameHeight, WindowTitle);
        StartupClock.Mark("window");
        Directory.SetCurrentDirectory(launchDir);
        if (!Raylib.IsWindowReady())
        {
            log.Line("the window could not be opened");
            (audio.GetAwaiter().GetResult() as RaylibAudio)?.Dispose();
            return 1;
        }

        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);

        // The loop paces itself, reading input while it waits (see Pace).
        Raylib.SetTargetFPS(0);
        var app = new DesktopApp(options, store, log, cache, sprites, font, audio, firstScreen);
        try
        {
            return app.Loop(script);
        }
        catch (Exception e) when (script == null)
        {
            // The save still runs below; the fault goes to the log instead of a bare crash.
            log.Line($"the game stopped on a fault: {e}");
            return Lifetime.ExitFault;
        }
        finally
        {
            app.Dispose();
            Raylib.CloseWindow();
            try
            {
                if (scratch != null)
                {
                    Directory.Delete(scratch, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// A folder of the window's own: <c>.window-scratch</c> in the data directory when that is (or can be made) a
    /// plain folder, else a fresh one among the system's temporary files, else none (with a line).
    /// </summary>
    private static string? ScratchFolder(string dataDir, ILog log)
    {
        var inData = Path.Combine(dataDir, ".window-scratch");
        try
        {
            var info = new DirectoryInfo(inData);
            if (!Path.Exists(inData) && info.LinkTarget == null)
            {
                info.Create();
                return inData;
            }

            if (info.Exists && info.LinkTarget == null)
            {
                return inData;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        try
        {
            return Directory.CreateTempSubdirectory("cafe-window-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"no scratch folder for the window ({e.Message}): raylib's own F12 picture goes to {Directory.GetCurrentDirectory()}");
            return null;
        }
    }

    private int Loop(string? script)
    {
        ScenarioRunner? runner = null;
        if (script != null)
        {
            runner = new ScenarioRunner(_host, CafeGame.CreateBindings(_host), script, Console.Out)
            {
                Screenshot = _pendingShots.Add,
            };
        }

        // A player reads the dialogs, so they hold the café; a script answers them when it chooses.
        PlayControl.DialogsPause = runner == null;
        var exit = 0;
        long frames = 0;
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();

        // Made once: a closure made each frame would be the frame's only allocation.
        var state = ScenarioState.Running;
        Func<bool>? tick = runner == null ? null : () => (state = runner.Tick()) == ScenarioState.Running;
        while (!_input.CloseRequested && !_host.QuitRequested && !Lifetime.StopRequested)
        {
            if (_options.Frames is { } limit && frames >= limit)
            {
                if (runner != null)
                {
                    _log.Line($"script did not finish within {limit} frames");
                    exit = 1;
                }

                break;
            }

            clock.Restart();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _input.Box = box;
            _input.Feed(_host);
            var shot = _window.HandleKeys(_input.KeysThisFrame);
            _window.Follow(runner == null);

            // The input came through the window as it was; the frame is drawn for the window as it is now (a
            // fullscreen switch is drawn at its own scale from its first frame).
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // Scripts count in fixed frames, so a scripted run plays the same in a window as headless.
            state = ScenarioState.Running;
            var census = Census();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var dt = runner != null ? ScenarioRunner.FrameSeconds : Math.Min(Raylib.GetFrameTime(), GameTime.MaxDelta);
            var stepFrom = Stopwatch.GetTimestamp();
            PlayControl.Advance(_host, dt, tick);
            _stats.Stepped(Stopwatch.GetElapsedTime(stepFrom).TotalMilliseconds);

            _input.EndFrame();
            if (state != ScenarioState.Running)
            {
                exit = state == ScenarioState.Passed ? 0 : runner!.BadLine ? 2 : 1;
                _log.Line(exit == 0 ? "script passed" : "script failed");

                // Screenshots asked for by the last commands still get the frame they wait for.
                DrawFrame(box);
                Capture(false);
                break;
            }

            (_audio as RaylibAudio)?.Update();
            _renderer.Advance(dt);
            if (_slowFrameMs > 0)
            {
                Thread.Sleep(_slowFrameMs);
            }

            if (frames == 0)
            {
                StartupClock.Mark("first step");
            }

            _shotDue = shot;
            DrawFrame(box);
            _shotDue = false;
            _frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            _frameMadeNothing = census == Census();
            frames++;
            if (frames == 1 && _logFps)
            {
                StartupClock.Mark("first frame");
                _log.Line(StartupClock.Report());
            }

            CountFrame(clock.Elapsed.TotalSeconds);
            Capture(shot);
            Pace(clock);
        }

        if (_options.Screenshot != null)
        {
            Save(_options.Screenshot);
        }

        if (_logFps && frames > 0)
        {
            _log.Line(string.Create(CultureInfo.InvariantCulture,
                $"{frames} frames, {_workTotal / frames * 1000:0.0} ms a frame, {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / frames} bytes allocated a frame, {_texts.Redraws} text redraws, {_texts.Count} cached texts, {_renderer.World.RoomRedraws} room redraws, {_renderer.UnderRedraws} redraws under panels, {_renderer.Still.Redraws} still-layer redraws"));
        }

        return exit;
    }

    // Every control the player clicks answers with the click, at the effects volume.
    private void PlayClick(Cafe.Engine.Ui.Button button) => _audio.Play("Click", MainController.Fx);

    // Made when first needed, at the frame's size in window pixels: a window of the frame's shape is drawn into directly.
    private RenderTexture2D Frame()
    {
        if (_frame.Id != 0 && (_frame.Texture.Width != RenderScale.Width || _frame.Texture.Height != RenderScale.Height))
        {
            Raylib.UnloadRenderTexture(_frame);
            _frame = default;
        }

        if (_frame.Id == 0)
        {
            _frame = Target.Load(RenderScale.Width, RenderScale.Height);
            Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        }

        return _frame;
    }

    private void DrawFrame(Letterbox box)
    {
        // The frame is drawn at the window's resolution: what was drawn at another scale is drawn again.
        if (RenderScale.Set(box.Scale))
        {
            Layer.ForgetAll();
        }

        // A window of the frame's own shape needs no frame texture and no second copy of every pixel;
        // screenshots come from the frame texture, so a frame that is to be saved goes there.
        var direct = Raylib.GetScreenWidth() == RenderScale.Width && Raylib.GetScreenHeight() == RenderScale.Height
            && !_forceFrame && !_shotDue && _pendingShots.Count == 0;
        _texts.BeginFrame(_drawn);
        var pictures = _atlas.Version;
        _atlas.Receive();
        if (pictures != _atlas.Version)
        {
            // What was drawn from a stand-in size is drawn again with the size made for it.
            Layer.ForgetAll();
        }

        Paint.Reset();
        if (direct)
        {
            Raylib.BeginDrawing();
            Target.Begin(null);
            _renderer.Draw(_host);
        }
        else
        {
            Target.Begin(Frame());
            _renderer.Draw(_host);
            Target.End();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // One window pixel for each pixel of the frame texture, on whole pixels.
            var src = new Rectangle(0, 0, _frame.Texture.Width, -_frame.Texture.Height);
            var dst = new Rectangle(MathF.Round(box.OffsetX), MathF.Round(box.OffsetY), _frame.Texture.Width, _frame.Texture.Height);
            Paint.Texture(_frame.Texture, src, dst, Vector2.Zero, 0, Color.White);
        }

        if (_showFps || DiagnosticsShown())
        {
            DrawFps(box);
        }

        // Ending the drawing polls the window's events: what that poll brought is kept before any other poll.
        var presentFrom = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _stats.Presented(Stopwatch.GetElapsedTime(presentFrom).TotalMilliseconds);
        _input.Poll();
        _lastInFrame = !direct;
        _drawn++;
        if (_drawn % 60 == 0)
        {
            _texts.Sweep(unusedFrames: 300);
        }
    }

    // Waits out the rest of a 60th of a second, reading the window's events every millisecond meanwhile,
    // so even a click shorter than a frame is seen (CAFE_UNCAPPED=1: no waiting, for measurements).
    private static readonly bool Uncapped = Environment.GetEnvironmentVariable("CAFE_UNCAPPED") == "1";

    private void Pace(Stopwatch clock)
    {
        const double frame = 1.0 / 60.0;
        while (!Uncapped && !_input.CloseRequested && clock.Elapsed.TotalSeconds < frame - 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            _input.Poll();
        }
    }

    // The screen, its number of objects and the newest one's id: unchanged when nothing was made or destroyed.
    private (Scene? Scene, int Count, long Last) Census()
    {
        var scene = _host.CurrentScene;
        var objects = scene?.Objects;
        return (scene, objects?.Count ?? 0, objects is { Count: > 0 } ? objects[^1].Id : 0);
    }

    private void CountFrame(double seconds)
    {
        _workTotal += seconds;
        if (_stats.Add(seconds, Paint.Pixels, Paint.Draws, _frameBytes, _frameMadeNothing) && _logFps)
        {
            var w = _renderer.World;
            _log.Line(string.Create(CultureInfo.InvariantCulture,
                $"{_stats.Last}; world {w.Drawn} ({w.FromRoom} from the room layer){(_renderer.Covered ? ", under a panel" : "")}"));
        }
    }

    // F3's overlay, found once per screen: hidden, the counter costs a field read a frame.
    private bool DiagnosticsShown()
    {
        var scene = _host.CurrentScene;
        if (!ReferenceEquals(scene, _diagnosticsScene) || _diagnostics is { IsDestroyed: true })
        {
            _diagnosticsScene = scene;
            _diagnostics = scene?.Find("DiagnosticsPanel");
        }

        return _diagnostics is { ActiveInHierarchy: true };
    }

    // Drawn onto the window after the frame, so it is neither counted nor in screenshots.
    private void DrawFps(Letterbox box)
    {
        var text = _stats.Short.Length > 0 ? _stats.Short : "measuring…";
        _fpsLabel.Draw(text, box.OffsetX + Camera.FrameWidth * box.Scale - 12, box.OffsetY + 52);
    }

    // Screenshots come from the frame texture: the game's picture at the window's resolution, without its bars.
    private void Capture(bool requested)
    {
        if (requested)
        {
            var name = $"cafe-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";
            Save(Path.Combine(_options.DataDir, name));
        }

        foreach (var path in _pendingShots)
        {
            Save(Path.GetFullPath(path));
        }

        _pendingShots.Clear();
    }

    private void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"screenshot {path} cannot be written: {e.Message}");
            return;
        }

        if (!_lastInFrame)
        {
            _forceFrame = true;
            DrawFrame(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            _forceFrame = false;
        }

        var image = Raylib.LoadImageFromTexture(Frame().Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        _log.Line(ok ? $"screenshot {path}" : $"screenshot {path} could not be written (is it a .png?)");
    }

    public void Dispose()
    {
        Lifetime.SaveOnce();
        _window.Save();
        _input.Dispose();
        _audio.StopMusic();
        (_audio as RaylibAudio)?.Dispose();
        _atlas.SaveSizes();
        _cache.WriteTextSizes(_fonts.Made.Where(s => s != FontLoader.BaseSize).Order());
        _texts.Dispose();
        _renderer.Dispose();
        SpriteAtlas.ReleaseShapes();
        _pages.Dispose();
        _fpsLabel.Dispose();
        _fonts.Dispose();
        Raylib.UnloadFont(_font);
        if (_frame.Id != 0)
        {
            Raylib.UnloadRenderTexture(_frame);
        }
    }
}
