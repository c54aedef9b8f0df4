/*
 * Gathers the particles with positive size and alpha from the list's emitters into two parallel
 * arrays, sorts both by depth along the camera's forward axis, then emits textured quads in
 * Raylib's mirrored space.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;
using Raylib_cs;
using Camera = MiniGolf.Platform.Rendering.Camera;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>The particles as soft camera-facing puffs, back to front.</summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Both arrays outlive the call, so entries from count onwards may be leftovers of an earlier
    /// frame; the sort and the drawing loop stop at count.
    /// </summary>
    private ParticleQuad[] quads = new ParticleQuad[64];
    private float[] quadKeys = new float[64];

    private struct ParticleQuad
    {
        public Vector3 Position;
        public float Size;
        public Color Color;
    }

    public void Draw(RenderList list, Camera camera, Texture2D soft)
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
                Scratch.Grow(ref quads, count + 1);
                Scratch.Grow(ref quadKeys, count + 1);
                quads[count] = new ParticleQuad { Position = p.Position, Size = p.Size, Color = p.Color };
                // Depth is negated because the sort is ascending: depths 2 and 5 give keys -2 and
                // -5, so the farther particle comes first.
                quadKeys[count] = -Vector3.Dot(p.Position - eye, forward);
                count++;
            }
        }
        if (count == 0) return;
        // Back to front: soft puffs blend over the ones behind them.
        Array.Sort(quadKeys, quads, 0, count);
        // The axes are mirrored like the positions; unmirrored, the quads would tilt away from the
        // view whenever the camera's axes have a Z part.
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
}
