using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>The soft contact shadows under moving bodies, found by probing the meshes below them.</summary>
internal sealed class ContactShadowDrawer
{
    /// <summary>How far below a moving body the contact shadow still looks for ground, and where it has faded out.</summary>
    private const float ShadowReach = 3f;
    private const float ShadowFadeHeight = 0.6f;
    private const float ShadowAlpha = 0.45f;

    private Matrix4x4[] worlds = new Matrix4x4[16];
    private Matrix4x4[] inverses = new Matrix4x4[16];
    private RigidBody?[] bodies = new RigidBody?[16];
    private bool[] probeable = new bool[16];

    /// <summary>
    /// A soft dark spot on the ground right under each shadow-casting mesh of a moving body (the
    /// ball) or of a mesh that <see cref="MeshRenderer.MovesOften"/> (the replay's ball), fading as it rises: it shows where the ball is on the course whatever the sun does.
    /// </summary>
    public void Draw(RenderList list, Texture2D soft)
    {
        var all = list.Meshes;
        bool prepared = false;
        bool begun = false;
        for (int i = 0; i < all.Count; i++)
        {
            var caster = all[i];
            if (!caster.CastShadows) continue;
            var body = caster.Owner.GetComponentInParent<RigidBody>() is { Enabled: true } moved ? moved : null;
            if (body == null && !caster.MovesOften) continue;
            if (!prepared)
            {
                PrepareProbes(list);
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
                // Not onto itself, nor onto the rest of its body.
                if (!probeable[j] || j == i || (body != null && bodies[j] == body) || WorldRenderer.IsTransparent(all[j])) continue;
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

    private void PrepareProbes(RenderList list)
    {
        var all = list.Meshes;
        Scratch.Grow(ref worlds, all.Count);
        Scratch.Grow(ref inverses, all.Count);
        Scratch.Grow(ref bodies, all.Count);
        Scratch.Grow(ref probeable, all.Count);
        for (int j = 0; j < all.Count; j++)
        {
            worlds[j] = all[j].Owner.WorldMatrix;
            // An object squashed flat (a scale of 0 while it pops up) has no ground to offer.
            probeable[j] = Matrix4x4.Invert(worlds[j], out inverses[j]);
            bodies[j] = all[j].Owner.GetComponentInParent<RigidBody>();
        }
    }
}
