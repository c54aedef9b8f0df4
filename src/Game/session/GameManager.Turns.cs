using System.Collections;
using System.Numerics;
using MiniGolf.Game.Audio;
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Session;

/// <summary>The rule book of a hole: putts, the putt limit, the ball in the cup or out, turns.</summary>
public sealed partial class GameManager
{
    /// <summary>Where every course puts its lane's start; the ball always comes back here.</summary>
    public static readonly Vector3 StartSpot = new(-2.25f, 0.3f, 0f);

    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds TwoSeconds = new(2f);
    private static readonly WaitSeconds HalfSecond = new(0.5f);
    private static readonly WaitSeconds DisplaySwitchPause = new(1.5f);

    /// <summary>The current player has just putted.</summary>
    public void MakeAttempt()
    {
        if (currentPlayer == null) return;
        HoleRules.Putt(currentPlayer, gameMode == GameMode.TRAINING);
        UpdateAttemptText();
        UnlockManager.instance?.CheckForUnlock(currentPlayer, false, false);
    }

    /// <summary>
    /// True: the current player may putt again. False: the putt limit has ended the hole or the
    /// training try (with a penalty putt), and the ball and the interaction state are taken over.
    /// </summary>
    public bool CheckMaxAttempts()
    {
        var p = currentPlayer!;
        var verdict = HoleRules.Limit(p.attempts, gameSettings.maxPuttsPerHole.Value);
        if (verdict == LimitVerdict.Reached)
        {
            HoleRules.LimitReached(p, gameMode == GameMode.TRAINING);
            if (gameMode == GameMode.TRAINING)
            {
                UpdateAttemptText();
                TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
                StartRoutine(DelayedBallReplacement());
            }
            else
            {
                FinishHole();
            }
            Log.Info("reached maximum amount of attempts!");
            return false;
        }
        if (verdict == LimitVerdict.LastTry) lastTryMesh?.SetActive(true);
        return true;
    }

    /// <summary>The ball has left the course: it goes back to the start, or the limit ends the hole.</summary>
    public void BallOut()
    {
        if (!InPlay) return;
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        outMesh?.SetActive(true);
        if (currentPlayer != null) UnlockManager.instance?.CheckForUnlock(currentPlayer, false, true);
        if (CheckMaxAttempts()) StartRoutine(DelayedBallReplacement());
    }

    /// <summary>The ball has dropped into the cup at that world position.</summary>
    public void BallInHole(Vector3 holePosition)
    {
        if (!InPlay) return;
        if (currentPlayer != null) UnlockManager.instance?.CheckForUnlock(currentPlayer, true, false);
        StartRoutine(BallInHoleSequence(holePosition));
    }

    public IEnumerator DelayedBallReplacement()
    {
        int mine = session;
        yield return OneSecond;
        while (UnlockHolds) yield return WaitEndOfFrame.Instance;
        yield return TwoSeconds;
        if (session != mine) yield break;
        var ball = Host.Scenes.FindComponent<BallScript>();
        if (ball == null) yield break;
        var body = ball.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        ball.Owner.Position = StartSpot;
        body?.Teleport(StartSpot);
        if (body != null) body.UseGravity = true;
        dustInHole?.SetActive(false);
        TouchManager.instance?.SwitchInteractionState(InteractionState.READYTOPUT);
    }

    public IEnumerator BallInHoleSequence(Vector3 holePosition)
    {
        int mine = session;
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        if (dustInHole != null)
        {
            dustInHole.Position = holePosition + dustInHoleOffset;
            dustInHole.SetActive(true);
            dustInHole.GetComponentInChildren<ParticleEmitter>()?.Play();
        }
        yield return HalfSecond;
        if (session != mine) yield break;
        yayMesh?.SetActive(true);
        while (UnlockHolds) yield return WaitEndOfFrame.Instance;
        if (session != mine) yield break;
        // A hole in one is shown again before play goes on.
        if (currentPlayer is { attempts: 1 } && InstantReplay.instance is { } replay && replay.Play())
            while (replay.Playing) yield return WaitEndOfFrame.Instance;
        if (session != mine) yield break;
        if (gameMode == GameMode.TRAINING)
        {
            HoleRules.TrainingTryEnded(currentPlayer!, currentPlayer!.attempts);
            UpdateAttemptText();
            StartRoutine(DelayedBallReplacement());
        }
        else
        {
            FinishHole();
        }
    }

    /// <summary>An unlock's tunnel is playing: the sequences wait for it, frame by frame.</summary>
    private static bool UnlockHolds => UnlockManager.instance is { bBlockContinue: true };

    /// <summary>The current player's hole is over: the turn passes, or the session moves on.</summary>
    public void FinishHole()
    {
        if (currentPlayer == null) return;
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        ScorecardHoleDone(currentPlayer);
        HoleRules.HoleFinished(currentPlayer);
        // Each finished hole of regular play is in the file at once: a game that dies loses only the running hole.
        if (gameMode == GameMode.REGULAR) SaveAllPlayers();
        if (GetNextPlayer())
        {
            StartRoutine(SwitchPlayerDisplayText());
            StartRoutine(DelayedBallReplacement());
            return;
        }
        if (currentCourse + 1 < courses.Count && courses[currentCourse + 1].IsScore)
        {
            Log.Info("Displaying Score...");
            UI_MenuManager.instance?.DisappearPlayerInfoScreen();
            if (gameMode == GameMode.REGULAR) SaveAllPlayers();
            gameMode = GameMode.SCORE;
            AudioManager.instance?.PlayScoreMusic();
        }
        else
        {
            GetFirstPlayer();
            // The next course's first player shows once its loading screen has opened, not over it.
            UI_MenuManager.instance?.DisappearPlayerInfoScreen();
        }
        LoadNextCourse(currentCourse + 1, true);
    }

    /// <summary>The first active player of the list becomes the current player.</summary>
    public bool GetFirstPlayer() => SelectActiveFrom(0);

    /// <summary>The next active player after the current one; earlier players are not revisited.</summary>
    public bool GetNextPlayer() => SelectActiveFrom(currentPlayerNumber + 1);

    private bool SelectActiveFrom(int start)
    {
        int next = HoleRules.NextActive(players.stats, start);
        if (next < 0) return false;
        currentPlayerNumber = next;
        currentPlayer = players.stats[next];
        return true;
    }

    public IEnumerator SwitchPlayerDisplayText()
    {
        int mine = session;
        UI_MenuManager.instance?.DisappearPlayerInfoScreen();
        yield return DisplaySwitchPause;
        if (session != mine) yield break;
        UpdatePlayerName();
        UpdateAttemptText();
        UI_MenuManager.instance?.AppearPlayerInfoScreen();
    }

    /// <summary>The current player's info box comes up over the course, with its texts made afresh.</summary>
    private void ShowPlayerInfo()
    {
        UpdatePlayerName();
        UpdateAttemptText();
        UI_MenuManager.instance?.AppearPlayerInfoScreen();
    }

    public void UpdatePlayerName()
    {
        if (currentPlayer == null || playerNameText == null) return;
        // A name is shown as typed, never read as markup.
        playerNameText.RichText = false;
        playerNameText.Text = currentPlayer.playerName;
    }

    /// <summary>The putts of the hole and of the session (training: of the last try), built into the label's own buffer: a putt or a turn makes no strings.</summary>
    public void UpdateAttemptText()
    {
        if (currentPlayer == null || attemptText == null) return;
        attemptLine.Clear()
            .Append("<color=#FF4F4C> <size=200%>").Append(currentPlayer.attempts).Append("</size></color> <color=#B77189>")
            .Append(GetLocalizedText("playerInfo_putts")).Append("</color> \n")
            .Append("        ").Append(currentPlayer.totalAttempts).Append(" <size=80%><color=#B77189>")
            .Append(GetLocalizedText(gameMode == GameMode.TRAINING ? "playerInfo_last" : "playerInfo_total")).Append("</color></size>");
        attemptText.SetText(attemptLine.Chars);
    }

    private readonly LabelText attemptLine = new();
}
