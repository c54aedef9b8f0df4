using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = MiniGolf.Platform.Rendering.Camera;
using RMaterial = Raylib_cs.Material;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// The sun's shadows: the shadow-casting meshes are drawn, depth only, into a square
/// depth texture seen along the light over a <see cref="ShadowRegion"/> (the casters the camera
/// sees); the lit shader then looks the map up. Needs a depth texture as a
/// framebuffer target; without one (or without the lit shader) there are no sun shadows. The
/// renderer draws it again only when <see cref="ShadowCasters"/> says something it shows changed.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private RMaterial depthMaterial;
    private Matrix4x4 viewProjection;
    private bool disposed;

    private ShadowMap(RenderTexture2D target, Shader depthShader)
    {
        this.target = target;
        this.depthShader = depthShader;
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>The depth texture to bind for the lit pass.</summary>
    public uint DepthTexture => target.Depth.Id;

    /// <summary>The light's view and projection of the last <see cref="Render"/>, in Raylib's layout.</summary>
    public Matrix4x4 ViewProjection => viewProjection;

    /// <summary>One texel, in the map's 0..1 units.</summary>
    public static float Texel => 1f / Size;

    /// <summary>The width of a texel in metres, and the depth range in metres, of the last render.</summary>
    public float TexelMetres { get; private set; }
    public float DepthRange { get; private set; }

    /// <summary>A shadow map, or null with a log line when this OpenGL cannot render depth to a texture.</summary>
    public static ShadowMap? Create(GameLog log)
    {
        var shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("the shadow depth shader does not compile on this OpenGL; the sun casts no shadows");
            return null;
        }
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (fbo != 0 && depth != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (complete)
            {
                // Outside the map counts as lit: the lit shader tests the edges itself.
                Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
                Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
                Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
                Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
                var texture = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                // No colour texture; Raylib still takes the viewport's size from it.
                var sized = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return new ShadowMap(new RenderTexture2D { Id = fbo, Texture = sized, Depth = texture }, shader);
            }
        }
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        UnloadShader(shader);
        log.Warning("this OpenGL cannot render depth to a texture; the sun casts no shadows");
        return null;
    }

    /// <summary>
    /// Draws the casters' depth as the light sees them, fitted to this camera. False when there is
    /// nothing to shadow in view (no caster, or none in view); the lit pass then goes without.
    /// </summary>
    public bool Render(Camera camera, Vector2 screen, Vector3 lightDirection, IReadOnlyList<MeshRenderer> renderers, MeshCache meshes)
    {
        if (!ShadowRegion.TryFit(camera, screen, lightDirection, renderers, Size, out var region)) return false;
        Render(region, renderers, meshes);
        return true;
    }

    /// <summary>Draws the casters' depth as the light sees them over the region.</summary>
    public void Render(in ShadowRegion region, IReadOnlyList<MeshRenderer> renderers, MeshCache meshes)
    {
        TexelMetres = region.Size / Size;
        DepthRange = region.DepthRange;
        // Raylib draws the mirror image of the world (see Mirror); the square is the same either way round.
        var eye = Mirror.Point(region.Eye);
        var light = new Camera3D(eye, eye + Mirror.Point(region.Direction), Mirror.Point(region.Up), region.Size, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(0.01, DepthRange);
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(light);
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShadowCasters.IsCaster(r)) continue;
            var parts = meshes.Get(r.Mesh!);
            var transform = Mirror.ToRaylib(r.Owner.WorldMatrix);
            for (int p = 0; p < parts.Length; p++) DrawMesh(parts[p], depthMaterial, transform);
        }
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Unloading the framebuffer deletes its depth texture as well.
        Rlgl.UnloadFramebuffer(target.Id);
        depthMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(depthMaterial);
        UnloadShader(depthShader);
    }
}
