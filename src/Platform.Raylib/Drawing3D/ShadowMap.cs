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
/// depth texture seen along the light, fitted to the part of the world the camera sees up to
/// <see cref="Reach"/> metres; the lit shader then looks the map up. Needs a depth texture as a
/// framebuffer target; without one (or without the lit shader) there are no sun shadows. The
/// renderer draws it again only when <see cref="ShadowCasters"/> says something it shows changed.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    /// <summary>How far from the camera, along its view, shadows are drawn.</summary>
    private const float Reach = 11f;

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
    /// Draws the casters' depth as the light sees them. False when there is nothing to shadow in
    /// view (no caster, or the light along the view); the lit pass then goes without.
    /// </summary>
    public bool Render(Camera camera, Vector2 screen, Vector3 lightDirection, IReadOnlyList<MeshRenderer> renderers, MeshCache meshes)
    {
        // Everything here is in the mirrored space that Raylib draws in.
        var d = Vector3.Normalize(Mirror.Point(lightDirection));
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, d, up);

        // What can cast a shadow there.
        var castMin = new Vector3(float.MaxValue);
        var castMax = new Vector3(float.MinValue);
        float floor = float.MaxValue;
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r)) continue;
            var world = r.Owner.WorldMatrix;
            var toLight = world * Mirror.Matrix * view;
            var b = r.Mesh!.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, toLight);
                castMin = Vector3.Min(castMin, p);
                castMax = Vector3.Max(castMax, p);
                floor = MathF.Min(floor, Vector3.Transform(corner, world).Y);
            }
            any = true;
        }
        if (!any) return false;

        // What the camera sees, from its near plane to the reach or to the lowest caster, whichever comes first.
        Span<Vector3> corners = stackalloc Vector3[8];
        ViewCorners(camera, screen, floor, corners);
        var seenMin = new Vector3(float.MaxValue);
        var seenMax = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(Mirror.Point(c), view);
            seenMin = Vector3.Min(seenMin, p);
            seenMax = Vector3.Max(seenMax, p);
        }
        float x0 = MathF.Max(seenMin.X, castMin.X), x1 = MathF.Min(seenMax.X, castMax.X);
        float y0 = MathF.Max(seenMin.Y, castMin.Y), y1 = MathF.Min(seenMax.Y, castMax.Y);
        if (x1 <= x0 || y1 <= y0) return false;

        // A square a little larger than the region, its middle on whole texels, so that shadow edges hold still.
        float size = MathF.Ceiling(MathF.Max(x1 - x0, y1 - y0) * 1.1f * 4f) / 4f;
        float texel = size / Size;
        float mx = MathF.Round((x0 + x1) * 0.5f / texel) * texel;
        float my = MathF.Round((y0 + y1) * 0.5f / texel) * texel;
        // Light-space z grows towards the light; casters in front of the seen part count, the rest not.
        float top = castMax.Z + 0.5f;
        float bottom = MathF.Max(castMin.Z, seenMin.Z) - 0.5f;
        if (top <= bottom) return false;
        Matrix4x4.Invert(view, out var toWorld);
        var eye = Vector3.Transform(new Vector3(mx, my, top), toWorld);
        TexelMetres = texel;
        DepthRange = top - bottom;

        var light = new Camera3D(eye, eye + d, up, size, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(0.01, DepthRange);
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(light);
        viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r)) continue;
            var parts = meshes.Get(r.Mesh!);
            var transform = Mirror.ToRaylib(r.Owner.WorldMatrix);
            for (int p = 0; p < parts.Length; p++) DrawMesh(parts[p], depthMaterial, transform);
        }
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
        return true;
    }

    private static bool IsCaster(MeshRenderer r) => ShadowCasters.IsCaster(r);

    /// <summary>
    /// The ends of the camera's corner rays: on its near plane, and at the reach or where the ray
    /// goes below <paramref name="floor"/>, whichever is nearer; in the world.
    /// </summary>
    private static void ViewCorners(Camera camera, Vector2 screen, float floor, Span<Vector3> corners)
    {
        float tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        float aspect = screen.X / MathF.Max(screen.Y, 1f);
        float near = MathF.Max(camera.Near, 1e-4f);
        float far = MathF.Min(MathF.Max(camera.Far, near * 2f), Reach);
        var eye = camera.Position;
        for (int i = 0; i < 4; i++)
        {
            float sx = i is 1 or 2 ? 1f : -1f, sy = i >= 2 ? 1f : -1f;
            // A ray through the corner, as a step per metre along the view.
            var step = camera.Forward + camera.Right * (sx * tan * aspect) + camera.Up * (sy * tan);
            float reach = far;
            if (step.Y < 0f && eye.Y > floor) reach = Math.Clamp((floor - eye.Y) / step.Y, near, far);
            corners[i] = eye + step * near;
            corners[i + 4] = eye + step * reach;
        }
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
