using System.Globalization;
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// One raft with its crew, the player's (<see cref="Controllable"/>) or the computer's: its figures and
/// their display, set-up, the stop and start around fights, and what its destruction leaves behind.
/// </summary>
public sealed partial class Runner : Behaviour
{
    /// <summary>Every raft but the boss is named this followed by a number from 1000 to 4999.</summary>
    public const string NamePrefix = "Player";

    /// <summary>Within this many panel units the rising display panel lands on its mark.</summary>
    public const float CanvasArrival = 0.01f;

    public bool Controllable;
    public Color Colour = Color.Red;
    public Hat Hat = Hat.NONE;
    public float Speed = 10f;
    public float CurrentSpeed;
    public Vector3 CurrentDirection;
    public float SpeedModifier;
    public float score;
    private float animBlendSpeed = 2f;
    private float startY;
    public ControlMethod Controls = ControlMethod.KEYS;
    private Vector2 touchDownPos;
    private Rigidbody myRigidBody = null!;
    private GameManager gameManager = null!;
    private AudioSource audio = null!;
    private NavMeshAgent agent = null!;
    public List<SoliderPos> Soliders = [];
    public List<SoliderPos> Weapon = [];
    public ObjectTemplate SoldierPrefeb = null!;
    public ObjectTemplate SoldierFlamePrefeb = null!;
    public ObjectTemplate[] TileSpawnOnDeath = [];
    public bool StopForFight;
    public bool InFight;
    public bool Boss;
    public Color[] colors = [];
    public GameObject Flag = null!;
    public GameObject Canvas = null!;
    public float Health;
    public float Damage;
    public TextMesh NameTxt = null!;
    public TextMesh HealthTxt = null!;
    public TextMesh DamageTxt = null!;
    public bool StartDecrease;
    public int UpgradeDamageAdder;
    public int UpgradeHealthAdder;
    private float valueY;
    private float Size = 1f;

    /// <summary>The player's raft counts its own score; a computer raft with none counts as 1.</summary>
    public float Score => Controllable || score != 0f ? score : 1f;

    private bool InProjectileLevel => Runtime.ActiveSceneName == SceneNames.GameplayProjectile;

    /// <summary>The panel of the raft's name, health and damage.</summary>
    private Transform ShipCanvas => Soliders[0].Ship_Canvas;

    protected override void Start()
    {
        if (!Boss) NameTxt.Text = NumberedName(Runtime.Random.Int(1000, 4999));
        HealthTxt.Text = "0";
        DamageTxt.Text = "0";
        gameManager = Runtime.Find(ObjectNames.GameManager)!.GetComponent<GameManager>()!;
        audio = GetComponent<AudioSource>()!;
        myRigidBody = GetComponent<Rigidbody>()!;
        startY = Transform.Position.Y;
        FindNextWaypoint();
        InvokeRepeating(nameof(FindNextWaypoint), 5f, 5f);
        if (Controllable) UpdateColor();
        else
        {
            agent = GetComponent<NavMeshAgent>()!;
            agent.Speed = Speed;
            var colour = colors[Runtime.Random.Int(0, colors.Length - 1)];
            PaintFlag(colour);
            if (InProjectileLevel) PaintCannon(colour);
        }
        if (InProjectileLevel) Canvas.SetActive(false);
    }

    // The names given so far, kept: new rafts keep coming all match long and their names repeat.
    private static readonly string?[] numberedNames = new string?[5000];

    private static string NumberedName(int number) =>
        numberedNames[number] ??= NamePrefix + number.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        HealthTxt.Text = Shown(ref shownHealth, Health);
        // Damage is a figure for show that a long fight keeps lowering; below nothing it would only puzzle.
        DamageTxt.Text = Shown(ref shownDamage, MathF.Max(0f, Damage));
        if (InProjectileLevel) Aim();
    }

    // The figures as last shown: a new string only when the whole number changes, so a frame allocates nothing.
    private (int Value, string Text) shownHealth = (0, "0"), shownDamage = (0, "0");

    private static string Shown(ref (int Value, string Text) shown, float value)
    {
        if ((int)value != shown.Value) shown = ((int)value, WholeNumber(value));
        return shown.Text;
    }

    /// <summary>A figure as the display shows it: the fraction dropped toward zero (12.9 reads 12, −0.5 reads 0).</summary>
    public static string WholeNumber(float value) => NumberTexts.Plain[(int)value];

    protected override void FixedUpdate()
    {
        if (Controllable)
        {
            if (!StopForFight) HandleInput();
        }
        else if (Runtime.ActiveSceneName == SceneNames.GameplayLevel)
        {
            KeepClear();
            SteerToWaypoint();
        }
    }

    protected override void OnDestroy()
    {
        // A scene being unloaded takes its rafts with it: no mission ends and nothing is left on the water.
        if (Runtime.IsUnloadingScene) return;
        if (Boss)
        {
            Indicator.instance!.StopEverthing();
            LevelCompleteDone();
        }
        if (Controllable)
        {
            gameManager.LevelFailedPanel.SetActive(true);
            return;
        }
        DropTile();
    }

    private void LevelCompleteDone()
    {
        var player = gameManager.Player;
        if (player.Exists() && player.GetComponent<Runner>()!.Health > 0f) gameManager.OnLevelComplete();
    }

    /// <summary>Halts the player's raft for a fight; if it fights, its crew turn to the opponent.</summary>
    public void StopThePlayer()
    {
        SpeedModifier = 0f;
        StopForFight = true;
        audio.Stop();
        if (InFight) AttentionSolider(MultipleCameraTarget.instance!.targets[1]);
    }

    /// <summary>Halts a computer raft for a fight; if it fights, its crew turn to the player's raft.</summary>
    public void StopTheEnemy()
    {
        myRigidBody.Velocity = Vector3.Zero;
        if (!Controllable) agent.IsStopped = true;
        audio.Stop();
        if (InFight) AttentionSolider(MultipleCameraTarget.instance!.targets[0]);
    }

    public void StartThePlayer()
    {
        SpeedModifier = 0f;
        StopForFight = false;
        StartDecrease = false;
        ShootOrStop(false);
    }

    public void StartTheEnemy()
    {
        SpeedModifier = 0f;
        StopForFight = false;
        StartDecrease = false;
        if (GetComponent<AudioSource>() is { } sound) sound.Play();
        ShootOrStop(false);
        if (!Controllable && GetComponent<NavMeshAgent>() is not null && agent.Exists()) agent.IsStopped = false;
    }

    public void AddHealth(int health) => Health += health + UpgradeHealthAdder;

    public void AddDamage(int dmg) => Damage += dmg + UpgradeDamageAdder;

    public void AddSpeed(float speed) => Speed += speed;

    /// <summary>Takes the display panel's current height as the height it grows from.</summary>
    public void GetStartingValue() => valueY = ShipCanvas.LocalPosition.Y;

    /// <summary>Raises the display panel one easing step toward <see cref="valueY"/>; false once it is there.</summary>
    internal bool RaiseCanvas()
    {
        if (ShipCanvas.LocalPosition.Y >= valueY) return false;
        var p = ShipCanvas.LocalPosition;
        var y = Mathf.Lerp(p.Y, valueY, 10f * Runtime.Time.DeltaTime);
        // The easing alone approaches forever in floats; close enough lands on the mark.
        if (valueY - y < CanvasArrival) y = valueY;
        ShipCanvas.LocalPosition = p with { Y = y };
        return true;
    }

    /// <summary>Grows the display panel by <see cref="Size"/> on each axis.</summary>
    internal void GrowCanvas() => ShipCanvas.LocalScale += new Vector3(Size);
}
