namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>The drawers' scratch arrays: grown as needed and kept, so steady frames allocate nothing.</summary>
internal static class Scratch
{
    public static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
