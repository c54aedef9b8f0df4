/*
 * Checks the course builder from two sides: that stored scenes match what it produces now, and
 * that it rejects bad input with a useful message. The first test finds the repository on disk,
 * takes one case per description file, builds it in memory and compares the text with the scene
 * stored under the content folder. The second test needs no files: it feeds inline JSON to the
 * same Build call and reads the exception's message. Nothing is written to disk, so a stale scene
 * stays stale until the kit tool is run.
 */
using MiniGolf.CourseKit;

namespace MiniGolf.Tests.Courses;

/// <summary>The course kit: every kit scene is what its description builds, and descriptions that cannot make a fair course are refused by name.</summary>
public class CourseKitTests
{
    /// <summary>
    /// Found once, when the class is first used, and then shared by the path lookups below. A
    /// failure here stops the whole class, including the inline JSON cases that read no files.
    /// </summary>
    private static readonly string Repository = FindRepository();
    /// <summary>
    /// A property, so it is worked out on use, after Repository has been set. As a static field it
    /// would depend on being declared below Repository, because static initializers run in textual
    /// order.
    /// </summary>
    private static string Descriptions => Path.Combine(Repository, "tools", "CourseKit", "courses");

    /// <summary>
    /// Tests run from a build output folder whose depth depends on the build settings, so the root
    /// is searched for upwards instead of being reached by a fixed number of parent steps.
    /// </summary>
    private static string FindRepository()
    {
        // Starts with the output folder itself and climbs one parent at a time; the nearest folder
        // holding the solution file wins. Parent is null at the root of the drive, which ends the
        // loop. Renaming or moving the solution file breaks this search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MiniGolf.slnx"))) return dir.FullName;
        // Reached when no folder up to the drive's root holds the solution file, for example when
        // the built tests are copied elsewhere. As this runs in a static initializer, the runner
        // shows it wrapped in a TypeInitializationException.
        throw new InvalidOperationException("the tests run inside the repository");
    }

    /// <summary>
    /// Supplies the rows of the theory below, which finds it by name through MemberData, so it has
    /// to stay public and static. A new description becomes a test case just by being put in the
    /// folder, with no list to maintain here.
    /// </summary>
    public static TheoryData<string> KitCourses()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the paths are sorted, and ordinally, to keep the case
        // order the same whatever the machine's culture. Only the folder itself is searched, not
        // its subfolders. The extension is dropped because the bare name serves three times: for
        // the description, for the scene and as the name given to the builder.
        foreach (var file in Directory.GetFiles(Descriptions, "*.json").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        // With no descriptions in the folder this returns no rows, and xUnit reports a theory
        // without data as a failure, so an emptied folder does not pass quietly.
        return data;
    }

    /// <summary>
    /// Runs from descriptions to scenes only: a scene without a description is not looked at here.
    /// Editing a kit scene by hand makes its case fail, so changes belong in the description,
    /// followed by a run of the tool.
    /// </summary>
    [Theory]
    [MemberData(nameof(KitCourses))]
    public void A_kit_scene_is_what_its_description_builds(string name)
    {
        // The name is passed along with the text because the builder puts it at the front of its
        // refusals, as the second test checks. A description that is refused fails here with that
        // message, before the scene is looked at.
        var built = CourseBuilder.Build(File.ReadAllText(Path.Combine(Descriptions, name + ".json")), name);
        var scene = Path.Combine(Repository, "content", "scenes", "courses", name + ".json");
        // Checked before reading, so that a description whose scene was not generated yet fails
        // with the command to run instead of a bare file-not-found error.
        Assert.True(File.Exists(scene), $"{name}: no scene; run dotnet run --project tools/CourseKit");
        // The texts must agree character for character, including white space, line endings and
        // the order of keys. Any change to the builder that alters its output therefore needs the
        // affected scenes generated again.
        Assert.True(File.ReadAllText(scene) == built, $"{name}: the scene differs from what its description builds; run dotnet run --project tools/CourseKit -- {name}");
    }

    /// <summary>A small straight course: a lane, a cup, one special place. Each case changes one thing.</summary>
    private const string Lane = """
        { "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ],
          "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }
        """;

    /// <summary>A lane through a loop: its bay and the felt on from it.</summary>
    private const string LoopLane = """
        { "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] },
          { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0] } ] }
        """;

    /// <summary>
    /// Each row pairs a description with a piece of the expected message, and numbers in that piece
    /// follow from the JSON. A ramp rising 0.1 m over 2 m climbs atan(0.05), about 2.9°. A grid
    /// line at z = 0.45 lies 0.1 m inside an edge at 0.55. A tunnel from x 0.2 to 0.5 is 0.3 m
    /// long, under the 0.5 m minimum. A loop moved to z 0.1 needs z from -0.2 to 0.4, which the
    /// bay, ending at 0.3, does not give. Change coordinates and text together.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "colour": 1 }""", "unknown key \"colour\"")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55], "hieght": 1 } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }""", "unknown key \"hieght\"")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] }, { "name": "Wing", "from": [1, 0], "to": [2, 1] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }""", "areas Lane and Wing overlap")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55], "height": 0.2 } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }""", "the start spot (-2.25, 0) must lie on flat felt at height 0")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-1.5, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }""", "no area covers it")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0, 0], "special": [ { "at": [-1, 0.3] } ] }""", "too near the start")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [1.35, 0], "special": [ { "at": [-1, 0.3] } ] }""", "from the edge of Lane")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [] }""", "no special place")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Green", "from": [0, -0.55], "to": [2, 0.55], "height": 0.2 } ], "cup": [1.2, 0], "special": [ { "at": [-1, 0.3] } ] }""", "Lane and Green meet at (0, -0.55) with a step of 0.2 m: put a ramp between them")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [2, 0.55], "rise": "+x", "heights": [0, 0.1] }, { "name": "Green", "from": [2, -0.55], "to": [3.5, 0.55], "height": 0.1 } ], "cup": [2.8, 0], "special": [ { "at": [-1, 0.3] } ] }""", "ramp Ramp climbs 2.9°")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [2, 0.55], "rise": "+x", "heights": [0, 0.3] } ], "cup": [1, 0], "special": [ { "at": [-1, 0.3] } ] }""", "the cup lies on the ramp Ramp")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0.15], "special": [ { "at": [-1, 0.3] } ] }""", "the floor's grid line z = 0.45 runs 0.1 m inside")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "banks": [ { "at": [5, 0] } ] }""", "the bank at (5, 0) is not on the felt")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "scenery": [ { "kind": "tree", "at": [0, 0.6] } ] }""", "the tree at (0, 0.6) stands on the course")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "scenery": [ { "kind": "castle", "at": [0, 3] } ] }""", "unknown scenery \"castle\"")]
    [InlineData("""{ "number": 9, "theme": "moon", "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ] }""", "unknown theme \"moon\"")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "ponds": [ { "from": [1, -1], "to": [2, 1] } ] }""", "overlaps Lane")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "sand": [ { "from": [1, -0.3], "to": [2, 0.3] } ] }""", "does not lie within one flat area")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "obstacles": [ { "kind": "bar", "at": [-1.5, 0], "length": 0.9 } ] }""", "the bar at (-1.5, 0) sweeps within 0.16 m of the edge of Lane")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.8], "to": [1.5, 0.8] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "obstacles": [ { "kind": "bar", "at": [0, 0], "length": 0.9 } ] }""", "the bar at (0, 0) reaches within 0.4 m of the cup")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [1.5, 0.55] } ], "cup": [0.9, 0], "special": [ { "at": [-1, 0.3] } ], "obstacles": [ { "kind": "gate", "at": [-0.5, 0], "length": 0.5, "distance": 0.2 } ] }""", "the gate at (-0.5, 0) slides within 0.16 m of the edge of Lane")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [-1.5, -0.55], "to": [-0.5, 0.55] } ] }""", "lies on the flat Lane; a tunnel covers a ramp of 6° or more")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [0.2, -0.3], "to": [1.2, 0.55] } ] }""", "does not reach across Ramp from rail to rail")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [0.5, -0.55], "to": [2.0, 0.55] } ] }""", "does not lie within one area")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [0.2, -0.55], "to": [0.5, 0.55] } ] }""", "is shorter than 0.5 m")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2], "open": ["+z"] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [0.2, -0.55], "to": [1.2, 0.55] } ] }""", "needs a rail all along its +z side")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [0, 0.55] }, { "name": "Ramp", "from": [0, -0.55], "to": [1.5, 0.55], "rise": "+x", "heights": [0, 0.2] }, { "name": "Green", "from": [1.5, -0.55], "to": [3.2, 0.55], "height": 0.2 } ], "cup": [2.4, 0], "special": [ { "at": [-1, 0.3] } ], "tunnels": [ { "from": [0.2, -0.55], "to": [1.2, 0.55] } ], "bumpers": [ { "at": [0.7, 0.2] } ] }""", "the bumper at (0.7, 0.2) stands in or at the tunnel")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0], "radius": 0.6 } ] }""", "the loop at (0, 0) has a radius of 0.6 m; 0.25 to 0.45")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0.1] } ] }""", "the loop at (0, 0.1) needs an area of its own from (-0.3, -0.2) to (0.3, 0.4)")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0], "along": "+y" } ] }""", "runs \"+y\"; a loop runs +x, +z or -z")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3], "open": ["+z"] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0] } ] }""", "the loop at (0, 0) needs a rail all along its +z side")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [0.75, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0] } ] }""", "the loop at (0, 0) stands within 0.5 m of the cup")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.3, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0] } ], "bumpers": [ { "at": [0, 0.1] } ] }""", "the bumper at (0, 0.1) stands in the loop at (0, 0)")]
    [InlineData("""{ "number": 9, "areas": [ { "name": "Lane", "from": [-2.75, -0.55], "to": [-0.3, 0.55] }, { "name": "Bay", "from": [-0.3, -0.3], "to": [0.3, 0.3] }, { "name": "Out", "from": [0.5, -0.55], "to": [2.6, 0.55] } ], "cup": [1.8, 0], "special": [ { "at": [-1, 0.3] } ], "loops": [ { "at": [0, 0] } ], "ponds": [ { "from": [0.3, -0.55], "to": [0.5, 0.55] } ] }""", "the loop at (0, 0) has no felt at the same height after its way out")]
    public void A_faulty_description_is_refused_naming_the_fault(string json, string fault)
    {
        // The row of two empty strings is a marker for this branch; its text is not given to the
        // builder.
        if (json.Length == 0)
        {
            // The base case builds: each refusal below comes from the one thing its case changes.
            Assert.Contains("\"Course\"", CourseBuilder.Build(Lane, "Lane"));
            // The loop rows start from this longer lane, so it needs its own proof that it builds.
            // The search is case-sensitive: the description's own key is the lower-case "loops",
            // so a match comes from the scene that was built.
            Assert.Contains("\"Loops\"", CourseBuilder.Build(LoopLane, "LoopLane"));
            return;
        }
        // Throws accepts exactly this exception type. A parser error or a null reference escaping
        // from the builder fails the case, as does a description that builds.
        var e = Assert.Throws<CourseKitException>(() => CourseBuilder.Build(json, "Case"));
        // The prefix is the name passed to Build, which tells someone building many courses which
        // description to mend.
        Assert.StartsWith("Case: ", e.Message);
        // Only one refusal comes out per build, so a row passes only if its own fault is the one
        // reported. When adding a row, keep the rest of the description valid, or another check
        // may speak first. Rewording a message in the builder means updating the matching rows.
        Assert.Contains(fault, e.Message);
    }
}
