using System.Runtime.InteropServices;
using System.Text.Json;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The built game on an X server of its own, with keys pressed through the X test extension as a
/// keyboard would: F12 saves a picture into the data folder's screenshots/ (and raylib's own
/// capture in the start folder is gone again), F11 goes fullscreen, and window.json keeps the
/// window's place, moved back onto the screen when it lies off it, a damaged one moved aside.
/// Three short runs of the real game (about ten seconds): these are the window's own keys and file.
/// </summary>
public class WindowConventionsTest
{
    private const uint XK_F11 = 0xFFC8, XK_F12 = 0xFFC9;

    [Fact]
    public async Task F12_saves_a_screenshot_F11_goes_fullscreen_and_the_window_keeps_its_place()
    {
        if (!PrivateXServer.Available || !NativeLibrary.TryLoad("libXtst.so.6", out _)) return;
        var root = Path.Combine(Path.GetTempPath(), "minigolf-conventions-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var startFolder = Path.Combine(root, "start");
        Directory.CreateDirectory(startFolder);
        Directory.CreateDirectory(data);
        const string Settings = """{"masterVolume":0,"ambienceVolume":0,"effectsVolume":0,"audienceVolume":0,"musicVolume":-20,"maxPuttsPerHole":{"m_Value":8},"unlocks":[false,false,false,false,false,false,false,false,false,false,false,false]}""";
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
        using var server = await PrivateXServer.Start("1920x1080x24");
        var display = server.Display;
        var log = Path.Combine(data, "minigolf.log");
        try
        {
            await using (var game = Game(display, data, startFolder, frames: 3000))
            {
                await game.WaitForLog(log, "Scene loaded: Menu");
                await Task.Delay(500);
                Key(display, XK_F12);
                await game.WaitForLog(log, "Screenshot saved: ");
                Key(display, XK_F11);
                // The toggle is saved at once: the run may end here, however it ends.
                await game.WaitForLog(log, "Fullscreen on");
            }
            var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
            Assert.Matches(@"minigolf-\d{8}-\d{6}\.png$", shot);
            Assert.Contains($"Screenshot saved: {shot}", File.ReadAllText(Path.Combine(data, "minigolf.log")));
            Assert.Empty(Directory.GetFiles(startFolder));
            Assert.Equal((1280, 720, true), Place(data));

            // A place off every monitor (a screen that has gone) comes back wholly onto the screen.
            File.WriteAllText(Path.Combine(data, "window.json"), """{"x":5000,"y":-300,"width":800,"height":600,"fullscreen":false}""");
            await using (var game = Game(display, data, startFolder, frames: 30)) Assert.Equal(0, (await game.Exit()).exit);
            using (var moved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json"))))
            {
                var p = moved.RootElement;
                Assert.Equal((1920 - 800, 0, 800, 600, false), (p.GetProperty("x").GetInt32(), p.GetProperty("y").GetInt32(),
                    p.GetProperty("width").GetInt32(), p.GetProperty("height").GetInt32(), p.GetProperty("fullscreen").GetBoolean()));
            }

            // A damaged file is kept aside and the window opens as on a first start.
            File.WriteAllText(Path.Combine(data, "window.json"), """{"x":5000,""");
            await using (var game = Game(display, data, startFolder, frames: 30)) Assert.Equal(0, (await game.Exit()).exit);
            var aside = Assert.Single(Directory.GetFiles(data, "window.json.damaged-*"));
            Assert.Equal("""{"x":5000,""", File.ReadAllText(aside));
            Assert.Equal((1280, 720, false), Place(data));
            // The window's state has a file of its own: the settings file keeps exactly its keys.
            Assert.Equal(Settings, File.ReadAllText(Path.Combine(data, "settings.json")));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static (int, int, bool) Place(string data)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        var p = doc.RootElement;
        return (p.GetProperty("width").GetInt32(), p.GetProperty("height").GetInt32(), p.GetProperty("fullscreen").GetBoolean());
    }

    /// <summary>A key held for a fifth of a second, as a finger presses it; it goes to the window under the pointer.</summary>
    private static void Key(string display, uint keysym)
    {
        var x = XOpenDisplay(display);
        Assert.True(x != 0, $"cannot open {display}");
        try
        {
            uint code = XKeysymToKeycode(x, keysym);
            XTestFakeKeyEvent(x, code, 1, 0);
            XFlush(x);
            Thread.Sleep(200);
            XTestFakeKeyEvent(x, code, 0, 0);
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }


    /// <summary>One run of the built game, started from a folder of its own.</summary>
    private static GameProcess Game(string display, string data, string startFolder, int frames) =>
        GameProcess.Start(["--data-dir", data, "--frames", frames.ToString()], display, startFolder);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, nuint keysym);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
