/*
 * Flattens the scene trees into one typed list per kind of drawing component. Collect empties the
 * lists, sends each scene's roots through the recursive Walk, and picks the main camera last,
 * because that choice needs the complete camera list. The lists hold references to the components,
 * so a field changed after Collect shows through them, while membership stays as it was at the
 * walk. The read-only properties expose these same lists, so the next Collect or Clear changes
 * what a caller still holds.
 */
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// What one frame draws: the enabled drawing components of active objects in all loaded scenes,
/// sorted by kind, in scene order. The window backend fills it once a frame and walks the
/// lists; the lists are kept between frames, so collecting allocates nothing once they have grown.
/// </summary>
public sealed class RenderList
{
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> directionalLights = new();
    private readonly List<AmbientLight> ambientLights = new();
    private readonly List<MeshRenderer> meshes = new();
    private readonly List<LineShape> lines = new();
    private readonly List<DiscShape> discs = new();
    private readonly List<ParticleEmitter> particles = new();
    private readonly List<TextMesh3D> texts = new();
    private readonly List<ScreenLineShape> screenLines = new();
    private readonly List<ScreenDiscShape> screenDiscs = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> DirectionalLights => directionalLights;
    public IReadOnlyList<AmbientLight> AmbientLights => ambientLights;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<LineShape> Lines => lines;
    public IReadOnlyList<DiscShape> Discs => discs;
    public IReadOnlyList<ParticleEmitter> Particles => particles;
    public IReadOnlyList<TextMesh3D> Texts => texts;
    public IReadOnlyList<ScreenLineShape> ScreenLines => screenLines;
    public IReadOnlyList<ScreenDiscShape> ScreenDiscs => screenDiscs;

    /// <summary>The last active camera marked main, else the last active camera, else none.</summary>
    public Camera? MainCamera { get; private set; }

    public void Collect(IReadOnlyList<Scene> scenes)
    {
        Clear();
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) Walk(roots[r]);
        }
        MainCamera = null;
        // Searching from the end lets a later scene or object override an earlier one. With
        // cameras A (main), B, C (main), D the loop stops at C; with none marked, the fallback
        // below takes D.
        for (int i = cameras.Count - 1; i >= 0 && MainCamera == null; i--)
            if (cameras[i].IsMain) MainCamera = cameras[i];
        if (MainCamera == null && cameras.Count > 0) MainCamera = cameras[^1];
    }

    /// <summary>
    /// Emptying a list keeps its capacity but lets go of the components, so the lists no longer
    /// keep those of an unloaded scene in memory.
    /// </summary>
    public void Clear()
    {
        cameras.Clear();
        directionalLights.Clear();
        ambientLights.Clear();
        meshes.Clear();
        lines.Clear();
        discs.Clear();
        particles.Clear();
        texts.Clear();
        screenLines.Clear();
        screenDiscs.Clear();
        MainCamera = null;
    }

    /// <summary>
    /// Adds an object's components before its children's, so a parent precedes its descendants in
    /// each list.
    /// </summary>
    private void Walk(SceneObject obj)
    {
        // Returning here skips the whole subtree, which is how an inactive parent hides children
        // whose own ActiveSelf is still true.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            // A component of a kind not named here is passed over.
            switch (c)
            {
                case MeshRenderer m: if (m.Mesh != null) meshes.Add(m); break;
                case LineShape l: lines.Add(l); break;
                case DiscShape d: discs.Add(d); break;
                // An emitter with no live particles is left out, and returns at the first Collect
                // after a burst.
                case ParticleEmitter p: if (p.AliveCount > 0) particles.Add(p); break;
                case TextMesh3D t: if (!string.IsNullOrEmpty(t.Text)) texts.Add(t); break;
                case ScreenLineShape sl: screenLines.Add(sl); break;
                case ScreenDiscShape sd: screenDiscs.Add(sd); break;
                case Camera cam: cameras.Add(cam); break;
                case DirectionalLight dl: directionalLights.Add(dl); break;
                case AmbientLight al: ambientLights.Add(al); break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
