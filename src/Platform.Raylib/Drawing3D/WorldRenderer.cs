using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Raylib.Drawing;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = MiniGolf.Platform.Rendering.Camera;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// Draws the 3D scene model with Raylib: the sun's shadow map, the meshes lit by the sun and the
/// ambient light, soft contact shadows under moving bodies, see-through meshes, then discs, lines,
/// world text and particles; after the 3D pass, the screen overlay's discs and lines. The world
/// is drawn mirrored in Z (see <see cref="Mirror"/>). The passes after the opaque meshes have a
/// drawer each (<see cref="ContactShadowDrawer"/>, <see cref="WorldShapeDrawer"/>,
/// <see cref="WorldTextDrawer"/>, <see cref="ParticleDrawer"/>, <see cref="OverlayDrawer"/>).
/// Nothing here allocates once the scratch arrays have grown and the meshes are uploaded.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Frames between sweeps of the meshes that no renderer holds any more.</summary>
    private const int SweepInterval = 60;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.25f));
    private static readonly Vector3 DefaultAmbient = new(0.42f, 0.42f, 0.47f);

    private readonly GameLog log;
    private readonly TextureCache textures;
    private readonly bool shadows;
    private readonly RenderList list = new();
    private readonly MeshCache meshes;
    private readonly Texture2D white;

    // Made when a camera first has something to show: compiling shaders is slow on a software
    // renderer, and the first frame (the menu) should not wait for it.
    private LitShader? shader;
    private ShadowMap? shadowMap;
    private Texture2D soft;
    private RMaterial material;
    private bool sunShadows;
    // The map drawn last, kept while nothing it shows changes.
    private readonly ShadowCasters casters = new();
    // A course's still meshes, merged into a draw call per look.
    private readonly StillBatches still = new();
    private long frames;
    private bool disposed;

    // A drawer per pass after the opaque meshes.
    private readonly ContactShadowDrawer contactShadows = new();
    private readonly WorldTextDrawer texts;
    private readonly ParticleDrawer particles = new();

    // Scratch, grown as needed and kept.
    private int[] order = new int[16];
    private Matrix4x4 viewProjection;
    private float[] orderKeys = new float[16];

    /// <param name="shadows">The sun casts shadows through a shadow map (when this OpenGL can render one).</param>
    /// <param name="seenFonts">The faces text in the world is drawn from (<see cref="FontLibrary.ForWorldText"/>).</param>
    public WorldRenderer(GameLog log, TextureCache textures, FontLibrary fonts, FontLibrary seenFonts, bool shadows = true)
    {
        this.log = log;
        this.textures = textures;
        this.shadows = shadows;
        texts = new WorldTextDrawer(fonts, seenFonts);
        meshes = new MeshCache(log);
        still.Dropped = meshes.Unpin;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Compiles the shaders and makes the shadow map now, rather than in the first frame that draws the world.</summary>
    public void Prepare() => EnsureReady();

    [MemberNotNull(nameof(shader))]
    private void EnsureReady()
    {
        if (shader != null) return;
        shader = LitShader.Load(log);
        if (shadows && shader.IsLit) shadowMap = ShadowMap.Create(log);
        material = LoadMaterialDefault();
        material.Shader = shader.Shader;
        soft = SoftTexture.Create();
    }

    /// <summary>What the frame draws, as collected by <see cref="Collect"/>.</summary>
    public RenderList List => list;

    public MeshCache Meshes => meshes;

    public LitShader Shader
    {
        get
        {
            EnsureReady();
            return shader;
        }
    }

    /// <summary>The Raylib material the meshes are drawn with: the lit shader, the colour and texture of the mesh at hand.</summary>
    public RMaterial Material
    {
        get
        {
            EnsureReady();
            return material;
        }
    }

    /// <summary>The sun's shadow map this frame, or null when the frame has no sun shadows.</summary>
    public ShadowMap? SunShadows => sunShadows ? shadowMap : null;

    /// <summary>How many times the sun's shadow map has been drawn (it is kept while nothing it shows changes).</summary>
    public long ShadowMapRenders { get; private set; }

    /// <summary>Batches of still meshes merged since the start (each costs its merge in the frame that makes it).</summary>
    public long BatchesMerged => still.Merged;

    /// <summary>The main camera's clear colour, when there is a main camera.</summary>
    public Color? ClearColor => list.MainCamera?.ClearColor;

    /// <summary>Gathers what to draw from the loaded scenes; every so often unloads meshes nobody holds.</summary>
    public void Collect(IReadOnlyList<Scene> scenes)
    {
        list.Collect(scenes);
        if (++frames % SweepInterval == 0) meshes.Sweep(scenes);
    }

    /// <summary>The 3D pass, seen by the main camera; nothing without one.</summary>
    /// <param name="profile">Marks the shadow map, the opaque meshes and the blended things as stages, when a benchmark asks.</param>
    public void Draw(Vector2 screen, DrawProfile? profile = null)
    {
        var camera = list.MainCamera;
        if (camera == null || screen.X < 1f || screen.Y < 1f) return;
        EnsureReady();
        BeginWorld(camera, screen, shader);
        profile?.Mark(2);
        viewProjection = ViewCulling.ViewProjection(camera, screen.X / screen.Y);
        CulledMeshes = 0;
        DrawCalls = 0;
        still.Update(list.Meshes);
        for (int i = 0; i < list.Meshes.Count; i++)
        {
            var renderer = list.Meshes[i];
            if (IsTransparent(renderer)) continue;
            if (still.BatchOf(renderer) is { } batch) DrawBatch(batch);
            else if (InView(renderer)) DrawRenderer(renderer);
        }
        if (profile != null)
        {
            Rlgl.DrawRenderBatchActive();
            profile.Mark(3);
        }

        // Flat and see-through things: no depth writes, so they do not hide each other; flat ones from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        contactShadows.Draw(list, soft);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawTransparentMeshes(camera);
        Rlgl.DisableBackfaceCulling();
        WorldShapeDrawer.Discs(list, camera, screen);
        WorldShapeDrawer.Lines(list, camera, screen);
        texts.Draw(list, camera, screen);
        particles.Draw(list, camera, soft);
        Rlgl.DrawRenderBatchActive();
        if (sunShadows) BindShadowMap(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        EndMode3D();
        profile?.Mark(4);
    }

    private void BeginWorld(Camera camera, Vector2 screen, LitShader shader)
    {
        Vector3 direction = DefaultLightDirection, color = Vector3.Zero, ambient = Vector3.Zero;
        float intensity = 0f;
        var lights = list.DirectionalLights;
        if (lights.Count > 0)
        {
            var sun = lights[^1];
            direction = sun.WorldDirection;
            color = Colors.Rgb(sun.Color);
            intensity = sun.Intensity;
        }
        for (int i = 0; i < list.AmbientLights.Count; i++) ambient += Colors.Rgb(list.AmbientLights[i].Color);
        if (lights.Count == 0 && list.AmbientLights.Count == 0)
        {
            // A scene without lights is still seen, in a plain daylight.
            color = Vector3.One;
            intensity = 0.9f;
            ambient = DefaultAmbient;
        }
        if (shadowMap != null && intensity > 0f && color != Vector3.Zero
            && ShadowRegion.TryFit(camera, screen, direction, list.Meshes, ShadowMap.Size, out var region))
        {
            if (casters.Changed(region, list.Meshes))
            {
                shadowMap.Render(region, list.Meshes, meshes);
                ShadowMapRenders++;
            }
            sunShadows = true;
        }
        else
        {
            sunShadows = false;
            casters.Invalidate();
        }

        var eye = camera.Position;
        float near = MathF.Max(camera.Near, 1e-4f);
        var view = new Camera3D(Mirror.Point(eye), Mirror.Point(eye + camera.Forward), Mirror.Point(camera.Up),
            Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, MathF.Max(camera.Far, near * 2f));
        BeginMode3D(view);
        // The mirror turns every triangle's winding round on screen.
        Rlgl.SetCullFace(0);
        shader.SetLights(Mirror.Point(direction), color, intensity, ambient, Mirror.Point(eye));
        if (sunShadows)
        {
            var map = shadowMap!;
            BindShadowMap(map.DepthTexture);
            shader.SetShadows(true, map.ViewProjection, ShadowMap.Texel, map.TexelMetres * 1.5f, map.TexelMetres / map.DepthRange);
        }
        else shader.SetShadows(false, default, 0f, 0f, 0f);
    }

    /// <summary>Binds a shadow map where the lit shader reads it (0 unbinds).</summary>
    public static void BindShadowMap(uint texture)
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        if (texture != 0) Rlgl.EnableTexture(texture);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    internal static bool IsTransparent(MeshRenderer renderer) => renderer.Material?.Transparent == true;

    /// <summary>Whether a mesh may show in this frame's view; one wholly outside it is counted and not drawn.</summary>
    private bool InView(MeshRenderer renderer)
    {
        if (ViewCulling.MayShow(viewProjection, renderer.Mesh!.Bounds, renderer.Owner.WorldMatrix)) return true;
        CulledMeshes++;
        return false;
    }

    /// <summary>Draws a batch of merged still meshes, once a frame, where its first mesh comes in the list.</summary>
    private void DrawBatch(StillBatches.Batch batch)
    {
        if (batch.DrawnFrame == frames) return;
        batch.DrawnFrame = frames;
        if (batch.Mesh.VertexCount == 0) return;
        if (!ViewCulling.MayShow(viewProjection, batch.Mesh.Bounds, Matrix4x4.Identity))
        {
            CulledMeshes += batch.Members.Count;
            return;
        }
        meshes.Pin(batch.Mesh);
        DrawParts(meshes.Get(batch.Mesh), batch.Material, Matrix4x4.Identity);
    }

    /// <summary>Draw calls of the last frame's opaque and see-through meshes (a batch of merged meshes is one).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes of the last frame left out because they were wholly outside the camera's view.</summary>
    public int CulledMeshes { get; private set; }

    private void DrawRenderer(MeshRenderer renderer) => DrawParts(meshes.Get(renderer.Mesh!), renderer.Material, renderer.Owner.WorldMatrix);

    private void DrawParts(ReadOnlySpan<Raylib_cs.Mesh> parts, Rendering.Material? look, in Matrix4x4 world)
    {
        if (parts.Length == 0) return;
        DrawCalls += parts.Length;
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = look == null ? RColor.White : Colors.ToRaylib(look.BaseColor);
        map.Texture = look?.Texture is { Length: > 0 } picture && textures.Get(picture) is Texture2D texture ? texture : white;
        shader!.SetSurface(look?.Shininess ?? 0f, look?.Unlit ?? false, look is { Grass: true } ? MathF.Max(look.GrassDensity, 1e-3f) : 0f);
        // A mirrored object turns the winding round once more.
        bool flipped = world.GetDeterminant() < 0f;
        if (flipped) Rlgl.SetCullFace(1);
        var transform = Mirror.ToRaylib(world);
        for (int i = 0; i < parts.Length; i++) DrawMesh(parts[i], material, transform);
        if (flipped) Rlgl.SetCullFace(0);
    }

    private void DrawTransparentMeshes(Camera camera)
    {
        int count = 0;
        var all = list.Meshes;
        for (int i = 0; i < all.Count; i++)
        {
            if (!IsTransparent(all[i]) || !InView(all[i])) continue;
            Scratch.Grow(ref order, count + 1);
            Scratch.Grow(ref orderKeys, count + 1);
            var center = Vector3.Transform(all[i].Mesh!.Bounds.Center, all[i].Owner.WorldMatrix);
            order[count] = i;
            orderKeys[count] = -Vector3.Dot(center - camera.Position, camera.Forward);
            count++;
        }
        if (count == 0) return;
        // Far ones first, so nearer glass blends over them.
        Array.Sort(orderKeys, order, 0, count);
        for (int k = 0; k < count; k++) DrawRenderer(all[order[k]]);
    }

    /// <summary>
    /// The screen overlay's discs and lines, in pixels of the reference screen scaled like the
    /// canvases; drawn after the 3D pass, before the canvases.
    /// </summary>
    public void DrawOverlay(Vector2 screen) => OverlayDrawer.Draw(list, screen);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        if (shader == null) return;
        shadowMap?.Dispose();
        UnloadTexture(soft);
        // The material's map array is Raylib's; its shader and texture are freed on their own.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        UnloadMaterial(material);
        shader.Dispose();
    }
}
