using System.Diagnostics;
using MiniGolf.Game;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Bench;

/// <summary>
/// The players panel of the headless host with many players, scrolled by the mouse wheel every
/// frame: the time of each frame (median, 99th percentile, slowest), and how many rows the list
/// has built. The start (menu loaded and first frame) and a press of a row's active switch,
/// which saves the players file, are timed too.
/// </summary>
internal static class PlayerListScroll
{
    public static int Run(string[] args)
    {
        int players = 100_000, frames = 3_000, notches = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--players") players = Program.Number(args, ref i);
            else if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i] == "--notches") notches = Program.Number(args, ref i);
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "players.json"), FirstFrame.PlayersFile(players));
            using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
            GameSetup.Attach(host);
            var start = Stopwatch.StartNew();
            var menu = host.LoadSceneNow(GameSetup.MenuScene);
            host.RunFrame();
            double startMs = start.Elapsed.TotalMilliseconds;

            host.RunFrames(120);
            menu.Find("MenuCanvas/Menu/PlayersPanel")!.GetComponent<UI_SliderPanelScript>()!.ToggleSlider();
            host.RunFrames(60);
            var list = UI_PlayerList.instance!;
            var view = list.scrollView!;
            if (!UiLayout.TryPlace(view.Viewport!.Owner, host.Input.ScreenSize, out var placed)) throw new InvalidOperationException("the list is not on screen");
            var over = placed.ScreenRect.Center;

            var times = new double[frames];
            var watch = new Stopwatch();
            for (int f = 0; f < frames; f++)
            {
                host.Input.SetMouse(over, false, false, false);
                host.Input.SetScroll(-notches);
                watch.Restart();
                host.RunFrame();
                times[f] = watch.Elapsed.TotalMilliseconds;
            }
            // A switch pressed: the players file is saved whole at once, with the designed log line.
            var toggles = new double[9];
            var shown = list.uiPlayerItems[2].GetComponent<UI_PlayerListItem>()!;
            for (int t = 0; t < toggles.Length; t++)
            {
                watch.Restart();
                shown.activeButton!.Click();
                toggles[t] = watch.Elapsed.TotalMilliseconds;
            }
            Array.Sort(toggles);
            Array.Sort(times);
            Console.WriteLine($"player-list-scroll: {players:N0} players, menu loaded and first frame in {startMs:0} ms");
            Console.WriteLine($"  {frames} frames scrolled {notches} notch(es) each, to offset {view.ScrollOffset:N0}: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms, slowest {times[^1]:0.000} ms a frame; {list.uiPlayerItems.Count} rows built");
            Console.WriteLine($"  the active switch pressed (the players file saved): median {toggles[toggles.Length / 2]:0.0} ms, {new FileInfo(Path.Combine(data, "players.json")).Length / 1e6:0.0} MB written");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
