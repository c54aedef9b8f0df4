using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The course diorama behind the main menu. The loading screen's panels are the menu's backdrop;
/// while the main menu is up with no course loaded they turn see-through and the diorama shows
/// behind them. Once a session begins they become opaque again before the course appears, and the
/// diorama is put away, so a course never draws the diorama's world as well. Only the panels'
/// colour changes: their slides and wiggle keep their timings.
/// </summary>
public sealed class MenuDiorama : Component
{
    /// <summary>The diorama's root: its camera, light and course.</summary>
    public SceneObject? diorama;

    /// <summary>The loading screen's panels; their images and their children's fade.</summary>
    public List<SceneObject> backdrop = new();

    /// <summary>Seconds for the backdrop to turn see-through or opaque.</summary>
    public float fadeSeconds = 0.4f;

    private readonly List<UiImage> images = new();
    private readonly List<float> opaqueAlpha = new();

    /// <summary>How opaque the backdrop is: 0 shows the diorama, 1 covers it.</summary>
    public float Cover { get; private set; } = 1f;

    protected override void OnStart()
    {
        foreach (var panel in backdrop) panel.GetComponentsInChildren(images);
        foreach (var image in images) opaqueAlpha.Add(image.Color.A);
        // The first look at the menu is the diorama, without a fade.
        Cover = Wanted() ? 0f : 1f;
        Apply();
    }

    protected override void OnUpdate()
    {
        float target = Wanted() ? 0f : 1f;
        if (Cover == target) return;
        float step = fadeSeconds > 0f ? Time.DeltaTime / fadeSeconds : 1f;
        Cover = target > Cover ? MathF.Min(target, Cover + step) : MathF.Max(target, Cover - step);
        Apply();
    }

    /// <summary>The main menu is up and no course is loaded, loading or going away.</summary>
    private static bool Wanted()
    {
        var game = GameManager.instance;
        return game != null && game.gameMode is GameManager.GameMode.MAINMENU && game.currentlyLoadedScene == null;
    }

    private void Apply()
    {
        for (int i = 0; i < images.Count; i++) images[i].Color = images[i].Color with { A = opaqueAlpha[i] * Cover };
        // Hidden once covered: the window draws no world behind an opaque backdrop.
        diorama?.SetActive(Cover < 1f);
    }
}
