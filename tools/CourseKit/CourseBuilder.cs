/*
 * Builds the JSON text of a mini-golf course scene from its JSON description, in one pass that
 * stops with a CourseKitException at the first fault it finds. The areas become checked Piece
 * rectangles, and a FloorGrid made from them, the ponds and the cup supplies the collider mesh and
 * the rail list that the bodies, the walls and the camera's view points share. Small helpers each
 * return one JsonObject, gathered under a single "Course" node in course coordinates. The camera
 * comes last, since it is fitted to the finished pieces, rails, tunnels and loops. Order matters:
 * rectangles are checked before their numbers are read, and the grid exists before whatever uses
 * its rails.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static MiniGolf.CourseKit.SceneJson;

namespace MiniGolf.CourseKit;

/// <summary>
/// Turns a course description into the course scene (docs/courses.md): the felt of every piece,
/// the one floor collider, the wooden body, rails along every edge that is not open, banks and
/// bumpers, sand, the cup, the special places, the gasp volume, the ball on the start spot, the
/// out zone under everything, ponds, scenery, the numbered sign, the light and the camera.
/// A description that cannot make a fair course is refused with a message naming the fault.
/// </summary>
public static class CourseBuilder
{
    /// <summary>The start spot in course coordinates (the world's (-2.25, 0.3, 0) for the ball's centre).</summary>
    public static readonly Vector2 Start = new(-2.25f, 0f);

    /// <summary>The course root's height in the world: the felt of the start is at y = 0 inside it.</summary>
    public const float CourseY = 0.25f;

    /// <summary>
    /// Slopes are in degrees. Reach is the largest |x| or |z| an area may have: the out trigger is
    /// 40 m wide about the origin, so it ends at 20 m and still extends 2 m past an area that goes
    /// to 18.
    /// </summary>
    private const float MinRampDegrees = 3.5f, MaxRampDegrees = 16f, Reach = 18f;

    /// <summary>
    /// The values an area's "open" list may hold. "all" is valid there but not as a ramp's rise,
    /// which is checked against its own four directions.
    /// </summary>
    private static readonly HashSet<string> Sides = ["+x", "-x", "+z", "-z", "all"];

    /// <summary>Builds the scene text for a description file's text; <paramref name="name"/> is the file's name without ".json".</summary>
    public static string Build(string json, string name)
    {
        var d = CourseDescription.Parse(json, name);
        var scene = Build(d, name);
        var header = new List<string>();
        if (d.About.Length > 0) header.AddRange(Wrap(d.About));
        header.Add($"Made by tools/CourseKit from tools/CourseKit/courses/{name}.json: change the description and run the kit");
        header.Add("(dotnet run --project tools/CourseKit), not this file. Course coordinates: the felt of the start is y = 0 inside \"Course\".");
        return SceneJson.Write(scene, header);
    }

    /// <summary>
    /// Checks run before the objects that depend on them are made, and a fault throws, so a caller
    /// gets a whole scene or none. The name is used for the messages and passed on to the helpers
    /// for theirs.
    /// </summary>
    public static JsonObject Build(CourseDescription d, string name)
    {
        var theme = Theme.For(d.Theme, name);
        if (d.Number < 1 || d.Number > 99) throw new CourseKitException($"{name}: \"number\" must be the course's place in the catalogue, 1 to 99");
        if (d.CameraPitch < 35f || d.CameraPitch > 55f) throw new CourseKitException($"{name}: \"cameraPitch\" {d.CameraPitch} is outside 35 to 55 degrees");
        var pieces = Pieces(d, name);
        var cup = Point(d.Cup, name, "cup");

        // Start.Y holds a z, as in the other Vector2 places here: plan coordinates are (x, z).
        var startPiece = pieces.FirstOrDefault(p => p.Contains(Start.X, Start.Y));
        // The ball and the start disc are placed at fixed heights further down, so the felt here
        // has to be at 0. In the world that felt is at 0.25 and the ball's centre at 0.3, which
        // leaves 0.05 m between them.
        if (startPiece == null || startPiece.IsRamp || MathF.Abs(startPiece.Low) > 1e-4f)
            throw new CourseKitException($"{name}: the start spot (-2.25, 0) must lie on flat felt at height 0{(startPiece == null ? "; no area covers it" : $"; {startPiece.Name} is {(startPiece.IsRamp ? "a ramp" : $"at height {startPiece.Low}")}")}");
        // The smallest of the four distances to the piece's sides decides. With the start at
        // (-2.25, 0) the piece must cover at least x from -2.55 to -1.95 and z from -0.3 to 0.3.
        if (MathF.Min(MathF.Min(Start.X - startPiece.X0, startPiece.X1 - Start.X), MathF.Min(Start.Y - startPiece.Z0, startPiece.Z1 - Start.Y)) < 0.3f)
            throw new CourseKitException($"{name}: the start spot is less than 0.3 m from the edge of {startPiece.Name}");
        // Only the distance along x counts, so a cup far to the side does not pass: -2.25 + 2.6
        // gives the 0.35 in the message.
        if (cup.X - Start.X < 2.6f) throw new CourseKitException($"{name}: the cup at ({cup.X}, {cup.Y}) is too near the start; put it at least 2.6 m down the lane (x >= 0.35)");

        foreach (var pond in d.Ponds)
        {
            // Must come before the overlap test, which indexes From and To without looking at
            // their length.
            CheckRect(pond, name, "pond");
            // The 1e-4 margin lets a pond share an edge with an area. A pond starting at x = 1
            // beside an area ending at x = 1 passes; one starting at 0.9 is refused if their z
            // ranges cross too.
            foreach (var p in pieces)
                if (pond.From[0] < p.X1 - 1e-4f && pond.To[0] > p.X0 + 1e-4f && pond.From[1] < p.Z1 - 1e-4f && pond.To[1] > p.Z0 + 1e-4f)
                    throw new CourseKitException($"{name}: the pond from ({pond.From[0]}, {pond.From[1]}) overlaps {p.Name}; ponds lie beside or between the areas");
        }

        // One grid serves the collider, the bodies, the walls and the view points, so what is seen
        // and what is hit come from the same rails and floor.
        var grid = new FloorGrid(name, pieces, d.Ponds, cup);
        // This piece's Low is the height for the cup and the gasp volume, and its felt is the one
        // that is given the cup's position for a hole.
        var cupPiece = pieces.First(p => p.Contains(cup.X, cup.Y));

        if (d.Special.Count == 0) throw new CourseKitException($"{name}: no special place; every course has at least one (\"special\")");

        // Everything added here becomes a child of "Course", which is raised by CourseY, so
        // heights are relative to the start's felt and must not include CourseY.
        var course = new JsonArray();
        foreach (var p in pieces) course.Add(Felt(p, theme, p == cupPiece ? cup : null));
        course.Add(FloorCollider(grid));
        foreach (var p in pieces) course.Add(BaseOf(p, grid, theme));
        course.Add(new JsonObject { ["name"] = "Cup", ["template"] = "templates/courses/Cup.json", ["position"] = Vec(cup.X, cupPiece.Low, cup.Y) });

        // A single place is called "Swirl"; with two or more they are "Swirl1", "Swirl2" and so
        // on, in the description's order.
        for (int i = 0; i < d.Special.Count; i++)
        {
            var s = d.Special[i];
            var at = Point(s.At, name, $"special place #{i + 1}");
            // The piece is kept for its HeightAt, so a place on a ramp sits at the slope's height
            // at that point.
            var on = OnFelt(pieces, at, name, $"the special place at ({at.X}, {at.Y})");
            if (Vector2.Distance(at, cup) < 0.35f) throw new CourseKitException($"{name}: the special place at ({at.X}, {at.Y}) is on the cup");
            course.Add(new JsonObject
            {
                ["name"] = d.Special.Count == 1 ? "Swirl" : $"Swirl{i + 1}",
                ["template"] = "templates/courses/Swirl.json",
                ["position"] = Vec(at.X, on.HeightAt(at.X, at.Y), at.Y),
                ["overrides"] = new JsonArray(new JsonObject { ["type"] = "UnlockSpecialTrigger", ["bOnExit"] = s.OnExit, ["bApplyForceWhenTriggered"] = s.Push }),
            });
        }
        // The trigger is centred 0.1 m above the cup's felt and is 0.3 m high, so it spans from
        // 0.05 m below the felt to 0.25 m above it, and 0.35 m to each side of the cup.
        course.Add(new JsonObject
        {
            ["name"] = "Gasp",
            ["position"] = Vec(cup.X, cupPiece.Low + 0.1f, cup.Y),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true, ["Size"] = Vec(0.7f, 0.3f, 0.7f) },
                new JsonObject { ["type"] = "AudioSource", ["Clip"] = "audio/audience_gasp.wav", ["Group"] = "Audience" },
                new JsonObject { ["type"] = "AudioSource", ["Clip"] = "audio/audience_gasp.wav", ["Group"] = "Audience", ["Volume"] = Num(0.8f) },
                new JsonObject { ["type"] = "GaspScript" }),
        });
        // Raised 2 mm so that the disc does not lie in the same plane as the felt, where the two
        // would flicker.
        course.Add(new JsonObject
        {
            ["name"] = "StartSpot",
            ["position"] = Vec(Start.X, 0.002f, Start.Y),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "DiscShape", ["Radius"] = Num(0.075f), ["Color"] = Vec(1f, 1f, 1f, 0.55f) }),
        });
        // Obstacles.Build is handed this list to add walls to, so it has to run before the list is
        // emptied into "Walls" below. Those walls join after Walls has returned, so its rail
        // recolouring does not reach them.
        var millWalls = new List<JsonNode>();
        var obstacles = d.Obstacles.Count > 0 ? Obstacles.Build(d, pieces, theme, name, millWalls, cup) : null;
        var walls = Walls(grid, d, pieces, theme, name);
        foreach (var w in millWalls) ((JsonArray)walls["children"]!).Add(w);
        course.Add(walls);
        if (obstacles != null) course.Add(obstacles);
        if (d.Tunnels.Count > 0) course.Add(MiniGolf.CourseKit.Tunnels.Build(d, pieces, grid, theme, name));
        if (d.Loops.Count > 0) course.Add(MiniGolf.CourseKit.Loops.Build(d, pieces, grid, theme, name, cup));
        if (d.Bumpers.Count > 0) course.Add(Bumpers(d, pieces, theme, name));
        if (d.Sand.Count > 0) course.Add(Sand(d, pieces, name));
        // The box is 3 m high about y = -1.75, so its top is at -0.25 inside the course, which is
        // y = 0 in the world: the level the wooden bodies stand on.
        course.Add(new JsonObject
        {
            ["name"] = "OutOfBounds",
            ["position"] = Vec(0f, -1.75f, 0f),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true, ["Size"] = Vec(40f, 3f, 40f) },
                new JsonObject { ["type"] = "OutScript" }),
        });

        // Becomes a root object beside "Course", not a child of it, so CourseY is not added to its
        // heights.
        var looks = Looks.Scenery(d, pieces, theme, name);
        // These points are in world coordinates, unlike the course's children, because the camera
        // is a root object. Tunnels and loops add their corners before the fit, or they could end
        // up outside the picture.
        var view = ViewPoints(pieces, grid);
        view.AddRange(MiniGolf.CourseKit.Tunnels.Corners(d, pieces));
        view.AddRange(MiniGolf.CourseKit.Loops.Corners(d, pieces));
        // The last argument is the z midway between the outermost edges of all pieces; the camera
        // aims along that line. Place throws if no position shows all the points.
        var camera = CameraFit.Place(view, d.CameraPitch, (pieces.Min(p => p.Z0) + pieces.Max(p => p.Z1)) / 2f);

        var objects = new JsonArray
        {
            new JsonObject
            {
                // Pitch and field of view must be the values CameraFit.Place worked with, and the
                // yaw of 90 must match its view along +X; changing one here alone would undo the
                // fit.
                ["name"] = "Camera",
                ["position"] = Vec(camera),
                ["rotation"] = Vec(d.CameraPitch, 90f, 0f),
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "Camera", ["FieldOfView"] = Num(CameraFit.FieldOfView), ["Near"] = Num(0.05f), ["Far"] = Num(300f), ["ClearColor"] = theme.Sky, ["IsMain"] = true,
                }),
            },
            new JsonObject
            {
                ["name"] = "Lights",
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "DirectionalLight", ["Direction"] = Vec(theme.SunDirection), ["Color"] = theme.SunColour, ["Intensity"] = Num(theme.SunIntensity) },
                    new JsonObject { ["type"] = "AmbientLight", ["Color"] = Vec(theme.Ambient) }),
            },
            new JsonObject { ["name"] = "Ball", ["template"] = "templates/courses/Ball.json", ["position"] = Vec(Start.X, 0.3f, Start.Y) },
            new JsonObject
            {
                ["name"] = "Butterfly",
                ["template"] = "templates/courses/Butterfly.json",
                ["overrides"] = new JsonArray(new JsonObject { ["type"] = "FollowTransform", ["transformToFollow"] = "Ball" }),
            },
            new JsonObject { ["name"] = "Course", ["position"] = Vec(0f, CourseY, 0f), ["children"] = course },
            looks,
        };
        return new JsonObject { ["objects"] = objects };
    }

    /// <summary>
    /// Turns the areas into pieces in the description's order. That order matters later, since
    /// lookups by position take the first piece that contains the point.
    /// </summary>
    private static List<Piece> Pieces(CourseDescription d, string name)
    {
        if (d.Areas.Count == 0) throw new CourseKitException($"{name}: no areas");
        var pieces = new List<Piece>();
        // Names have to be unique because they are built into object names such as "Felt" + name
        // and "Base" + name.
        var names = new HashSet<string>();
        foreach (var a in d.Areas)
        {
            if (a.Name.Length == 0 || a.Name.Any(c => !char.IsLetterOrDigit(c))) throw new CourseKitException($"{name}: an area needs a name of letters and digits (\"{a.Name}\")");
            if (!names.Add(a.Name)) throw new CourseKitException($"{name}: two areas are called {a.Name}");
            CheckRect(a, name, $"area {a.Name}");
            if (a.To[0] - a.From[0] < 0.3f || a.To[1] - a.From[1] < 0.3f) throw new CourseKitException($"{name}: area {a.Name} is narrower than 0.3 m");
            foreach (var side in a.Open)
                if (!Sides.Contains(side)) throw new CourseKitException($"{name}: area {a.Name} has an unknown open side \"{side}\" (+x, -x, +z, -z or all)");
            if (a.Look is not ("felt" or "plank" or "stone")) throw new CourseKitException($"{name}: area {a.Name} has an unknown look \"{a.Look}\" (felt, plank or stone)");
            // A flat area keeps Low equal to High; a ramp replaces both from its "heights".
            float low = a.Height, high = a.Height;
            if (a.Rise != null)
            {
                if (a.Rise is not ("+x" or "-x" or "+z" or "-z")) throw new CourseKitException($"{name}: area {a.Name} rises \"{a.Rise}\"; a ramp rises +x, -x, +z or -z");
                // The pattern also catches a missing "heights". The low value comes first
                // whichever way the ramp rises: with "-x" and [0, 0.2] the felt is at 0.2 on the
                // X0 side and at 0 on the X1 side.
                if (a.Heights is not { Length: 2 } || a.Heights[1] <= a.Heights[0]) throw new CourseKitException($"{name}: ramp {a.Name} needs \"heights\": [low, high] with high above low");
                (low, high) = (a.Heights[0], a.Heights[1]);
            }
            else if (a.Heights != null) throw new CourseKitException($"{name}: area {a.Name} has \"heights\" but no \"rise\"");
            var piece = new Piece { Name = a.Name, X0 = a.From[0], X1 = a.To[0], Z0 = a.From[1], Z1 = a.To[1], Source = a, Low = low, High = high, Rise = a.Rise };
            // Flat areas are let through by IsRamp, as the lower limit would refuse them. For a
            // ramp 2 m long, a climb of 0.2 m is about 5.7° and passes, while 0.1 m is about 2.9°
            // and is refused.
            if (piece.IsRamp && piece.SlopeDegrees < MinRampDegrees)
                throw new CourseKitException($"{name}: ramp {a.Name} climbs {piece.SlopeDegrees:0.#}°; a ball rests on a slope under {MinRampDegrees}°, so make it steeper or flat");
            if (piece.SlopeDegrees > MaxRampDegrees) throw new CourseKitException($"{name}: ramp {a.Name} climbs {piece.SlopeDegrees:0.#}°, steeper than {MaxRampDegrees}°");
            if (new[] { piece.X0, piece.X1, piece.Z0, piece.Z1 }.Any(v => MathF.Abs(v) > Reach)) throw new CourseKitException($"{name}: area {a.Name} reaches beyond {Reach} m from the middle");
            // Comparing with the pieces accepted so far tests each pair once. The 1e-4 margin
            // allows areas to touch along an edge, which is how they join into a lane.
            foreach (var other in pieces)
                if (piece.X0 < other.X1 - 1e-4f && piece.X1 > other.X0 + 1e-4f && piece.Z0 < other.Z1 - 1e-4f && piece.Z1 > other.Z0 + 1e-4f)
                    throw new CourseKitException($"{name}: areas {other.Name} and {a.Name} overlap");
            pieces.Add(piece);
        }
        return pieces;
    }

    /// <summary>
    /// After this a rectangle has two numbers at each end and a width and length above zero, which
    /// the callers rely on when they index and subtract.
    /// </summary>
    private static void CheckRect(Rect r, string name, string what)
    {
        if (r.From is not { Length: 2 } || r.To is not { Length: 2 }) throw new CourseKitException($"{name}: {what} needs \"from\": [x, z] and \"to\": [x, z]");
        if (r.To[0] <= r.From[0] || r.To[1] <= r.From[1]) throw new CourseKitException($"{name}: {what} must run from its smaller x and z to its larger ones");
    }

    /// <summary>
    /// Puts the description's z into the vector's Y. A missing array fails the pattern just as one
    /// of the wrong length does.
    /// </summary>
    internal static Vector2 Point(float[] at, string name, string what) =>
        at is { Length: 2 } ? new Vector2(at[0], at[1]) : throw new CourseKitException($"{name}: {what} needs a place [x, z]");

    /// <summary>
    /// Finds the piece a thing stands on, or throws with the caller's wording; callers then ask the
    /// piece for the height at that point.
    /// </summary>
    private static Piece OnFelt(List<Piece> pieces, Vector2 at, string name, string what) =>
        pieces.FirstOrDefault(p => p.Contains(at.X, at.Y)) ?? throw new CourseKitException($"{name}: {what} is not on the felt");

    /// <summary>
    /// The cup is passed for the cup's piece and is null for the others, so one felt gets the hole.
    /// </summary>
    private static JsonObject Felt(Piece p, Theme theme, Vector2? cup)
    {
        // Pieces has already refused other looks, so the default case is "felt", where a ramp has
        // its own colour.
        string colour = p.Source.Look switch { "plank" => theme.Plank, "stone" => "#9A968C", _ => p.IsRamp ? theme.RampFelt : theme.Felt };
        bool grass = p.Source.Look == "felt";
        var material = new JsonObject { ["BaseColor"] = colour, ["Shininess"] = Num(grass ? 0f : 0.1f) };
        if (grass) material["Grass"] = true;
        var components = new JsonArray();
        JsonObject obj;
        if (p.IsRamp)
        {
            // The ramp mesh is placed by its centre, halfway between Low and High, so the turn
            // about the vertical leaves it over the same spot.
            obj = new JsonObject { ["name"] = p.Name, ["position"] = Vec(p.CentreX, (p.Low + p.High) / 2f, p.CentreZ) };
            if (RampTurn(p) != 0f) obj["rotation"] = Vec(0f, RampTurn(p), 0f);
            components.Add(new JsonObject
            {
                ["type"] = "MeshRenderer",
                ["Shape"] = new JsonObject { ["Kind"] = "Ramp", ["Size"] = RampSize(p, 0f) },
                ["Material"] = material,
                ["CastShadows"] = false,
            });
        }
        else
        {
            // Only the height is set, because the outline is already in course coordinates.
            obj = new JsonObject { ["name"] = p.Name, ["position"] = Vec(0f, p.Low, 0f) };
            var shape = new JsonObject { ["Kind"] = "Floor", ["Outline"] = Outline(p.X0, p.Z0, p.X1, p.Z1) };
            if (cup is { } c)
            {
                // Uses the grid's own rim radius so the visible hole and the collider's agree. The
                // centre is in course coordinates, like the outline.
                shape["HoleRadius"] = Num(FloorGrid.RimRadius);
                shape["HoleCenter"] = Vec(c.X, c.Y);
                shape["Segments"] = 24;
            }
            else shape["HoleRadius"] = 0;
            components.Add(new JsonObject { ["type"] = "MeshRenderer", ["Shape"] = shape, ["Material"] = material, ["CastShadows"] = false });
        }
        if (grass) components.Add(new JsonObject { ["type"] = "MeshExtrusion", ["offsetValue"] = Num(0.3f), ["numberOfStacks"] = 6 });
        obj["components"] = components;
        // The position and components already belong to obj, and a JsonNode can have only one
        // parent, so they are cloned. A flat piece or one rising +x has no rotation; the null this
        // leaves is dropped by WithoutNulls.
        return new JsonObject { ["name"] = "Felt" + p.Name, ["position"] = obj["position"]!.DeepClone(), ["rotation"] = obj["rotation"]?.DeepClone(), ["components"] = components.DeepClone() }.WithoutNulls();
    }

    /// <summary>The ramp mesh rises along its own +X; a ramp rising another way is turned about the vertical.</summary>
    private static float RampTurn(Piece p) => p.Rise switch { "-x" => 180f, "+z" => -90f, "-z" => 90f, _ => 0f };

    /// <summary>
    /// Sizes are in the mesh's own axes: run, climb, width. A ramp rising along z, 1 m wide in x
    /// and 2 m long in z, therefore gives (2, climb, 1) before it is turned. grow widens it across
    /// the slope, never along it.
    /// </summary>
    private static JsonArray RampSize(Piece p, float grow) =>
        p.RisesAlongX ? Vec(p.X1 - p.X0, p.High - p.Low, p.Z1 - p.Z0 + grow) : Vec(p.Z1 - p.Z0, p.High - p.Low, p.X1 - p.X0 + grow);

    private static JsonArray Outline(float x0, float z0, float x1, float z1) =>
        new(Vec(x0, z0), Vec(x1, z0), Vec(x1, z1), Vec(x0, z1));

    /// <summary>
    /// The object has no position of its own, so the grid's vertices are used as course
    /// coordinates.
    /// </summary>
    private static JsonObject FloorCollider(FloorGrid grid)
    {
        var vertices = new JsonArray();
        foreach (var v in grid.Vertices) vertices.Add(Vec(v));
        var indices = new JsonArray();
        foreach (int i in grid.Indices) indices.Add(i);
        return new JsonObject
        {
            ["name"] = "FloorCollider",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "MeshCollider",
                ["Friction"] = Num(0.06f),
                ["Vertices"] = vertices,
                ["Indices"] = indices,
            }),
        };
    }

    /// <summary>The wooden body under a piece's felt and its rails, down to the ground; under a ramp a wooden wedge just below the felt.</summary>
    private static JsonObject BaseOf(Piece p, FloorGrid grid, Theme theme)
    {
        // The body widens by a rail's thickness on a side that has a rail, so the rail stands on
        // wood. One rail section is enough to widen the whole side.
        float Grow(string side) => grid.Rails.Any(r => r.Piece == p && r.Side == side) ? Rail.Thickness : 0f;
        float x0 = p.X0 - Grow("-x"), x1 = p.X1 + Grow("+x"), z0 = p.Z0 - Grow("-z"), z1 = p.Z1 + Grow("+z");
        var material = new JsonObject { ["BaseColor"] = theme.Base, ["Shininess"] = Num(0.05f) };
        bool plank = p.Source.Look == "plank";
        // A plank is a thin slab with its underside 0.07 m below the felt, leaving space beneath
        // it. Other looks go down to -CourseY, which is the world's y = 0. The top stays 5 mm
        // under the felt: at height 0 the body is 0.245 m high, and a plank is 0.065 m.
        float bottom = plank ? p.Low - 0.07f : -CourseY;
        var children = new JsonArray();
        var obj = new JsonObject
        {
            ["name"] = "Base" + p.Name,
            ["position"] = Vec(0f, bottom, 0f),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "MeshRenderer",
                ["Shape"] = new JsonObject { ["Kind"] = "Extrusion", ["Outline"] = Outline(x0, z0, x1, z1), ["Height"] = Num(p.Low - 0.005f - bottom) },
                ["Material"] = material,
            }),
        };
        // The box above reaches only the ramp's low end; the wedge fills the space between it and
        // the sloping felt.
        if (p.IsRamp)
        {
            // A child's position is relative to its parent, which sits at bottom, so bottom is
            // taken off again.
            var wedge = new JsonObject
            {
                ["name"] = "Wedge",
                ["position"] = Vec((x0 + x1) / 2f, (p.Low + p.High) / 2f - 0.0015f - bottom, (z0 + z1) / 2f),
            };
            if (RampTurn(p) != 0f) wedge["rotation"] = Vec(0f, RampTurn(p), 0f);
            // The extra width that the rails gave across the slope: two rail thicknesses with
            // rails on both sides, 0 with none.
            float grow = p.RisesAlongX ? z1 - z0 - (p.Z1 - p.Z0) : x1 - x0 - (p.X1 - p.X0);
            // Its sloped top is 1.5 mm under the felt, so only its sides and the strips under the rails show.
            wedge["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "MeshRenderer",
                ["Shape"] = new JsonObject { ["Kind"] = "Ramp", ["Size"] = RampSize(p, grow) },
                ["Material"] = material.DeepClone(),
            });
            children.Add(wedge);
            obj["children"] = children;
        }
        return obj;
    }

    private static JsonObject Walls(FloorGrid grid, CourseDescription d, List<Piece> pieces, Theme theme, string name)
    {
        var walls = new JsonArray();
        var used = new Dictionary<string, int>();
        // The first use of a name stays plain and later ones are numbered from 2, so two rail
        // sections on the +x side of area A are "AFar" and "AFar2".
        string Named(string n) { used[n] = used.GetValueOrDefault(n) + 1; return used[n] == 1 ? n : n + used[n]; }
        foreach (var r in grid.Rails)
        {
            float mid = (r.Start + r.End) / 2f, length = r.End - r.Start;
            // A rail's Start and End run along it and Across is its fixed coordinate; AlongX tells
            // which of them is x and which is z.
            float x = r.AlongX ? mid : r.Across, z = r.AlongX ? r.Across : mid;
            var wall = new JsonObject { ["name"] = Named(r.Piece.Name + Side(r.Side)), ["template"] = "templates/courses/Wall.json" };
            if (r.Tilted)
            {
                float run = r.AlongX ? r.Piece.X1 - r.Piece.X0 : r.Piece.Z1 - r.Piece.Z0;
                float angle = MathF.Atan((r.Piece.High - r.Piece.Low) / run);
                // Start and End are measured on the plan, so the sloping wall must be longer to
                // cover them; the 0.06 adds 3 cm at each end. A 3 m rail on a ramp climbing 0.3 m
                // gives 3 / cos(5.71°) + 0.06, about 3.075 m.
                length = length / MathF.Cos(angle) + 0.06f;
                float deg = angle * 180f / MathF.PI;
                wall["position"] = Vec(x, r.Piece.HeightAt(x, z), z);
                // The signs lift the end the ramp rises towards: a positive turn about z lifts +x,
                // and a negative turn about x lifts +z. The last case is "-z".
                wall["rotation"] = r.Piece.Rise switch { "+x" => Vec(0f, 0f, deg), "-x" => Vec(0f, 0f, -deg), "+z" => Vec(-deg, 0f, 0f), _ => Vec(deg, 0f, 0f) };
            }
            else wall["position"] = Vec(x, r.Piece.HeightAt(x, z), z);
            // The long side goes on x or z by scale instead of by a turn, so the tilt above
            // remains the wall's only rotation.
            wall["scale"] = r.AlongX ? Vec(length, Rail.Height, Rail.Thickness) : Vec(Rail.Thickness, Rail.Height, length);
            walls.Add(wall);
        }
        // Banks are free-standing walls turned about the vertical by their own angle. Their height
        // is taken at the middle point, and they stay level even on a ramp.
        for (int i = 0; i < d.Banks.Count; i++)
        {
            var b = d.Banks[i];
            var at = Point(b.At, name, $"bank #{i + 1}");
            var on = OnFelt(pieces, at, name, $"the bank at ({at.X}, {at.Y})");
            if (b.Length < 0.15f || b.Length > 3f) throw new CourseKitException($"{name}: the bank at ({at.X}, {at.Y}) is {b.Length} m long; 0.15 to 3 m");
            var wall = new JsonObject
            {
                ["name"] = d.Banks.Count == 1 ? "Bank" : $"Bank{i + 1}",
                ["template"] = "templates/courses/Wall.json",
                ["position"] = Vec(at.X, on.HeightAt(at.X, at.Y), at.Y),
            };
            if (b.Angle != 0f) wall["rotation"] = Vec(0f, b.Angle, 0f);
            wall["scale"] = Vec(b.Length, Rail.Height, Rail.Thickness);
            // Besides giving the bank its colour, this override makes the rail recolouring below
            // pass over it.
            wall["overrides"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["Material"] = new JsonObject { ["BaseColor"] = theme.Board, ["Shininess"] = Num(0.15f) } });
            walls.Add(wall);
        }
        // With this rail colour no override is written and the template's own look stays.
        // Otherwise each wall gets a newly made override, since one JSON node cannot be shared
        // between parents.
        if (theme.Rail != "#B5773F")
            foreach (var w in walls)
                if (w is JsonObject o && o["overrides"] == null)
                    o["overrides"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["Material"] = new JsonObject { ["BaseColor"] = theme.Rail, ["Shininess"] = Num(0.15f) } });
        return new JsonObject { ["name"] = "Walls", ["children"] = walls };
    }

    /// <summary>
    /// Directions as the camera sees them looking along +X, where +z is on the left. The default
    /// stands for "-z".
    /// </summary>
    private static string Side(string side) => side switch { "+x" => "Far", "-x" => "Back", "+z" => "Left", _ => "Right" };

    private static JsonObject Bumpers(CourseDescription d, List<Piece> pieces, Theme theme, string name)
    {
        var list = new JsonArray();
        for (int i = 0; i < d.Bumpers.Count; i++)
        {
            var b = d.Bumpers[i];
            var at = Point(b.At, name, $"bumper #{i + 1}");
            var on = OnFelt(pieces, at, name, $"the bumper at ({at.X}, {at.Y})");
            if (b.Radius < 0.05f || b.Radius > 0.4f) throw new CourseKitException($"{name}: the bumper at ({at.X}, {at.Y}) has a radius of {b.Radius} m; 0.05 to 0.4");
            // The ball meets a sphere centred 0.05 m above the felt, at half the height of the
            // drawn cylinder. The cap is a sphere squashed to 0.35 of its height on the cylinder's
            // top: with a radius of 0.2 m it rises 0.07 m.
            list.Add(new JsonObject
            {
                ["name"] = $"Bumper{i + 1}",
                ["tag"] = "Wall",
                ["position"] = Vec(at.X, on.HeightAt(at.X, at.Y), at.Y),
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "SphereCollider", ["Radius"] = Num(b.Radius), ["Center"] = Vec(0f, 0.05f, 0f), ["Friction"] = 0, ["Bounciness"] = Num(0.6f) },
                    new JsonObject
                    {
                        ["type"] = "MeshRenderer",
                        ["Shape"] = new JsonObject { ["Kind"] = "Cylinder", ["Radius"] = Num(b.Radius), ["Height"] = Num(0.1f), ["Segments"] = 20, ["Center"] = Vec(0f, 0.05f, 0f) },
                        ["Material"] = new JsonObject { ["BaseColor"] = theme.Board, ["Shininess"] = Num(0.3f) },
                    }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Cap",
                    ["position"] = Vec(0f, 0.1f, 0f),
                    ["scale"] = Vec(1f, 0.35f, 1f),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "MeshRenderer",
                        ["Shape"] = new JsonObject { ["Kind"] = "Sphere", ["Radius"] = Num(b.Radius), ["Segments"] = 20 },
                        ["Material"] = new JsonObject { ["BaseColor"] = "#F4F1E8", ["Shininess"] = Num(0.4f) },
                    }),
                }),
            });
        }
        return new JsonObject { ["name"] = "Bumpers", ["children"] = list };
    }

    private static JsonObject Sand(CourseDescription d, List<Piece> pieces, string name)
    {
        var list = new JsonArray();
        for (int i = 0; i < d.Sand.Count; i++)
        {
            var s = d.Sand[i];
            CheckRect(s, name, $"sand #{i + 1}");
            // The whole rectangle has to fit in a single flat piece, with no tolerance. Sand
            // across two touching areas is refused and must be described as two patches.
            var on = pieces.FirstOrDefault(p => !p.IsRamp && s.From[0] >= p.X0 && s.To[0] <= p.X1 && s.From[1] >= p.Z0 && s.To[1] <= p.Z1)
                ?? throw new CourseKitException($"{name}: the sand from ({s.From[0]}, {s.From[1]}) does not lie within one flat area");
            float w = s.To[0] - s.From[0], l = s.To[1] - s.From[1];
            // The trigger rises 0.2 m from the felt, so it takes in a ball resting there; the
            // visible slab is 16 mm thick and has no collider.
            list.Add(new JsonObject
            {
                ["name"] = $"Sand{i + 1}",
                ["position"] = Vec((s.From[0] + s.To[0]) / 2f, on.Low, (s.From[1] + s.To[1]) / 2f),
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true, ["Size"] = Vec(w, 0.2f, l), ["Center"] = Vec(0f, 0.1f, 0f) },
                    new JsonObject { ["type"] = "SandTrap" }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Look",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "MeshRenderer",
                        ["Shape"] = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(w, 0.016f, l), ["Center"] = Vec(0f, 0.008f, 0f) },
                        ["Material"] = new JsonObject { ["BaseColor"] = "#E3CB8F", ["Shininess"] = 0 },
                        ["CastShadows"] = false,
                    }),
                }),
            });
        }
        return new JsonObject { ["name"] = "SandTraps", ["children"] = list };
    }

    /// <summary>What the camera must show: the felt's corners and the rails' top corners, in the world.</summary>
    private static List<Vector3> ViewPoints(List<Piece> pieces, FloorGrid grid)
    {
        var points = new List<Vector3>();
        // CourseY is added because HeightAt is relative to the course, while the camera is placed
        // in the world.
        foreach (var p in pieces)
            foreach (var (x, z) in new[] { (p.X0, p.Z0), (p.X1, p.Z0), (p.X1, p.Z1), (p.X0, p.Z1) })
                points.Add(new Vector3(x, p.HeightAt(x, z) + CourseY, z));
        // Each rail gives four points, the inner and outer line at both ends, at the rail's top
        // plus 2 cm to spare.
        foreach (var r in grid.Rails)
            foreach (float along in new[] { r.Start, r.End })
                foreach (float across in new[] { r.Line, r.Line + r.Outward * Rail.Thickness })
                {
                    float x = r.AlongX ? along : across, z = r.AlongX ? across : along;
                    points.Add(new Vector3(x, r.Piece.HeightAt(x, z) + CourseY + Rail.Height + 0.02f, z));
                }
        return points;
    }

    private static IEnumerable<string> Wrap(string text)
    {
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the joining space: a line of 95 characters still takes a word of 4, making
            // 100, but a word of 5 starts a new line. Words are never split.
            if (line.Length + word.Length + 1 > 100) { yield return line; line = ""; }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) yield return line;
    }
}

internal static class JsonObjectExtensions
{
    /// <summary>
    /// Changes the object it is given and returns the same one, so it can end an expression. Nulls
    /// inside nested objects stay.
    /// </summary>
    public static JsonObject WithoutNulls(this JsonObject o)
    {
        // ToList finishes the search before the first removal, because changing the object while
        // enumerating it would throw.
        foreach (var key in o.Where(p => p.Value == null).Select(p => p.Key).ToList()) o.Remove(key);
        return o;
    }
}
