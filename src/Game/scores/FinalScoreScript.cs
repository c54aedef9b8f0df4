using System.Collections;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Scores;

/// <summary>
/// The podium of the score scene: the session's three best players on the plinths, best first,
/// then after 2 s the way back to the main menu. The winner is cheered with confetti once the
/// loading screen has opened onto the podium.
/// </summary>
public sealed class FinalScoreScript : Component
{
    public List<TextMesh3D> firstPlaceText = new();
    public List<TextMesh3D> secondPlaceText = new();
    public List<TextMesh3D> thirdPlaceText = new();

    /// <summary>Confetti bursts, played together.</summary>
    public List<ParticleEmitter> confetti = new();

    public AudioSource? cheer;

    private static readonly WaitSeconds TwoSeconds = new(2f);
    private static readonly WaitSeconds Settle = new(0.4f);

    /// <summary>True once the celebration has been played.</summary>
    public bool Celebrated { get; private set; }

    protected override void OnStart()
    {
        StartRoutine(ShowScores());
        StartRoutine(Celebrate());
    }

    private IEnumerator ShowScores()
    {
        ClearPlinthText();
        FillPlinthText();
        yield return TwoSeconds;
        var menu = UI_MenuManager.instance;
        menu?.ShowFinalReturnToMainMenu(true);
        menu?.SetInGameMenuButtonVisible(false);
    }

    private IEnumerator Celebrate()
    {
        yield return new WaitUntil(LoadingScreenOpen);
        yield return Settle;
        foreach (var burst in confetti) burst.Play();
        cheer?.Play();
        Celebrated = true;
    }

    /// <summary>The podium shows once every panel of the loading screen has folded away.</summary>
    private static bool LoadingScreenOpen()
    {
        var menu = UI_MenuManager.instance;
        if (menu == null) return true;
        foreach (var item in menu.loadingScreenItems)
            if (item.LocalScale.X > 0.05f) return false;
        return true;
    }

    public void ClearPlinthText()
    {
        foreach (var list in (List<TextMesh3D>[])[firstPlaceText, secondPlaceText, thirdPlaceText])
            foreach (var text in list) text.Text = "";
    }

    public void FillPlinthText()
    {
        var game = GameManager.instance;
        if (game == null)
        {
            Log.Warning("No Connection to GameManager!!!");
            return;
        }
        var ranking = Ranking.BySession(game.players.stats);
        if (ranking.Count == 0) return;
        Write(firstPlaceText, ranking[0].playerName);
        if (ranking.Count < 2) return;
        Write(secondPlaceText, ranking[1].playerName);
        if (ranking.Count < 3) return;
        Write(thirdPlaceText, ranking[2].playerName);
    }

    private static void Write(List<TextMesh3D> texts, string name)
    {
        foreach (var text in texts) text.Text = name;
    }
}
