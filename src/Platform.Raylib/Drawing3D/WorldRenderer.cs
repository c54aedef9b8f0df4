using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Physics;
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
/// is drawn mirrored in Z (see <see cref="Mirror"/>). Nothing here allocates once the scratch
/// arrays have grown and the meshes are uploaded.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Frames between sweeps of the meshes that no renderer holds any more.</summary>
    private const int SweepInterval = 60;

    /// <summary>How far below a moving body the contact shadow still looks for ground, and where it has faded out.</summary>
    private const float ShadowReach = 3f;
    private const float ShadowFadeHeight = 0.6f;
    private const float ShadowAlpha = 0.45f;

    /// <summary>Depth of the overlay's shapes in Raylib's 2D projection, clear of its near and far planes.</summary>
    private const float OverlayDepth = -0.5f;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.25f));
    private static readonly Vector3 DefaultAmbient = new(0.42f, 0.42f, 0.47f);

    private readonly GameLog log;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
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
    private long frames;
    private bool disposed;

    // Scratch, grown as needed and kept.
    private int[] order = new int[16];
    private float[] orderKeys = new float[16];
    private Matrix4x4[] worlds = new Matrix4x4[16];
    private Matrix4x4[] inverses = new Matrix4x4[16];
    private RigidBody?[] bodies = new RigidBody?[16];
    private bool[] probeable = new bool[16];
    private ParticleQuad[] quads = new ParticleQuad[64];
    private float[] quadKeys = new float[64];

    private struct ParticleQuad
    {
        public Vector3 Position;
        public float Size;
        public Color Color;
    }

    /// <param name="shadows">The sun casts shadows through a shadow map (when this OpenGL can render one).</param>
    public WorldRenderer(GameLog log, TextureCache textures, FontLibrary fonts, bool shadows = true)
    {
        this.log = log;
        this.textures = textures;
        this.fonts = fonts;
        this.shadows = shadows;
        meshes = new MeshCache(log);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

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

    /// <summary>The main camera's clear colour, when there is a main camera.</summary>
    public Color? ClearColor => list.MainCamera?.ClearColor;

    /// <summary>Gathers what to draw from the loaded scenes; every so often unloads meshes nobody holds.</summary>
    public void Collect(IReadOnlyList<Scene> scenes)
    {
        list.Collect(scenes);
        if (++frames % SweepInterval == 0) meshes.Sweep(scenes);
    }

    /// <summary>The 3D pass, seen by the main camera; nothing without one.</summary>
    public void Draw(Vector2 screen)
    {
        var camera = list.MainCamera;
        if (camera == null || screen.X < 1f || screen.Y < 1f) return;
        EnsureReady();
        BeginWorld(camera, screen, shader);
        for (int i = 0; i < list.Meshes.Count; i++)
            if (!IsTransparent(list.Meshes[i])) DrawRenderer(list.Meshes[i]);

        // Flat and see-through things: no depth writes, so they do not hide each other; flat ones from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawContactShadows();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawTransparentMeshes(camera);
        Rlgl.DisableBackfaceCulling();
        DrawDiscs(camera, screen);
        DrawLines(camera, screen);
        DrawTexts(camera, screen);
        DrawParticles(camera);
        Rlgl.DrawRenderBatchActive();
        if (sunShadows) BindShadowMap(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        EndMode3D();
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
        sunShadows = shadowMap != null && intensity > 0f && color != Vector3.Zero
            && shadowMap.Render(camera, screen, direction, list.Meshes, meshes);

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

    private static bool IsTransparent(MeshRenderer renderer) => renderer.Material?.Transparent == true;

    private void DrawRenderer(MeshRenderer renderer)
    {
        var parts = meshes.Get(renderer.Mesh!);
        if (parts.Length == 0) return;
        var look = renderer.Material;
        var world = renderer.Owner.WorldMatrix;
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
            if (!IsTransparent(all[i])) continue;
            Grow(ref order, count + 1);
            Grow(ref orderKeys, count + 1);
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
    /// A soft dark spot on the ground right under each shadow-casting mesh of a moving body (the
    /// ball), fading as it rises: it shows where the ball is on the course whatever the sun does.
    /// </summary>
    private void DrawContactShadows()
    {
        var all = list.Meshes;
        bool prepared = false;
        bool begun = false;
        for (int i = 0; i < all.Count; i++)
        {
            var caster = all[i];
            if (!caster.CastShadows || caster.Owner.GetComponentInParent<RigidBody>() is not { Enabled: true } body) continue;
            if (!prepared)
            {
                PrepareProbes();
                prepared = true;
            }
            var bounds = caster.Mesh!.Bounds;
            ref readonly var world = ref worlds[i];
            var center = Vector3.Transform(bounds.Center, world);
            float radius = 0.5f * MathF.Max(bounds.Size.X * new Vector3(world.M11, world.M12, world.M13).Length(),
                bounds.Size.Z * new Vector3(world.M31, world.M32, world.M33).Length());
            float bottom = 0.5f * bounds.Size.Y * new Vector3(world.M21, world.M22, world.M23).Length();
            if (radius <= 0f) continue;

            float nearest = ShadowReach;
            var normal = Vector3.UnitY;
            bool found = false;
            for (int j = 0; j < all.Count; j++)
            {
                if (!probeable[j] || bodies[j] == body || IsTransparent(all[j])) continue;
                found |= GroundProbe.Cast(all[j].Mesh!, worlds[j], inverses[j], center, -Vector3.UnitY, ref nearest, ref normal);
            }
            if (!found || normal.Y < 0.3f) continue;
            float height = MathF.Max(nearest - bottom, 0f);
            float fade = Math.Clamp(1f - height / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f) continue;

            var spot = center - Vector3.UnitY * nearest + normal * 0.003f;
            var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
            var v = Vector3.Cross(normal, u);
            if (!begun)
            {
                Rlgl.SetTexture(soft.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            ShapeDrawer.Sprite(Mirror.Point(spot), Mirror.Point(u), Mirror.Point(v), radius * (1.35f + height),
                new RColor((byte)0, (byte)0, (byte)0, Colors.ToByte(ShadowAlpha * fade)));
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void PrepareProbes()
    {
        var all = list.Meshes;
        Grow(ref worlds, all.Count);
        Grow(ref inverses, all.Count);
        Grow(ref bodies, all.Count);
        Grow(ref probeable, all.Count);
        for (int j = 0; j < all.Count; j++)
        {
            worlds[j] = all[j].Owner.WorldMatrix;
            // An object squashed flat (a scale of 0 while it pops up) has no ground to offer.
            probeable[j] = Matrix4x4.Invert(worlds[j], out inverses[j]);
            bodies[j] = all[j].Owner.GetComponentInParent<RigidBody>();
        }
    }

    private void DrawDiscs(Camera camera, Vector2 screen)
    {
        var discs = list.Discs;
        for (int i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var world = disc.Owner.WorldMatrix;
            var center = world.Translation;
            Vector3 u, v;
            if (disc.Billboard)
            {
                float scale = new Vector3(world.M11, world.M12, world.M13).Length();
                u = camera.Right * scale;
                v = camera.Up * scale;
            }
            else
            {
                u = new Vector3(world.M11, world.M12, world.M13);
                v = new Vector3(world.M31, world.M32, world.M33);
            }
            float size = (u.Length() + v.Length()) * 0.5f;
            float metresPerPixel = camera.MetresPerPixel(center, screen);
            if (size < 1e-6f || metresPerPixel <= 0f) continue;
            float outerPixels = disc.OuterRadius * size / metresPerPixel;
            int segments = Math.Clamp((int)(outerPixels / 3f), 16, 96);
            ShapeDrawer.Ring(Mirror.Point(center), Mirror.Point(u), Mirror.Point(v), disc.InnerRadius, disc.OuterRadius,
                metresPerPixel / size, Colors.ToRaylib(disc.Color), segments);
        }
    }

    private void DrawLines(Camera camera, Vector2 screen)
    {
        var lines = list.Lines;
        Span<Vector3> corners = stackalloc Vector3[4];
        var eye = camera.Position;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var start = line.WorldStart;
            var end = line.WorldEnd;
            if (line.Width <= 0f || !LineShape.Ribbon(start, end, 1f, eye, corners)) continue;
            var side = corners[1] - corners[0];
            ShapeDrawer.Strip(Mirror.Point(start), Mirror.Point(end), Mirror.Point(side), line.Width,
                camera.MetresPerPixel(start, screen), camera.MetresPerPixel(end, screen),
                Colors.ToRaylib(line.StartColor), Colors.ToRaylib(line.EndColor));
        }
    }

    private void DrawTexts(Camera camera, Vector2 screen)
    {
        var texts = list.Texts;
        for (int i = 0; i < texts.Count; i++) DrawText(texts[i], camera, screen);
    }

    /// <summary>
    /// The glyphs as textured quads in the text's plane, from the font atlas that fits the size
    /// it is seen at, so near text stays sharp and far text does not shimmer.
    /// </summary>
    private void DrawText(TextMesh3D text, Camera camera, Vector2 screen)
    {
        var world = text.Owner.WorldMatrix;
        var origin = world.Translation;
        Vector3 right, up;
        if (text.Billboard)
        {
            right = camera.Right * new Vector3(world.M11, world.M12, world.M13).Length();
            up = camera.Up * new Vector3(world.M21, world.M22, world.M23).Length();
        }
        else
        {
            right = new Vector3(world.M11, world.M12, world.M13);
            up = new Vector3(world.M21, world.M22, world.M23);
        }
        float metresPerPixel = camera.MetresPerPixel(origin, screen);
        string s = text.Fitted(fonts, out float size);
        float lineMetres = size * up.Length();
        if (lineMetres <= 0f || metresPerPixel <= 0f || right.LengthSquared() < 1e-12f) return;
        var face = fonts.Regular;
        float em = Math.Clamp(lineMetres / metresPerPixel / face.Metrics.LineHeightPerEm, 4f, 200f);
        float lineHeight = fonts.LineHeight(em, false);
        // Metres of the text's own axes per layout pixel.
        float k = size / lineHeight;
        var tint = Colors.ToRaylib(text.Color);
        if (tint.A == 0) return;

        int lineCount = 1;
        foreach (char c in s) if (c == '\n') lineCount++;
        float top = lineCount * lineHeight * 0.5f;
        int lineStart = 0;
        for (int line = 0; line < lineCount; line++)
        {
            int lineEnd = s.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = s.Length;
            var span = s.AsSpan(lineStart, lineEnd - lineStart);
            float width = 0f;
            foreach (var rune in span.EnumerateRunes()) width += fonts.Advance(rune.Value, em, false);

            // Layout pixels (x right, y down) onto the plane; the layout's depth is dropped.
            var corner = origin + right * (k * -width * 0.5f) + up * (k * (top - line * lineHeight));
            var place = new Matrix4x4(
                right.X * k, right.Y * k, right.Z * k, 0f,
                -up.X * k, -up.Y * k, -up.Z * k, 0f,
                0f, 0f, 0f, 0f,
                corner.X, corner.Y, corner.Z, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Mirror.ToRaylib(place));
            float x = 0f;
            foreach (var rune in span.EnumerateRunes())
            {
                fonts.Draw(rune.Value, new Vector2(x, 0f), em, false, tint);
                x += fonts.Advance(rune.Value, em, false);
            }
            Rlgl.PopMatrix();
            lineStart = lineEnd + 1;
        }
    }

    private void DrawParticles(Camera camera)
    {
        int count = 0;
        var emitters = list.Particles;
        var eye = camera.Position;
        var forward = camera.Forward;
        for (int e = 0; e < emitters.Count; e++)
        {
            foreach (ref readonly var p in emitters[e].Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                Grow(ref quads, count + 1);
                Grow(ref quadKeys, count + 1);
                quads[count] = new ParticleQuad { Position = p.Position, Size = p.Size, Color = p.Color };
                quadKeys[count] = -Vector3.Dot(p.Position - eye, forward);
                count++;
            }
        }
        if (count == 0) return;
        // Back to front: soft puffs blend over the ones behind them.
        Array.Sort(quadKeys, quads, 0, count);
        var right = Mirror.Point(camera.Right);
        var up = Mirror.Point(camera.Up);
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var q = ref quads[i];
            ShapeDrawer.Sprite(Mirror.Point(q.Position), right, up, q.Size * 0.5f, Colors.ToRaylib(q.Color));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The screen overlay's discs and lines, in pixels of the reference screen scaled like the
    /// canvases; drawn after the 3D pass, before the canvases.
    /// </summary>
    public void DrawOverlay(Vector2 screen)
    {
        var discs = list.ScreenDiscs;
        var lines = list.ScreenLines;
        if (discs.Count == 0 && lines.Count == 0) return;
        var reference = Ui.Canvas.DefaultReferenceResolution;
        float scale = MathF.Max(MathF.Min(screen.X / reference.X, screen.Y / reference.Y), 1e-4f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var c = disc.ScreenCenter(scale);
            float outer = disc.OuterRadius(scale);
            ShapeDrawer.Ring(new Vector3(c.X, screen.Y - c.Y, OverlayDepth), Vector3.UnitX, Vector3.UnitY,
                disc.InnerRadius(scale), outer, 1f, Colors.ToRaylib(disc.Color), Math.Clamp((int)(outer / 2f), 16, 128));
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var s = line.ScreenStart(scale);
            var e = line.ScreenEnd(scale);
            var a = new Vector3(s.X, screen.Y - s.Y, OverlayDepth);
            var b = new Vector3(e.X, screen.Y - e.Y, OverlayDepth);
            float width = line.Width * scale;
            if (width <= 0f) continue;
            var startColor = Colors.ToRaylib(line.StartColor);
            var endColor = Colors.ToRaylib(line.EndColor);
            int segments = Math.Clamp((int)(width / 2f), 6, 32);
            var along = b - a;
            if (along.LengthSquared() < 1e-6f)
            {
                // Not dragged yet: a dot where the line will start.
                ShapeDrawer.Ring(a, Vector3.UnitX, Vector3.UnitY, 0f, width * 0.5f, 1f, startColor, segments * 2);
                continue;
            }
            along = Vector3.Normalize(along);
            var side = new Vector3(-along.Y, along.X, 0f);
            ShapeDrawer.Strip(a, b, side, width, 1f, 1f, startColor, endColor);
            // Round ends.
            ShapeDrawer.Ring(a, side, -along, 0f, width * 0.5f, 1f, startColor, segments, 0f, MathF.PI);
            ShapeDrawer.Ring(b, -side, along, 0f, width * 0.5f, 1f, endColor, segments, 0f, MathF.PI);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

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
