using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Match;

/// <summary>
/// Populating the water: random open-water points, each accepted by its distance from the player's raft;
/// followers wait in a queue for fixed places of the scene.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Placements draw x and z from −this to +this.</summary>
    public const float PlacementExtent = 80f;

    /// <summary>Rafts, barrels and chests land at least this far from the player's raft.</summary>
    public const float FarDistance = 10f;

    /// <summary>Tiles land closer than this to the player's raft.</summary>
    public const float TileDistance = 50f;

    /// <summary>Turret tiles and boosts land closer than this.</summary>
    public const float BonusDistance = 70f;

    /// <summary>Free soldiers land closer than this.</summary>
    public const float SoldierDistance = 30f;

    /// <summary>A capped list stops growing once it holds more than this many entries.</summary>
    public const int ListCap = 10;

    /// <summary>Soldiers the boss raft starts with.</summary>
    public const int BossCrew = 5;

    /// <summary>Most follower places queued by one call.</summary>
    public const int FollowerBatch = 10;

    /// <summary>Followers appear this high above their place.</summary>
    public const float FollowerHeight = 0.5f;

    /// <summary>The cannon level's repeating placements: first after this many seconds, then every period.</summary>
    public const float ProjectileFirstPlacement = 2f;
    public const float ProjectilePlacementPeriod = 3f;

    public ObjectTemplate EnemyPrefeb = null!;
    public ObjectTemplate BossPrefeb = null!;
    public ObjectTemplate SimpleTilePrefeb = null!;
    public ObjectTemplate TurretPrefeb = null!;
    public ObjectTemplate PenguinPrefeb = null!;
    public ObjectTemplate PenguinFlamePrefeb = null!;
    public ObjectTemplate BarrelPrefeb = null!;
    public ObjectTemplate ChestPrefeb = null!;
    public ObjectTemplate[] Boosts = [];
    public List<GameObject> Barrels = [];
    public int Level1 = 1;

    /// <summary>Most followers on the water at once.</summary>
    public int MaxFollowers = 26;

    internal ObjectTemplate followerPrefab = null!;

    /// <summary>Places where followers wait to be placed, oldest first.</summary>
    internal readonly Queue<Vector3> spawnQueue = new(32);

    // Kept between the periodic follower searches, so each allocates nothing.
    private readonly List<GameObject> walkersFound = [];
    private readonly List<GameObject> spotsFound = [];

    private void PopulateForMission()
    {
        Repeat(6, SpawnTiles);
        TurretTiles();
        Repeat(8, SpawnPenguins);
        Repeat(4, SpawnFlamePenguins);
        Repeat(3, SpawnBarrel);
        Repeat(5, SpawnChest);
        SpawnBoosts();
    }

    /// <summary>Fills the water with ten enemy rafts.</summary>
    public void StartGameWithEnemy() => Repeat(10, SpawnEnemy);

    /// <summary>The cannon level: rafts and barrels keep coming every few seconds, on top of a first lot.</summary>
    public void StartProjectileMission()
    {
        InvokeRepeating(nameof(SpawnEnemy), ProjectileFirstPlacement, ProjectilePlacementPeriod);
        InvokeRepeating(nameof(SpawnBarrelProjectile), ProjectileFirstPlacement, ProjectilePlacementPeriod);
        Repeat(15, SpawnTiles);
        Repeat(15, SpawnPenguins);
        Repeat(15, SpawnBarrelProjectile);
        Repeat(15, SpawnChest);
    }

    /// <summary>Places an enemy raft with a random crew, unless the match already holds more than ten rafts.</summary>
    public void SpawnEnemy()
    {
        Runners.RemoveAll(static r => !r.Exists());
        if (Runners.Count > ListCap) return;
        var raft = PlaceFar(EnemyPrefeb);
        Runners.Add(raft);
        var runner = raft.GetComponent<Runner>()!;
        // A fresh draw before every test, so the crew size is not a uniform draw; Level1 = 1 gives one soldier.
        var highest = Math.Max(1, Level1 - 1);
        for (var i = 0; i < Runtime.Random.Int(1, highest); i++) runner.AddSolider(null);
    }

    /// <summary>Places the boss raft with its crew and points the off-screen marker at it.</summary>
    public void SpawnBoss()
    {
        var raft = PlaceFar(BossPrefeb);
        Runners.Add(raft);
        var runner = raft.GetComponent<Runner>()!;
        for (var i = 0; i < BossCrew; i++) runner.AddSolider(null);
        Indicator.instance!.StartIndicating(raft);
        Runtime.Haptics.Heavy();
    }

    public void SpawnTiles() => PlaceWithin(SimpleTilePrefeb, TileDistance);

    public void TurretTiles() => PlaceWithin(TurretPrefeb, BonusDistance);

    public void SpawnPenguins() => PlaceWithin(PenguinPrefeb, SoldierDistance);

    public void SpawnFlamePenguins() => PlaceWithin(PenguinFlamePrefeb, SoldierDistance);

    public void SpawnBarrel() => PlaceFar(BarrelPrefeb);

    /// <summary>A barrel of the cannon level, kept in <see cref="Barrels"/>, unless more than ten are afloat.</summary>
    public void SpawnBarrelProjectile()
    {
        Barrels.RemoveAll(static b => !b.Exists());
        if (Barrels.Count > ListCap) return;
        Barrels.Add(PlaceFar(BarrelPrefeb));
    }

    public void SpawnChest() => PlaceFar(ChestPrefeb);

    public void SpawnBoosts() => PlaceWithin(Boosts[Runtime.Random.Int(0, Boosts.Length - 1)], BonusDistance);

    /// <summary>Queues up to ten follower places, drawn from the scene's follower spots, while there is room.</summary>
    public void SpawnFollowers()
    {
        if (SecondsLeft <= 0) return;
        Runtime.FindGameObjectsWithTag(GameTags.Walker, walkersFound);
        var walkers = walkersFound.Count;
        walkersFound.Clear();
        if (walkers >= MaxFollowers) return;
        var spots = spotsFound;
        Runtime.FindGameObjectsWithTag(GameTags.SpawnPointFollower, spots);
        for (var queued = 0; queued < Math.Min(MaxFollowers - walkers, FollowerBatch) && spots.Count > 0; queued++)
        {
            // The last spot of the search is taken only when it is the only one left.
            var pick = Runtime.Random.Int(0, Math.Max(0, spots.Count - 2));
            spawnQueue.Enqueue(spots[pick].Transform.Position);
            spots.RemoveAt(pick);
        }
        spots.Clear();
    }

    /// <summary>Places one queued follower.</summary>
    internal void HandleSpawnQueue()
    {
        if (!spawnQueue.TryDequeue(out var p)) return;
        Runtime.Instantiate(followerPrefab, new Vector3(p.X, FollowerHeight, p.Z), Quaternion.Identity);
    }

    private GameObject PlaceFar(ObjectTemplate template) => Place(template, FarDistance, float.PositiveInfinity);

    private GameObject PlaceWithin(ObjectTemplate template, float distance) => Place(template, 0f, distance);

    /// <summary>A new object at a random walkable point at least <paramref name="atLeast"/> and less than <paramref name="below"/> from the player's raft.</summary>
    private GameObject Place(ObjectTemplate template, float atLeast, float below)
    {
        var from = Runners[0].Transform.Position;
        Vector3 point;
        float distance;
        do
        {
            point = new Vector3(
                Runtime.Random.Float(-PlacementExtent, PlacementExtent), 0f,
                Runtime.Random.Float(-PlacementExtent, PlacementExtent));
            distance = Vector3.Distance(point, from);
        }
        while (distance < atLeast || distance >= below || !Runtime.Navigation.IsWalkable(point));
        return Runtime.Instantiate(template, point, Quaternion.Identity);
    }

    private static void Repeat(int times, Action placement)
    {
        for (var i = 0; i < times; i++) placement();
    }
}
