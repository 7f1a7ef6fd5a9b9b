/*
 * Turns the arguments of the command into one object that the rest of the program can only read,
 * since its setters are private. Parse walks the list once with a switch, and local functions
 * fetch and check the values that options take. An option left out keeps its default, null or
 * false, and one given twice keeps the later value. The first argument that does not fit ends the
 * parse with an ArgumentException, so a caller gets either a complete object or a message to
 * print.
 */
using System.Globalization;
using Atelier.Flow;

namespace Atelier.Desktop;

/// <summary>The options of the `atelier` command.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given, otherwise at least 1, because Parse refuses zero and negative counts;
    /// the same holds for Autoplay.
    /// </summary>
    public int? Frames { get; private set; }
    public int? Autoplay { get; private set; }
    /// <summary>
    /// Null when not given; any int will do, negative ones and zero included, so test for null and
    /// not for zero.
    /// </summary>
    public int? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public bool NoHost { get; private set; }
    public string? ExportPictures { get; private set; }
    /// <summary>The menu to open straight after loading, by its command-line name (see <see cref="MenuOpener.Names"/>).</summary>
    public string? Menu { get; private set; }
    /// <summary>The album variant of the game for this run.</summary>
    public bool Album { get; private set; }
    /// <summary>Shows the F3 read-out from the start and turns on the testers' keys and screens.</summary>
    public bool Debug { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Prints the managed heap after a full collection each time a level is finished (for the soak bench; not in
    /// the usage text: it costs a collection per level).
    /// </summary>
    public bool LogHeap { get; private set; }

    /// <summary>
    /// Nothing ties this text to the code: a new option must be added here and to the switch in
    /// Parse, and the exit codes listed must match the constants in ExitCodes.
    /// </summary>
    public const string Usage =
        """
        usage: atelier [options]

          (no options)           open the window and play
          --data-dir DIR         keep progress, pictures and logs in DIR
          --headless             no window, no audio; frames advance at a fixed 1/60 s as fast as they can
          --frames N             quit after N frames
          --autoplay N           a built-in player plays N levels, then quits
          --seed N               fixed random seed, for reproducible runs
          --screenshot FILE      save the last frame shown as PNG when quitting (window mode)
          --no-host              run without the desktop host (no analytics, toasts or sponsor breaks)
          --export-pictures DIR  write every level's mask, detail overlay and preview as PNG files, then quit
          --menu NAME            open that menu straight after loading (start, shop, upgrade, vip, album)
          --album                the album variant: the start menu's album button, and the album after a level
                                 when milestone rewards wait in it
          --debug                show the F3 read-out (frame rate, times, memory, draw calls, menu) from the start (window mode),
                                 and the testers' keys and screens: X opens the bonus box, --menu vtable the table screen;
                                 with --menu album, also time the loading of every saved picture into atelier.log
          --help                 this text

        Keys: Escape back, Enter or Space the open dialog's main button, F3 debug read-out, F11 full screen,
        F12 screenshot (into screenshots/ in the data folder); with --debug, X the bonus box.

        On quitting it prints: summary: frames=F levels=L level=S money=M wall_ms=W worst_frame_ms=T
        (T: the slowest frame's CPU time after loading)
        Exit codes: 0 done, 1 unexpected fault (see atelier.log), 2 usage, 3 broken table,
        4 data folder unusable (read-only, full, not a folder), 5 data folder in use, 6 no display,
        7 export failed.
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            // Copied before a value is read, because Value moves i on and the error messages must
            // still name the option.
            string a = args[i];
            string Value()
            {
                // Two dashes mark the next option, so "--frames --headless" is a missing value. A
                // single dash passes, which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                // Steps the loop's own i, so the loop does not take the value for an option on its
                // next turn.
                return args[++i];
            }
            string PathValue(string what)
            {
                var v = Value();
                // A NUL character cannot be part of a path; the message spells it out as \0 so
                // that it stays readable.
                if (string.IsNullOrWhiteSpace(v) || v.Contains('\0'))
                    throw new ArgumentException($"{a} needs {what}, not '{v.Replace("\0", "\\0")}'");
                return v;
            }
            int Count(bool allowZero)
            {
                var v = Value();
                // TryParse also fails on overflow, so 3000000000 gets the same message as "abc".
                // The invariant culture keeps the result independent of the machine's language.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 || (!allowZero && n == 0))
                    throw new ArgumentException($"{a} needs a {(allowZero ? "non-negative" : "positive")} whole number, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = PathValue("a folder"); break;
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = Count(false); break;
                case "--autoplay": c.Autoplay = Count(false); break;
                case "--seed":
                    var s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException($"--seed needs a whole number, not '{s}'");
                    c.Seed = seed;
                    break;
                case "--screenshot": c.Screenshot = PathValue("a file name"); break;
                case "--no-host": c.NoHost = true; break;
                case "--export-pictures": c.ExportPictures = PathValue("a folder"); break;
                case "--menu":
                    var m = Value();
                    // The table screen's name is accepted here whether or not --debug has been
                    // seen yet; the check after the loop settles that.
                    if (!MenuOpener.Names.ContainsKey(m) && m != TableDemoOpener.MenuName)
                        throw new ArgumentException($"--menu needs one of {string.Join(", ", MenuOpener.Names.Keys)}, not '{m}'");
                    c.Menu = m;
                    break;
                case "--album": c.Album = true; break;
                case "--debug": c.Debug = true; break;
                case "--log-heap": c.LogHeap = true; break;
                // Parsing goes on after this, so a bad argument elsewhere on the line still
                // throws.
                case "--help" or "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Checked only once all arguments are read, so --debug may stand before or after --menu.
        if (c.Menu == TableDemoOpener.MenuName && !c.Debug)
            throw new ArgumentException($"--menu {TableDemoOpener.MenuName} is a testers' screen: it needs --debug");
        return c;
    }
}
