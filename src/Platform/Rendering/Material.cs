namespace MiniGolf.Platform.Rendering;

/// <summary>How a mesh looks; scene data fills the fields.</summary>
public sealed class Material
{
    /// <summary>Multiplied with the texture and with the mesh's vertex colours when it has them.</summary>
    public Color BaseColor = Color.White;

    /// <summary>A picture by content-relative path ("textures/grass.png"), or none.</summary>
    public string? Texture;

    /// <summary>Strength of the highlight from directional lights, 0 (matte) to 1 (glossy).</summary>
    public float Shininess;

    /// <summary>Drawn in its own colour, ignoring the lights.</summary>
    public bool Unlit;

    /// <summary>Blended by its alpha and drawn after the opaque meshes.</summary>
    public bool Transparent;

    /// <summary>
    /// Grass shells: the mesh is stacked shells whose vertex grey is the height in the stack (0 the
    /// ground, 1 the tips). The ground shell is drawn whole; each higher shell keeps only the
    /// blades that reach it, thinning towards their tips, darker at the root. The vertex colour
    /// is read as height, not as a tint.
    /// </summary>
    public bool Grass;

    /// <summary>Blades per unit of UV (per metre on floors) along each axis, for <see cref="Grass"/>.</summary>
    public float GrassDensity = 45f;
}
