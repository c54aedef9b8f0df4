/*
 * Builds a scene in code so that HeadlessFps has something to run when its scene file is missing:
 * overlapping labelled panels under a canvas root, and under a second root objects whose Spinner
 * changes their rotation on every update.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Bench;

/// <summary>A stand-in scene for when the menu scene is not there: a canvas of panels and labels, and objects that move every frame.</summary>
internal static class BenchScene
{
    public const int Panels = 40;
    public const int Movers = 100;

    public static Scene Build()
    {
        var scene = new Scene("Bench");
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.AddRoot(canvas);
        for (int i = 0; i < Panels; i++)
        {
            var panel = new SceneObject($"Panel{i}");
            var rect = panel.AddComponent<UiRect>();
            // Each panel is offset by (40, 20) from the one before, less than its 300 by 80 size,
            // so neighbours overlap. Panel 0 sits at (-800, -400) and panel 39 at (760, 380).
            rect.AnchoredPosition = new Vector2(-800 + i * 40, -400 + i * 20);
            rect.SizeDelta = new Vector2(300, 80);
            panel.AddComponent<UiImage>().Color = new Color(0.2f, 0.5f, 0.3f, 1f);
            panel.SetParent(canvas);
            var label = new SceneObject("Label");
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent<UiText>().Text = $"<color=#FF4F4C>{i}</color> Schläge";
            label.SetParent(panel);
        }
        var world = new SceneObject("World");
        scene.AddRoot(world);
        for (int i = 0; i < Movers; i++)
        {
            var mover = new SceneObject($"Mover{i}") { LocalPosition = new Vector3(i, 0, 0) };
            mover.AddComponent<Spinner>();
            mover.SetParent(world);
        }
        return scene;
    }

    private sealed class Spinner : Component
    {
        protected override void OnUpdate()
        {
            // Scaling the angle by the frame's time gives one radian per second at any frame rate.
            // Normalizing stops rounding errors from building up in the repeated product.
            Owner.LocalRotation = Quaternion.Normalize(Owner.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime));
        }
    }
}
