/*
 * Turns the argument array into an object that only this class can fill. Parse walks the arguments
 * once, and two local functions fetch and check the values that follow an option. Launcher calls
 * it before anything else and reads the properties to choose the host, scene and run length. A bad
 * argument throws ArgumentException, which Launcher prints together with the usage text before it
 * returns 2.
 */
using System.Globalization;
using MiniGolf.Game.Session;

namespace MiniGolf.App;

/// <summary>The command line: options that choose the host, the data folder and the log.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null runs until the host is asked to quit, so it differs from 0, which is accepted and runs
    /// no frames.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null leaves the choice to the host's default folder; Launcher makes either one a full path.
    /// </summary>
    public string? DataDir { get; private set; }
    public bool Verbose { get; private set; }
    public bool Diagnostics { get; private set; }

    /// <summary>A scene file to load in place of the menu scene, by its path in the content folder.</summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// When set, Launcher also stops the window from saving its placement. A headless run ignores
    /// it with a warning.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    public int ScreenshotFrame { get; private set; } = 30;
    public bool ReportFirstFrame { get; private set; }

    /// <summary>Print what the process's memory is made of, and its peak, when the game ends.</summary>
    public bool ReportMemory { get; private set; }

    /// <summary>No multisampling in the window, even where a graphics card offers it.</summary>
    public bool NoMsaa { get; private set; }
    /// <summary>
    /// Parsing goes on after --help, so a bad argument elsewhere still ends in an error instead of
    /// the help.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The session the built-in player plays from the main menu, if any.</summary>
    public GameManager.GameMode? AutoPlay { get; private set; }
    /// <summary>
    /// The default comes from the system's millisecond counter, so a run that must be repeatable
    /// has to pass --seed. It may be negative, though --seed accepts only zero and above.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;

    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs a case there and a line
    /// here.
    /// </summary>
    public const string Usage = """
        usage: MiniGolf [options]
          --headless          run without a window (fixed frame time, no drawing, no sound)
          --frames N          run N frames, then exit with code 0
          --data-dir DIR      keep the players, settings and log files in DIR
          --verbose           show every log line on the terminal, not only warnings and errors
          --diagnostics       show the frame rate, the version and the ball's speed (F3 shows or hides them)
          --scene PATH        load the scene file PATH of the content folder (scenes/dev/Demo3D.json)
                              instead of the menu scene, for looking at a course or a test scene (a
                              course's camera is fitted to the window as in play)
          --screenshot FILE   save a picture of the window to FILE (PNG) after --screenshot-frame frames
                              (the window opens at the size window.json keeps; nothing is written there)
          --screenshot-frame N  the frame for --screenshot (default 30)
          --report-first-frame  print the time from process start to the first drawn frame and to the
                              first frame with the 3D view
          --report-memory     print the peak memory and what the memory is made of when the game ends
          --no-msaa           no multisampling (it is already off on a display that draws in software)
          --seed N            seed of the random numbers
          --autoplay MODE     a built-in player plays a session (quick, regular or training) from the
                              main menu, prints a line per course and player, and quits at the end
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws ArgumentException with a message naming the bad option.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index: for "--frames 300 --verbose" it goes from 0 to 1, and
            // the loop then continues at 2. When nothing follows, the index hasn't moved, so the
            // message still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Number(string option)
            {
                // The option's name is passed in because, after this call, the index points at the
                // value. "-1" parses but fails the range test; "1,000" and 3000000000 fail to
                // parse.
                var text = Value();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
                    ? n : throw new ArgumentException($"{option} needs a whole number, not \"{text}\"");
            }
            // Names match exactly, case included. A repeated option overwrites its earlier value,
            // so the last one wins.
            switch (args[i])
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = Number("--frames"); break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--verbose": c.Verbose = true; break;
                case "--diagnostics": c.Diagnostics = true; break;
                case "--scene": c.Scene = Value(); break;
                case "--screenshot": c.ScreenshotPath = Value(); break;
                case "--screenshot-frame": c.ScreenshotFrame = Number("--screenshot-frame"); break;
                case "--report-first-frame": c.ReportFirstFrame = true; break;
                case "--report-memory": c.ReportMemory = true; break;
                case "--no-msaa": c.NoMsaa = true; break;
                case "--seed": c.Seed = Number("--seed"); break;
                case "--autoplay":
                    c.AutoPlay = Value() switch
                    {
                        "quick" => GameManager.GameMode.QUICK,
                        "regular" => GameManager.GameMode.REGULAR,
                        "training" => GameManager.GameMode.TRAINING,
                        var other => throw new ArgumentException($"--autoplay plays quick, regular or training, not \"{other}\""),
                    };
                    break;
                case "--help" or "-h": c.ShowHelp = true; break;
                // Bare words end here too, as there are no positional arguments.
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (c.AutoPlay != null && c.Scene != null) throw new ArgumentException("--autoplay plays from the main menu; it cannot be used with --scene");
        return c;
    }
}
