/*
 * Runs the game from the command line and returns the process's exit code. Run settles what needs
 * no game first (settings, arguments, help, the content check), then sets up the data folder, log,
 * seed and preferences in that order, since the log and the preferences both live in that folder.
 * It then hands over to RunHeadless or RunWindow. Each boots the game on its own engine, lets
 * Drive step the frames, and reports afterwards, so the screenshot and status show the state the
 * run ended in.
 */
using Tarnel.Desktop;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;

return Launcher.Run(args, Console.Out, Console.Error);

namespace Tarnel.Desktop
{
    /// <summary>The desktop entry: settings, command line, the host, and scripted runs.</summary>
    public static class Launcher
    {
        /// <param name="settingsFile">The build's settings; settings.json beside the executable unless a test gives another.</param>
        public static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? settingsFile = null)
        {
            var settings = LaunchOptions.LoadSettings(settingsFile ?? Path.Combine(AppContext.BaseDirectory, "settings.json"), stderr);
            LaunchOptions o;
            try
            {
                o = LaunchOptions.Parse(args, settings);
            }
            catch (ArgumentException e)
            {
                stderr.WriteLine(e.Message);
                stderr.WriteLine(LaunchOptions.Usage);
                return 2;
            }
            if (o.Help) { stdout.WriteLine(LaunchOptions.Usage); return 0; }

            if (o.CheckContent)
            {
                // Returns before the data folder is resolved, so a check opens neither log nor
                // preferences. Any fault gives exit code 1, which lets a build step fail on it.
                var faults = ContentLint.Check(o.CheckContentDir ?? Path.Combine(o.Settings.ContentDir, "tables"));
                foreach (var f in faults) stdout.WriteLine(f.ToString());
                stdout.WriteLine(faults.Count == 0 ? "content ok" : $"{faults.Count} content fault(s)");
                return faults.Count == 0 ? 0 : 1;
            }

            string dataDir;
            try
            {
                dataDir = DataFolder.Resolve(o.DataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                stderr.WriteLine($"cannot use the data folder: {e.Message}");
                return 1;
            }
            // Written back so that the game, which gets these settings at boot, uses the same
            // folder as the log and preferences here.
            o.Settings.DataDir = dataDir;

            var log = Log.Shared;
            // Log.Shared outlives this call but the log file is closed when Run returns, so sinks
            // left by an earlier Run in the same process must go.
            log.ClearSinks();
            // The log never stops the game: a file that cannot be opened or written gives way to stderr.
            using var file = LogFile.Open(Path.Combine(dataDir, "tarnel.log"), stderr);
            log.AddSink(file.Write);
            var echoAll = o.Settings.isGameDebug;
            log.AddSink((level, msg) =>
            {
                // After falling back, the file sink itself writes to stderr, and echoing too would
                // print each line twice. Otherwise the console gets warnings and errors, and Info
                // only in debug.
                if (!file.FellBack && (echoAll || level != LogLevel.Info)) Log.ConsoleLine(stderr, level, msg);
            });

            string? script = null;
            if (o.ScriptFile is not null)
            {
                // Checked before any window opens. The text is also needed now because its leading
                // seed may decide the run's seed.
                if (!File.Exists(o.ScriptFile)) { stdout.WriteLine($"no script at {o.ScriptFile}"); return 1; }
                script = File.ReadAllText(o.ScriptFile);
            }
            // A run is repeatable when told its seed (by --seed, or a script that starts with one); any other
            // launch draws anew. The seed is logged so a run seen once can be replayed.
            var seed = o.Seed ?? ScriptRunner.LeadingSeed(script ?? "") ?? Engine.SystemSeed();
            Log.Info($"seed {seed}");

            // Disposed only after RunWindow has saved the window's placement, and before the log
            // file, which was declared earlier.
            using var prefs = new SqlitePreferences(Path.Combine(dataDir, SqlitePreferences.DefaultFileName));
            try
            {
                return o.Headless ? RunHeadless(o, prefs, stdout, seed, script) : RunWindow(o, prefs, stdout, stderr, seed, script);
            }
            catch (TableLoadException e)
            {
                Log.Error("Tarnel cannot start: " + e.Message);
                return 1;
            }
            catch (Exception e) when (LogCrash(e))
            {
                throw; // never reached: the filter only writes the log
            }
        }

        /// <summary>Puts an unexpected exception in the log before it ends the process.</summary>
        private static bool LogCrash(Exception e)
        {
            // As an exception filter this runs before the stack unwinds, so the log file is still
            // open. Returning false lets the exception carry on uncaught.
            Log.Error("Tarnel stopped on an unexpected error: " + e);
            return false;
        }

        private static int RunHeadless(LaunchOptions o, IPreferences prefs, TextWriter stdout, int seed, string? script)
        {
            var host = new HeadlessHost(seed);
            // Must be set before Boot, which is given these settings.
            o.Settings.DrawArtAhead = false;
            GameApp.Boot(host.Engine, o.Settings, prefs);
            if (o.ArtGallery) GameApp.OpenArtGallery(host.Engine);
            if (o.ModelGallery) GameApp.OpenModelGallery(host.Engine, o.ModelGalleryPage);
            var code = Drive(host, o, stdout, script, defaultFrames: 300);
            // The exit code is unaffected, but Drive still looks at o.Screenshot: a headless run
            // of 300 frames with one set enters the town.
            if (o.Screenshot is not null) stdout.WriteLine($"screenshot {o.Screenshot}: skipped (no window)");
            if (o.Status) stdout.WriteLine(GameContext.Status.ToJson());
            return code;
        }

        private static int RunWindow(LaunchOptions o, IPreferences prefs, TextWriter stdout, TextWriter stderr, int seed, string? script)
        {
            // The title's pictures are drawn while the window opens.
            var art = GameApp.PrepareArt(o.Settings);
            var engine = new Engine(seed);
            RaylibHost host;
            // Decided once, so a launch that ignores the stored placement doesn't overwrite it
            // either.
            var remember = WindowMemory.Applies(o);
            var last = remember ? WindowMemory.Load(prefs) : null;
            try
            {
                host = new RaylibHost(engine, new RaylibHostOptions
                {
                    Width = last?.Width ?? o.WindowWidth,
                    Height = last?.Height ?? o.WindowHeight,
                    X = last?.X,
                    Y = last?.Y,
                    Fullscreen = last?.Fullscreen ?? false,
                    ContentDir = o.Settings.ContentDir,
                    TargetFps = o.Fps,
                });
            }
            catch (NoDisplayException e)
            {
                stderr.WriteLine(e.Message);
                return 1;
            }
            using (host)
            {
                GameApp.Boot(engine, o.Settings, prefs, art);
                if (o.ArtGallery) GameApp.OpenArtGallery(engine);
                if (o.ModelGallery) GameApp.OpenModelGallery(engine, o.ModelGalleryPage);
                // With a screenshot the run must end by itself, hence 240 frames; 0 leaves the
                // window open until it is closed.
                var code = Drive(host, o, stdout, script, defaultFrames: o.Screenshot is not null ? 240 : 0);
                if (o.Screenshot is not null && !host.Screenshot(Path.GetFullPath(o.Screenshot)))
                {
                    stderr.WriteLine($"could not write {o.Screenshot}");
                    // A failure code from Drive wins over the failed write: 0 becomes 1, anything
                    // else stays.
                    code = code == 0 ? 1 : code;
                }
                if (o.Status) stdout.WriteLine(GameContext.Status.ToJson());
                // Placement is read while the host is still open. A run that throws never gets
                // here, so the earlier placement stays.
                if (remember) WindowMemory.Save(prefs, host.Placement);
                return code;
            }
        }

        /// <summary>Plays the script, or runs the asked number of frames (0 = until the window closes).</summary>
        private static int Drive(IHostDriver host, LaunchOptions o, TextWriter stdout, string? script, int defaultFrames)
        {
            if (o.ScriptFile is not null && script is not null)
            {
                var runner = new ScriptRunner(host, GameContext.Status, stdout) { OpenPanel = GameApp.OpenPanelByName };
                var code = runner.Run(script, Path.GetFileName(o.ScriptFile));
                if (code != 0) return code;
                // After a script, the frame count means extra frames on top of it; a failed script
                // skips them.
                if (o.Frames is { } extra) RunFrames(host, extra);
                return 0;
            }
            var frames = o.Frames ?? defaultFrames;
            if (o.Screenshot is not null && !o.ArtGallery && !o.ModelGallery && frames > 40)
            {
                // An automated look without a script is a look at the town: enter it, then let it run.
                var look = new ScriptRunner(host, GameContext.Status, TextWriter.Null);
                // Of 240 frames, 30 pass before the click and 208 follow it. The threshold of 40
                // keeps that remainder positive, 9 at the least.
                var code = look.Run("frames 30\nclick BtnEnter");
                if (code != 0) return code;
                RunFrames(host, frames - 32);
                return 0;
            }
            // A count of zero or less falls to the loop, which only turns for a window; a headless
            // host leaves it at once without a frame.
            if (frames > 0) RunFrames(host, frames);
            else while (!host.Engine.QuitRequested && host is RaylibHost rh && !rh.ShouldClose) host.Frame();
            return 0;
        }

        private static void RunFrames(IHostDriver host, int n)
        {
            // Quitting is tested before each frame, so fewer than n may run, and none if a script
            // has already asked to quit.
            for (var i = 0; i < n && !host.Engine.QuitRequested; i++) host.Frame();
        }
    }
}
