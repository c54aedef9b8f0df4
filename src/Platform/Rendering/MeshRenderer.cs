using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Draws a mesh with the object's world matrix. The mesh is set in code (<see cref="SetMesh"/>)
/// or built at the creation step from <see cref="Shape"/>, given in scene data.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape? Shape;
    public Material Material = new();
    public bool CastShadows = true;

    /// <summary>
    /// Moves in most frames without a body (the instant replay's stand-in ball): it casts like a
    /// moving body, with a contact shadow under it, and stays out of the sun's shadow map, which
    /// would otherwise be drawn again in every frame it moves.
    /// </summary>
    public bool MovesOften;

    public Mesh? Mesh { get; private set; }

    /// <summary>Gives the object another mesh; the previous one is dropped.</summary>
    public void SetMesh(Mesh? mesh) => Mesh = mesh;

    /// <summary>Builds the mesh again from <see cref="Shape"/>, after its fields have changed.</summary>
    public void Rebuild()
    {
        if (Shape == null) return;
        try { Mesh = Shape.Build(); }
        catch (ArgumentException e) { throw new ArgumentException($"the {Shape.Kind} shape of {Owner.Path} cannot be built: {e.Message}", e); }
    }

    protected override void OnCreate()
    {
        if (Mesh == null) Rebuild();
    }
}
