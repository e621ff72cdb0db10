using System.Globalization;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;
using LevelCompleteTexts = Flotilla.Game.Progress.OnLevelComplete;

namespace Flotilla.Game.Match;

/// <summary>
/// One match of a gameplay scene: the rafts, the countdown bar and the boss it calls for, the level
/// progress, the kill counters, the pause flag and stopping and starting every raft around a fight.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The level progress gained by one completed mission.</summary>
    public const float MissionProgress = 0.2f;

    /// <summary>How fast the progress sliders catch up, per second.</summary>
    public const float SliderCatchUpSpeed = 0.1f;

    /// <summary>Time a match starts with; nothing lowers it.</summary>
    public const int MatchSeconds = 60;

    /// <summary>The player's place when the player's raft is not among the rafts.</summary>
    public const int NoPlace = 999;

    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static GameManager? instance;

    /// <summary>The runtime's live manager, or null: one left on this thread by an earlier runtime is not its own.</summary>
    public static GameManager? Of(Runtime runtime) => instance is { IsDestroyed: false } gm && gm.Runtime == runtime ? gm : null;

    /// <summary>While true the player's raft does not move.</summary>
    [ThreadStatic] public static bool Paused;

    public GameObject Player = null!;
    public int SecondsLeft;
    public List<GameObject> Runners = [];
    public Image TimerImg = null!;
    public float Speed;
    public bool StopTimer;
    public Label? TotalDeathTxt;
    public Label FinalTotalDeathTxt = null!;
    public int TotalDeath;
    public GameObject LevelCompletePanel = null!;
    public Slider ProgressSlider = null!;
    public float Progress;
    public bool StopProgress;
    public Slider TowerProgressSlider = null!;
    public Label TowerPercentage = null!;
    public GameObject LevelFailedPanel = null!;

    /// <summary>Which level this match is, set by the scene that builds it.</summary>
    public LevelKind Kind;

    /// <summary>True once <see cref="TimeUp"/> has ended the match; the pause toggle then does nothing.</summary>
    public bool MatchOver { get; private set; }

    // The player's raft as it was last afloat: a sunk raft's score still counts at the end of the match.
    private Runner? playerRunner;

    private Decks.Shore[]? shores;

    /// <summary>The islands and rocks, found once for every raft of the match: the scenery never moves.</summary>
    internal Decks.Shore[] Shores => shores ??= Decks.ShoresOf(Runtime);

    /// <summary>The shader an object that hides the player's raft switches to while it is see-through.</summary>
    public MaterialShader AlphaShader = MaterialShader.SeeThrough;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        SecondsLeft = MatchSeconds;
        Paused = false;
        StopTimer = true;
        playerRunner = Player.GetComponent<Runner>();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.JoystickButton7)) ToggleMenu();

        var dt = Runtime.Time.DeltaTime;
        if (!StopTimer)
        {
            if (TimerImg.FillAmount > 0f) TimerImg.FillAmount -= Speed * dt;
            else
            {
                SpawnBoss();
                StopTimer = true;
            }
        }

        if (StopProgress)
        {
            if (ProgressSlider.Value < Progress)
            {
                ProgressSlider.Value += SliderCatchUpSpeed * dt;
                TowerProgressSlider.Value += SliderCatchUpSpeed * dt;
                TowerPercentage.Text = Percentage(TowerProgressSlider.Value);
            }
            else StopProgress = false;
        }

        if (TotalDeathTxt.Exists())
        {
            var kills = NumberTexts.Plain[TotalDeath];
            TotalDeathTxt!.Text = kills;
            FinalTotalDeathTxt.Text = kills;
        }
    }

    /// <summary>A slider value as a whole percentage: 0.4 reads "40%".</summary>
    public static string Percentage(float value) => Percentages[(int)(value * 100f)];

    private static readonly NumberTexts Percentages = new(101, static n => n.ToString(CultureInfo.InvariantCulture) + "%");

    /// <summary>
    /// Pauses or resumes the match; not while the level-complete panel holds it between missions, and once
    /// the results are up there is nothing to resume.
    /// </summary>
    public void ToggleMenu()
    {
        if (SecondsLeft > 0 && !MatchOver && !LevelCompletePanel.ActiveSelf) Paused = !Paused;
    }

    /// <summary>Populates the water and sets the countdown bar running; after a whole level, moves to the next.</summary>
    public void StartGameForNextMission()
    {
        PopulateForMission();
        StopTimer = false;
        TimerImg.FillAmount = 1f;
        LevelCompletePanel.SetActive(false);
        if (Progress >= 1f)
        {
            Runtime.LoadScene(Runtime.ActiveSceneName);
            NextLevel();
        }
    }

    /// <summary>A whole level is done: the stored level rises by one and the progress starts again.</summary>
    public void NextLevel()
    {
        var settings = Runtime.Settings;
        settings.SetInt(SettingsKeys.Level, settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel) + 1);
        Progress = 0f;
    }

    /// <summary>The boss is beaten while the player's raft lives: the panel opens and the progress grows.</summary>
    public void OnLevelComplete()
    {
        LevelCompletePanel.SetActive(true);
        StopProgress = true;
        Progress += MissionProgress;
        if (Progress >= 1f)
            LevelCompletePanel.GetComponent<LevelCompleteTexts>()!.TextLevelChamkara.SetActive(true);
    }

    private readonly List<GameObject> placeOrder = [];

    /// <summary>The player's place by score, 1 for the best; among equal scores the raft found later ranks higher.</summary>
    public int CalculatePlace()
    {
        var rafts = placeOrder;
        Runtime.FindGameObjectsWithTag(GameTags.Runner, rafts);
        StableSort.SortBy(rafts, r => r.GetComponent<Runner>()!.Score);
        rafts.Reverse();
        for (var i = 0; i < rafts.Count; i++)
            if (rafts[i].Name == ObjectNames.Player) return i + 1;
        return NoPlace;
    }

    /// <summary>The match is over: the player's score goes into the best, the count of games and the total.</summary>
    public void TimeUp()
    {
        Paused = true;
        MatchOver = true;
        var score = (Runtime.Find(ObjectNames.Player)?.GetComponent<Runner>() ?? playerRunner)!.score;
        var settings = Runtime.Settings;
        if (score > settings.GetFloat(SettingsKeys.BestScore)) settings.SetFloat(SettingsKeys.BestScore, score);
        settings.SetInt(SettingsKeys.TotalGames, settings.GetInt(SettingsKeys.TotalGames) + 1);
        settings.SetFloat(SettingsKeys.TotalScore, score + settings.GetFloat(SettingsKeys.TotalScore));
    }

    /// <summary>A fight has begun: every raft halts, the fighting crews turn to each other.</summary>
    public void StopAllRunners()
    {
        Runners.RemoveAll(static r => !r.Exists());
        foreach (var raft in Snapshot(Runners))
        {
            var runner = raft.GetComponent<Runner>()!;
            if (runner.Controllable) runner.StopThePlayer();
            else runner.StopTheEnemy();
        }
        Runtime.Haptics.Light();
    }

    /// <summary>A fight is over: one more enemy joins and every raft moves again.</summary>
    public void StartAllRunners()
    {
        SpawnEnemy();
        foreach (var raft in Snapshot(Runners))
        {
            var runner = raft.GetComponent<Runner>()!;
            if (runner.Controllable) runner.StartThePlayer();
            else runner.StartTheEnemy();
        }
    }

    /// <summary>The player's raft gained a tile: every raft's display rises and grows.</summary>
    public void AllCanvasUp()
    {
        foreach (var raft in Snapshot(Runners))
            if (raft.Exists()) raft.GetComponent<Runner>()!.AddorRemoveTile();
    }

    // The rafts as they were when a round over all of them began, in a kept list: what the round does to
    // Runners waits for the next one.
    private readonly List<GameObject> runnersRound = [];

    private List<GameObject> Snapshot(List<GameObject> rafts)
    {
        runnersRound.Clear();
        runnersRound.AddRange(rafts);
        return runnersRound;
    }

    /// <summary>Loads a scene at once, without a fade.</summary>
    public void SceneLoad(string name) => Runtime.LoadScene(name);
}
