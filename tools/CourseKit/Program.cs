/*
 * Each named description goes through CourseBuilder.Build, and the result is compared as text with
 * the scene on disk, so a file is touched only when its content changes. A CourseKitException is
 * printed and counted, and the loop moves on to the next name; other exceptions end the run. A
 * nonzero count makes the exit code 1.
 */
using MiniGolf.CourseKit;

// Builds course scenes from their descriptions: every tools/CourseKit/courses/*.json, or the ones
// named, into content/scenes/courses/NAME.json. With --check it writes nothing and names the scenes
// that differ from what their descriptions build.
var root = FindRepository();
bool check = args.Contains("--check");
var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
var descriptions = Path.Combine(root, "tools", "CourseKit", "courses");
// Directory.GetFiles promises no order, so the names are sorted ordinally to give the same report
// everywhere.
if (names.Count == 0) names = Directory.GetFiles(descriptions, "*.json").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n, StringComparer.Ordinal).ToList()!;
int faults = 0;
foreach (var name in names)
{
    var target = Path.Combine(root, "content", "scenes", "courses", name + ".json");
    try
    {
        var scene = CourseBuilder.Build(File.ReadAllText(Path.Combine(descriptions, name + ".json")), name);
        if (check)
        {
            if (!File.Exists(target) || File.ReadAllText(target) != scene) { Console.WriteLine($"{name}: the scene differs from its description"); faults++; }
        }
        else if (!File.Exists(target) || File.ReadAllText(target) != scene)
        {
            File.WriteAllText(target, scene);
            Console.WriteLine($"{name}: written");
        }
        else Console.WriteLine($"{name}: unchanged");
    }
    catch (CourseKitException e)
    {
        Console.Error.WriteLine(e.Message);
        faults++;
    }
}
return faults == 0 ? 0 : 1;

static string FindRepository()
{
    // The search climbs from the program's own folder, so the working directory doesn't matter.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "MiniGolf.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run the kit inside the repository");
}
