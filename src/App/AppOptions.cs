/*
 * Turns the command line into an options object and works out the data directory. Parse walks the
 * arguments once from left to right, starting from the field defaults, and its local functions
 * share the loop index so that a value is consumed together with its option. The first bad
 * argument ends the parse with an ArgumentException, so a caller gets no partly filled object. A
 * nullable field still null afterwards means its option was absent. Options are checked one by
 * one, not against each other.
 */
using System.Globalization;

namespace Cellsurge.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public bool Headless;
    public int? Frames;
    public bool Autoplay;
    public int? Levels;
    public string? DataDir;
    /// <summary>
    /// The fields have no checks of their own: the range (0, MAX_FIXED_DT] is enforced in Parse, so
    /// code that sets this directly must keep to it.
    /// </summary>
    public float FixedDt = 1f / 60f;
    public int? Seed;
    public string? ReportPath;
    public string? ScreenshotDir;
    public float? ScreenshotEvery;
    public int TargetFps = 60;
    public int? DumpLevel;
    public int? OverviewLevel;
    public int? StartLevel;
    public bool Gallery;
    /// <summary>A language forced in place of the device's (--lang).</summary>
    public Tolvane.Localization.LocalizationLanguage? Language;
    /// <summary>A consent screen opened for a look at it (--show-panel privacy|forgetme).</summary>
    public string? ShowPanel;
    public int? Swarm;
    public bool Help;

    /// <summary>The longest headless frame: beyond it the swarm could pass through the track's triggers.</summary>
    public const float MAX_FIXED_DT = 0.1f;

    /// <summary>
    /// Plain text, not built from the switch in Parse: a new option or a changed bound, such as
    /// MAX_FIXED_DT, has to be edited here too.
    /// </summary>
    public const string Usage =
        "Usage: Cellsurge [options]\n" +
        "  --headless            no window; fixed frame time; no sound device\n" +
        "  --frames N            stop after N frames\n" +
        "  --autoplay            a built-in player steers, picks and presses continue\n" +
        "  --levels N            with --autoplay, stop after N runner levels have ended\n" +
        "  --level N             start at level index N (0 is the first level); the stored progress moves there\n" +
        "  --data-dir DIR        where the settings store and logs live\n" +
        "  --fixed-dt S          frame time of the headless clock, in (0, 0.1] (default 1/60)\n" +
        "  --seed N              seed of the engine's random source, for repeatable runs\n" +
        "  --report FILE         JSON report written at exit\n" +
        "  --screenshot-dir DIR  window mode: a PNG at every state change (NNN-STATE.png)\n" +
        "  --screenshot-every S  with --screenshot-dir, also a PNG every S seconds of game time (NNN-tSECONDS.png)\n" +
        "  --target-fps N        window frame cap (default 60; 0 draws as fast as it can, to measure)\n" +
        "  --dump-level N        print level N's bricks as JSON lines and exit\n" +
        "  --overview-level N    window mode: save level N seen from above as level-NNNN.png (in --screenshot-dir, else the data dir) and exit\n" +
        "  --swarm N             development: every runner level starts with N members\n" +
        "  --gallery             window mode: save creatures.png and bricks.png (in --screenshot-dir, else the data dir) and exit\n" +
        "  --lang L              force the language: ENG, FRA, GER, ITA or SPA (or en, fr, de, it, es)\n" +
        "  --show-panel P        open a consent screen once play has begun: privacy or forgetme\n" +
        "  --help                this text";

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        // A repeated option overwrites its field, so "--frames 5 --frames 9" gives 9.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own i: for "--frames 10" at i = 0 it returns "10" and leaves i at
            // 1, so the loop resumes at 2. The value is taken as it stands, even one that begins
            // with dashes.
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            int NextInt(int min)
            {
                var s = Next();
                // The minimum is inclusive. Text beyond the int range fails TryParse and gets the
                // same message as a non-number; the invariant culture keeps the result the same on
                // every machine.
                if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
                    throw new ArgumentException($"{a} expects a whole number >= {min}, got '{s}'");
                return v;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = NextInt(0); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--levels": o.Levels = NextInt(1); break;
                case "--level": o.StartLevel = NextInt(0); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--fixed-dt":
                {
                    var s = Next();
                    // TryParse accepts "NaN", which fails every comparison, so !(dt > 0f) rejects
                    // it where dt <= 0f would let it through. The upper bound is inclusive and
                    // also stops infinity.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > MAX_FIXED_DT)
                        throw new ArgumentException($"--fixed-dt expects seconds in (0, {MAX_FIXED_DT.ToString(CultureInfo.InvariantCulture)}], got '{s}'");
                    o.FixedDt = dt;
                    break;
                }
                // With int.MinValue as the minimum the range check cannot fail, so negative seeds
                // are accepted.
                case "--seed": o.Seed = NextInt(int.MinValue); break;
                case "--report": o.ReportPath = Next(); break;
                case "--screenshot-dir": o.ScreenshotDir = Next(); break;
                case "--screenshot-every":
                {
                    var s = Next();
                    // Negated for the same reason as in --fixed-dt: NaN must not pass. Both 0.1
                    // and 3600 are accepted.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || !(every >= 0.1f) || every > 3600f)
                        throw new ArgumentException($"--screenshot-every expects seconds in [0.1, 3600], got '{s}'");
                    o.ScreenshotEvery = every;
                    break;
                }
                case "--dump-level": o.DumpLevel = NextInt(0); break;
                case "--overview-level": o.OverviewLevel = NextInt(0); break;
                case "--target-fps": o.TargetFps = NextInt(0); break;
                case "--swarm": o.Swarm = NextInt(1); break;
                case "--gallery": o.Gallery = true; break;
                case "--lang":
                {
                    var s = Next();
                    // A null from ParseLanguage means the text was not recognised; the throw turns
                    // it into an error rather than leaving Language null, which would read as not
                    // forced.
                    o.Language = MobileServicesSetup.ParseLanguage(s)
                        ?? throw new ArgumentException($"--lang expects ENG, FRA, GER, ITA or SPA (or en, fr, de, it, es), got '{s}'");
                    break;
                }
                case "--show-panel":
                {
                    var s = Next();
                    // An exact, case-sensitive match, so ShowPanel ends up as null or one of these
                    // two constants.
                    if (s != DevPanelOpener.PRIVACY && s != DevPanelOpener.FORGET_ME)
                        throw new ArgumentException($"--show-panel expects {DevPanelOpener.PRIVACY} or {DevPanelOpener.FORGET_ME}, got '{s}'");
                    o.ShowPanel = s;
                    break;
                }
                // Sets a flag without ending the loop, so a bad option after --help still throws.
                case "--help": case "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>The per-user data directory unless <see cref="DataDir"/> overrides it.</summary>
    public string ResolveDataDir()
    {
        // A blank value counts as not given. A relative path is resolved against the current
        // directory at the time of the call, and no "Cellsurge" folder is appended to it.
        if (!string.IsNullOrWhiteSpace(DataDir)) return Path.GetFullPath(DataDir);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // GetFolderPath returns an empty string when the system has no such folder; the result is
        // then cellsurge-user/Cellsurge under the temp directory. Nothing is created on disk here.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "cellsurge-user");
        return Path.Combine(root, "Cellsurge");
    }
}
