using MiniGolf.Game;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Tour;

/// <summary>
/// Plays through the game in the real window and saves a screenshot at each sight a player
/// sees. Every step is what a player does: a press at a control's place on the screen (found
/// by its object, as drawn) or a drag on the course; a control that cannot be pressed there
/// stops the tour with the reason. Run under a display (xvfb-run -a where there is none):
///     dotnet run --project tools/Tour -- [--language de] [--size 375x667] [--courses | --regular | --first-start] OUTPUT_FOLDER [SIGHT ...]
/// With sights named (or part of their names: "settings", "score"), only those are saved and
/// the tour ends after the last of them; "--list" names every sight. "--language" picks the
/// language as the settings panel's button would; "--size" sets the window's size. "--courses"
/// plays quick play through every course instead and shoots each from the player's view.
/// "--regular" plays one regular game of three players to the podium (<see cref="RegularShots"/>).
/// "--first-start" starts on an empty data folder, as the very first start does: the players and
/// settings of the tour are not written, and the tour ends at the tutorial over quick play's first
/// course ("05a-tutorial").
/// </summary>
public static class Program
{
    private const string Players =
        """{"stats":[{"bActive":true,"playerName":"Änne","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":31,"totalHolesEver":9},""" +
        """{"bActive":false,"playerName":"Zoë 🏌️","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":12,"totalHolesEver":4},""" +
        """{"bActive":true,"playerName":"<b>Maximilian</b> Alexander","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":20,"totalHolesEver":6},""" +
        """{"bActive":true,"playerName":"Jörg","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":44,"totalHolesEver":12}]}""";

    /// <summary>Two tunnels found (the first and the fourth), so the Tunnels panel shows both looks.</summary>
    private const string Settings =
        "{\"masterVolume\":0,\"ambienceVolume\":0,\"effectsVolume\":0,\"audienceVolume\":0,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":8}," +
        "\"unlocks\":[true,false,false,true,false,false,false,false,false,false,false,false]}";

    public static int Main(string[] args)
    {
        if (args.Contains("--list"))
        {
            foreach (var sight in TourSights.All) Console.WriteLine(sight.Name);
            return 0;
        }
        string? language = null;
        int width = 1280, height = 720;
        bool courses = false, firstStart = false, regular = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--language" && i + 1 < args.Length) language = args[++i];
            else if (args[i] == "--courses") courses = true;
            else if (args[i] == "--first-start") firstStart = true;
            else if (args[i] == "--regular") regular = true;
            else if (args[i] == "--size" && i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height)) i++;
            else rest.Add(args[i]);
        }
        args = rest.ToArray();
        var output = Path.GetFullPath(args.Length > 0 ? args[0] : "screenshots");
        var wanted = TourSights.Select(args.Skip(1).ToArray(), out var unknown);
        if (unknown != null)
        {
            Console.Error.WriteLine($"no sight called \"{unknown}\"; --list names them");
            return 2;
        }
        Directory.CreateDirectory(output);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // A first start is an empty data folder: no players, no settings, the tutorial over the first course.
        if (!firstStart)
        {
            File.WriteAllText(Path.Combine(data, "players.json"), Players);
            File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
        }
        if (language != null) File.WriteAllText(Path.Combine(data, "language.json"), $"{{\"language\":\"{language}\"}}");
        int code = 0;
        try
        {
            using var host = new TourHost(new HostOptions { DataFolder = data, Seed = 3 }, new MiniGolf.Platform.Raylib.WindowOptions { Width = width, Height = height });
            GameSetup.Attach(host);
            host.LoadSceneNow(GameSetup.MenuScene);
            if (courses) new CourseShots(new TourPlayer(host, output)).Run();
            else if (regular) new RegularShots(new TourPlayer(host, output)).Run();
            else new TourSights(new TourPlayer(host, output), wanted, firstStart).Run();
        }
        catch (TourStoppedException stop)
        {
            Console.Error.WriteLine("the tour stopped: " + stop.Message);
            code = 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"screenshots in {output}");
        return code;
    }
}
