using System.Collections;
using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>
/// The match display: the in-game panel, the menu and the game-over panel, the time, score and place labels,
/// the results texts, and <see cref="Again"/>, which leads to the prize wheel after a win or to a new game.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The place given to <see cref="finishPlace"/> before any game-over.</summary>
    public const int NoPlace = 999;

    /// <summary>Seconds before a panel's first control takes the selection.</summary>
    public const float ActivationDelay = 0.25f;

    internal Label labelTime = null!;
    internal Label labelScore = null!;
    internal Label labelPlace = null!;
    internal GameObject panelGameUI = null!;
    internal GameObject panelMenu = null!;
    internal GameObject panelGameOver = null!;
    internal Label labelScoreTotal = null!;
    internal Label labelScoreBest = null!;
    internal Label labelScoreAverage = null!;
    internal Label labelPlaceFinal = null!;
    internal Label labelNextScene = null!;
    internal GameObject firstButtonMenu = null!;
    internal GameObject firstButtonGameOver = null!;
    internal GameManager gameManager = null!;
    internal SoundManager soundManager = null!;
    internal int finishPlace = NoPlace;
    internal GameObject canvas = null!;

    private int shownPlace = -1;
    private float shownScore = float.NaN;

    protected override void Start()
    {
        ShowGameUI();
        gameManager = Runtime.Find(ObjectNames.GameManager)!.GetComponent<GameManager>()!;
        soundManager = Runtime.Find(ObjectNames.SoundManager)!.GetComponent<SoundManager>()!;
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.F1)) canvas.SetActive(!canvas.ActiveSelf);
    }

    private void HideAll()
    {
        panelGameUI.SetActive(false);
        panelMenu.SetActive(false);
        panelGameOver.SetActive(false);
    }

    public void ShowGameUI()
    {
        HideAll();
        panelGameUI.SetActive(true);
    }

    public void ShowMenu()
    {
        HideAll();
        panelMenu.SetActive(true);
        StartCoroutine(ActivateButton(firstButtonMenu));
        Runtime.Input.CursorVisible = true;
    }

    /// <summary>Ten seconds or fewer left: a tick, and the label turns red for good.</summary>
    public void SetTimeLeft(int secondsLeft)
    {
        if (secondsLeft <= 10)
        {
            soundManager.PlayCountdownTick();
            labelTime.Color = new Color(1f, 0f, 0f, 1f);
        }
        labelTime.Text = Seconds[secondsLeft];
    }

    private static readonly NumberTexts Seconds = new(1000, static n => string.Format(CultureInfo.InvariantCulture, "{0} SECS", n));

    public void UpdateScore(float score)
    {
        // Written only when it changes, so a frame that feeds the same score allocates nothing.
        if (score.Equals(shownScore)) return;
        shownScore = score;
        labelScore.Text = Number(score);
    }

    public void ShowGameOver(float score, float best, float average, int place)
    {
        finishPlace = place;
        HideAll();
        panelGameOver.SetActive(true);
        labelScoreTotal.Text = "SCORE: " + Number(score);
        labelScoreBest.Text = "BEST: " + Number(best);
        labelScoreAverage.Text = "AVERAGE: " + Number(average);
        labelPlaceFinal.Text = "YOU CAME " + Ordinal(place);
        if (place == 1) labelNextScene.Text = "PRIZE";
        StartCoroutine(ActivateButton(firstButtonGameOver));
        Runtime.Input.CursorVisible = true;
    }

    public void UpdatePlace()
    {
        var place = gameManager.CalculatePlace();
        if (place == shownPlace) return;
        shownPlace = place;
        labelPlace.Text = Ordinal(place).Replace('!', ' ');
    }

    /// <summary>On to the prize wheel after first place, otherwise to a new game.</summary>
    public void Again()
    {
        var changer = Runtime.Find(ObjectNames.LevelChanger)!.GetComponent<LevelChanger>()!;
        changer.FadeToLevel(finishPlace == 1 ? SceneNames.Wheel : SceneNames.GameScene);
    }

    /// <summary>1ST!, 2ND, 3RD, 4TH, 11TH, 21ST! and so on.</summary>
    public static string Ordinal(int number)
    {
        string suffix;
        if (number / 10 % 10 == 1) suffix = "th";
        else
        {
            suffix = (number % 10) switch
            {
                1 => "st!",
                2 => "nd",
                3 => "rd",
                _ => "th",
            };
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", number, suffix.ToUpperInvariant());
    }

    /// <summary>A float as plain text: 12 reads "12", twelve and a half "12.5".</summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator ActivateButton(GameObject button)
    {
        // Real time: the menu opens over a frozen game.
        yield return new WaitForSecondsRealtime(ActivationDelay);
        var events = Runtime.Ui.Events;
        events.SetSelectedGameObject(null);
        events.SetSelectedGameObject(button);
        button.GetComponent<Selectable>()!.Select();
    }
}
